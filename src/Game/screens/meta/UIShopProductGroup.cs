/*
 * Builds the items of one sub-category and keeps the group's visibility and height in step with
 * them. SetProductGroup filters the tab's products, creates the items and gives each one
 * OnShopProductItem as its change callback. That callback rescans the items, hides the group when
 * none is active, and otherwise asks for a resize. The resize runs in a routine at the end of the
 * frame; m_bApplySize marks it as pending, so a group that is inactive at the time catches up in
 * OnEnable.
 */
using Zentho;

namespace Morvane;

/// <summary>One sub-category of a shop tab: its label and its products; shown while at least one product is.</summary>
public class UIShopProductGroup : CachedComponent
{
    public Text? m_txtGroupName;
    public SceneObject? m_objItemRoot;
    public UIShopProductItem? m_templateItem;
    public ChildMaker? m_makerItem;
    public float m_fDefaultHeight = 100f;
    public RectTransform? m_trGroup;
    public RectTransform? m_trContents;
    public bool m_bApplySize;

    private EventEx.On<UIShopProductItem>? m_onItem;
    private Routine? m_coApplySize;

    public int itemCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public UIShopProductItem? GetItem(int argIndex) => m_makerItem.IsAlive() ? m_makerItem!.GetChild<UIShopProductItem>(argIndex) : null;

    public void SetProductGroup(List<DaziShop>? argProducts, string argGroupName)
    {
        m_txtGroupName.SetLocalizedText(argGroupName);
        if (!m_makerItem.IsAlive() && m_templateItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.ClearChildren();
        if (argProducts is null) return;
        m_onItem ??= OnShopProductItem;
        bool storeReady = PlatformIAPManager.isInitialized;
        foreach (var product in argProducts)
        {
            if (!string.Equals(product.SubCategory, argGroupName, StringComparison.Ordinal)) continue;
            // Real-money products are left out while the store is not initialized.
            if (product.isCashProduct && !storeReady) continue;
            // A product that cannot be bought is still created when it has an open condition.
            // Creation does not imply visibility: SetProduct then sets the item's active state by
            // its own check.
            if (!UserManager.IsPurchasableExcludePrevID(product, 1) && product.OpenCondition_Value <= 0) continue;
            m_makerItem.CreateChild<UIShopProductItem>()?.SetProduct(product, m_onItem);
        }
        // a group whose every product is bought out or still locked is hidden from the start
        OnShopProductItem(null);
    }

    /// <summary>
    /// The argument is not read, so null is a valid call; the result comes from scanning the items
    /// up to the first active one.
    /// </summary>
    public void OnShopProductItem(UIShopProductItem? argItem)
    {
        bool active = false;
        for (int i = 0; i < itemCount && !active; i++)
        {
            var item = GetItem(i);
            // activeSelf is needed here: under a hidden group activeInHierarchy is false for every
            // item, and the group could never show itself again.
            active = item.IsAlive() && item!.sceneObject.activeSelf;
        }
        sceneObject.SetActive(active);
        if (active) ApplyContentsSize();
    }

    public void ApplyContentsSize()
    {
        m_bApplySize = true;
        // The flag stays set, and OnEnable repeats the request once the group is active.
        if (!sceneObject.activeInHierarchy) return;
        if (m_coApplySize is not null) StopRoutine(m_coApplySize);
        m_coApplySize = StartRoutine(CoApplySize());
    }

    private IEnumerator CoApplySize()
    {
        // Waits until the end of the frame so that the contents' height is read after the new
        // items are laid out.
        yield return new WaitForEndOfFrame();
        m_coApplySize = null;
        if (!m_trGroup.IsAlive() || !m_trContents.IsAlive()) yield break;
        // Axis 1 is vertical; a default height of 100 and contents of 250 give 350.
        m_trGroup!.SetSizeWithCurrentAnchors(1, m_fDefaultHeight + m_trContents!.rect.height);
        m_bApplySize = false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!m_trGroup.IsAlive()) m_trGroup = transform as RectTransform;
        // Measured once, before any resize, so repeated resizes start from the same base and do
        // not add up.
        if (m_trGroup.IsAlive()) m_fDefaultHeight = m_trGroup!.rect.height;
        if (!m_trContents.IsAlive() && m_objItemRoot.IsAlive()) m_trContents = m_objItemRoot!.transform as RectTransform;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_bApplySize) ApplyContentsSize();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_coApplySize = null;
    }
}
