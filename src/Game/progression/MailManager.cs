using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The game's mail box: fixes what a mail attachment means (a currency key with a 64-bit amount, or "UNIT_" and
/// a character id with a count) and grants it. Attachments are outside input: a negative, non-numeric or
/// out-of-range amount and an unknown character are refused with a log line, and unit counts are capped.
/// </summary>
public class MailManager : FirebaseCloudMailBox
{
    public const string KEY_UNIT_PREFIX = "UNIT_";
    public const string REASON_MAIL = "우편";
    /// <summary>The most units one attachment adds.</summary>
    public const int MAX_UNIT_COUNT = 100;

    public static EventEx.Type<IUnitInstance> onUnitReceived;

    private static readonly Dictionary<string, CURRENCY> s_dicCurrencyKeys = new(StringComparer.Ordinal)
    {
        ["GOLD"] = CURRENCY.GOLD,
        ["GEM"] = CURRENCY.GEM,
        ["RPOINT"] = CURRENCY.R_POINT,
        ["COIN_NEUTRAL"] = CURRENCY.COIN_NEUTRAL,
        ["COIN_FIRE"] = CURRENCY.COIN_FIRE,
        ["COIN_WATER"] = CURRENCY.COIN_WATER,
        ["COIN_WOOD"] = CURRENCY.COIN_WOOD,
        ["SOUL_STONE"] = CURRENCY.SOUL_STONE,
        ["PIECE"] = CURRENCY.PIECE,
        ["PIECE_SHINY"] = CURRENCY.PIECE_SHINY,
        ["DUNGEON_KEY"] = CURRENCY.DUNGEON_KEY,
        ["DUNGEON_SPECIAL_KEY"] = CURRENCY.DUNGEON_SPECIAL_KEY,
    };

    /// <summary>The currency of the key with the parsed amount; empty for no attachment, another key or a value that is not a 64-bit number.</summary>
    public static CurrencyAmount GetCurrencyAmount(IAttachment? argAttachment)
    {
        if (argAttachment is null || !s_dicCurrencyKeys.TryGetValue(argAttachment.key, out var currency)) return CurrencyAmount.empty;
        return long.TryParse(argAttachment.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount)
            ? new CurrencyAmount(currency, amount) : CurrencyAmount.empty;
    }

    /// <summary>(character id, count) of a "UNIT_" key; empty when the id or the count is not a 32-bit number.</summary>
    public static UnitAmount GetUnitAmount(IAttachment? argAttachment)
    {
        if (argAttachment is null || !argAttachment.key.StartsWith(KEY_UNIT_PREFIX, StringComparison.Ordinal)) return UnitAmount.empty;
        var id = argAttachment.key.Replace(KEY_UNIT_PREFIX, "", StringComparison.Ordinal);
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int charID) ||
            !int.TryParse(argAttachment.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) return UnitAmount.empty;
        return new UnitAmount(charID, count);
    }

    public static CurrencyAmount[]? GetCurrencyAmounts(IMailData? argMail)
    {
        if (argMail is null) return null;
        var list = new List<CurrencyAmount>();
        foreach (var a in argMail.attachments)
        {
            var amount = GetCurrencyAmount(a);
            if (!amount.isEmpty) list.Add(amount);
        }
        return [.. list];
    }

    public static UnitAmount[]? GetUnitAmounts(IMailData? argMail)
    {
        if (argMail is null) return null;
        var list = new List<UnitAmount>();
        foreach (var a in argMail.attachments)
        {
            var amount = GetUnitAmount(a);
            if (!amount.isEmpty) list.Add(amount);
        }
        return [.. list];
    }

    protected override void ProcessAttachment(IAttachment argAttachment) => GrantAttachment(argAttachment);

    protected override string? CheckMail(FirebaseMailData argMail) => CheckLimits(argMail, RemoteRewardLimits.current);

    /// <summary>
    /// Why a mail exceeds the ceilings on remote rewards (one attachment over its ceiling, or the mail's total of a
    /// currency or of units over the mail's), or null when it may be granted.
    /// </summary>
    public static string? CheckLimits(IMailData argMail, RemoteRewardLimits argLimits)
    {
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        long units = 0;
        foreach (var a in argMail.attachments)
        {
            if (a is null) continue;
            var money = GetCurrencyAmount(a);
            if (!money.isEmpty)
            {
                var (perAttachment, perMail) = argLimits.For(a.key);
                if (money.amount > perAttachment) return $"{a.key} {money.amount} in one attachment is over the ceiling of {perAttachment}";
                totals.TryGetValue(a.key, out long sum);
                // compared before adding, so no sum can wrap
                if (money.amount > 0 && money.amount > perMail - sum) return $"{a.key} in all is over the ceiling of {perMail} a mail";
                totals[a.key] = sum + Math.Max(0, money.amount);
                continue;
            }
            var count = GetUnitAmount(a);
            if (count.isEmpty || count.amount <= 0) continue;
            units += Math.Min(count.amount, argLimits.unitsPerAttachment);
            if (units > argLimits.unitsPerMail) return $"{units} units in all is over the ceiling of {argLimits.unitsPerMail} a mail";
        }
        return null;
    }

    /// <summary>Grants one attachment; false (with a log line) for anything the game does not take.</summary>
    public static bool GrantAttachment(IAttachment? argAttachment)
    {
        if (argAttachment is null) return false;
        var money = GetCurrencyAmount(argAttachment);
        if (!money.isEmpty) return UserManager.AddMoneyFromOutside(money, REASON_MAIL);
        var units = GetUnitAmount(argAttachment);
        if (units.isEmpty)
        {
            Log.Warning($"MailManager.ProcessAttachment({argAttachment.key}, {argAttachment.value}) is refused: not an attachment the game takes");
            return false;
        }
        if (units.amount <= 0 || (DaziCharNormal.GetData(units.characterID) is null && DaziCharHero.GetData(units.characterID) is null))
        {
            Log.Warning($"MailManager.ProcessAttachment({argAttachment.key}, {argAttachment.value}) is refused: no such character or no positive count");
            return false;
        }
        int cap = Math.Min(MAX_UNIT_COUNT, RemoteRewardLimits.current.unitsPerAttachment);
        if (units.amount > cap)
        {
            Log.Warning($"MailManager.ProcessAttachment({argAttachment.key}, {argAttachment.value}) is capped at {cap} units");
            units = new UnitAmount(units.characterID, cap);
        }
        var added = UserManager.AddUserUnit(units);
        if (added is null) return false;
        foreach (var instance in added) onUnitReceived.Call(instance);
        return true;
    }

    static MailManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onUnitReceived.DeleteAll();
}
