using System.Globalization;
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Services;

/// <summary>
/// The player fixture with the remote configuration behind a fake service, initialised (its first fetch done),
/// and helpers that author mail and coupon records in the remote configuration's form.
/// </summary>
internal sealed class RemoteFixture : IDisposable
{
    public readonly FakeRemoteConfig Remote = new();
    public readonly PlayerFixture F;

    public RemoteFixture(Action<PlayerFixture>? beforeStart = null)
    {
        F = new PlayerFixture(beforeStart: f =>
        {
            AnalyticsService.client = new MemoryAnalytics { autoStatus = 0 };
            RemoteConfigService.client = Remote;
            new SceneObject("Config").AddComponent<FirebaseConfig>();
            _ = FirebaseManager.baseInstance;
            beforeStart?.Invoke(f);
        });
        FirebaseConfig.Initialize([]);
        Remote.CompleteFetch();
        F.Host.RunFrames(1);
        Assert.True(FirebaseConfig.isInitialized.value);
    }

    public HeadlessHost Host => F.Host;

    public void Dispose() => F.Dispose();

    /// <summary>Completes every fetch asked for and runs a frame, so their callbacks run.</summary>
    public void CompleteFetches()
    {
        while (Remote.pendingFetches > 0) Remote.CompleteFetch();
        Host.RunFrames(1);
    }

    /// <summary>Moves real time past the fetch interval, so the next request fetches.</summary>
    public void PassFetchInterval() => Host.AdvanceRealTime(FirebaseConfig.MIN_FETCH_INTERVAL + 0.1);

    public static string Ticks(DateTime d) => d.Ticks.ToString(CultureInfo.InvariantCulture);

    public static string Date(DateTime d) => "{\"value\": " + Ticks(d) + "}";

    public static string Attachments(params (string key, string value)[] attachments) =>
        "[" + string.Join(",", attachments.Select(a => "{\"m_szKey\": \"" + a.key + "\", \"m_szValue\": \"" + a.value + "\"}")) + "]";

    public static string Mail(int id, DateTime? send, int hours = 0, MAIL_TYPE type = MAIL_TYPE.NORMAL, params (string key, string value)[] attachments) =>
        "{\"m_iID\": " + id + ", \"m_eType\": " + (int)type + ", \"m_szTitle\": \"Mail " + id + "\", \"m_szBody\": \"Body\""
        + (send is { } s ? ", \"m_dateSendMail\": " + Date(s) : "") + ", \"m_iExpireHours\": " + hours
        + ", \"m_lstAttachments\": " + Attachments(attachments) + "}";

    /// <summary>Publishes the mails under their ids and lists them in the given order.</summary>
    public void PublishMails(params (int id, string record)[] mails)
    {
        Remote.server["MAIL_ID_LIST"] = string.Join(",", mails.Select(m => m.id.ToString(CultureInfo.InvariantCulture)));
        foreach (var (id, record) in mails) Remote.server["MAIL_ID_" + id.ToString(CultureInfo.InvariantCulture)] = record;
    }
}
