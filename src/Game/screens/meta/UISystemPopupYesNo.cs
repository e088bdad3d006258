/*
 * Shows a question and keeps the action that a yes will run. Callers fill it through Open with a
 * PopupInfo or through the SetMessage methods, while a merge attempt arrives over the static event
 * of UIUnitInstance. Each path sets the text together with the yes action, because OnClickYes runs
 * whatever action is stored at that moment.
 */
using Zentho;

namespace Morvane;

/// <summary>The global yes/no question; in this game it asks before two different units are merged.</summary>
public class UISystemPopupYesNo : UIPopupGlobal<UISystemPopupYesNo, PopupInfo>
{
    public const string FORMAT_MERGE_OTHER_UNITS = "[{0}]유닛과 [{1}]유닛을 합성하시겠습니까?";

    public Text? m_txtMessage;
    private EventEx.Type m_onClickYes;

    private EventEx.On<UnitInstance, UnitInstance>? m_onTryMerge;

    public string message => m_txtMessage.IsAlive() ? m_txtMessage!.text : "";

    public override UISystemPopupYesNo Open(PopupInfo argInfo, EventEx.On? onClose)
    {
        base.Open(argInfo, onClose);
        SetMessage(argInfo.message, argInfo.onClickYes);
        return this;
    }

    public void SetMessage(string argMsg, EventEx.On? argClickYes)
    {
        m_txtMessage.SetLocalizedText(argMsg);
        m_onClickYes.Set(argClickYes);
    }

    public void SetMessageFormat(string argMsg, string argFormat, EventEx.On? argClickYes)
    {
        m_txtMessage.SetLocalizedTextFormat(argMsg, argFormat);
        m_onClickYes.Set(argClickYes);
    }

    /// <summary>The yes button: the yes action, then close.</summary>
    public void OnClickYes()
    {
        m_onClickYes.Call();
        Close();
    }

    /// <summary>
    /// Keeps both units in the yes action, so the merge is requested only after a yes. If either
    /// unit is null, the popup stays as it was.
    /// </summary>
    public void OnTryMergeOtherUnits(UnitInstance argA, UnitInstance argB)
    {
        if (argA is null || argB is null) return;
        string a = StringLocalizer.GetLocalizedString(argA.charName);
        string b = StringLocalizer.GetLocalizedString(argB.charName);
        // The looked-up text must be a valid composite format: {0} takes the first unit's
        // localized name and {1} the second's, and a higher index would throw.
        string text = string.Format(System.Globalization.CultureInfo.CurrentCulture, System.Text.CompositeFormat.Parse(StringLocalizer.GetLocalizedString(FORMAT_MERGE_OTHER_UNITS)), a, b);
        // the filled text is no id of the table, so it shows as it stands
        m_txtMessage.SetLocalizedText(text);
        m_onClickYes.Set(() => UserManager.MergeUnit(argA, argB));
        Open();
    }

    protected override void Start()
    {
        // The delegate is kept in a field so that OnDestroy can remove the one added here.
        UIUnitInstance.onTryMergeOtherUnits.Add(m_onTryMerge = OnTryMergeOtherUnits);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIUnitInstance.onTryMergeOtherUnits.Delete(m_onTryMerge);
        m_onClickYes.DeleteAll();
    }
}
