namespace Morvane;

/// <summary>
/// Row of "DaziInCoupon": a promotional code, either fixed (<see cref="NoRandomValue"/>) or a pattern of ten
/// characters, with its rewards. A row with a fixed code matches only that code; a pattern row needs a pattern.
/// </summary>
public class DaziInCoupon : TableData<int, DaziInCoupon>, ITableRow
{
    public const string TABLE_NAME = "DaziInCoupon";
    public const int CODE_LENGTH = 10;

    public static string tableName => TABLE_NAME;

    public int Key;
    public int Group;
    public char v1, v2, v3, v4, v5, v6, v7, v8, v9, v10;
    public string NoRandomValue = "";
    public int Reward_PriceType_1;
    public long Reward_PriceCount_1;
    public int Reward_PriceType_2;
    public long Reward_PriceCount_2;
    public int Reward_UnitID_1;
    public int Reward_UnitCount_1;
    public int Reward_UnitID_2;
    public int Reward_UnitCount_2;

    public override int Id { get => Key; set => Key = value; }

    public int groupID => Group;

    public char GetPattern(int argIndex) => argIndex switch
    {
        0 => v1, 1 => v2, 2 => v3, 3 => v4, 4 => v5, 5 => v6, 6 => v7, 7 => v8, 8 => v9, 9 => v10,
        _ => '\0',
    };

    /// <summary>True when at least one pattern position is set (an empty pattern would accept every 10-digit code).</summary>
    public bool hasPattern
    {
        get
        {
            for (int i = 0; i < CODE_LENGTH; i++)
                if (GetPattern(i) != '\0') return true;
            return false;
        }
    }

    /// <summary>The code's first ten characters against the pattern; later characters are not checked.</summary>
    public bool IsValid(string? argCoupon)
    {
        if (string.IsNullOrEmpty(argCoupon) || argCoupon.Length < CODE_LENGTH || !hasPattern) return false;
        for (int i = 0; i < CODE_LENGTH; i++)
            if (!CheckCharacter(GetPattern(i), argCoupon[i])) return false;
        return true;
    }

    /// <summary>A letter (or other non-digit) must match exactly; the zero character or any digit accepts any decimal digit.</summary>
    public static bool CheckCharacter(char argKey, char argInput)
    {
        if (argKey != '\0' && !char.IsAsciiDigit(argKey)) return argInput == argKey;
        return char.IsAsciiDigit(argInput);
    }

    public bool IsValidFixed(string? argCoupon)
    {
        if (string.IsNullOrEmpty(argCoupon) || string.IsNullOrEmpty(NoRandomValue)) return false;
        return string.Equals(argCoupon.ToLowerInvariant(), NoRandomValue.ToLowerInvariant(), StringComparison.Ordinal);
    }

    /// <summary>The first row (in the order keys first appear) outside the excluded groups that accepts the code.</summary>
    public static DaziInCoupon? GetValidCoupon(string? argCoupon, ICollection<int>? argExceptionGroups)
    {
        foreach (var row in s_dicTable.Values)
        {
            if (argExceptionGroups is not null && argExceptionGroups.Contains(row.Group)) continue;
            bool ok = string.IsNullOrEmpty(row.NoRandomValue) ? row.IsValid(argCoupon) : row.IsValidFixed(argCoupon);
            if (ok) return row;
        }
        return null;
    }

    public CurrencyAmount[] moneyRewards =>
    [
        new CurrencyAmount((CURRENCY)Reward_PriceType_1, Reward_PriceCount_1),
        new CurrencyAmount((CURRENCY)Reward_PriceType_2, Reward_PriceCount_2),
    ];

    public UnitAmount[] unitRewards =>
    [
        new UnitAmount(Reward_UnitID_1, Reward_UnitCount_1),
        new UnitAmount(Reward_UnitID_2, Reward_UnitCount_2),
    ];
}
