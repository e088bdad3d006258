/*
 * Asks a question and routes the answer through the base's close callback. RequestOpen carries the
 * yes callback inside Info and the no callback in the request's onClose slot. Open stores both in
 * fields, and a click installs the matching one in m_onClose before calling Close.
 */
namespace Zentho;

/// <summary>A yes/no question: the answer's callback runs after the popup has closed; any other close calls neither.</summary>
public class UIPopupYesNo : UIPopupGlobal<UIPopupYesNo, UIPopupYesNo.Info>
{
    public struct Info
    {
        public string m_szTitle;
        public string m_szMessage;
        public EventEx.On? m_onYes;

        public Info(string argTitle, string argMessage, EventEx.On? argOnYes)
        {
            m_szTitle = argTitle;
            m_szMessage = argMessage;
            m_onYes = argOnYes;
        }

        public readonly string title => m_szTitle;
        public readonly string message => m_szMessage;
        public readonly EventEx.On? onYes => m_onYes;
    }

    public Text? m_txtTitle;
    public Text? m_txtMessage;

    private EventEx.On? m_onYes;
    private EventEx.On? m_onNo;

    public static UIPopupYesNo? RequestOpen(string argTitle, string argMessage, EventEx.On? argClickYes, EventEx.On? argClickNo) =>
        RequestOpen(new Info(argTitle, argMessage, argClickYes), argClickNo);

    public override UIPopupYesNo Open(Info argInfo, EventEx.On? onNo)
    {
        // Null goes to the base instead of onNo, because a close without a click must not count as
        // a no.
        base.Open(argInfo, null);
        if (m_txtTitle.IsAlive()) TextEx.SetLocalizedText(m_txtTitle!, argInfo.title ?? "");
        if (m_txtMessage.IsAlive()) TextEx.SetLocalizedText(m_txtMessage!, argInfo.message ?? "");
        m_onYes = argInfo.onYes;
        m_onNo = onNo;
        return this;
    }

    public void OnClickYes()
    {
        // Has to precede Close, since the answer travels as the close callback.
        m_onClose.Set(m_onYes);
        Close();
    }

    public void OnClickNo()
    {
        m_onClose.Set(m_onNo);
        Close();
    }

    protected override void Start() => CloseSilently();
}
