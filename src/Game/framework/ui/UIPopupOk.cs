/*
 * Shows a title and a message: the static RequestOpen packs both strings into an Info, the base's
 * request event hands it to Open on a registered popup, and Open fills the texts after the base
 * has opened.
 */
namespace Zentho;

/// <summary>A one-button message; its close callback runs on any close.</summary>
public class UIPopupOk : UIPopupGlobal<UIPopupOk, UIPopupOk.Info>
{
    public struct Info
    {
        public string m_szTitle;
        public string m_szMessage;

        public Info(string argTitle, string argMessage)
        {
            m_szTitle = argTitle;
            m_szMessage = argMessage;
        }

        public readonly string title => m_szTitle;
        public readonly string message => m_szMessage;
    }

    public Text? m_txtTitle;
    public Text? m_txtMessage;

    public static UIPopupOk? RequestOpen(string argTitle, string argMessage, EventEx.On? argClickClose) =>
        RequestOpen(new Info(argTitle, argMessage), argClickClose);

    public override UIPopupOk Open(Info argInfo, EventEx.On? onClose)
    {
        base.Open(argInfo, onClose);
        // A null string, as in a default Info, is set as empty text, so wording from an earlier
        // opening does not stay.
        if (m_txtTitle.IsAlive()) TextEx.SetLocalizedText(m_txtTitle!, argInfo.title ?? "");
        if (m_txtMessage.IsAlive()) TextEx.SetLocalizedText(m_txtMessage!, argInfo.message ?? "");
        return this;
    }

    protected override void Start() => CloseSilently();
}
