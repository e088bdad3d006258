using Morvane.App.Game.Lobby;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Showcases;

/// <summary>The by-eye scene: the lobby alone, opened over the player kept in the data folder.</summary>
public static class LobbyShowcaseScene
{
    public static void Build()
    {
        new SceneObject("StringLocalizer").AddComponent<StringLocalizer>(l => l.m_textAsset = Resources.Load<TextAsset>("Localization/Localization"));
        new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
        _ = UserManager.Instance;
        GameSounds.Ensure();
        var canvas = ScreenKit.ScreenCanvas();
        // the by-eye scene answers the advert consent itself, so no dialog covers the lobby
        SimulatedAdSettings.current.consentDefault = LocalAdConsent.Personalised;
        _ = AdManager.Instance;
        var lobby = LobbySceneBuilder.BuildLobby(canvas);
        GameSounds.AddPressSounds();
        new SceneObject("LobbyShowcase").AddComponent<LobbyShowcaseDirector>(d => d.Lobby = lobby);
    }
}
