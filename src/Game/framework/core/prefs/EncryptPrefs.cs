using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Zentho;

/// <summary>
/// The encrypted preference store on top of the plain device store. A key name is stored as Base64 of its AES
/// encryption under the fixed vector of the "encryptprefs" resource (so the same name always finds its entry);
/// a value as Base64 of a fresh vector and its cipher text, followed by a two-character type suffix. The vector
/// carries a check of the entry (<see cref="AesEncryptor.EncryptChecked(byte[], string, string)"/>): a changed entry reads as its default.
/// Nothing but the vector is kept in memory: every read and write goes to the device store.
/// </summary>
public static class EncryptPrefs
{
    public const string ENCRYPTPREFS_SETTING_FILE = "encryptprefs";
    public const string INT_POSTFIX = "!I";
    public const string LONG_POSTFIX = "!L";
    public const string SHORT_POSTFIX = "!s";
    public const string FLOAT_POSTFIX = "!F";
    public const string DOUBLE_POSTFIX = "!D";
    public const string BOOL_POSTFIX = "!B";
    public const string STRING_POSTFIX = "!S";

    private static byte[]? s_vector;
    private static string? s_loadError;
    // names whose unreadable entry was already reported, so a value read every frame logs once
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    private static byte[] vector
    {
        get
        {
            if (s_vector is not null) return s_vector;
            if (s_loadError is null) LoadVector();
            if (s_vector is null) throw new InvalidOperationException(s_loadError);
            return s_vector;
        }
    }

    /// <summary>
    /// Loads the key-name vector and the cipher key; start-up calls it first. A missing or wrong-sized
    /// "encryptprefs" resource or a bad key text throws: the store cannot find any saved value without them.
    /// </summary>
    public static void EnsureReady()
    {
        _ = vector;
        AesEncryptor.EncryptIV([], vector);
    }

    static EncryptPrefs() => StaticState.Register(ResetForTests);

    /// <summary>Forgets the loaded vector: each engine start reads it from its own content (and tests that swap it).</summary>
    internal static void ResetForTests()
    {
        s_vector = null;
        s_loadError = null;
        s_reported.Clear();
        s_encryptedKeys.Clear();
        s_keysCipher = null;
        s_keysVector = null;
    }

    /// <summary>Uses a given key-name vector in place of the resource (tests).</summary>
    internal static void UseVectorForTests(byte[] vector)
    {
        ResetForTests();
        s_vector = (byte[])vector.Clone();
    }

    private static void LoadVector()
    {
        var asset = Resources.Load<TextAsset>(ENCRYPTPREFS_SETTING_FILE);
        if (asset is null)
        {
            Log.Error("failed load setting file : " + ENCRYPTPREFS_SETTING_FILE);
            s_loadError = $"failed load setting file : {ENCRYPTPREFS_SETTING_FILE} (the encrypted store needs this 16-byte resource in the content folder)";
            return;
        }
        var bytes = asset.bytes;
        if (bytes.Length != AesEncryptor.IvLength)
        {
            s_loadError = $"the resource {ENCRYPTPREFS_SETTING_FILE} holds {bytes.Length} bytes; the encrypted store needs exactly {AesEncryptor.IvLength}";
            Log.Error(s_loadError);
            return;
        }
        s_vector = (byte[])bytes.Clone();
    }

    // PERF: a name's stored form never changes under one vector and cipher, and values are written every second
    private static readonly Dictionary<string, string> s_encryptedKeys = new(StringComparer.Ordinal);
    private static object? s_keysCipher;
    private static byte[]? s_keysVector;

    private static string EncryptKey(string key)
    {
        key ??= "";
        var v = vector;
        var cipher = AesEncryptor.Cipher;
        if (!ReferenceEquals(cipher, s_keysCipher) || !ReferenceEquals(v, s_keysVector))
        {
            s_encryptedKeys.Clear();
            s_keysCipher = cipher;
            s_keysVector = v;
        }
        if (!s_encryptedKeys.TryGetValue(key, out var encrypted))
        {
            encrypted = AesEncryptor.EncryptIV(key, v);
            s_encryptedKeys[key] = encrypted;
        }
        return encrypted;
    }

    // ---- writes ----

    // PERF: numbers are laid out on the stack in the bytes PlainOf gives
    public static void SetInt(string key, int value)
    {
        Span<byte> plain = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        Write(key, plain, INT_POSTFIX);
    }

    public static void SetLong(string key, long value)
    {
        Span<byte> plain = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(plain, value);
        Write(key, plain, LONG_POSTFIX);
    }

    public static void SetShort(string key, short value)
    {
        Span<byte> plain = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(plain, value);
        Write(key, plain, SHORT_POSTFIX);
    }

