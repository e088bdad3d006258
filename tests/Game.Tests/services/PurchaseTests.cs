/*
 * Tests in-app purchases from the store's delivery to the player's gems: queuing until the data is
 * loaded, granting each transaction once, purchase limits, restarts and a store that cannot start.
 * StartManager installs a store as the static StoreLayer.backend and adds the manager, which
 * receives products and purchases through the store's callbacks. The manager grants the shop row
 * and confirms the transaction, and tests compare gems and confirmations. Calling Restart on the
 * fixture and then StartManager again plays the next launch of the game.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Services;

public sealed class PurchaseTests
{
    /// <summary>A store that delivers the same unconfirmed transactions at every start and never forgets them.</summary>
    private sealed class RedeliveringStore(params (string product, string transaction)[] deliveries) : IStore
    {
        public int confirms;

        /// <summary>
        /// The work is posted to the main thread, so the callbacks come in a later frame and not
        /// while the caller is still inside Initialize. Products are announced before any delivery,
        /// and deliveries keep their given order.
        /// </summary>
        public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IStoreCallbacks callbacks) => MainThread.Post(() =>
        {
            var list = new List<Product>();
            foreach (var d in catalogue) list.Add(new Product(d, new ProductMetadata("USD", 1m, "USD 1.00", "", "")));
            callbacks.OnInitialized(list);
            foreach (var (p, t) in deliveries) callbacks.OnPurchaseSucceeded(p, t);
        });

        /// <summary>
        /// Does nothing, since purchases reach the manager only through the scripted deliveries.
        /// </summary>
        public void Purchase(Product product) { }

        /// <summary>
        /// Counts the confirmation but leaves the deliveries alone, so only the game's own record
        /// of transactions can prevent a second grant.
        /// </summary>
        public void ConfirmPendingPurchase(Product product) => confirms++;
    }

    /// <summary>
    /// The backend must be in place before the manager is added, because the manager starts on it.
    /// The frames let the store's posted callbacks run, so deliveries have been handled on return.
    /// </summary>
    private static DaziIAPManager StartManager(PlayerFixture f, IStore store)
    {
        StoreLayer.backend = store;
        var m = new SceneObject("IAP").AddComponent<DaziIAPManager>();
        f.Host.RunFrames(2);
        return m;
    }

    /// <summary>
    /// While the ready flag is false, deliveries wait in a queue and raise nothing. Raising the
    /// flag grants them in delivery order and empties the queue.
    /// </summary>
    [Fact]
    public void Purchases_completed_before_the_data_loaded_are_granted_in_order_once_it_loads()
    {
        using var f = new PlayerFixture();
        IAPManager<PlatformIAPManager>.isReadyToPurchse = false;
        var granted = new List<int>();
        DaziIAPManager.onStoreProductPurchased.Add(row => granted.Add(row.Key));
        long gems = UserManager.userGem.Value;
        var m = StartManager(f, new RedeliveringStore((PlayerFixture.CASH_PRODUCT_ID, "T1"), ("plindorvax.package.newbie", "T2")));
        Assert.Equal(2, m.queuedCount);
        Assert.Empty(granted);

        IAPManager<PlatformIAPManager>.isReadyToPurchse = true;
        // Set a second time on purpose: the queue must not be granted twice.
        IAPManager<PlatformIAPManager>.isReadyToPurchse = true;
        f.Host.RunFrames(2);
        Assert.Equal([PlayerFixture.SHOP_CASH, PlayerFixture.SHOP_GEM_PACK], granted);
        Assert.Equal(gems + 550, UserManager.userGem.Value);
        Assert.Equal(0, m.queuedCount);
    }

    /// <summary>
    /// Without a shop row there is nothing to grant. Leaving the transaction unconfirmed keeps it
    /// with the store, so the purchase is not lost.
    /// </summary>
    [Fact]
    public void A_product_without_a_shop_row_stays_pending_and_raises_nothing()
    {
        using var f = new PlayerFixture();
        int purchased = 0;
        DaziIAPManager.onStoreProductPurchased.Add(_ => purchased++);
        var store = new RedeliveringStore(("plindorvax.gem.unknown", "T9"));
        StartManager(f, store);
        Assert.Equal(0, purchased);
        Assert.Equal(0, store.confirms);
    }

    /// <summary>
    /// The same transaction comes twice in one run and once more after a restart, and pays 550 gems
    /// in total. Each delivery is still confirmed, as the store would otherwise go on sending it.
    /// </summary>
    [Fact]
    public void A_delivered_again_transaction_is_confirmed_without_a_second_grant_also_after_a_restart()
    {
        using var f = new PlayerFixture();
        long gems = UserManager.userGem.Value;
        var store = new RedeliveringStore((PlayerFixture.CASH_PRODUCT_ID, "T1"), (PlayerFixture.CASH_PRODUCT_ID, "T1"));
        StartManager(f, store);
        Assert.Equal(gems + 550, UserManager.userGem.Value);
        Assert.Equal(2, store.confirms);

        f.Restart();
        var again = new RedeliveringStore((PlayerFixture.CASH_PRODUCT_ID, "T1"));
        StartManager(f, again);
        Assert.Equal(gems + 550, UserManager.userGem.Value);
        Assert.Equal(1, again.confirms);
    }

    [Fact]
    public void A_limited_product_past_its_limit_is_not_granted_and_stays_unconfirmed()
    {
        using var f = new PlayerFixture();
        // the gem pack made a one-per-account product for this test
        var row = DaziShop.GetStoreProducts(PlayerFixture.CASH_PRODUCT_ID)!;
        row.BuyType = 2;
        row.MaxBuy_Count = 1;
        long gems = UserManager.userGem.Value;
        // Two different transaction IDs, so it is the limit that stops T2 and not the check for
        // repeated transactions.
        var store = new RedeliveringStore((PlayerFixture.CASH_PRODUCT_ID, "T1"), (PlayerFixture.CASH_PRODUCT_ID, "T2"));
        StartManager(f, store);
        Assert.Equal(gems + 550, UserManager.userGem.Value);
        Assert.Equal(1, store.confirms);
    }

    /// <summary>
    /// Approve pays in the first run. LeavePending pays nothing then, but the next start delivers
    /// the purchase and pays the 550. Cancel never pays and reports UserCancelled. The third start
    /// shows that nothing is left to pay again.
    /// </summary>
    [Theory]
    [InlineData(TestStoreAnswer.Approve, 550)]
    [InlineData(TestStoreAnswer.LeavePending, 550)]
    [InlineData(TestStoreAnswer.Cancel, 0)]
    public void A_test_store_purchase_grants_its_gems_once_across_a_restart(TestStoreAnswer answer, long gain)
    {
        using var f = new PlayerFixture();
        const string prices = """{ "plindorvax.gem.550": { "price": 4.99, "isoCurrencyCode": "USD" } }""";
        var dialog = new ScriptedStoreDialog();
        dialog.answers.Enqueue(answer);
        var failures = new List<string>();
        UIButtonIAP.onPurchaseFailed.Add(failures.Add);
        long gems = UserManager.userGem.Value;
        // The purchase state is kept under the persistent data path, so the later stores built on
        // the same path see what this one left.
        var store = new TestStore(Application.persistentDataPath, dialog, prices);
        StartManager(f, store);
        Assert.True(PlatformIAPManager.isInitialized);
        Assert.Equal("USD 4.99", PlatformIAPManager.GetProduct(PlayerFixture.CASH_PRODUCT_ID)!.metadata.localizedPriceString);

        var button = new SceneObject("Buy", typeof(RectTransform)).AddComponent<Button>();
        var price = new SceneObject("Price", typeof(RectTransform)).AddComponent<Text>();
        UIButtonIAP.CreateIapButton(button, PlayerFixture.CASH_PRODUCT_ID, false, price, null, null);
        f.Host.RunFrames(1);
        Assert.Equal("USD 4.99", price.text);
        button.onClick.Invoke();
        f.Host.RunFrames(2);
        if (answer == TestStoreAnswer.Cancel) Assert.Equal(["UserCancelled"], failures);
        long afterFirstRun = answer == TestStoreAnswer.Approve ? gems + 550 : gems;
        Assert.Equal(afterFirstRun, UserManager.userGem.Value);

        f.Restart();
        // The new dialog has no answers queued, because nothing is bought after the restart; a
        // pending purchase has to come through without asking.
        var again = new TestStore(Application.persistentDataPath, new ScriptedStoreDialog(), prices);
        StartManager(f, again);
        Assert.Equal(gems + gain, UserManager.userGem.Value);
        Assert.Empty(again.pending);
        f.Restart();
        StartManager(f, new TestStore(Application.persistentDataPath, new ScriptedStoreDialog(), prices));
        Assert.Equal(gems + gain, UserManager.userGem.Value);
    }

    [Fact]
    public void The_disabled_store_fails_with_purchasing_unavailable_and_the_panel_shows_it()
    {
        using var f = new PlayerFixture();
        var reasons = new List<InitializationFailureReason>();
        StartManager(f, new DisabledStore());
        Assert.True(PlatformIAPManager.isInitializeFailed);
        // The failure happened before this subscription and must still be reported at once. The
        // success callback adds the marker -9, so a call to the wrong one would show up in the
        // list.
        PlatformIAPManager.SubscribeInitStatus(() => reasons.Add((InitializationFailureReason)(-9)), reasons.Add, true);
        Assert.Equal([InitializationFailureReason.PurchasingUnavailable], reasons);

        var panel = new SceneObject("Panel");
        // The panel stays off until its three objects are assigned, because the view picks the one
        // to show when it is switched on.
        panel.SetActive(false);
        var view = panel.AddComponent<UIIapInitFailedReason>();
        view.m_objPurchasingUnavailable = new SceneObject("a");
        view.m_objNoProductsAvailable = new SceneObject("b");
        view.m_objAppNotKnown = new SceneObject("c");
        panel.SetActive(true);
        Assert.True(view.m_objPurchasingUnavailable.activeSelf);
        Assert.False(view.m_objNoProductsAvailable.activeSelf);
    }

    /// <summary>
    /// The answer is an empty string and not null, so text built with it needs no extra check.
    /// </summary>
    [Fact]
    public void An_unknown_currency_code_has_no_symbol()
    {
        Assert.Equal("", UIButtonIAP.CurrencyCodeMapper.GetCurrencySymbolByCode("XZZ"));
    }
}
