using Zentho;

namespace Morvane;

/// <summary>
/// The game's options popup: the framework's switches plus the floating damage numbers switch (a stored
/// preference) and the coupon button; the restore-purchases entry stays hidden.
/// </summary>
public class UIOption : UIOptionBase
{
    public ObjectToggle? m_togDamage;
    public SceneObject? m_objRestorePurchases;

    private EventEx.On<bool>? m_onShowDamage;

    public void OnClickShowDamage(bool argOn) => DamageLabelManager.ShowDamage(argOn);

    /// <summary>The damage numbers' switch: flips the stored preference.</summary>
    public void OnClickShowDamage() => OnClickShowDamage(!DamageLabelManager.isShowDamage);

    /// <summary>
    /// Opens the coupon popup over the options, which stay open under it: closing the coupon entry (a code
    /// redeemed or Cancel) returns to the options.
    /// </summary>
    public override void OnClickCoupon() => UIPopupGlobal<UICoupon>.RequestOpen(null);

    private void OnShowDamage(bool argOn) => m_togDamage?.SetToggle(argOn);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DamageLabelManager.UnsubscribeShowDamage(m_onShowDamage);
    }

    protected override void Start()
    {
        base.Start();
        m_onShowDamage = OnShowDamage;
        DamageLabelManager.SubscribeShowDamage(m_onShowDamage, true);
        m_objRestorePurchases.SafeSetActive(false);
    }
}
