using System.Numerics;
using Morvane.App.Game.Meta;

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
