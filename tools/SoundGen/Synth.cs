namespace Morvane.Tools.SoundGen;

/// <summary>A mono buffer with the few building blocks the clips are made of: tones, noise, envelopes and filters.</summary>
public sealed class Synth
{
    public const int Rate = 22050;

    public readonly float[] data;
    private readonly System.Random m_random;

    public Synth(double seconds, int seed)
    {
        data = new float[(int)Math.Round(seconds * Rate)];
        m_random = new System.Random(seed);
    }

    public enum Wave { Sine, Triangle, Square, Saw }

    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Wave.Square => p < 0.5 ? 0.6 : -0.6,
            _ => (2 * p - 1) * 0.7,
        };
    }

    /// <summary>A tone from <paramref name="start"/> for <paramref name="length"/> s, its pitch sliding from f0 to f1, with attack and exponential decay.</summary>
    public void Tone(double start, double length, double f0, double f1, double gain, Wave wave = Wave.Sine,
        double attack = 0.005, double decay = 0, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            double t = i / (double)Rate, u = i / (double)n;
            double f = f0 * Math.Pow(f1 / f0, u);
            if (vibratoHz > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f / Rate;
            double env = Envelope(t, length, attack, decay);
            data[s0 + i] += (float)(gain * env * Osc(wave, phase));
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off slides from c0 to c1 (Hz).</summary>
    public void Noise(double start, double length, double c0, double c1, double gain, double attack = 0.002, double decay = 0)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double y = 0;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            double t = i / (double)Rate, u = i / (double)n;
            double cut = c0 * Math.Pow(c1 / c0, u);
            double a = 1 - Math.Exp(-2 * Math.PI * cut / Rate);
            y += a * (m_random.NextDouble() * 2 - 1 - y);
            data[s0 + i] += (float)(gain * Envelope(t, length, attack, decay) * y * 2.5);
        }
    }

    // attack ramp, then either an exponential decay (decay > 0, its time constant) or a short release at the end
    private static double Envelope(double t, double length, double attack, double decay)
    {
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double body = decay > 0 ? Math.Exp(-(t - Math.Min(t, attack)) / decay) : 1;
        double release = Math.Min(1, (length - t) / 0.01);
        return a * body * Math.Max(0, release);
    }

    /// <summary>A feedback echo that wraps around the end, so a looping clip has no cut-off tail at its seam.</summary>
    public void LoopEcho(double delay, double feedback)
    {
        int d = (int)(delay * Rate), n = data.Length;
        var dry = (float[])data.Clone();
        // three passes settle the wrapped feedback to its steady state
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++) data[i] = dry[i] + (float)(feedback * data[(i - d + n) % n]);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        float max = 0;
        foreach (var v in data) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = (float)(peak / max);
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    /// <summary>Writes a 16-bit mono PCM WAV file.</summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = data.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var v in data) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    }
}
