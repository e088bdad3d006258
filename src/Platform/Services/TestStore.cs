/*
 * Plays the part of a store using two dictionaries, a list and one JSON file. The constructor
 * loads the prices and the unconfirmed transactions; Initialize then matches the catalogue against
 * the prices, reports the outcome and redelivers those transactions. Purchase records a paid
 * transaction before reporting it, and ConfirmPendingPurchase takes it off again; both rewrite the
 * whole file after changing the list. Initialize has to come before Purchase, which does nothing
 * while there are no callbacks.
 */
using System.Globalization;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// The development store: catalogue prices from a local JSON ("Settings/TestStore": product id to price and ISO
/// code, "USD" by default), a dialog for each purchase, a transaction id per purchase, and unconfirmed purchases
/// kept in "pending_purchases.json" in the data folder and delivered again at the next start.
/// </summary>
public sealed class TestStore : IStore
{
    public const string PricesResource = "Settings/TestStore";
    public const string PendingFileName = "pending_purchases.json";
    private const string PendingArray = "pending";

    private readonly ITestStoreDialog _dialog;
    private readonly Dictionary<string, (decimal price, string currency, string title)> _prices = new(StringComparer.Ordinal);
    /// <summary>
    /// Rebuilt by Initialize from the catalogue entries that have a price; Purchase accepts only
    /// ids found here, so until then every id is unavailable.
    /// </summary>
    private readonly Dictionary<string, Product> _products = new(StringComparer.Ordinal);
    // transaction id → product id, in delivery order
    private readonly List<(string transaction, string product)> _pending = [];
    private IStoreCallbacks? _callbacks;

    public TestStore(string dataFolder, ITestStoreDialog dialog, string? pricesJson = null)
    {
        _dialog = dialog;
        pendingPath = Path.Combine(dataFolder, PendingFileName);
        // Passing pricesJson replaces the resource entirely; the two are not merged.
        ReadPrices(pricesJson ?? Resources.Load<TextAsset>(PricesResource)?.text);
        ReadPending();
    }

    public string pendingPath { get; }

    /// <summary>Transactions paid and not yet confirmed.</summary>
    public IReadOnlyList<(string transaction, string product)> pending => _pending;

