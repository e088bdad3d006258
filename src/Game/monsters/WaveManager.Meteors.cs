namespace Morvane;

public partial class WaveManager
{
    /// <summary>Meteors falling at the given points (position bases plus relative positions).</summary>
    public void DropMeteors(Vector3[] positionBase, Vector3[] relativePositions, float damageMultiplier, float speedMultiplier) =>
        _controller.StartRoutine(SpawnExtension.ProcessMeteorSpawn(_controller, positionBase, relativePositions, damageMultiplier, speedMultiplier));
}
