using Zentho;

namespace Morvane;

/// <summary>
/// Base of the lobby buttons that unlock at a top rank: greyed below it, with the rank that opens it shown beside it,
/// and a press there says so instead of opening; the first unlock shows the button's hint once (a saved flag of its own).
/// </summary>
public abstract class UILobbyUnlockButton : UILobbyComponent
{
    /// <summary>The format id of the lock's text, filled with the rank that opens the button.</summary>
    public const string LOCK_FORMAT = "TXT_LOBBY_OPENS_AT";
    /// <summary>The format id of the notice a press on a locked button shows, filled with the rank that opens it.</summary>
    public const string LOCKED_NOTICE_FORMAT = "TXT_LOBBY_LOCKED_OPENS_AT";
    public const float LOCKED_NOTICE_SECONDS = 2f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? ButtonImage;
    public Text? NameText;
    /// <summary>Shown while locked: a greyed button alone does not say why a press opens nothing.</summary>
    public SceneObject? LockObj;
    public Text? LockText;

    private EventEx.On<ObEncInt>? m_onTop;

    /// <summary>Below the rank that opens the button.</summary>
    public bool isLocked { get; private set; }

    /// <summary>The top rank from which the button unlocks.</summary>
    protected abstract int needTopCharacter { get; }

    /// <summary>The pressable part.</summary>
    protected abstract Button? button { get; }

    /// <summary>The saved flag of the first unlock.</summary>
    protected abstract CloudObEncBool openedFlag { get; }

    /// <summary>The page of the lobby's hint shown at the first unlock.</summary>
    protected abstract int hintIndex { get; }

    /// <summary>Called at each top-rank change before the button follows it.</summary>
    protected virtual void OnLockChanged(bool argLocked) { }

    protected override void OnDataLoaded() => CharacterManager.TopCharacter.AddObserver(m_onTop ??= OnChangeTop, true);

    private void OnChangeTop(ObEncInt argTop)
    {
        bool locked = argTop.Value < needTopCharacter;
        isLocked = locked;
        OnLockChanged(locked);
        LockObj.SafeSetActive(locked);
        if (locked) LockText.SetLocalizedTextFormat(needTopCharacter.ToString(System.Globalization.CultureInfo.InvariantCulture), LOCK_FORMAT);
        if (!locked && !openedFlag.value)
        {
            openedFlag.SetValue(true);
            LobbyScene.instance?.UITutorialNotice_?.Open(hintIndex);
        }
        var tint = locked ? Grey : Color.white;
        if (ButtonImage.IsAlive()) ButtonImage!.color = tint;
        if (NameText.IsAlive()) NameText!.color = tint;
    }

    /// <summary>True, with the notice of what opens the button shown, while it is locked: the press then opens nothing.</summary>
    protected bool RefuseWhileLocked()
    {
        if (!isLocked) return false;
        ShowLockedNotice(needTopCharacter);
        return true;
    }

    /// <summary>The lobby's notice that something opens only once a character of the rank has been reached.</summary>
    public static void ShowLockedNotice(int argRank) =>
        LobbyScene.instance?.UINoticeSimple_?.Open(argRank.ToString(System.Globalization.CultureInfo.InvariantCulture), LOCKED_NOTICE_FORMAT, LOCKED_NOTICE_SECONDS);

    protected override void OnDestroy() => CharacterManager.TopCharacter.DelObserver(m_onTop);
}
