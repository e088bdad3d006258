using System.Numerics;
using Morvane.App.Game.Meta;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>The guide a new player meets in the first fight: how to aim, by dragging the hero or by auto play.</summary>
public sealed class FirstRunGuideTests
{
    [Fact]
    public void A_new_player_is_shown_a_hand_at_the_hero_and_one_beside_auto_until_the_hero_is_dragged()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        // START pressed as a player does: the HUD opens and the guide bar picks its mission
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        host.RunFramesUntil(() => UIGuideMission.isInitialized, "the guide bar never chose a mission", 600);
        Assert.Equal(PlayMetaScreens.GUIDE_AIM, UIGuideMission.questName);
        var drag = EngineObject.FindObjectOfType<UIGuideIndicatorMoveTeam>()!;
        var button = EngineObject.FindObjectOfType<UIButtonAuto>(true);
        Assert.NotNull(button);
        var auto = Array.Find(EngineObject.FindObjectsOfType<UIGuideMissionIndicator>(), p => p.transform.IsChildOf(button.transform));
        Assert.NotNull(auto);

        // the gliding hand keeps the description, and with it both pointers, past its three seconds
        host.RunFrames(60 * 6);
        Assert.True(drag.isOpend && drag.m_objIndicator!.activeSelf, "no hand at the hero");
        Assert.True(auto.isOpend, "no hand beside AUTO");

        // a hero dragged in battle completes the mission: its pointers close and the claim shows
        TeamController.onCharacterMoved.Call(PartyController.playCharacters[0].GetComponent<GameCharacterController>()!);
        host.RunFrames(2);
        Assert.False(drag.isOpend);
        Assert.False(auto.isOpend);
        Assert.True(EngineObject.FindObjectOfType<UIGuideMission>()!.questCompleted);
    }
    [Fact]
    public void The_hand_beside_auto_lies_clear_of_the_chest_so_it_never_points_at_where_a_chest_stood()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        host.RunFramesUntil(() => UIGuideMission.isInitialized, "the guide bar never chose a mission", 600);
        var button = EngineObject.FindObjectOfType<UIButtonAuto>(true)!;
        var pointer = Array.Find(EngineObject.FindObjectsOfType<UIGuideMissionIndicator>(), p => p.transform.IsChildOf(button.transform))!;
        TouchChest.SetReady();
        var chest = EngineObject.FindObjectOfType<UITouchChest>(true)!;
        host.RunFramesUntil(() => chest.m_objRoot!.activeInHierarchy && pointer.isOpend, "the chest and the hand never showed together", 120);

        var hand = pointer.GetComponentsInChildren<Image>().First(i => i.sceneObject.name == "Hand");
        Assert.True(hand.sceneObject.activeInHierarchy);
        var handBox = Drawn(hand.rectTransform);
        foreach (var part in chest.m_objRoot!.GetComponentsInChildren<RectTransform>())
            Assert.False(handBox.Overlaps(Drawn(part)), $"the hand beside AUTO lies over the chest's {part.sceneObject.name}");
    }

    // the box a rectangle covers on the canvas, turned as it is drawn
    private static Rect Drawn(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    [Fact]
    public void A_drag_of_the_hero_on_the_battle_field_with_the_mouse_moves_it_and_completes_the_aim_mission()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        host.RunFramesUntil(() => UIGuideMission.isInitialized, "the guide bar never chose a mission", 600);
        Assert.Equal(PlayMetaScreens.GUIDE_AIM, UIGuideMission.questName);
        // the advert question of a first run lies over the field until answered
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Button:Personalised" && b.sceneObject.activeInHierarchy)?.onClick.Invoke();
        host.RunFrames(2);
        var hero = PartyController.playCharacters[0];
        var from = Camera.main!.WorldToScreenPoint(hero.transform.position);
        var start = new Vector2(from.X, from.Y);
        float startX = hero.transform.position.X;

        // pressed on the hero and dragged to the right, as the window reports it
        host.MoveMouse(start);
        host.RunFrames(1);
        host.SetMouseButton(0, true);
        host.RunFrames(1);
        var team = EngineObject.FindObjectOfType<TeamController>()!;
        Assert.NotNull(team.dragTarget);
        for (int i = 1; i <= 12; i++)
        {
            host.MoveMouse(start + new Vector2(10f * i, 0f));
            host.RunFrames(1);
        }
        host.SetMouseButton(0, false);
        host.RunFrames(60);

        Assert.True(EngineObject.FindObjectOfType<UIGuideMission>()!.questCompleted);
        Assert.True(hero.transform.position.X > startX + 1f, "the hero did not move to the right");
    }
}

