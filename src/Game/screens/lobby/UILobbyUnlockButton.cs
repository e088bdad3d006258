using Zentho;

namespace Morvane;

/// <summary>
/// Base of the lobby buttons that unlock at a top rank: greyed and not pressable below it, with the rank that opens
/// it shown beside it; the first unlock shows the button's hint once (a saved flag of its own).
/// </summary>
public abstract class UILobbyUnlockButton : UILobbyComponent
{
    /// <summary>The format id of the lock's text, filled with the rank that opens the button.</summary>
    public const string LOCK_FORMAT = "TXT_LOBBY_OPENS_AT";

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? ButtonImage;
    public Text? NameText;
    /// <summary>Shown while locked: a greyed button alone does not say why it takes no tap.</summary>
    public SceneObject? LockObj;
    public Text? LockText;

    private EventEx.On<ObEncInt>? m_onTop;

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
        OnLockChanged(locked);
        LockObj.SafeSetActive(locked);
        if (locked) LockText.SetLocalizedTextFormat(needTopCharacter.ToString(System.Globalization.CultureInfo.InvariantCulture), LOCK_FORMAT);
        if (!locked && !openedFlag.value)
        {
            openedFlag.SetValue(true);
            LobbyScene.instance?.UITutorialNotice_?.Open(hintIndex);
        }
        if (button.IsAlive()) button!.interactable = !locked;
        var tint = locked ? Grey : Color.white;
        if (ButtonImage.IsAlive()) ButtonImage!.color = tint;
        if (NameText.IsAlive()) NameText!.color = tint;
    }

    protected override void OnDestroy() => CharacterManager.TopCharacter.DelObserver(m_onTop);
}
