/*
 * Holds the laboratory's research rows, indexed by tab. PostProcess must run once the rows are
 * loaded, because GetResearchList reads only the index it builds. GetPrice charges UnlockPrice
 * below level 1 and otherwise the growth formula taken at the next level, cut to a whole number.
 * UserLab keeps the player's levels and feeds GetValue into the option totals.
 */
namespace Morvane;

/// <summary>Row of "DaziLab": one research, a permanent bonus to one option raised level by level.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziLab : TableData<int, DaziLab>, ITableRow
{
    public const string TABLE_NAME = "DaziLab";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public int LabTab;
    public int LabOption;
    public int MaxLv;
    public int LvUp_PriceType;
    public long UnlockPrice;
    public float LvUp_Price_Base;
    public float LvUp_Price_Add;
    public float LvUp_Price_Add2;
    public float Value_Add;
    public string Icon = "";

    private static readonly Dictionary<int, List<DaziLab>> s_dicLabTabs = [];

    public override int Id { get => Key; set => Key = value; }

    public string researchName => Name;

    public int laboratoryTab => LabTab;

    public OPTION researchOption => (OPTION)LabOption;

    public int maxLevel => MaxLv;

    public CURRENCY priceType => (CURRENCY)LvUp_PriceType;

    public long unlockPrice => UnlockPrice;

    public float addValue => Value_Add;

    public string iconPath => Icon;

    public static Dictionary<int, List<DaziLab>> labTabs => s_dicLabTabs;

    /// <summary>Groups the rows into their tabs, each tab in ascending id.</summary>
    public static void PostProcess()
    {
        // Emptied first, since a second run would otherwise list each row twice.
        s_dicLabTabs.Clear();
        foreach (var row in s_dicTable.Values)
        {
            if (row is null) continue;
            if (!s_dicLabTabs.TryGetValue(row.LabTab, out var list)) s_dicLabTabs[row.LabTab] = list = [];
            // Finds the first row with a larger id: with 3 and 7 listed, 5 goes in at index 1, and
            // -1 means append.
            int at = list.FindIndex(r => r.Id > row.Id);
            if (at < 0) list.Add(row);
            else list.Insert(at, row);
        }
    }

    /// <summary>
    /// Null for a tab without rows; otherwise the shared index list itself, so callers must not
    /// change it.
    /// </summary>
    public static List<DaziLab>? GetResearchList(int argTab) => s_dicLabTabs.TryGetValue(argTab, out var l) ? l : null;

    /// <summary>The price of going from <paramref name="argLevel"/> to the next level.</summary>
    public long GetPrice(int argLevel) =>
        argLevel < 1 ? UnlockPrice : (long)GrowValue.GetValue(LvUp_Price_Base, LvUp_Price_Add, LvUp_Price_Add2, argLevel + 1);

    /// <summary>
    /// Linear from zero: with Value_Add 0.5, level 3 gives 1.5, so one level-up adds 0.5 to the
    /// total.
    /// </summary>
    public float GetValue(int argLevel) => Value_Add * argLevel;
}
