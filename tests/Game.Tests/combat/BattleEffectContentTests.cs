/*
 * Loads the shipped effect templates and plays them in a small bullet world, so that a missing,
 * unlisted or endless effect fails here. The constructor clears the data errors, registers the
 * component types and reads the shipped preload list. Some tests compare names in code and in the
 * tank table with that list and with the templates. Others put a template in a pool, spawn it, run
 * frames and check that it shows particles and returns, or that a meteor shower goes from warning
 * to impact.
 */
namespace Morvane.Game.Tests.Combat;

/// <summary>The shipped effects the battle plays by name, and the shipped meteor of a meteor shower.</summary>
public sealed class BattleEffectContentTests : IDisposable
{
    private const string FOLDER = "GameResource/GameParticle/";

    private readonly BulletWorld _w = new();

    public BattleEffectContentTests()
    {
        // Errors are counted for the whole process, so they are cleared first. The checks for a
        // count of 0 then speak only of this test.
        DataErrors.Clear();
        GameComponentTypes.Register();
        // the list is kept for the process: read the shipped one, whatever an earlier test left
        GameResourcePreloadList.LoadGameSettings(GameResourcePreloadList.assetPath);
    }

    public void Dispose() => _w.Dispose();

    // every effect the monsters, the meteor shower and the tank play by name from the pool, one-shot ones first
    public static TheoryData<string> OneShots() =>
    [
        "Monster_Dead", "Monster_Spawn", "Monster_Spawn_Boss", "Monster_Spawn_Slime", SpawnExtension.SPAWN_MARK,
        GameControlHandler.CORE_HIT_EFFECT, "Monster_Armor_Hit", MonsterConditionExtension.STUN_PARTICLE,
        "Monster_Heal_Use", "Monster_Heal_Active", "Monster_Heal_Target", CasterEffects.DEFENCE, CasterEffects.SKILL_IMMUNE_SHIELD,
        "Monster_GoldGoblin_Shine",
    ];

    // the effects the tank skills of the shipped tank table name, played on the tank
    public static TheoryData<string> TankEffects() =>
        ["Tank_Heal", "Tank_BigDamageReduce", "Tank_Bulldozer", "Tank_Bulldozer_Bonus", "Tank_ChargedAirWall"];

    /// <summary>
    /// Loads a template and gives it a pool with one instance, which has to happen before an effect
    /// is spawned by its name. The template is returned so that spawned instances can be matched to
    /// it.
    /// </summary>
    private SceneObject Pooled(SpawnPool pool, string path)
    {
        var template = Templates.Get(path);
        Assert.NotNull(template);
        pool.CreatePrefabPool(template, 1);
        return template!;
    }

    [Fact]
    public void EveryEffectPlayedByNameIsPreloadedAndShippedAsAParticleTemplate()
    {
        var preloaded = GameResourcePreloadList.GameParticlePreloadList!;
        var names = new List<string>();
        // The declared string type converts each theory row to its name; with var the loop would
        // give the row itself.
        foreach (string name in OneShots()) names.Add(name);
        // The warning mark is not in OneShots, so it is added here to be checked for its preload
        // and template as well.
        names.Add(SpawnExtension.WARNING_MARK);
        foreach (var name in names)
        {
            Assert.Contains(preloaded, p => p.name == name);
            Assert.NotNull(Templates.Get(FOLDER + name)!.GetComponent<ParticleSystem>());
        }
        // the ones counted by the monsters on screen are among them
        Assert.All(GameResourcePreloadList.AvgGameParticlePreloadList!, n => Assert.Contains(n, names));
        Assert.Equal(0, DataErrors.Count);
    }

