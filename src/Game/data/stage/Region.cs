/*
 * Loads the regions and connects each one to its stages and neighbouring regions. The static
 * constructor runs Load on first use of the class, which only stores the rows. The connections are
 * worked out later by Link, which the properties from Stages to OrdinalNumber call before they
 * read their field. Link reads both Stage.Table and the region table, and its result stays with
 * the row object, so both tables should hold their data before the first such access.
 */
namespace Morvane;

/// <summary>Row of "RegionTable.json"; a stage's parent region gives the stage its type.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class Region
{
    public const string TABLE_NAME = "RegionTable.json";

    public int Id;
    public string Name = "";
    public RegionType Type;
    public RegionSubType SubType;
    public int SuperiorRegionId;
    public int RequiredRank;
    public DayOfWeek[]? OpenDays;
    public string Description = "";
    public short RewardRank;
    public int RewardCid;
    public int RewardRuby;
    public short RewardStamina;
    public byte MaxDailyPlayCount;
    public int MascotCharacterId;
    public float MascotPosX;
    public float MascotPosY;
    public int StandOrder;
    public short Element;
    public string TabBgSprite = "";

    private static readonly Dictionary<int, Region> s_dicTable = [];

    /// <summary>
    /// Set by the first Link; rows created by a later Load start unlinked.
    /// </summary>
    [NonSerialized] private bool m_bLinked;
    [NonSerialized] private List<Stage>? m_lstStages;
    [NonSerialized] private Region? m_previous;
    [NonSerialized] private Region? m_next;
    [NonSerialized] private Region? m_superior;
    [NonSerialized] private Region? m_normal;
    [NonSerialized] private int m_iOrdinalNumber;

    static Region() => Load();

    public static Dictionary<int, Region> Table => s_dicTable;

    public static Region? GetData(int argId) => s_dicTable.TryGetValue(argId, out var r) ? r : null;

    /// <summary>
    /// (Re)loads the table. Every row is stored, also those without a superior region, so that every stage reads
    /// its region's type.
    /// </summary>
    public static void Load()
    {
        s_dicTable.Clear();
        var rows = TableJson.LoadArray<Region>(TABLE_NAME);
        if (rows is null)
        {
            Log.Error("Region.Load() is failed!");
            return;
        }
        foreach (var row in rows)
        {
            if (row is null) continue;
            // Only logged: the row is stored all the same, and Link ignores the superior id of
            // such a region.
            if (row.SuperiorRegionId != 0 && row.Type != RegionType.Normal)
                Log.Error($"Non-normal region[{row.Id}] cannot have SuperiorRegionId");
            s_dicTable[row.Id] = row;
        }
    }

    public List<Stage> Stages { get { Link(); return m_lstStages!; } }

    public Region? PreviousRegion { get { Link(); return m_previous; } }

    public Region? NextRegion { get { Link(); return m_next; } }

    public Region? SuperiorRegion { get { Link(); return m_superior; } }

    public Region? NormalRegion { get { Link(); return m_normal; } }

    public int OrdinalNumber { get { Link(); return m_iOrdinalNumber; } }

    private void Link()
    {
        if (m_bLinked) return;
        m_bLinked = true;
        m_lstStages = [];
        // A region owns the hundred ids that start at its own: region 1200 takes stages 1200 to
        // 1299.
        foreach (var s in Stage.Table.Values)
            if (s.Id >= Id && s.Id <= Id + 99) m_lstStages.Add(s);

        if (Type == RegionType.Normal)
        {
            // Regions lie 100 ids apart. A neighbour of another type does not count, so the chain
            // ends there with null.
            var prev = GetData(Id - 100);
            m_previous = prev is not null && prev.Type == Type ? prev : null;
            var next = GetData(Id + 100);
            m_next = next is not null && next.Type == Type ? next : null;
            m_superior = GetData(SuperiorRegionId);
            // Region 1200 gives 12; the second remainder drops higher digits, so 10300 gives 3.
            m_iOrdinalNumber = Id / 100 % 100;
        }
        else if (Type == RegionType.Superior)
        {
            // The table links only from normal to superior, so the way back is a search; the first
            // match is taken.
            foreach (var r in s_dicTable.Values)
            {
                if (r.Type == RegionType.Normal && r.SuperiorRegionId == Id)
                {
                    m_normal = r;
                    break;
                }
            }
            if (m_normal is not null)
            {
                // Counts from 1: the id FirstSuperiorRegion gives 1, and an id 200 higher gives 3.
                m_iOrdinalNumber = (Id - EidTable.Region.FirstSuperiorRegion) / 100 + 1;
                // Neighbours are found by way of the normal regions: step to the normal neighbour,
                // then up to its superior. Null if either is missing.
                m_previous = m_normal.PreviousRegion?.SuperiorRegion;
                m_next = m_normal.NextRegion?.SuperiorRegion;
            }
        }
    }
}
