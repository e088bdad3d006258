/*
 * Mirrors the shared auto-play flag in a marker object. A click only flips the flag; the observer
 * added in Start then switches the marker, so changes made elsewhere show too.
 */
using Zentho;

namespace Morvane;

/// <summary>The battle team's auto-play switch.</summary>
public class UIButtonAuto : CachedComponent
{
    public SceneObject? m_objActive;

    private EventEx.On<ObBool>? _onAuto;
    private ObBool? _observed;

    protected override void Start()
    {
        _observed = UserManager.isAutoPlay;
        _observed.AddObserver(_onAuto ??= v => OnAutoPlay(v.Value), true);
    }

    protected override void OnDestroy() => _observed?.DelObserver(_onAuto);

    public void OnClickAuto() => UserManager.isAutoPlay.Value = !UserManager.isAutoPlay.Value;

    public void OnAutoPlay(bool argAuto) => m_objActive.SafeSetActive(argAuto);
}
