/*
 * Tests both ways to redeem a code. CouponManager checks it against the rows of a local table at
 * once and reports through its two events. FirebaseCouponBox looks it up in the remote
 * configuration, so its answer may come only after a fetch, which RedeemRemote completes by hand.
 * The table must be written before the player starts, which is why the remote fixture is given
 * WriteCoupons as a callback. The lists of failures and rewards collect what the events report, in
 * order.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Services;
using Zentho;

namespace Morvane.Game.Tests.Progression;

/// <summary>
/// Table coupons (a fixed code of group 1, a pattern "AB" + 8 digits of group 2, a second fixed code of group 2,
/// a row without any code) and remote coupons on the fake remote configuration.
/// </summary>
public sealed class CouponTests : IDisposable
{
    private readonly RemoteFixture _r = new(f => WriteCoupons(f));

    private static void WriteCoupons(PlayerFixture f)
    {
        f.Write("DaziInCoupon.json", $$"""
        [
          {"Key": 1, "Group": 1, "NoRandomValue": "WELCOME", "Reward_PriceType_1": 1, "Reward_PriceCount_1": 500,
           "Reward_UnitID_1": {{PlayerFixture.NORMAL + 2}}, "Reward_UnitCount_1": 2},
          {"Key": 2, "Group": 2, "v1": "A", "v2": "B", "Reward_PriceType_1": 0, "Reward_PriceCount_1": 1000},
          {"Key": 3, "Group": 2, "NoRandomValue": "SPRING", "Reward_PriceType_1": 1, "Reward_PriceCount_1": 50},
          {"Key": 4, "Group": 3, "Reward_PriceType_1": 1, "Reward_PriceCount_1": 999999}
        ]
        """);
        // The table is read through the resource cache, so the cached text must be dropped before
        // Reload or the old rows would come back.
        Resources.UnloadUnusedAssets();
        GameTables.Find(DaziInCoupon.TABLE_NAME)!.Reload();
    }

    private readonly List<CouponManager.ERROR> _failed = [];
    private readonly List<int> _rewarded = [];

    public CouponTests()
    {
        CouponManager.onCouponFailed.Add(_failed.Add);
        CouponManager.onCouponRewarded.Add(r => _rewarded.Add(r.Key));
    }

    public void Dispose() => _r.Dispose();

    [Fact]
    public void A_code_pays_its_row_once_and_stays_used_after_a_restart()
    {
        long gem = UserManager.userGem.Value;
        Assert.True(CouponManager.ReqUseCoupon("WELCOME"));
        Assert.Equal(gem + 500, UserManager.userGem.Value);
        Assert.Equal(2, UserManager.units[PlayerFixture.NORMAL + 2].amount);
        Assert.Equal([1], _rewarded);

        _r.F.Restart();
        // The restart clears the handlers added in the constructor, so the failure handler is
        // added again. If the first one were still there, the error would be listed twice.
        CouponManager.onCouponFailed.Add(_failed.Add);
        Assert.False(CouponManager.ReqUseCoupon("WELCOME"));
        Assert.Equal([CouponManager.ERROR.ALREADY_USED_COUPON], _failed);
        Assert.Equal(gem + 500, UserManager.userGem.Value);
    }

    /// <summary>
    /// A row of -1 marks a code that must be refused. Fixed texts match in any letter case. The
    /// pattern needs exactly eight digits after AB, so seven digits or a letter among them fail.
    /// The empty code must not match row 4, which has no code of its own.
    /// </summary>
    [Theory]
    [InlineData("AB12345678", 2)]
    [InlineData("welcome", 1)]
    [InlineData("AB1234567", -1)]
    [InlineData("ABx2345678", -1)]
    [InlineData("ZZ12345678", -1)]
    [InlineData("", -1)]
    public void Codes_match_fixed_texts_or_patterns_and_a_row_without_a_code_accepts_none(string code, int row)
    {
        Assert.Equal(row > 0, CouponManager.ReqUseCoupon(code));
        if (row > 0) Assert.Equal([row], _rewarded);
        else Assert.Equal([CouponManager.ERROR.INVALID_COUPON], _failed);
    }

    [Fact]
    public void A_second_code_of_a_used_group_is_refused_and_nothing_is_stored_for_it()
    {
        Assert.True(CouponManager.ReqUseCoupon("AB00000001"));
        // SPRING itself is unused, but it shares group 2 with the pattern code, so the group
        // refuses it. Repeating the first code reports the coupon error, not the group error, so
        // the code is checked before its group.
        Assert.False(CouponManager.ReqUseCoupon("SPRING"));
        Assert.False(CouponManager.ReqUseCoupon("AB00000001"));
        Assert.Equal([CouponManager.ERROR.ALREADY_USED_GROUP, CouponManager.ERROR.ALREADY_USED_COUPON], _failed);
        Assert.Equal(["AB00000001"], CouponManager.usedClientCoupons);
        Assert.Equal([2], CouponManager.usedClientGroups);
    }

    [Fact]
    public void Codes_are_refused_until_the_player_data_has_loaded()
    {
        // The callback runs during the restart, before the player data is in. A code accepted then
        // could not be checked against the stored used codes.
        _r.F.Restart(_ => Assert.False(CouponManager.ReqUseCoupon("WELCOME")));
        Assert.Empty(_rewarded);
        Assert.True(CouponManager.ReqUseCoupon("WELCOME"));
    }

    private readonly List<(string, FirebaseCouponBox.ERROR)> _remoteFailed = [];

    /// <summary>
    /// Puts the coupon on the fake server only; the game sees it after its next fetch. A date that
    /// is not given is left out of the JSON, which leaves that end of the period open.
    /// </summary>
    private void PublishCoupon(string code, DateTime? start = null, DateTime? end = null)
    {
        _r.Remote.server[FirebaseCouponBox.KEY_COUPON_ID_PREFIX + code] = "{\"m_szID\": \"" + code + "\""
            + (start is { } s ? ", \"m_dateStart\": " + RemoteFixture.Date(s) : "")
            + (end is { } e ? ", \"m_dateEnd\": " + RemoteFixture.Date(e) : "")
            + ", \"m_lstAttachments\": " + RemoteFixture.Attachments(("GEM", "10")) + "}";
    }

    private int RedeemRemote(string code)
    {
        int rewarded = 0;
        FirebaseCouponBox.onFirebaseCouponRewarded.Add(_ => rewarded++);
        FirebaseCouponBox.onFirebaseCouponFailed.Add((c, e) => _remoteFailed.Add((c, e)));
        FirebaseCouponBox.RequestCouponReward(code);
        // The request may wait for a fetch, so the handlers must stay in place until this has run.
        // They are removed afterwards, since handlers left from an earlier call would record each
        // later failure again.
        _r.CompleteFetches();
        FirebaseCouponBox.onFirebaseCouponRewarded.DeleteAll();
        FirebaseCouponBox.onFirebaseCouponFailed.DeleteAll();
        return rewarded;
    }

    [Fact]
    public void A_remote_coupon_is_redeemed_once_by_its_exact_code_within_its_dates()
    {
        var now = TimeManager.LocalNow;
        PublishCoupon("SUMMER");
        PublishCoupon("OLD", end: now.AddDays(-1));
        PublishCoupon("LATER", start: now.AddDays(1));
        _r.PassFetchInterval();

        Assert.Equal(1, RedeemRemote("SUMMER"));
        int fetches = _r.Remote.fetchCount;
        _r.PassFetchInterval();
        Assert.Equal(0, RedeemRemote("SUMMER"));
        // The fetch interval has passed, yet no fetch was made: a coupon already redeemed is
        // refused from the local save alone.
        Assert.Equal(fetches, _r.Remote.fetchCount);
        // Unlike table codes, remote codes are case-sensitive.
        Assert.Equal(0, RedeemRemote("summer"));
        Assert.Equal(0, RedeemRemote("OLD"));
        // A coupon that has not started yet is reported with the same EXPIRED error as one that
        // has ended.
        Assert.Equal(0, RedeemRemote("LATER"));
        Assert.Equal(0, RedeemRemote(""));

        Assert.Equal([("SUMMER", FirebaseCouponBox.ERROR.REWARDED), ("summer", FirebaseCouponBox.ERROR.NOT_EXIST), ("OLD", FirebaseCouponBox.ERROR.EXPIRED),
            ("LATER", FirebaseCouponBox.ERROR.EXPIRED), ("", FirebaseCouponBox.ERROR.NOT_EXIST)], _remoteFailed);
        Assert.Equal(["SUMMER"], FirebaseCouponBox.couponSaves);
    }
}
