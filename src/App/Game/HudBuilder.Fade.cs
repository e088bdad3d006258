using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The cover that darkens the battle between a stage's stop and the next background.
public static partial class HudBuilder
{
    private const float FADE_SECONDS = 0.35f;

    // under the HUD's panels, over the track, its bars and labels
    private static Animator ScreenFade(Transform hud)
    {
        var cover = Add<Image>("ScreenFade", hud);
        Stretch(cover.rectTransform);
        cover.color = new Color(0.02f, 0.02f, 0.04f, 1f);
        cover.raycastTarget = false;
        cover.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        return UiAnimations.Attach(cover, UiAnimations.ScreenFade(UIIngame.FADE_IN, UIIngame.FADE_OUT, FADE_SECONDS));
    }
}
