namespace Morvane.Platform;

/// <summary>
/// The game-services client (sign-in and per-key cloud save). Every completion and event arrives on the main
/// thread on a later frame, never inside the call that asked for it.
/// </summary>
public interface IGameServices
{
    bool isInitialized { get; }

    bool isSignedIn { get; }

    /// <summary>Starts the client; with <paramref name="autoCloudLoad"/> it reports its start-up load through <see cref="onCloudLoadComplete"/>, also when the sign-in fails (then with false).</summary>
    void Initialize(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad);

    void SignIn(bool autoCloudLoad, Action<bool>? onComplete);

    /// <summary>Sends the device copy of every slot; the result arrives through <see cref="onCloudSaveComplete"/>.</summary>
    void SaveCloud();

    /// <summary>
    /// Merges the cloud copies into the slots; the result arrives through <see cref="onCloudLoadComplete"/>. A slot
    /// the cloud save does not hold keeps its device copy (see <see cref="loadedKeys"/>).
    /// </summary>
    void LoadCloud();

    /// <summary>The keys whose cloud copy the last successful load merged into their slot (empty before one).</summary>
    IReadOnlyCollection<string> loadedKeys { get; }

    /// <summary>The keys the cloud save held at the last successful load, merged or not (empty when it holds no save).</summary>
    IReadOnlyCollection<string> cloudKeys { get; }

    /// <summary>Why the last completed cloud save or load failed; <see cref="CloudFailure.None"/> after a success.</summary>
    CloudFailure lastCloudFailure { get; }

    /// <summary>A slot of this client for one key (bool, int, long, float, double, date-time or text).</summary>
    CloudSlot<T> CreateSlot<T>(string key, CloudMergeRule rule, T value, T defaultValue);

    /// <summary>The platform's id of a leaderboard for the game's internal id ("TOP_STAGE", "TOP_HERO").</summary>
    string GetPlatformId(string internalId);

    /// <summary>Records a score; a board keeps its best.</summary>
    void SubmitScore(string platformId, long score);

    /// <summary>The best score of a board, or null when none was submitted.</summary>
    long? GetBestScore(string platformId);

    /// <summary>Shows one leaderboard in the platform's overlay.</summary>
    void ShowLeaderboard(string platformId);

    /// <summary>Shows every leaderboard in the platform's overlay.</summary>
    void ShowAllLeaderboards();

    event Action? onInitializeComplete;
    event Action<bool>? onSignedInChanged;
    event Action? onSignInFailed;
    event Action<bool>? onCloudSaveComplete;
    event Action<bool>? onCloudLoadComplete;
    /// <summary>Keys whose value a cloud load changed.</summary>
    event Action<string[]>? onNewCloudValues;
}
