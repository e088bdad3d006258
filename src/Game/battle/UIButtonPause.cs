using Zentho;

namespace Morvane;

/// <summary>The pause button of the battle screen.</summary>
public class UIButtonPause : CachedComponent
{
    public void OnClickPause() => InGameUI_Root.instance?.UIPauseWindow?.Open();
}
