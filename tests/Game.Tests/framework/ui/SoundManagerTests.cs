/*
 * Checks the sound switches, the manager with its music, effect and group players, the pointer
 * sound components and the shipped clips. Tests that need a full manager open a HeadlessHost and
 * then call Build, which clears static state and wires a small scene. Switch changes go through
 * SoundObjectBase and reach the players, while stage and lobby events drive the music. Static
 * caches and events are shared between tests, so the reset has to come before a scene is built.
 */
using Zentho;
using TYPE = Zentho.SoundObjectBase.TYPE;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class SoundManagerTests
{
    private static readonly EventEx.On<bool> s_noop = _ => { };

    /// <summary>
    /// Keeps the parts that Build wires, so tests can look at a player or a single source behind
    /// the manager's back.
    /// </summary>
    private sealed class Scene
    {
        public DaziSoundManager manager = null!;
        public SoundObject music = null!, effect = null!;
        public SoundObjectGroup group = null!;
        public AudioSource[] groupSources = [];
    }

    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.CreateSilent(name, seconds);

    /// <summary>
    /// These event lists, caches and the stage element are static and outlive a host. Without the
    /// reset, handlers or clips from an earlier test would show up in the next one.
    /// </summary>
    private static void ResetStatics()
    {
        GameScene.onStartStage.DeleteAll();
        LobbyScene.onEnterLobby.DeleteAll();
        SoundManager.s_dicAudioResources.Clear();
        RegisteredComponent.ClearAllCachedBehaviour();
        UserManager.s_iCurrentStageElement = 0;
    }

    private static AudioSource Source(SceneObject obj)
    {
        var src = obj.AddComponent<AudioSource>();
        // With automatic play off, isPlaying tells of plays that a player started.
        src.playOnAwake = false;
        return src;
    }

    /// <summary>
    /// Creates one registered player under the given parent. obj returns its scene object, which
    /// Build needs as the parent for the group's sources.
    /// </summary>
    private static T Player<T>(string name, TYPE type, Transform parent, out SceneObject obj) where T : SoundObjectBase
    {
        obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        // A SoundObject plays through an AudioSource on its own object, added before the player
        // itself. A group gets none here, because its sources are on child objects.
        if (typeof(T) == typeof(SoundObject)) Source(obj);
        var p = (T)obj.AddComponent(typeof(T));
        p.m_szName = name;
        p.m_eType = type;
        p.isRegistered = true;
        return p;
    }

    /// <summary>
    /// Builds a manager with one music player, one effect player and a group of groupSize sources.
    /// The settings callback runs last inside the batch, so it can override any field set before
    /// it. Clips it assigns are already in the static cache when Build returns.
    /// </summary>
    private static Scene Build(Action<DaziSoundManager>? settings = null, int groupSize = 3)
    {
        // Must precede the batch: a reset after it would wipe the clips this scene has just
        // registered.
        ResetStatics();
        var s = new Scene();
        SceneManager.Batch(() =>
        {
            var root = new SceneObject("SoundManager");
            s.manager = root.AddComponent<DaziSoundManager>();
            s.music = Player<SoundObject>("Music", TYPE.MUSIC, root.transform, out _);
            s.effect = Player<SoundObject>("Effect", TYPE.SOUNDS, root.transform, out _);
            s.group = Player<SoundObjectGroup>("EffectGroup", TYPE.SOUNDS, root.transform, out var groupObj);
            var list = new List<AudioSource>();
            for (int i = 0; i < groupSize; i++)
            {
                var child = new SceneObject("voice" + i);
                child.transform.SetParent(groupObj.transform, false);
                // Kept in child order, which lets a test predict which source the group hands out
                // first.
                list.Add(Source(child));
            }
            s.groupSources = list.ToArray();
            s.manager.m_soundMusic = s.music;
            s.manager.m_soundEffect = s.effect;
            s.manager.m_soundEffectGroup = s.group;
            settings?.Invoke(s.manager);
        });
        return s;
    }

    [Fact]
    public void Switches_default_on_store_on_change_only_and_survive_a_restart()
    {
        // Both hosts use this folder, one after the other, so the second can learn the state only
        // from what the first one stored.
        var dir = Directory.CreateTempSubdirectory("morvane-sound-");
        try
        {
            using (var host = new HeadlessHost(new EngineOptions { DataPath = dir.FullName }))
            {
                Assert.True(SoundObjectBase.IsOn(TYPE.MUSIC));
                Assert.True(SoundObjectBase.IsOn(TYPE.SOUNDS));
                int raised = 0;
                EventEx.On<bool> count = _ => raised++;
                SoundObjectBase.AddObserver(TYPE.SOUNDS, count);
                SoundObjectBase.SetOn(TYPE.SOUNDS, false);
                // Setting the same value again must not raise the event, so raised stays at 1.
                SoundObjectBase.SetOn(TYPE.SOUNDS, false);
                SoundObjectBase.DelObserver(TYPE.SOUNDS, count);
                Assert.Equal(1, raised);
                // The default of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, DevicePrefs.GetInt("SOUNDS", -1));
                // Reading a switch must not write it; MUSIC was read but never changed.
                Assert.False(DevicePrefs.HasKey("MUSIC"));
            }
            using (var host = new HeadlessHost(new EngineOptions { DataPath = dir.FullName }))
            {
                Assert.False(SoundObjectBase.IsOn(TYPE.SOUNDS));
                Assert.True(SoundObjectBase.IsOn(TYPE.MUSIC));
                SoundObjectBase.SetOn(TYPE.SOUNDS, true);
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// 3 and -1 lie just outside the table of three settings, so a lookup has to check both ends.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_type_without_a_switch_is_off_and_cannot_be_set(int type)
    {
        using var host = new HeadlessHost();
        Assert.Null(SoundObjectBase.Get((TYPE)type));
        Assert.False(SoundObjectBase.IsOn((TYPE)type));
        SoundObjectBase.SetOn((TYPE)type, true);
        SoundObjectBase.AddObserver((TYPE)type, s_noop);
        // The ignored calls must not have grown the table or changed its first entry.
        Assert.Equal(3, SoundObjectBase.s_settings.Length);
        Assert.Equal("NONE", SoundObjectBase.s_settings[0].typeName);
    }

    /// <summary>
    /// Between the bounds the volume is (max - distance) / (max - min): (30 - 20) / (30 - 10) =
    /// 0.5. With equal bounds that divisor is 0, so the fade becomes a step: full volume up to and
    /// including the bound, silence beyond it.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 5f, 1f)]
    [InlineData(10f, 30f, 20f, 0.5f)]
    [InlineData(10f, 30f, 40f, 0f)]
    [InlineData(10f, 10f, 5f, 1f)]
    [InlineData(10f, 10f, 10f, 1f)]
    [InlineData(10f, 10f, 10.5f, 0f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void Distance_volume_fades_linearly_and_equal_bounds_never_divide_by_zero(float min, float max, float distance, float expected)
    {
        using var host = new HeadlessHost();
        var m = new SceneObject("m").AddComponent<SoundManager>();
        m.m_fMinAudioDistance = min;
        m.m_fMaxAudioDistance = max;
        Assert.Equal(expected, m.GetVolume(distance), 5);
    }

    [Fact]
    public void Group_hands_out_waiting_sources_first_drops_when_busy_and_reuses_finished_ones()
    {
        using var host = new HeadlessHost();
        var s = Build();
        Assert.Equal(3, s.group.waitingCount);
        var hit = Clip("hit", 0.5f);
        var a = s.manager.PlayEffectGroup(hit);
        var b = s.manager.PlayEffectGroup(hit);
        var c = s.manager.PlayEffectGroup(hit);
        Assert.Equal(3, new HashSet<AudioSource?> { a, b, c }.Count);
        Assert.Same(s.groupSources[2], a); // the stack gives the last pushed source first
        // A fourth play is dropped when three are running; no playing voice is cut off to make
        // room.
        Assert.Null(s.manager.PlayEffectGroup(hit));
        Assert.Equal(3, s.group.playingListCount);
        Assert.Null(s.manager.PlayEffectGroup(null)); // a missing clip takes nothing

        host.RunFrames(40); // every clip ended
        var again = s.manager.PlayEffectGroup(hit);
        Assert.Same(a, again); // the first idle source of the list in use
        Assert.Equal(3, s.group.playingListCount);
        // A source whose clip has ended stays in the playing list and is reused from there, so the
        // stack remains empty.
        Assert.Equal(0, s.group.waitingCount);
    }

    [Fact]
    public void A_missing_clip_returns_a_waiting_source_to_the_stack()
    {
        using var host = new HeadlessHost();
        var s = Build();
        // Called on the group itself, so this covers the group's own handling of a null clip: the
        // source it would have used must not be lost.
        Assert.Null(s.group.PlayDelayed(null, 1f));
        Assert.Equal(3, s.group.waitingCount);
        Assert.Equal(0, s.group.playingListCount);
    }

    [Fact]
    public void Switching_effects_off_stops_the_group_and_refuses_plays_until_on_again()
    {
        using var host = new HeadlessHost();
        var s = Build();
        var hit = Clip("hit", 5f);
        var a = s.manager.PlayEffectGroup(hit)!;
        s.manager.PlayEffectGroup(hit);
        Assert.True(a.isPlaying);

        // Switching off acts at once, without a frame: the voices stop, their sources go back to
        // the stack and the group's object is deactivated.
        SoundObjectBase.SetOn(TYPE.SOUNDS, false);
        Assert.False(a.isPlaying);
        Assert.Equal(3, s.group.waitingCount);
        Assert.Equal(0, s.group.playingListCount);
        Assert.False(s.group.sceneObject.activeSelf);
        Assert.Null(s.manager.PlayEffectGroup(hit));
        Assert.False(s.effect.active);
        s.manager.PlayEffect(hit); // the disabled single-effect player plays nothing

        // Switching on must bring back both the group's object and the single-effect player, or
        // later plays would stay silent.
        SoundObjectBase.SetOn(TYPE.SOUNDS, true);
        Assert.NotNull(s.manager.PlayEffectGroup(hit));
        Assert.True(s.effect.active);
    }

    [Fact]
    public void Music_stops_when_switched_off_and_restarts_its_loop_when_on()
    {
        using var host = new HeadlessHost();
        var s = Build(m => m.m_fVolumeBgm = 0.6f);
        var song = Clip("song", 10f);
        s.manager.PlayMusic(song);
        Assert.True(s.music.isPlaying);
        Assert.Equal(0.6f, s.music.volume, 5);
        // Lets the song advance first, so that a time under 0.1 s at the end proves a restart and
        // not a resume.
        host.RunFrames(60);
        SoundObjectBase.SetOn(TYPE.MUSIC, false);
        Assert.False(s.music.isPlaying);
        SoundObjectBase.SetOn(TYPE.MUSIC, true);
        Assert.True(s.music.isPlaying);
        Assert.Equal(song, s.music.clip);
        Assert.True(s.music.sceneObject.GetComponent<AudioSource>()!.time < 0.1f);
    }

    [Fact]
    public void Manual_setting_mutes_without_storing_and_restore_brings_the_stored_state_back()
    {
        using var host = new HeadlessHost();
        var s = Build();
        s.manager.PlayMusic(Clip("song", 10f));
        // Mutes music and effects together without touching the stored switches, which is why
        // RestoreSetting can bring them back.
        SoundObjectBase.ManualSetting(false);
        Assert.False(s.music.isPlaying);
        Assert.False(s.group.sceneObject.activeSelf);
        Assert.False(DevicePrefs.HasKey("MUSIC"));
        SoundObjectBase.SetOn(TYPE.MUSIC, true); // already stored on: stays muted
        Assert.False(s.music.isPlaying);
        SoundObjectBase.RestoreSetting();
        Assert.True(s.music.isPlaying);
        Assert.True(s.group.sceneObject.activeSelf);
    }

    [Fact]
    public void Music_follows_the_stage_element_and_never_restarts_for_the_same_one()
    {
        using var host = new HeadlessHost();
        var lobby = Clip("lobby", 30f);
        var fire = Clip("fire", 30f);
        // The array is indexed by the element's value: None takes the lobby clip and Fire the
        // third. The null entry and the short length set up the two cases without a clip further
        // down.
        var s = Build(m => m.m_audioElementBGMs = [lobby, Clip("neutral", 30f), fire, null]);
        host.RunFrames(1); // first activation subscribes the handlers and plays the lobby's music
        Assert.Same(lobby, s.music.clip);
        Assert.Equal(CharacterElement.None, s.manager.m_elementBGM);

        UserManager.s_iCurrentStageElement = (int)CharacterElement.Fire;
        GameScene.onStartStage.Call();
        Assert.Same(fire, s.music.clip);
        host.RunFrames(30);
        // No frame runs between the two reads, so the positions must be exactly equal; a restart
        // would set the time back to 0.
        float played = s.music.sceneObject.GetComponent<AudioSource>()!.time;
        GameScene.onStartStage.Call(); // same element: no restart
        Assert.Equal(played, s.music.sceneObject.GetComponent<AudioSource>()!.time);

        UserManager.s_iCurrentStageElement = (int)CharacterElement.Water; // has no clip
        GameScene.onStartStage.Call();
        Assert.Same(fire, s.music.clip);
        Assert.True(s.music.isPlaying);
        // The new element is recorded even though it has no clip and the old music plays on.
        Assert.Equal(CharacterElement.Water, s.manager.m_elementBGM);

        UserManager.s_iCurrentStageElement = (int)CharacterElement.Wood; // beyond the array
        GameScene.onStartStage.Call();
        Assert.Same(fire, s.music.clip);

        LobbyScene.onEnterLobby.Call();
        Assert.Same(lobby, s.music.clip);

        EngineObject.Destroy(s.manager.sceneObject);
        // Destruction takes effect with the next frame; by then the manager must have removed its
        // handlers from both static events, which would otherwise keep calling it.
        host.RunFrames(1);
        Assert.True(GameScene.onStartStage.isEmpty);
        Assert.True(LobbyScene.onEnterLobby.isEmpty);
    }

    [Fact]
    public void Registered_clips_serve_requests_by_id_and_the_later_entry_wins()
    {
        using var host = new HeadlessHost();
        var first = Clip("first");
        var later = Clip("later");
        var ui = Clip("ui");
        Build(m =>
        {
            // Entries are stored in list order, so the second Hit overwrites the first. An entry
            // without a clip is left out, so its id counts as unknown.
            m.m_lstSoundData = [new SoundData("Hit", first), new SoundData("Hit", later), new SoundData("", first), new SoundData("Empty", null)];
            m.m_lstUISoundData = [new SoundData("Click", ui), new SoundData("UnitSummon", ui)];
        });
        Assert.Same(later, SoundManager.s_dicAudioResources["Hit"]);
        // The interface list goes into the same dictionary as the effects, so ids share one
        // namespace across both lists.
        Assert.Same(ui, SoundManager.s_dicAudioResources["UnitSummon"]);
        Assert.False(SoundManager.s_dicAudioResources.ContainsKey("Empty"));
        Assert.True(SoundManager.ReqPlayEffectGroup("Hit")!.isPlaying);
        Assert.NotNull(SoundManager.ReqPlayEffectGroupDistance("Click", 0f));
    }

    [Fact]
    public void Unknown_ids_play_nothing_and_are_not_cached()
    {
        using var host = new HeadlessHost();
        Build();
        Assert.Null(SoundManager.ReqPlayEffectGroup("NoSuchSound"));
        Assert.Null(SoundManager.ReqPlayEffectGroup(""));
        // Returns nothing to check; the call just has to pass without an exception.
        SoundManager.ReqPlayEffect("NoSuchSound");
        // A failed lookup must leave no entry behind, so a clip registered later under this id can
        // still be found.
        Assert.False(SoundManager.s_dicAudioResources.ContainsKey("NoSuchSound"));
    }

    [Fact]
    public void Pointer_sound_components_do_not_stop_the_button_click()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Button? button = null;
        SceneManager.Batch(() =>
        {
            var obj = new SceneObject("button");
            button = obj.AddComponent<Button>();
            obj.AddComponent<UIClickSound>();
        });
        host.RunFrames(1);
        button!.onClick.AddListener(() => clicks++);
        button.onClick.Invoke();
        Assert.Equal(1, clicks);
        // One listener comes from UIClickSound and one from this test, so the component adds to
        // onClick and replaces nothing.
        Assert.Equal(2, button.onClick.runtimeListenerCount);
    }

    [Fact]
    public void Pointer_sound_raises_the_pointer_event_then_plays_its_clip_once()
    {
        using var host = new HeadlessHost();
        UIPointerSound? ps = null;
        AudioSource? src = null;
        SceneManager.Batch(() =>
        {
            var obj = new SceneObject("pointer");
            // Unlike in Source, automatic play is left as it is, so the idle clip tests whether
            // UIPointerSound clears it.
            src = obj.AddComponent<AudioSource>();
            src.clip = Clip("idle", 5f); // would play at start without the component's clearing
            ps = obj.AddComponent<UIPointerSound>();
            ps.m_audioClipOnPointerDown = Clip("down");
        });
        Assert.False(src!.isPlaying);
        int downs = 0;
        ps!.onPointerDown.AddListener(() => downs++);
        ps.OnPointerDown(new PointerEventData());
        Assert.Equal(1, downs);
        Assert.True(src.isPlaying);
        // The clip for this action was left null, which the handler must accept without throwing.
        ps.OnPointerUp(new PointerEventData()); // no clip for this action: only the event
    }

    /// <summary>
    /// Effects are requested by these strings, and an unknown id plays nothing without an error. A
    /// renamed or missing clip would therefore go unnoticed in play; it fails here instead.
    /// </summary>
    [Theory]
    [InlineData("UnitSummon")]
    [InlineData("UnitLevelUp")]
    [InlineData("UnitMerge")]
    [InlineData("HeroEvolve")]
    [InlineData("HeroUpgrade")]
    [InlineData("Wall_Hit")]
    [InlineData("WallDamage")]
    [InlineData("Wall_HpZero")]
    [InlineData("Wall_Collapse")]
    [InlineData("ArmorHit")]
    [InlineData("Defeat")]
    [InlineData("Success")]
    [InlineData("Boss_Exp")]
    [InlineData("Monster_Healer")]
    [InlineData("Monster_Splitter")]
    [InlineData("Meteor_Alarm")]
    [InlineData("Meteor_Appearance")]
    [InlineData("ItemDrop_BuffAppearance")]
    [InlineData("Character_Mezz")]
    public void Every_fixed_effect_id_has_a_shipped_clip(string id)
    {
        using var host = new HeadlessHost();
        var clip = Resources.Load<AudioClip>("Sounds/Effects/" + id);
        Assert.NotNull(clip);
        Assert.InRange(clip!.length, 0.05f, 2f);
        // The clip's name must equal the id, not the full resource path.
        Assert.Equal(id, clip.name);
    }

    [Fact]
    public void Shipped_interface_sounds_and_music_load()
    {
        using var host = new HeadlessHost();
        foreach (var path in new[] { "Sounds/UI/ButtonClick", "Sounds/UI/PopupOpen", "Sounds/UI/PopupClose", "Sounds/UI/Toggle" })
            Assert.NotNull(Resources.Load<AudioClip>(path));
        var music = Resources.LoadAll<AudioClip>("Sounds/Music");
        // Compares the whole sequence, so an added, removed or reordered track fails and this list
        // has to change with the folder.
        Assert.Equal(["BGM_Fire", "BGM_Lobby", "BGM_Neutral", "BGM_Water", "BGM_Wood"], music.Select(c => c.name));
        Assert.All(music, c => Assert.True(c.length > 5f));
    }
}
