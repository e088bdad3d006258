using Zentho;

namespace Morvane;

/// <summary>The help popup, opened by type from the dashboard menu; its pages come with the scene.</summary>
public class UIHelp : UIPopupGlobal<UIHelp>
{
    protected override void Start() => CloseSilently();
}
