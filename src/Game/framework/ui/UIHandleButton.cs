/*
 * Fills a button's caption and click handler and clears both again, skipping whichever reference
 * is not alive.
 */
namespace Zentho;

/// <summary>The caption and click of a named popup's button.</summary>
[Serializable]
public struct UIHandleButton
{
    public Text? m_txtButton;
    public Button? m_btnOK;

    public readonly void InitUIHandle(string szButton, Action? callback)
    {
        if (m_txtButton.IsAlive()) TextEx.SetLocalizedText(m_txtButton!, szButton);
        // Listeners add up: calling this twice without ClearUIHandle in between makes one click
        // run both callbacks.
        if (m_btnOK.IsAlive() && callback is not null) m_btnOK!.onClick.AddListener(callback);
    }

    public readonly void ClearUIHandle()
    {
        if (m_txtButton.IsAlive()) TextEx.ClearText(m_txtButton!);
        if (m_btnOK.IsAlive()) m_btnOK!.onClick.RemoveAllListeners();
    }
}
