/*
 * Checks where battle HUD parts stand in the canvas tree and what a simulated tap reaches. Named
 * finds a part by its object name, LayerOf climbs from it to its layer, and DrawIndex turns its
 * place in the tree into a number that can be compared. The layer and banner tests only read the
 * tree or open the HUD root directly, while the tap tests first go through StartBattle and then
 * use ClickAt. Canvas and scene are shared by the helpers of one test and released in Dispose.
 */
using System.Numerics;
using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Where the battle HUD's parts lie in the play scene's layers, and what that means for the player: a toast over the
/// controls it lands on lets their taps through, a banner draws over every control of the battle, and the drawn
/// chest takes the tap.
/// </summary>
public sealed class BattleHudLayersTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());
    private readonly Transform _canvas;

    /// <summary>
    /// Field initializers run before this body, so the scene is already there when the canvas is
    /// looked up.
    /// </summary>
    public BattleHudLayersTests() => _canvas = EngineObject.FindObjectOfType<GameScene>()!.UiRootPanel!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Inactive parts are found as well. Where two share a name the first one met is returned, and
    /// a missing name throws here instead of giving a null to the caller.
    /// </summary>
    private Transform Named(string name)
    {
        foreach (var t in _canvas.GetComponentsInChildren<RectTransform>(true))
            if (t.sceneObject.name == name) return t;
        throw new InvalidOperationException("nothing named " + name);
    }

    // the canvas draws its tree depth first, a parent before its children: a later place draws over an earlier one
    private int DrawIndex(Transform target)
    {
        // Counts the transforms visited before the target. The canvas is 0, its first child 1 and
        // that child's own first child 2; the canvas's second child comes after the whole first
        // branch. Walk returns true up through the recursion, so counting stops at the target.
        int index = 0;
        bool Walk(Transform t)
        {
            if (ReferenceEquals(t, target)) return true;
            index++;
            for (int i = 0; i < t.childCount; i++)
                if (Walk(t.GetChild(i))) return true;
            return false;
        }
        Assert.True(Walk(_canvas), target.sceneObject.name + " is not on the canvas");
        return index;
    }

    private void ClickAt(Vector2 canvasWorldPoint)
    {
        // The point comes from world rectangles, while the mouse works in screen positions, so it
        // is converted first.
        var canvas = _canvas.GetComponent<Canvas>()!;
        var host = _scene.Host;
        host.MoveMouse(canvas.WorldToScreenPoint(new Vector3(canvasWorldPoint, 0f)));
        host.RunFrames(1);
        // Press and release get frames of their own, so the input sees the button go down and then
        // up; the last two frames let the click take effect.
        host.SetMouseButton(0, true);
        host.RunFrames(1);
        host.SetMouseButton(0, false);
        host.RunFrames(2);
    }

    // the title's start, as the player presses it: the title closes and the HUD opens over the battle
    private void StartBattle()
    {
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        foreach (var b in title.GetComponentsInChildren<Button>(true))
            if (b.sceneObject.name == "Start") b.onClick.Invoke();
        // Both are awaited: a closed title alone does not mean the battle behind it is ready for
        // taps.
        _scene.Host.RunFramesUntil(() => !title.isOpend && GameScene.isInitialized, "the battle never began", 600);
    }

    [Theory]
    [InlineData("UIIngame", "Hud")]
    [InlineData("UIBossInfo", "Hud")]
    [InlineData("UITankHp", "Hud")]
    [InlineData("UIDamageRank", "Hud")]
    [InlineData("HpBars", "Hud")]
    [InlineData("DamageLabels", "Hud")]
    [InlineData("UIButtonPause", "BattleControls")]
    [InlineData("StageSelect", "BattleControls")]
    [InlineData("UISkillButton0", "BattleControls")]
    [InlineData("UITouchChest", "BattleControls")]
    [InlineData("ChestReward", "Toasts")]
    [InlineData("UIStageFail", "Toasts")]
    [InlineData("UIStageFirstClear", "Toasts")]
    [InlineData("UIStageSelect", "Windows")]
    [InlineData("UIPauseWindow", "Windows")]
    [InlineData("UIGameResultWindow", "Windows")]
    [InlineData("UIStageJump", "Popups")]
    [InlineData("UIScreenSaver", "ScreenSaver")]
    public void Each_part_of_the_battle_hud_stands_in_its_layer(string name, string layer) =>
        Assert.Equal("Layer " + layer, LayerOf(Named(name)).sceneObject.name);

    // the layer roots stand right under the canvas
    private Transform LayerOf(Transform t)
    {
        while (t.parent is { } p && !ReferenceEquals(p, _canvas)) t = p;
        // The climb ends at the transform whose parent is the canvas: a part at canvas, Layer Hud,
        // UIIngame gives Layer Hud.
        return t;
    }

    [Fact]
    public void The_hud_controls_and_toasts_open_and_close_with_the_hud()
    {
        var root = EngineObject.FindObjectOfType<InGameUI_Root>(true)!;
        // The HUD root switches these two objects along with itself, because they stand in other
        // layers and would not follow its own active state.
        var parts = root.GetComponent<LayerParts>()!.m_parts;
        Assert.Equal(2, parts.Length);
        Assert.False(root.isOpened);
        Assert.All(parts, r => Assert.False(r.activeSelf));
        root.Open();
        Assert.All(parts, r => Assert.True(r.activeSelf));
        // activeInHierarchy needs the ancestors active too, so this shows that the button's layer
        // really came on and not just the button's own flag.
        Assert.True(Named("UIButtonPause").sceneObject.activeInHierarchy);
        root.Close();
        Assert.False(Named("UIButtonPause").sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_chests_reward_toast_draws_over_the_lines_button_and_lets_its_tap_through()
    {
        StartBattle();
        var toast = Named("ChestReward");
        var lines = Named("StageSelect");
        TouchChest.SetReady();
        _scene.Host.RunFrames(2);
        Assert.True(TouchChest.ReqOpenChest());
        _scene.Host.RunFrames(2);
        Assert.True(toast.sceneObject.activeInHierarchy, "the reward toast did not show");
        var toastRect = RectExtensions.GetWorldRect((RectTransform)toast);
        var linesRect = RectExtensions.GetWorldRect((RectTransform)lines);
        // The overlap comes first, because without a shared area neither the draw order nor the
        // tap would prove anything.
        Assert.True(toastRect.Overlaps(linesRect), "the toast no longer lies on the button: the check says nothing");
        Assert.True(DrawIndex(toast) > DrawIndex(lines), "the reward toast draws under the LINES button");

        // the tap where both lie reaches the button
        float x = (MathF.Max(toastRect.xMin, linesRect.xMin) + MathF.Min(toastRect.xMax, linesRect.xMax)) / 2;
        // The shared area runs from the larger minimum to the smaller maximum, and the tap goes to
        // its middle: spans 0 to 10 and 6 to 14 share 6 to 10, so 8.
        float y = (MathF.Max(toastRect.yMin, linesRect.yMin) + MathF.Min(toastRect.yMax, linesRect.yMax)) / 2;
        ClickAt(new Vector2(x, y));
        Assert.True(EngineObject.FindObjectOfType<UIStageSelect>(true)!.isOpend, "the tap on the LINES button under the toast was swallowed");
    }

    [Fact]
    public void The_stage_failed_banner_draws_over_every_control_of_the_battle()
    {
        var banner = Named("UIStageFail");
        int bannerAt = DrawIndex(banner);
        // The list holds the layer's own transform and inactive controls too, so a control that is
        // hidden now is also held to the order.
        foreach (var control in Named("Layer BattleControls").GetComponentsInChildren<RectTransform>(true))
            Assert.True(bannerAt > DrawIndex(control), "the banner draws under " + control.sceneObject.name);
        // Drawing on top would let the banner block the controls, so none of its graphics may be a
        // target for taps, inactive ones included.
        Assert.All(banner.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget, g.sceneObject.name + " takes taps"));
    }

    [Fact]
    public void A_tap_on_the_drawn_chest_opens_it()
    {
        StartBattle();
        TouchChest.SetReady();
        var chest = EngineObject.FindObjectOfType<UITouchChest>(true)!;
        // The chest must be showing before its rectangle is read and tapped, as an inactive object
        // takes no tap.
        _scene.Host.RunFramesUntil(() => chest.m_objRoot!.activeInHierarchy, "the chest never showed", 60);
        ClickAt(RectExtensions.GetWorldRect((RectTransform)chest.m_objRoot!.transform).center);
        Assert.False(TouchChest.isReadyChest, "the tap on the chest did not open it");
    }
}
