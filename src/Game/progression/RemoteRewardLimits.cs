namespace Morvane;

/// <summary>
/// The ceilings on what remote data (a mail's attachments) may grant ("Settings/RemoteRewards"): per attachment and
/// per mail, for each currency key of the mail format and for units. Remote data is outside input: a mail over a
/// ceiling is refused whole rather than paid in part. The defaults are those of a live game's largest gifts.
/// </summary>
public sealed class RemoteRewardLimits : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/RemoteRewards";

    /// <summary>One currency's ceilings, under its mail key ("GEM", "GOLD", …).</summary>
    [Serializable]
    public sealed class Limit
    {
        public string key = "";
        public long perAttachment;
        public long perMail;
    }

    public Limit[] currencies = DefaultCurrencies();

    /// <summary>Units one attachment may add (more are capped to this).</summary>
    public int unitsPerAttachment = MailManager.MAX_UNIT_COUNT;

    /// <summary>Units one mail may add in all.</summary>
    public int unitsPerMail = 300;

    private static RemoteRewardLimits? s_current;

    public static RemoteRewardLimits current => s_current ??= Resources.Load<RemoteRewardLimits>(RESOURCE_PATH) ?? new RemoteRewardLimits();

    /// <summary>The ceilings of a currency key; a key without an entry may grant nothing.</summary>
    public (long perAttachment, long perMail) For(string key)
    {
        foreach (var l in currencies ?? [])
            if (l is not null && l.key == key) return (l.perAttachment, l.perMail);
        return (0, 0);
    }

    private static Limit[] DefaultCurrencies() =>
    [
        new() { key = "GOLD", perAttachment = 1_000_000_000_000, perMail = 5_000_000_000_000 },
        new() { key = "GEM", perAttachment = 10_000, perMail = 30_000 },
        new() { key = "RPOINT", perAttachment = 10_000, perMail = 30_000 },
        new() { key = "COIN_NEUTRAL", perAttachment = 100_000, perMail = 300_000 },
        new() { key = "COIN_FIRE", perAttachment = 100_000, perMail = 300_000 },
        new() { key = "COIN_WATER", perAttachment = 100_000, perMail = 300_000 },
        new() { key = "COIN_WOOD", perAttachment = 100_000, perMail = 300_000 },
        new() { key = "SOUL_STONE", perAttachment = 10_000, perMail = 30_000 },
        new() { key = "PIECE", perAttachment = 1_000, perMail = 3_000 },
        new() { key = "PIECE_SHINY", perAttachment = 100, perMail = 300 },
        new() { key = "DUNGEON_KEY", perAttachment = 50, perMail = 100 },
        new() { key = "DUNGEON_SPECIAL_KEY", perAttachment = 50, perMail = 100 },
    ];

    static RemoteRewardLimits() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_current = null;
}
