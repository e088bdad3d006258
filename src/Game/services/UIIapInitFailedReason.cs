using Zentho;

namespace Morvane;

/// <summary>Explains why the store could not start, by the purchase manager's failure reason.</summary>
public class UIIapInitFailedReason : CachedComponent
{
    public SceneObject? m_objPurchasingUnavailable;
    public SceneObject? m_objNoProductsAvailable;
    public SceneObject? m_objAppNotKnown;

    protected override void OnEnable()
    {
        int reason = (int)PlatformIAPManager.s_eFailedReason;
        m_objPurchasingUnavailable.SafeSetActive(reason == 0);
        // the store still starting shows the no-products panel
        m_objNoProductsAvailable.SafeSetActive(reason == 1 || reason < 0);
        m_objAppNotKnown.SafeSetActive(reason == 2);
    }
}
