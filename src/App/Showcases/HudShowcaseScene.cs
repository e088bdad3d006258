using System.Globalization;
using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>The play scene playing itself under the HUD director; MORVANE_HUD_EXIT_AT=S opens the result window after S seconds.</summary>
public static class HudShowcaseScene
{
    public static void Build()
    {
        PlaySceneBuilder.Build();
        new SceneObject("HUD Director").AddComponent<HudShowcaseDirector>(d => d.ExitAt = float.TryParse(Environment.GetEnvironmentVariable("MORVANE_HUD_EXIT_AT"), CultureInfo.InvariantCulture, out var s) ? s : -1f);
    }
}
