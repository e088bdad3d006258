/*
 * Checks the encrypted preferences from both sides: tests write through EncryptPrefs and look at
 * the raw text in DevicePrefs, or plant raw text there and read it through EncryptPrefs. An
 * entry's name is encrypted under one fixed vector, while its value carries its own vector, then
 * the cipher text, in Base64 with a two-character type suffix. The first class installs a known
 * key and vector before each test and removes them afterwards, because both are static state. The
 * second makes EncryptPrefs load its settings, so it resets that state first.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class EncryptPrefsTests : IDisposable
{
    private const string KeyText = "0123456789abcdef";
    private static readonly byte[] s_vector = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
    private readonly HeadlessHost _host = new();

    public EncryptPrefsTests()
    {
        AesEncryptor.UseKeyString(KeyText);
        EncryptPrefs.UseVectorForTests(s_vector);
    }

    public void Dispose()
    {
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.ResetForTests();
        _host.Dispose();
    }

    private static string StoredText(string key) => DevicePrefs.GetString(StoredKey(key));

    /// <summary>
    /// Only a fixed vector turns the same name into the same cipher text every time, which is what
    /// lets a test find the entry EncryptPrefs wrote.
    /// </summary>
    private static string StoredKey(string key) => AesEncryptor.EncryptIV(key, s_vector);

    /// <summary>
    /// The name fills one block of 16 bytes exactly, so PKCS#7 adds a whole block of padding: 32
    /// bytes, which are 44 Base64 characters.
    /// </summary>
    [Fact]
    public void AKeyNameIsStoredAsItsCipherTextUnderTheFixedVector()
    {
        // reference value made with an independent AES-128-CBC implementation (openssl)
        Assert.Equal("Mt9lj2NBLHNnL7RKFba4ZPg31LQYfz7cxWvLDo6TL20=", StoredKey("PREFS_KEY_REVIEW"));
        EncryptPrefs.SetBool("PREFS_KEY_REVIEW", true);
        Assert.Equal(["Mt9lj2NBLHNnL7RKFba4ZPg31LQYfz7cxWvLDo6TL20="], DevicePrefs.Keys());
    }

    [Fact]
    public void ARepeatedWriteMakesNoGarbageAndAKeyCachedUnderTheOldCipherIsNotReused()
    {
        // These first writes take the one-off allocations, so that the measured pair below shows
        // only the cost of a repeat.
        EncryptPrefs.SetFloat("CLOUD_AUTO_PLAY_REMAIN_TIME", 1f);
        EncryptPrefs.SetLong("CLOUD_TIME_OFFLINE_STARTED", 1L);
        // a fresh vector each time, sealed and stored in buffers the entries reuse
        long before = GC.GetAllocatedBytesForCurrentThread();
        EncryptPrefs.SetFloat("CLOUD_AUTO_PLAY_REMAIN_TIME", 2.5f);
        EncryptPrefs.SetLong("CLOUD_TIME_OFFLINE_STARTED", 638000000000000000L);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2.5f, EncryptPrefs.GetFloat("CLOUD_AUTO_PLAY_REMAIN_TIME"));
        Assert.Equal(638000000000000000L, EncryptPrefs.GetLong("CLOUD_TIME_OFFLINE_STARTED"));

        // another key text means other stored names: the cache follows the cipher
        AesEncryptor.UseKeyString("fedcba9876543210");
        // With the name cached under the old key, the value would land in the old entry and the
        // new name would be missing below.
        EncryptPrefs.SetFloat("CLOUD_AUTO_PLAY_REMAIN_TIME", 7f);
        Assert.Contains(AesEncryptor.EncryptIV("CLOUD_AUTO_PLAY_REMAIN_TIME", s_vector), DevicePrefs.Keys());
        Assert.Equal(7f, EncryptPrefs.GetFloat("CLOUD_AUTO_PLAY_REMAIN_TIME"));
    }

    /// <summary>
    /// The lengths sit around the block size: 0 and 16 gain a whole block of padding, 15 gains one
    /// byte, and 17 and 40 spill into a further block.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    public void ASealedValueIsThePlatformsCbcCipherTextUnderItsVector(int length)
    {
        var plain = new byte[length];
        for (int i = 0; i < length; i++) plain[i] = (byte)(i * 37 + length);
        var sealedBytes = Convert.FromBase64String(AesEncryptor.EncryptChecked(plain, "K", EncryptPrefs.STRING_POSTFIX));
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = System.Text.Encoding.ASCII.GetBytes(KeyText);
        // The vector comes from the first 16 sealed bytes, as it differs on each call. The rest
        // must equal plain CBC output, so whatever DecryptChecked verifies has to be carried by
        // the vector.
        var expected = aes.EncryptCbc(plain, sealedBytes.AsSpan(0, 16), System.Security.Cryptography.PaddingMode.PKCS7);
        Assert.Equal(expected, sealedBytes[16..]);
        // The name must be the one given when sealing, because the check is tied to it. A false
        // flag means that the check was really made.
        Assert.Equal(plain, AesEncryptor.DecryptChecked(sealedBytes, "K", EncryptPrefs.STRING_POSTFIX, out bool @unchecked));
        Assert.False(@unchecked);
    }

    [Fact]
    public void AValueWithAKnownVectorAndCipherTextReadsBack()
    {
        // 5 as a little-endian int under vector 0f0e..00, cipher text from openssl
        var iv = Convert.FromHexString("0f0e0d0c0b0a09080706050403020100");
        var c = Convert.FromHexString("2106a8953d68a1e48fc245985e13fe99");
        // This is the stored layout: vector, one cipher block, int suffix. The vector was chosen
        // freely, so the read has to accept an entry without a check.
        DevicePrefs.SetString(StoredKey("K"), Convert.ToBase64String([.. iv, .. c]) + "!I");
        Assert.Equal(5, EncryptPrefs.GetInt("K"));
    }

    [Fact]
    public void EveryWriteHasAFreshVectorAndTheTypeSuffix()
    {
        EncryptPrefs.SetInt("K", 7);
        var first = StoredText("K");
        EncryptPrefs.SetInt("K", 7);
        var second = StoredText("K");
        Assert.NotEqual(first, second);
        // 16 bytes of vector and one cipher block are 32 bytes, hence 44 Base64 characters, plus 2
        // for the suffix.
        Assert.Equal(46, first.Length);
        Assert.EndsWith("!I", first);
        // The first 22 characters carry 132 bits, the 128 of the vector and 4 of the cipher text,
        // so a difference here points to a new vector.
        Assert.NotEqual(first[..22], second[..22]);
        Assert.Equal(7, EncryptPrefs.GetInt("K"));
    }

    [Theory]
    [InlineData("int", "!I", "05000000")]
    [InlineData("long", "!L", "ffffffffffffffff")]
    [InlineData("short", "!s", "feff")]
    [InlineData("float", "!F", "0000803f")]
    [InlineData("double", "!D", "000000000000f03f")]
    [InlineData("bool", "!B", "01")]
    [InlineData("string", "!S", "c3a97874")]
    public void EachTypeStoresItsPlainBytesLittleEndianWithItsSuffix(string type, string suffix, string plainHex)
    {
        switch (type)
        {
            case "int": EncryptPrefs.SetInt("V", 5); break;
            case "long": EncryptPrefs.SetLong("V", -1L); break;
            case "short": EncryptPrefs.SetShort("V", -2); break;
            case "float": EncryptPrefs.SetFloat("V", 1f); break;
            case "double": EncryptPrefs.SetDouble("V", 1.0); break;
            case "bool": EncryptPrefs.SetBool("V", true); break;
            default: EncryptPrefs.SetString("V", "éxt"); break;
        }
        var text = StoredText("V");
        Assert.EndsWith(suffix, text);
        // Without its suffix the text is plain Base64, and Decrypt takes the vector from the front
        // of the bytes.
        var plain = AesEncryptor.Decrypt(Convert.FromBase64String(text[..^2]));
        Assert.Equal(plainHex, Convert.ToHexString(plain).ToLowerInvariant());
        if (type != "string") Assert.Equal(46, text.Length);
    }

    [Fact]
    public void ReadsAnswerTheirDefaultForMissingForeignOrDamagedEntries()
    {
        Assert.Equal("", EncryptPrefs.GetString("none"));
        Assert.Equal("x", EncryptPrefs.GetString("none", "x"));
        Assert.Equal(0, EncryptPrefs.GetInt("none"));

        EncryptPrefs.SetInt("K", 5);
        Assert.Equal(9L, EncryptPrefs.GetLong("K", 9));
        Assert.False(EncryptPrefs.GetBool("K"));
        Assert.Equal(5, EncryptPrefs.GetInt("K"));

        EncryptPrefs.SetString("S", "abc");
        Assert.Equal((short)0, EncryptPrefs.GetShort("S")); // suffixes are case-sensitive

        EncryptPrefs.SetString("E", "");
        // An empty string is a real entry, one block of nothing but padding, so the read returns
        // it and not the default d.
        Assert.True(EncryptPrefs.HasKey("E"));
        Assert.Equal(46, StoredText("E").Length);
        Assert.Equal("", EncryptPrefs.GetString("E", "d"));
    }

    [Theory]
    [InlineData("not*base64!!!I")]                                          // outside the alphabet
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=!I")]            // valid Base64, wrong padding after decryption
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==!I")]                              // a vector and no cipher block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA!I")] // not a whole number of blocks
    public void AnEntryThatDoesNotDecryptReadsAsTheDefaultAndIsLoggedOnce(string stored)
    {
        DevicePrefs.SetString(StoredKey("K"), stored);
        using var log = new LogCapture();
        Assert.Equal(3, EncryptPrefs.GetInt("K", 3));
        Assert.Equal(3, EncryptPrefs.GetInt("K", 3));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.DoesNotContain(stored, log.Entries[0].Message);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("string")]
    public void AnyFlippedBitOfAnEntryReadsAsTheDefaultAndIsLoggedOnce(string type)
    {
        if (type == "int") EncryptPrefs.SetInt("K", 100);
        else EncryptPrefs.SetString("K", "a text of two blocks, more than 16 bytes");
        var stored = StoredText("K");
        var bytes = Convert.FromBase64String(stored[..^2]);
        // An int entry has 32 bytes, so 256 rounds; the string's 40 bytes pad to 48 and with the
        // vector make 512. CBC alone would pass many flipped vector bits into the value with the
        // padding intact.
        for (int bit = 0; bit < bytes.Length * 8; bit++)
        {
            var changed = (byte[])bytes.Clone();
            changed[bit / 8] ^= (byte)(1 << (bit % 8));
            DevicePrefs.SetString(StoredKey("K"), Convert.ToBase64String(changed) + stored[^2..]);
            using var log = new LogCapture();
            if (type == "int")
            {
                Assert.Equal(-1, EncryptPrefs.GetInt("K", -1));
                Assert.Equal(-1, EncryptPrefs.GetInt("K", -1));
            }
            else Assert.Equal("d", EncryptPrefs.GetString("K", "d"));
            Assert.Equal(1, log.Count(LogLevel.Warning));
            // Each round needs a warning of its own for the same name, so the once-only limit must
            // not outlast the delete.
            EncryptPrefs.DeleteKey("K");
        }
    }

    [Fact]
    public void AChangedEntryIsNamedInTheLogAndAnEntryMovedToAnotherNameFailsToo()
    {
        EncryptPrefs.SetInt("GOLD", 100);
        var text = StoredText("GOLD");
        var bytes = Convert.FromBase64String(text[..^2]);
        // Index 20 lies in the cipher block, past the vector. A garbled block can fail on its
        // padding or on the check, so the assertion below only looks for the entry's name.
        bytes[20] ^= 0x40;
        DevicePrefs.SetString(StoredKey("GOLD"), Convert.ToBase64String(bytes) + "!I");
        using var log = new LogCapture();
        Assert.Equal(0, EncryptPrefs.GetInt("GOLD"));
        Assert.True(log.Contains("EncryptPrefs: the entry of 'GOLD' ", LogLevel.Warning));

        EncryptPrefs.DeleteKey("GOLD");
        EncryptPrefs.SetInt("GEMS", 5);
        // The GEMS text is intact and decrypts with good padding under the same key; only the name
        // tied into its check tells that it doesn't belong to GOLD.
        DevicePrefs.SetString(StoredKey("GOLD"), StoredText("GEMS"));
        Assert.Equal(0, EncryptPrefs.GetInt("GOLD"));
        Assert.True(log.Contains("EncryptPrefs: the entry of 'GOLD' fails its integrity check", LogLevel.Warning));
        Assert.Equal(5, EncryptPrefs.GetInt("GEMS"));
    }

    [Fact]
    public void AnEntryWrittenBeforeTheCheckReadsAndIsWrittenAgainWithIt()
    {
        // the earlier form: a vector of the writer's choice, nothing else in it
        var iv = Convert.FromHexString("0f0e0d0c0b0a09080706050403020100");
        var old = Convert.ToBase64String([.. iv, .. AesEncryptor.EncryptIV(new byte[] { 100, 0, 0, 0 }, iv)]) + "!I";
        DevicePrefs.SetString(StoredKey("K"), old);
        using var log = new LogCapture();
        // The read itself stores the value again in the checked form, which takes no more room
        // than the earlier one.
        Assert.Equal(100, EncryptPrefs.GetInt("K"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        var rewritten = StoredText("K");
        Assert.NotEqual(old, rewritten);
        Assert.Equal(46, rewritten.Length);
        Assert.Equal(100, EncryptPrefs.GetInt("K"));

        // from now on a change to it is seen
        var bytes = Convert.FromBase64String(rewritten[..^2]);
        // In CBC a flipped vector bit flips the same bit of the first plain block and leaves the
        // padding here whole: 100 would read as 101. Only the check can turn this into the default
        // 7.
        bytes[0] ^= 1;
        DevicePrefs.SetString(StoredKey("K"), Convert.ToBase64String(bytes) + "!I");
        Assert.Equal(7, EncryptPrefs.GetInt("K", 7));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AWrongSuffixIsLoggedOnceAndTheKeyTextNever()
    {
        EncryptPrefs.SetInt("K", 5);
        using var log = new LogCapture();
        for (int i = 0; i < 3; i++) Assert.Equal(2f, EncryptPrefs.GetFloat("K", 2f));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.DoesNotContain(KeyText, log.Entries[0].Message);
    }

    [Fact]
    public void DeleteAllRemovesThePlainKeysOfOtherOwnersToo()
    {
        EncryptPrefs.SetInt("A", 1);
        DevicePrefs.SetInt("PREFS_KEY_LANGUAGE", 1);
        EncryptPrefs.DeleteKey("A");
        Assert.False(EncryptPrefs.HasKey("A"));
        Assert.True(DevicePrefs.HasKey("PREFS_KEY_LANGUAGE"));
        EncryptPrefs.SetInt("A", 1);
        EncryptPrefs.DeleteAll();
        Assert.False(EncryptPrefs.HasKey("A"));
        Assert.Empty(DevicePrefs.Keys());
    }

    [Fact]
    public void TheCipherKeyIsTheKeyTextsBytes()
    {
        var key = System.Text.Encoding.ASCII.GetBytes(KeyText);
        // EncryptKeyIV gets the raw bytes, EncryptIV uses the installed text; equal results rule
        // out a hash or derivation step in between.
        var c = AesEncryptor.EncryptKeyIV([1, 2, 3], key, s_vector);
        Assert.Equal(c, AesEncryptor.EncryptIV([1, 2, 3], s_vector));
        Assert.Equal(new byte[] { 1, 2, 3 }, AesEncryptor.DecryptKeyIV(c, key, s_vector));
        Assert.Throws<InvalidOperationException>(() => AesEncryptor.UseKeyString("short"));
        // This text has 15 characters but 16 bytes in UTF-8, so a test of its UTF-8 length alone
        // would let it through.
        Assert.Throws<InvalidOperationException>(() => AesEncryptor.UseKeyString("0123456789abcdé"));
    }
}

public sealed class EncryptPrefsSettingsTests : IDisposable
{
    private readonly TempFolder _content = new();

    public void Dispose() => _content.Dispose();

    private HeadlessHost Host() => new(new EngineOptions { ContentRoot = _content.Path });

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    [InlineData(17)]
    public void AMissingOrWrongLengthVectorStopsStartUpWithAClearError(int length)
    {
        // A length of -1 stands for no file at all; the others write a file one byte short or one
        // too long.
        if (length >= 0) File.WriteAllBytes(Path.Combine(_content.Path, "encryptprefs.bytes"), new byte[length]);
        using var host = Host();
        // The reset drops any vector already held, so EnsureReady has to load from the folder of
        // this host.
        EncryptPrefs.ResetForTests();
        using var log = new LogCapture();
        var e = Assert.Throws<InvalidOperationException>(EncryptPrefs.EnsureReady);
        Assert.Contains("encryptprefs", e.Message);
        Assert.True(log.Contains(length < 0 ? "failed load setting file : encryptprefs" : "exactly 16", LogLevel.Error));
        // later uses fail the same way, they never fall back to an empty vector
        Assert.Throws<InvalidOperationException>(() => EncryptPrefs.SetInt("K", 1));
        EncryptPrefs.ResetForTests();
    }

    [Fact]
    public void TheShippedSettingsAreValid()
    {
        using var host = new HeadlessHost();
        EncryptPrefs.ResetForTests();
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.EnsureReady();
        EncryptPrefs.SetLong("K", 42);
        Assert.Equal(42L, EncryptPrefs.GetLong("K"));
        var settings = Resources.Load<SecuritySettings>(SecuritySettings.RESOURCE_PATH)!;
        Assert.Equal(16, System.Text.Encoding.UTF8.GetByteCount(settings.keyString));
        EncryptPrefs.ResetForTests();
    }
}
