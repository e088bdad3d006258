/*
 * Builds a one-button popup from a template: CreatePopup makes the instance, InitPopupSingle fills
 * the texts and wires the button, and a click closes the popup before running the caller's
 * callback.
 */
namespace Zentho;

/// <summary>A named one-button message.</summary>
public class UIPopupSingle : UIPopup
{
    public UIHandleButton m_uiButton;

    public static UIPopupSingle? CreatePopup(SceneObject? template, Transform? parent, string popupName, string title, string message, Action? onClickOk) =>
        CreatePopup(template, parent, popupName, title, message, "OK", onClickOk);

    public static UIPopupSingle? CreatePopup(SceneObject? template, Transform? parent, string popupName, string title, string message, string btnOkText, Action? onClickOk)
    {
        var popup = InitPopup<UIPopupSingle>(template, popupName, parent);
        // When InitPopup yields null, nothing is filled in and the caller gets that null back.
        popup?.InitPopupSingle(title, message, btnOkText, onClickOk);
        return popup;
    }

    public void InitPopupSingle(string szTitle, string szMessage, string szButton, Action? callback)
    {
        m_uiPopup.InitUIHandle(szTitle, szMessage);
        m_uiButton.InitUIHandle(szButton, () => OnClickOK(callback));
    }

    public void OnClickOK(Action? onClickOk)
    {
        // Closing comes first, so a callback that opens another popup runs after this one was told
        // to close.
        ClosePopup();
        onClickOk?.Invoke();
    }

    public override void Clear()
    {
        base.Clear();
        m_uiButton.ClearUIHandle();
    }
}
