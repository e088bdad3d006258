/*
 * Drives the upgrade screen from one static sub-mode, s_eMode. Tab presses go through
 * SetUpgradeMode to ApplyMode, which starts or stops the unit lists, fills rune or conversion
 * rows, toggles the conversion objects and then announces the mode. Initialize does the first
 * ApplyMode and needs an open screen and loaded cloud data, so Open, Start and
 * GameScene.onStartGame all try it. The picked conversion copies live statically in
 * UIConversionListItem, whose events refresh the totals here.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The dashboard screen of mode UPGRADE: five sub-modes behind tab buttons (normal units, heroes, runes, hero
/// conversion, tank), the one-time start once the cloud data has loaded, and the conversion screen with its
/// two row lists, its totals and the convert request. The sub-mode survives closing for the run.
/// </summary>
public class UIDashboardUpgrade : UIDashboardMode
{
    /// <summary>
    /// The number is passed on by GuideTargets.NotifyUpgradeMode, so renumbering a member changes
    /// what the guide receives.
    /// </summary>
    public enum UPGRADE_MODE
    {
        NORMAL = 0,
        HERO = 1,
        RUNE = 2,
        CONVERSION = 3,
        TANK = 4,
    }

    /// <summary>
    /// Static, so a newly created screen starts in the sub-mode last chosen; ResetStatics puts it
    /// back to NORMAL.
    /// </summary>
    private static UPGRADE_MODE s_eMode = UPGRADE_MODE.NORMAL;

    public static EventEx.Type<UPGRADE_MODE> onMode;

    static UIDashboardUpgrade() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_eMode = UPGRADE_MODE.NORMAL;
        onMode.DeleteAll();
    }

    /// <summary>
    /// Set once per screen instance and not cleared by Close, so reopening does not repeat the
    /// first setup.
    /// </summary>
    public bool m_bInitialized;
    public UIUnitListNormal? m_uiUnitNormalList;
    public UIUnitListHero? m_uiUnitHeroList;
    public UITeam? m_uiTeam;
    public UIRuneListItem? m_templateRuneItem;
    public SceneObject? m_objRuneItemRoot;
    public ChildMaker? m_makerRuneItem;
    public SceneObject?[] m_objConversionList = [];
    public SceneObject?[] m_objOutConversionList = [];
    public UIConversionListItem? m_templateConversionItem;
    public SceneObject? m_objConversionInvenRoot;
    public SceneObject? m_objConversionReserveRoot;
    public UICurrency? m_uiConversionSoulStone;
    public UICurrency? m_uiConversionPiece;
    public UICurrency? m_uiConversionPieceShiny;
    public UICurrency? m_uiConversionPrice;
    public ChildMaker? m_makerConversionInven;
    public ChildMaker? m_makerConversionReserve;

    private EventEx.On<int, int>? m_onReserve;
    private EventEx.On? m_onClearReserves;
    private EventEx.On? m_onStartGame;

    public static UPGRADE_MODE selectedUpgradeMode => s_eMode;

    public override DASHBOARD_MODE mode => DASHBOARD_MODE.UPGRADE;

    public void SetUpgradeMode(UPGRADE_MODE argMode)
    {
        // Pressing the active tab rebuilds nothing. The new mode must be stored before ApplyMode,
        // which reads s_eMode rather than taking a parameter.
        if (argMode == s_eMode) return;
        s_eMode = argMode;
        ApplyMode();
    }

    public void OnClickUnitNormal() => SetUpgradeMode(UPGRADE_MODE.NORMAL);

    public void OnClickUnitHero() => SetUpgradeMode(UPGRADE_MODE.HERO);

    public void OnClickUnitRune() => SetUpgradeMode(UPGRADE_MODE.RUNE);

    public void OnClickConversion() => SetUpgradeMode(UPGRADE_MODE.CONVERSION);

    public void OnClickUnitTank() => SetUpgradeMode(UPGRADE_MODE.TANK);

    /// <summary>Converts the picked copies; on success the pick starts over from nothing.</summary>
    public void OnClickConversionReserves()
    {
        // A refused request keeps the picks, so the player can adjust them and try again.
        if (UserManager.ReqHeroConversion(UIConversionListItem.converionReserves)) UIConversionListItem.ClearConversionReserves();
    }

    /// <summary>Fills the normal list with every normal unit row; kept for callers outside this screen.</summary>
    public void SetUnitNormalList()
    {
        if (m_uiUnitNormalList.IsAlive()) m_uiUnitNormalList!.SetUnitList(DaziCharNormal.List);
    }

    public void Initialize()
    {
        // Whichever caller comes last completes the setup: if the screen opens before the data is
        // loaded, this returns with the flag still false and a later call can succeed.
        if (m_bInitialized || !isOpend || !CloudManager.isDataLoaded) return;
        m_bInitialized = true;
        SetTeam(UserManager.teamNormal);
        ApplyMode();
    }

    public void SetTeam(Team? argTeam)
    {
        if (m_uiTeam.IsAlive()) m_uiTeam!.SetTeam(argTeam);
    }

    /// <summary>Ends the team editing of the screen's team bar.</summary>
    public void ClearTeam()
    {
        if (m_uiTeam.IsAlive()) m_uiTeam!.OnClickEditComplete();
    }

    /// <summary>
    /// Unit lists that are not current are stopped rather than left running. Listeners of onMode
    /// are called last, when the rows and visible objects already match the new mode.
    /// </summary>
    private void ApplyMode()
    {
        var current = s_eMode;
        if (m_uiUnitNormalList.IsAlive())
        {
            if (current == UPGRADE_MODE.NORMAL) m_uiUnitNormalList!.SetUnitList(DaziCharNormal.List);
            else m_uiUnitNormalList!.StopList();
        }
        if (m_uiUnitHeroList.IsAlive())
        {
            if (current == UPGRADE_MODE.HERO) m_uiUnitHeroList!.SetUnitList(DaziCharHero.List);
            else m_uiUnitHeroList!.StopList();
        }
        if (current == UPGRADE_MODE.RUNE) ListRuneItems();
        bool conversion = current == UPGRADE_MODE.CONVERSION;
        if (conversion)
        {
            ClearRuneItems();
            // Old picks are dropped before the rows are built, so the new rows do not start from
            // an earlier selection.
            UIConversionListItem.ClearConversionReserves();
            ListConversionItems();
        }
        foreach (var o in m_objConversionList) o.SafeSetActive(conversion);
        foreach (var o in m_objOutConversionList) o.SafeSetActive(!conversion);
        onMode.Call(current);
        GuideTargets.NotifyUpgradeMode((int)current);
    }

    private bool EnsureRuneMaker()
    {
        // The maker is created on first use and then reused. With neither a maker nor a template
        // the result is false and the caller lists nothing.
        if (!m_makerRuneItem.IsAlive() && m_templateRuneItem.IsAlive())
            m_makerRuneItem = ChildMaker.CreateChildMaker(m_objRuneItemRoot, m_templateRuneItem!.sceneObject);
        return m_makerRuneItem.IsAlive();
    }

    /// <summary>One row per rune of the table, in table order; a rune without a record gets a level-0 one.</summary>
    public void ListRuneItems()
    {
        if (!EnsureRuneMaker()) return;
        m_makerRuneItem!.ClearChildren();
        foreach (var rune in DaziRune.List)
            m_makerRuneItem.CreateChild<UIRuneListItem>()?.InitRuneRecord(RuneManager.GetRecord(rune.Key));
    }

    private void ClearRuneItems()
    {
        if (m_makerRuneItem.IsAlive()) m_makerRuneItem!.ClearChildren();
    }

    private bool EnsureConversionMakers()
    {
        // Without a template the rows can still be listed, provided both makers are already
        // assigned. Otherwise each missing maker is created from the same template under its own
        // root.
        if (!m_templateConversionItem.IsAlive()) return m_makerConversionInven.IsAlive() && m_makerConversionReserve.IsAlive();
        var template = m_templateConversionItem!.sceneObject;
        if (!m_makerConversionInven.IsAlive()) m_makerConversionInven = ChildMaker.CreateChildMaker(m_objConversionInvenRoot, template);
        if (!m_makerConversionReserve.IsAlive()) m_makerConversionReserve = ChildMaker.CreateChildMaker(m_objConversionReserveRoot, template);
        return m_makerConversionInven.IsAlive() && m_makerConversionReserve.IsAlive();
    }

    /// <summary>One row per owned hero on each side; a row hides itself while its count is 0.</summary>
    public void ListConversionItems()
    {
        if (!EnsureConversionMakers()) return;
        m_makerConversionInven!.ClearChildren();
        m_makerConversionReserve!.ClearChildren();
        // Both sides get a row for the same hero up front, so three heroes make six rows, and
        // moving a copy changes counts instead of creating or moving rows.
        foreach (var hero in UserManager.heroes.Values)
        {
            m_makerConversionInven.CreateChild<UIConversionListItem>()?.InitializeInventory(hero);
            m_makerConversionReserve.CreateChild<UIConversionListItem>()?.InitializeReserve(hero);
        }
    }

    private void ClearConversionItems()
    {
        if (m_makerConversionInven.IsAlive()) m_makerConversionInven!.ClearChildren();
        if (m_makerConversionReserve.IsAlive()) m_makerConversionReserve!.ClearChildren();
    }

    private void OnConversionReserve(int argID, int argCount)
    {
        // The id and count of the event are not used: the price is recomputed from the whole set
        // of picks, so the totals cannot drift through repeated adding and removing.
        long gold = UserManager.GetHeroConversionPrice(UIConversionListItem.converionReserves, out int soul, out int piece, out int shiny);
        ShowConversionTotals(gold, soul, piece, shiny);
    }

    private void OnClearConversionReserves() => ShowConversionTotals(0, 0, 0, 0);

    private void ShowConversionTotals(long argGold, long argSoul, long argPiece, long argShiny)
    {
        if (m_uiConversionPrice.IsAlive()) m_uiConversionPrice!.SetAmount(CURRENCY.GOLD, argGold);
        if (m_uiConversionSoulStone.IsAlive()) m_uiConversionSoulStone!.SetAmount(CURRENCY.SOUL_STONE, argSoul);
        if (m_uiConversionPiece.IsAlive()) m_uiConversionPiece!.SetAmount(CURRENCY.PIECE, argPiece);
        if (m_uiConversionPieceShiny.IsAlive()) m_uiConversionPieceShiny!.SetAmount(CURRENCY.PIECE_SHINY, argShiny);
    }

    public override void Open()
    {
        // The base must open first, because Initialize returns while isOpend is false.
        base.Open();
        Initialize();
        // Close removed the conversion rows and Initialize works only once, so a reopened
        // CONVERSION tab has to be filled here. On the very first open ApplyMode has just listed
        // them; listing again leaves no duplicates because the makers are cleared first.
        if (s_eMode == UPGRADE_MODE.CONVERSION && m_bInitialized)
        {
            UIConversionListItem.ClearConversionReserves();
            ListConversionItems();
        }
    }

    public override void Close()
    {
        base.Close();
        // Closing also ends a team edit in progress. The conversion rows are removed, but s_eMode
        // stays, so the same tab returns on the next open.
        ClearTeam();
        ClearConversionItems();
    }

    public override void OnChangedMode(DASHBOARD_MODE eMode)
    {
        base.OnChangedMode(eMode);
        // Reopening does not run ApplyMode again, so the hero list is sorted here each time the
        // dashboard reports UPGRADE with the HERO tab current.
        if (eMode == DASHBOARD_MODE.UPGRADE && s_eMode == UPGRADE_MODE.HERO && m_uiUnitHeroList.IsAlive()) m_uiUnitHeroList!.Sort();
    }

    protected override void Start()
    {
        // The base subscribes to the mode with an immediate callback, so the screen may already
        // open, and even initialize, inside this call.
        base.Start();
        m_onReserve ??= OnConversionReserve;
        m_onClearReserves ??= OnClearConversionReserves;
        m_onStartGame ??= Initialize;
        UIConversionListItem.onConversionReserve.Add(m_onReserve);
        UIConversionListItem.onClearConversionReserves.Add(m_onClearReserves);
        GameScene.onStartGame.Add(m_onStartGame);
        // Covers a screen created after the game has started, which cannot count on another
        // onStartGame. The guards in Initialize make an extra call harmless.
        if (GameScene.isInitialized) Initialize();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIConversionListItem.onConversionReserve.Delete(m_onReserve);
        UIConversionListItem.onClearConversionReserves.Delete(m_onClearReserves);
        GameScene.onStartGame.Delete(m_onStartGame);
    }
}
