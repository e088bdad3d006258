// The primitives of the own binary skeleton format, on top of a little-endian binary reader and writer.
// Call these through the class (BinaryIOExtensions.Read7BitEncodedInt(reader)): the reader and writer have
// instance methods of the same names that win over extension syntax and refuse what this format accepts.
public static class BinaryIOExtensions
{
    public static int Read7BitEncodedInt(this BinaryReader reader)
    {
        int result = 0;
        int shift = 0;
        for (int i = 0; i < 5; i++)
        {
            byte b = reader.ReadByte();
            // bits past bit 31 are dropped: a shift of 28 keeps only the low four bits of the fifth byte
            result |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
            shift += 7;
        }
        throw new FormatException("Too many bytes in what should have been a 7 bit encoded Int32.");
    }

    public static void Write7BitEncodedInt(this BinaryWriter writer, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            writer.Write((byte)(v | 0x80));
            v >>= 7;
        }
        writer.Write((byte)v);
    }

    public static int ReadZigZag7BitEncodedInt(this BinaryReader reader)
    {
        int n = Read7BitEncodedInt(reader);
        return (int)((uint)n >> 1) ^ -(n & 1);
    }

    public static void WriteZigZag7BitEncodedInt(this BinaryWriter writer, int value) =>
        Write7BitEncodedInt(writer, (value << 1) ^ (value >> 31));

    public static float[] ReadFloats(this BinaryReader reader)
    {
        int count = Read7BitEncodedInt(reader);
        EnsureAvailable(reader, count, 4);
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = reader.ReadSingle();
        return values;
    }

    public static void WriteFloats(this BinaryWriter writer, float[] value)
    {
        Write7BitEncodedInt(writer, value.Length);
        for (int i = 0; i < value.Length; i++) writer.Write(value[i]);
    }

    public static void ReadColor(this BinaryReader reader, out float r, out float g, out float b, out float a)
    {
        r = reader.ReadByte() * 0.00392157f;
        g = reader.ReadByte() * 0.00392157f;
        b = reader.ReadByte() * 0.00392157f;
        a = reader.ReadByte() * 0.00392157f;
    }

    public static void WriteColor(this BinaryWriter writer, float r, float g, float b, float a)
    {
        writer.Write(ToByte(r));
        writer.Write(ToByte(g));
        writer.Write(ToByte(b));
        writer.Write(ToByte(a));
    }

    // truncated toward zero; a component outside 0..1 sticks to the nearest end instead of wrapping around
    private static byte ToByte(float component) => (byte)Math.Clamp((int)(component * 255f), 0, 255);

    public static string? ReadNullString(this BinaryReader reader)
    {
        var s = reader.ReadString();
        return s.Length == 0 ? null : s;
    }

    public static void WriteNullString(this BinaryWriter writer, string? value) => writer.Write(value ?? "");

    /// <summary>Refuses a count that cannot fit in what is left of a seekable stream, before anything is allocated.</summary>
    internal static void EnsureAvailable(BinaryReader reader, int count, int bytesPerItem)
    {
        if (count < 0) throw new InvalidDataException($"negative count {count}");
        var s = reader.BaseStream;
        if (s.CanSeek && (long)count * bytesPerItem > s.Length - s.Position)
            throw new EndOfStreamException($"count {count} exceeds the {s.Length - s.Position} bytes left");
    }
}
