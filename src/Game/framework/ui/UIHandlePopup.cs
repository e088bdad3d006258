/*
 * Puts localized title and message texts into a popup and empties them again; either text may be
 * missing, and the other is still handled. UIPopup holds one and clears it on closing.
 */
namespace Zentho;

/// <summary>The title and message texts of a named popup.</summary>
[Serializable]
public struct UIHandlePopup
{
    public Text? m_txtTitle;
    public Text? m_txtMessage;

    public readonly void InitUIHandle(string szTitle, string szMessage)
    {
        if (m_txtTitle.IsAlive()) TextEx.SetLocalizedText(m_txtTitle!, szTitle);
        if (m_txtMessage.IsAlive()) TextEx.SetLocalizedText(m_txtMessage!, szMessage);
    }

    public readonly void ClearUIHandle()
    {
        if (m_txtTitle.IsAlive()) TextEx.ClearText(m_txtTitle!);
        if (m_txtMessage.IsAlive()) TextEx.ClearText(m_txtMessage!);
    }
}
