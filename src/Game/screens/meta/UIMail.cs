namespace Morvane;

/// <summary>The game's mail box popup, opened by type (the dashboard menu opens it); it starts hidden.</summary>
public class UIMail : UIMailBox<UIMailItem>
{
    protected override void Start()
    {
        base.Start();
        CloseSilently();
    }
}
