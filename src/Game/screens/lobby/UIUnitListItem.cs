/*
 * Shows one character as a list row and sends taps, team edits and level-up requests on to
 * UserManager. Initialize stores the character id first and then fills the widgets step by step.
 * After that the row keeps only the id: most redraws look the unit up again through userUnit,
 * which subclasses override. Start subscribes the row to static events and picks up the current
 * edit mode, and OnDestroy takes the handlers out again. A held level-up button is driven from
 * Update, through two fields shared by press, repeat and release.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// One row of a unit list (and the level-up line of the detail popup): the character, its level, the next
/// level's price, attack and hit points with their next values, the lock while not owned, the team-edit
/// buttons and the level-up button that repeats while held.
/// </summary>
public class UIUnitListItem : CachedComponent, IGuideCharacterSource
{
    /// <summary>
    /// One delegate shared by the rows and handed to each icon load.
    /// </summary>
    private static readonly Func<int, ResourceRequest<int, Sprite>> s_iconLoader = ResourceManager.RequestCharacterIcon;

    public UISpriteLoader? m_uiIcon;
    public Image? m_imgElement;
    public Text? m_txtName;
    public Text? m_txtLevel;
    public Text? m_txtLvUpPrice;
    public SceneObject? m_objLvLimit;
    public SceneObject? m_objLvMax;
    public UIStat m_uiAttack;
    public UIStat m_uiHitPoint;
    public SceneObject? m_objLock;
    public int m_iCharacterID;
    public EventEx.Type<int> m_onClickUnit;
    public SceneObject? m_objEditing;
    public SceneObject? m_objAddButton;
    public SceneObject? m_objDelButton;
    public Team? m_teamEditing;
    public PressingAction m_pressingLevelUp;
    /// <summary>
    /// Zero while the button is up. Otherwise the game time StepLevelUp waits for before it asks
    /// for another level; Book gets it by reference and can move it on.
    /// </summary>
    public float m_fLvUpPointerDown;
    public int m_iLvUpCount;
    public SceneObject? m_objCollectionIndicator;

    /// <summary>
    /// The handlers are kept in fields because OnDestroy must pass Delete the same delegates that
    /// Start passed to Add.
    /// </summary>
    private EventEx.On<Unit>? m_onLevelUp;
    private EventEx.On<UnitHero>? m_onHeroOpened;
    private EventEx.On<UnitHero>? m_onEvolve;
    private EventEx.On<UnitHero, int>? m_onUpgradeOption;
    private EventEx.On<OPTION, float>? m_onOption;
    private EventEx.On<Team>? m_onTeamChanged;
    private EventEx.On<UnitCollectionSave>? m_onCollection;
    private EventEx.On<Team?>? m_onEditingMode;

    public int characterID => m_iCharacterID;

    public int guideCharacterID => m_iCharacterID;

    public virtual IUnit? userUnit => UserManager.GetUserUnit(m_iCharacterID);

    /// <summary>
    /// The hero table is asked first; the normal table counts only when it has no entry for the id.
    /// </summary>
    public virtual ICharacter? charData => (ICharacter?)DaziCharHero.GetData(m_iCharacterID) ?? DaziCharNormal.GetData(m_iCharacterID);

    /// <summary>What the add button puts into the team.</summary>
    public virtual IUnitInstance? unitInstance => null;

    /// <summary>True while the level-up button is held.</summary>
    public bool isLevelUpHeld => m_fLvUpPointerDown > 0f;

    /// <summary>
    /// The id is stored before anything is drawn, because UpdateEditing and the subclass overrides
    /// look the unit up by it.
    /// </summary>
    public void Initialize(Unit? argUnit)
    {
        if (argUnit is null) return;
        m_iCharacterID = argUnit.characterID;
        UpdateEditing();
        SetUnit(argUnit);
        UpdateCollectionIndicator(null);
    }

    /// <summary>
    /// An owned character goes through the unit overload and shows its real level. One not owned is
    /// drawn as if at level 1, with the lock over it.
    /// </summary>
    public void Initialize(ICharacter? argCharacter)
    {
        if (argCharacter is null) return;
        if (UserManager.GetUserUnit(argCharacter.Id) is Unit owned)
        {
            Initialize(owned);
            return;
        }
        m_iCharacterID = argCharacter.Id;
        UpdateEditing();
        SetCharacter(argCharacter);
        SetLevel(argCharacter, 1);
        SetStat(argCharacter, 1);
        SetLock(true);
        UpdateCollectionIndicator(null);
    }

    /// <summary>
    /// Draws an owned unit, so the lock goes off. SetCharacter and SetStat are virtual, which lets
    /// a subclass add its own widgets to this sequence.
    /// </summary>
    public virtual void SetUnit(IUnit? argUnit)
    {
        if (argUnit is null) return;
        SetCharacter(argUnit.daziCharData);
        SetLevel(argUnit.daziCharData, argUnit.level);
        SetStat(argUnit);
        SetLock(false);
    }

    public virtual void SetCharacter(ICharacter? argCharacter)
    {
        if (argCharacter is null) return;
        if (m_uiIcon.IsAlive()) m_uiIcon!.LoadAsync(argCharacter.Id, s_iconLoader);
        if (m_imgElement.IsAlive())
        {
            var path = SpriteSettings.GetIcon(argCharacter.element);
            // An element without an icon path clears the sprite, so no picture of an earlier
            // character stays behind.
            m_imgElement!.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        }
        m_txtName.SetLocalizedText(argCharacter.charName);
    }

    /// <summary>
    /// Level 3 of 10 shows "3/10", the price from GetLevelUpGold(3) and the next values. At 10 of
    /// 10 the maximum mark comes on and the next values are hidden.
    /// </summary>
    public void SetLevel(ICharacter? argCharacter, int argLevel)
    {
        if (argCharacter is null) return;
        int max = argCharacter.maxLevel;
        if (m_txtLevel.IsAlive())
            m_txtLevel!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", argLevel, max);
        if (m_txtLvUpPrice.IsAlive())
            m_txtLvUpPrice!.text = argCharacter.GetLevelUpGold(argLevel).ToString(CultureInfo.InvariantCulture);
        bool below = argLevel < max;
        m_objLvMax.SafeSetActive(!below);
        m_objLvLimit.SafeSetActive(false);
        m_uiAttack.ShowNext(below);
        m_uiHitPoint.ShowNext(below);
    }

    /// <summary>
    /// Asks for level + 1 even at the maximum level; whether that next value can be seen is decided
    /// by SetLevel through ShowNext.
    /// </summary>
    public void SetStat(ICharacter? argCharacter, int argLevel)
    {
        if (argCharacter is null) return;
        SetStat(argCharacter.GetUnitAttack(argLevel), argCharacter.GetUnitAttack(argLevel + 1),
            argCharacter.GetUnitHP(argLevel), argCharacter.GetUnitHP(argLevel + 1));
    }

    public virtual void SetStat(IUnit? argUnit)
    {
        if (argUnit is null) return;
        SetStat(argUnit.attackPower, argUnit.GetAttackPower(argUnit.level + 1), argUnit.hitPoint, argUnit.GetHitPoint(argUnit.level + 1));
    }

    public void SetStat(float argAttack, float argNextAttack, float argHP, float argNextHP)
    {
        m_uiAttack.SetValue(argAttack, argNextAttack);
        m_uiHitPoint.SetValue(argHP, argNextHP);
    }

    /// <summary>
    /// Redraws the numbers from the current unit, or from the level 1 table values while the
    /// character is not owned. Level text and lock are left as they are.
    /// </summary>
    public void UpdateStat()
    {
        var unit = userUnit;
        if (unit is not null) SetStat(unit);
        else SetStat(charData, 1);
    }

    public void SetLock(bool argLock) => m_objLock.SafeSetActive(argLock);

    public void SetEditing(bool argEditing) => m_objEditing.SafeSetActive(argEditing);

    public void SetClickEvent(EventEx.On<int>? argOnClick)
    {
        // Earlier handlers are dropped first, so setting the event again replaces the tap action
        // instead of running both.
        m_onClickUnit.DeleteAll();
        m_onClickUnit.Add(argOnClick);
    }

    public void OnClickUnit() => m_onClickUnit.Call(m_iCharacterID);

    // ---- team editing ----

    /// <summary>The team bar's edit-mode report: the team being edited, none when editing ended.</summary>
    public void OnEditingMode(Team? argTeam)
    {
        // The team is stored before UpdateEditing reads it. With no team UpdateEditing returns at
        // once, so only m_objEditing is switched and the two buttons keep their last state.
        m_teamEditing = argTeam;
        SetEditing(argTeam is not null);
        UpdateEditing();
    }

    /// <summary>
    /// An owned unit shows exactly one button, delete for a member of the edited team and add
    /// otherwise; a unit not owned shows neither.
    /// </summary>
    public virtual void UpdateEditing()
    {
        if (m_teamEditing is null) return;
        var unit = userUnit;
        if (UserManager.HasUnit(unit))
        {
            bool member = m_teamEditing.IsMember(m_iCharacterID);
            m_objDelButton.SafeSetActive(member);
            m_objAddButton.SafeSetActive(!member);
        }
        else
        {
            m_objDelButton.SafeSetActive(false);
            m_objAddButton.SafeSetActive(false);
        }
    }

    /// <summary>
    /// unitInstance is null in this class, so the subclass decides which instance joins;
    /// UserManager finds the slot.
    /// </summary>
    public virtual void OnClickAddMember()
    {
        if (m_teamEditing is null) return;
        UserManager.AddTeamMemberToEmptySlot(m_teamEditing, unitInstance);
    }

    public virtual void OnClickDelMember()
    {
        if (m_teamEditing is null) return;
        UserManager.DelTeamMember(m_teamEditing, unitInstance);
    }

    // ---- level-up by tap and hold ----

    /// <summary>The press: the first level-up at once, the next ones due by the hold schedule.</summary>
    public void OnPointerDown()
    {
        m_iLvUpCount = 0;
        // Set before the first request, because LevelUpOnce passes this field to Book by reference
        // and Book works from the press time.
        m_fLvUpPointerDown = Time.time;
        LevelUpOnce(Time.time);
    }

    public void OnPointerUp()
    {
        // Zero is what ends the repeat: Update no longer calls StepLevelUp.
        m_fLvUpPointerDown = 0f;
        m_iLvUpCount = 0;
    }

    public void LevelUpPressed() => OnPointerDown();

    public void LevelUpReleased() => OnPointerUp();

    private void StepLevelUp()
    {
        float now = Time.time;
        // With the next level due at 5.2, a frame at 5.1 returns here and the first frame at 5.2
        // or later asks for it. At most one level is asked for per frame, however late the frame
        // is.
        if (m_fLvUpPointerDown <= 0f || m_fLvUpPointerDown > now) return;
        LevelUpOnce(now);
    }

    /// <summary>
    /// The request for one level runs first, as an argument; Book then gets its result together
    /// with the time and both hold fields.
    /// </summary>
    private void LevelUpOnce(float argNow) =>
        m_pressingLevelUp.Book(UserManager.ReqUnitLevelUp(m_iCharacterID, 1), argNow, ref m_fLvUpPointerDown, ref m_iLvUpCount);

    // ---- redraws ----

    public virtual void OnUnitHeroOpened(UnitHero argHero) => UpdateStat();

    public virtual void OnUnitEvolve(UnitHero argHero) => UpdateStat();

    public virtual void OnUnitUpgradeOption(UnitHero argHero, int argSlot) => UpdateStat();

    /// <summary>
    /// Runs for each option change, whichever option it is, since the row rereads its stats instead
    /// of working out the difference.
    /// </summary>
    public virtual void OnOption(OPTION argOption, float argTotal) => UpdateStat();

    private void OnUnitLevelUp(Unit argUnit)
    {
        // The event reports level-ups of other units too, so only this row's character passes.
        // Level text and price change as well here, which UpdateStat would not redraw.
        if (argUnit.characterID != m_iCharacterID) return;
        SetLevel(argUnit.daziCharData, argUnit.level);
        SetStat(argUnit);
    }

    /// <summary>
    /// The reported team is not compared; UpdateEditing reads m_teamEditing and does nothing
    /// outside edit mode.
    /// </summary>
    private void OnTeamChanged(Team argTeam) => UpdateEditing();

    /// <summary>Shown while a collection reward of the character is ready.</summary>
    public void UpdateCollectionIndicator(UnitCollectionSave? argSave)
    {
        // missionID is matched against the character id, so another character's save leaves this
        // row's mark alone.
        if (argSave is null || argSave.missionID != m_iCharacterID) return;
        m_objCollectionIndicator.SafeSetActive(argSave.isComplete);
    }

    protected override void Start()
    {
        m_onLevelUp ??= OnUnitLevelUp;
        m_onHeroOpened ??= OnUnitHeroOpened;
        m_onEvolve ??= OnUnitEvolve;
        m_onUpgradeOption ??= OnUnitUpgradeOption;
        m_onOption ??= OnOption;
        m_onTeamChanged ??= OnTeamChanged;
        m_onCollection ??= UpdateCollectionIndicator;
        Unit.onLevelUp.Add(m_onLevelUp);
        UserManager.onUnitHeroOpened.Add(m_onHeroOpened);
        UnitHero.onEvolve.Add(m_onEvolve);
        UnitHero.onUpgradeOption.Add(m_onUpgradeOption);
        OptionList.onOption.Add(m_onOption);
        Team.onChanged.Add(m_onTeamChanged);
        UnitCollectionSave.onChanged.Add(m_onCollection);
        UITeam.onEditingMode.Add(m_onEditingMode ??= OnEditingMode);
        // Rows are created while a list fills, possibly after editing began. Reading the current
        // team here makes up for the event such a row missed.
        OnEditingMode(UITeam.editingTeam);
    }

    protected override void Update()
    {
        if (m_fLvUpPointerDown > 0f) StepLevelUp();
    }

    /// <summary>
    /// The events are static and outlive the row; a handler left in them would keep the row
    /// referenced and be called after its destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        Unit.onLevelUp.Delete(m_onLevelUp);
        UserManager.onUnitHeroOpened.Delete(m_onHeroOpened);
        UnitHero.onEvolve.Delete(m_onEvolve);
        UnitHero.onUpgradeOption.Delete(m_onUpgradeOption);
        OptionList.onOption.Delete(m_onOption);
        Team.onChanged.Delete(m_onTeamChanged);
        UnitCollectionSave.onChanged.Delete(m_onCollection);
        UITeam.onEditingMode.Delete(m_onEditingMode);
    }
}
