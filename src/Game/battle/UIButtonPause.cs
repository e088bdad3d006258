using Zentho;

namespace Morvane;

/// <summary>The pause button of the battle screen; the back key with no window to close opens the pause window too.</summary>
public class UIButtonPause : CachedComponent
{
    private EventEx.On? _onEscape;

    protected override void Start() => UIEventManager.onInputEscape.Add(_onEscape ??= OnEscape);

    protected override void OnDestroy() => UIEventManager.onInputEscape.Delete(_onEscape);

    public void OnClickPause() => InGameUI_Root.instance?.UIPauseWindow?.Open();

    private void OnEscape()
    {
        if (InGameUI_Root.instance is { isOpened: true }) OnClickPause();
    }
}
