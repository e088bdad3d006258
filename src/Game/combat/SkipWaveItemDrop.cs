/*
 * When taken, has the hub's wave manager skip Count waves, then requests the splash.
 */
namespace Morvane;

/// <summary>Skips waves and shows the skip splash.</summary>
public class SkipWaveItemDrop : BuffItemDrop
{
    public int Count;

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        var hub = Controller;
        if (!hub.IsAlive()) return;
        hub!.WaveManager?.SkipWave(Count);
        // Still reached when WaveManager is null, as only the skip depends on it.
        hub.OnShowWaveSkipSplash(G.GameSettings.WaveSkipEffectDuration);
    }
}