    public static void SetFloat(string key, float value)
    {
        Span<byte> plain = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(plain, value);
        Write(key, plain, FLOAT_POSTFIX);
    }

    public static void SetDouble(string key, double value)
    {
        Span<byte> plain = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(plain, value);
        Write(key, plain, DOUBLE_POSTFIX);
    }

    public static void SetBool(string key, bool value) => Write(key, [value ? (byte)1 : (byte)0], BOOL_POSTFIX);
    public static void SetString(string key, string value) => Write(key, AesEncryptor.PlainOf(value ?? ""), STRING_POSTFIX);

    private static void Write(string key, ReadOnlySpan<byte> plain, string postfix) =>
        DevicePrefs.SetString(EncryptKey(key), AesEncryptor.SealChecked(plain, key, postfix, true));

    // ---- reads ----

    public static int GetInt(string key) => GetInt(key, 0);
    public static long GetLong(string key) => GetLong(key, 0L);
    public static short GetShort(string key) => GetShort(key, 0);
    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static double GetDouble(string key) => GetDouble(key, 0.0);
    public static bool GetBool(string key) => GetBool(key, false);
    public static string GetString(string key) => GetString(key, "");

    public static int GetInt(string key, int defaultValue) => Read(key, INT_POSTFIX, defaultValue, AesEncryptor.IntOf, 4);
    public static long GetLong(string key, long defaultValue) => Read(key, LONG_POSTFIX, defaultValue, AesEncryptor.LongOf, 8);
    public static short GetShort(string key, short defaultValue) => Read(key, SHORT_POSTFIX, defaultValue, AesEncryptor.ShortOf, 2);
    public static float GetFloat(string key, float defaultValue) => Read(key, FLOAT_POSTFIX, defaultValue, AesEncryptor.FloatOf, 4);
    public static double GetDouble(string key, double defaultValue) => Read(key, DOUBLE_POSTFIX, defaultValue, AesEncryptor.DoubleOf, 8);
    public static bool GetBool(string key, bool defaultValue) => Read(key, BOOL_POSTFIX, defaultValue, AesEncryptor.BoolOf, 1);
    public static string GetString(string key, string defaultValue) => Read(key, STRING_POSTFIX, defaultValue, AesEncryptor.StringOf, -1);

    /// <param name="width">The plain bytes of the kind, or -1 for texts.</param>
    private static T Read<T>(string key, string postfix, T defaultValue, Func<byte[], T> fromPlain, int width)
    {
        var text = DevicePrefs.GetString(EncryptKey(key));
        var data = GetEncryptedData(key, text, postfix);
        if (data is null) return defaultValue;
        byte[] plain;
        bool @unchecked;
        T value;
        try
        {
            plain = AesEncryptor.DecryptChecked(data, key, postfix, out @unchecked);
            // an unchecked entry must at least be what the writer wrote: exactly the kind's bytes, so a vector
            // and block put together from other entries rarely passes for one
            if (@unchecked && width >= 0 && plain.Length != width)
                throw new CryptographicException($"{plain.Length} plain bytes where {width} were written");
            value = fromPlain(plain);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or System.Text.DecoderFallbackException)
        {
            Report(key, e.Message == AesEncryptor.CHECK_FAILED ? "fails its integrity check" : "does not decrypt");
            return defaultValue;
        }
        // an entry from before the check gets one now, so a later change to it is seen
        if (@unchecked) Write(key, plain, postfix);
        return value;
    }

    private static byte[]? GetEncryptedData(string key, string encrypted, string postfix)
    {
        if (string.IsNullOrEmpty(encrypted)) return null;
        if (!encrypted.EndsWith(postfix, StringComparison.Ordinal))
        {
            Report(key, "is of another type than " + postfix);
            return null;
        }
        try { return Convert.FromBase64String(encrypted[..^postfix.Length]); }
        catch (FormatException)
        {
            Report(key, "is not Base64");
            return null;
        }
    }

    private static void Report(string key, string reason)
    {
        // the name is not secret; the stored text and the value are never written out
        if (s_reported.Add(key)) Log.Warning($"EncryptPrefs: the entry of '{key}' {reason}; its default is used");
    }

    // ---- keys ----

    public static bool HasKey(string key) => DevicePrefs.HasKey(EncryptKey(key));

    public static void DeleteKey(string key)
    {
        DevicePrefs.DeleteKey(EncryptKey(key));
        s_reported.Remove(key);
    }

    /// <summary>Empties the whole device store, the plain keys of other owners included.</summary>
    public static void DeleteAll()
    {
        DevicePrefs.DeleteAll();
        s_reported.Clear();
    }

    public static void Save() => DevicePrefs.Save();
}
