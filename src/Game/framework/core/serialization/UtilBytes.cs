/*
 * Joins two halves into a wider value, low part first, and splits it again by shifts and casts.
 */
namespace Zentho;

/// <summary>Packs and unpacks bytes and 16-bit words.</summary>
public static class UtilBytes
{
    /// <summary>
    /// The ushort cast prevents sign extension: MakeLong(-1, 1) gives 0x0001FFFF, not -1.
    /// </summary>
    public static int MakeLong(short lowPart, short highPart) => (highPart << 16) | (ushort)lowPart;

    public static short LoWord(int dword) => (short)dword;

    public static short HiWord(int dword) => (short)(dword >> 16);

    public static short MakeWord(byte lowPart, byte highPart) => (short)(lowPart | (highPart << 8));

    public static byte LoByte(short word) => (byte)word;

    public static byte HiByte(short word) => (byte)(word >> 8);
}
