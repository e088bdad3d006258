namespace Morvane.Platform;

/// <summary>The store layer's purchase listener: hears every completed and failed purchase.</summary>
public sealed class StorePurchaseListener : Behaviour
{
    /// <summary>Confirm every purchase at once (off: the owner confirms after granting).</summary>
    public bool consumePurchase = true;
    public bool dontDestroyOnLoad;
    public UIEvent<Product> onPurchaseComplete = new();
    public UIEvent<PurchaseFailure> onPurchaseFailed = new();

    protected override void Awake()
    {
        if (dontDestroyOnLoad) DontDestroyOnLoad(sceneObject);
    }

    protected override void OnEnable() => StoreLayer.Register(this);

    protected override void OnDisable() => StoreLayer.Unregister(this);
}
