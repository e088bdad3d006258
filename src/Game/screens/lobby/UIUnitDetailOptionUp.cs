/*
 * Shows and upgrades one numbered option of a hero. InitUnit and InitCharacter both lead to
 * InitOption for level, value and price, and to SetEvolve for the cover; they also leave the
 * character id and option number that later requests and event filters use. Holding the pointer
 * sends repeated upgrade requests from Update, paced by m_pressingLevelUp through a shared time
 * stamp and counter. The row redraws when the hero's events report a change, not when a request is
 * sent.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// One option-upgrade row of the detail popup: the slot's level, its value now and after the next level, the
/// price in the hero's element coins, the max mark, the cover while the slot is closed and a hold-to-repeat upgrade.
/// </summary>
public class UIUnitDetailOptionUp : CachedComponent
{
    public const string NEXT_PREFIX = ">>> ";
    public const string GRADE_SUFFIX = "성";

    public Text? m_txtOptionLevel;
    public Text? m_txtOptionName;
    public Text? m_txtOptionValue;
    public Text? m_txtOptionValueNext;
    public UICurrency? m_uiPrice;
    public SceneObject? m_objMaxLevel;
    public SceneObject? m_objOpenEvolve;
    public Text? m_txtOpenEvolve;
    public UIHeroUpIndicator? m_uiUpgradeIndicator;
    public int m_iCharacterID;
    public int m_iOptionNo;
    public PressingAction m_pressingLevelUp;
    /// <summary>
    /// Doubles as the pressed flag and the time from which the next repeat may run; 0 means no
    /// press.
    /// </summary>
    public float m_fLvUpPointerDown;
    public int m_iLvUpCount;

    private EventEx.On<UnitHero, int>? m_onUpgradeOption;
    private EventEx.On<UnitHero>? m_onEvolve;

    /// <summary>
    /// For an owned hero. Passes the real option level and grade on, then points the upgrade
    /// indicator at this option, which the table preview through InitCharacter does not do.
    /// </summary>
    public void InitUnit(UnitHero? argHero, int argOptionNo)
    {
        if (argHero is null) return;
        InitCharacter(DaziCharHero.GetData(argHero.characterID), argOptionNo, argHero.GetOptionLevel(argOptionNo), argHero.evolveGrade);
        if (m_uiUpgradeIndicator.IsAlive()) m_uiUpgradeIndicator!.SetCharacter(argHero.characterID, argOptionNo);
    }

    public void InitCharacter(DaziCharHero? argRow, int argOptionNo, int argOptionLevel, int argEvolveGrade)
    {
        if (argRow is null) return;
        m_iCharacterID = argRow.Id;
        var data = argRow.GetOptionUpgradeData(argOptionNo);
        InitOption(argRow.element, data, argOptionNo, argOptionLevel);
        SetEvolve(data, argEvolveGrade);
    }

    public void InitOption(CharacterElement argElement, OptionUpgradeData? argData, int argOptionNo, int argLevel)
    {
        if (argData is null) return;
        m_iOptionNo = argOptionNo;
        float value = argData.value.GetValue(argLevel);
        // The value one level up is read even at the maximum, where its text is hidden below, so
        // GetValue must accept maxLevel + 1.
        float next = argData.value.GetValue(argLevel + 1);
        // The price is stored under the level being bought: going from 4 to 5 reads entry 5. The
        // cast drops any fraction, so 150.9 becomes 150.
        long price = (long)argData.price.GetValue(argLevel + 1);
        var option = OptionList.GetData(argData.optionType);
        if (m_txtOptionLevel.IsAlive()) m_txtOptionLevel!.text = argLevel.ToString(CultureInfo.InvariantCulture);
        m_txtOptionName.SetLocalizedText(option?.optionName ?? "");
        if (m_txtOptionValue.IsAlive()) m_txtOptionValue!.text = UIUnitDetailInfo.FormatOption(value, option);
        // With a maximum of 10, level 9 still shows the next value, while level 10 hides it and
        // turns on the max mark.
        bool below = argLevel < argData.maxLevel;
        if (m_txtOptionValueNext.IsAlive())
        {
            m_txtOptionValueNext!.text = NEXT_PREFIX + UIUnitDetailInfo.FormatOption(next, option);
            m_txtOptionValueNext.sceneObject.SetActive(below);
        }
        if (m_uiPrice.IsAlive()) m_uiPrice!.SetAmount(argElement.GetCurrency(), price);
        m_objMaxLevel.SafeSetActive(!below);
    }

    public void SetEvolve(OptionUpgradeData? argData, int argEvolveGrade)
    {
        if (argData is null) return;
        // With openEvolve at 3, a grade 2 hero sees the cover and a grade 3 hero does not.
        m_objOpenEvolve.SafeSetActive(argEvolveGrade < argData.openEvolve);
        if (m_txtOpenEvolve.IsAlive())
            m_txtOpenEvolve!.text = StringLocalizer.GetLocalizedString(argData.openEvolve.ToString(CultureInfo.InvariantCulture)) +
                StringLocalizer.GetLocalizedString(GRADE_SUFFIX);
    }

    public void OnClickUpgrade() => UserManager.ReqUnitUpgradeOption(m_iCharacterID, m_iOptionNo);

    /// <summary>
    /// The first upgrade is requested at once, so a short tap counts. Stamp and counter are set
    /// before that call because UpgradeOnce passes both on by reference.
    /// </summary>
    public void OnPointerDown()
    {
        m_iLvUpCount = 0;
        m_fLvUpPointerDown = Time.time;
        UpgradeOnce(Time.time);
    }

    /// <summary>
    /// Clearing the stamp is what stops the repeats, since Update returns while it is 0.
    /// </summary>
    public void OnPointerUp()
    {
        m_fLvUpPointerDown = 0f;
        m_iLvUpCount = 0;
    }

    public void LevelUpPressed() => OnPointerDown();

    public void LevelUpReleased() => OnPointerUp();

    /// <summary>
    /// The request is sent first and its result goes to Book together with the stamp and counter,
    /// which Book can rewrite to schedule or end the repeat.
    /// </summary>
    private void UpgradeOnce(float argNow) =>
        m_pressingLevelUp.Book(UserManager.ReqUnitUpgradeOption(m_iCharacterID, m_iOptionNo), argNow, ref m_fLvUpPointerDown, ref m_iLvUpCount);

    /// <summary>
    /// Each row hears upgrades of any hero and slot, so both must match before the level, values
    /// and price are redrawn.
    /// </summary>
    private void OnUpgradeOption(UnitHero argHero, int argSlot)
    {
        if (argHero.characterID != m_iCharacterID || argSlot != m_iOptionNo) return;
        InitOption(argHero.element, argHero.GetOptionUpgradeData(argSlot), argSlot, argHero.GetOptionLevel(argSlot));
    }

    /// <summary>
    /// The grade affects just the cover; level, value and price stay as drawn.
    /// </summary>
    private void OnEvolve(UnitHero argHero)
    {
        if (argHero.characterID != m_iCharacterID) return;
        SetEvolve(argHero.GetOptionUpgradeData(m_iOptionNo), argHero.evolveGrade);
    }

    protected override void Start()
    {
        m_onUpgradeOption ??= OnUpgradeOption;
        m_onEvolve ??= OnEvolve;
        UnitHero.onUpgradeOption.Add(m_onUpgradeOption);
        UnitHero.onEvolve.Add(m_onEvolve);
    }

    protected override void Update()
    {
        float now = Time.time;
        // A stamp ahead of the clock means waiting: with 10.5 stored, a frame at 10.2 does nothing
        // and one at 10.5 or later upgrades again.
        if (m_fLvUpPointerDown <= 0f || m_fLvUpPointerDown > now) return;
        UpgradeOnce(now);
    }

    protected override void OnDestroy()
    {
        UnitHero.onUpgradeOption.Delete(m_onUpgradeOption);
        UnitHero.onEvolve.Delete(m_onEvolve);
    }
}
