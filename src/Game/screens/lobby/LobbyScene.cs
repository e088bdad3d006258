using Zentho;

namespace Morvane;

/// <summary>
/// The lobby as far as the framework and the lobby rules reach it: its enter event, whether it has been opened
/// in this run, and its options popup.
/// </summary>
public partial class LobbyScene : StaticComponent<LobbyScene>
{
    /// <summary>Raised after the lobby's root object was activated.</summary>
    public static EventEx.Type onEnterLobby;

    /// <summary>The lobby's options popup.</summary>
    public UIOption? UIOption_;

    /// <summary>True once the lobby has been opened in this run; the lobby's gold earning waits for it.</summary>
    public static bool IsFirstOpened { get; set; }

    [StaticReset]
    private static void ResetStatics()
    {
        onEnterLobby.DeleteAll();
        IsFirstOpened = false;
    }

    /// <summary>Opens the lobby; its root object comes with the lobby screens.</summary>
    public static void ReqOpenLobby() => onEnterLobby.Call();

    /// <summary>Shows the lobby and raises its enter event.</summary>
    public void Open()
    {
        sceneObject.SetActive(true);
        onEnterLobby.Call();
    }
}
