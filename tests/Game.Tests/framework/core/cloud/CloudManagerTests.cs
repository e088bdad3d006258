/*
 * Runs a real CloudManager inside a headless engine, with a fake game service, to test loading,
 * saving, signing in and the popup flows around them. StartManager creates the component and runs
 * its first frame, and Settle runs a few more so that the service can answer. The manager talks to
 * the outside through static callbacks and popup events, so the constructor clears them, installs
 * handlers that record each call, and Dispose clears up again. A test answers a popup by calling
 * the recorded onYes or onClose itself.
 */
using Zentho;
using RESULT_CODE = Zentho.CloudManager.RESULT_CODE;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class CloudManagerTests : IDisposable
{
    private const string KEY = "CLOUD_TEST_GOLD";

    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();
    private readonly FakeGameServices m_services = new();
    private readonly List<(string title, string message, EventEx.On? onYes, EventEx.On? onClose)> m_questions = [];
    private readonly List<(string title, string message, EventEx.On? onClose)> m_messages = [];
    private readonly EventEx.Check<UIPopupYesNo, UIPopupYesNo.Info, EventEx.On?> m_questionDouble;
    private readonly EventEx.Check<UIPopupOk, UIPopupOk.Info, EventEx.On?> m_messageDouble;
    private int m_loadCompletes;
    /// <summary>
    /// Sampled inside the load callback, which shows that purchases are enabled before the load is
    /// announced and not some time after.
    /// </summary>
    private bool m_purchaseReadyAtLoad;
    private readonly EventEx.On m_onLoadComplete;

    /// <summary>
    /// The host has already started in its field initialiser, so what that start left in the static
    /// callbacks and load state is cleared here, before this test's handlers go in.
    /// </summary>
    public CloudManagerTests()
    {
        AesEncryptor.UseKeyString("0123456789abcdef");
        EncryptPrefs.UseVectorForTests(new byte[16]);
        CloudLoadState.ResetForTests();
        GameServices.client = m_services;
        // Starts at false, so a true seen later was set by the load.
        IAPManager<PlatformIAPManager>.isReadyToPurchse = false;
        CloudManager.onLoadComplete.DeleteAll();
        CloudManager.callbackSaveCloud.DeleteAll();
        CloudManager.callbackLoadCloud.DeleteAll();
        CloudManager.callbackSignIn.DeleteAll();
        // the popup calls are answered by doubles that record what the player would see
        m_questionDouble = (info, onClose) => { m_questions.Add((info.title, info.message, info.onYes, onClose)); return null!; };
        m_messageDouble = (info, onClose) => { m_messages.Add((info.title, info.message, onClose)); return null!; };
        UIPopupYesNo.onReqOpen.DeleteAll();
        UIPopupOk.onReqOpen.DeleteAll();
        UIPopupYesNo.onReqOpen.Add(m_questionDouble);
        UIPopupOk.onReqOpen.Add(m_messageDouble);
        m_onLoadComplete = () =>
        {
            m_loadCompletes++;
            m_purchaseReadyAtLoad = IAPManager<PlatformIAPManager>.isReadyToPurchse;
        };
        CloudManager.onLoadComplete.Add(m_onLoadComplete);
    }

    public void Dispose()
    {
        UIPopupYesNo.onReqOpen.DeleteAll();
        UIPopupOk.onReqOpen.DeleteAll();
        CloudManager.onLoadComplete.DeleteAll();
        Reachability.ClearFake();
        m_log.Dispose();
        // Shutting down the host saves loaded data to the local store, so it has to happen before
        // the key and the store are reset below.
        m_host.Dispose();
        CloudLoadState.ResetForTests();
        GameServices.Reset();
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.ResetForTests();
    }

    private CloudManager StartManager(bool autoCloudLoad, bool autoSignIn = true)
    {
        CloudManager? m = null;
        // The batch holds back activation, so both flags are in place when the manager first reads
        // them.
        SceneManager.Batch(() =>
        {
            m = new SceneObject("CloudManager").AddComponent<CloudManager>();
            m.autoCloudLoad = autoCloudLoad;
            m.autoSignIn = autoSignIn;
        });
        m_host.RunFrames(1); // first activation
        return m!;
    }

    /// <summary>
    /// The fake service answers on a later frame than the request, so results are checked only
    /// after these frames.
    /// </summary>
    private void Settle() => m_host.RunFrames(3);

    [Fact]
    public void Code_defaults_keep_automatic_cloud_load_on_and_the_desktop_scene_turns_it_off()
    {
        // Created without StartManager, which would overwrite two of the defaults under test.
        var m = new SceneObject("m").AddComponent<CloudManager>();
        Assert.True(m.cloudSaveEnabled);
        Assert.True(m.autoSignIn);
        Assert.True(m.autoCloudLoad);
        Assert.False(CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
    }

    [Fact]
    public void Without_automatic_cloud_load_the_local_store_loads_during_the_first_activation()
    {
        // Stored before the value is declared, and the value itself starts at 0, so reading 77
        // later proves that it came from the store.
        EncryptPrefs.SetInt(KEY, 77);
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: false);
        Assert.True(CloudManager.isDataLoaded);
        Assert.Equal(1, m_loadCompletes);
        Assert.True(m_purchaseReadyAtLoad);
        Assert.Equal(77, gold.value);
        Assert.True(m_log.Contains("LoadLocal()"));
        Settle();
        Assert.Equal(1, m_loadCompletes); // the service's start-up brings no second load
    }

    [Fact]
    public void Automatic_cloud_load_takes_the_cloud_copies_and_writes_them_locally()
    {
        // The local 5 differs from the cloud's 900, so the asserts can tell which copy won and
        // that it replaced the local one.
        EncryptPrefs.SetInt(KEY, 5);
        m_services.SeedCloud(KEY, 900, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: true);
        Assert.False(CloudManager.isDataLoaded); // the service answers on a later frame
        Assert.False(IAPManager<PlatformIAPManager>.isReadyToPurchse);
        Settle();
        Assert.True(CloudManager.isDataLoaded);
        Assert.Equal(1, m_loadCompletes);
        Assert.True(m_purchaseReadyAtLoad);
        Assert.Equal(900, gold.value);
        Assert.Equal(900, EncryptPrefs.GetInt(KEY));
    }

    [Fact]
    public void A_failed_automatic_load_leaves_the_data_unloaded_and_every_save_refused()
    {
        m_services.failSignIn = true;
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: true);
        Settle();
        Assert.False(CloudManager.isDataLoaded);
        Assert.Equal(0, m_loadCompletes);
        Assert.False(IAPManager<PlatformIAPManager>.isReadyToPurchse);
        Assert.True(m_log.Contains("OnCloudLoadComplete(False)"));

        // Changes the value in memory only; as the data never loaded, the key must still be
        // missing from the store at the end.
        gold.SetValue(10);
        var codes = new List<RESULT_CODE>();
        // A save without a callback is allowed. It is refused as well, but only the second call
        // has somewhere to report its code.
        CloudManager.SaveCloud(null);
        CloudManager.SaveCloud(codes.Add);
        Assert.Equal([RESULT_CODE.ERROR_DATA_NOT_LOADED], codes);
        Assert.True(m_log.Contains("SaveCloud() - failed! : isDataLoaded == false", LogLevel.Warning));
        Assert.Equal(RESULT_CODE.ERROR_DATA_NOT_LOADED, CloudManager.SaveLocal());
        Assert.True(m_log.Contains("SaveLocal() - failed! : isDataLoaded == false", LogLevel.Warning));
        Assert.False(EncryptPrefs.HasKey(KEY));
    }

    [Fact]
    public void Saves_report_their_codes_and_callers_waiting_on_one_save_share_its_result()
    {
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: false, autoSignIn: false);
        Settle();
        var codes = new List<RESULT_CODE>();
        CloudManager.SaveCloud(codes.Add);
        CloudManager.LoadCloud(codes.Add);
        // Both refusals arrive during the call itself, with no frames run in between.
        Assert.Equal([RESULT_CODE.ERROR_NOT_SIGNED_IN, RESULT_CODE.ERROR_NOT_SIGNED_IN], codes);

        codes.Clear();
        CloudManager.SignInCloud(codes.Add);
        Settle();
        Assert.Equal([RESULT_CODE.SUCCESS], codes);

        codes.Clear();
        var other = new List<RESULT_CODE>();
        EventEx.On<RESULT_CODE> cb = codes.Add;
        gold.SetValue(1);
        CloudManager.SaveCloud(cb);
        gold.SetValue(2);
        CloudManager.SaveCloud(cb); // already waiting: not added twice
        CloudManager.SaveCloud(other.Add);
        Settle();
        // The callback was passed to two saves but hears one result, since waiting callbacks are
        // kept without duplicates and called once.
        Assert.Equal([RESULT_CODE.SUCCESS], codes);
        Assert.Equal([RESULT_CODE.SUCCESS], other);
        Assert.Equal(3, m_services.writeCount); // every save asks the service; the callback waits on the first answer
        Assert.Equal(2, gold.value);
        // The waiting list is emptied once it has been answered, so a later save does not call
        // these callbacks again.
        Assert.True(CloudManager.callbackSaveCloud.isEmpty);

        codes.Clear();
        m_services.failSave = true;
        CloudManager.SaveCloud(codes.Add);
        Settle();
        NetworkStatus.Instance!.ToString(); // the monitor now exists
        Reachability.SetFake(NetworkReachability.NotReachable);
        m_host.RunFrames(60); // the monitor reads the fake
        CloudManager.SaveCloud(codes.Add);
        Settle();
        // The first code comes from the service failing the write, the second from the network
        // being unreachable.
        Assert.Equal([RESULT_CODE.ERROR_UNKNOWN, RESULT_CODE.ERROR_NETWORK_FAILED], codes);
    }

    [Fact]
    public void Backup_flow_asks_saves_and_shows_the_outcome()
    {
        using var gold = new CloudObEncInt(KEY, 0, 0, 0); // a backup needs a value to hold
        StartManager(autoCloudLoad: false);
        Settle(); // signed in at start
        CloudManager.AskSaveCloud();
        var q = Assert.Single(m_questions);
        Assert.Equal(CloudManager.CLOUD_BACKUP_TITLE, q.title);
        Assert.Equal(CloudManager.CLOUD_BACKUP_MESSAGE, q.message);
        // Stands for the player pressing yes; until then nothing has been saved.
        q.onYes!();
        Settle();
        var ok = Assert.Single(m_messages);
        Assert.Equal(CloudManager.CLOUD_BACKUP_SUCCESS_MESSAGE, ok.message);

        m_services.failSave = true;
        // Saves without asking first, so no second question is recorded and the outcome becomes
        // message 1.
        CloudManager.SaveCloudWithPopup();
        Settle();
        Assert.Equal(CloudManager.CLOUD_BACKUP_FAILED_TITLE, m_messages[1].title);
        Assert.Equal(CloudManager.CHECK_NETWORK_CONNECTION_MESSAGE, m_messages[1].message);
    }

    [Fact]
    public void Restore_reloads_every_value_announces_again_and_quits_after_two_oks()
    {
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: false);
        Settle();
        // Gives the device a value of its own, so that finding 500 afterwards shows the cloud copy
        // replaced it.
        gold.SetValue(3);
        m_services.SeedCloud(KEY, 500, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // The local load at start has already been announced once, so the restore must bring the
        // count to 2.
        Assert.Equal(1, m_loadCompletes);

        CloudManager.AskLoadCloud();
        var q = Assert.Single(m_questions);
        Assert.Equal(CloudManager.CLOUD_LOAD_MESSAGE, q.message);
        q.onYes!();
        Settle();
        Assert.Equal(2, m_loadCompletes);
        Assert.Equal(500, gold.value);
        Assert.Equal(500, EncryptPrefs.GetInt(KEY));

        var first = Assert.Single(m_messages);
        Assert.Equal(CloudManager.CLOUD_LOAD_SUCCESS_MESSAGE, first.message);
        Assert.False(Application.quitRequested);
        // Closing the success message only opens the restart notice. The quit request waits for
        // that second one to close, so the player sees both.
        first.onClose!();
        Assert.Equal(2, m_messages.Count);
        Assert.Equal(CloudManager.RESTART_GAME_TITLE, m_messages[1].title);
        Assert.Equal(CloudManager.RESTART_GAME_MESSAGE, m_messages[1].message);
        Assert.False(Application.quitRequested);
        m_messages[1].onClose!();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Restore_while_signed_out_only_signs_in()
    {
        StartManager(autoCloudLoad: false, autoSignIn: false);
        Settle();
        CloudManager.AskLoadCloud();
        // Being signed out turns the yes into a second question, which offers to sign in.
        m_questions[0].onYes!();
        Assert.Equal(2, m_questions.Count);
        Assert.Equal(CloudManager.CLOUD_NOT_SIGNED_IN_TITLE, m_questions[1].title);
        m_questions[1].onYes!();
        Settle();
        var result = Assert.Single(m_messages);
        Assert.Equal(CloudManager.CLOUD_SIGNED_IN_RESULT_TITLE, result.title);
        Assert.Equal(CloudManager.CLOUD_SUCCESS_SIGNED_IN_MESSAGE, result.message);
        Assert.Equal(0, m_services.readCount); // the restore is not resumed
        // Still the one load from the start: signing in alone does not reload the data.
        Assert.Equal(1, m_loadCompletes);

        m_services.failSignIn = true;
        // Called directly to reach both failure texts: a network failure asks the player to check
        // the connection, while the unknown error gets the general sign-in message.
        CloudManager.OnPopupSignedInResult(RESULT_CODE.ERROR_UNKNOWN);
        Assert.Equal(CloudManager.CLOUD_FAILED_SIGNED_IN_MESSAGE, m_messages[1].message);
        CloudManager.OnPopupSignedInResult(RESULT_CODE.ERROR_NETWORK_FAILED);
        Assert.Equal(CloudManager.CHECK_NETWORK_CONNECTION_MESSAGE, m_messages[2].message);
    }

    [Fact]
    public void Quitting_writes_every_loaded_value_once_more()
    {
        var gold = new CloudObEncInt(KEY, 0, 0, 0);
        StartManager(autoCloudLoad: false);
        // Assigning the property changes memory only, whereas SetValue also writes once the data
        // is loaded. The next assert confirms that the store is still behind.
        gold.value = 42; // a change that was never written
        Assert.NotEqual(42, EncryptPrefs.GetInt(KEY));
        // Drops earlier entries, so the save found below must come from shutting down.
        m_log.Clear();
        // Dispose of the test class calls this again, so the host has to accept being disposed
        // twice.
        m_host.Dispose();
        Assert.True(m_log.Contains("SaveLocal()"));
        Assert.Equal(42, EncryptPrefs.GetInt(KEY));
    }
}
