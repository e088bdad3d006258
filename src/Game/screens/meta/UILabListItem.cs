/*
 * Binds one list row to a research and keeps its texts, price and badge in step with the level.
 * Initialize sets the parts that depend on the research, then SetLevel stores the level and
 * Refresh redraws from it. A click hands the id to UserManager, and the row redraws when
 * onLabLevelUp reports that same id. FormatValues builds the value texts without touching the row,
 * and ShowValue puts them on the labels.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One research of the laboratory: level, current and next value of its option, price and level-up.</summary>
public class UILabListItem : CachedComponent, IGuideLabItem
{
    public const string TXT_NONE = "없음";
    public const string SUFFIX_PERCENT = "%";

    public Image? m_imgIcon;
    public Text? m_txtName;
    public Text? m_txtLevel;
    public SceneObject? m_objMaxLevel;
    public Text? m_txtValue;
    public Text? m_txtValueNext;
    public UICurrency? m_uiPrice;
    public SceneObject? m_objTabBG;
    public UILabItemIndicator? m_uiIndicator;

    public int m_iLabID;
    public int m_iCurLevel;
    public int m_iMaxLevel;

    private DaziLab? m_row;
    private EventEx.On<int, int>? m_onLabLevelUp;
    private bool m_bSubscribed;

    public int labID => m_iLabID;

    public int guideLabID => m_iLabID;

    public void Initialize(DaziLab argResearch, int argLevel)
    {
        Subscribe();
        // Name, icon and tab background are set again only for another research. The null test
        // lets the first call through even when its key equals the id's default of 0.
        if (argResearch.Key != m_iLabID || m_row is null)
        {
            m_row = argResearch;
            m_iLabID = argResearch.Key;
            m_iMaxLevel = argResearch.MaxLv;
            if (m_imgIcon.IsAlive()) m_imgIcon!.sprite = string.IsNullOrEmpty(argResearch.Icon) ? null : Resources.Load<Sprite>(argResearch.Icon);
            m_txtName.SetLocalizedText(argResearch.Name);
            m_objTabBG.SafeSetActive(argResearch.LabTab > 1);
        }
        SetLevel(argLevel);
        // Stands outside the branch above, so the badge is counted again even when the same
        // research comes back with a new level.
        m_uiIndicator?.SetResearch(argResearch);
    }

    public void SetLevel(int argLevel)
    {
        m_iCurLevel = argLevel;
        Refresh();
    }

    public void OnClickLevelUp() => UserManager.ReqLabLevelUp(m_iLabID);

    private void OnLabLevelUp(int argLabID, int argLevel)
    {
        if (argLabID == m_iLabID) SetLevel(argLevel);
    }

    public void Refresh()
    {
        var inv = CultureInfo.InvariantCulture;
        if (m_txtLevel.IsAlive()) m_txtLevel!.text = string.Create(inv, $"{m_iCurLevel}/{m_iMaxLevel}");
        bool max = m_iCurLevel >= m_iMaxLevel;
        m_objMaxLevel.SafeSetActive(max);
        // Before Initialize there is no research to read: the price becomes 0 and the value labels
        // keep their text.
        if (m_row is null)
        {
            m_uiPrice?.SetAmount(CURRENCY.R_POINT, 0);
            return;
        }
        m_uiPrice?.SetAmount(m_row.priceType, m_row.GetPrice(m_iCurLevel));
        var texts = FormatValues(m_row, m_iCurLevel);
        ShowValue(m_txtValue, texts.current, texts.suffix);
        if (!m_txtValueNext.IsAlive()) return;
        if (max)
        {
            m_txtValueNext!.text = "";
            m_txtValueNext.sceneObject.SetActive(false);
            return;
        }
        m_txtValueNext!.sceneObject.SetActive(true);
        ShowValue(m_txtValueNext, texts.next, texts.suffix);
    }

    /// <summary>The current and next texts of a research's option, and the suffix that goes into their format (none: "").</summary>
    public static (string current, string next, string suffix) FormatValues(DaziLab argRow, int argLevel)
    {
        var option = OptionList.GetData(argRow.researchOption);
        if (option is null) return ("", "", "");
        // The current value comes from OptionList with 0 passed in; the next one is that value
        // plus a single Value_Add, not a second lookup.
        float current = OptionList.GetFinalValue(argRow.researchOption, 0f);
        float next = current + argRow.Value_Add;
        string cur, nxt, suffix = "";
        // A negative step is shown as time, and this test comes before the percent one. With
        // current 10 and Value_Add -0.5, next is 9.5, and both are written in the time format.
        if (argRow.Value_Add < 0f)
        {
            var format = TimeFormat.GetFullFormatMilli();
            cur = current.RemainSecondsToText(format);
            nxt = next.RemainSecondsToText(format);
        }
        else if (option.SufName == SUFFIX_PERCENT)
        {
            // The value is a fraction: 0.125 with a step of 0.05 gives "12.5%" and "17.5%". The
            // format writes the sign itself, so the suffix stays empty.
            cur = Percent(current);
            nxt = Percent(next);
        }
        else
        {
            // the suffix's place only where there is one: without, "{0}" would show as it is
            string place = string.IsNullOrEmpty(option.SufName) ? "" : "{0}";
            cur = Plain(current) + place;
            nxt = Plain(next) + place;
            suffix = option.SufName;
        }
        // Applies after whichever format was chosen and replaces the current text only; the next
        // text and the suffix stay for the second label.
        if (UserManager.GetLabOptionLevel(argRow.researchOption) < option.StartLv)
        {
            cur = TXT_NONE;
        }
        return (cur, nxt, suffix);
    }

    private static string Percent(float argValue) => string.Format(CultureInfo.InvariantCulture, "{0:0.##%}", argValue);

    private static string Plain(float argValue) => argValue.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// A value such as "2.5{0}" needs the suffix to fill its place. TXT_NONE has no such place, so
    /// it is shown as plain text even when a suffix is given.
    /// </summary>
    private static void ShowValue(Text? argText, string argValue, string argSuffix)
    {
        if (string.IsNullOrEmpty(argSuffix) || argValue == TXT_NONE) argText.SetLocalizedText(argValue);
        else argText.SetLocalizedTextFormat(argSuffix, argValue);
    }

    private void Subscribe()
    {
        // Both Initialize and Start come here, in either order; the flag keeps the handler from
        // being added twice.
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        m_onLabLevelUp ??= OnLabLevelUp;
        UserLab.onLabLevelUp.Add(m_onLabLevelUp);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (m_bSubscribed) UserLab.onLabLevelUp.Delete(m_onLabLevelUp);
    }
}
