namespace Morvane;

/// <summary>The object pools to fill before a battle ("GameResourcePreloadList").</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class GameResourcePreloadList
{
    public const string assetPath = "GameResourcePreloadList";

    private static GameResourcePreloadList? s_settings;

    public PreloadRes[]? preloadObjectList;
    public PreloadRes[]? preloadParticleList;
    public string[]? preloadMonsterParticleList;

    public static GameResourcePreloadList? value
    {
        get
        {
            if (s_settings is null) LoadGameSettings(assetPath);
            return s_settings;
        }
    }

    public static bool LoadGameSettings(string argPath)
    {
        var settings = TableJson.LoadObject<GameResourcePreloadList>(argPath);
        if (settings is null) return false;
        s_settings = settings;
        return true;
    }

    public static PreloadRes[]? GameObjectPreloadList => value?.preloadObjectList;

    public static PreloadRes[]? GameParticlePreloadList => value?.preloadParticleList;

    public static string[]? AvgGameParticlePreloadList => value?.preloadMonsterParticleList;

    /// <summary>One template to preload: its name in its resource folder, how many, and the stage type it is for (None = all).</summary>
    [Serializable]
    public struct PreloadRes
    {
        public string m_szName;
        public int m_iSize;
        public RegionType m_eRegionType;

        public readonly string name => m_szName ?? "";

        public readonly int size => m_iSize;

        public readonly RegionType regionType => m_eRegionType;

        /// <summary>Whether the entry is preloaded for a stage of <paramref name="argStageType"/>.</summary>
        public readonly bool IsFor(RegionType argStageType) => m_eRegionType == RegionType.None || m_eRegionType == argStageType;
    }
}
