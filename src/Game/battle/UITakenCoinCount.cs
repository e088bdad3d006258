/*
 * Shows GoldManager.TakenCoinCount as a currency string, rewritten by an observer that is attached
 * in Start and detached in OnDestroy.
 */
using Zentho;

namespace Morvane;

/// <summary>The coins picked up in the current battle, in short units.</summary>
public class UITakenCoinCount : CachedComponent
{
    public Text? CointCountText;

    private EventEx.On<ObEncDouble>? _onChange;
    /// <summary>
    /// Kept so that the observer is removed from the same object it was added to.
    /// </summary>
    private ObEncDouble? _observed;

    protected override void Start()
    {
        _observed = GoldManager.TakenCoinCount;
        _observed.AddObserver(_onChange ??= v => OnChangeTakenCoinCount(v.Value), true);
    }

    protected override void OnDestroy() => _observed?.DelObserver(_onChange);

    public void OnChangeTakenCoinCount(double value)
    {
        if (CointCountText.IsAlive()) CointCountText!.text = BigNumber.ToCurrencyString(value);
    }
}
