namespace Morvane.Platform;

/// <summary>
/// A bone of a skeleton instance: its local pose and its world transform. The world matrix (A B / C D) maps the
/// bone's space to skeleton space: rotation and scale, inherited from the parent unless the data says not, then
/// each flip mirrors the world x or y axis. Flips accumulate down the hierarchy.
/// </summary>
public sealed class Bone
{
    public Bone(BoneData data, Bone? parent)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;
    public bool FlipX, FlipY;

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }
    public float WorldRotation { get; private set; }
    public float WorldScaleX { get; private set; }
    public float WorldScaleY { get; private set; }
    public bool WorldFlipX { get; private set; }
    public bool WorldFlipY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
        FlipX = Data.FlipX;
        FlipY = Data.FlipY;
    }

    /// <summary>Computes the world transform; the parent's must be current.</summary>
    public void UpdateWorldTransform(bool skeletonFlipX, bool skeletonFlipY)
    {
        var p = Parent;
        if (p is not null)
        {
            WorldX = X * p.A + Y * p.B + p.WorldX;
            WorldY = X * p.C + Y * p.D + p.WorldY;
            WorldScaleX = Data.InheritScale ? p.WorldScaleX * ScaleX : ScaleX;
            WorldScaleY = Data.InheritScale ? p.WorldScaleY * ScaleY : ScaleY;
            WorldRotation = Data.InheritRotation ? p.WorldRotation + Rotation : Rotation;
            WorldFlipX = p.WorldFlipX != FlipX;
            WorldFlipY = p.WorldFlipY != FlipY;
        }
        else
        {
            WorldX = skeletonFlipX ? -X : X;
            WorldY = skeletonFlipY ? -Y : Y;
            WorldScaleX = ScaleX;
            WorldScaleY = ScaleY;
            WorldRotation = Rotation;
            WorldFlipX = skeletonFlipX != FlipX;
            WorldFlipY = skeletonFlipY != FlipY;
        }
        float rad = WorldRotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float a = cos * WorldScaleX, b = -sin * WorldScaleY, c = sin * WorldScaleX, d = cos * WorldScaleY;
        if (WorldFlipX)
        {
            a = -a;
            b = -b;
        }
        if (WorldFlipY)
        {
            c = -c;
            d = -d;
        }
        A = a;
        B = b;
        C = c;
        D = d;
    }

    public override string ToString() => Data.Name;
}
