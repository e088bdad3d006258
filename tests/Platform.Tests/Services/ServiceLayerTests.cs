/*
 * Covers three services around the game: the filter on web addresses, the remote configuration
 * read from a local file, and the test store with its pending purchases. The last two keep state
 * in a folder, so their tests build a second object on the same folder to play the next run of the
 * program. Store results come back through Recorder, which turns callbacks into strings whose
 * order can be compared. Store callbacks need a frame of the host, while the configuration fetch
 * is awaited.
 */
namespace Morvane.Platform.Tests.Services;

public sealed class ServiceLayerTests
{
    /// <summary>
    /// The scheme decides: app links, files, scripts and mail are refused, and so is text without a
    /// scheme, such as "example.org" or "--help". A refused address must return false and also
    /// leave the recorder empty.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("fb://page/123", false)]
    [InlineData("instagram://user?username=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string url, bool opened)
    {
        using var host = new HeadlessHost();
        var rec = new RecordingUrlOpener();
        UrlOpener.opener = rec;
        Assert.Equal(opened, UrlOpener.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, rec.opened.Count);
        // The mail address that OpenURL refuses is accepted by this separate entry point. It comes
        // after the count check, because an opening recorded here would change that count.
        Assert.True(UrlOpener.OpenURLOrMail("mailto:someone@example.org"));
    }

    [Fact]
    public async Task The_local_remote_configuration_reads_its_file_on_a_worker_and_keeps_the_activated_values()
    {
        using var tmp = new TempFolder();
        using var host = new HeadlessHost();
        tmp.Write(LocalRemoteConfig.SourceFileName, """
            { "VALID_CLIENT_VERSION": "1.2.0", "COUNT": 5, "NOTICE_ID_1": { "m_szTitle": "x" } }
            """);
        var c = new LocalRemoteConfig(tmp.Path);
        c.SetDefaults(new Dictionary<string, object> { ["D"] = 3 });
        // Before any fetch, a default is readable as text even though it was given as the integer
        // 3.
        Assert.Equal("3", c.GetValue("D").StringValue);
        await c.FetchAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(RemoteFetchStatus.Success, c.Info.LastFetchStatus);
        // Fetched values take effect only when activated. The second call returns false because
        // the same fetch has nothing new left to activate.
        Assert.True(c.ActivateFetched());
        Assert.False(c.ActivateFetched());
        Assert.Equal(5, c.GetValue("COUNT").LongValue);
        // A nested object is returned as its JSON text with the inner spacing unchanged, so the
        // caller can parse it itself.
        Assert.Equal("""{ "m_szTitle": "x" }""", c.GetValue("NOTICE_ID_1").StringValue);
        // "1.2.0" is not a whole number, so asking for it as a long throws instead of giving 0.
        Assert.Throws<FormatException>(() => c.GetValue("VALID_CLIENT_VERSION").LongValue);

        // the next run reads the activated values before any fetch, also when the source is gone
        File.Delete(Path.Combine(tmp.Path, LocalRemoteConfig.SourceFileName));
        var next = new LocalRemoteConfig(tmp.Path);
        Assert.Equal("1.2.0", next.GetValue("VALID_CLIENT_VERSION").StringValue);
    }

    /// <summary>
    /// The source is valid JSON but an array, where an object of keys is needed. The awaited task
    /// still ends normally: the failure shows in LastFetchStatus and in there being nothing to
    /// activate, not as an exception.
    /// </summary>
    [Fact]
    public async Task A_bad_source_document_fails_the_fetch_and_keeps_the_active_values()
    {
        using var tmp = new TempFolder();
        using var host = new HeadlessHost();
        tmp.Write(LocalRemoteConfig.SourceFileName, "[1, 2]");
        var c = new LocalRemoteConfig(tmp.Path);
        await c.FetchAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(RemoteFetchStatus.Failure, c.Info.LastFetchStatus);
        Assert.False(c.ActivateFetched());
    }

    [Fact]
    public void The_test_store_keeps_a_paid_purchase_until_it_is_confirmed()
    {
        using var tmp = new TempFolder();
        using var host = new HeadlessHost();
        const string prices = """{ "p.gem": { "price": 1.5 } }""";
        var dialog = new ScriptedStoreDialog();
        // A single answer is queued, for the first purchase only: it is paid but left unconfirmed.
        dialog.answers.Enqueue(TestStoreAnswer.LeavePending);
        var store = new TestStore(tmp.Path, dialog, prices);
        var seen = new List<string>();
        var cb = new Recorder(seen);
        store.Initialize([new ProductDefinition("p.gem", ProductType.Consumable), new ProductDefinition("p.none", ProductType.Consumable)], cb);
        host.RunFrames(1);
        // p.none has no entry in the price list, so it is left out of the products without failing
        // the initialisation.
        Assert.Equal(["init:p.gem:USD 1.50"], seen);
        store.Purchase(cb.products[0]);
        host.RunFrames(1);
        Assert.Single(store.pending);
        store.Purchase(cb.products[0]);
        host.RunFrames(1);
        // While a purchase of the product is pending, buying it again is refused, so one payment
        // cannot be covered by another.
        Assert.Equal("failed:p.gem:ExistingPurchasePending", seen[^1]);

        var again = new TestStore(tmp.Path, new ScriptedStoreDialog(), prices);
        var seen2 = new List<string>();
        var cb2 = new Recorder(seen2);
        again.Initialize([new ProductDefinition("p.gem", ProductType.Consumable)], cb2);
        host.RunFrames(1);
        // The pending purchase was read from the folder, and initialising reports it as paid
        // again. This gives the game a second chance to grant the goods if it stopped before
        // confirming.
        Assert.StartsWith("paid:p.gem:TEST.", seen2[^1]);
        // The product from initialisation is given the pending purchase's transaction first, so
        // that the confirmation refers to that purchase.
        again.ConfirmPendingPurchase(cb2.products[0].WithTransaction(again.pending[0].transaction));
        Assert.Empty(again.pending);
        // A third store on the same folder shows that the confirmation reached the disk and not
        // just the memory of the second store.
        Assert.Empty(new TestStore(tmp.Path, new ScriptedStoreDialog(), prices).pending);
    }

    /// <summary>
    /// The zero-byte file is a warning and not an error, and it is moved away under the KeptAside
    /// marker. Since it no longer stands at its old path, the second start has nothing to report.
    /// </summary>
    [Fact]
    public void An_empty_pending_purchases_file_is_kept_aside_once_and_the_next_start_is_quiet()
    {
        using var tmp = new TempFolder();
        using var host = new HeadlessHost();
        const string prices = """{ "p.gem": { "price": 1.5 } }""";
        var file = Path.Combine(tmp.Path, TestStore.PendingFileName);
        File.WriteAllBytes(file, []);

        using (var log = new LogCapture())
        {
            Assert.Empty(new TestStore(tmp.Path, new ScriptedStoreDialog(), prices).pending);
            Assert.True(log.Contains("is empty (zero bytes)", LogLevel.Warning));
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
        Assert.False(File.Exists(file));
        Assert.Single(Directory.GetFiles(tmp.Path, TestStore.PendingFileName + KeptAside.Marker + "*"));

        using (var log = new LogCapture())
        {
            Assert.Empty(new TestStore(tmp.Path, new ScriptedStoreDialog(), prices).pending);
            Assert.Empty(log.Entries);
        }
    }

    /// <summary>
    /// Writes each callback into the caller's list as "kind:product:detail". It also keeps the
    /// products received, since Purchase and ConfirmPendingPurchase take a Product and not an id.
    /// </summary>
    private sealed class Recorder(List<string> seen) : IStoreCallbacks
    {
        public readonly List<Product> products = [];

        public void OnInitialized(IReadOnlyList<Product> list)
        {
            products.AddRange(list);
            foreach (var p in list) seen.Add("init:" + p.definition.id + ":" + p.metadata.localizedPriceString);
        }

        public void OnInitializeFailed(InitializationFailureReason reason) => seen.Add("initfailed:" + reason);

        public void OnPurchaseSucceeded(string productId, string transactionId) => seen.Add("paid:" + productId + ":" + transactionId);

        public void OnPurchaseFailed(string productId, PurchaseFailureReason reason) => seen.Add("failed:" + productId + ":" + reason);
    }
}
