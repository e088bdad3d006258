namespace Morvane;

/// <summary>A monster attack zone that heroes try to leave; kept in the wave scheduler's registry.</summary>
public class EvasionInstance
{
    /// <summary>Battle-unique id from the wave scheduler's instance counter.</summary>
    public long Id;

    /// <summary>The anchor; its forward is the zone's direction of travel. May be null.</summary>
    public Transform? Tf;

    public Vector3 Offset;

    /// <summary>Extent along world x and z.</summary>
    public Vector2 Size;

    /// <summary>The anchor's world position plus <see cref="Offset"/>, or the offset alone without an anchor.</summary>
    public Vector3 Position => Tf.IsAlive() ? Tf!.position + Offset : Offset;
}