    [Fact]
    public void EveryShippedParticleSystemDrawsWithAMaterialAndItsTexture()
    {
        using var log = new LogCapture();
        // Reads the folder itself, so a newly added effect is covered without being listed here.
        var files = Directory.GetFiles(Path.Combine(Resources.root, FOLDER), "*" + Templates.FileSuffix);
        int systems = 0;
        foreach (var file in files)
        {
            // Cuts the file suffix off, because Templates.Get takes the path without it.
            var path = FOLDER + Path.GetFileName(file)[..^Templates.FileSuffix.Length];
            // a template whose material or texture is missing does not load at all
            var template = Templates.Get(path);
            Assert.True(template is not null, path + "\n" + string.Join("\n", log.Entries));
            // Inactive children are included, so a system that is switched on only later is
            // checked too.
            foreach (var s in template!.GetComponentsInChildren<ParticleSystem>(true))
            {
                var where = $"{path} {s.sceneObject.name}";
                // The pattern also fails on null, so a missing material, a missing texture and an
                // empty one are all caught.
                Assert.True(s.sharedMaterial?.mainTexture is { width: > 0 }, where + " draws without a texture");
                systems++;
            }
        }
        // Without a lower bound an empty or wrong folder would pass, as the loop would have
        // nothing to check.
        Assert.True(systems >= 30, $"only {systems} particle systems found");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void AOneShotEffectShowsParticlesAndGoesBackToThePoolOnItsOwn(string name)
    {
        Pooled(_w.Particles, FOLDER + name);
        var effect = ParticleUtil.Spawn(ParticleCategory.Monster, name, new Vector3(0f, 0f, 10f), Quaternion.Identity, "Mid");
        Assert.NotNull(effect);
        // A sixth of a second is enough for at least one of the effect's systems to show
        // particles. After 3 more seconds the effect must have left the pool's spawned list by
        // itself.
        _w.Host.RunFrames(10, 1 / 60.0);
        var systems = effect!.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Contains(systems, s => s.particleCount > 0);
        _w.Host.RunFrames(180, 1 / 60.0);
        Assert.False(_w.Particles.IsSpawned(effect.transform));
    }

    [Fact]
    public void EveryEffectATankSkillNamesIsPreloadedAndShipped()
    {
        Tank.Load(Tank.TABLE_NAME);
        var named = new List<string>();
        foreach (var tank in Tank.List)
        {
            if (tank.Skill is null) continue;
            named.Add(tank.Skill.CoreEffect);
            // A bulldozer skill names a second effect, so one tank can add two names.
            if (tank.Skill is BulldozerTankSkillDesc bulldozer) named.Add(bulldozer.BonusEffect);
        }
        var expected = new List<string>();
        foreach (string name in TankEffects()) expected.Add(name);
        // Both lists are sorted, so order does not matter, but a name missing on either side or
        // listed twice fails. An effect newly named in the tank table must therefore be added to
        // TankEffects too.
        Assert.Equal(expected.Order(), named.Order());
        var preloaded = GameResourcePreloadList.GameParticlePreloadList!;
        foreach (var name in named)
        {
            Assert.Contains(preloaded, p => p.name == name);
            Assert.NotNull(Templates.Get(FOLDER + name)!.GetComponent<ParticleSystem>());
        }
        Assert.Equal(0, DataErrors.Count);
    }

    [Theory]
    [MemberData(nameof(TankEffects))]
    public void ATankEffectPlaysOnTheTankMovesWithItAndGoesBackToThePoolOnItsOwn(string name)
    {
        Pooled(_w.Particles, FOLDER + name);
        var tank = new SceneObject("tank").transform;
        tank.position = new Vector3(0f, 0f, -8f);
        // as the party's core effect is played: a child of the tank, returned on its own
        var effect = ParticleUtil.Spawn(ParticleCategory.Skill, name, tank, GameCharacter.LAYER_NEAR, true, true);
        Assert.NotNull(effect);
        _w.Host.RunFrames(10, 1 / 60.0);
        Assert.Contains(effect!.GetComponentsInChildren<ParticleSystem>(true), s => s.particleCount > 0);
        tank.position = new Vector3(0f, 0f, -6f);
        // The effect keeps its template's own offset from the tank. With the tank moved from Z -8
        // to -6, it must stand at -6 plus that offset.
        Assert.Equal(-6f + Templates.Get(FOLDER + name)!.transform.localPosition.Z, effect.transform.position.Z, 3);
        // Six seconds, twice the time the one-shot effects get.
        _w.Host.RunFrames(360, 1 / 60.0);
        Assert.False(_w.Particles.IsSpawned(effect.transform));
    }

    [Fact]
    public void TheAirWallEffectStandsWhereTheWallActs()
    {
        Tank.Load(Tank.TABLE_NAME);
        ChargedAirWallTankSkillDesc? wall = null;
        foreach (var tank in Tank.List)
            if (tank.Skill is ChargedAirWallTankSkillDesc w) wall = w;
        Assert.NotNull(wall);
        // The place of the effect is stored in the template and that of the wall in the tank
        // table. Nothing else here ties the two together, so moving one means moving the other.
        var at = Templates.Get(FOLDER + wall!.CoreEffect)!.transform.localPosition;
        Assert.Equal(wall.Position.x, at.X, 3);
        Assert.Equal(wall.Position.z, at.Z, 3);
        // it lasts at least as long as the shortest wall
        Assert.True(ParticleUtil.GetMaxEmitDuration(Templates.Get(FOLDER + wall.CoreEffect)!.GetComponent<ParticleSystem>()) >= wall.Duration![0]);
    }

    [Fact]
    public void AMeteorShowerWarnsDownItsLanesThenItsMeteorsBurstAtTheTankAndTheHeroes()
    {
        var marks = Pooled(_w.Particles, FOLDER + SpawnExtension.WARNING_MARK);
        Pooled(_w.Objects, "GameResource/GameObject/" + G.GameSettings.MeteorPrefab);
        // The two probes stand in the lanes at X -7 and 7 that the shower is given below, one as
        // the core and one as a hero.
        var core = new HitProbe("core", -7f, 0f, CollisionLayer.Core, 3f);
        var hero = new HitProbe("hero", 7f, -2.5f, CollisionLayer.Player, 1f);

        _w.Hub.StartRoutine(SpawnExtension.ProcessMeteorSpawn(_w.Hub, [new Vector3(0f, 0f, 100f)], [new Vector3(-7f, 0f, 0f), new Vector3(7f, 0f, 0f)], 1f, 1f));
        // No step has run yet: the routine places both warnings as soon as it starts, and no
        // meteor is out.
        Assert.Equal(2, CountSpawned(_w.Particles, marks));
        Assert.Equal(0, _w.LiveBullets);

        // By now the warnings are gone and both meteors are in flight, still short of the tank.
        _w.Step(152);
        Assert.Equal(0, CountSpawned(_w.Particles, marks));
        Assert.Equal(2, _w.LiveBullets);
        Assert.Empty(core.Hits);

        // 100 units at 28 a second
        _w.Step(200);
        // The flight takes about 3.6 seconds. Both meteors must be gone after it, each having hit
        // the probe in its lane.
        Assert.Equal(0, _w.LiveBullets);
        Assert.NotEmpty(core.Hits);
        Assert.NotEmpty(hero.Hits);
        Assert.True(core.Hits[0].Damage > 0f);
        Assert.NotNull(_w.Particles.GetPrefab("Meteor_Explosion"));
    }

    /// <summary>
    /// Counts only the instances made from this template. The comparison is by reference, so other
    /// effects out of the same pool, such as the explosions, are left out.
    /// </summary>
    private static int CountSpawned(SpawnPool pool, SceneObject template)
    {
        int n = 0;
        foreach (var t in pool.spawned)
            if (ReferenceEquals(pool.GetPrefab(t), template)) n++;
        return n;
    }
}