/// <summary>The tip's other way to aim: AUTO pressed with the mouse finishes the first step as a drag would.</summary>
public sealed class FirstRunGuideAutoTests
{
    [Fact]
    public void Pressing_auto_by_mouse_as_the_tip_offers_finishes_the_aiming_step_and_pressing_it_off_again_changes_nothing()
    {
        using var scene = new ReadyPlayScene(beforeLoad: () => AdServices.consent = new FakeAdConsent());
        var host = scene.Host;
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        host.RunFramesUntil(() => UIGuideMission.isInitialized, "the guide bar never chose a mission", 600);
        host.RunFrames(2);
        Assert.Equal(PlayMetaScreens.GUIDE_AIM, UIGuideMission.questName);
        var bar = EngineObject.FindObjectOfType<UIGuideMission>()!;
        var auto = EngineObject.FindObjectOfType<UIButtonAuto>(true)!;
        Assert.False(UserManager.isAutoPlay.Value);
        Assert.False(bar.questCompleted);

        host.Click(auto);
        Assert.True(UserManager.isAutoPlay.Value);
        host.RunFrames(2);
        Assert.True(bar.questCompleted, "AUTO switched on did not finish the aiming step");
        Assert.Equal(PlayMetaScreens.GUIDE_AIM, UIGuideMission.questName);

        // switched off, nothing is counted again or taken back
        host.Click(auto);
        Assert.False(UserManager.isAutoPlay.Value);
        Assert.True(bar.questCompleted);
    }
}

/// <summary>The guide bar's tip over the battle: where it opens, and what it says as the steps are claimed.</summary>
public sealed class GuideTipTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());
    private readonly Canvas _canvas;
    private readonly UIGuideMission _bar;

    public GuideTipTests()
    {
        _canvas = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!.GetComponentInParent<Canvas>()!;
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Start")!.onClick.Invoke();
        _scene.Host.RunFramesUntil(() => UIGuideMission.isInitialized, "the guide bar never chose a mission", 600);
        _scene.Host.RunFrames(2);
        _bar = EngineObject.FindObjectOfType<UIGuideMission>()!;
    }

    public void Dispose() => _scene.Dispose();

    // the canvas's child the object stands under: its layer's root
    private static Transform LayerRoot(Transform t)
    {
        while (t.parent!.parent is not null) t = t.parent;
        return t;
    }

    private static Rect WorldRect(Component c) => RectExtensions.GetWorldRect((RectTransform)c.transform);

    [Fact]
    public void The_tip_leaves_the_battle_buttons_the_hero_and_the_limited_offer_banner_in_sight()
    {
        var tip = _bar.m_objDescription!.GetComponent<RectTransform>()!;
        Assert.True(tip.sceneObject.activeInHierarchy);
        var column = EngineObject.FindObjectOfType<UIButtonDungeon>()!.transform.parent!;
        foreach (var name in new[] { "Dungeons", "CheckIn", "Daily" })
        {
            var button = column.GetComponentsInChildren<Button>().Single(b => b.sceneObject.name == name);
            Assert.False(WorldRect(tip).Overlaps(WorldRect(button)), "the tip covers " + name);
        }
        var middle = MouseClicks.ScreenCentre(tip);
        Assert.False(EventSystem.Raycast(middle).sceneObject?.transform.IsChildOf(tip) ?? false, "the tip takes the taps over the field");
        var hero = Camera.main!.WorldToScreenPoint(PartyController.playCharacters[0].transform.position);
        var tipOnScreen = (_canvas.WorldToScreenPoint(new Vector3(WorldRect(tip).min, 0f)), _canvas.WorldToScreenPoint(new Vector3(WorldRect(tip).max, 0f)));
        Assert.True(hero.Y < Math.Min(tipOnScreen.Item1.Y, tipOnScreen.Item2.Y) || hero.Y > Math.Max(tipOnScreen.Item1.Y, tipOnScreen.Item2.Y), "the tip covers the hero");

        // the banner of a new limited offer opens under the guide, and below it: the tip covers none of it
        var banner = EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>(true)!;
        banner.sceneObject.SetActive(true);
        _scene.Host.RunFrames(1);
        Assert.False(WorldRect(banner).Overlaps(WorldRect(tip)), "the tip covers the offer banner");
        Assert.Equal("Layer BattleControls", LayerRoot(banner.transform).sceneObject.name);
        Assert.Equal(LayerRoot(banner.transform), LayerRoot(_bar.transform));
        Assert.True(banner.transform.parent!.GetSiblingIndex() < _bar.transform.parent!.GetSiblingIndex());
    }

    [Fact]
    public void A_finished_step_asks_for_its_claim_in_the_tip_and_the_claim_gives_way_to_the_next_steps_text()
    {
        TeamController.onCharacterMoved.Call(PartyController.playCharacters[0].GetComponent<GameCharacterController>()!);
        _scene.Host.RunFrames(2);
        Assert.True(_bar.questCompleted);
        // the finished step's tip asks for the claim, not for the drag already made
        Assert.Equal(StringLocalizer.GetLocalizedString(PlayMetaScreens.TXT_GUIDE_DONE), _bar.m_txtDesc!.text);
        Assert.True(_bar.m_objDescription!.activeInHierarchy);
        var claim = _bar.m_objComplete!.GetComponent<Button>()!;
        _scene.Host.Click(claim);
        Assert.Equal(2, UIGuideMission.questID);
        Assert.Equal(StringLocalizer.GetLocalizedString(DaziGuideMission.GetData(2)!.Desc), _bar.m_txtDesc!.text);
        Assert.True(_bar.m_objDescription!.activeInHierarchy);
    }
}
