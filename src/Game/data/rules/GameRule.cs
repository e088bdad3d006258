namespace Morvane;

/// <summary>
/// The game-wide rule values of "GameRule.json" (one JSON object). When the file is missing or does not parse
/// the current record stays, so <see cref="Data"/> is never null.
/// </summary>
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class GameRule
{
    public const string FILE_NAME = "GameRule.json";
    public const int AwakeningBitCount = 5;
    public const int AwakeningBitMask = 31;

    public int BaseTankHp;
    public int PowerLevelFactor;
    public int CharacterAwakeningSlotMaxCount;
    public Dictionary<CharacterClass, float> AttackDamageBaseFactors = [];
    public Dictionary<CharacterClass, float> AttackSpeedBaseFactors = [];

    public static GameRule Data { get; private set; } = new();

    public static void Load()
    {
        var rule = TableJson.LoadObject<GameRule>(FILE_NAME);
        if (rule is null)
        {
            Log.Error("GameRule.Load() is failed! the default rules stay");
            return;
        }
        rule.AttackDamageBaseFactors ??= [];
        rule.AttackSpeedBaseFactors ??= [];
        Data = rule;
    }

    /// <summary>The awakening id of a slot: the 5-bit field of the slot, as 130000 + v; 0 when the field is 0.</summary>
    public int GetAwakeningId(int awakeningData, int slotId)
    {
        if (slotId <= 0 || slotId > CharacterAwakeningSlotMaxCount) return 0;
        int v = (int)((uint)awakeningData >> ((AwakeningBitCount * slotId + 27) % 32)) & AwakeningBitMask;
        return v == 0 ? 0 : EidHelper.MakeAwakeningId(v);
    }

    public float GetAwakeningValue(int awakeningData, AwakeningSkillType skillType)
    {
        if (awakeningData == 0) return 0f;
        float sum = 0f;
        for (int slot = 1; slot <= CharacterAwakeningSlotMaxCount; slot++)
        {
            int id = GetAwakeningId(awakeningData, slot);
            if (id == 0) continue;
            var row = Awakening.GetData(id);
            if (row is not null && row.SkillType == skillType) sum += row.SkillValue;
        }
        return sum;
    }

    public int GetBaseAttackPower(Character? character, int level, int powerLevel, int awakeningData)
    {
        if (character is null) return 0;
        return character.DamageBase + (int)(character.DamageLevelFactor * (level - 1)) + powerLevel * PowerLevelFactor
            + (int)GetAwakeningValue(awakeningData, AwakeningSkillType.AttackPowerUp);
    }

    public float GetAttackDamageBaseFactor(CharacterClass c) => Factor(AttackDamageBaseFactors, c);

    public float GetAttackSpeedBaseFactor(CharacterClass c) => Factor(AttackSpeedBaseFactors, c);

    private static float Factor(Dictionary<CharacterClass, float> map, CharacterClass c) =>
        map.TryGetValue(c, out var f) ? f : map.TryGetValue(CharacterClass.None, out var n) ? n : 0f;

    /// <summary>
    /// The core's hit points before multipliers: the base alone at level 0 or below, else base + the level row's
    /// bonus. A missing level row is a data error; it is reported and counts as no bonus.
    /// </summary>
    public int GetCoreHpWithoutMutiplierBonus(int userLevel)
    {
        if (userLevel <= 0) return BaseTankHp;
        var row = UserLevel.GetData(EidHelper.MakeUserLevelId(userLevel));
        if (row is null)
        {
            Log.Error($"GameRule.GetCoreHpWithoutMutiplierBonus({userLevel}) is failed! no UserLevel row {EidHelper.MakeUserLevelId(userLevel)}");
            return BaseTankHp;
        }
        return BaseTankHp + row.HpBonus;
    }

    /// <summary>The attack power of a skill set-up; this system always passes none.</summary>
    public class AttackPowerItem
    {
        public int BaseAttackPower;
        public float[] LeaderSkillBonuses;
        public float DailyBuffBonus = 1f;

        public AttackPowerItem(int leaderSlots = 0)
        {
            LeaderSkillBonuses = new float[leaderSlots];
            Array.Fill(LeaderSkillBonuses, 1f);
        }

        public int AttackPower
        {
            get
            {
                float p = BaseAttackPower;
                foreach (var b in LeaderSkillBonuses) p *= b;
                p *= DailyBuffBonus;
                return (int)MathF.Round(p, MidpointRounding.ToEven);
            }
        }

        public void Reset(int baseAttackPower)
        {
            BaseAttackPower = baseAttackPower;
            Array.Fill(LeaderSkillBonuses, 1f);
        }
    }
}
