using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Showcases;

/// <summary>What the showcase scenes share: the services over the saved player and a plain backdrop.</summary>
internal static class ShowcaseStage
{
    /// <summary>The showcase scenes' plain dark background over the whole canvas, under every layer of its screens.</summary>
    public static Image Backdrop(Transform root)
    {
        var bg = ScreenKit.Add<Image>("Background", UiLayers.Of(root)[UiLayer.Field]);
        ScreenKit.Stretch(bg.rectTransform);
        bg.color = new Color(0.16f, 0.18f, 0.24f, 1f);
        return bg;
    }

    /// <summary>
    /// What a showcase scene over the saved player needs first: the texts, the cloud, the player state, the settings
    /// and the game's sound manager (the player state's sounds are asked for by name).
    /// </summary>
    public static void ShowcaseServices()
    {
        GameSounds.Ensure();
        var loc = new SceneObject("StringLocalizer").AddComponent<StringLocalizer>();
        loc.m_textAsset = Resources.Load<TextAsset>("Localization/Localization");
        new SceneObject("CloudManager").AddComponent<CloudManager>().autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD;
        _ = UserManager.Instance;
        GameTables.LoadSettings();
    }
}
