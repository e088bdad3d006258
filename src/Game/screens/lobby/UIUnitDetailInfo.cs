/*
 * Shows a character either from the player's owned unit or, when it is not owned, from its table
 * row at starting values. The static Open methods choose the source, request the popup and pass
 * the source to the matching Initialize overload. Initialize draws the character part first,
 * because that sets m_iCharacterID, then the stats, level-up line and hero sections. Start
 * subscribes to the player's events, whose handlers compare the incoming unit with m_iCharacterID
 * and redraw just the affected parts. The option rows refresh through their own subscriptions, so
 * the handlers here leave them alone.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The popup that shows one character in full: figure, rank, element, level and stats, the level-up line and,
/// for heroes, the evolve section and the option-upgrade rows. Opened by type with a character id; it redraws
/// on the player state's events for the character shown.
/// </summary>
public class UIUnitDetailInfo : UIPopupGlobal<UIUnitDetailInfo, int>, IGuideCharacterSource
{
    public const string STAT_FORMAT = "0.##";
    public const string PERCENT_FORMAT = "0.##%";
    public const string PERCENT_SUFFIX = "%";

    public static EventEx.Type<UIUnitDetailInfo> onSetCharacter;
    public static EventEx.Type onClosed;

    /// <summary>
    /// Runs before the type is first used and registers the cleanup of the two static events. They
    /// outlive any popup instance, so their subscribers are dropped through StaticState; code that
    /// relies on them must add its handlers again after a reset.
    /// </summary>
    static UIUnitDetailInfo() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onSetCharacter.DeleteAll();
        onClosed.DeleteAll();
    }

    public UICharacterSpine? m_spineChar;
    public SceneObject?[] m_objRanks = [];
    public Text? m_txtRankName;
    public SceneObject? m_objEvolve;
    public SceneObject? m_objUpgrade;
    public Image? m_imgElement;
    public float m_fCharScale = 0.01f;
    public Text? m_txtLevel;
    public string m_szLevelFormat = "Level.{0}";
    public Text? m_txtAttack;
    public Text? m_txtHP;
    public Text? m_txtCritRate;
    public Text? m_txtCritDmg;
    public UIUnitListItem? m_uiLevelUp;
    public UIUnitDetailOptionUp?[] m_uiOption = [];
    public UIUserElementCoin? m_uiElementCoin;
    public UIHeroUpIndicator? m_uiEvolveIndicator;
    public ScrollRect? m_scrollRect;
    /// <summary>
    /// Identity of the character on display: the event handlers filter by it, the evolve request
    /// sends it, and SetCharacterPart compares with it to skip reloading the figure.
    /// </summary>
    public int m_iCharacterID;
    public UIEvolveStars?[] m_uiEvolveStar = [];
    public UISpriteLoader? m_uiEvolveIcon;
    public Text? m_txtEvolveOptionName;
    public Text? m_txtEvolveOptionValue;
    public Text? m_txtEvolveOptionValueNext;
    public SceneObject?[] m_objMaxEvolve = [];
    public SceneObject?[] m_objEvolvable = [];
    public Text? m_txtEvolveUnitPrice;
    public Text? m_txtEvolveSoulPrice;
    public Text? m_txtEvolveGoldPrice;
    /// <summary>
    /// The owned and needed amounts are kept in fields so that an event that changes one side can
    /// rebuild the whole "owned/needed" text, such as "3/10", without recomputing the price.
    /// </summary>
    public int m_iUnitAmount;
    public int m_iNeedUnit;
    public long m_lUserSoul;
    public long m_lNeedSoul;

    private EventEx.On<Unit>? m_onLevelUp;
    private EventEx.On<UnitHero>? m_onEvolve;
    private EventEx.On<UnitHero, int>? m_onUpgradeOption;
    private EventEx.On<UnitHero>? m_onHeroAmount;
    private EventEx.On<ObEncLong>? m_onSoul;
    private EventEx.On<OPTION, float>? m_onOption;

    public int characterID => m_iCharacterID;

    public int guideCharacterID => m_iCharacterID;

    // ---- opening by id ----

    /// <summary>The team slot's open: an owned hero, else an owned normal unit, else nothing.</summary>
    public static void OpenUserUnit(int argID)
    {
        // Heroes are looked up first. An id the player owns in neither list opens nothing, unlike
        // the two methods below, which fall back to the table row.
        var hero = UserManager.GetHero(argID);
        if (hero is not null)
        {
            // The conditional call skips the filling when RequestOpen yields no popup.
            RequestOpen(argID, null)?.Initialize(hero);
            return;
        }
        var unit = UserManager.GetUnit(argID);
        if (unit is not null) RequestOpen(argID, null)?.Initialize(unit);
    }

    /// <summary>
    /// An owned hero is shown with its real level, grade and options; an unowned one is previewed
    /// from its table row. An id found in neither place opens nothing.
    /// </summary>
    public static void OpenHeroDetail(int argID)
    {
        var hero = UserManager.GetHero(argID);
        if (hero is not null)
        {
            RequestOpen(argID, null)?.Initialize(hero);
            return;
        }
        var row = DaziCharHero.GetData(argID);
        if (row is not null) RequestOpen(argID, null)?.Initialize(row);
    }

    public static void OpenNormalDetail(int argID)
    {
        var unit = UserManager.GetUnit(argID);
        if (unit is not null)
        {
            RequestOpen(argID, null)?.Initialize(unit);
            return;
        }
        var row = DaziCharNormal.GetData(argID);
        if (row is not null) RequestOpen(argID, null)?.Initialize(row);
    }

    // ---- filling ----

    public void Initialize(UnitNormal argUnit)
    {
        // The unit supplies the level, while the row supplies the figure, rank and stat curves. A
        // null row makes both calls below return without drawing.
        var row = DaziCharNormal.GetData(argUnit.characterID);
        SetCharacterPart(row);
        SetNormalStats(row, argUnit.level);
        if (m_uiLevelUp.IsAlive()) m_uiLevelUp!.Initialize(argUnit);
        ShowHeroSections(false);
        ResetScroll();
    }

    public void Initialize(DaziCharNormal argRow)
    {
        SetCharacterPart(argRow);
        // An unowned unit has no level of its own, so its stats are shown at level 1.
        SetNormalStats(argRow, 1);
        if (m_uiLevelUp.IsAlive()) m_uiLevelUp!.Initialize(argRow);
        ShowHeroSections(false);
        ResetScroll();
    }

    public void Initialize(UnitHero argHero)
    {
        var row = DaziCharHero.GetData(argHero.characterID);
        SetHeroPart(argHero);
        m_iUnitAmount = argHero.amount;
        SetEvolve(row, argHero.evolveGrade, argHero.amount);
        // Option numbers start at 1 and the array at 0, so option 1 is drawn by m_uiOption[0]. The
        // array length decides how many options are shown.
        for (int k = 1; k <= m_uiOption.Length; k++)
            if (m_uiOption[k - 1].IsAlive()) m_uiOption[k - 1]!.InitUnit(argHero, k);
        if (m_uiLevelUp.IsAlive()) m_uiLevelUp!.Initialize(argHero);
        ShowHeroSections(true);
        // Number 0 selects the evolve section for this indicator; the option rows pass their own
        // numbers, from 1 up, to the same method.
        if (m_uiEvolveIndicator.IsAlive()) m_uiEvolveIndicator!.SetCharacter(argHero.characterID, 0);
        ResetScroll();
    }

    public void Initialize(DaziCharHero argRow)
    {
        SetCharacterPart(argRow);
        // Preview values: level 1, evolve grade 1 and all five options at 0. The evolve section
        // below gets the same grade and an owned amount of 0.
        SetHeroStats(argRow, 1, 1, 0, 0, 0, 0, 0);
        SetEvolve(argRow, 1, 0);
        for (int k = 1; k <= m_uiOption.Length; k++)
            if (m_uiOption[k - 1].IsAlive()) m_uiOption[k - 1]!.InitCharacter(argRow, k, 0, 1);
        if (m_uiLevelUp.IsAlive()) m_uiLevelUp!.Initialize(argRow);
        ShowHeroSections(true);
        ResetScroll();
    }

    private void ShowHeroSections(bool argShow)
    {
        m_objEvolve.SafeSetActive(argShow);
        m_objUpgrade.SafeSetActive(argShow);
    }

    private void ResetScroll()
    {
        if (!m_scrollRect.IsAlive()) return;
        // Vertical scrolling takes precedence when both axes are enabled. A normalized position of
        // 1 is the top of a vertical list, and 0 is the left end of a horizontal one.
        if (m_scrollRect!.vertical) m_scrollRect.verticalNormalizedPosition = 1f;
        else if (m_scrollRect.horizontal) m_scrollRect.horizontalNormalizedPosition = 0f;
    }

    /// <summary>Figure, element, coin and rank; only when the character differs from the one shown.</summary>
    private void SetCharacterPart(ICharacter? argRow)
    {
        // Stat refreshes also pass through here by way of SetHeroPart. Returning early for the
        // same id keeps a level-up from rebuilding the figure and raising onSetCharacter again.
        if (argRow is null || argRow.Id == m_iCharacterID) return;
        m_iCharacterID = argRow.Id;
        if (m_spineChar.IsAlive())
        {
            m_spineChar!.Clear();
            m_spineChar.Init(argRow.Id, m_fCharScale);
        }
        if (m_imgElement.IsAlive()) m_imgElement!.sprite = LoadSprite(SpriteSettings.GetIcon(argRow.element));
        if (m_uiElementCoin.IsAlive()) m_uiElementCoin!.SetElement(argRow.element);
        SetRank(argRow.rank);
        // Raised after the new id, figure and rank are in place but before the callers write
        // stats, evolve data and option rows, so listeners must not read those from the popup yet.
        onSetCharacter.Call(this);
        GuideTargets.NotifySetCharacter(this);
    }

    private void SetRank(int argRank)
    {
        m_txtRankName.SetLocalizedText(Constants.Text.GetRankName(argRank));
        UIUnitListItemHero.ShowRank(m_objRanks, Unit.GetRankType(argRank));
    }

    /// <summary>
    /// Redraws everything that depends on a hero's level, grade or options. For the hero already
    /// shown, SetCharacterPart returns at once and just the level and stat texts change.
    /// </summary>
    private void SetHeroPart(UnitHero argHero)
    {
        var row = DaziCharHero.GetData(argHero.characterID);
        SetCharacterPart(row);
        SetHeroStats(row, argHero.level, argHero.evolveGrade, argHero.optionUpgrade1, argHero.optionUpgrade2,
            argHero.optionUpgrade3, argHero.optionUpgrade4, argHero.optionUpgrade5);
    }

    private void SetLevelText(int argLevel) =>
        m_txtLevel.SetLocalizedTextFormat(argLevel.ToString(CultureInfo.InvariantCulture), m_szLevelFormat);

    private void SetNormalStats(DaziCharNormal? argRow, int argLevel)
    {
        if (argRow is null) return;
        SetLevelText(argLevel);
        SetStatTexts(argRow.GetAttack(argLevel), argRow.GetHP(argLevel), argRow.criticalRate, argRow.criticalDamage);
    }

    /// <summary>
    /// The five option levels go into all four stat calls, so a change in any one of them calls for
    /// a full refresh of the stats.
    /// </summary>
    private void SetHeroStats(DaziCharHero? argRow, int argLevel, int argEvolve, int o1, int o2, int o3, int o4, int o5)
    {
        if (argRow is null) return;
        SetLevelText(argLevel);
        SetStatTexts(Unit.GetUnitAttack(argRow, argLevel, argEvolve, o1, o2, o3, o4, o5),
            Unit.GetUnitHP(argRow, argLevel, argEvolve, o1, o2, o3, o4, o5),
            Unit.GetUnitCritRate(argRow, argLevel, argEvolve, o1, o2, o3, o4, o5),
            Unit.GetUnitCritDMG(argRow, argLevel, argEvolve, o1, o2, o3, o4, o5));
    }

    /// <summary>
    /// Attack and HP are printed as plain numbers. The critical values are fractions: the percent
    /// format multiplies by 100, so 0.125 reads "12.5%". The invariant culture keeps the decimal
    /// point the same on every device.
    /// </summary>
    private void SetStatTexts(float argAttack, float argHP, float argCritRate, float argCritDmg)
    {
        SetText(m_txtAttack, argAttack.ToString(STAT_FORMAT, CultureInfo.InvariantCulture));
        SetText(m_txtHP, argHP.ToString(STAT_FORMAT, CultureInfo.InvariantCulture));
        SetText(m_txtCritRate, argCritRate.ToString(PERCENT_FORMAT, CultureInfo.InvariantCulture));
        SetText(m_txtCritDmg, argCritDmg.ToString(PERCENT_FORMAT, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An option value in its stat's format: "0.##%" for the "%" suffix, else up to two decimals and the
    /// localised suffix (appended, so a suffix can never be read as part of the number format).
    /// </summary>
    public static string FormatOption(float argValue, OptionList? argOption)
    {
        // A missing option or suffix counts as empty and gives the bare number: 12.5 reads "12.5"
        // and 3 reads "3". With the "%" suffix, 0.05 reads "5%".
        var suffix = argOption?.suffix ?? "";
        if (suffix == PERCENT_SUFFIX) return argValue.ToString(PERCENT_FORMAT, CultureInfo.InvariantCulture);
        var text = argValue.ToString(STAT_FORMAT, CultureInfo.InvariantCulture);
        return suffix.Length == 0 ? text : text + StringLocalizer.GetLocalizedString(suffix);
    }

    // ---- evolve section ----

    public void SetEvolve(DaziCharHero? argRow, int argGrade, int argUnitAmount)
    {
        // Runs on opening and after an evolve. It fills the section for the given grade and stores
        // the amounts that UpdateUnitPrice and UpdateSoulPrice print, so those two calls must come
        // last.
        if (argRow is null) return;
        m_iUnitAmount = argUnitAmount;
        // A grade equal to or above the cap counts as complete, which swaps the evolvable objects
        // for the maximum ones.
        bool max = argGrade >= DaziEvolvePrice.MAX_EVOLVE_GRADE;
        foreach (var o in m_objEvolvable) o.SafeSetActive(!max);
        foreach (var o in m_objMaxEvolve) o.SafeSetActive(max);

        var option = OptionList.GetData(argRow.evolveOption);
        m_txtEvolveOptionName.SetLocalizedText(option?.optionName ?? "");
        SetText(m_txtEvolveOptionValue, FormatOption(argRow.GetEvolveValue(argGrade), option));
        // Worked out at the cap as well, so GetEvolveValue has to accept a grade one above the
        // maximum.
        SetText(m_txtEvolveOptionValueNext, FormatOption(argRow.GetEvolveValue(argGrade + 1), option));

        long gold = 0;
        // The price row is looked up by the current grade, not the one being bought: a hero at
        // grade 2 pays the price stored under 2. Soul and gold also depend on the character's
        // rank.
        var price = DaziEvolvePrice.GetData(argGrade);
        if (price is not null)
        {
            m_iNeedUnit = price.UnitCount;
            var amount = price.GetAmount(argRow.rank);
            m_lNeedSoul = amount.m_iSoul;
            gold = amount.m_iGold;
        }
        foreach (var stars in m_uiEvolveStar)
            if (stars.IsAlive()) stars!.SetEvolveGrade(argGrade);
        if (m_uiEvolveIcon.IsAlive()) m_uiEvolveIcon!.LoadAsync(argRow.Id, ResourceManager.RequestCharacterIcon);
        SetText(m_txtEvolveGoldPrice, gold.ToStringWithComma());
        UpdateUnitPrice();
        UpdateSoulPrice();
    }

    private void UpdateUnitPrice() =>
        SetText(m_txtEvolveUnitPrice, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_iUnitAmount, m_iNeedUnit));

    private void UpdateSoulPrice() =>
        SetText(m_txtEvolveSoulPrice, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_lUserSoul, m_lNeedSoul));

    /// <summary>
    /// Sends the request and draws nothing itself; the new grade appears when UnitHero.onEvolve
    /// reaches OnEvolve.
    /// </summary>
    public void OnClickEvolve() => UserManager.ReqUnitEvolve(m_iCharacterID);

    // ---- reactions ----

    private UnitHero? shownHero => UserManager.GetHero(m_iCharacterID);

    /// <summary>
    /// The event is static and reports other units too, hence the id check. The type test matters
    /// because hero stats need grade and options, while normal stats need just the row and level.
    /// </summary>
    private void OnLevelUp(Unit argUnit)
    {
        if (argUnit.characterID != m_iCharacterID) return;
        if (argUnit is UnitHero hero) SetHeroPart(hero);
        else SetNormalStats(DaziCharNormal.GetData(argUnit.characterID), argUnit.level);
    }

    /// <summary>
    /// An evolve changes both the stats and the evolve section: stars, option value, next price and
    /// remaining amount. The option rows update their covers from the same event.
    /// </summary>
    private void OnEvolve(UnitHero argHero)
    {
        if (argHero.characterID != m_iCharacterID) return;
        SetHeroPart(argHero);
        SetEvolve(DaziCharHero.GetData(argHero.characterID), argHero.evolveGrade, argHero.amount);
    }

    /// <summary>
    /// The slot is ignored because the stats are computed from all five options together; the
    /// upgraded row redraws itself.
    /// </summary>
    private void OnUpgradeOption(UnitHero argHero, int argSlot)
    {
        if (argHero.characterID == m_iCharacterID) SetHeroPart(argHero);
    }

    /// <summary>
    /// Serves both the added and the conversion event. The grade does not change here, so the
    /// evolve section needs just its unit count rewritten.
    /// </summary>
    private void OnHeroAmount(UnitHero argHero)
    {
        if (argHero.characterID != m_iCharacterID) return;
        SetHeroPart(argHero);
        m_iUnitAmount = argHero.amount;
        UpdateUnitPrice();
    }

    /// <summary>
    /// Soul belongs to the player rather than to a character, so there is no id check and the
    /// cached balance follows whichever character is shown.
    /// </summary>
    private void OnSoul(ObEncLong argSoul)
    {
        m_lUserSoul = argSoul.Value;
        UpdateSoulPrice();
    }

    /// <summary>
    /// Neither argument is used: any option change recomputes the shown hero's stats. An unowned
    /// hero or a normal unit gives a null shownHero and is left as it is.
    /// </summary>
    private void OnOption(OPTION argOption, float argTotal)
    {
        var hero = shownHero;
        if (hero is not null) SetHeroPart(hero);
    }

    private static void SetText(Text? argText, string argValue)
    {
        if (argText.IsAlive()) argText!.text = argValue;
    }

    private static Sprite? LoadSprite(string? argPath) => string.IsNullOrEmpty(argPath) ? null : Resources.Load<Sprite>(argPath);

    public override void Close()
    {
        base.Close();
        onClosed.Call();
    }

    public override void CloseSilently()
    {
        base.CloseSilently();
        onClosed.Call();
    }

    /// <summary>
    /// Handlers are added once here and removed in OnDestroy, not on closing, so they must cope
    /// with events that arrive while the popup is closed. The popup then closes itself, which
    /// raises onClosed even though nobody has closed it by hand.
    /// </summary>
    protected override void Start()
    {
        m_onLevelUp ??= OnLevelUp;
        m_onEvolve ??= OnEvolve;
        m_onUpgradeOption ??= OnUpgradeOption;
        m_onHeroAmount ??= OnHeroAmount;
        m_onSoul ??= OnSoul;
        m_onOption ??= OnOption;
        Unit.onLevelUp.Add(m_onLevelUp);
        UnitHero.onEvolve.Add(m_onEvolve);
        UnitHero.onUpgradeOption.Add(m_onUpgradeOption);
        UserManager.onUnitHeroAdded.Add(m_onHeroAmount);
        UserManager.onUnitHeroConversion.Add(m_onHeroAmount);
        UserManager.userSoul.AddObserver(m_onSoul, true);
        OptionList.onOption.Add(m_onOption);
        CloseSilently();
    }

    /// <summary>
    /// Mirrors Start: an instance left in these static events would still be called after its
    /// destruction. A new subscription in Start needs its counterpart here.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unit.onLevelUp.Delete(m_onLevelUp);
        UnitHero.onEvolve.Delete(m_onEvolve);
        UnitHero.onUpgradeOption.Delete(m_onUpgradeOption);
        UserManager.onUnitHeroAdded.Delete(m_onHeroAmount);
        UserManager.onUnitHeroConversion.Delete(m_onHeroAmount);
        UserManager.userSoul.DelObserver(m_onSoul);
        OptionList.onOption.Delete(m_onOption);
    }
}
