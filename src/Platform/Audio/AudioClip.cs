using System.Buffers.Binary;

namespace Morvane.Platform;

/// <summary>
/// A sound: the file bytes (WAV or Ogg Vorbis, played by the backend) and what the engine needs without a device:
/// its length, sample rate and channels.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public enum Format { Wav, Ogg, Silent }

    private AudioClip(string name, byte[] bytes, Format format, int frequency, int channels, int samples)
    {
        this.name = name;
        this.bytes = bytes;
        format_ = format;
        this.frequency = frequency;
        this.channels = channels;
        this.samples = samples;
    }

    private readonly Format format_;

    public byte[] bytes { get; }
    public Format format => format_;
    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Samples per channel.</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    /// <summary>File extension the backend's decoder expects.</summary>
    public string fileType => format_ == Format.Ogg ? ".ogg" : ".wav";

    /// <summary>Where a backend keeps its decoded sound.</summary>
    internal object? BackendData;

    /// <summary>A clip of silence of the given length (tests and placeholders).</summary>
    public static AudioClip CreateSilent(string name, float seconds, int frequency = 22050, int channels = 1)
    {
        int samples = Math.Max(0, (int)MathF.Round(seconds * frequency));
        return new AudioClip(name, BuildWav(samples, frequency, channels), Format.Silent, frequency, channels, samples);
    }

    /// <summary>Reads the header of a WAV or Ogg Vorbis file.</summary>
    public static AudioClip Decode(byte[] data, string name)
    {
        var d = data.AsSpan();
        if (d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8)) return DecodeWav(data, name);
        if (d.Length >= 4 && d[..4].SequenceEqual("OggS"u8)) return DecodeOgg(data, name);
        throw new InvalidDataException($"'{name}' is neither a WAV nor an Ogg file");
    }

    private static AudioClip DecodeWav(byte[] data, string name)
    {
        var d = data.AsSpan();
        int pos = 12, channels = 0, rate = 0, bits = 0, dataSize = -1;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d[(pos + 4)..]);
            if (size < 0) break;
            if (id.SequenceEqual("fmt "u8) && pos + 24 <= d.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(pos + 10)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(pos + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(pos + 22)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataSize = Math.Min(size, d.Length - pos - 8);
                break;
            }
            pos += 8 + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataSize < 0) throw new InvalidDataException($"WAV '{name}' lacks a valid fmt or data chunk");
        int samples = dataSize / (channels * Math.Max(1, bits / 8));
        return new AudioClip(name, data, Format.Wav, rate, channels, samples);
    }

    private static AudioClip DecodeOgg(byte[] data, string name)
    {
        var d = data.AsSpan();
        // first page: the Vorbis identification header
        int segs = d.Length > 27 ? d[26] : 0;
        int body = 27 + segs;
        if (body + 16 > d.Length || d[body] != 1 || !d.Slice(body + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"Ogg '{name}' is not Vorbis");
        int channels = d[body + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 12)..]);
        // last page's granule position is the sample count
        long granule = 0;
        for (int i = d.Length - 27; i >= 0; i--)
        {
            if (d[i] == (byte)'O' && d.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(d[(i + 6)..]);
                break;
            }
        }
        if (channels <= 0 || rate <= 0 || granule < 0) throw new InvalidDataException($"Ogg '{name}' has a bad header");
        return new AudioClip(name, data, Format.Ogg, rate, channels, (int)Math.Min(int.MaxValue, granule));
    }

    internal static byte[] BuildWav(int samples, int rate, int channels)
    {
        int dataSize = samples * channels * 2;
        var b = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataSize);
        return b;
    }
}
