using Zentho;

namespace Morvane;

/// <summary>The lobby as far as the framework listens to it: its enter event.</summary>
public partial class LobbyScene : CachedComponent
{
    /// <summary>Raised after the lobby's root object was activated.</summary>
    public static EventEx.Type onEnterLobby;

    [StaticReset]
    private static void ResetStatics() => onEnterLobby.DeleteAll();

    /// <summary>Shows the lobby and raises its enter event.</summary>
    public void Open()
    {
        sceneObject.SetActive(true);
        onEnterLobby.Call();
    }
}
