/*
 * Checks the typed preference values, such as PrefsInt and PrefsDateTime, which wrap one
 * EncryptPrefs entry with a default and a list of change handlers. Tests set a value and then look
 * at the raw stored text, at what EncryptPrefs returns for the key, or at the handler calls. The
 * vector set in the constructor has to match the one used by Stored, or that method would look
 * under another name.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class PrefsValueTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PrefsValueTests()
    {
        AesEncryptor.UseKeyString("0123456789abcdef");
        EncryptPrefs.UseVectorForTests(new byte[16]);
    }

    public void Dispose()
    {
        AesEncryptor.UseKeyString(null);
        EncryptPrefs.ResetForTests();
        _host.Dispose();
    }

    // the stored text changes on every write (fresh vector), so it tells whether a write happened
    private static string Stored(string key) => DevicePrefs.GetString(AesEncryptor.EncryptIV(key, new byte[16]));

    [Fact]
    public void ASetWritesAndNotifiesOnlyOnARealChange()
    {
        var p = new PrefsInt("K", 7);
        var seen = new List<int>();
        p.Subscribe(seen.Add, false);
        // Each seen.Add makes a new delegate, but the same target and method make them equal, so
        // this call adds nothing and Unsubscribe below finds the first.
        p.Subscribe(seen.Add, false);
        Assert.Equal(7, p.Value);
        p.Value = 7;
        Assert.Equal("", Stored("K"));
        Assert.Empty(seen);

        p.Value = 8;
        var first = Stored("K");
        Assert.NotEqual("", first);
        Assert.Equal([8], seen);
        p.Value = 8;
        Assert.Equal(first, Stored("K"));
        Assert.Equal(8, EncryptPrefs.GetInt("K"));

        p.Unsubscribe(seen.Add);
        p.Value = 9;
        Assert.Equal([8], seen);
    }

    [Fact]
    public void AFirstSetComparesWithTheStoredValueNotTheDefault()
    {
        EncryptPrefs.SetLong("L", 5);
        var before = Stored("L");
        var p = new PrefsLong("L", 0);
        p.Value = 5;
        Assert.Equal(before, Stored("L"));
        // Setting 0 must write although it equals the default, since 5 is stored; reading with the
        // other default 3 proves that the 0 is really there.
        p.Value = 0;
        Assert.Equal(0L, EncryptPrefs.GetLong("L", 3));
    }

    [Fact]
    public void SubscribeWithCallbackNowCallsAtOnceEvenWhenAlreadyAdded()
    {
        EncryptPrefs.SetFloat("F", 2.5f);
        var p = new PrefsFloat("F", 0f);
        var seen = new List<float>();
        p.Subscribe(seen.Add, true);
        p.Subscribe(seen.Add, true);
        Assert.Equal([2.5f, 2.5f], seen);
        p.Value = 3f;
        Assert.Equal([2.5f, 2.5f, 3f], seen); // added once
        p.Value = float.NaN;
        p.Value = float.NaN; // NaN never equals, so it writes and notifies again
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void ABoolIsAnIntEntry()
    {
        var b = new PrefsBool("B", false);
        b.Value = true;
        Assert.Equal(1, new PrefsInt("B", 0).Value);
        // The value sits in an entry with the int suffix, so a read as bool finds the wrong type
        // and gives false.
        Assert.False(EncryptPrefs.GetBool("B"));
        Assert.True(PrefsBool.IntToBool(2));
        Assert.Equal(0, PrefsBool.BoolToInt(false));
    }

    [Fact]
    public void ADateKeepsItsTicksNotItsKind()
    {
        var utc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var d = new PrefsDateTime("D", DateTime.MinValue);
        var seen = 0;
        d.Subscribe(_ => seen++, false);
        d.Value = utc;
        Assert.Equal(1, seen);
        var read = new PrefsDateTime("D", DateTime.MinValue).Value;
        Assert.Equal(utc.Ticks, read.Ticks);
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        d.Value = DateTime.SpecifyKind(utc, DateTimeKind.Local); // same ticks: no change
        Assert.Equal(1, seen);

        // DateTime has no negative ticks, so this entry can't become a date and the default is
        // returned instead of an exception.
        EncryptPrefs.SetLong("D", -5); // outside the calendar
        Assert.Equal(DateTime.MinValue, new PrefsDateTime("D", DateTime.MinValue).Value);
    }

    [Fact]
    public void CopiesShareTheEntryButNotTheHandlers()
    {
        var a = new PrefsInt("C", 1);
        int calls = 0;
        a.Subscribe(_ => calls++, false);
        var b = a;
        b.Unsubscribe(null);
        b.Value = 4;
        Assert.Equal(1, calls); // the copy took the list present at the copy
        var c = new PrefsInt("C", 1);
        c.Value = 6;
        // The first value was made before this write, so it can only answer 6 by following the
        // shared entry and not a copy of its own.
        Assert.Equal(6, a.Value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ComparisonsUseTheStoredValues()
    {
        var a = new PrefsInt("A", 1);
        var b = new PrefsInt("B", 2);
        Assert.True(a.CompareTo(b) < 0);
        Assert.Equal(1, a.CompareTo("x"));
        Assert.Equal(1, a.CompareTo(null));
        Assert.False(a.Equals("x"));
        Assert.True(a.Equals(new PrefsInt("Z", 1)));
        // Comparison follows ==, under which NaN differs from itself; float.Equals would call the
        // two equal.
        Assert.False(new PrefsFloat("N", float.NaN).Equals(new PrefsFloat("M", float.NaN)));
        Assert.Equal("1", a.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int plain = a;
        Assert.Equal(1, plain);
    }
}
