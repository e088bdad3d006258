/*
 * Plays clips through Raylib and keeps each playing sound as a Voice under an integer id. Play
 * opens a music stream for a looping clip or an alias of the clip's shared sound for a one-shot,
 * and the other voice methods ignore an unknown id. Update has to run regularly to feed the
 * streams and release finished one-shots; a looping voice lasts until Stop or Shutdown. Release
 * frees what a voice owns, and Shutdown also unloads the shared sounds.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

/// <summary>
/// The sound card through Raylib: one decoded sound per clip with an alias per voice (so one-shots overlap), and a
/// music stream for a looping voice.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        /// <summary>
        /// IsMusic decides which handle is valid: Music for a looping voice, Alias for a one-shot.
        /// </summary>
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        public byte* MusicData;
        public float Time, Pitch = 1f;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Holds the finished ids until the loop over _voices has ended, and is reused to avoid a new
    /// list per update.
    /// </summary>
    private readonly List<int> _done = [];
    private readonly List<AudioClip> _clips = [];
    private int _next;

    public bool isReal => true;

    private Sound BaseSound(AudioClip clip)
    {
        // A clip is decoded on its first one-shot only; later ones take the sound stored on the
        // clip.
        if (clip.BackendData is Sound s) return s;
        var wave = RL.LoadWaveFromMemory(clip.fileType, clip.bytes);
        var sound = RL.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave can go at once.
        RL.UnloadWave(wave);
        clip.BackendData = sound;
        _clips.Add(clip);
        return sound;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids count up from 1 and are not reused after a voice ends, so a stale id finds nothing.
        int id = ++_next;
        var v = new Voice { Pitch = pitch };
        if (loop)
        {
            // the stream reads the file while it plays: keep our own copy alive until it is unloaded
            v.MusicData = (byte*)NativeMemory.Alloc((nuint)clip.bytes.Length);
            clip.bytes.AsSpan().CopyTo(new Span<byte>(v.MusicData, clip.bytes.Length));
            // Raylib expects a zero-terminated C string, hence four characters and a fifth zero
            // byte. A type other than ".ogg" is passed as ".wav".
            var type = clip.fileType == ".ogg" ? ".ogg"u8 : ".wav"u8;
            sbyte* ext = stackalloc sbyte[5];
            for (int i = 0; i < 4; i++) ext[i] = (sbyte)type[i];
            ext[4] = 0;
            v.Music = RL.LoadMusicStreamFromMemory(ext, v.MusicData, clip.bytes.Length);
            v.Music.Looping = true;
            v.IsMusic = true;
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPitch(v.Music, pitch);
            RL.PlayMusicStream(v.Music);
        }
        else
        {
            // An alias shares the sample data of its base sound, which must therefore outlive it.
            v.Alias = RL.LoadSoundAlias(BaseSound(clip));
            RL.SetSoundVolume(v.Alias, volume);
            RL.SetSoundPitch(v.Alias, pitch);
            RL.PlaySound(v.Alias);
        }
        _voices[id] = v;
        return id;
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            // Freed last, because the stream may read this buffer until it is unloaded.
            NativeMemory.Free(v.MusicData);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    public void Stop(int voice)
    {
        // Removing the entry first makes a repeated Stop harmless, so a voice is released only
        // once.
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsMusic)
        {
            if (paused) RL.PauseMusicStream(v.Music); else RL.ResumeMusicStream(v.Music);
        }
        else if (paused) RL.PauseSound(v.Alias);
        else RL.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) RL.SetMusicVolume(v.Music, volume); else RL.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        if (v.IsMusic) RL.SetMusicPitch(v.Music, pitch); else RL.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>
    /// A one-shot that has ended still counts as playing until the next Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public float GetTime(int voice) =>
        !_voices.TryGetValue(voice, out var v) ? 0f : v.IsMusic ? RL.GetMusicTimePlayed(v.Music) : v.Time;

    public void Update(float realSeconds)
    {
        _done.Clear();
        foreach (var (id, v) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without this skip a paused one-shot
            // would be released and could not resume.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
                continue;
            }
            // Advances in clip time: half a real second at pitch 2 adds one second.
            v.Time += realSeconds * v.Pitch;
            if (!RL.IsSoundPlaying(v.Alias)) _done.Add(id);
        }
        foreach (var id in _done) Stop(id);
    }

    public void Shutdown()
    {
        // Voices go before the base sounds below, since their aliases use the same sample data.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips)
        {
            if (c.BackendData is Sound s) RL.UnloadSound(s);
            // Cleared so that BaseSound decodes the clip again instead of returning an unloaded
            // sound.
            c.BackendData = null;
        }
        _clips.Clear();
    }
}
