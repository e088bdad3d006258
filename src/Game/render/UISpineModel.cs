/*
 * Shows a skeleton asset handed to SetData, which assigns material and asset, initialises the
 * graphic and then scales it; Update fits the rectangle to the drawn mesh every frame.
 */
namespace Morvane;

/// <summary>A skeleton asset shown on a screen as given (no loading by id, no input), sized to what it draws.</summary>
public class UISpineModel : SkeletonGraphic
{
    public float scale = 1f;
    public Material? m_defaultMaterial;

    public Color TintColor
    {
        get => color;
        set
        {
            if (color != value) color = value;
        }
    }

    protected override void Start() => ApplyScale();

    public void SetData(SkeletonDataAsset? argData)
    {
        // Material and asset are set before Initialize, which works from them.
        material = m_defaultMaterial;
        skeletonDataAsset = argData;
        Initialize(false);
        ApplyScale();
    }

    public void ApplyScale() => transform.localScale = new Vector3(scale, scale, scale);

    public void PlayAnimation(string argName, bool argLoop)
    {
        if (AnimationState is not { } state) return;
        // An empty or null name stops track 0 instead of looking up an animation.
        if (string.IsNullOrEmpty(argName)) state.ClearTrack(0);
        else state.SetAnimation(0, argName, argLoop);
    }

    protected override void Update()
    {
        base.Update();
        var b = meshBounds;
        // Read after the base update, so the size follows the current pose.
        rectTransform.sizeDelta = new Vector2(b.width, b.height);
    }
}
