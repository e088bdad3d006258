namespace Morvane.Platform;

/// <summary>What a test's rewarded video does with the next load.</summary>
public enum FakeLoadOutcome
{
    /// <summary>The load waits for <see cref="FakeRewardedVideo.CompleteLoad"/> or <see cref="FakeRewardedVideo.FailLoad"/>.</summary>
    Hold = 0,
    Loaded = 1,
    NoFill = 2,
}
