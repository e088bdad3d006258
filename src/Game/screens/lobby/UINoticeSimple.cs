using Zentho;

namespace Morvane;

/// <summary>A one-line lobby message shown for a number of real seconds; a new message replaces the old one.</summary>
public class UINoticeSimple : UIPopupBase
{
    public Text? MessageText;

    /// <summary>The text id of the message shown last.</summary>
    public string messageID { get; private set; } = "";

    protected override void Start() => CloseSilently();

    public void Open(string argMessage, float argDuration)
    {
        Open();
        StopAllRoutines();
        StartRoutine(CoShow(argMessage, argDuration));
    }

    private IEnumerator CoShow(string argMessage, float argDuration)
    {
        messageID = argMessage;
        if (MessageText.IsAlive()) MessageText!.SetLocalizedText(argMessage);
        yield return new WaitForSecondsRealtime(argDuration);
        Close();
    }
}
