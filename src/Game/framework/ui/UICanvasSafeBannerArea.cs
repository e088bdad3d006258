namespace Zentho;

/// <summary>A safe area without borders, or, with <see cref="m_bUseBorderOnly"/>, the whole screen.</summary>
public class UICanvasSafeBannerArea : UICanvasSafeArea
{
    public bool m_bUseBorderOnly;

    public override void ApplyBorder(ScreenOrientation orientation, ref Vector2 anchorMin, ref Vector2 anchorMax) { }

    public override void ApplySafeArea(ScreenOrientation orientation)
    {
        if (m_bUseBorderOnly) ApplySafeArea(Vector2.Zero, Vector2.One);
        else base.ApplySafeArea(orientation);
    }
}
