namespace Morvane;

/// <summary>Checks the AI descriptors share.</summary>
internal static class AiDescriptorChecks
{
    [ProcessWide("the constant names of the collision layers")]
    private static readonly string[] s_layers = ["Default", "Player", "Core", "Ally", "Enemy", "Item"];

    /// <summary>Every name a collision layer; the layer mapping would fail the plug-in on any other.</summary>
    public static void CheckLayers(string[]? names, string field, List<(string field, string message)> faults)
    {
        if (names is null) return;
        for (int i = 0; i < names.Length; i++)
            if (Array.IndexOf(s_layers, names[i]) < 0) faults.Add(($"{field}[{i}]", $"\"{names[i]}\" is not a collision layer"));
    }

    /// <summary>The box of a range list: one size as it stands, two or more a size drawn between the first two.</summary>
    public static Vector2 DrawRange(Vector2[]? range, float depthAdd)
    {
        if (range is not { Length: > 0 }) return Vector2.Zero;
        if (range.Length == 1) return new Vector2(range[0].X, range[0].Y + depthAdd);
        return new Vector2(Random.Range(range[0].X, range[1].X), Random.Range(range[0].Y + depthAdd, range[1].Y + depthAdd));
    }

    /// <summary>The monster's tracker: no limit beyond one query's, first in query order unless sorted.</summary>
    public static TargetTracker AddTracker(GameMonster monster, string[]? targets, TargetTracker.PerimeterShapes shape, Vector3 range, Vector3 offset,
        TargetTracker.SortingStyles sorting = TargetTracker.SortingStyles.None)
    {
        var tracker = monster.sceneObject.AddComponent<TargetTracker>();
        tracker.NumberOfTargets = -1;
        tracker.TargetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(targets);
        tracker.PerimeterShape = shape;
        tracker.Range = range;
        tracker.PerimeterPositionOffset = offset;
        tracker.SortingStyle = sorting;
        return tracker;
    }
}
