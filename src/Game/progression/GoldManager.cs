using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's gold: every board character earns at its own pace on real time, with a catch-up payout
/// after the lobby was away for more than a minute; the buy cost and sell price of a rank; the lobby gifts' gold
/// sizes; and two battle counters (coins picked up, the board's reward multiplier).
/// </summary>
public class GoldManager : StaticComponent<GoldManager>
{
    public const int DEFAULT_OFFLINE_EARN_MAX_MINUTES = 120;

    // seconds of earning paid per minute away
    public const double OFFLINE_EARN_SECONDS_PER_MINUTE = 30;

    private const int CONFLICT_LATEST = 0;

    private static CloudData<CharacterBuyRecord> s_charBuyRecord = NewBuyRecord();
    private static CloudValueDateTime s_dateLastUpdate = NewLastUpdate();
    private static readonly ObEncDouble s_dGainGold = new(0);
    private static readonly ObEncDouble s_takenCoinCount = new(0);

    public static EventEx.Type<long, double> onSlotEarnGold;
    public static EventEx.Type<double> onChangeEarnGoldPerSeconds;
    public static EventEx.Type onChangeBuyCount;

    public List<SlotEarnGoldInfo> m_Slots = [];
    public int OfflineEarn_MaxMinutes = DEFAULT_OFFLINE_EARN_MAX_MINUTES;
    public bool m_isInited;
    public double m_dOfflineEarnGold;

    private EventEx.On? m_onEnterIngame;

    public double EarnGoldPerSeconds { get; private set; }

    public static ObEncDouble GainGold => s_dGainGold;

    public static ObEncDouble TakenCoinCount => s_takenCoinCount;

    /// <summary>The purchases per rank, made empty when nothing is stored.</summary>
    public static CharacterBuyRecord CharacterBuyRecord
    {
        get
        {
            if (s_charBuyRecord.value is null) s_charBuyRecord.value = new CharacterBuyRecord();
            return s_charBuyRecord.value;
        }
    }

    /// <summary>Writes the purchase record to the local store now.</summary>
    public static void SaveCharacterBuyRecord()
    {
        s_charBuyRecord.SaveLocal();
        CloudManager.SaveLocal();
    }

    public static void OnTakenCoin() => s_takenCoinCount.Value += 1;

    public static void AddGainGold(double gold) => s_dGainGold.Value += gold;

    public static void OnEnterIngame() => s_takenCoinCount.Value = 0;

    /// <summary>The buy cost: <c>LvUp_Gold_Base</c> grown by <c>LvUp_Gold_Add</c> once per earlier purchase of the rank; 0 without a row.</summary>
    public double ComputeCost(int rank)
    {
        var row = CharacterManager.GetCharacterDataByRank(rank);
        if (row is null) return 0;
        double cost = row.LvUp_Gold_Base;
        int n = CharacterBuyRecord.GetBuyCount(rank);
        // the factor is taken in single precision, then widened: 1.1 × 100 is exactly 110
        double f = (float)(row.LvUp_Gold_Add * 100f);
        for (int i = 0; i < n; i++) cost = cost * f / 100;
        return cost;
    }

    public double ComputeSellPrice(int rank) => ComputeCost(rank) / 5 * 4;

    public bool IsEnoughGoldBuyCharacter(int rank) => ComputeCost(rank) <= UserManager.userGold.Value;

    /// <summary>
    /// The board's purchase: false without the gold; else the rank's count goes up (and is saved at once), the
    /// cost is taken and true is returned.
    /// </summary>
    public bool ConsumeGoldByBuyCharacter(int rank)
    {
        double cost = ComputeCost(rank);
        if (UserManager.userGold.Value < cost) return false;
        CharacterBuyRecord.IncreaseBuyCount(rank);
        // written with each purchase, so a crash never forgets the count that raised the price
        s_charBuyRecord.SaveLocal();
        onChangeBuyCount.Call();
        UserManager.AddUserGold(-cost);
        return true;
    }

    public double GetEarnGold(int rank) => CharacterManager.GetCharacterDataByRank(rank)?.LvUp_Gold_Add2 ?? 0;

    public double ComputeRewardMultiple(int rank) => CharacterManager.GetCharacterDataByRank(rank)?.LvUp_Gold_Mult ?? 0;

    /// <summary>The gold of a lobby gift size: 1 small, 2 normal, 3 large, 4 special; 0 for any other.</summary>
    public double ComputeRewardGold(int type) => type switch
    {
        1 => ComputeReward_Small(),
        2 => ComputeReward_Normal(),
        3 => ComputeReward_Large(),
        4 => ComputeReward_Special(),
        _ => 0,
    };

    public double ComputeReward_Small() => CostBelowTop(5);

    public double ComputeReward_Normal() => CostBelowTop(4);

    public double ComputeReward_Large() => CostBelowTop(3);

    public double ComputeReward_Special() => CostBelowTop(2);

    private double CostBelowTop(int k)
    {
        int rank = CharacterManager.TopCharacter.Value - k;
        return rank <= 0 ? 0 : ComputeCost(rank);
    }

    /// <summary>Registers a board character as an earner; an id of 0 or less removes it instead.</summary>
    public void SetSlot(int rank, long uniqueID)
    {
        if (uniqueID <= 0) ClearSlot(uniqueID);
        else if (GetSlot(uniqueID) is null)
        {
            float interval = CharacterManager.GetCharacterDataByRank(rank)?.Scout_Rate ?? 0f;
            m_Slots.Add(new SlotEarnGoldInfo(rank, uniqueID, GetEarnGold(rank), ComputeRewardMultiple(rank), interval));
        }
        ComputeEarnGoldPerSeconds();
    }

