using System.Security.Cryptography;
using System.Text;

namespace Zentho;

/// <summary>
/// One AES-128 cipher (CBC, PKCS#7) under the key text of the security settings, with helpers that turn numbers
/// and texts into bytes and Base64 texts and back. Main thread only: the cipher's current vector is shared.
/// </summary>
public static class AesEncryptor
{
    public const int keySize = 16;
    public const int IvLength = 16;

    // texts are written leniently (a lone surrogate becomes U+FFFD) and read strictly, so damage is seen
    private static readonly UTF8Encoding encoder = new(false, false);
    private static readonly UTF8Encoding strictDecoder = new(false, true);
    private static Aes? s_aes;

    private static Aes aes => s_aes ??= CreateCipher(LoadKeyString());

    /// <summary>Replaces the key text (tests; the game reads it from the security settings).</summary>
    internal static void UseKeyString(string? keyString) => s_aes = keyString is null ? null : CreateCipher(keyString);

    private static string LoadKeyString()
    {
        var settings = Resources.Load<SecuritySettings>(SecuritySettings.RESOURCE_PATH);
        if (settings is null)
            throw new InvalidOperationException($"failed load setting file : {SecuritySettings.RESOURCE_PATH} (the key text of the encrypted store)");
        return settings.keyString;
    }

    private static Aes CreateCipher(string keyString)
    {
        var bytes = Encoding.UTF8.GetBytes(keyString ?? "");
        // the key is the text's first 16 bytes, so a text of 16 ASCII characters is required
        if (keyString is null || keyString.Length != keySize || bytes.Length != keySize)
            throw new InvalidOperationException($"the key text of the encrypted store must be {keySize} ASCII characters (setting {SecuritySettings.RESOURCE_PATH})");
        var a = Aes.Create();
        a.Key = bytes;
        a.BlockSize = 128;
        a.Mode = CipherMode.CBC;
        a.Padding = PaddingMode.PKCS7;
        return a;
    }

    // ---- bytes ----

    public static byte[] GenerateIV()
    {
        aes.GenerateIV();
        return aes.IV;
    }

    /// <summary>A fresh vector followed by the cipher text of <paramref name="buffer"/>.</summary>
    public static byte[] Encrypt(byte[] buffer)
    {
        var iv = GenerateIV();
        var c = aes.EncryptCbc(buffer, iv, PaddingMode.PKCS7);
        var result = new byte[IvLength + c.Length];
        iv.CopyTo(result, 0);
        c.CopyTo(result, IvLength);
        return result;
    }

    /// <summary>Decrypts vector-then-cipher bytes. Throws <see cref="CryptographicException"/> when they do not decrypt.</summary>
    public static byte[] Decrypt(byte[] buffer)
    {
        if (buffer.Length < IvLength) throw new CryptographicException("shorter than one vector");
        return aes.DecryptCbc(buffer.AsSpan(IvLength), buffer.AsSpan(0, IvLength), PaddingMode.PKCS7);
    }

    public static byte[] EncryptIV(byte[] buffer, byte[] IV) => aes.EncryptCbc(buffer, IV, PaddingMode.PKCS7);

    public static byte[] DecryptIV(byte[] buffer, byte[] IV) => aes.DecryptCbc(buffer, IV, PaddingMode.PKCS7);

    public static byte[] EncryptKeyIV(byte[] buffer, byte[] key, byte[] IV)
    {
        using var a = Aes.Create();
        a.Key = key;
        return a.EncryptCbc(buffer, IV, PaddingMode.PKCS7);
    }

    public static byte[] DecryptKeyIV(byte[] buffer, byte[] key, byte[] IV)
    {
        using var a = Aes.Create();
        a.Key = key;
        return a.DecryptCbc(buffer, IV, PaddingMode.PKCS7);
    }

    // ---- texts ----

    public static string Encrypt(string unencrypted) => Convert.ToBase64String(Encrypt(encoder.GetBytes(unencrypted)));

    public static string Decrypt(string encrypted) => DecryptString(Convert.FromBase64String(encrypted));

    public static string DecryptString(string encrypted) => DecryptString(Convert.FromBase64String(encrypted));

    public static string DecryptString(byte[] encrypted) => strictDecoder.GetString(Decrypt(encrypted));

    public static string EncryptIV(string unencrypted, byte[] vector) => Convert.ToBase64String(EncryptIV(encoder.GetBytes(unencrypted), vector));

