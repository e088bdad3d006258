namespace Morvane.Platform;

/// <summary>One colour key of a <see cref="Gradient"/>.</summary>
[Serializable]
public struct GradientKey(float time, Color color)
{
    public float time = time;
    public Color color = color;
}
