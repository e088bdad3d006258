/*
 * Covers two Zentho string helpers: Attach, which joins two texts, and GetFileNameFromUrl, which
 * takes a file name from a URL. Failures of the latter are read through a LogCapture, because it
 * logs and returns an empty string rather than throwing.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class StringExtensionsTests
{
    /// <summary>
    /// The delimiter appears only between two non-empty sides, and null counts as empty.
    /// </summary>
    [Theory]
    [InlineData("", "b", ",", "b")]
    [InlineData(null, "b", ",", "b")]
    [InlineData("a", null, ",", "a")]
    [InlineData("a", "", ",", "a")]
    [InlineData("a", "b", ",", "a,b")]
    [InlineData(null, null, ",", "")]
    public void Attach_leaves_out_an_empty_side(string? source, string? add, string delimeter, string expected) =>
        Assert.Equal(expected, source.Attach(add, delimeter));

    /// <summary>
    /// The query is dropped and escapes are decoded before the last part is taken, so separators
    /// hidden as %2F or %5C also cut the name.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/promo/banner.png?v=3", "banner.png")]
    [InlineData("https://cdn.example.com/promo/big%20banner.png", "big banner.png")]
    [InlineData("https://cdn.example.com/a/..%2F..%2Fevil.png", "evil.png")]
    [InlineData("https://cdn.example.com/a/..%5C..%5Cevil.png", "evil.png")]
    [InlineData("file:///C:/temp/icon.png", "icon.png")]
    public void GetFileNameFromUrl_gives_a_plain_file_name(string url, string expected)
    {
        string name = url.GetFileNameFromUrl();
        Assert.Equal(expected, name);
        // Taking the file name again must change nothing, which shows that no directory part is
        // left.
        Assert.Equal(name, Path.GetFileName(name));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("https://cdn.example.com/promo/")]
    [InlineData("https://cdn.example.com/promo/..")]
    [InlineData("https://cdn.example.com/promo/%2E%2E")]
    public void GetFileNameFromUrl_logs_and_gives_empty_without_a_plain_name(string url)
    {
        // The capture has to be open before the call, or the error would not be recorded. The
        // asserted text repeats the URL as passed in.
        using var log = new LogCapture();
        Assert.Equal("", url.GetFileNameFromUrl());
        Assert.True(log.Contains($"StringExtensions.GetFileNameFromUrl({url}) is failed!", LogLevel.Error));
    }
}
