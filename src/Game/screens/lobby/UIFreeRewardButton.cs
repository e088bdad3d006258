using Zentho;

namespace Morvane;

/// <summary>The lobby's free reward button: locked below top rank 9; the first unlock shows its hint once.</summary>
public class UIFreeRewardButton : CachedComponent
{
    private const int CONFLICT_LATEST = 0;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static CloudObEncBool s_bOpened = NewOpened();

    public Image? ButtonImage;
    public Button? FreeButton;
    public Text? NameText;
    public int NeedTopCharacter = 9;

    private EventEx.On<ObEncInt>? m_onTop;

    public static bool IsOpened => s_bOpened.value;

    public void OnClickFreeReward() => LobbyScene.instance?.UIFreeRewardWindow_?.Open();

    private bool m_bWaitStarted;
    private bool m_bWaitDone;

    // the lobby may close while the cloud data is still loading, which ends the wait: it starts again at the next opening
    protected override void OnEnable()
    {
        if (m_bWaitDone || m_bWaitStarted) return;
        m_bWaitStarted = true;
        StartRoutine(CoStart());
    }

    protected override void OnDisable()
    {
        if (!m_bWaitDone) m_bWaitStarted = false;
    }

    private IEnumerator CoStart()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        m_bWaitDone = true;
        CharacterManager.TopCharacter.AddObserver(m_onTop ??= OnChangeTop, true);
    }

    private void OnChangeTop(ObEncInt argTop)
    {
        bool locked = argTop.Value < NeedTopCharacter;
        if (!locked && !s_bOpened.value)
        {
            s_bOpened.SetValue(true);
            LobbyScene.instance?.UITutorialNotice_?.Open(4);
        }
        if (FreeButton.IsAlive()) FreeButton!.interactable = !locked;
        var tint = locked ? Grey : Color.white;
        if (ButtonImage.IsAlive()) ButtonImage!.color = tint;
        if (NameText.IsAlive()) NameText!.color = tint;
    }

    protected override void OnDestroy() => CharacterManager.TopCharacter.DelObserver(m_onTop);

    [StaticReset(Order = 10)]
    private static void ResetStatics()
    {
        s_bOpened.Dispose();
        s_bOpened = NewOpened();
    }

    private static CloudObEncBool NewOpened() => new("FREE_REWARD_OPENED", CONFLICT_LATEST, false, false);
}
