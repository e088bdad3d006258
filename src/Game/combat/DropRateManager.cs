using Zentho;

namespace Morvane;

/// <summary>
/// The drop chances of a battle: how many coins and buff pickups a killed monster or boss leaves. One per
/// scene; its entries are scene settings (the content block "Settings/DropRateManager").
/// </summary>
public class DropRateManager : StaticComponent<DropRateManager>
{
    public const string TEMPLATE_PATH = "Settings/DropRateManager";

    public enum DropType
    {
        TYPE_COUNT_ONCE = 0,
        TYPE_COUNT_SEVERAL = 1,
    }

    /// <summary>A coin drop: with chance <see cref="Rate"/>, between <see cref="Min"/> and <see cref="Max"/> coins.</summary>
    [Serializable]
    public class DropInfo_Gold
    {
        public float Rate = 0.1f;
        public int Min = 1;
        public int Max = 1;
    }

    /// <summary>A buff pickup drop: one roll for a count between the bounds, or <see cref="Max"/> rolls of one each.</summary>
    [Serializable]
    public class DropInfo
    {
        public float Rate = 0.1f;
        public int Min = 1;
        public int Max = 1;
        public DropType DropType = DropType.TYPE_COUNT_ONCE;
    }

    public DropInfo_Gold MONSTER_GOLD_DROP = new();
    public DropInfo MONSTER_POWERUP_DROP = new();
    public DropInfo MONSTER_MAGNET_DROP = new();
    public DropInfo MONSTER_COREHEAL_SMALL_DROP = new();
    public DropInfo MONSTER_COREHEAL_NORMAL_DROP = new();
    public DropInfo MONSTER_COREHEAL_BIG_DROP = new();
    public DropInfo MONSTER_SKILLCOUNT_DROP = new();
    public DropInfo_Gold BOSS_GOLD_DROP = new();
    public DropInfo BOSS_POWERUP_DROP = new();
    public DropInfo BOSS_MAGNET_DROP = new();
    public DropInfo BOSS_COREHEAL_SMALL_DROP = new();
    public DropInfo BOSS_COREHEAL_NORMAL_DROP = new();
    public DropInfo BOSS_COREHEAL_BIG_DROP = new();
    public DropInfo BOSS_SKILLCOUNT_DROP = new();

    /// <summary>The scene's drop rates from the content block; null (logged) when the block is missing.</summary>
    public static DropRateManager? Create(Transform? parent)
    {
        var template = Templates.Get(TEMPLATE_PATH);
        if (template is null) return null;
        var copy = Instantiate(template, parent, false);
        return copy.GetComponent<DropRateManager>();
    }

    /// <summary>How many pickups a roll of the entry gives; 0 for no entry or an unknown type.</summary>
    public static int GetDropCount(DropInfo? info)
    {
        if (info is null) return 0;
        switch (info.DropType)
        {
            case DropType.TYPE_COUNT_ONCE:
                return RollOnce(info.Rate, info.Min, info.Max);
            case DropType.TYPE_COUNT_SEVERAL:
                int count = 0;
                for (int i = 0; i < info.Max; i++)
                    if (Random.Range(0f, 1f) <= info.Rate) count++;
                return count;
            default:
                return 0;
        }
    }

    public static int GetDropCount_Gold(DropInfo_Gold? info) => info is null ? 0 : RollOnce(info.Rate, info.Min, info.Max);

    // one draw: within the rate, Min when the bounds agree, else a whole number between them, both included
    private static int RollOnce(float rate, int min, int max)
    {
        if (!(Random.Range(0f, 1f) <= rate)) return 0;
        if (min == max) return min;
        // bounds written the wrong way round still give a count between them
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        return Random.Range(lo, hi < int.MaxValue ? hi + 1 : hi);
    }
}
