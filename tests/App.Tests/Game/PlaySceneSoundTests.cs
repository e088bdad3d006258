using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>The play scene is heard: the shipped clips by name, the lobby's then the stage line's music, the buttons' press.</summary>
public sealed class PlaySceneSoundTests
{
    [Fact]
    public void The_play_scene_registers_every_clip_plays_the_lobby_music_then_the_stage_line_and_buttons_click()
    {
        using var scene = new ReadyPlayScene();
        var host = scene.Host;

        var manager = Assert.IsType<DaziSoundManager>(MonoSingleton<SoundManager>.Instance);
        // the requests name clips by their bare name and by folder and name; both are the shipped clip
        foreach (var (bare, path) in new[] { ("Wall_Hit", "Effects/Wall_Hit"), ("Success", "Effects/Success"), ("ButtonClick", "UI/ButtonClick") })
        {
            var clip = SoundManager.GetAudioClip(bare);
            Assert.NotNull(clip);
            Assert.Same(clip, SoundManager.GetAudioClip(path));
            Assert.Same(clip, SoundManager.s_dicAudioResources[bare]);
        }
        Assert.NotNull(SoundManager.ReqPlayEffectGroup("Effects/Wall_Hit"));
        Assert.Equal("BGM_Lobby", manager.m_soundMusic!.clip!.name);
        Assert.Equal("PopupOpen", manager.m_audioFxOpen!.name);

        Button start = EngineObject.FindObjectsOfType<Button>(true).First(b => b.sceneObject.name == "Start");
        var press = start.GetComponent<UIPointerSound>()!;
        Assert.Equal("ButtonClick", press.m_audioClipOnPointerDown!.name);
        Assert.Same(manager.m_soundEffect!.GetComponent<AudioSource>(), press.m_audioSource);
        // every control the scene built, shown or not (rows copied from a template carry it along)
        var built = EngineObject.FindObjectsOfType<Button>(true).Where(b => b.transform.root.name == "Canvas").ToArray();
        Assert.True(built.Length > 50);
        Assert.All(built, b => Assert.NotNull(b.GetComponent<UIPointerSound>()));

        start.onClick.Invoke();
        host.RunFramesUntil(() => manager.m_elementBGM == CharacterElement.Neutral, "the stage's music never started", 600);
        Assert.Equal("BGM_Neutral", manager.m_soundMusic.clip!.name);
    }
}
