/*
 * Checks that the animations visibly change the screen and then come to rest. Each test triggers
 * an animation through a game event, a click or a method call, looks at it after a few frames
 * while it is under way, and looks again once it should be over. The first test works in the play
 * scene and the second in the lobby, on a host of its own.
 */
namespace Morvane.App.Tests.Game;

/// <summary>The screens' animators play the states the game code names: the fade between stages, the summon press, the gold pop and the earning message.</summary>
public sealed class ScreenAnimationTests
{
    /// <summary>
    /// Counts 60 frames to the second and rounds up, so a wait is not cut short: 0.5 s is 30
    /// frames.
    /// </summary>
    private static float Seconds(HeadlessHost host, float seconds)
    {
        host.RunFrames((int)MathF.Ceiling(seconds * 60f));
        return seconds;
    }

    [Fact]
    public void The_battle_darkens_when_a_stage_stops_clears_when_the_next_background_is_ready_and_the_summon_button_springs()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        EngineObject.FindObjectsOfType<Button>(true).First(b => b.sceneObject.name == "Start").onClick.Invoke();
        var ingame = EngineObject.FindObjectOfType<UIIngame>(true)!;
        var fade = ingame.m_aniFadeScreen!;
        var cover = fade.GetComponent<CanvasGroup>()!;
        // the first stage's background comes up out of the dark too
        host.RunFramesUntil(() => ingame.fadeState == UIIngame.FADE_OUT, "the first background was never ready", 600);
        Seconds(host, 0.5f);
        Assert.Equal(0f, cover.alpha);

        // The stage and background events are raised directly, so the fade is tested without
        // playing a stage to its end.
        GameSceneExtension_Finish.onStageStopped.Call();
        Seconds(host, 0.1f);
        // FADE_IN is the darkening: the cover's alpha rises to 1, and FADE_OUT brings it back to
        // 0. After 0.1 s it must be in between, which shows a gradual change and not a jump.
        Assert.True(fade.GetCurrentAnimatorStateInfo(0).IsName(UIIngame.FADE_IN));
        Assert.InRange(cover.alpha, 0.05f, 0.95f);
        Seconds(host, 0.5f);
        Assert.Equal(1f, cover.alpha);

        GameScene.onReadyBackground.Call();
        Seconds(host, 0.6f);
        Assert.Equal(0f, cover.alpha);
        // An alpha of 0 is not enough: the animator must also have left the fade state once it
        // finished.
        Assert.False(fade.GetCurrentAnimatorStateInfo(0).IsName(UIIngame.FADE_OUT));

        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        var press = room.m_aniSummon!;
        room.OnClickSummonUnit();
        // Read before another frame runs, so the click itself must have put the animator into the
        // pressed state.
        Assert.True(press.GetCurrentAnimatorStateInfo(0).shortNameHash == UIUnitRoomNormal.HASH_PRESSED);
        host.RunFrames(5);
        Assert.True(press.transform.localScale.X < 1f);
        Seconds(host, 0.4f);
        Assert.Equal(1f, press.transform.localScale.X);
    }

    [Fact]
    public void In_the_lobby_the_gold_pops_on_a_change_and_an_earning_message_rises_and_goes_at_its_animations_end()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);

        var gold = EngineObject.FindObjectOfType<UIUserGold>()!;
        var widget = gold.GainGoldDirectionAnim!.transform;
        UserManager.AddUserGold(10);
        host.RunFrames(4);
        // Four frames after the gold changes the widget must be over 5% larger, and 0.4 s later
        // exactly back at its normal size.
        Assert.True(widget.localScale.X > 1.05f, $"no pop: {widget.localScale}");
        Seconds(host, 0.4f);
        Assert.Equal(1f, widget.localScale.X);

        var slot = LobbyScene.instance!.UICharacterSlots_!.GetSlot(0)!;
        slot.ShowMessage_EarnGold(25);
        host.RunFrames(1);
        var message = Assert.Single(slot.GetComponentsInChildren<EarnGoldMessage>());
        // The message is checked twice: after about 0.4 s it must have risen more than 10 units,
        // and after about 0.9 s it must be gone.
        Seconds(host, 0.4f);
        Assert.True(message.GetComponent<RectTransform>()!.anchoredPosition.Y > 10f);
        Seconds(host, 0.5f);
        Assert.False(message.IsAlive());
    }
}
