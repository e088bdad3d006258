namespace Morvane.Level;

/// <summary>
/// The root of a level file: the waves in play order, their optional meteor groups, and for endless levels the
/// wave variants (paths) that the path picks copy into the waves. Read fresh for every load: the horde and
/// endless adaptations change it in place.
/// </summary>
[Serializable]
public class LevelDescriptor
{
    public float StartScrollScale;
    public Dictionary<int, WaveDescriptor>? WaveMap;
    public WaveDescriptor[]? Waves;
    public MeteorDescriptor[]? Meteors;

    public int WaveCount => Waves?.Length ?? 0;

    /// <summary>The text resource <paramref name="fileName"/> + ".json" read with the shared reader; null when it is missing or does not read.</summary>
    public static LevelDescriptor? LoadFromResource(string fileName)
    {
        var asset = Resources.Load<TextAsset>(fileName + ".json");
        return asset is null ? null : LoadFromResource(asset);
    }

    public static LevelDescriptor? LoadFromResource(TextAsset asset)
    {
        try
        {
            return JsonHelper.DeserializeObject<LevelDescriptor>(JsonHelper.RemoveLineComment(asset.text), JsonEngineHelper.DeserializerSettings);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"LevelDescriptor.LoadFromResource({asset.name}) is failed! {e.Message}");
            return null;
        }
    }

    /// <summary>Horde levels: each slot with enough candidate lists takes the daily element's list, and from it the sub-index's wave (wrapping, never negative).</summary>
    public void GenerateHordeWave(int elementIndex, int elementSubIndex)
    {
        if (Waves is null) return;
        for (int i = 0; i < Waves.Length; i++)
        {
            var candidates = Waves[i]?.Candidates;
            if (candidates is null || candidates.Length <= elementIndex || elementIndex < 0) continue;
            var list = candidates[elementIndex];
            if (list is null || list.Length == 0) continue;
            int n = list.Length;
            var chosen = list[((elementSubIndex % n) + n) % n];
            if (chosen is null) continue;
            chosen.Candidates = candidates;
            Waves[i] = chosen;
        }
    }

    /// <summary>
    /// Endless levels: every wave slot takes the spawns and scroll scale of a path picked without repeats inside
    /// each block of <see cref="GameSettings.EndlessWaveCount"/> slots; the skip factor of the wave just beyond
    /// the best distance raises the skip-drop chance of the slots below it.
    /// </summary>
    public void GenerateEndlessWave()
    {
        if (Waves is null) return;
        int block = Math.Max(1, G.GameSettings.EndlessWaveCount);
        int? max = GetMaxEndlessWave();
        var factor = max is { } m ? Waves[m]?.WaveSkipProbabilityFactor : null;
        var used = new HashSet<int>();
        for (int i = 0; i < Waves.Length; i++)
        {
            var wave = Waves[i];
            if (wave is null) continue;
            if (i % block == 0) used.Clear();
            var candidates = Waves[i % block]?.EndlessWaveSpawn;
            var path = PickEndlessWavePath(used, candidates);
            if (path is null) continue;
            used.Add(path.Key);
            var drops = wave.Spawns is { Length: > 0 } spawns ? spawns[0]?.DropItems : null;
            if (factor is not null && drops is not null && i < factor.Wave)
                foreach (var drop in drops)
                    if (drop is not null && drop.Name == BuffItemDropDescriptor.SKIP_WAVE_DROP) drop.Probability += factor.Probability;
            if (WaveMap is null || !WaveMap.TryGetValue(path.Key, out var source) || source is null) continue;
            var copies = new WaveSpawnDescriptor[source.Spawns?.Length ?? 0];
            for (int k = 0; k < copies.Length; k++)
            {
                var copy = source.Spawns![k]?.Copy() ?? new WaveSpawnDescriptor();
                copy.DropItems = drops;
                copies[k] = copy;
            }
            wave.Spawns = copies;
            wave.ScrollScale = source.ScrollScale;
        }
    }

    /// <summary>One of the candidates whose key is not in the set, uniformly at random; null when none is left.</summary>
    public static EndlessWaveSpawnGroup? PickEndlessWavePath(HashSet<int> usedSet, EndlessWaveSpawnGroup[]? candidates)
    {
        if (candidates is null) return null;
        int free = 0;
        foreach (var c in candidates)
            if (c is not null && !usedSet.Contains(c.Key)) free++;
        if (free == 0) return null;
        int pick = Random.Range(0, free);
        foreach (var c in candidates)
        {
            if (c is null || usedSet.Contains(c.Key)) continue;
            if (pick-- == 0) return c;
        }
        return null;
    }

    /// <summary>The index of the first wave at which the running distance passes the best endless distance; null when no wave does.</summary>
    public int? GetMaxEndlessWave()
    {
        if (Waves is null) return null;
        int best = G.GameContext.EndlessMaxDistance;
        int sum = 0;
        for (int i = 0; i < Waves.Length; i++)
        {
            sum += Waves[i]?.Distance ?? 0;
            if (sum > best) return i;
        }
        return null;
    }
}
