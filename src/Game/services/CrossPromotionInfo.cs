/*
 * Keeps a serializable list of app records and builds store links that carry campaign data.
 * GetItem picks a record by name, and the record's GetReferrerUrl passes its Google Play address
 * to GenerateReferrerUrl, which appends the escaped campaign values. Records are structs, so a
 * caller gets a copy and changes to it do not reach the list.
 */
using System.Globalization;

namespace Morvane;

/// <summary>The downloaded list of promoted apps.</summary>
[Serializable]
public class CrossPromotionInfo
{
    /// <summary>
    /// %3D and %26 are an escaped = and &amp;, so the three utm pairs travel as the value of the
    /// single referrer parameter. The leading &amp; expects an address that already has a query.
    /// </summary>
    public const string REFERRER_URL = "&referrer=utm_source%3D{0}%26utm_medium%3D{1}%26utm_campaign%3D{2}";

    private static readonly System.Text.CompositeFormat s_referrerFormat = System.Text.CompositeFormat.Parse(REFERRER_URL);

    public List<Item> items = [];

    /// <summary>The first item of that name, or a new item of that name with empty addresses.</summary>
    public Item GetItem(string szName)
    {
        foreach (var i in items)
            if (i.name == szName) return i;
        return new Item(szName);
    }

    /// <summary>
    /// Null arguments count as empty text; a source of "a b" goes in as a%20b.
    /// </summary>
    public static string GenerateReferrerUrl(string marketUrl, string campaignSource, string campaignMedium, string campaignContent) =>
        (marketUrl ?? "") + string.Format(CultureInfo.InvariantCulture, s_referrerFormat,
            Uri.EscapeDataString(campaignSource ?? ""), Uri.EscapeDataString(campaignMedium ?? ""), Uri.EscapeDataString(campaignContent ?? ""));

    /// <summary>One promoted app.</summary>
    [Serializable]
    public struct Item
    {
        public string name;
        public string imageUrl;
        public string imageUrlBanner;
        public string urlAppStore;
        public string urlGooglePlay;
        public string urlOneStore;

        public Item(string newName)
        {
            name = newName ?? "";
            imageUrl = imageUrlBanner = urlAppStore = urlGooglePlay = urlOneStore = "";
        }

        public readonly string GetReferrerUrl(string campaignSource, string campaignMedium, string campaignContent) =>
            GenerateReferrerUrl(urlGooglePlay, campaignSource, campaignMedium, campaignContent);
    }
}
