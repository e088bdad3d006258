/*
 * Shows one rune and keeps itself current from two sources. Rune records arrive through
 * RuneRecord.onRuneRecord and redraw the whole row in ShowRecord, while a change in a currency the
 * rune costs redraws only prices and indicator in UpdatePrices. InitRuneRecord binds the row to
 * its rune and has to run before either has anything to show. The set of watched currencies
 * follows the level's prices, so ShowRecord replaces those observers each time.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One rune of the upgrade dashboard: level, bonus now and next, prices against what is held, level-up.</summary>
public class UIRuneListItem : CachedComponent
{
    public Image? m_imgIcon;
    public Text? m_txtName;
    public Text? m_txtLevel;
    public Text? m_txtValue;
    public Text? m_txtValueNext;
    public SceneObject? m_objMaxLevel;
    public UICurrency? m_uiPriceGold;
    public UICurrencyProgress?[] m_uiPrices = [];
    public SceneObject? m_objIndicator;

    public int m_iRuneID;
    /// <summary>
    /// The prices whose currencies are being watched, kept so that DelObservers can remove the same
    /// ones; null while none are.
    /// </summary>
    public List<CurrencyAmount>? m_lstPrices;

    private EventEx.On<RuneRecord>? m_onRuneRecord;
    private EventEx.On<ObEncLong>? m_onBalance;
    /// <summary>
    /// Both InitRuneRecord and Start call Subscribe, in whichever order they come; this keeps the
    /// handler from being added twice.
    /// </summary>
    private bool m_bSubscribed;

    public void InitRuneRecord(RuneRecord? argRecord)
    {
        if (argRecord is null) return;
        var row = DaziRune.GetData(argRecord.runeID);
        if (row is null) return;
        Subscribe();
        // Set before ShowRecord, which drops a record whose rune is not this one.
        m_iRuneID = argRecord.runeID;
        if (m_imgIcon.IsAlive()) m_imgIcon!.sprite = string.IsNullOrEmpty(row.Icon) ? null : Resources.Load<Sprite>(row.Icon);
        m_txtName.SetLocalizedText(row.Name);
        ShowRecord(argRecord);
    }

    /// <summary>
    /// Only sends the request; the row is redrawn when a new record for this rune reaches
    /// ShowRecord.
    /// </summary>
    public void OnClickLevelUp() => RuneManager.ReqLevelUpRune(m_iRuneID);

    private void ShowRecord(RuneRecord argRecord)
    {
        // The event is shared by all rows, so each one picks out its own rune here.
        if (argRecord.runeID != m_iRuneID) return;
        var row = DaziRune.GetData(m_iRuneID);
        if (row is null) return;
        var inv = CultureInfo.InvariantCulture;
        int level = argRecord.level;
        if (m_txtLevel.IsAlive()) m_txtLevel!.text = string.Create(inv, $"{level}/{row.MaxLv}");
        // At most two decimals and no trailing zeros: 12.5 reads "12.5" and 3 reads "3".
        if (m_txtValue.IsAlive()) m_txtValue!.text = row.GetOptionValue(level).ToString("0.##", inv);
        if (m_txtValueNext.IsAlive()) m_txtValueNext!.text = "> " + row.GetOptionValue(level + 1).ToString("0.##", inv);
        var prices = row.GetPrices(level);
        AddObservers(prices);
        SetPrices(prices);
        m_objIndicator.SafeSetActive(RuneRecord.IsUpgradable(row, level));
        m_objMaxLevel.SafeSetActive(level >= row.MaxLv);
    }

    public void UpdatePrices()
    {
        var row = DaziRune.GetData(m_iRuneID);
        if (row is null) return;
        // The level is looked up afresh, as a balance callback carries only an amount.
        int level = RuneManager.GetRecord(m_iRuneID).level;
        SetPrices(row.GetPrices(level));
        m_objIndicator.SafeSetActive(RuneRecord.IsUpgradable(row, level));
    }

    /// <summary>One pass over the prices fills the slots in order; gold goes to its own display and the pass goes on.</summary>
    public void SetPrices(List<CurrencyAmount>? argPrices)
    {
        if (argPrices is null || m_uiPrices.Length == 0) return;
        // Shared by all slots and never set back, so each price is used once. With gold, A and B
        // in the list and two slots, the first slot passes gold to m_uiPriceGold and takes A, and
        // the second takes B.
        int at = 0;
        for (int slot = 0; slot < m_uiPrices.Length; slot++)
        {
            var view = m_uiPrices[slot];
            if (view is null) continue;
            bool filled = false, any = false;
            while (at < argPrices.Count && !filled)
            {
                var price = argPrices[at++];
                if (price.isEmpty) continue;
                any = true;
                if (price.type == CURRENCY.GOLD)
                {
                    m_uiPriceGold?.SetAmount(price);
                    continue;
                }
                view.SetProgress(price.type, price.amount, UserManager.GetMoney(price.type));
                filled = true;
            }
            if (filled) view.sceneObject.SetActive(true);
            else if (!any) view.sceneObject.SetActive(false);
        }
    }

    public void AddObservers(List<CurrencyAmount> argPrices)
    {
        // The former level's currencies are dropped first; otherwise they would stay watched after
        // the prices moved on to others.
        DelObservers();
        m_lstPrices = argPrices;
        m_onBalance ??= OnBalance;
        for (int i = 0; i < argPrices.Count; i++)
            if (!argPrices[i].isEmpty) UserManager.AddMoneyObserver(argPrices[i].type, m_onBalance, false);
    }

    public void DelObservers()
    {
        if (m_lstPrices is null) return;
        for (int i = 0; i < m_lstPrices.Count; i++) UserManager.DelMoneyObserver(m_lstPrices[i].type, m_onBalance);
        m_lstPrices = null;
    }

    private void OnBalance(ObEncLong argValue) => UpdatePrices();

    private void Subscribe()
    {
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        m_onRuneRecord ??= ShowRecord;
        RuneRecord.onRuneRecord.Add(m_onRuneRecord);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (m_bSubscribed) RuneRecord.onRuneRecord.Delete(m_onRuneRecord);
        DelObservers();
    }
}
