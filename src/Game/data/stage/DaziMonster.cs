/*
 * Gives a monster's battle values from its table row. Attack and hit points are not stored per
 * level: GetAttack and GetHP pass a base and two add columns to GrowValue.GetValue with the level
 * asked for. The critical values take no level.
 */
namespace Morvane;

/// <summary>Row of "DaziMonster": level-scaled attack and hit points of a monster id.</summary>
public class DaziMonster : TableData<int, DaziMonster>, ICharacterBase, ITableRow
{
    public const string TABLE_NAME = "DaziMonster";

    public static string tableName => TABLE_NAME;

    public int Key;
    public string Name = "";
    public int Element;
    public float Atk_Base;
    public float Atk_Add;
    public float Atk_Add2;
    public float HP_Base;
    public float HP_Add;
    public float HP_Add2;
    public float CriRate;
    public float CriDamage;
    public int TreasureGroupID;

    public override int Id { get => Key; set => Key = value; }

    public string charName => Name;

    public CharacterElement element => (CharacterElement)Element;

    public float criticalRate => CriRate;

    public float criticalDamage => CriDamage;

    public int dropTreasureGroupID => TreasureGroupID;

    /// <summary>
    /// Computed anew on each call; the row keeps no level of its own.
    /// </summary>
    public float GetAttack(int argLevel) => GrowValue.GetValue(Atk_Base, Atk_Add, Atk_Add2, argLevel);

    public float GetHP(int argLevel) => GrowValue.GetValue(HP_Base, HP_Add, HP_Add2, argLevel);
}
