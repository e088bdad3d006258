using Zentho;

namespace Morvane;

/// <summary>A one-line lobby message shown for a number of real seconds; a new message replaces the old one.</summary>
public class UINoticeSimple : UIPopupBase
{
    public Text? MessageText;

    protected override void Start() => CloseSilently();

    public void Open(string argMessage, float argDuration)
    {
        Open();
        StopAllRoutines();
        StartRoutine(CoShow(argMessage, argDuration));
    }

    private IEnumerator CoShow(string argMessage, float argDuration)
    {
        if (MessageText.IsAlive()) MessageText!.SetLocalizedText(argMessage);
        yield return new WaitForSecondsRealtime(argDuration);
        Close();
    }
}
