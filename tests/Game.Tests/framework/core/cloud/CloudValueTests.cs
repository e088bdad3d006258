/*
 * Tests the cloud value types: how they bind to a slot, load, notify observers, merge with cloud
 * copies and write back. CloudFixture takes the cloud manager's place, with LoadLocal, LoadCloud
 * and SaveCloud making the broadcast calls in the order the values need: bind, pull, push, then
 * mark the data as loaded. Declared values join a shared static list that those broadcasts go
 * through, so a test only has to declare a value to include it. The fake service holds its answers
 * until Pump is called, which lets each step finish at a known point.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>
/// Holds a list and a vector, so the round trip covers a collection and an engine struct. The
/// fixture registers the type before any test declares a value of it.
/// </summary>
public sealed class TestTeamRecord
{
    public List<int> m_lstMembers = [];
    public Vector3 m_vPos;
}

/// <summary>Engine, fake services and a clean store for the cloud value tests; plays the cloud manager's part.</summary>
public class CloudFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly FakeGameServices Services = new();

    public CloudFixture(EngineOptions? options = null)
    {
        Host = new HeadlessHost(options);
        RecordTypes.Register<TestTeamRecord>();
        AesEncryptor.UseKeyString("0123456789abcdef");
        EncryptPrefs.UseVectorForTests(new byte[16]);
        // the values the engine start made for the player state are not this fixture's
        CloudLoadState.ResetForTests();
        GameServices.client = Services;
        // From here on the service completes nothing by itself; each request needs a Pump before
        // its result shows.
        Services.holdCompletions = true;
        Services.Initialize(true, true, false);
        Services.Pump(); // signed in
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
    }

    /// <summary>
    /// Reads the raw encrypted text under the encrypted key name, bypassing EncryptPrefs, so a test
    /// can show that an entry was not rewritten. The vector must match the one set in the
    /// constructor, or the key name would not be found.
    /// </summary>
    protected static string Stored(string key) => DevicePrefs.GetString(AesEncryptor.EncryptIV(key, new byte[16]));

    // the manager's local load: bind, pull everything, then the data counts as loaded
    protected static void LoadLocal()
    {
        CloudValue.ReqInitialize();
        CloudValue.ReqPullLocal();
        CloudLoadState.SetDataLoaded();
    }

    // the manager's cloud load: the services merge the cloud copies, values pull them and write them locally
    protected void LoadCloud()
    {
        CloudValue.ReqInitialize();
        // Stays null if the service never answers, and Assert.True fails on null as well as on
        // false.
        bool? result = null;
        Services.onCloudLoadComplete += ok => result = ok;
        Services.LoadCloud();
        Services.Pump();
        Assert.True(result);
        // The pull has to come before the push, or the old values in memory would overwrite the
        // local store. The loaded mark comes last.
        CloudValue.ReqPullCloud();
        CloudValue.ReqPushLocal();
        CloudLoadState.SetDataLoaded();
    }

    protected void SaveCloud()
    {
        // The service sends what is in the slots, so the current values must be copied there
        // first.
        CloudValue.ReqCommitCloud();
        Services.SaveCloud();
        Services.Pump();
    }
}

public sealed class CloudValueTests : CloudFixture
{
    [Fact]
    public void AValueBindsAtInitialisationAndTakesItsStoredEntryOrDefault()
    {
        // Only this key has a stored entry. The gem has none and takes its default, the last
        // constructor argument, here 5.
        EncryptPrefs.SetInt("CLOUD_GOLD", 40);
        var gold = new CloudObEncInt("CLOUD_GOLD", 0, 0, 5);
        var gem = new CloudObEncInt("CLOUD_GEM", 0, 0, 5);
        var zero = new CloudObEncInt("CLOUD_ZERO", 0, 0, 0);
        // The key stays empty until the value is bound, which happens in the load below.
        Assert.Equal("", gold.key);
        var seen = new List<int>();
        // The false means no call at registration, so the one entry seen comes from the load
        // moving the value from 0 to 5.
        gem.observer.AddObserver(o => seen.Add(o.Value), false);
        int zeroCalls = 0;
        zero.observer.AddObserver(_ => zeroCalls++, false);

        LoadLocal();
        Assert.Equal("CLOUD_GOLD", gold.key);
        Assert.Equal(40, gold.value);
        Assert.Equal(5, gem.value);
        Assert.Equal([5], seen);
        // Loading 0 over 0 changes nothing, so observers are not told.
        Assert.Equal(0, zeroCalls);
        Assert.True(gold.isLoaded);
        Assert.Equal(3, Services.slots.Count);
    }

    [Fact]
    public void NothingIsWrittenBeforeTheLoadAndEarlySetsAreWrittenAtIt()
    {
        EncryptPrefs.SetInt("CLOUD_GOLD", 40);
        var storedBefore = Stored("CLOUD_GOLD");
        var gold = new CloudObEncInt("CLOUD_GOLD", 0, 0, 0);
        var gem = new CloudObEncInt("CLOUD_GEM", 0, 0, 0);
        CloudValue.ReqInitialize();
        int notified = 0;
        gold.observer.AddObserver(_ => notified++, false);

        using (var log = new LogCapture())
        {
            gem.SaveLocal(); // a broadcast save of a value never loaded only warns
            Assert.True(log.Contains("CloudValue.SaveLocal() is failed! not loaded yet : key = CLOUD_GEM", LogLevel.Warning));
        }
        // Before the load a set changes memory and tells observers but leaves the store alone; the
        // value is marked as pending until the load writes it.
        gold.SetValue(99);
        Assert.Equal(1, notified);
        Assert.Equal(storedBefore, Stored("CLOUD_GOLD")); // untouched
        Assert.Equal("", Stored("CLOUD_GEM"));

        CloudValue.ReqPullLocal();
        CloudLoadState.SetDataLoaded();
        Assert.Equal(99, gold.value); // the early set is newer than the stored copy
        Assert.Equal(99, EncryptPrefs.GetInt("CLOUD_GOLD"));
        Assert.False(gold.hasPendingSet);

        gold.SetValue(100); // after the load: written at once
        Assert.Equal(100, EncryptPrefs.GetInt("CLOUD_GOLD"));
    }

    [Fact]
    public void AValueDeclaredAfterTheLoadIsPulledAtDeclaration()
    {
        LoadLocal();
        // Stored after the load broadcast has passed, so only the declaration itself can pick it
        // up.
        EncryptPrefs.SetLong("CLOUD_LATE", 12);
        var late = new CloudObEncLong("CLOUD_LATE", 0, 0, 3);
        Assert.True(late.isLoaded);
        Assert.Equal(12L, late.value);
        var lateDate = new CloudValueDateTime("CLOUD_LATE_DATE", 1, DateTime.MinValue, new DateTime(2020, 1, 1));
        // With no stored entry, a late value takes its default as well.
        Assert.Equal(new DateTime(2020, 1, 1), lateDate.value);
    }

    [Fact]
    public void ACloudLoadMergesByRuleAndWritesTheLocalStore()
    {
        // The second argument picks the merge rule: 0 keeps the latest copy, 1 the highest number
        // and 2 the lowest.
        var latest = new CloudObEncInt("CLOUD_LATEST", 0, 0, 0);
        var highest = new CloudObEncLong("CLOUD_HIGHEST", 1, 0, 0);
        var lowest = new CloudObEncFloat("CLOUD_LOWEST", 2, 0f, 0f);
        var flag = new CloudObEncBool("CLOUD_FLAG", 0, false, false);
        // The third argument is the slot's starting value and the fourth the default for a local
        // load. They differ here, so the result shows which one a cloud load uses.
        var ratio = new CloudObEncDouble("CLOUD_RATIO", 0, 2, 0.0);
        // Binding creates the slots, so they can be given values only after it. Each value here
        // has its own type, which lets Single pick out the right slot.
        CloudValue.ReqInitialize();
        // device copies as the slots' starting values
        Services.slots.OfType<CloudSlot<long>>().Single().Value = 50;
        Services.slots.OfType<CloudSlot<float>>().Single().Value = 5f;
        // A day old, so the cloud copies that use it would lose by date; only their numbers can
        // decide the highest and lowest rules.
        var old = DeviceTime.UtcNow.AddDays(-1);
        Services.SeedCloud("CLOUD_LATEST", 7, DeviceTime.UtcNow.AddMinutes(1));
        Services.SeedCloud("CLOUD_HIGHEST", 30L, old);
        Services.SeedCloud("CLOUD_LOWEST", 2f, old);
        Services.SeedCloud("CLOUD_FLAG", true, DeviceTime.UtcNow.AddMinutes(1));

        LoadCloud();
        Assert.Equal(7, latest.value);
        // The device's 50 beats the cloud's 30 for the highest, and the cloud's 2 beats the
        // device's 5 for the lowest.
        Assert.Equal(50L, highest.value);
        Assert.Equal(2f, lowest.value);
        Assert.True(flag.value);
        Assert.Equal(2.0, ratio.value); // the cloud never saw it: the starting value
        Assert.Equal(7, EncryptPrefs.GetInt("CLOUD_LATEST"));
        Assert.Equal(50L, EncryptPrefs.GetLong("CLOUD_HIGHEST"));
        Assert.True(EncryptPrefs.GetBool("CLOUD_FLAG"));
    }

    [Fact]
    public void ACommitCopiesLoadedValuesIntoTheirSlotsAndTheSaveReachesTheCloud()
    {
        var gold = new CloudObEncInt("CLOUD_GOLD", 0, 0, 0);
        var unloaded = new CloudObEncInt("CLOUD_OTHER", 0, 0, 0);
        CloudValue.ReqInitialize();
        // Loads this one value by itself and leaves the other unloaded, so a single save covers
        // both cases.
        gold.LoadLocal();
        gold.SetValue(9);
        using (var log = new LogCapture())
        {
            SaveCloud();
            Assert.True(log.Contains("CloudValue.SaveCloud() is failed! not loaded yet : key = CLOUD_OTHER", LogLevel.Warning));
        }
        Assert.Equal("9", Services.cloud["CLOUD_GOLD"].Value);
        Assert.Equal("0", Services.cloud["CLOUD_OTHER"].Value); // its slot kept its starting copy
        _ = unloaded;
    }

    [Fact]
    public void ARecordRoundTripsThroughTheStoreAndTheCloud()
    {
        var team = new CloudData<TestTeamRecord>("CLOUD_TEAM", 0, null, new TestTeamRecord { m_lstMembers = [1] });
        LoadLocal();
        Assert.Equal([1], team.value.m_lstMembers); // read from the slot's default text
        // The record is changed in place, so no SetValue runs and the explicit SaveLocal below is
        // what writes it.
        team.value.m_lstMembers.Add(2);
        team.value.m_vPos = new Vector3(1, 2, 3);
        team.SaveLocal();
        // Parsed again from the stored text, since the live object would hold the changes whether
        // or not they were written.
        var read = CloudData<TestTeamRecord>.ToCloudValue(EncryptPrefs.GetString("CLOUD_TEAM"), null)!;
        Assert.Equal([1, 2], read.m_lstMembers);
        Assert.Equal(new Vector3(1, 2, 3), read.m_vPos);
        SaveCloud();
        // Store and cloud hold the same text, so either copy can be read by the same parser.
        Assert.Equal(EncryptPrefs.GetString("CLOUD_TEAM"), Services.cloud["CLOUD_TEAM"].Value);
        Assert.Equal("", CloudData<TestTeamRecord>.ToCloudString(null));
    }

    [Fact]
    public void ARecordThatFailsToReadIsKeptAsideBeforeTheDefaultReplacesIt()
    {
        EncryptPrefs.SetString("CLOUD_TEAM", "bm90IGEgcmVjb3Jk"); // Base64 of text that is no record
        var team = new CloudData<TestTeamRecord>("CLOUD_TEAM", 0, null, null);
        using var log = new LogCapture();
        LoadLocal();
        Assert.Null(team.value);
        // The unreadable text is kept unchanged under the key plus BAD_POSTFIX, so the default
        // that takes its place does not destroy it.
        Assert.Equal("bm90IGEgcmVjb3Jk", EncryptPrefs.GetString("CLOUD_TEAM" + CloudData<TestTeamRecord>.BAD_POSTFIX));
        Assert.True(log.Contains("CLOUD_TEAM.bad", LogLevel.Error));
    }

    [Fact]
    public void AnUnreadableCloudRecordKeepsTheLocalOneInsteadOfWipingIt()
    {
        var good = new TestTeamRecord { m_lstMembers = [4, 5] };
        EncryptPrefs.SetString("CLOUD_TEAM", CloudData<TestTeamRecord>.ToCloudString(good));
        // The local record is good and only the cloud text cannot be parsed, so the load has
        // something to fall back on.
        Services.SeedCloud("CLOUD_TEAM", "bm90IGEgcmVjb3Jk", DeviceTime.UtcNow);
        var team = new CloudData<TestTeamRecord>("CLOUD_TEAM", 0, null, null);
        using var log = new LogCapture();

        LoadCloud();

        Assert.Equal([4, 5], team.value.m_lstMembers);
        // The load ends by writing values locally, so the stored copy is checked too: it must be
        // the good record and not a default.
        Assert.Equal([4, 5], CloudData<TestTeamRecord>.ToCloudValue(EncryptPrefs.GetString("CLOUD_TEAM"), null)!.m_lstMembers);
        Assert.Equal("bm90IGEgcmVjb3Jk", EncryptPrefs.GetString("CLOUD_TEAM" + CloudData<TestTeamRecord>.BAD_POSTFIX));
        Assert.True(log.Contains("CLOUD_TEAM.bad", LogLevel.Error));
    }

    [Fact]
    public void AnUnboundRecordReportsItsMissingSlot()
    {
        var team = new CloudData<TestTeamRecord>("CLOUD_TEAM", 0, null, null);
        using var log = new LogCapture();
        // Nothing has bound the value, so it has no slot. Both calls log an error and return
        // without throwing.
        team.PushLocal();
        team.CommitCloud();
        Assert.True(log.Contains("CloudData<TestTeamRecord>.PushLocal() is failed - not Initialized", LogLevel.Error));
        Assert.True(log.Contains("CloudData<TestTeamRecord>.CommitCloud() is failed - not Initialized", LogLevel.Error));
    }

    [Fact]
    public void A_generic_records_error_names_its_type_as_written()
    {
        var list = new CloudData<List<int>>("CLOUD_LIST", 0, null, null);
        using var log = new LogCapture();
        list.PushLocal();
        // Type arguments are spelled out, where the plain reflection name of a generic list would
        // be List`1.
        Assert.True(log.Contains("CloudData<List<Int32>>.PushLocal() is failed", LogLevel.Error));
    }

    [Fact]
    public void DatesKeepTheirTicksAndDisposedValuesLeaveTheBroadcasts()
    {
        var d = new CloudValueDateTime("CLOUD_DATE", 1, DateTime.MinValue, DateTime.MinValue);
        var gone = new CloudObEncInt("CLOUD_GONE", 0, 0, 4);
        // Disposed before the load, so the bind and pull broadcasts no longer reach it and it
        // stays unloaded.
        gone.Dispose();
        LoadLocal();
        Assert.False(gone.isLoaded);
        Assert.DoesNotContain(gone, CloudLoadState.declaredValues);
        var utc = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        d.SetValue(utc);
        // Reads the entry afresh from the store, as the live value would still hold the date it
        // was given.
        var again = CloudValueDateTime.PullLocalDateTime("CLOUD_DATE", DateTime.MinValue);
        Assert.Equal(utc.Ticks, again.Ticks);
        // Only the ticks are stored: a UTC date comes back with the same ticks but without its
        // kind, so callers must know which one they saved.
        Assert.Equal(DateTimeKind.Unspecified, again.Kind);
    }
}