    public static string DecryptIV(string encrypted, byte[] vector) => strictDecoder.GetString(DecryptIV(Convert.FromBase64String(encrypted), vector));

    // ---- typed encryption: the plain bytes little-endian, then Encrypt and Base64 ----

    public static string Encrypt(bool value) => Convert.ToBase64String(Encrypt(new[] { value ? (byte)1 : (byte)0 }));
    public static string Encrypt(char value) => Convert.ToBase64String(Encrypt(LittleEndian((ushort)value)));
    public static string Encrypt(short value) => Convert.ToBase64String(Encrypt(LittleEndian((ushort)value)));
    public static string Encrypt(ushort value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(int value) => Convert.ToBase64String(Encrypt(LittleEndian((uint)value)));
    public static string Encrypt(uint value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(long value) => Convert.ToBase64String(Encrypt(LittleEndian((ulong)value)));
    public static string Encrypt(ulong value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(float value) => Convert.ToBase64String(Encrypt(LittleEndian((uint)BitConverter.SingleToInt32Bits(value))));
    public static string Encrypt(double value) => Convert.ToBase64String(Encrypt(LittleEndian((ulong)BitConverter.DoubleToInt64Bits(value))));

    private static byte[] LittleEndian(ushort v) => [(byte)v, (byte)(v >> 8)];
    private static byte[] LittleEndian(uint v) => [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)];
    private static byte[] LittleEndian(ulong v) =>
        [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24), (byte)(v >> 32), (byte)(v >> 40), (byte)(v >> 48), (byte)(v >> 56)];

    // ---- typed decryption: bytes beyond the type's width are ignored; too few throw ----

    private static byte[] Plain(byte[] encrypted, int width)
    {
        var p = Decrypt(encrypted);
        if (p.Length < width) throw new CryptographicException($"{p.Length} plain bytes, {width} needed");
        return p;
    }

    private static ulong ReadLE(byte[] p, int width)
    {
        ulong v = 0;
        for (int i = width - 1; i >= 0; i--) v = (v << 8) | p[i];
        return v;
    }

    public static bool DecryptBool(byte[] encrypted) => Plain(encrypted, 1)[0] != 0;
    public static char DecryptChar(byte[] encrypted) => (char)ReadLE(Plain(encrypted, 2), 2);
    public static short DecryptShort(byte[] encrypted) => (short)ReadLE(Plain(encrypted, 2), 2);
    public static ushort DecryptUShort(byte[] encrypted) => (ushort)ReadLE(Plain(encrypted, 2), 2);
    public static int DecryptInt(byte[] encrypted) => (int)ReadLE(Plain(encrypted, 4), 4);
    public static uint DecryptUInt(byte[] encrypted) => (uint)ReadLE(Plain(encrypted, 4), 4);
    public static long DecryptLong(byte[] encrypted) => (long)ReadLE(Plain(encrypted, 8), 8);
    public static ulong DecryptULong(byte[] encrypted) => ReadLE(Plain(encrypted, 8), 8);
    public static float DecryptFloat(byte[] encrypted) => BitConverter.Int32BitsToSingle((int)ReadLE(Plain(encrypted, 4), 4));
    public static double DecryptDouble(byte[] encrypted) => BitConverter.Int64BitsToDouble((long)ReadLE(Plain(encrypted, 8), 8));

    public static bool DecryptBool(string encrypted) => DecryptBool(Convert.FromBase64String(encrypted));
    public static char DecryptChar(string encrypted) => DecryptChar(Convert.FromBase64String(encrypted));
    public static short DecryptShort(string encrypted) => DecryptShort(Convert.FromBase64String(encrypted));
    public static ushort DecryptUShort(string encrypted) => DecryptUShort(Convert.FromBase64String(encrypted));
    public static int DecryptInt(string encrypted) => DecryptInt(Convert.FromBase64String(encrypted));
    public static uint DecryptUInt(string encrypted) => DecryptUInt(Convert.FromBase64String(encrypted));
    public static long DecryptLong(string encrypted) => DecryptLong(Convert.FromBase64String(encrypted));
    public static ulong DecryptULong(string encrypted) => DecryptULong(Convert.FromBase64String(encrypted));
    public static float DecryptFloat(string encrypted) => DecryptFloat(Convert.FromBase64String(encrypted));
    public static double DecryptDouble(string encrypted) => DecryptDouble(Convert.FromBase64String(encrypted));

    [StaticReset]
    private static void ResetStatics() => s_aes = null;
}
