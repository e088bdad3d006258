/*
 * Simulates playback without sound. Play stores a voice under a new id, Update moves its position
 * by real time, and a voice that ends or is stopped leaves the dictionary. The queries only look
 * the id up, so a caller may keep the id of a finished voice: changes to it do nothing, and it
 * reads as not playing at time 0. Voice is a struct, so each change is made on a copy and written
 * back.
 */
namespace Morvane.Platform;

/// <summary>
/// A silent device where time drives playback: a voice plays for its clip's length divided by its pitch, advanced
/// by the frames' real time.
/// </summary>
public sealed class FakeAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public AudioClip clip;
        public float time, volume, pitch;
        public bool loop, paused;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _next;

    public bool isReal => false;

    /// <summary>Voices started so far (tests read it).</summary>
    public int playCount { get; private set; }

    public int activeVoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Counting up before use makes the first id 1, which keeps 0 free as AudioSource's mark
        // for no voice.
        int id = ++_next;
        playCount++;
        if (clip.length <= 0 && !loop) return id; // an empty clip ends at once
        _voices[id] = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.paused = paused; _voices[voice] = v; }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.volume = volume; _voices[voice] = v; }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.pitch = pitch; _voices[voice] = v; }
    }

    /// <summary>
    /// A paused voice answers false but stays stored, keeps its time and still counts in
    /// activeVoiceCount.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.time : 0f;

    public void Update(float realSeconds)
    {
        if (_voices.Count == 0 || realSeconds <= 0) return;
        // Holds every current id, not only ended ones: the loop below removes and rewrites
        // entries, so it walks this reused copy instead of the dictionary.
        _ended.Clear();
        foreach (var id in _voices.Keys) _ended.Add(id);
        foreach (var id in _ended)
        {
            var v = _voices[id];
            if (v.paused) continue;
            // Half a second at pitch 2 adds 1 second. A negative pitch also moves forward, and at
            // pitch 0 the time stands still.
            v.time += realSeconds * MathF.Abs(v.pitch);
            float len = v.clip.length;
            if (v.time >= len)
            {
                // A looping clip of length 0 is stored by Play but dropped here, before the
                // remainder below would turn its time into NaN.
                if (!v.loop || len <= 0) { _voices.Remove(id); continue; }
                // Keeps the overshoot: a 2 second loop that reaches 2.5 goes on from 0.5.
                v.time %= len;
            }
            _voices[id] = v;
        }
    }

    public void Shutdown() => _voices.Clear();
}
