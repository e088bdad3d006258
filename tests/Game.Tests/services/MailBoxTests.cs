/*
 * Tests mails from remote configuration to the player's account: which are offered and when, that
 * each pays once, and how attachments turn into currency, units or heroes. A test publishes mails
 * on the RemoteFixture first and then calls AddMailBox, which fetches them. After that it moves
 * the clock and runs frames, or receives mails, and checks FirebaseCloudMailBox and UserManager.
 * Both hold static state, which the fixture sets up and clears for each test.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Services;

/// <summary>The remote mail box, its player layer and the game's attachments, on the fake remote configuration.</summary>
public sealed class MailBoxTests : IDisposable
{
    private readonly RemoteFixture _r = new();
    private readonly List<List<FirebaseMailData>> _offered = [];

    public MailBoxTests()
    {
        // Stores a copy of each announced list, so a later change to the live list cannot alter
        // what was recorded.
        FirebaseCloudMailBox.onUserMailList.Add(l => _offered.Add([.. l]));
    }

    public void Dispose() => _r.Dispose();

    private static DateTime Now => TimeManager.LocalNow;

    /// <summary>
    /// Passes the fetch interval first, because the mail box needs a fetch of its own and one too
    /// soon after the last is refused. The frame lets the component start and ask for it;
    /// completing the fetch then delivers the mails published so far.
    /// </summary>
    private MailManager AddMailBox()
    {
        _r.PassFetchInterval();
        var box = new SceneObject("MailManager").AddComponent<MailManager>();
        _r.Host.RunFrames(1);
        _r.CompleteFetches();
        return box;
    }

    private static int[] Offered() => [.. FirebaseCloudMailBox.userMails.Select(m => m.ID)];

    /// <summary>
    /// Mail 1 is already due, 3 is due in one hour and 2 in two, so the offer grows from [1] to [3,
    /// 1] to [2, 3, 1], the latest send time first. Mail 4 has no send time and stays out even
    /// after 1,000,000 seconds, about eleven and a half days. Key 5 holds a record with ID 6 and is
    /// refused with an error.
    /// </summary>
    [Fact]
    public void Mails_are_offered_when_due_scheduled_ones_at_their_own_time_and_unsent_ones_never()
    {
        _r.PublishMails(
            (1, RemoteFixture.Mail(1, Now.AddHours(-1))),
            (2, RemoteFixture.Mail(2, Now.AddHours(2))),
            (3, RemoteFixture.Mail(3, Now.AddHours(1))),
            (4, RemoteFixture.Mail(4, null)),
            (5, RemoteFixture.Mail(6, Now.AddHours(-1))));
        using var log = new LogCapture();
        AddMailBox();
        Assert.Equal([1], Offered());
        Assert.True(log.Contains("FirebaseMailBox.OnConfigFetched() - wrong mail ID. key ID = 5, mail ID = 6", LogLevel.Error));

        // No new fetch is made from here on; the clock and a frame are enough to bring scheduled
        // mails in.
        _r.Host.AdvanceRealTime(3600);
        _r.Host.RunFrames(1);
        Assert.Equal([3, 1], Offered());
        _r.Host.AdvanceRealTime(3600);
        _r.Host.RunFrames(1);
        Assert.Equal([2, 3, 1], Offered());
        _r.Host.AdvanceRealTime(1_000_000);
        _r.Host.RunFrames(1);
        Assert.DoesNotContain(4, Offered());
    }

    /// <summary>
    /// A lifetime of 0 means no end and gives DateTime.MaxValue. Mail 2 was sent an hour ago with
    /// 24 hours to live, so 23 remain: the first step stops a minute short of the end and the
    /// second goes a minute past it. Both mails have about the same send time, so their order is
    /// not pinned and the IDs are sorted.
    /// </summary>
    [Fact]
    public void A_mail_without_a_lifetime_stays_and_one_of_24_hours_leaves_at_its_end()
    {
        _r.PublishMails((1, RemoteFixture.Mail(1, Now.AddHours(-1), 0)), (2, RemoteFixture.Mail(2, Now.AddHours(-1), 24)));
        AddMailBox();
        Assert.Equal(DateTime.MaxValue, FirebaseMailBox.GetMailData(1)!.expireTime);
        Assert.Equal([1, 2], Offered().Order());

        _r.Host.AdvanceRealTime(23 * 3600 - 60);
        _r.Host.RunFrames(1);
        Assert.Equal([1, 2], Offered().Order());
        _r.Host.AdvanceRealTime(120);
        _r.Host.RunFrames(1);
        Assert.Equal([1], Offered());
    }

    [Fact]
    public void A_received_mail_pays_once_whatever_asks_again()
    {
        _r.PublishMails((7, RemoteFixture.Mail(7, Now.AddHours(-1), 0, MAIL_TYPE.NORMAL, ("GEM", "100"))));
        AddMailBox();
        var received = new List<int>();
        FirebaseCloudMailBox.onReceivedMail.Add(m => received.Add(m.ID));
        // Taken before the mail is received, to play the part of a row that still holds the record
        // afterwards.
        var mail = FirebaseMailBox.GetMailData(7);

        Assert.True(FirebaseCloudMailBox.RequestRecvMail(7));
        // a second click, a stale row holding the record, a later list with the same mail
        Assert.False(FirebaseCloudMailBox.RequestRecvMail(7));
        Assert.False(FirebaseCloudMailBox.RequestRecvMail(mail));
        // Without this the refresh would not fetch, and the case of the mail arriving again would
        // go untested.
        _r.PassFetchInterval();
        FirebaseMailBox.RefreshMailBox();
        _r.CompleteFetches();

        Assert.Equal(100, UserManager.userGem.Value);
        Assert.Equal([7], received);
        Assert.Empty(Offered());
        Assert.Equal([7], FirebaseCloudMailBox.mailSaves);
    }

    /// <summary>
    /// A hidden mail is paid while the mail box loads, without a request from the player, and
    /// raises no received event.
    /// </summary>
    [Fact]
    public void A_hidden_mail_is_granted_once_after_the_data_load_without_showing()
    {
        _r.PublishMails((3, RemoteFixture.Mail(3, Now.AddHours(-1), 0, MAIL_TYPE.HIDDEN, ("GOLD", "500"))));
        double gold = UserManager.userGold.Value;
        int received = 0;
        FirebaseCloudMailBox.onReceivedMail.Add(_ => received++);
        AddMailBox();
        Assert.Equal(gold + 500, UserManager.userGold.Value);
        Assert.Empty(Offered());
        Assert.Equal(0, received);

        // the next launch keeps the received list: nothing is paid again
        _r.F.Restart(_ =>
        {
            RemoteConfigService.client = _r.Remote;
            new SceneObject("Config").AddComponent<FirebaseConfig>();
        });
        FirebaseConfig.Initialize([]);
        _r.CompleteFetches();
        AddMailBox();
        Assert.Equal(gold + 500, UserManager.userGold.Value);
    }

    [Fact]
    public void A_refresh_within_the_fetch_interval_keeps_and_re_announces_the_offered_list()
    {
        _r.PublishMails((1, RemoteFixture.Mail(1, Now.AddHours(-1))));
        AddMailBox();
        // Drops the announcements made while loading, so that only the one from the refresh is
        // counted.
        _offered.Clear();
        FirebaseMailBox.RefreshMailBox();
        Assert.Equal([[1]], _offered.Select(l => l.Select(m => m.ID).ToArray()));
    }

    /// <summary>
    /// Keys are matched exactly and with case: "gem" fails, and the currency R_POINT is spelled
    /// RPOINT in a mail. Spaces around a number are allowed and amounts may exceed the int range,
    /// but digit separators and a number too large for long give the empty amount.
    /// </summary>
    [Theory]
    [InlineData("GEM", "100", CURRENCY.GEM, 100)]
    [InlineData("gem", "100", CURRENCY.NONE, 0)]
    [InlineData("RPOINT", "5", CURRENCY.R_POINT, 5)]
    [InlineData("R_POINT", "5", CURRENCY.NONE, 0)]
    [InlineData("GOLD", " 99999999999 ", CURRENCY.GOLD, 99_999_999_999)]
    [InlineData("GOLD", "99,999", CURRENCY.NONE, 0)]
    [InlineData("GOLD", "99999999999999999999", CURRENCY.NONE, 0)]
    [InlineData("SCROLL_ATTACK", "5", CURRENCY.NONE, 0)]
    public void Currency_attachments_are_read_from_the_exact_keys(string key, string value, CURRENCY currency, long amount)
    {
        var read = MailManager.GetCurrencyAmount(new FirebaseMailData.AttachmentData { m_szKey = key, m_szValue = value });
        Assert.Equal(amount == 0 ? CurrencyAmount.empty : new CurrencyAmount(currency, amount), read);
    }

    /// <summary>
    /// UNIT_20001 is granted but adds no normal unit, as it is a hero. A count of 5000 is cut to
    /// MAX_UNIT_COUNT and still counts as granted, while unknown IDs and zero, negative or
    /// unreadable amounts are refused.
    /// </summary>
    [Theory]
    [InlineData("UNIT_10001001", "3", true, 3)]
    [InlineData("UNIT_20001", "1", true, 0)]
    [InlineData("UNIT_abc", "3", false, 0)]
    [InlineData("UNIT_10001001", "x", false, 0)]
    [InlineData("UNIT_10001001", "-3", false, 0)]
    [InlineData("UNIT_999", "3", false, 0)]
    [InlineData("UNIT_10001001", "5000", true, MailManager.MAX_UNIT_COUNT)]
    [InlineData("GEM", "-100", false, 0)]
    [InlineData("GEM", "0", false, 0)]
    public void Granting_refuses_what_is_not_a_positive_amount_of_something_known_and_caps_units(string key, string value, bool granted, int normals)
    {
        var units = new List<IUnitInstance>();
        MailManager.onUnitReceived.Add(units.Add);
        long gem = UserManager.userGem.Value;
        int before = UserManager.unitInstanceCount;
        using var log = new LogCapture();

        Assert.Equal(granted, MailManager.GrantAttachment(new FirebaseMailData.AttachmentData { m_szKey = key, m_szValue = value }));

        Assert.Equal(normals, UserManager.unitInstanceCount - before);
        // No row grants gems, so the balance must stand still; -100 in particular must not take
        // any away.
        Assert.Equal(gem, UserManager.userGem.Value);
        // A refusal must leave a trace in the log, because the player gets nothing.
        if (!granted) Assert.True(log.Count(LogLevel.Warning) + log.Count(LogLevel.Error) > 0);
        // the hero of the fixture goes to the heroes
        if (key == "UNIT_20001") Assert.NotNull(UserManager.GetHero(PlayerFixture.HERO_FIRE));
        else Assert.Equal(normals, units.Count);
    }

    /// <summary>
    /// The badge exists before the mail box does, so it has to follow later changes. After the mail
    /// is received no frame is run, which means the counter is updated within the call.
    /// </summary>
    [Fact]
    public void The_mail_indicator_counts_the_offered_mails()
    {
        _r.PublishMails((1, RemoteFixture.Mail(1, Now.AddHours(-1), 0, MAIL_TYPE.NORMAL, ("GEM", "1"))), (2, RemoteFixture.Mail(2, Now.AddHours(-2))));
        var badge = new SceneObject("Badge").AddComponent<UIMailIndicator>();
        AddMailBox();
        Assert.Equal(2, badge.counter);
        FirebaseCloudMailBox.RequestRecvMail(1);
        Assert.Equal(1, badge.counter);
    }
}
