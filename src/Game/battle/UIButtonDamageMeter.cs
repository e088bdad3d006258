using Zentho;

namespace Morvane;

/// <summary>The on/off button of the damage meter preference.</summary>
public class UIButtonDamageMeter : CachedComponent
{
    public SceneObject? m_objOn;
    public SceneObject? m_objOff;

    private EventEx.On<bool>? _onShow;

    protected override void Start() => UIDamageRank.SubscribeShowMeter(_onShow ??= OnShowMeter, true);

    protected override void OnDestroy() => UIDamageRank.UnsubscribeShowMeter(_onShow);

    public void OnClickShowMeter(bool argShow) => UIDamageRank.isShowMeter = argShow;

    /// <summary>The press: shows the meter when hidden, hides it when shown.</summary>
    public void OnClickToggle() => OnClickShowMeter(!UIDamageRank.isShowMeter);

    public void OnShowMeter(bool argShow)
    {
        m_objOn.SafeSetActive(argShow);
        m_objOff.SafeSetActive(!argShow);
    }
}
