using Morvane.App.Game;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>Stage 1 played in the real play scene with its HUD: the waves, a skill from its button, a coin, the result.</summary>
public sealed class PlaySceneHudTests
{
    private static T Find<T>(string name) where T : Component
    {
        foreach (var c in EngineObject.FindObjectsOfType<T>(true))
            if (c.sceneObject.name == name) return c;
        throw new InvalidOperationException("no " + typeof(T).Name + " on " + name);
    }

    private static void Click(string name) => Find<Button>(name).onClick.Invoke();

    // the named control under one popup: other screens have controls of the same name
    private static void Click(string name, Component under)
    {
        foreach (var b in under.GetComponentsInChildren<Button>(true))
            if (b.sceneObject.name == name)
            {
                b.onClick.Invoke();
                return;
            }
        throw new InvalidOperationException("no button " + name + " under " + under.sceneObject.name);
    }

    [Fact]
    public void A_real_stage_shows_its_waves_fires_a_skill_from_its_button_takes_a_coin_and_ends_in_the_result_window()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;
        var root = EngineObject.FindObjectOfType<InGameUI_Root>(true)!;
        Assert.False(root.isOpened);

        Click("Start");
        Assert.True(root.isOpened);
        var ingame = EngineObject.FindObjectOfType<UIIngame>()!;
        var notice = EngineObject.FindObjectOfType<UIWaveNotice>()!;
        var hub = EngineObject.FindObjectOfType<GameScene>()!.Controller!;
        var waves = hub.WaveManager!;
        host.RunFramesUntil(() => notice.WaveCountObj!.activeSelf, "no wave notice", 1200);
        Assert.Equal("1", notice.WaveCountText!.text);
        Assert.Equal($"1<size=11>/{waves.TotalWaveCount}</size>", ingame.m_txtWaveNo!.text);
        Assert.Equal("Stage 1", ingame.m_txtStageNo!.text);

        // one button per party skill; a ready one fires on its press and shows its cool-down
        var buttons = UISkillButton.SkillButtons;
        Assert.Equal(HudBuilder.PartySkills.Length, buttons.Count);
        var ready = buttons.First(b => PartyController.ListSkill[b.Index].RemainCoolTime <= 0f);
        var skill = PartyController.ListSkill[ready.Index];
        int uses = skill.RemainCount.Value;
        ready.GetComponent<Button>()!.onClick.Invoke();
        host.RunFrames(2);
        Assert.Equal(uses - 1, skill.RemainCount.Value);
        Assert.True(skill.RemainCoolTime > 0f);
        Assert.True(ready.CoolTimeImage!.sceneObject.activeSelf);
        Assert.Equal((uses - 1).ToString(), ready.RemainCountText!.text);

        // every kill drops a coin; gathered to the party, one is taken and counted
        DropRateManager.instance!.MONSTER_GOLD_DROP.Rate = 1f;
        var counter = EngineObject.FindObjectOfType<UITakenCoinCount>()!;
        host.RunFramesUntil(() =>
        {
            ItemDropProcedure.GatherAllItem(hub);
            return GoldManager.TakenCoinCount.Value > 0;
        }, "no coin was taken", 6000);
        host.RunFrames(1);
        Assert.NotEqual("0", counter.CointCountText!.text);

        // pause, exit, yes: the defeat opens the result window, which ends on the leave controls and the reward
        Click("UIButtonPause");
        Assert.True(root.UIPauseWindow!.isOpend);
        Assert.Equal(0f, Time.timeScale);
        Click("Exit");
        var question = EngineObject.FindObjectOfType<UIPopupYesNo>(true)!;
        Assert.True(question.isOpend);
        Click("Yes", question);
        Assert.False(root.UIPauseWindow.isOpend);
        var result = root.UIGameResultWindow!;
        host.RunFramesUntil(() => result.isOpend, "no result window", 1200);
        host.RunFramesUntil(() => result.ButtonObj!.activeSelf, "the result never showed its controls", 600);
        Assert.Equal(BigNumber.ToCurrencyString(UIGameResultWindow.GetReward()), result.TotalGainText!.text);
        Assert.Equal("1", result.LastStageText!.text);
    }

    // a video that is not there, asked for from the result window: its message shows over the window, in English
    [Fact]
    public void The_no_video_message_opens_over_the_window_that_asked_in_the_players_language()
    {
        using var scene = new ReadyPlayScene();
        var canvas = EngineObject.FindObjectOfType<GameScene>()!.UiRootPanel!;
        static int Top(Transform canvas, Transform t)
        {
            while (t.parent is { } p && !ReferenceEquals(p, canvas)) t = p;
            return t.GetSiblingIndex();
        }
        var result = EngineObject.FindObjectOfType<InGameUI_Root>(true)!.UIGameResultWindow!;
        result.sceneObject.SetActive(true);
        scene.Host.RunFrames(1);
        UIButtonRV.onVideoUnavailable.Call();
        scene.Host.RunFrames(2);
        var popup = UISystemPopup.GetPopup()!;
        Assert.True(popup.isOpend);
        Assert.Equal("Surprisingly, every video has been watched.\nPlease try again in a moment.", popup.message);
        Assert.True(Top(canvas, popup.transform) > Top(canvas, result.transform), "the message opened behind the result window");
    }
}