    public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IStoreCallbacks callbacks)
    {
        _callbacks = callbacks;
        MainThread.Post(() =>
        {
            _products.Clear();
            foreach (var d in catalogue)
            {
                // A catalogue product without a price entry is left out of the offer, and buying
                // it later ends in ProductUnavailable.
                if (!_prices.TryGetValue(d.id, out var p)) continue;
                // The invariant culture keeps the decimal point the same on every machine: a price
                // of 1.5 in USD gives "USD 1.50".
                var text = p.currency + " " + p.price.ToString("0.00", CultureInfo.InvariantCulture);
                _products[d.id] = new Product(d, new ProductMetadata(p.currency, p.price, text, p.title, ""));
            }
            // With nothing to sell the start counts as failed, and pending purchases are not
            // delivered; they stay in the list and the file.
            if (_products.Count == 0)
            {
                callbacks.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            // Products are announced before any old purchase is delivered. The loop below walks a
            // copy because a callback may confirm its purchase at once, which removes it from
            // _pending and would break a direct enumeration.
            callbacks.OnInitialized([.. _products.Values]);
            // purchases paid and never confirmed come again
            foreach (var (t, id) in _pending.ToArray()) callbacks.OnPurchaseSucceeded(id, t);
        });
    }

    public void Purchase(Product product)
    {
        var cb = _callbacks;
        if (cb is null) return;
        var id = product.definition.id;
        if (!_products.ContainsKey(id))
        {
            MainThread.Post(() => cb.OnPurchaseFailed(id, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        // One unconfirmed transaction blocks another purchase of the same product, even a
        // consumable, until ConfirmPendingPurchase removes it.
        foreach (var (_, p) in _pending)
        {
            if (p != id) continue;
            MainThread.Post(() => cb.OnPurchaseFailed(id, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        _dialog.Ask(_products[id], answer =>
        {
            switch (answer)
            {
                case TestStoreAnswer.Approve:
                case TestStoreAnswer.LeavePending:
                    var t = "TEST." + Guid.NewGuid().ToString("N");
                    // Recorded and written before the callback: a confirmation made inside
                    // OnPurchaseSucceeded must find the transaction, and a crash during delivery
                    // leaves it on disk for the next start.
                    _pending.Add((t, id));
                    WritePending();
                    Log.Info($"TestStore: {id} paid, transaction {t}");
                    // LeavePending reports neither success nor failure; the purchase is delivered
                    // by the next successful Initialize.
                    if (answer == TestStoreAnswer.Approve) cb.OnPurchaseSucceeded(id, t);
                    break;
                case TestStoreAnswer.Cancel: cb.OnPurchaseFailed(id, PurchaseFailureReason.UserCancelled); break;
                default: cb.OnPurchaseFailed(id, PurchaseFailureReason.PaymentDeclined); break;
            }
        });
    }

    public void ConfirmPendingPurchase(Product product)
    {
        var t = product.transactionID;
        if (t is null) return;
        // Matched by transaction, not by product id, so the product must be the one delivered with
        // the purchase. Confirming the same transaction twice changes nothing.
        int i = _pending.FindIndex(e => e.transaction == t);
        if (i < 0) return;
        _pending.RemoveAt(i);
        WritePending();
        Log.Info($"TestStore: transaction {t} confirmed");
    }

    private void ReadPrices(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                // A missing or non-numeric price becomes 0 and the product is still offered, as
                // "USD 0.00" when the currency is missing too.
                decimal price = e.TryGetProperty("price", out var pr) && pr.ValueKind == JsonValueKind.Number ? pr.GetDecimal() : 0m;
                string cur = e.TryGetProperty("isoCurrencyCode", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() ?? "USD" : "USD";
                string title = e.TryGetProperty("title", out var ti) && ti.ValueKind == JsonValueKind.String ? ti.GetString() ?? "" : "";
                _prices[p.Name] = (price, cur, title);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"TestStore: {PricesResource}.json: {e.Message}; the store offers nothing");
            // Entries read before the error are dropped as well, so a broken file never yields
            // half a price list; Initialize then reports NoProductsAvailable.
            _prices.Clear();
        }
    }

    private void ReadPending()
    {
        if (!File.Exists(pendingPath)) return;
        if (IsEmpty(pendingPath))
        {
            // an empty file holds no purchase: moved aside once, it does not stop every later start with an error
            var kept = KeptAside.Beside(pendingPath, DeviceTime.UtcNow);
            try
            {
                File.Move(pendingPath, kept, overwrite: true);
                Log.Warning($"TestStore: {pendingPath} is empty (zero bytes), so no purchase is pending; it was kept as {kept}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"TestStore: {pendingPath} is empty (zero bytes) and could not be kept aside: {e.Message}");
            }
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(pendingPath));
            foreach (var e in doc.RootElement.GetProperty(PendingArray).EnumerateArray())
            {
                var t = e.GetProperty("transaction").GetString();
                var p = e.GetProperty("product").GetString();
                // Entries lacking a transaction or product text are skipped, while a missing
                // property or a value of another kind throws and ends the reading; entries added
                // before that stay in the list.
                if (!string.IsNullOrEmpty(t) && !string.IsNullOrEmpty(p)) _pending.Add((t, p));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // the paid purchases in it must not be lost: the file stays for a person to look at
            var aside = pendingPath + ".bad";
            Log.Error($"TestStore: {pendingPath} cannot be read ({e.Message}); it is kept as {aside}");
            // The copy matters because the next WritePending replaces the file at pendingPath with
            // the list in memory. An earlier copy of the same name is overwritten.
            try { File.Copy(pendingPath, aside, true); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { Log.Error($"TestStore: {aside}: {e2.Message}"); }
        }
    }

    private static bool IsEmpty(string path)
    {
        try { return new FileInfo(path).Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void WritePending()
    {
        using var ms = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // stream; ToArray before that could return cut-off JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray(PendingArray);
            foreach (var (t, p) in _pending)
            {
                w.WriteStartObject();
                w.WriteString("transaction", t);
                w.WriteString("product", p);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try { AtomicFile.WriteAllBytes(pendingPath, ms.ToArray()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the list in memory stays as changed, and the next
            // successful write stores it in full.
            Log.Error($"TestStore: {pendingPath} cannot be written: {e.Message}");
        }
    }
}
