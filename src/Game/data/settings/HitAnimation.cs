namespace Morvane;

/// <summary>A monster's hit reaction: a colour flash, a scale punch and a shake.</summary>
[Serializable]
public class HitAnimation
{
    public short[]? Color;
    public float ColorDuration;
    public Vector3 Scale;
    public float ScaleDuration;
    public float ScaleAmplitude;
    public float ScalePeriod;
    public Vector3 Shake;
    public float ShakeDuration;
    public float ShakeAmplitude;
    public float ShakePeriod;
}
