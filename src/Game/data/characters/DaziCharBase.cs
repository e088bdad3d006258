namespace Morvane;

/// <summary>
/// Common columns of the unit rows. The base of the attack and hit-point growth is not the row's own
/// <see cref="Atk_Base"/>/<see cref="HP_Base"/> but that of the normal row of the top rank reached in the merge
/// lobby; the row's own base is the lobby power of its rank.
/// </summary>
public abstract class DaziCharBase<T> : TableData<int, T>, ICharacter, ICharacterBase
    where T : DaziCharBase<T>, ITableRow
{
    public int Key;
    public string Name = "";
    public int Rank;
    public int Element;
    public float Scale = 1f;
    public int MaxLv;
    public int Scout_GemCount;
    public float Scout_Rate;
    public double LvUp_Gold_Base;
    public float LvUp_Gold_Add;
    public double LvUp_Gold_Add2;
    public double LvUp_Gold_Mult;
    public float Atk_Base;
    public float Atk_Add;
    public float Atk_Add2;
    public float HP_Base;
    public float HP_Add;
    public float HP_Add2;
    public float CriRate;
    public float CriDamage;
    public int SkillID_1;
    public int SkillID_2;

    public override int Id { get => Key; set => Key = value; }

    public virtual string charName => Name;

    public int rank => Rank;

    public virtual CharacterElement element => (CharacterElement)Element;

    public float charScale => Scale;

    public int maxLevel => MaxLv;

    public int skillID => SkillID_1;

    public int subSkillID => SkillID_2;

    public int scoutPrice => Scout_GemCount;

    public float scoutRate => Scout_Rate;

    public virtual float criticalRate => CriRate;

    public virtual float criticalDamage => CriDamage;

    // merge-lobby readings of the same columns
    public int BoomCount => MaxLv;

    public int GemPrice => Scout_GemCount;

    public float EarningInterval => Scout_Rate;

    public double GetBaseBuyCost => LvUp_Gold_Base;

    public float GetBuyCostMultiple => LvUp_Gold_Add;

    public double GetEarningGold => LvUp_Gold_Add2;

    public double RewardMultiple => LvUp_Gold_Mult;

    public float AttackPower => Atk_Base;

    public float HPPower => HP_Base;

    /// <summary>Raising a unit's level costs no gold.</summary>
    public long GetLevelUpGold(int argLevel) => 0;

    public virtual float GetAttack(int argLevel) =>
        GrowValue.GetValue(CharacterManager.TopCharacterAttackPower(0), Atk_Add, Atk_Add2, argLevel);

    public virtual float GetHP(int argLevel) =>
        GrowValue.GetValue(CharacterManager.TopCharacterHPPower(0), HP_Add, HP_Add2, argLevel);

    public virtual float GetUnitAttack(int argLevel) =>
        GetAttack(argLevel) * (OptionList.GetUnitAttackMultiplier(element) + 1f) + OptionList.GetUnitAttackAdder(element);

    public virtual float GetUnitHP(int argLevel) =>
        GetHP(argLevel) * (OptionList.GetUnitHpMultiplier(element) + 1f) + OptionList.GetUnitHpAdder(element);

    public static bool IsExist(int argCharacterID) => s_dicTable.ContainsKey(argCharacterID);
}
