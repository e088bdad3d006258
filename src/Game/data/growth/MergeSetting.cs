namespace Morvane;

/// <summary>The shiny-merge chance of the game settings asset.</summary>
[Serializable]
public class MergeSetting
{
    public float m_fShinyBaseRate = 0.5f;
    public float m_fShinyIncreaseRate = 0.005f;

    public static MergeSetting? value => DaziGameSettings.value?.mergeSettings;

    /// <summary>A draw in [0, 100] against base + increase × failCount (percent).</summary>
    public bool IsPickShiny(int failCount) => IsPickShiny(failCount, Random.Range(0f, 100f));

    internal bool IsPickShiny(int failCount, float argDraw) => argDraw <= m_fShinyBaseRate + m_fShinyIncreaseRate * failCount;
}
