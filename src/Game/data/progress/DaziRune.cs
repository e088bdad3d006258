/*
 * Prices a rune's next level and gives its stat value, both through GrowValue with a base and two
 * growth columns. GetPrices runs the four slots through AddPrice, which fills one list. RuneRecord
 * checks that list summed per currency, pays it slot by slot, then adds the difference between two
 * GetOptionValue results.
 */
namespace Morvane;

/// <summary>Row of "DaziRune": rune level-up prices in up to four currencies and the stat growth.</summary>
public class DaziRune : TableData<int, DaziRune>, ITableRow
{
    public const string TABLE_NAME = "DaziRune";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public int MaxLv;
    public string Icon = "";
    public int LvUp_Price_1_Type = -1;
    public float LvUp_Price_1_Base, LvUp_Price_1_Add, LvUp_Price_1_Add2;
    public int LvUp_Price_2_Type = -1;
    public float LvUp_Price_2_Base, LvUp_Price_2_Add, LvUp_Price_2_Add2;
    public int LvUp_Price_3_Type = -1;
    public float LvUp_Price_3_Base, LvUp_Price_3_Add, LvUp_Price_3_Add2;
    public int LvUp_Price_4_Type = -1;
    public float LvUp_Price_4_Base, LvUp_Price_4_Add, LvUp_Price_4_Add2;
    public int StatOption;
    public float StatOption_Base, StatOption_Add, StatOption_Add2;

    public override int Id { get => Key; set => Key = value; }

    public string runeName => Name;

    public int maxLevel => MaxLv;

    public string iconPath => Icon;

    public OPTION optionType => (OPTION)StatOption;

    /// <summary>The price from <paramref name="argLevel"/> to the next level; slots below 1 after truncation are left out.</summary>
    public List<CurrencyAmount> GetPrices(int argLevel)
    {
        // Slots sharing a currency stay separate entries, so a caller must sum them before
        // checking what the player can afford.
        var list = new List<CurrencyAmount>(4);
        AddPrice(list, LvUp_Price_1_Type, LvUp_Price_1_Base, LvUp_Price_1_Add, LvUp_Price_1_Add2, argLevel);
        AddPrice(list, LvUp_Price_2_Type, LvUp_Price_2_Base, LvUp_Price_2_Add, LvUp_Price_2_Add2, argLevel);
        AddPrice(list, LvUp_Price_3_Type, LvUp_Price_3_Base, LvUp_Price_3_Add, LvUp_Price_3_Add2, argLevel);
        AddPrice(list, LvUp_Price_4_Type, LvUp_Price_4_Base, LvUp_Price_4_Add, LvUp_Price_4_Add2, argLevel);
        return list;
    }

    private static void AddPrice(List<CurrencyAmount> list, int type, float b, float a, float a2, int level)
    {
        // A type of -1, the field default, marks an unused slot.
        if (type == -1) return;
        // The price is computed for the level being reached, so level 0 passes 1, whereas
        // GetOptionValue passes its level unchanged. The cast drops the fraction: 1.9 costs 1, and
        // 0.9 becomes 0 and adds no entry.
        long amount = (long)GrowValue.GetValue(b, a, a2, level + 1);
        if (amount >= 1) list.Add(new CurrencyAmount((CURRENCY)type, amount));
    }

    public float GetOptionValue(int argLevel) => GrowValue.GetValue(StatOption_Base, StatOption_Add, StatOption_Add2, argLevel);
}
