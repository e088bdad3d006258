namespace Zentho;

/// <summary>A quit button.</summary>
public class UIButtonExit : Behaviour
{
    public void OnClickExit() => Application.Quit();
}
