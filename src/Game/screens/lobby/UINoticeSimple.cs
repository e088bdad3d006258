using Zentho;

namespace Morvane;

/// <summary>A one-line lobby message shown for a number of real seconds; a new message replaces the old one.</summary>
public class UINoticeSimple : UIPopupBase
{
    public Text? MessageText;

    /// <summary>The text id of the message shown last.</summary>
    public string messageID { get; private set; } = "";

    protected override void Start() => CloseSilently();

    public void Open(string argMessage, float argDuration) => Open(argMessage, "", argDuration);

    /// <summary>Shows the format (a text id) filled with the argument; an empty format shows the argument's text alone.</summary>
    public void Open(string argMessage, string argFormat, float argDuration)
    {
        Open();
        StopAllRoutines();
        StartRoutine(CoShow(argMessage, argFormat, argDuration));
    }

    private IEnumerator CoShow(string argMessage, string argFormat, float argDuration)
    {
        messageID = argFormat.Length > 0 ? argFormat : argMessage;
        if (MessageText.IsAlive()) MessageText!.SetLocalizedTextFormat(argMessage, argFormat);
        yield return new WaitForSecondsRealtime(argDuration);
        Close();
    }
}
