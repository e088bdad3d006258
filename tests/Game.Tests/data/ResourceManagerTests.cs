/*
 * Exercises the resource manager's caches, its asynchronous requests, and its template and level
 * file loading. xUnit creates a new instance of the class for each test, so the constructor gives
 * each one its own content folder with spine models, and Dispose undoes it. The icon cache and
 * others are static and would carry assets from one test into the next, which is why they are
 * reset at both ends. Tests of asynchronous loading pass the routine to Run, which drives the host
 * until it ends, and then look at the request and the cache it should have filled.
 */
namespace Morvane.Game.Tests.Data;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly ContentFolder _c;
    private readonly ResourceManager _rm;

    /// <summary>Runs routines for the tests.</summary>
    private sealed class Runner : Behaviour
    {
    }

    public ResourceManagerTests()
    {
        _c = new ContentFolder();
        ResourceManager.ResetStaticCaches();
        var skeleton = Render.SkeletonSamples.Full();
        // Nine ids are one more than the front model cache holds, so loading them all forces one
        // eviction.
        for (int id = 1; id <= 9; id++)
        {
            Render.SkeletonSamples.WriteAsset(_c.Root, $"CharacterSpine/{id}/ModelFront", skeleton);
            Render.SkeletonSamples.WriteAsset(_c.Root, $"CharacterSpine/{id}/ModelBack", skeleton);
        }
        Resources.UnloadUnusedAssets();
        _rm = ResourceManager.Instance!;
    }

    public void Dispose()
    {
        // The caches are emptied before the folder goes, so that no later test is served an asset
        // loaded from it.
        ResourceManager.ResetStaticCaches();
        _c.Dispose();
    }

    /// <summary>
    /// A routine needs a behaviour to run on and a host that advances, so this creates a Runner and
    /// steps the host until the handle is done. A null handle counts as finished, and the limit of
    /// 20 keeps a stuck routine from hanging the test run.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        var handle = runner.StartRoutine(routine);
        _c.Host.RunUntil(() => handle is null || handle.isDone, 20);
    }

    /// <summary>
    /// Writes a one-pixel white PNG. The CharacterIcon folder must exist already, since
    /// WriteAllBytes does not create folders.
    /// </summary>
    private void WriteIcon(int id) =>
        File.WriteAllBytes(Path.Combine(_c.Root, "CharacterIcon", id + ".png"), PngWriter.Encode(1, 1, [255, 255, 255, 255]));

    [Fact]
    public void A_ninth_model_evicts_and_resets_the_least_recently_used_one()
    {
        var models = new SkeletonDataAsset[9];
        for (int id = 1; id <= 8; id++)
        {
            models[id - 1] = _rm.GetCharacterFrontModel(id)!;
            // Builds the skeleton data now, so that hasSkeletonData turning false later proves
            // that eviction reset the asset.
            models[id - 1].GetSkeletonData();
        }
        // This read also makes model 1 the most recently used, which leaves model 2 as the oldest
        // entry when the ninth arrives.
        Assert.Same(models[0], _rm.GetCharacterFrontModel(1));

        models[8] = _rm.GetCharacterFrontModel(9)!;

        Assert.Equal(8, _rm.frontModelCache.Count);
        Assert.True(models[0].hasSkeletonData);
        Assert.False(models[1].hasSkeletonData);
        Assert.False(_rm.frontModelCache.TryGetValue(2, out _));
        Assert.Null(_rm.GetCharacterFrontModel(99));
        // Front and back models share the same ids, so they must not share cache entries.
        Assert.NotSame(_rm.GetCharacterFrontModel(1), _rm.GetCharacterBackModel(1));
    }

    [Fact]
    public void ClearCache_clears_the_skeleton_caches_only_above_70_percent()
    {
        using var log = new LogCapture();
        var model = _rm.GetCharacterFrontModel(1)!;
        model.GetSkeletonData();

        // 700 of 1000 is exactly 70 percent, which is not above the limit, so the model stays
        // cached.
        _rm.ClearCache(700, 1000);
        Assert.Equal(1, _rm.frontModelCache.Count);
        Assert.True(log.Contains("System Memory : 1000, Current Use Memory : 700"));

        // One unit more crosses the limit: the cache is emptied and the model it held loses its
        // skeleton data.
        _rm.ClearCache(701, 1000);
        Assert.Equal(0, _rm.frontModelCache.Count);
        Assert.False(model.hasSkeletonData);

        _rm.ClearCache();
        Assert.True(log.Contains("Clean Memory : "));
    }

    [Fact]
    public void Icon_requests_end_at_once_for_a_cached_icon_and_fill_the_cache_otherwise()
    {
        Directory.CreateDirectory(Path.Combine(_c.Root, "CharacterIcon"));
        WriteIcon(7);
        WriteIcon(8);
        var cached = ResourceManager.GetCharacterIcon(7)!;

        var hit = ResourceManager.RequestCharacterIcon(7);
        Assert.Same(cached, hit.Result);
        // A hit carries its result from the start and has no container to fill, so its routine
        // ends at the first MoveNext without waiting a frame.
        Assert.Null(hit.cacheContainer);
        Assert.False(hit.CoLoad().MoveNext());

        var miss = ResourceManager.RequestCharacterIcon(8);
        Assert.Null(miss.Result);
        Assert.Equal("CharacterIcon/8", miss.path);
        // Loading happens only while the routine runs; until then the request knows its path but
        // has no result.
        Run(miss.CoLoad());
        Assert.NotNull(miss.Result);
        Assert.True(ResourceManager.iconCache.TryGetValue(8, out var filled));
        Assert.Same(miss.Result, filled);

        // a request that finds nothing stores its empty result
        var none = ResourceManager.RequestCharacterIcon(9);
        Run(none.CoLoad());
        // TryGetValue returns true with a null value, which tells an icon already looked for and
        // not found from one never requested.
        Assert.True(ResourceManager.iconCache.TryGetValue(9, out var empty));
        Assert.Null(empty);
        Assert.Null(ResourceManager.GetCharacterIcon(10));
    }

    [Fact]
    public void The_icon_cache_holds_64_and_spine_models_8()
    {
        // Of the keys 0 to 69 the last 64 remain, 6 to 69, so key 5 is the newest one to have been
        // evicted.
        for (int i = 0; i < 70; i++) ResourceManager.iconCache.Set(i, null);
        Assert.Equal(64, ResourceManager.iconCache.Count);
        Assert.False(ResourceManager.iconCache.TryGetValue(5, out _));

        var request = ResourceManager.RequestSpineModel("CharacterSpine/3/ModelBack");
        Run(request.CoLoad());
        Assert.NotNull(request.Result);
        // The second request is never run, so its result can only have come from the cache.
        Assert.Same(request.Result, ResourceManager.RequestSpineModel("CharacterSpine/3/ModelBack").Result);
    }

    [Fact]
    public void A_front_model_request_uses_the_cache_and_fills_it()
    {
        // Only the id is given; the routine works out the path and stores it in the request along
        // with the result.
        var request = new ResourceRequest<int, SkeletonDataAsset>(4);
        Run(_rm.ProcessLoadCharacterFrontModel(request));

        Assert.Equal("CharacterSpine/4/ModelFront", request.path);
        Assert.Same(request.Result, _rm.GetCharacterFrontModel(4));
        var again = new ResourceRequest<int, SkeletonDataAsset>(4);
        Assert.False(_rm.ProcessLoadCharacterFrontModel(again).MoveNext());
        Assert.Same(request.Result, again.Result);
    }

    [Fact]
    public void Templates_are_cached_by_id_for_one_loading_sequence()
    {
        using var log = new LogCapture();
        _c.Write("GameResource/GameObject/Chest.template.json", """{ "name": "Chest" }""");
        _c.Write("GameResource/GameParticle/Chest.template.json", """{ "name": "OtherChest" }""");
        _c.Write("GameResource/ActiveSkill/100011.template.json", """{ "name": "Skill" }""");

        var first = _rm.LoadGameResource("Chest", "GameObject");
        // The cache key is the id without the folder, so the second call returns the GameObject
        // template although GameParticle has its own Chest.
        Assert.Same(first, _rm.LoadGameResource("Chest", "GameParticle"));
        Assert.Equal("Skill", _rm.LoadGameResource(100011, "ActiveSkill")!.name);
        Assert.Null(_rm.LoadGameResource("Missing", "GameObject"));
        Assert.True(log.Contains("게임 리소스 프리팹 (GameObject/Missing) 로딩에 실패했습니다.", LogLevel.Error));

        // Ending the sequence empties the template cache, so the same id is now looked up again
        // and found in GameParticle.
        _rm.EndGameResourceLoading();
        Assert.Equal("OtherChest", _rm.LoadGameResource("Chest", "GameParticle")!.name);
        Assert.True(_rm.ProcessBeginGameResourceLoading().MoveNext());
    }

    [Fact]
    public void Level_files_are_read_with_their_line_comments_removed()
    {
        using var log = new LogCapture();
        // Standard JSON has no comments, so the text after the slashes must be stripped up to the
        // line end, leaving the fields on the next line intact.
        _c.Write("Stage/Neutral/1.json", "{ // the first level\n \"Name\": \"one\", \"Pos\": [1, 2, 3] }\n");
        _c.Write("Stage/Bad.json", "{ \"Name\": ");

        var level = ResourceManager.LoadGameDataStage<LevelProbe>("Neutral/1")!;

        Assert.Equal("one", level.Name);
        Assert.Equal(new Vector3(1, 2, 3), level.Pos);
        Assert.Null(ResourceManager.LoadGameDataStage<LevelProbe>("Missing"));
        // Text cut off in the middle gives null and a logged error naming the file, so the caller
        // sees no parse exception.
        Assert.Null(ResourceManager.LoadGameDataStage<LevelProbe>("Bad"));
        Assert.True(log.Contains("ResourceManager.LoadGameDataStage(Bad) is failed! Stage/Bad.json", LogLevel.Error));
    }

    /// <summary>
    /// Target type for the level files: a plain string, and a vector that is written in JSON as an
    /// array of three numbers.
    /// </summary>
    public sealed class LevelProbe
    {
        public string Name = "";
        public Vector3 Pos;
    }
}
