namespace Morvane.Platform;

/// <summary>
/// The store layer's purchase button: a click starts the purchase of <see cref="productId"/>; once the store has
/// started it writes the product's title, price and description into its texts. Completed and failed purchases of
/// its product are reported on its events.
/// </summary>
public sealed class StorePurchaseButton : Behaviour
{
    public string productId = "";
    public bool consumePurchase = true;
    public Text? titleText;
    public Text? priceText;
    public Text? descriptionText;
    public UIEvent<Product> onPurchaseComplete = new();
    public UIEvent<PurchaseFailure> onPurchaseFailed = new();

    private Button? _button;
    private Action? _onClick;

    protected override void OnEnable()
    {
        StoreLayer.Register(this);
        UpdateTexts();
    }

    protected override void Start()
    {
        _button = sceneObject.GetComponent<Button>();
        _onClick ??= PurchaseProduct;
        _button?.onClick.AddListener(_onClick);
    }

    protected override void OnDisable() => StoreLayer.Unregister(this);

    protected override void OnDestroy()
    {
        if (_onClick is not null) _button?.onClick.RemoveListener(_onClick);
    }

    public void PurchaseProduct() => StoreLayer.InitiatePurchase(productId);

    /// <summary>Writes the store's texts of the product (nothing before the store started).</summary>
    public void UpdateTexts()
    {
        var p = StoreLayer.GetProduct(productId);
        if (p is null) return;
        if (titleText.IsAlive() && p.metadata.localizedTitle.Length > 0) titleText!.text = p.metadata.localizedTitle;
        if (priceText.IsAlive()) priceText!.text = p.metadata.localizedPriceString;
        if (descriptionText.IsAlive() && p.metadata.localizedDescription.Length > 0) descriptionText!.text = p.metadata.localizedDescription;
    }
}
