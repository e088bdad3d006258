namespace Morvane.App.Game.Lobby;

/// <summary>
/// The lobby's holders in the layers over its screen (its windows, popups and notices): they show and hide with the
/// screen they stand on, so a lobby window never stays over the battle the lobby gave way to.
/// </summary>
internal sealed class LobbyLayerParts : Behaviour
{
    public SceneObject[] m_parts = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool argShown)
    {
        foreach (var part in m_parts)
            if (part.IsAlive()) part.SetActive(argShown);
    }
}
