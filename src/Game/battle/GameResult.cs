namespace Morvane;

/// <summary>The outcome of a finished stage.</summary>
public enum GameResult
{
    None = 0,
    Victory = 1,
    Defeat = 2,
    Abort = 3,
    QuickPlay = 4,
    Disconnected = 5,
    Return = 6,
    EnterDow = 7,
}
