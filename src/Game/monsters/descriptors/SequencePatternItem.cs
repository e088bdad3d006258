namespace Morvane;

/// <summary>One step of a boss sequence: actions run together for a time, then a successor is drawn.</summary>
[Serializable]
public class SequencePatternItem
{
    public string[] Actions = [];
    public BalloonTextPattern[]? Texts;
    public WarningSplashAction? Warning;
    public float Duration;
    public int[]? NextPatterns;
    public int[]? CancelPatterns;
    public int? FaintPattern;
    public string? Animation;
    public float AnimationTimeScale = 1f;
    public float AnimationTimeSkip;
    public AnimationTimePause? AnimationTimePause;
    public string? Sound;
    public float SoundDelay;
    public int IterationCount;
    public int? MaxCount;
    public float? CoolDown;
}
