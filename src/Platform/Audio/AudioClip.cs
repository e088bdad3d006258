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

    /// <summary>Reads the header of a WAV or Ogg Vorbis file; bad input throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip Decode(byte[] data, string name)
    {
        if (!TryDecode(data, name, out var clip, out var error)) throw new InvalidDataException(error);
        return clip!;
    }

    /// <summary>Reads the header of a WAV or Ogg Vorbis file; on bad input false and an error naming the file and offset.</summary>
    public static bool TryDecode(byte[] data, string name, out AudioClip? clip, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        var d = data.AsSpan();
        if (d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8)) return TryDecodeWav(data, name, out clip, out error);
        if (d.Length >= 4 && d[..4].SequenceEqual("OggS"u8)) return TryDecodeOgg(data, name, out clip, out error);
        clip = null;
        error = $"'{name}' is neither a WAV nor an Ogg file";
        return false;
    }

    private static bool TryDecodeWav(byte[] data, string name, out AudioClip? clip, out string error)
    {
        var d = data.AsSpan();
        clip = null;
        // 64-bit: a chunk size near 2^31 must not wrap the position round to the start
        long pos = 12;
        int channels = 0, rate = 0, bits = 0, dataSize = -1;
        string past = "";
        while (pos + 8 <= d.Length)
        {
            int at = (int)pos;
            var id = d.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d[(at + 4)..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || pos + 24 > d.Length)
                {
                    error = $"WAV '{name}': the fmt chunk at offset {at} is {size} bytes, too short";
                    return false;
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(at + 10)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(at + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(at + 22)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // a data chunk cut short (a recorder that never wrote its size) plays what is there
                dataSize = (int)Math.Min(size, d.Length - pos - 8);
                break;
            }
            long next = pos + 8 + size + (size & 1);
            if (next > d.Length) past = $"; the chunk at offset {at} claims {size} bytes, past the end of the file ({d.Length} bytes)";
            pos = next;
        }
        if (channels <= 0 || rate <= 0 || bits <= 0)
        {
            error = $"WAV '{name}' lacks a valid fmt chunk (channels {channels}, rate {rate}, bits {bits}){past}";
            return false;
        }
        if (dataSize < 0)
        {
            error = $"WAV '{name}' lacks a data chunk{past}";
            return false;
        }
        int samples = (int)(dataSize / ((long)channels * Math.Max(1, bits / 8)));
        clip = new AudioClip(name, data, Format.Wav, rate, channels, samples);
        error = "";
        return true;
    }

    private static bool TryDecodeOgg(byte[] data, string name, out AudioClip? clip, out string error)
    {
        var d = data.AsSpan();
        clip = null;
        // first page: the Vorbis identification header
        int segs = d.Length > 27 ? d[26] : 0;
        int body = 27 + segs;
        if (body + 16 > d.Length || d[body] != 1 || !d.Slice(body + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = $"Ogg '{name}' is not Vorbis (no identification header at offset {body})";
            return false;
        }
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
        if (channels <= 0 || rate <= 0 || granule < 0)
        {
            error = $"Ogg '{name}' has a bad header (channels {channels}, rate {rate}, last granule {granule})";
            return false;
        }
        clip = new AudioClip(name, data, Format.Ogg, rate, channels, (int)Math.Min(int.MaxValue, granule));
        error = "";
        return true;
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
