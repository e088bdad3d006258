/*
 * Tests how the clip decoder treats damaged or unusual WAV chunk headers. Each case starts from a
 * valid file made by BuildWav and changes sizes at fixed byte offsets or, through WavWithChunk,
 * inserts an extra chunk. Decode must throw InvalidDataException where TryDecode returns false
 * with the same message.
 */
using System.Buffers.Binary;

namespace Morvane.Platform.Tests.Audio;

public sealed class AudioClipHeaderTests
{
    /// <summary>A WAV file with a chunk of the given id and claimed size between fmt and data.</summary>
    private static byte[] WavWithChunk(string id, uint claimedSize, int realSize)
    {
        var wav = AudioClip.BuildWav(100, 8000, 1);
        var chunk = new byte[8 + realSize];
        for (int i = 0; i < 4; i++) chunk[i] = (byte)id[i];
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), claimedSize);
        // The 12-byte RIFF header and the 24-byte fmt chunk end at 36, where the data chunk began.
        // The size in the RIFF header is not raised for the added bytes.
        return [.. wav.AsSpan(0, 36), .. chunk, .. wav.AsSpan(36)];
    }

    /// <summary>
    /// The first two sizes overflow a signed 32-bit offset once the chunk's position is added, and
    /// the last two turn negative when read as int.
    /// </summary>
    [Theory]
    [InlineData(0x7FFFFFF8u)]
    [InlineData(0x7FFFFFFFu)]
    [InlineData(0xFFFFFFF0u)]
    [InlineData(0x80000000u)]
    public void A_chunk_size_near_two_to_the_31_is_refused_cleanly(uint size)
    {
        var data = WavWithChunk("LIST", size, 4);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(data, "Hit"));

        Assert.Contains("WAV 'Hit' lacks a data chunk; the chunk at offset 36 claims", e.Message, StringComparison.Ordinal);
        Assert.False(AudioClip.TryDecode(data, "Hit", out var clip, out var error));
        Assert.Null(clip);
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void A_chunk_of_the_right_size_is_skipped_and_a_cut_data_chunk_plays_what_is_there()
    {
        // Chunks are padded to an even length, so a claimed size of 5 takes up 6 bytes. Without
        // skipping the pad byte the data chunk would be missed.
        var clip = AudioClip.Decode(WavWithChunk("LIST", 5, 6), "Hit");
        Assert.Equal(100, clip.samples);

        var cut = AudioClip.BuildWav(100, 8000, 1);
        // Offset 40 holds the data chunk's size. It now claims far more than the file has, and the
        // 100 samples present are still decoded.
        BinaryPrimitives.WriteUInt32LittleEndian(cut.AsSpan(40), 0xFFFFFFFF);
        Assert.Equal(100, AudioClip.Decode(cut, "Stream").samples);
    }

    [Fact]
    public void A_fmt_chunk_too_short_is_refused_with_its_offset()
    {
        var wav = AudioClip.BuildWav(100, 8000, 1);
        // Offset 16 holds the size of the fmt chunk, which itself starts at 12.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 4);

        Assert.False(AudioClip.TryDecode(wav, "Click", out _, out var error));
        Assert.Equal("WAV 'Click': the fmt chunk at offset 12 is 4 bytes, too short", error);
    }
}
