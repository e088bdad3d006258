namespace Morvane;

/// <summary>The buff pickup as far as the heroes pull it and the party drops it; pickups come with their own rules.</summary>
public partial class BuffItemDrop : GameControlObject
{
    /// <summary>The pickup may be pulled to a hero.</summary>
    public bool EnableMagnet;

    /// <summary>The hero it flies to, once set.</summary>
    public Transform? Target { get; private set; }

    public float TargetSpeed { get; private set; }

    /// <summary>Takes the first target and speed factor; a later call is ignored.</summary>
    public void SetTarget(Transform target, float speed)
    {
        if (Target is not null) return;
        Target = target;
        TargetSpeed = speed;
    }

    /// <summary>One pickup of the named pooled template at the position; none until pickups exist.</summary>
    public static BuffItemDrop? Spawn(GameController? controller, string prefabName, Vector3 pos, float spreadX, bool isBounceBack) => null;
}
