/*
 * Rewrites its text each time UserManager.playerLevel notifies it, from Start until the component
 * is destroyed.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The player level as a plain number.</summary>
public class UIPlayerLevel : CachedComponent
{
    public Text? m_txtLevel;

    private EventEx.On<ObEncInt>? m_onLevel;

    private void OnLevel(ObEncInt argLevel)
    {
        if (m_txtLevel.IsAlive()) m_txtLevel!.text = argLevel.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        // Held in a field so OnDestroy removes the same delegate.
        m_onLevel ??= OnLevel;
        UserManager.playerLevel.AddObserver(m_onLevel, true);
    }

    protected override void OnDestroy() => UserManager.playerLevel.DelObserver(m_onLevel);
}
