/*
 * Pins how JsonUtility.FromJson fills public fields: values are taken by key name, and a class
 * starts from its field initialisers, so an absent key leaves "keep" standing while an unknown one
 * such as zzz is skipped.
 */
using Zentho;

namespace Morvane.Game.Tests.framework.core;

public sealed class JsonUtilityTests
{
    public struct Pair
    {
        public int a;
        public string b;
    }

    public sealed class Record
    {
        public int a = 7;
        public string b = "keep";
    }

    [Fact]
    public void A_struct_comes_back_filled()
    {
        var p = JsonUtility.FromJson<Pair>("{\"a\":3,\"b\":\"x\"}");
        Assert.Equal(3, p.a);
        Assert.Equal("x", p.b);
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        var r = JsonUtility.FromJson<Record>("{\"a\":5,\"zzz\":1}")!;
        Assert.Equal(5, r.a);
        Assert.Equal("keep", r.b);
    }
}