    public void ClearSlot(long uniqueID)
    {
        for (int i = m_Slots.Count - 1; i >= 0; i--)
            if (m_Slots[i].UniqueID == uniqueID) m_Slots.RemoveAt(i);
    }

    public SlotEarnGoldInfo? GetSlot(long uniqueID)
    {
        foreach (var slot in m_Slots)
            if (slot.UniqueID == uniqueID) return slot;
        return null;
    }

    public double GetTotalRewardMultiple()
    {
        double sum = 0;
        foreach (var slot in m_Slots) sum += slot.RewardMultiple;
        return Math.Max(1, sum);
    }

    public void ComputeEarnGoldPerSeconds()
    {
        double sum = 0;
        foreach (var slot in m_Slots)
            if (slot.UniqueID > 0) sum += slot.EarnGold;
        EarnGoldPerSeconds = sum;
        onChangeEarnGoldPerSeconds.Call(sum);
    }

    /// <summary>
    /// One payout per due slot: its next time moves past now by the row's current interval (intervals that passed
    /// unseen are skipped), and with <paramref name="isEarnMoney"/> it pays its rate × its stored interval.
    /// </summary>
    public void UpdateSlots(bool isEarnMoney)
    {
        float now = Time.unscaledTime;
        // PERF: an index loop; a handler may not change the list, but an enumerator would allocate per step
        for (int i = 0; i < m_Slots.Count; i++)
        {
            var slot = m_Slots[i];
            if (slot.NextEarnTime > now) continue;
            var row = CharacterManager.GetCharacterDataByRank(slot.CharacterID);
            // a row without a positive interval never comes due again instead of paying every step
            if (row is null || row.Scout_Rate <= 0f) continue;
            slot.AddNextTime(row.Scout_Rate);
            if (!isEarnMoney) continue;
            double amount = slot.EarnGold * slot.EarnInterval;
            UserManager.AddUserGold(amount);
            onSlotEarnGold.Call(slot.UniqueID, amount);
        }
    }

    protected override void Start() => StartRoutine(CoWaitDataLoaded());

    private IEnumerator CoWaitDataLoaded()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        m_isInited = true;
        m_onEnterIngame ??= OnEnterIngame;
        GameScene.onStartGame.Add(m_onEnterIngame);
    }

    protected override void FixedUpdate()
    {
        if (!m_isInited || !LobbyScene.IsFirstOpened || m_Slots.Count == 0) return;
        var now = DeviceTime.UtcNow;
        var last = s_dateLastUpdate.value;
        if (last != DateTime.MinValue)
        {
            if (last.AddMinutes(1) < now)
            {
                ComputeEarnGoldPerSeconds();
                int minutes = (int)Math.Min((now - last).TotalMinutes, OfflineEarn_MaxMinutes);
                m_dOfflineEarnGold = EarnGoldPerSeconds * OFFLINE_EARN_SECONDS_PER_MINUTE * minutes;
                UpdateSlots(false);
                UIOfflineRewardWindow.RequestOpen(m_dOfflineEarnGold);
            }
            else UpdateSlots(true);
        }
        s_dateLastUpdate.SetValue(now);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onSlotEarnGold.DeleteAll();
        onChangeEarnGoldPerSeconds.DeleteAll();
        GameScene.onStartGame.Delete(m_onEnterIngame);
    }

    static GoldManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_charBuyRecord.Dispose();
        s_dateLastUpdate.Dispose();
        s_charBuyRecord = NewBuyRecord();
        s_dateLastUpdate = NewLastUpdate();
        s_dGainGold.Value = 0;
        s_takenCoinCount.Value = 0;
        onSlotEarnGold.DeleteAll();
        onChangeEarnGoldPerSeconds.DeleteAll();
        onChangeBuyCount.DeleteAll();
    }

    private static CloudData<CharacterBuyRecord> NewBuyRecord() => new("CLOUD_CHARACTER_BUY_RECORD", CONFLICT_LATEST, null, null);

    private static CloudValueDateTime NewLastUpdate() => new("CLOUD_DATE_LAST_GOLDMANAGER_UPDATE", CONFLICT_LATEST, DateTime.MinValue, DateTime.MinValue);

    /// <summary>The earning record of one board character.</summary>
    public class SlotEarnGoldInfo
    {
        public int CharacterID;
        public long UniqueID;
        public double EarnGold;
        public double RewardMultiple;
        public float EarnInterval;
        public float NextEarnTime = float.MaxValue;

        public SlotEarnGoldInfo(int argID, long argUniqueID, double argEarnGold, double argRewardMultiple, float argInterval)
        {
            CharacterID = argID;
            UniqueID = argUniqueID;
            EarnGold = argEarnGold;
            RewardMultiple = argRewardMultiple;
            EarnInterval = argInterval;
            NextEarnTime = Time.unscaledTime + argInterval;
        }

        /// <summary>Moves the next time past now in steps of <paramref name="seconds"/>; the number of steps, 0 when not due.</summary>
        public int AddNextTime(float seconds)
        {
            float now = Time.unscaledTime;
            if (NextEarnTime > now) return 0;
            // a step of 0 or less would never get past now
            if (seconds <= 0f) return 0;
            int steps = 0;
            do
            {
                NextEarnTime = (NextEarnTime == float.MaxValue ? now : NextEarnTime) + seconds;
                steps++;
            }
            while (NextEarnTime <= now);
            return steps;
        }
    }
}
