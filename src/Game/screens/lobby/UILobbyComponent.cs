using Zentho;

namespace Morvane;

/// <summary>
/// Base of the lobby components that start once the cloud data has loaded: the wait begins at the first enable
/// and <see cref="OnDataLoaded"/> runs once when the data is there.
/// </summary>
public abstract class UILobbyComponent : CachedComponent
{
    private bool m_bWaitStarted;
    private bool m_bWaitDone;

    /// <summary>What the component does once the cloud data has loaded; runs once.</summary>
    protected abstract void OnDataLoaded();

    // the lobby may close while the cloud data is still loading, which ends the wait: it starts again at the next opening
    protected override void OnEnable()
    {
        if (m_bWaitDone || m_bWaitStarted) return;
        m_bWaitStarted = true;
        StartRoutine(CoStart());
    }

    protected override void OnDisable()
    {
        if (!m_bWaitDone) m_bWaitStarted = false;
    }

    private IEnumerator CoStart()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        m_bWaitDone = true;
        OnDataLoaded();
    }
}
