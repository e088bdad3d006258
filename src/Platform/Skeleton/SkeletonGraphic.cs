using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A skeleton drawn on a canvas: skeleton and animation state built from <see cref="skeletonDataAsset"/>, advanced
/// each frame, its region attachments drawn as textured quads in the element's local space (skeleton units) and
/// their bounds kept in <see cref="meshBounds"/>. <see cref="initialFlipX"/> is read by the owner, which mirrors its
/// transform; the graphic does not flip the skeleton itself.
/// </summary>
public class SkeletonGraphic : Graphic
{
    public SkeletonDataAsset? skeletonDataAsset;
    public bool initialFlipX;
    public Material? material;

    private readonly float[] _corners = new float[8];

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    /// <summary>The drawn attachments' bounds in local units (empty before a skeleton exists).</summary>
    public Rect meshBounds { get; private set; }

    public bool IsValid => Skeleton is not null && AnimationState is not null;

    public override Texture2D mainTexture =>
        material?.mainTexture ?? (skeletonDataAsset?.atlasAsset?.materials is { Length: > 0 } m ? m[0]?.mainTexture : null) ?? Texture2D.whiteTexture;

    /// <summary>Builds skeleton and state from the asset; an existing skeleton is kept unless <paramref name="overwrite"/>.</summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return;
        Skeleton = null;
        AnimationState = null;
        meshBounds = default;
        SetVerticesDirty();
        if (skeletonDataAsset?.GetSkeletonData() is not { } data || skeletonDataAsset.GetAnimationStateData() is not { } stateData) return;
        Skeleton = new Skeleton(data);
        AnimationState = new AnimationState(stateData);
        Skeleton.SetToSetupPose();
        Skeleton.UpdateWorldTransform();
        UpdateBounds();
    }

    protected override void Update()
    {
        if (!IsValid) return;
        AnimationState!.Update(Time.deltaTime);
        AnimationState.Apply(Skeleton!);
        Skeleton!.UpdateWorldTransform();
        UpdateBounds();
        // PERF: the pose moves with time while nothing is written to the graphic: without this the canvas's draw
        // cache would go on showing the pose of the first frame drawn
        SetVerticesDirty();
    }

    private void UpdateBounds()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var skeleton = Skeleton!;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region) continue;
            region.ComputeWorldVertices(skeleton.X, skeleton.Y, slot.Bone, _corners);
            for (int i = 0; i < 8; i += 2)
            {
                x0 = MathF.Min(x0, _corners[i]);
                x1 = MathF.Max(x1, _corners[i]);
                y0 = MathF.Min(y0, _corners[i + 1]);
                y1 = MathF.Max(y1, _corners[i + 1]);
            }
        }
        meshBounds = x1 >= x0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    internal override void Populate(UiMeshWriter w)
    {
        if (Skeleton is not { } skeleton) return;
        var c = _corners;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region) continue;
            region.ComputeWorldVertices(skeleton.X, skeleton.Y, slot.Bone, c);
            if (region.RendererObject is AtlasPage page && (page.Texture ?? page.Material?.mainTexture) is { } texture) w.Texture = texture;
            var col = w.BaseColor;
            col.a *= slot.A * skeleton.A;
            var uv = region.UVs;
            Vector2 bl = new(c[RegionAttachment.BLX], c[RegionAttachment.BLY]), tl = new(c[RegionAttachment.TLX], c[RegionAttachment.TLY]),
                tr = new(c[RegionAttachment.TRX], c[RegionAttachment.TRY]), br = new(c[RegionAttachment.BRX], c[RegionAttachment.BRY]);
            // region v counts from the bottom of the page, the canvas's from the top
            Vector2 ubl = new(uv[RegionAttachment.BLX], 1f - uv[RegionAttachment.BLY]), utl = new(uv[RegionAttachment.TLX], 1f - uv[RegionAttachment.TLY]),
                utr = new(uv[RegionAttachment.TRX], 1f - uv[RegionAttachment.TRY]), ubr = new(uv[RegionAttachment.BRX], 1f - uv[RegionAttachment.BRY]);
            w.Triangle(bl, ubl, tl, utl, tr, utr, col);
            w.Triangle(bl, ubl, tr, utr, br, ubr, col);
        }
    }
}
