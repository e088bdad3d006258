using Zentho;

namespace Morvane;

/// <summary>
/// The damage labels as far as the options reach them: the stored switch of floating damage numbers and its
/// subscriptions. The labels themselves come with the battle's displays.
/// </summary>
public class DamageLabelManager : StaticComponent<DamageLabelManager>
{
    public const string PREFS_SHOW_DMG_LABEL = "PREFS_SHOW_DMG_LABEL";

    private static PrefsBool s_bShowDamage = new(PREFS_SHOW_DMG_LABEL, true);

    // the preference is read again from the new run's store
    [StaticReset]
    private static void ResetStatics() => s_bShowDamage = new PrefsBool(PREFS_SHOW_DMG_LABEL, true);

    public static bool isShowDamage => s_bShowDamage.Value;

    public static void ShowDamage(bool show) => s_bShowDamage.Value = show;

    public static void SubscribeShowDamage(EventEx.On<bool>? argOnShow, bool argCallbackNow) => s_bShowDamage.Subscribe(argOnShow, argCallbackNow);

    public static void UnsubscribeShowDamage(EventEx.On<bool>? argOnShow) => s_bShowDamage.Unsubscribe(argOnShow);
}
