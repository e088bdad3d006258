/*
 * Keeps one stage table per element and answers lookups by element and stage number. LoadTable
 * fills the tables once through LoadElement; GetData then folds the number into the stored range
 * and reads the element's table. A row itself names up to five spawn groups, which
 * StageSpawnGroups picks by slot number. GetData returns null both for an element that was not
 * loaded and for a number without a row.
 */
namespace Morvane;

/// <summary>
/// Row of the per-element stage tables. Stage numbers past 1100 reuse rows 1001 … 1100 in a cycle of 100; the
/// stage number itself keeps growing.
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziStage : IStage
{
    /// <summary>
    /// The number just before the cycle: remainders 1 to 99 are added to it, so row 1000 itself is
    /// not repeated.
    /// </summary>
    public const int INFINITY_REPEAT_FIRST = 1000;
    public const int INFINITY_REPEAT_LAST = 1100;
    public const int INFINITY_REPEAT_LENGTH = 100;

    public int Key;
    public int StageTable_ID;
    public string StageSpawnGroup_1 = "";
    public string StageSpawnGroup_2 = "";
    public string StageSpawnGroup_3 = "";
    public string StageSpawnGroup_4 = "";
    public string StageSpawnGroup_5 = "";

    private static readonly Dictionary<CharacterElement, Dictionary<int, DaziStage>> s_dicTable = [];

    public static bool isLoaded { get; private set; }

    /// <summary>The element lines and their resources, in load order.</summary>
    public static readonly (CharacterElement element, string resource)[] TABLES =
    [
        (CharacterElement.Neutral, "DaziStage"),
        (CharacterElement.Fire, "DaziStage_fire"),
        (CharacterElement.Water, "DaziStage_water"),
        (CharacterElement.Wood, "DaziStage_wood"),
    ];

    public int Id => Key;

    public int stageTableID => StageTable_ID;

    public int limitTime => 0;

    public static void LoadTable()
    {
        // A second call does nothing, even if a resource failed the first time; LoadElement
        // reloads a single line regardless of this flag.
        if (isLoaded) return;
        foreach (var (element, resource) in TABLES) LoadElement(element, resource);
        isLoaded = true;
    }

    /// <summary>(Re)loads one element line; an unreadable resource leaves that line empty.</summary>
    public static void LoadElement(CharacterElement argElement, string argResource)
    {
        // Filled apart from the stored table and swapped in at the end, so a reload drops the old
        // rows as a whole. Of two rows with the same Key the later one stays.
        var table = new Dictionary<int, DaziStage>();
        var rows = TableJson.LoadArray<DaziStage>(argResource);
        if (rows is null) Log.Error("TableData.Load() is failed!");
        else
            foreach (var row in rows)
                if (row is not null) table[row.Key] = row;
        s_dicTable[argElement] = table;
    }

    public static Dictionary<int, DaziStage>? GetTable(CharacterElement argElement) =>
        s_dicTable.TryGetValue(argElement, out var t) ? t : null;

    /// <summary>The row of a stage number, folding numbers past 1100 onto the last 100 rows.</summary>
    public static DaziStage? GetData(CharacterElement argElement, int argKey)
    {
        var table = GetTable(argElement);
        if (table is null) return null;
        return table.TryGetValue(FoldStageKey(argKey), out var row) ? row : null;
    }

    /// <summary>
    /// Numbers up to 1100 come back unchanged, also zero and negative ones. Above that, 1101 gives
    /// remainder 1 and row 1001, and 1250 gives 50 and row 1050.
    /// </summary>
    public static int FoldStageKey(int argKey)
    {
        if (argKey <= INFINITY_REPEAT_LAST) return argKey;
        int r = (argKey - INFINITY_REPEAT_LAST) % INFINITY_REPEAT_LENGTH;
        // Remainder 0 is the end of a cycle: 1200 has to give row 1100, where plain addition would
        // give 1000.
        return r != 0 ? INFINITY_REPEAT_FIRST + r : INFINITY_REPEAT_LAST;
    }

    public string? GetSpawnGroupID(int argNo) =>
        StageSpawnGroups.Column(argNo, StageSpawnGroup_1, StageSpawnGroup_2, StageSpawnGroup_3, StageSpawnGroup_4, StageSpawnGroup_5);

    public Level.SpawnGroupDetailDescriptor? GetSpawnGroup(int argNo) => StageSpawnGroups.Find(this, argNo, "DaziStage");
}
