/*
 * Gives the inherited unlock logic its threshold, button, stored flag and hint index, and opens
 * the reward window when a press is not refused. The flag is static, so all instances share it and
 * it outlives the button.
 */
using Zentho;

namespace Morvane;

/// <summary>The lobby's free reward button: locked below top rank 9; the first unlock shows its hint once.</summary>
public class UIFreeRewardButton : UILobbyUnlockButton
{
    private const int CONFLICT_LATEST = 0;

    private static CloudObEncBool s_bOpened = NewOpened();

    public Button? FreeButton;
    public int NeedTopCharacter = 9;

    public static bool IsOpened => s_bOpened.value;

    protected override int needTopCharacter => NeedTopCharacter;

    protected override Button? button => FreeButton;

    protected override CloudObEncBool openedFlag => s_bOpened;

    protected override int hintIndex => 4;

    public void OnClickFreeReward()
    {
        if (RefuseWhileLocked()) return;
        LobbyScene.instance?.UIFreeRewardWindow_?.Open();
    }

    static UIFreeRewardButton() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        // The old flag is disposed before another is created under the same key.
        s_bOpened.Dispose();
        s_bOpened = NewOpened();
    }

    private static CloudObEncBool NewOpened() => new("FREE_REWARD_OPENED", CONFLICT_LATEST, false, false);
}
