using Morvane;

namespace Zentho;

/// <summary>
/// Starts the game-services client, loads the player data once per run (from the cloud, or from the local
/// store when automatic cloud load is off), announces it, and runs the Backup and Restore flows of the options.
/// Everything that needs player data waits for <see cref="isDataLoaded"/> or <see cref="onLoadComplete"/>.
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
        /// <summary>The cloud was reached and holds no save to restore.</summary>
        ERROR_NO_CLOUD_SAVE = 5,
        /// <summary>The backup does not read; it was set aside.</summary>
        ERROR_CLOUD_SAVE_DAMAGED = 6,
        /// <summary>The backup is there but could not be read.</summary>
        ERROR_CLOUD_READ_FAILED = 7,
        /// <summary>The backup could not be written (a full or read-only disk).</summary>
        ERROR_CLOUD_WRITE_FAILED = 8,
        /// <summary>The state before a restore could not be kept, so the restore was not made.</summary>
        ERROR_KEEP_COPY_FAILED = 9,
        /// <summary>No value is declared to back up.</summary>
        ERROR_NOTHING_TO_BACK_UP = 10,
        /// <summary>The backup holds values, none of them in use here.</summary>
        ERROR_NOTHING_TO_RESTORE = 11,
    }

    /// <summary>The local save as it was just before the last restore, beside the saves: copied back over the
    /// preferences file, it undoes that restore. The copy an earlier restore left is kept under its time (<see cref="EarlierCopyName"/>).</summary>
    public const string BEFORE_RESTORE_FILE = "device-prefs.before-restore.txt";

    /// <summary>
    /// The desktop play scene's automatic cloud load: off, so the data loads from the local store at start (the
    /// desktop has no sign-in at launch) and the cloud stand-in serves Backup and Restore.
    /// </summary>
    public const bool DESKTOP_AUTO_CLOUD_LOAD = false;

    public static string CLOUD_NAME = "'Cloud Save'";
    public static string CLOUD_SIGNED_IN_RESULT_TITLE = CLOUD_NAME;
    public static string CLOUD_NOT_SIGNED_IN_TITLE = "You need to sign-in to the " + CLOUD_NAME;
    public static string CLOUD_NOT_SIGNED_IN_MESSAGE = "Would you like to sign in to the " + CLOUD_NAME + "?";
    public static string CLOUD_SUCCESS_SIGNED_IN_MESSAGE = "Sign-in succeeded";
    public static string CLOUD_FAILED_SIGNED_IN_MESSAGE = "Sign-in failed with " + CLOUD_NAME;
    public static string CLOUD_BACKUP_TITLE = "Backup";
    public static string CLOUD_BACKUP_MESSAGE = "Are you sure you want to back up your data to the cloud?";
    public static string CLOUD_BACKUP_SUCCESS_TITLE = "Backup";
    public static string CLOUD_BACKUP_SUCCESS_MESSAGE = "Your data has been backed up to the " + CLOUD_NAME;
    public static string CLOUD_BACKUP_FAILED_TITLE = "Backup failed";
    public static string CLOUD_LOAD_TITLE = "Restore";
    public static string CLOUD_LOAD_MESSAGE = "Do you want to recover data from the cloud?";
    public static string CLOUD_LOAD_SUCCESS_TITLE = "Restore";
    public static string CLOUD_LOAD_SUCCESS_MESSAGE = "Restored with data from the " + CLOUD_NAME;
    public static string CLOUD_LOAD_FAILED_TITLE = "Restore failed";
    public static string CLOUD_LOAD_NO_SAVE_MESSAGE = "There is no backup in the " + CLOUD_NAME + " yet; nothing was changed.";
    public static string RESTART_GAME_TITLE = "Exit the game";
    public static string RESTART_GAME_MESSAGE = "Relaunch the app.";
    public static string CHECK_NETWORK_CONNECTION_MESSAGE = "Please check your internet connection.";
    public static string CLOUD_BACKUP_DAMAGED_MESSAGE = "The backup in the " + CLOUD_NAME + " was damaged and has been set aside; back up again to make a new one.";
    public static string CLOUD_LOAD_DAMAGED_MESSAGE = "The backup in the " + CLOUD_NAME + " is damaged and has been set aside; nothing was changed.";
    public static string CLOUD_READ_FAILED_MESSAGE = "The " + CLOUD_NAME + " could not be read on this device; nothing was changed.";
    public static string CLOUD_WRITE_FAILED_MESSAGE = "The backup could not be written (the disk may be full); the earlier backup is unchanged.";
    public static string CLOUD_KEEP_COPY_FAILED_MESSAGE = "Your progress could not be kept aside before the restore (the disk may be full); nothing was restored.";
    public static string CLOUD_NOTHING_TO_BACK_UP_MESSAGE = "There is no game data here to back up; nothing was written.";
    public static string CLOUD_LOAD_NOTHING_TO_RESTORE_MESSAGE = "The backup in the " + CLOUD_NAME + " holds none of the data in use here; nothing was changed.";

    public bool cloudSaveEnabled = true;
    public bool autoSignIn = true;
    public bool autoCloudLoad = true;

    public static EventEx.Type onLoadComplete;
    public static EventEx.Type<RESULT_CODE> callbackSignIn;
    public static EventEx.Type<RESULT_CODE> callbackSaveCloud;
    public static EventEx.Type<RESULT_CODE> callbackLoadCloud;

    // the service's events hold these; kept so a reloaded scene's manager does not answer twice
    private static readonly Action s_onInitializeComplete = OnInitializeComplete;
    private static readonly Action<bool> s_onSignedInChanged = OnSignedInChanged;
    private static readonly Action s_onSignInFailed = OnSignInFailed;
    private static readonly Action<bool> s_onCloudSaveComplete = OnCloudSaveComplete;
    private static readonly Action<bool> s_onCloudLoadComplete = OnCloudLoadComplete;
    private static readonly Action<string[]> s_onCloudNewCloudValues = OnCloudNewCloudValues;
    private static readonly Action<bool> s_onSignedInResult = OnSignedInResult;

    private IGameServices? m_subscribed;

    /// <summary>Player data is in memory; saving is refused before.</summary>
    public static bool isDataLoaded
    {
        get => CloudLoadState.isDataLoaded;
        set
        {
            if (value) CloudLoadState.SetDataLoaded();
            else CloudLoadState.SetDataUnloaded();
        }
    }

    private static IGameServices service => GameServices.client;

    protected override void Start() => Initialize();

    protected override void OnApplicationQuit() => SaveLocal();

    protected override void OnDestroy() => Unsubscribe();

    public void Initialize()
    {
        CloudValue.ReqInitialize();
        var s = service;
        Unsubscribe();
        m_subscribed = s;
        s.onInitializeComplete += s_onInitializeComplete;
        s.onSignedInChanged += s_onSignedInChanged;
        s.onSignInFailed += s_onSignInFailed;
        s.onCloudSaveComplete += s_onCloudSaveComplete;
        s.onCloudLoadComplete += s_onCloudLoadComplete;
        s.onNewCloudValues += s_onCloudNewCloudValues;
        s.Initialize(cloudSaveEnabled, autoSignIn, autoCloudLoad);
        if (!autoCloudLoad) LoadLocal();
    }

    private void Unsubscribe()
    {
        var s = m_subscribed;
        if (s is null) return;
        m_subscribed = null;
        s.onInitializeComplete -= s_onInitializeComplete;
        s.onSignedInChanged -= s_onSignedInChanged;
        s.onSignInFailed -= s_onSignInFailed;
        s.onCloudSaveComplete -= s_onCloudSaveComplete;
        s.onCloudLoadComplete -= s_onCloudLoadComplete;
        s.onNewCloudValues -= s_onCloudNewCloudValues;
    }

    /// <summary>The code of a failed service operation: a network failure when the device is known to be offline.</summary>
    private static RESULT_CODE FailureCode() =>
        NetworkStatus.IsInstantiated && NetworkStatus.currentStatus.value == 0 ? RESULT_CODE.ERROR_NETWORK_FAILED : RESULT_CODE.ERROR_UNKNOWN;

    /// <summary>The code of a failed cloud save or load: its cause when the service knows it, else <see cref="FailureCode()"/>.</summary>
    private static RESULT_CODE FailureCode(CloudFailure cause) => cause switch
    {
        CloudFailure.Damaged => RESULT_CODE.ERROR_CLOUD_SAVE_DAMAGED,
        CloudFailure.ReadFailed => RESULT_CODE.ERROR_CLOUD_READ_FAILED,
        CloudFailure.WriteFailed => RESULT_CODE.ERROR_CLOUD_WRITE_FAILED,
        CloudFailure.NothingToSave => RESULT_CODE.ERROR_NOTHING_TO_BACK_UP,
        _ => FailureCode(),
    };

    // ---- loading ----

    public static void LoadLocal()
    {
        Log.Info("LoadLocal()");
        CloudValue.ReqPullLocal();
        OnPullComplete();
    }

    public static void OnPullComplete()
    {
        Log.Info("OnPullComplete()");
        isDataLoaded = true;
        IAPManager<PlatformIAPManager>.isReadyToPurchse = true;
        onLoadComplete.Call();
    }

    public static void OnCloudLoadComplete(bool bResult)
    {
        bool restore = isDataLoaded;
        // a restore from a cloud that holds none of the values restores nothing: it must not say it did
        bool nothing = bResult && restore && service.loadedKeys.Count == 0;
        Log.Info($"OnCloudLoadComplete({bResult && !nothing})");
        RESULT_CODE code;
        if (nothing && service.cloudKeys.Count == 0)
        {
            Log.Warning("OnCloudLoadComplete() : the cloud holds no backup; nothing was restored and the player's data is unchanged");
            code = RESULT_CODE.ERROR_NO_CLOUD_SAVE;
        }
        else if (nothing)
        {
            Log.Warning($"OnCloudLoadComplete() : the backup holds {service.cloudKeys.Count} values, none of them in use here; nothing was restored and the player's data is unchanged");
            code = RESULT_CODE.ERROR_NOTHING_TO_RESTORE;
        }
        else if (bResult && restore && !KeepStateBeforeRestore())
        {
            // without a way back the restore is not made
            Log.Warning("OnCloudLoadComplete() : nothing was restored; the player's data is unchanged");
            code = RESULT_CODE.ERROR_KEEP_COPY_FAILED;
        }
        else if (bResult)
        {
            PullLoadedValues(service.loadedKeys);
            CloudValue.ReqPushLocal();
            OnPullComplete();
            code = RESULT_CODE.SUCCESS;
        }
        else code = FailureCode(service.lastCloudFailure);
        callbackLoadCloud.Call(code);
        callbackLoadCloud.DeleteAll();
    }

    /// <summary>
    /// Takes the cloud copy of every value the load merged; a value the cloud save lacks keeps the player's own
    /// (read from the local store when the data has not loaded yet), never its slot's starting copy.
    /// </summary>
    private static void PullLoadedValues(IReadOnlyCollection<string> loaded)
    {
        var values = CloudLoadState.declaredValues;
        for (int i = 0; i < values.Count; i++)
        {
            var v = values[i];
            if (loaded.Contains(v.key)) v.LoadCloud();
            else if (!v.isLoaded) v.LoadLocal();
        }
    }

    /// <summary>Writes the current state to the local store and keeps a copy of it beside the saves.</summary>
    private static bool KeepStateBeforeRestore()
    {
        CloudValue.ReqPushLocal();
        var file = DevicePrefs.filePath;
        if (file is null) return true;
        var copy = Path.Combine(Path.GetDirectoryName(file)!, BEFORE_RESTORE_FILE);
        try
        {
            if (!DevicePrefs.TrySave()) throw new IOException("the preferences could not be written");
            // the copy of an earlier restore is the only way back to the save before it: it keeps its own name
            if (File.Exists(copy))
            {
                var earlier = EarlierCopyName(copy, File.GetLastWriteTimeUtc(copy));
                File.Move(copy, earlier);
                Log.Info($"CloudManager: the copy of an earlier restore was kept as {earlier}");
            }
            File.Copy(file, copy, overwrite: false);
            Log.Info($"CloudManager: the state before the restore was kept as {copy}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"CloudManager: the state before the restore could not be kept as {copy}: {e.Message}");
            return false;
        }
    }

    /// <summary>"device-prefs.before-restore.&lt;UTC time it was written&gt;.txt", with a count after the time when that name is taken.</summary>
    public static string EarlierCopyName(string copy, DateTime writtenUtc)
    {
        var folder = Path.GetDirectoryName(copy) ?? "";
        var stem = Path.GetFileNameWithoutExtension(copy) + "." + writtenUtc.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = Path.Combine(folder, stem + Path.GetExtension(copy));
        for (int n = 2; File.Exists(name); n++) name = Path.Combine(folder, stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(copy));
        return name;
    }

    public static void LoadCloud(EventEx.On<RESULT_CODE>? callback)
    {
        if (service.isSignedIn)
        {
            Log.Info("LoadCloud()");
            callbackLoadCloud.Add(callback);
            service.LoadCloud();
        }
        else callback?.Invoke(RESULT_CODE.ERROR_NOT_SIGNED_IN);
    }

    // ---- saving ----

    public static RESULT_CODE SaveLocal()
    {
        if (isDataLoaded)
        {
            Log.Info("SaveLocal()");
            CloudValue.ReqPushLocal();
            return RESULT_CODE.SUCCESS;
        }
        Log.Warning("SaveLocal() - failed! : isDataLoaded == false");
        return RESULT_CODE.ERROR_DATA_NOT_LOADED;
    }

    public static void SaveCloud(EventEx.On<RESULT_CODE>? callback)
    {
        if (!isDataLoaded)
        {
            Log.Warning("SaveCloud() - failed! : isDataLoaded == false");
            callback?.Invoke(RESULT_CODE.ERROR_DATA_NOT_LOADED);
            return;
        }
        if (!service.isSignedIn)
        {
            callback?.Invoke(RESULT_CODE.ERROR_NOT_SIGNED_IN);
            return;
        }
        CloudValue.ReqCommitCloud();
        Log.Info("SaveCloud()");
        callbackSaveCloud.Add(callback);
        service.SaveCloud();
        CloudValue.ReqPushLocal();
    }

    public static void OnCloudSaveComplete(bool bResult)
    {
        Log.Info($"OnCloudSaveComplete({bResult})");
        var code = bResult ? RESULT_CODE.SUCCESS : FailureCode(service.lastCloudFailure);
        callbackSaveCloud.Call(code);
        callbackSaveCloud.DeleteAll();
    }

    // ---- sign-in ----

    public static void SignInCloud(EventEx.On<RESULT_CODE>? callback)
    {
        callbackSignIn.Add(callback);
        service.SignIn(false, s_onSignedInResult);
    }

    public static void OnSignedInResult(bool bSignedIn)
    {
        Log.Info($"OnSignedInResult({bSignedIn})");
        var code = bSignedIn ? RESULT_CODE.SUCCESS : FailureCode();
        callbackSignIn.Call(code);
        callbackSignIn.DeleteAll();
    }

    public static void OnInitializeComplete()
    {
        Log.Info("OnInitializeComplete()");
        FirebaseManager.Analytics.SetUserProperty("GUEST_USER", service.isSignedIn ? "false" : "true");
    }

    public static void OnSignedInChanged(bool bSignedIn)
    {
        Log.Info($"OnSignedInChanged({bSignedIn})");
        FirebaseManager.Analytics.SetUserProperty("GUEST_USER", bSignedIn ? "false" : "true");
    }

    public static void OnSignInFailed() => Log.Info("OnSignInFailed()");

    public static void OnCloudNewCloudValues(string[]? internalIDs)
    {
        if (internalIDs is not null) Log.Info($"OnCloudNewCloudValues({string.Join(", ", internalIDs)})");
    }

    // ---- the Backup and Restore flows ----

    private static readonly EventEx.On s_saveCloudWithPopup = SaveCloudWithPopup;
    private static readonly EventEx.On s_loadCloudWithPopup = LoadCloudWithPopup;
    private static readonly EventEx.On s_signInCloudWithPopup = SignInCloudWithPopup;
    private static readonly EventEx.On<RESULT_CODE> s_onPopupSaveComplete = OnPopupSaveComplete;
    private static readonly EventEx.On<RESULT_CODE> s_onPopupLoadComplete = OnPopupLoadComplete;
    private static readonly EventEx.On<RESULT_CODE> s_onPopupSignedInResult = OnPopupSignedInResult;

    public static void AskSaveCloud() =>
        UIPopupYesNo.RequestOpen(CLOUD_BACKUP_TITLE, CLOUD_BACKUP_MESSAGE, s_saveCloudWithPopup, null);

    public static void AskLoadCloud() =>
        UIPopupYesNo.RequestOpen(CLOUD_LOAD_TITLE, CLOUD_LOAD_MESSAGE, s_loadCloudWithPopup, null);

    private static void AskSignIn() =>
        UIPopupYesNo.RequestOpen(CLOUD_NOT_SIGNED_IN_TITLE, CLOUD_NOT_SIGNED_IN_MESSAGE, s_signInCloudWithPopup, null);

    public static void SaveCloudWithPopup()
    {
        if (service.isSignedIn) SaveCloud(s_onPopupSaveComplete);
        else AskSignIn();
    }

    public static void LoadCloudWithPopup()
    {
        if (service.isSignedIn) LoadCloud(s_onPopupLoadComplete);
        else AskSignIn();
    }

    public static void SignInCloudWithPopup() => SignInCloud(s_onPopupSignedInResult);

    public static void OnPopupSaveComplete(RESULT_CODE eResult)
    {
        if (eResult == RESULT_CODE.SUCCESS) UIPopupOk.RequestOpen(CLOUD_BACKUP_SUCCESS_TITLE, CLOUD_BACKUP_SUCCESS_MESSAGE, null);
        else UIPopupOk.RequestOpen(CLOUD_BACKUP_FAILED_TITLE, FailureMessage(eResult, restoring: false), null);
    }

    public static void OnPopupLoadComplete(RESULT_CODE eResult)
    {
        if (eResult != RESULT_CODE.SUCCESS)
        {
            UIPopupOk.RequestOpen(CLOUD_LOAD_FAILED_TITLE, FailureMessage(eResult, restoring: true), null);
            return;
        }
        UIPopupOk.RequestOpen(CLOUD_LOAD_SUCCESS_TITLE, CLOUD_LOAD_SUCCESS_MESSAGE,
            () => UIPopupOk.RequestOpen(RESTART_GAME_TITLE, RESTART_GAME_MESSAGE, QuitApplication));
    }

    /// <summary>What the player is told of a failed backup or restore: its cause, or the network when none is known.</summary>
    public static string FailureMessage(RESULT_CODE eResult, bool restoring) => eResult switch
    {
        RESULT_CODE.ERROR_NO_CLOUD_SAVE => CLOUD_LOAD_NO_SAVE_MESSAGE,
        RESULT_CODE.ERROR_CLOUD_SAVE_DAMAGED => restoring ? CLOUD_LOAD_DAMAGED_MESSAGE : CLOUD_BACKUP_DAMAGED_MESSAGE,
        RESULT_CODE.ERROR_CLOUD_READ_FAILED => CLOUD_READ_FAILED_MESSAGE,
        RESULT_CODE.ERROR_CLOUD_WRITE_FAILED => CLOUD_WRITE_FAILED_MESSAGE,
        RESULT_CODE.ERROR_KEEP_COPY_FAILED => CLOUD_KEEP_COPY_FAILED_MESSAGE,
        RESULT_CODE.ERROR_NOTHING_TO_BACK_UP => CLOUD_NOTHING_TO_BACK_UP_MESSAGE,
        RESULT_CODE.ERROR_NOTHING_TO_RESTORE => CLOUD_LOAD_NOTHING_TO_RESTORE_MESSAGE,
        _ => CHECK_NETWORK_CONNECTION_MESSAGE,
    };

    public static void OnPopupSignedInResult(RESULT_CODE eResult)
    {
        var message = eResult switch
        {
            RESULT_CODE.SUCCESS => CLOUD_SUCCESS_SIGNED_IN_MESSAGE,
            RESULT_CODE.ERROR_NETWORK_FAILED => CHECK_NETWORK_CONNECTION_MESSAGE,
            _ => CLOUD_FAILED_SIGNED_IN_MESSAGE,
        };
        UIPopupOk.RequestOpen(CLOUD_SIGNED_IN_RESULT_TITLE, message, null);
    }

    public static void QuitApplication() => Application.Quit();

    public static void ReloadScene()
    {
        isDataLoaded = false;
        SceneManager.LoadScene(SceneManager.activeSceneName);
    }

    static CloudManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        // the texts above are the system's own and stay; the listeners belong to the run
        onLoadComplete.DeleteAll();
        callbackSignIn.DeleteAll();
        callbackSaveCloud.DeleteAll();
        callbackLoadCloud.DeleteAll();
    }
}
