using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The framework's two global dialogs every screen asks through: the yes/no question (backup, restore, sign-in, the
/// pause window's exit) and the one-button message (their results). They stand in the system popups' layer, so they
/// open over the window or popup that asked.
/// </summary>
public static class SystemPopups
{
    // opaque: what lies under the dialog must not show through its texts
    private static readonly Color Box = new(0.16f, 0.2f, 0.32f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(Transform canvas)
    {
        Question(canvas);
        Message(canvas);
    }

    // each button's label is made with its English text, then follows the language through its text id
    public static UIPopupYesNo Question(Transform canvas)
    {
        var (frame, title, message) = MessageLines(canvas, nameof(UIPopupYesNo));
        var box = frame.Box;
        var popup = frame.Popup<UIPopupYesNo>(p =>
        {
            p.m_txtTitle = title;
            p.m_txtMessage = message;
        }, escape: false, rootOnWake: true);
        Button(box, "Yes", Spot.At(Bottom, new Vector2(-95, 48), new Vector2(170, 60)), new ButtonStyle(Theme.Accent, 24, Outline: true), popup.OnClickYes, "Yes", "TXT_YES");
        Button(box, "No", Spot.At(Bottom, new Vector2(95, 48), new Vector2(170, 60)), new ButtonStyle(Theme.Muted, 24, Outline: true), popup.OnClickNo, "No", "TXT_NO");
        return popup;
    }

    public static UIPopupOk Message(Transform canvas)
    {
        var (frame, title, message) = MessageLines(canvas, nameof(UIPopupOk));
        var box = frame.Box;
        var popup = frame.Popup<UIPopupOk>(p =>
        {
            p.m_txtTitle = title;
            p.m_txtMessage = message;
        }, escape: false, rootOnWake: true);
        Button(box, "Ok", Spot.At(Bottom, new Vector2(0, 48), new Vector2(220, 60)), new ButtonStyle(Theme.Accent, 24, Outline: true), popup.Close, "OK", "OK");
        return popup;
    }

    // the dialog's frame with its title and message lines, which the framework fills
    private static (PopupFrame frame, Text title, Text message) MessageLines(Transform canvas, string name)
    {
        var frame = Frame(canvas, UiLayer.SystemPopups, name, Spot.Centre(Vector2.Zero, new Vector2(440, 300)), Box);
        var box = frame.Box;
        var title = Label(box.transform, "Title", "", Spot.At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(380, 36)), new TextStyle(24, Theme.Gold, Outline: true));
        var message = Label(box.transform, "Message", "", Spot.Centre(new Vector2(0, 22), new Vector2(400, 130)), new TextStyle(22, Theme.Paper, Outline: true));
        return (frame, title, message);
    }
}
