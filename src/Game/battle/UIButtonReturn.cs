/*
 * Ties the button's visibility to the player's level. The level observer and the load-complete
 * event both end in OnPlayerLevel, which compares the level with the threshold: level 2 hides the
 * button, level 3 shows it.
 */
using Zentho;

namespace Morvane;

/// <summary>The return button: shown from player level 3 on, it opens the return offer.</summary>
public class UIButtonReturn : CachedComponent
{
    private const int SHOW_FROM_LEVEL = 3;

    private EventEx.On<ObEncInt>? _onLevel;
    private EventEx.On? _onLoad;
    private ObEncInt? _observed;

    protected override void Start()
    {
        _observed = UserManager.playerLevel;
        _observed.AddObserver(_onLevel ??= v => OnPlayerLevel(v.Value), true);
        UserManager.onLoadComplete.Add(_onLoad ??= OnLoadComplete);
        // Covers a load that finished before this subscription, for which the event may not come
        // again.
        if (UserManager.isLoadCompleted) OnLoadComplete();
    }

    protected override void OnDestroy()
    {
        _observed?.DelObserver(_onLevel);
        UserManager.onLoadComplete.Delete(_onLoad);
    }

    private void OnLoadComplete() => OnPlayerLevel(UserManager.playerLevel.Value);

    public void OnPlayerLevel(int level) => sceneObject.SetActive(level >= SHOW_FROM_LEVEL);

    public void OnClickReturnInfo() => UIReturnInfo.RequestOpen(null);
}
