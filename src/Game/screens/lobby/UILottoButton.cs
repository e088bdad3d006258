/*
 * Opens the roulette from the lobby, with the lock driven by the base's top-rank observer. Each
 * rank change reaches OnLockChanged, which stores the lock in m_bBlock, and FixedUpdate reads that
 * to show the badge while a free spin is ready.
 */
using Zentho;

namespace Morvane;

/// <summary>The lobby's roulette button: locked below top rank 8; the first unlock shows its hint once.</summary>
public class UILottoButton : UILobbyUnlockButton
{
    private const int CONFLICT_LATEST = 0;

    private static CloudObEncBool s_bOpened = NewOpened();

    public SceneObject? AlramObj;
    public Button? LottoButton;
    public int NeedTopCharacter = 8;
    /// <summary>
    /// Starts true, so FixedUpdate leaves the badge alone until the first rank callback.
    /// </summary>
    public bool m_bBlock = true;

    public static bool IsOpened => s_bOpened.value;

    protected override int needTopCharacter => NeedTopCharacter;

    protected override Button? button => LottoButton;

    protected override CloudObEncBool openedFlag => s_bOpened;

    protected override int hintIndex => 3;

    public void OnClickLottoOpen()
    {
        if (RefuseWhileLocked()) return;
        LobbyScene.instance?.UILotto_?.Open();
    }

    protected override void OnLockChanged(bool argLocked)
    {
        m_bBlock = argLocked;
        // Hidden here because FixedUpdate stops touching the badge once m_bBlock is true.
        if (argLocked) AlramObj.SafeSetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!m_bBlock) AlramObj.SafeSetActive(UILotto.IsReady());
    }

    static UILottoButton() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_bOpened.Dispose();
        s_bOpened = NewOpened();
    }

    private static CloudObEncBool NewOpened() => new("LOTTO_OPENED", CONFLICT_LATEST, false, false);
}
