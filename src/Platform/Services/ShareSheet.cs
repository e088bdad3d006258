namespace Morvane.Platform;

/// <summary>
/// The platform's share sheet. The desktop has none: the body is copied to the clipboard and a "Copied" toast says
/// so (no window: the clipboard only).
/// </summary>
public static class ShareSheet
{
    public const string CopiedMessage = "Copied";

    /// <summary>Shares a text (no file, no separate address); the subject, MIME type and chooser title are for phones.</summary>
    public static bool Share(string body, string subject, string mimeType, string chooserTitle)
    {
        Log.Info($"ShareSheet.Share({mimeType}) - {body?.Length ?? 0} characters");
        bool ok = Clipboard.SetText(body ?? "");
        if (!Application.isBatchMode) ServiceToast.Show(CopiedMessage);
        return ok;
    }
}
