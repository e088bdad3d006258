/*
 * Keeps one reusable popup per name in a static dictionary. InitPopup shows the registered
 * instance again or copies the template and registers the copy; ClosePopup hides it and clears its
 * texts but leaves it registered, and OnDestroy takes it out. Callers therefore have to set the
 * texts again after each InitPopup.
 */
namespace Zentho;

/// <summary>A window registered under a name and made from an object template on first use; closing only hides it.</summary>
public class UIPopup : UIWindowComponent
{
    public static readonly Dictionary<string, UIPopup> s_dicPopUp = [];

    public string m_szPopupName = "";
    public UIHandlePopup m_uiPopup;

    public bool isOpened => sceneObject.activeSelf;

    /// <summary>The popup registered under <paramref name="popupName"/>, shown again under <paramref name="parent"/>, or a new copy of the template.</summary>
    public static T? InitPopup<T>(SceneObject? template, string popupName, Transform? parent) where T : UIPopup
    {
        // An entry whose popup is no longer alive counts as missing; the new copy then replaces it
        // under the same name.
        if (s_dicPopUp.TryGetValue(popupName, out var existing) && existing.IsAlive())
        {
            existing.transform.SetParent(parent, false);
            existing.transform.SetAsLastSibling();
            existing.sceneObject.SetActive(true);
            return existing as T;
        }
        if (!template.IsAlive()) return null;
        var copy = EngineObject.Instantiate(template!, parent, false);
        var popup = copy.GetComponent<T>();
        if (popup is null)
        {
            DebugEmpty.Log($"UIPopup.InitPopup({popupName}) : the popup component is missing from the template");
            return null;
        }
        popup.m_szPopupName = popupName;
        s_dicPopUp[popupName] = popup;
        return popup;
    }

    public static bool IsPopupOpened(string popupName) =>
        s_dicPopUp.TryGetValue(popupName, out var p) && p.IsAlive() && p.isOpened;

    public static void ClosePopup(string popupName)
    {
        if (s_dicPopUp.TryGetValue(popupName, out var p) && p.IsAlive()) p.ClosePopup();
    }

    /// <summary>
    /// Forgets the popups without closing or destroying them, so the next InitPopup for a name
    /// makes a new copy.
    /// </summary>
    public static void ClearPopup() => s_dicPopUp.Clear();

    public void ClosePopup()
    {
        sceneObject.SetActive(false);
        Clear();
    }

    public virtual void Clear() => m_uiPopup.ClearUIHandle();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The name may already belong to a newer popup, so the entry is removed only if it is
        // still this one.
        if (s_dicPopUp.TryGetValue(m_szPopupName, out var p) && p == this) s_dicPopUp.Remove(m_szPopupName);
    }

    static UIPopup() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_dicPopUp.Clear();
}
