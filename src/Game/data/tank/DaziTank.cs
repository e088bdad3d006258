/*
 * Turns a table row into numbers that depend on the level. Three GrowValue curves, each fed by a
 * base and two growth columns, give the hit points, the level-up price and the option value.
 * UserTank.hitPoint finds its row by id and reads the first curve. None of the three methods
 * compares the level with MaxLv.
 */
namespace Morvane;

/// <summary>Row of "DaziTank": one tank with its price, hit-point and option growth.</summary>
public class DaziTank : TableData<int, DaziTank>, ITableRow
{
    public const string TABLE_NAME = "DaziTank";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public int Element;
    public int MaxLv;
    public int UnlockPrice;
    public float LvUp_Price_Base;
    public float LvUp_Price_Add;
    public float LvUp_Price_Add2;
    public float HP_Base;
    public float HP_Add;
    public float HP_Add2;
    public int Option_1_Type;
    public float Option_1_Base;
    public float Option_1_Add;
    public float Option_1_Add2;

    public override int Id { get => Key; set => Key = value; }

    public string tankName => Name;

    public CharacterElement element => (CharacterElement)Element;

    public int maxLevel => MaxLv;

    public int unlockPrice => UnlockPrice;

    public float GetLevelHP(int argLevel) => GrowValue.GetValue(HP_Base, HP_Add, HP_Add2, argLevel);

    /// <summary>
    /// The cast cuts the fraction, so a curve result of 149.9 gives a price of 149.
    /// </summary>
    public long GetLevelUpPrice(int argLevel) => (long)GrowValue.GetValue(LvUp_Price_Base, LvUp_Price_Add, LvUp_Price_Add2, argLevel);

    public float GetOptionValue(int argLevel) => GrowValue.GetValue(Option_1_Base, Option_1_Add, Option_1_Add2, argLevel);
}
