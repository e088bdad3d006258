/*
 * Tests when a source counts as playing, and how clips get their length, by running a headless
 * host frame by frame with a one-second silent clip. A default frame lasts 1/60 s, so 60 frames
 * play that clip once at normal pitch. Sounds go to a fake device whose active voices can be
 * counted. The host is created for each test and closed by Dispose; the content-folder test
 * replaces it with one of its own.
 */
namespace Morvane.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _oneSecond = AudioClip.CreateSilent("beep", 1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the first idle source in pool order, or null when all are playing, so the order of
    /// use is predictable.
    /// </summary>
    private static AudioSource? Free(AudioSource[] pool)
    {
        foreach (var s in pool)
            if (!s.isPlaying) return s;
        return null;
    }

    [Fact]
    public void Three_sources_take_three_overlapping_one_shots_and_the_fourth_finds_none_free()
    {
        var o = new SceneObject("effects");
        var pool = new[] { o.AddComponent<AudioSource>(), o.AddComponent<AudioSource>(), o.AddComponent<AudioSource>() };

        var played = new List<AudioSource?>();
        for (int i = 0; i < 4; i++)
        {
            var s = Free(pool);
            s?.PlayOneShot(_oneSecond);
            played.Add(s);
            _host.RunFrames(6); // 0.1 s apart: all still sounding
        }

        Assert.Equal(pool, played.Take(3));
        Assert.Null(played[3]);
        Assert.All(pool, s => Assert.Null(s.clip)); // a one-shot never becomes the clip
        // The last one-shot began at 0.2 s and ends at 1.2 s. The clock now reads 1.4 s, so the
        // whole pool is idle and the search yields the first source again.
        _host.RunFrames(60);
        Assert.Same(pool[0], Free(pool));
    }

    [Fact]
    public void Clip_length_and_pitch_decide_how_long_a_source_plays()
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = _oneSecond;
        // Double pitch halves the second to 0.5 s, or 30 frames: still playing after 27, over
        // after 31.
        s.pitch = 2f;
        s.Play();

        _host.RunFrames(27);
        Assert.True(s.isPlaying);
        _host.RunFrames(4);
        Assert.False(s.isPlaying);

        s.pitch = 1f;
        s.loop = true;
        s.Play();
        // 200 frames are more than three lengths of the clip, so only looping can keep it playing.
        _host.RunFrames(200);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_while_it_waits()
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = _oneSecond;
        s.PlayDelayed(0.5f);
        var device = (FakeAudioDevice)AudioSystem.device;

        _host.RunFrames(20);
        Assert.True(s.isPlaying);
        // After 20 of the 30 frames of delay the source reports playing, but the device has no
        // voice yet. The voice exists by frame 40 and has ended by frame 100.
        Assert.Equal(0, device.activeVoiceCount);
        _host.RunFrames(20);
        Assert.Equal(1, device.activeVoiceCount);
        _host.RunFrames(60);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_sound_and_a_disabled_source_plays_nothing()
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = _oneSecond;
        s.Play();
        _host.RunFrames(30);
        s.Pause();
        Assert.False(s.isPlaying);
        // The pause outlasts the clip, which stopped half way. The 30 frames left are still to be
        // heard after UnPause, and 35 frames finish them.
        _host.RunFrames(120);
        s.UnPause();
        Assert.True(s.isPlaying);
        _host.RunFrames(35);
        Assert.False(s.isPlaying);

        using var log = new LogCapture();
        s.enabled = false;
        s.Play();
        s.PlayOneShot(_oneSecond);
        Assert.False(s.isPlaying);
        Assert.True(log.Contains("disabled", LogLevel.Warning));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        var o = new SceneObject("music");
        // The object is inactive while the component is added, so the source is not enabled before
        // it has its clip.
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.clip = _oneSecond;
        Assert.False(s.isPlaying);
        o.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Wav_and_ogg_headers_give_the_length()
    {
        // Samples are counted per channel: 11025 at 22050 Hz is 0.5 s, in stereo too.
        var wav = AudioClip.Decode(AudioClip.BuildWav(11025, 22050, 2), "w");
        Assert.Equal(0.5f, wav.length, 4);
        Assert.Equal(2, wav.channels);

        var ogg = AudioClip.Decode(TestMedia.Ogg(44100, 2, 88200), "o");
        Assert.Equal(2f, ogg.length, 4);
        Assert.Equal(".ogg", ogg.fileType);

        Assert.Throws<InvalidDataException>(() => AudioClip.Decode([1, 2, 3, 4, 5], "bad"));
    }

    [Fact]
    public void Clips_load_from_the_content_folder()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Sound"));
        File.WriteAllBytes(Path.Combine(dir.Path, "Sound", "UnitMerge.wav"), AudioClip.BuildWav(22050, 22050, 1));
        // The test's usual host is closed before another starts with its own content root. Dispose
        // closes it once more after the test, so HeadlessHost must accept a second Dispose.
        _host.Dispose();
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = dir.Path });

        var clip = Resources.Load<AudioClip>("Sound/UnitMerge");

        Assert.NotNull(clip);
        Assert.Equal(1f, clip!.length, 4);
    }
}
