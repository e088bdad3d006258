/*
 * Holds the merge lobby's tunable content and checks it once, straight after reading. Load gets
 * the object from TableJson and runs Validate on it before handing it out, so callers receive
 * quest and wheel arrays that are already rebuilt. Quests and wheel fields with a fault are
 * dropped from those arrays, while the gift days and the single numbers are reported through Fault
 * and stay as read.
 */
namespace Morvane;

/// <summary>
/// The merge lobby's content: the quest ladders, the seven login-gift days, the roulette's fields and the
/// lobby windows' tunable numbers, read from one settings file. Faults are reported with the file, row and
/// field; a faulty entry is left out rather than offered.
/// </summary>
public class LobbySettings
{
    public const string ASSET_PATH = "LobbySettings";
    /// <summary>
    /// The fault text in Validate spells out the 7, so a change here has to be made there too.
    /// </summary>
    public const int LOGIN_GIFT_DAYS = 7;

    public QuestManager.Quest[] Quests = [];
    public LoginGiftDay[] LoginGifts = [];
    public LottoItemInfo[] LottoFields = [];
    /// <summary>The wheel's end angle before the field's own angle is taken off (whole turns plus a rest).</summary>
    public float LottoTargetRotZ = 1800f;
    public float LottoRotateDuration = 2f;
    public float FreeRewardCoolDownSeconds = UIFreeRewardWindow.DEFAULT_COOL_DOWN_SECONDS;
    public float RateUpgrade = 0.03f;
    public int ChestCostGem = 10;
    public int OfflineADMulti = 3;

    /// <summary>Reads the settings file; null (with data errors) when it does not read.</summary>
    public static LobbySettings? Load(string argPath = ASSET_PATH)
    {
        var settings = TableJson.LoadObject<LobbySettings>(argPath);
        // When the file did not read there is nothing to check, and the null goes on to the
        // caller.
        settings?.Validate(argPath);
        return settings;
    }

    private void Validate(string argPath)
    {
        var file = argPath + ".json";
        var ids = new HashSet<int>();
        var quests = new List<QuestManager.Quest>();
        // A null list counts as an empty one, and null entries are passed over without a fault.
        foreach (var q in Quests ?? [])
        {
            if (q is null) continue;
            string row = "quest " + q.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool ok = true;
            // The set takes an ID once it is above 0, whatever the other checks say. Of two quests
            // with ID 5 the second is refused, even when the first is then dropped for another
            // fault.
            if (q.ID <= 0 || !ids.Add(q.ID)) ok = Fault(file, row, nameof(q.ID), "must be above 0 and unique");
            if (q.Kind is not (QuestManager.QuestKind.Daily or QuestManager.QuestKind.Achievement)) ok = Fault(file, row, nameof(q.Kind), "must be 0 (daily) or 1 (achievement)");
            if (!Enum.IsDefined(q.PurposeKind)) ok = Fault(file, row, nameof(q.PurposeKind), "is not a quest purpose");
            // A quest without steps gets an empty ladder, passes the loop below and is kept.
            q.QuestValues ??= [];
            for (int i = 0; i < q.QuestValues.Length; i++)
            {
                // Steps must rise strictly: 10, 20, 20 faults at index 2. One bad step drops the
                // whole quest.
                var v = q.QuestValues[i];
                if (v is null || v.CompleteValue <= 0 || v.RewardValue < 0)
                    ok = Fault(file, row, nameof(q.QuestValues) + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", "needs a CompleteValue above 0 and a RewardValue of 0 or more");
                else if (i > 0 && v.CompleteValue <= q.QuestValues[i - 1].CompleteValue)
                    ok = Fault(file, row, nameof(q.QuestValues) + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", "must need more than the step before");
            }
            if (ok) quests.Add(q);
        }
        Quests = [.. quests];

        LoginGifts ??= [];
        // A wrong count or day order is reported and the array keeps its entries. Slot i is
        // expected to hold DayCount i + 1, so slot 0 is day 1.
        if (LoginGifts.Length != LOGIN_GIFT_DAYS) Fault(file, "", nameof(LoginGifts), "must hold 7 days");
        for (int i = 0; i < LoginGifts.Length; i++)
        {
            var d = LoginGifts[i];
            if (d is null || d.DayCount != i + 1 || d.RewardGem < 0 || d.RewardGem_RV < 0)
                Fault(file, "day " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), nameof(LoginGifts), "needs DayCount " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " and gems of 0 or more");
        }

        var fields = new List<LottoItemInfo>();
        foreach (var f in LottoFields ?? [])
        {
            if (f is null) continue;
            string row = "field " + f.RewardText;
            bool ok = true;
            if (f.Rate < 0f) ok = Fault(file, row, nameof(f.Rate), "must be 0 or more");
            // The range of Reward depends on the type: 1 to 4 for gold, above 0 for gems. Any
            // other type is caught by the last test.
            if (f.RewardType == CURRENCY.GOLD && f.Reward is < 1 or > 4) ok = Fault(file, row, nameof(f.Reward), "a gold field names a tier 1 to 4");
            else if (f.RewardType == CURRENCY.GEM && f.Reward <= 0) ok = Fault(file, row, nameof(f.Reward), "must be above 0");
            else if (f.RewardType is not (CURRENCY.GEM or CURRENCY.GOLD)) ok = Fault(file, row, nameof(f.RewardType), "must be GEM (1) or GOLD (0)");
            if (ok) fields.Add(f);
        }
        LottoFields = [.. fields];
        if (LottoFields.Length == 0) Fault(file, "", nameof(LottoFields), "the wheel needs at least one field");

        // From here on a number out of range adds an error and keeps its value.
        if (FreeRewardCoolDownSeconds < 0f) Fault(file, "", nameof(FreeRewardCoolDownSeconds), "must be 0 or more");
        if (LottoRotateDuration < 0f) Fault(file, "", nameof(LottoRotateDuration), "must be 0 or more");
        if (RateUpgrade is < 0f or > 1f) Fault(file, "", nameof(RateUpgrade), "must be between 0 and 1");
        if (ChestCostGem < 0) Fault(file, "", nameof(ChestCostGem), "must be 0 or more");
        if (OfflineADMulti < 1) Fault(file, "", nameof(OfflineADMulti), "must be 1 or more");
    }

    private static bool Fault(string argFile, string argRow, string argField, string argMessage)
    {
        // The constant false lets a check report and clear its flag in one statement, as in ok =
        // Fault(...).
        DataErrors.Add(argFile, argRow, argField, argMessage);
        return false;
    }

    /// <summary>One day of the login-gift calendar.</summary>
    public class LoginGiftDay
    {
        public int DayCount;
        public int RewardGem;
        public int RewardGem_RV;
    }
}
