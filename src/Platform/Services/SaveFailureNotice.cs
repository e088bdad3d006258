using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Tells the player, once a spell of failing saves, that progress is not being saved and why (a full disk, a
/// read-only folder, a folder where the save file goes). The game plays on; saving is tried again at each change.
/// </summary>
public static class SaveFailureNotice
{
    public const string Title = "Progress is not saved";

    public const string Message = "The game cannot write its save file: what you do from now on is lost when it closes. It keeps trying.";

    /// <summary>Shows the notice when the store has a failure the player was not told of yet (once a frame).</summary>
    public static void ShowPending()
    {
        // PERF: a lock and a null most frames; the notice is built only when a failure is new
        if (DevicePrefs.TakeSaveFailureNotice() is { } cause) Show(cause);
    }

    private static void Show(string cause)
    {
        var panel = ServicePanel.Create("SaveFailure", Title, Message + "\n\n" + cause);
        // the cause holds a whole path: a smaller body that reaches down to the button row
        var body = panel.body!;
        body.fontSize = 19;
        body.rectTransform.offsetMin = new Vector2(body.rectTransform.offsetMin.X, -292);
        panel.AddButton("OK", panel.Close);
    }
}
