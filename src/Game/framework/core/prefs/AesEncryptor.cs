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
    private static byte[]? s_checkKey;
    // PERF: the checked write runs CBC itself over this kept block transform of the same key: the platform's
    // one-shot call makes a cipher context per call, and these values are written every few seconds
    private static ICryptoTransform? s_blocks;

    private static Aes aes
    {
        get
        {
            if (s_aes is null) UseKey(LoadKeyString());
            return s_aes!;
        }
    }

    // the key of the entries' integrity check, derived from the key text so no second secret is needed
    private static byte[] checkKey
    {
        get
        {
            if (s_checkKey is null) UseKey(LoadKeyString());
            return s_checkKey!;
        }
    }

    /// <summary>Replaces the key text (tests; the game reads it from the security settings).</summary>
    internal static void UseKeyString(string? keyString)
    {
        if (keyString is not null) UseKey(keyString);
        else
        {
            s_aes = null;
            s_checkKey = null;
            s_blocks = null;
        }
    }

    private static void UseKey(string keyString)
    {
        var cipher = CreateCipher(keyString);
        s_checkKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(keyString), 32, [], "encrypted store entry check"u8.ToArray());
        using (var ecb = Aes.Create())
        {
            ecb.Key = cipher.Key;
            ecb.Mode = CipherMode.ECB;
            ecb.Padding = PaddingMode.None;
            s_blocks = ecb.CreateEncryptor();
        }
        s_aes = cipher;
    }

    private static ICryptoTransform blocks
    {
        get
        {
            if (s_blocks is null) UseKey(LoadKeyString());
            return s_blocks!;
        }
    }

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

    // ---- checked entries ----
    // The vector of a checked entry is 4 random bytes, a 6-byte tag and a 6-byte mark: the text keeps its form
    // (Base64 of a vector and the cipher text) and every reader of it still decrypts it. The tag is a keyed hash
    // of the random bytes, the entry's name and type suffix and the plain bytes. An entry whose vector does not
    // carry the mark was written before the check: it is read as it is (and the caller writes it again).

    public const int CheckNonceLength = 4;
    public const int CheckTagLength = 6;
    public const int CheckMarkLength = 6;
    // a mark within this many bits of ours counts as ours, so a few flipped bits cannot pass a checked entry off
    // as an unchecked one; a random vector comes that close about once in 20 million
    private const int MarkTolerance = 6;
    private static readonly byte[] s_mark = [0x5A, 0xC3, 0x96, 0x3C, 0xA5, 0x69];
    internal const string CHECK_FAILED = "the entry fails its check";

    // PERF: scratch of the checked write and its tag (main thread only), so a value written every second
    // makes no garbage but the stored text itself
    private static byte[] s_sealed = new byte[64];
    private static byte[] s_tagInput = new byte[128];
    private static char[] s_chars = new char[128];
    private static readonly byte[] s_block = new byte[IvLength];

    /// <summary>The cipher in use; a new one means every text made under the old one is stale.</summary>
    internal static Aes Cipher => aes;

    /// <summary>Base64 of a vector that carries the entry's check, then the cipher text of <paramref name="plain"/>.</summary>
    internal static string EncryptChecked(byte[] plain, string name, string suffix) => EncryptChecked(plain, name, suffix, false);

    /// <summary>As the other overload, with the suffix written behind the Base64 text when <paramref name="withSuffix"/> is set.</summary>
    internal static string EncryptChecked(ReadOnlySpan<byte> plain, string name, string suffix, bool withSuffix) =>
        new(SealChecked(plain, name, suffix, withSuffix));

    /// <summary>
    /// The text <see cref="EncryptChecked(ReadOnlySpan{byte}, string, string, bool)"/> makes, in a scratch buffer
    /// that the next call overwrites: a caller that stores it copies it.
    /// </summary>
    internal static ReadOnlySpan<char> SealChecked(ReadOnlySpan<byte> plain, string name, string suffix, bool withSuffix)
    {
        Span<byte> iv = stackalloc byte[IvLength];
        RandomNumberGenerator.Fill(iv[..CheckNonceLength]);
        s_mark.CopyTo(iv[(CheckNonceLength + CheckTagLength)..]);
        Tag(iv[..CheckNonceLength], name, suffix, plain, iv.Slice(CheckNonceLength, CheckTagLength));
        // PKCS#7 always pads, by 1 to 16 bytes
        int cipherLength = (plain.Length / IvLength + 1) * IvLength;
        int total = IvLength + cipherLength;
        var sealedBytes = Scratch(ref s_sealed, total);
        iv.CopyTo(sealedBytes);
        EncryptCbcPkcs7(plain, sealedBytes, IvLength);
        int tail = withSuffix ? suffix.Length : 0;
        var chars = Scratch(ref s_chars, (total + 2) / 3 * 4 + tail);
        Convert.TryToBase64Chars(sealedBytes.AsSpan(0, total), chars, out int written);
        if (withSuffix) suffix.CopyTo(chars.AsSpan(written));
        return chars.AsSpan(0, written + tail);
    }

    /// <summary>
    /// AES-CBC with PKCS#7 padding of <paramref name="plain"/> under the vector in front of <paramref name="into"/>'s
    /// <paramref name="at"/>, written from there: the bytes of <see cref="SymmetricAlgorithm.EncryptCbc(ReadOnlySpan{byte}, ReadOnlySpan{byte}, PaddingMode)"/>.
    /// </summary>
    private static void EncryptCbcPkcs7(ReadOnlySpan<byte> plain, byte[] into, int at)
    {
        var transform = blocks;
        int blocksCount = plain.Length / IvLength + 1;
        byte pad = (byte)(blocksCount * IvLength - plain.Length);
        var block = s_block;
        for (int b = 0; b < blocksCount; b++)
        {
            int from = b * IvLength;
            var previous = into.AsSpan(at + from - IvLength, IvLength);
            for (int i = 0; i < IvLength; i++)
            {
                int p = from + i;
                block[i] = (byte)((p < plain.Length ? plain[p] : pad) ^ previous[i]);
            }
            transform.TransformBlock(block, 0, IvLength, into, at + from);
        }
        CryptographicOperations.ZeroMemory(block);
    }

    /// <summary>
    /// The plain bytes of a stored entry. Throws <see cref="CryptographicException"/> when it does not decrypt or
    /// fails its check; <paramref name="unchecked"/> tells an entry written before the check.
    /// </summary>
    internal static byte[] DecryptChecked(byte[] encrypted, string name, string suffix, out bool @unchecked)
    {
        var plain = Decrypt(encrypted);
        var mark = encrypted.AsSpan(CheckNonceLength + CheckTagLength, CheckMarkLength);
        int distance = 0;
        for (int i = 0; i < CheckMarkLength; i++) distance += System.Numerics.BitOperations.PopCount((uint)(mark[i] ^ s_mark[i]));
        @unchecked = distance > MarkTolerance;
        if (@unchecked) return plain;
        Span<byte> tag = stackalloc byte[CheckTagLength];
        Tag(encrypted.AsSpan(0, CheckNonceLength), name, suffix, plain, tag);
        if (distance != 0 || !CryptographicOperations.FixedTimeEquals(tag, encrypted.AsSpan(CheckNonceLength, CheckTagLength)))
            throw new CryptographicException(CHECK_FAILED);
        return plain;
    }

    // the keyed hash of nonce, the two lengths, name, suffix and plain bytes, cut to the tag's length
    private static void Tag(ReadOnlySpan<byte> nonce, string name, string suffix, ReadOnlySpan<byte> plain, Span<byte> tag)
    {
        name ??= "";
        int nameLength = encoder.GetByteCount(name), suffixLength = encoder.GetByteCount(suffix);
        int length = nonce.Length + 8 + nameLength + suffixLength + plain.Length;
        var input = Scratch(ref s_tagInput, length).AsSpan(0, length);
        nonce.CopyTo(input);
        int at = nonce.Length;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(input[at..], nameLength);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(input[(at + 4)..], suffixLength);
        at += 8;
        at += encoder.GetBytes(name, input[at..]);
        at += encoder.GetBytes(suffix, input[at..]);
        plain.CopyTo(input[at..]);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(checkKey, input, hash);
        hash[..CheckTagLength].CopyTo(tag);
    }

    private static T[] Scratch<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    // ---- texts ----

    public static string Encrypt(string unencrypted) => Convert.ToBase64String(Encrypt(encoder.GetBytes(unencrypted)));

    public static string Decrypt(string encrypted) => DecryptString(Convert.FromBase64String(encrypted));

    public static string DecryptString(string encrypted) => DecryptString(Convert.FromBase64String(encrypted));

    public static string DecryptString(byte[] encrypted) => strictDecoder.GetString(Decrypt(encrypted));

    public static string EncryptIV(string unencrypted, byte[] vector) => Convert.ToBase64String(EncryptIV(encoder.GetBytes(unencrypted), vector));

    public static string DecryptIV(string encrypted, byte[] vector) => strictDecoder.GetString(DecryptIV(Convert.FromBase64String(encrypted), vector));

    // ---- typed encryption: the plain bytes little-endian, then Encrypt and Base64 ----

    public static string Encrypt(bool value) => Convert.ToBase64String(Encrypt(PlainOf(value)));
    public static string Encrypt(char value) => Convert.ToBase64String(Encrypt(LittleEndian((ushort)value)));
    public static string Encrypt(short value) => Convert.ToBase64String(Encrypt(PlainOf(value)));
    public static string Encrypt(ushort value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(int value) => Convert.ToBase64String(Encrypt(PlainOf(value)));
    public static string Encrypt(uint value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(long value) => Convert.ToBase64String(Encrypt(PlainOf(value)));
    public static string Encrypt(ulong value) => Convert.ToBase64String(Encrypt(LittleEndian(value)));
    public static string Encrypt(float value) => Convert.ToBase64String(Encrypt(PlainOf(value)));
    public static string Encrypt(double value) => Convert.ToBase64String(Encrypt(PlainOf(value)));

    // the plain bytes of the store's value kinds, and back
    internal static byte[] PlainOf(bool value) => [value ? (byte)1 : (byte)0];
    internal static byte[] PlainOf(short value) => LittleEndian((ushort)value);
    internal static byte[] PlainOf(int value) => LittleEndian((uint)value);
    internal static byte[] PlainOf(long value) => LittleEndian((ulong)value);
    internal static byte[] PlainOf(float value) => LittleEndian((uint)BitConverter.SingleToInt32Bits(value));
    internal static byte[] PlainOf(double value) => LittleEndian((ulong)BitConverter.DoubleToInt64Bits(value));
    internal static byte[] PlainOf(string value) => encoder.GetBytes(value);

    internal static bool BoolOf(byte[] plain) => Wide(plain, 1)[0] != 0;
    internal static short ShortOf(byte[] plain) => (short)ReadLE(Wide(plain, 2), 2);
    internal static int IntOf(byte[] plain) => (int)ReadLE(Wide(plain, 4), 4);
    internal static long LongOf(byte[] plain) => (long)ReadLE(Wide(plain, 8), 8);
    internal static float FloatOf(byte[] plain) => BitConverter.Int32BitsToSingle((int)ReadLE(Wide(plain, 4), 4));
    internal static double DoubleOf(byte[] plain) => BitConverter.Int64BitsToDouble((long)ReadLE(Wide(plain, 8), 8));
    internal static string StringOf(byte[] plain) => strictDecoder.GetString(plain);

    private static byte[] LittleEndian(ushort v) => [(byte)v, (byte)(v >> 8)];
    private static byte[] LittleEndian(uint v) => [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)];
    private static byte[] LittleEndian(ulong v) =>
        [(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24), (byte)(v >> 32), (byte)(v >> 40), (byte)(v >> 48), (byte)(v >> 56)];

    // ---- typed decryption: bytes beyond the type's width are ignored; too few throw ----

    private static byte[] Plain(byte[] encrypted, int width) => Wide(Decrypt(encrypted), width);

    private static byte[] Wide(byte[] plain, int width)
    {
        if (plain.Length < width) throw new CryptographicException($"{plain.Length} plain bytes, {width} needed");
        return plain;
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

    static AesEncryptor() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_aes = null;
}
