/*
 * Turns the RuneManager.runeUpgradable flag into a badge count of 1 or 0, through one observer
 * added in Start and removed in OnDestroy.
 */
using Zentho;

namespace Morvane;

/// <summary>The rune badge: 1 while some rune can be levelled now.</summary>
public class UIRuneIndicator : UIBaseIndicator
{
    private EventEx.On<ObBool>? m_onUpgradable;

    private void OnUpgradable(ObBool argValue) => UpdateCount(argValue.Value ? 1 : 0);

    protected override void Start()
    {
        m_onUpgradable ??= OnUpgradable;
        RuneManager.runeUpgradable.AddObserver(m_onUpgradable, true);
    }

    protected override void OnDestroy() => RuneManager.runeUpgradable.DelObserver(m_onUpgradable);
}
