using LANGUAGE = Zentho.StringLocalizer.LANGUAGE;
using SOUND_TYPE = Zentho.SoundObjectBase.TYPE;

namespace Zentho;

/// <summary>
/// The options popup: sound, music and frame-rate switches, cloud backup and restore, the language choice, a
/// record and a coupon button. It shows the current settings through observers, also while hidden.
/// </summary>
public class UIOptionBase : UIPopupGlobal<UIOptionBase>
{
    public ObjectToggle? m_togSound;
    public ObjectToggle? m_togMusic;
    /// <summary>Its on-object shows while the frame rate is below the high rate.</summary>
    public ObjectToggle? m_togFrame;
    public int m_iFrameRateHigh = 60;
    public int m_iFrameRateLow = 30;
    public Text? m_txtLanguage;
    public RectTransform? m_rtContents;

    private EventEx.On<bool>? m_onSound;
    private EventEx.On<bool>? m_onMusic;
    private EventEx.On<int>? m_onFrameRate;
    private EventEx.On<LANGUAGE>? m_onLanguage;

    public void OnClickSound() => SoundObjectBase.SetOn(SOUND_TYPE.SOUNDS, !SoundObjectBase.IsOn(SOUND_TYPE.SOUNDS));

    public void OnClickSound(bool argOn) => SoundObjectBase.SetOn(SOUND_TYPE.SOUNDS, argOn);

    public void OnClickMusic() => SoundObjectBase.SetOn(SOUND_TYPE.MUSIC, !SoundObjectBase.IsOn(SOUND_TYPE.MUSIC));

    public void OnClickMusic(bool argOn) => SoundObjectBase.SetOn(SOUND_TYPE.MUSIC, argOn);

    public void OnClickFrameRate() =>
        FrameRateManager.currentFrameRate.value = FrameRateManager.currentFrameRate.value < m_iFrameRateHigh ? m_iFrameRateHigh : m_iFrameRateLow;

    public void OnClickFrameRate(bool argHigh) =>
        FrameRateManager.currentFrameRate.value = argHigh ? m_iFrameRateHigh : m_iFrameRateLow;

    public virtual void OnClickSave() => CloudManager.AskSaveCloud();

    public virtual void OnClickLoad() => CloudManager.AskLoadCloud();

    public void OnClickLanguage() => UIPopupGlobal<UIPopupLanguage>.RequestOpen(null);

    public void OnClickRecord() => CloseSilently();

    public virtual void OnClickCoupon() => CloseSilently();

    // the switches show the stored setting: a passing all-off (the screen saver's) raises the same event but stores nothing
    public void OnSound(bool bOn) => m_togSound?.SetToggle(SoundObjectBase.IsOn(SOUND_TYPE.SOUNDS));

    public void OnMusic(bool bOn) => m_togMusic?.SetToggle(SoundObjectBase.IsOn(SOUND_TYPE.MUSIC));

    public void OnFrameRate(int iFrameRate) => m_togFrame?.SetToggle(iFrameRate < m_iFrameRateHigh);

    public void OnChangedLanguage(LANGUAGE newLanguage)
    {
        if (m_txtLanguage.IsAlive()) m_txtLanguage!.text = StringLocalizer.GetLanguageName(newLanguage);
    }

    /// <summary>Every open request puts the contents back at their starting scroll position.</summary>
    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        if (m_rtContents.IsAlive()) m_rtContents!.anchoredPosition = new Vector2(m_rtContents.anchoredPosition.X, 0f);
    }

    protected override void Start()
    {
        m_togSound?.SetToggle(SoundObjectBase.IsOn(SOUND_TYPE.SOUNDS));
        m_togMusic?.SetToggle(SoundObjectBase.IsOn(SOUND_TYPE.MUSIC));
        m_onSound = OnSound;
        m_onMusic = OnMusic;
        m_onFrameRate = OnFrameRate;
        m_onLanguage = OnChangedLanguage;
        SoundObjectBase.AddObserver(SOUND_TYPE.SOUNDS, m_onSound);
        SoundObjectBase.AddObserver(SOUND_TYPE.MUSIC, m_onMusic);
        FrameRateManager.currentFrameRate.AddObserver(m_onFrameRate, true);
        StringLocalizer.onLanguage.Add(m_onLanguage);
        OnChangedLanguage(StringLocalizer.currentLanguage);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_onSound is not null) SoundObjectBase.DelObserver(SOUND_TYPE.SOUNDS, m_onSound);
        if (m_onMusic is not null) SoundObjectBase.DelObserver(SOUND_TYPE.MUSIC, m_onMusic);
        FrameRateManager.currentFrameRate.DelObserver(m_onFrameRate);
        StringLocalizer.onLanguage.Delete(m_onLanguage);
    }
}
