namespace Zentho;

/// <summary>
/// The cloud manager as far as the player state needs it: the player-data readiness flag and event, and the
/// cloud save request. This stand-in loads every cloud value from the local store at its first activation
/// (automatic cloud load off) and announces the load; sign-in, cloud load, backup and restore come with the
/// manager itself.
/// </summary>
public class CloudManager : CachedComponent
{
    public enum RESULT_CODE
    {
        SUCCESS = 0,
        ERROR_UNKNOWN = 1,
        ERROR_NOT_SIGNED_IN = 2,
        ERROR_NETWORK_FAILED = 3,
        ERROR_DATA_NOT_LOADED = 4,
    }

    private static bool s_bDataLoaded;

    /// <summary>Raised once the player data has been loaded.</summary>
    public static EventEx.Type onLoadComplete;

    public static bool isDataLoaded => s_bDataLoaded;

    protected override void Start() => LoadLocal();

    /// <summary>Binds every cloud value, reads them all from the local store, then announces the load.</summary>
    public static void LoadLocal()
    {
        Log.Info("LoadLocal()");
        CloudValue.ReqInitialize();
        CloudValue.ReqPullLocal();
        CloudLoadState.SetDataLoaded();
        s_bDataLoaded = true;
        onLoadComplete.Call();
    }

    /// <summary>Commits every cloud value to the cloud save; refused before the data has loaded or while not signed in.</summary>
    public static void SaveCloud(Action<RESULT_CODE>? callback)
    {
        if (!s_bDataLoaded)
        {
            callback?.Invoke(RESULT_CODE.ERROR_DATA_NOT_LOADED);
            return;
        }
        var client = GameServices.client;
        if (!client.isSignedIn)
        {
            callback?.Invoke(RESULT_CODE.ERROR_NOT_SIGNED_IN);
            return;
        }
        CloudValue.ReqCommitCloud();
        client.SaveCloud();
        callback?.Invoke(RESULT_CODE.SUCCESS);
    }

    /// <summary>Forgets the load (tests start a new run).</summary>
    internal static void ResetForTests()
    {
        s_bDataLoaded = false;
        onLoadComplete.DeleteAll();
    }
}
