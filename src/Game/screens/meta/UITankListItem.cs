/*
 * Draws one tank's row and sends its button clicks to UserManager. Initialize binds the row to a
 * table entry and fills the parts that depend only on the tank; Refresh redraws what depends on
 * the player's state. The click methods change nothing on screen themselves: the row is redrawn
 * when UserManager reports an added or levelled tank or a new selection. Subscribe is reached from
 * both Initialize and Start, and a flag keeps it to one registration.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// One tank of the upgrade screen's tank tab: its portrait, name, level, the hit points it gives the core and its
/// option with their next values, and the one action it has now: buy it, level it, or make it the core.
/// </summary>
public class UITankListItem : CachedComponent
{
    public const string TXT_SELECT = "TXT_TANK_SELECT";
    public const string TXT_IN_USE = "TXT_TANK_IN_USE";

    public RawImage? m_imgIcon;
    public Image? m_imgElement;
    public Text? m_txtName;
    public Text? m_txtLevel;
    public Text? m_txtHp;
    public Text? m_txtHpNext;
    public Text? m_txtOptionName;
    public Text? m_txtOption;
    public Text? m_txtOptionNext;
    public SceneObject? m_objBuy;
    public UICurrency? m_uiBuyPrice;
    public SceneObject? m_objLevelUp;
    public UICurrency? m_uiLevelUpPrice;
    public SceneObject? m_objMaxLevel;
    public SceneObject? m_objSelect;
    public SceneObject? m_objSelected;
    public SceneObject? m_objLock;

    public int m_iTankID;

    private EventEx.On<UserTank>? m_onTankChanged;
    private EventEx.On<ObEncInt>? m_onSelected;
    /// <summary>
    /// The observed selection object is kept so that OnDestroy removes the observer from the very
    /// object it was added to.
    /// </summary>
    private ObEncInt? m_selection;
    private bool m_bSubscribed;

    public int tankID => m_iTankID;

    public void Initialize(DaziTank argRow)
    {
        Subscribe();
        // Icon, element, name and option name are loaded only when the row gets another tank; the
        // state-dependent part is refreshed on every call.
        if (argRow.Key != m_iTankID)
        {
            m_iTankID = argRow.Key;
            if (m_imgIcon.IsAlive())
                m_imgIcon!.texture = Resources.Load<Texture2D>(string.Create(CultureInfo.InvariantCulture, $"TankIcon/TankHpIcon_Normal_{argRow.Key}"));
            if (m_imgElement.IsAlive())
            {
                var path = SpriteSettings.GetIcon(argRow.element);
                m_imgElement!.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
            }
            m_txtName.SetLocalizedText(argRow.Name);
            var option = OptionList.GetData((OPTION)argRow.Option_1_Type);
            if (option is null) m_txtOptionName.ClearText();
            else m_txtOptionName.SetLocalizedText(option.Name);
        }
        Refresh();
    }

    public void OnClickBuy() => UserManager.ReqBuyTank(m_iTankID);

    public void OnClickLevelUp() => UserManager.ReqTankLevelUp(m_iTankID);

    public void OnClickSelect() => UserManager.ReqSelectTank(m_iTankID);

    /// <summary>
    /// Works out one of three states: not owned (lock and buy price), owned with a next level
    /// (level-up price and next values), or owned at the maximum. The select button and the in-use
    /// mark depend only on ownership and the current selection, so they also appear at the maximum
    /// level.
    /// </summary>
    public void Refresh()
    {
        var row = DaziTank.GetData(m_iTankID);
        if (row is null) return;
        var tank = UserManager.GetTank(m_iTankID);
        bool owned = tank is not null;
        int level = tank?.level ?? 1;
        var price = UserManager.GetTankLevelUpPrice(tank);
        // A missing price means the maximum only for an owned tank; without the ownership test, a
        // null price for a tank not yet bought could read as maxed.
        bool max = owned && price is null;
        var inv = CultureInfo.InvariantCulture;

        if (m_txtLevel.IsAlive()) m_txtLevel!.text = string.Create(inv, $"Lv. {level}/{row.MaxLv}");
        // The format groups thousands and keeps a zero visible: 12500 gives "12,500" and 0 gives
        // "0".
        SetText(m_txtHp, row.GetLevelHP(level).ToString("#,0", inv));
        SetText(m_txtOption, FormatOption(row, level));
        // a tank not owned yet shows what it gives at level 1; the next values belong to a level that can be bought
        bool next = owned && !max;
        // Empty text clears a next value left from an earlier refresh, for example after the last
        // level-up.
        SetText(m_txtHpNext, next ? "> " + row.GetLevelHP(level + 1).ToString("#,0", inv) : "");
        SetText(m_txtOptionNext, next ? "> " + FormatOption(row, level + 1) : "");

        m_objLock.SafeSetActive(!owned);
        m_objBuy.SafeSetActive(!owned);
        if (!owned) m_uiBuyPrice?.SetAmount(UserManager.TANK_PRICE_TYPE, row.UnlockPrice);
        m_objLevelUp.SafeSetActive(owned && !max);
        if (price is { } p) m_uiLevelUpPrice?.SetAmount(UserManager.TANK_PRICE_TYPE, p);
        m_objMaxLevel.SafeSetActive(max);
        bool selected = owned && UserManager.tankID.Value == m_iTankID;
        m_objSelect.SafeSetActive(owned && !selected);
        m_objSelected.SafeSetActive(selected);
    }

    /// <summary>The tank's option at a level: a percentage when the option's suffix is "%", else a plain number.</summary>
    public static string FormatOption(DaziTank argRow, int argLevel)
    {
        var option = OptionList.GetData((OPTION)argRow.Option_1_Type);
        if (option is null) return "";
        float value = argRow.GetOptionValue(argLevel);
        // The percent sign in the format multiplies by 100, so 0.125 shows as "+12.5%", while a
        // plain 12.5 shows as "+12.5".
        return option.SufName == UILabListItem.SUFFIX_PERCENT
            ? string.Format(CultureInfo.InvariantCulture, "+{0:0.##%}", value)
            : "+" + value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? argText, string argValue)
    {
        if (argText.IsAlive()) argText!.text = argValue;
    }

    private void OnTankChanged(UserTank argTank)
    {
        // Each row hears about every tank, so it redraws only for its own id.
        if (argTank.tankID == m_iTankID) Refresh();
    }

    // the selection moves between two rows: both refresh
    private void OnSelected(ObEncInt argValue) => Refresh();

    private void Subscribe()
    {
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        m_onTankChanged ??= OnTankChanged;
        UserManager.onTankAdded.Add(m_onTankChanged);
        UserManager.onTankLevelUp.Add(m_onTankChanged);
        m_selection = UserManager.tankID;
        m_selection.AddObserver(m_onSelected ??= OnSelected, false);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        // A row that never subscribed has nothing to remove.
        if (!m_bSubscribed) return;
        UserManager.onTankAdded.Delete(m_onTankChanged);
        UserManager.onTankLevelUp.Delete(m_onTankChanged);
        m_selection?.DelObserver(m_onSelected);
    }
}
