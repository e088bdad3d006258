/*
 * Prices one evolve step of a hero: the row gives the copies needed, and GetAmount picks the soul
 * and gold pair by the hero's rank. PostProcess runs after loading and derives the top grade from
 * the keys.
 */
namespace Morvane;

/// <summary>Row of "DaziEvolvePrice", keyed by the grade a hero evolves from: copies, soul stones and gold.</summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class DaziEvolvePrice : TableData<int, DaziEvolvePrice>, ITableRow
{
    public const string TABLE_NAME = "DaziEvolvePrice";

    public static string tableName => TABLE_NAME;

    public int Key;
    public int UnitCount;
    public int Grade_1_Soul;
    public int Grade_1_Gold;
    public int Grade_2_Soul;
    public int Grade_2_Gold;
    public int Grade_3_Soul;
    public int Grade_3_Gold;

    private static int s_iMaxEvolveGrade = 9;

    public static int MAX_EVOLVE_GRADE => s_iMaxEvolveGrade;

    public override int Id { get => Key; set => Key = value; }

    public int needUnitCount => UnitCount;

    /// <summary>The highest evolve grade: max(9, the largest key).</summary>
    public static void PostProcess()
    {
        // Resetting first lets a reload with smaller keys lower the limit again. Keys up to 8
        // leave it at 9, while a key of 12 raises it to 12.
        s_iMaxEvolveGrade = 9;
        foreach (var key in s_dicTable.Keys)
            if (key > s_iMaxEvolveGrade) s_iMaxEvolveGrade = key;
    }

    public Amount GetAmount(RANK argRank) => GetAmount((int)argRank);

    /// <summary>
    /// Ranks other than the two named ones, unknown values included, pay the grade 1 price.
    /// </summary>
    public Amount GetAmount(int argRank) => argRank switch
    {
        (int)RANK.ULTRA_RARE_UNIT => new Amount(Grade_2_Soul, Grade_2_Gold),
        (int)RANK.LEGENDARY_UNIT => new Amount(Grade_3_Soul, Grade_3_Gold),
        _ => new Amount(Grade_1_Soul, Grade_1_Gold),
    };

    public readonly struct Amount(int argSoul, int argGold)
    {
        public readonly int m_iSoul = argSoul;
        public readonly int m_iGold = argGold;

        public int soul => m_iSoul;

        public int gold => m_iGold;
    }
}
