using System.Numerics;
using Zentho;
using static Morvane.App.Game.HudKit;

namespace Morvane.App.Game;

/// <summary>
/// The framework's two global dialogs every screen asks through: the yes/no question (backup, restore, sign-in, the
/// pause window's exit) and the one-button message (their results). Built after every other screen of a canvas, so
/// they open over the popup that asked.
/// </summary>
public static class SystemPopups
{
    private static readonly Color Box = new(0.16f, 0.2f, 0.32f, 0.98f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform canvas)
    {
        Question(canvas);
        Message(canvas);
    }

    // each button's label is made with its English text, then follows the language through its text id
    public static UIPopupYesNo Question(Transform canvas)
    {
        var (cover, box, title, message) = Window(canvas, nameof(UIPopupYesNo));
        UIPopupYesNo? popup = null;
        SceneManager.Batch(() =>
        {
            popup = cover.AddComponent<UIPopupYesNo>();
            popup.m_txtTitle = title;
            popup.m_txtMessage = message;
            popup.m_bPlayDefaultSound = false;
        });
        var yes = Button(box, "Yes", "Yes", Accent, Bottom, new Vector2(-95, 48), new Vector2(170, 60), popup!.OnClickYes, 24);
        TextEx.SetLocalizedText(yes.GetComponentInChildren<Text>()!, "TXT_YES");
        var no = Button(box, "No", "No", Muted, Bottom, new Vector2(95, 48), new Vector2(170, 60), popup.OnClickNo, 24);
        TextEx.SetLocalizedText(no.GetComponentInChildren<Text>()!, "TXT_NO");
        return popup;
    }

    public static UIPopupOk Message(Transform canvas)
    {
        var (cover, box, title, message) = Window(canvas, nameof(UIPopupOk));
        UIPopupOk? popup = null;
        SceneManager.Batch(() =>
        {
            popup = cover.AddComponent<UIPopupOk>();
            popup.m_txtTitle = title;
            popup.m_txtMessage = message;
            popup.m_bPlayDefaultSound = false;
        });
        var ok = Button(box, "Ok", "OK", Accent, Bottom, new Vector2(0, 48), new Vector2(220, 60), popup!.Close, 24);
        TextEx.SetLocalizedText(ok.GetComponentInChildren<Text>()!, "OK");
        return popup;
    }

    private static (SceneObject cover, RectTransform box, Text title, Text message) Window(Transform canvas, string name)
    {
        var (cover, box) = HudKit.Window(canvas, name, new Vector2(440, 300), Box);
        var title = Text(box, "Title", "", 24, Gold, Top, new Vector2(0, -30), new Vector2(380, 36));
        var message = Text(box, "Message", "", 22, Ink, Centre, new Vector2(0, 22), new Vector2(400, 130));
        return (cover, box, title, message);
    }
}
