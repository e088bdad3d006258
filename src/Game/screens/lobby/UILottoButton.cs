using Zentho;

namespace Morvane;

/// <summary>The lobby's roulette button: locked below top rank 8; the first unlock shows its hint once.</summary>
public class UILottoButton : CachedComponent
{
    private const int CONFLICT_LATEST = 0;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static CloudObEncBool s_bOpened = NewOpened();

    public SceneObject? AlramObj;
    public Image? ButtonImage;
    public Button? LottoButton;
    public Text? NameText;
    public int NeedTopCharacter = 8;
    public bool m_bBlock = true;

    private EventEx.On<ObEncInt>? m_onTop;

    public static bool IsOpened => s_bOpened.value;

    public void OnClickLottoOpen() => LobbyScene.instance?.UILotto_?.Open();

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
        m_bBlock = argTop.Value < NeedTopCharacter;
        if (m_bBlock)
        {
            if (LottoButton.IsAlive()) LottoButton!.interactable = false;
            Tint(Grey);
            AlramObj.SafeSetActive(false);
            return;
        }
        if (!s_bOpened.value)
        {
            s_bOpened.SetValue(true);
            LobbyScene.instance?.UITutorialNotice_?.Open(3);
        }
        if (LottoButton.IsAlive()) LottoButton!.interactable = true;
        Tint(Color.white);
    }

    private void Tint(Color argColor)
    {
        if (ButtonImage.IsAlive()) ButtonImage!.color = argColor;
        if (NameText.IsAlive()) NameText!.color = argColor;
    }

    protected override void FixedUpdate()
    {
        if (!m_bBlock) AlramObj.SafeSetActive(UILotto.IsReady());
    }

    protected override void OnDestroy() => CharacterManager.TopCharacter.DelObserver(m_onTop);

    [StaticReset(Order = 10)]
    private static void ResetStatics()
    {
        s_bOpened.Dispose();
        s_bOpened = NewOpened();
    }

    private static CloudObEncBool NewOpened() => new("LOTTO_OPENED", CONFLICT_LATEST, false, false);
}
