/*
 * Lets the player choose a betting multiplier for a dungeon and sends the entry request with it.
 * Open calls Initialize, which copies the dungeon's row into the fields, resets the betting to 1,
 * and runs OnEntryCount and then ApplyBetting; the popup opens if that last call reports the cost
 * as affordable. The two betting buttons change m_iBetting and call ApplyBetting to redraw the
 * cost and the button states. Between Start and OnDestroy a dungeon record listener refreshes the
 * same display when the entry count changes.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The ready popup: the betting (bounded by the keys held and the entries left) and the entry.</summary>
public class UIDowDungeonReady : UIPopupGlobal<UIDowDungeonReady, int>
{
    public Text? m_txtName;
    public Text? m_txtBetting;
    public Text? m_txtEntryKey;
    public Image? m_imgEntryKey;
    public Button? m_btnAdd;
    public Button? m_btnDel;
    public string m_szBettingFormat = "보상 x{0}";

    public string m_szDungeonName = "";
    public int m_iDungeonListID;
    public int m_iEnterKey;
    public int m_iEnterSpecialKey;
    public int m_iMaxEntryCount;
    public int m_iRemainEntryCount;
    public int m_iBetting;

    private EventEx.On<DungeonRecord>? m_onRecord;

    public int betting => m_iBetting;

    /// <summary>Opens on a dungeon; a dungeon the player cannot pay even once is not opened (its refusal shows instead).</summary>
    public override UIDowDungeonReady Open(int argInfo, EventEx.On? onClose)
    {
        // The result is null when the dungeon has no row or one entry costs more than the keys
        // held, so a caller has to check it before use.
        if (!Initialize(argInfo)) return null!;
        return base.Open(argInfo, onClose);
    }

    public bool Initialize(int argDungeonID)
    {
        var row = DaziDungeonList.GetData(argDungeonID);
        if (row is null) return false;
        m_iDungeonListID = argDungeonID;
        m_iEnterKey = row.UseKey;
        m_iEnterSpecialKey = row.UseSpecialKey;
        m_iMaxEntryCount = row.MaxEntryCount;
        m_szDungeonName = row.Name;
        m_txtName.SetLocalizedText(m_szDungeonName);
        // The icon follows the same test as ApplyBetting: a positive ordinary key cost selects
        // that key, otherwise the special key is used. Keep both in step, or the icon and the
        // amount will describe different keys.
        if (m_imgEntryKey.IsAlive()) m_imgEntryKey!.sprite = UICurrency.LoadIcon(m_iEnterKey > 0 ? CURRENCY.DUNGEON_KEY : CURRENCY.DUNGEON_SPECIAL_KEY);
        m_iBetting = 1;
        // Runs after the limit and the name are set, because it reads both, and before
        // ApplyBetting, which needs the remaining count. A dungeon without a record counts as zero
        // entries used.
        OnEntryCount(DungeonManager.GetDungeonRecord(argDungeonID)?.entryCount ?? 0);
        if (ApplyBetting()) return true;
        // the refusal's own message tells why
        OnClickEnter();
        return false;
    }

    public void OnEntryCount(int argCount)
    {
        // A limit of zero or less means unlimited entries: the name stays without a counter, and
        // ApplyBetting ignores the remaining count.
        if (m_iMaxEntryCount <= 0) return;
        // With a limit of 3 and 1 entry used the title ends in "(2/3)"; a count above the limit
        // gives 0 rather than a negative number.
        m_iRemainEntryCount = Math.Max(0, m_iMaxEntryCount - argCount);
        if (!m_txtName.IsAlive()) return;
        var inv = CultureInfo.InvariantCulture;
        m_txtName!.text = StringLocalizer.GetLocalizedString(m_szDungeonName) + " " + string.Create(inv, $"({m_iRemainEntryCount}/{m_iMaxEntryCount})");
    }

    /// <summary>Shows the betting's cost and bounds the two buttons; whether the betting is affordable.</summary>
    public bool ApplyBetting()
    {
        bool keys = m_iEnterKey > 0;
        long held = keys ? DungeonManager.dungeonKey.Value : DungeonManager.dungeonSpecialKey.Value;
        long step = keys ? m_iEnterKey : m_iEnterSpecialKey;
        long cost = step * m_iBetting;
        bool affordable = held >= cost;
        // Raising needs keys for one more step on top of the current cost: at 2 keys per entry and
        // betting 3 the cost is 6, so 8 must be held. With an entry limit, the betting also stops
        // at the entries remaining.
        if (m_btnAdd.IsAlive()) m_btnAdd!.interactable = held >= cost + step && (m_iMaxEntryCount <= 0 || m_iBetting < m_iRemainEntryCount);
        if (m_btnDel.IsAlive()) m_btnDel!.interactable = m_iBetting > 1;
        if (m_txtEntryKey.IsAlive()) m_txtEntryKey!.text = "x" + cost.ToString(CultureInfo.InvariantCulture);
        m_txtBetting.SetLocalizedTextFormat(m_iBetting.ToString(CultureInfo.InvariantCulture), m_szBettingFormat);
        return affordable;
    }

    public void SetBetting(int argBetting)
    {
        if (argBetting == m_iBetting) return;
        m_iBetting = argBetting;
        ApplyBetting();
    }

    public void OnClickAddBetting()
    {
        m_iBetting++;
        ApplyBetting();
    }

    public void OnClickDelBetting()
    {
        if (m_iBetting <= 1) return;
        m_iBetting--;
        ApplyBetting();
    }

    public void OnClickEnter()
    {
        GameScene.ReqEnterDungeon(m_iDungeonListID, m_iBetting);
        Close();
    }

    private void OnRecord(DungeonRecord argRecord)
    {
        // Records of other dungeons arrive through the same event and must not change the count
        // shown here.
        if (argRecord.dungeonID != m_iDungeonListID) return;
        OnEntryCount(argRecord.entryCount);
        ApplyBetting();
    }

    protected override void Start()
    {
        // The delegate is kept in a field so that OnDestroy removes the same instance that was
        // added.
        m_onRecord ??= OnRecord;
        DungeonRecord.onDungeonRecord.Add(m_onRecord);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DungeonRecord.onDungeonRecord.Delete(m_onRecord);
    }
}
