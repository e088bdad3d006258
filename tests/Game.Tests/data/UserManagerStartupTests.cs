/*
 * Checks what a player gets on a first start and what later starts read back from storage. Each
 * test makes its own PlayerFixture, changes state through UserManager and then calls Restart,
 * which runs a start again over the stored data. The callback given to the constructor or to
 * Restart runs before the player data has loaded, so it is the place to subscribe to
 * onLoadComplete or to edit stored values. The last test covers the alternation of ad calls and
 * needs no restart.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

/// <summary>The first run and later starts through the real start-up chain, encrypted store and game-services stand-in.</summary>
public sealed class UserManagerStartupTests
{
    private const int RANK_1 = PlayerFixture.NORMAL + 1;

    [Fact]
    public void The_first_run_creates_the_start_and_a_second_start_reads_it_back()
    {
        int loads = 0;
        // The subscription has to happen in the callback, because the load has already completed
        // when the constructor returns.
        using var f = new PlayerFixture(desktopServices: true, beforeStart: _ => UserManager.onLoadComplete.Add(() => loads++));

        Assert.True(CloudManager.isDataLoaded);
        Assert.True(UserManager.isLoadCompleted);
        Assert.Equal(1, loads);
        Assert.Equal(100000, UserManager.userGold.Value);
        Assert.Equal(1, UserManager.playerLevel.Value);
        Assert.Equal(CharacterElement.Neutral, UserManager.currentStageElement);
        Assert.Equal(1, UserManager.curStageNo.Value);
        Assert.Equal(PlayerFixture.NORMAL + 1, Assert.Single(UserManager.units).Key);
        var start = Assert.Single(UserManager.units[RANK_1].instances);
        // The first run also places its one unit in slot 0 of the normal team, so the key there
        // must be that of the same instance.
        Assert.Equal(start.GetKey(), UserManager.teamNormal.GetUnitKey(0));
        Assert.Equal(UserManager.DEFAULT_TANK_ID, UserManager.tankID.Value);
        Assert.NotNull(UserManager.GetTank(UserManager.DEFAULT_TANK_ID));
        Assert.Equal(10, UnitGenerator.genPoint.Value);
        Assert.Equal(12, UserManager.roomSize.Value);

        UserManager.AddUserGold(-1234);
        UserManager.AddUserGem(77);
        f.Host.RunFrames(2);
        // Both subscriptions raise the same variable. Reset here, it counts the second start
        // alone, and a handler left over from the first would make it 2.
        loads = 0;
        f.Restart(_ => UserManager.onLoadComplete.Add(() => loads++));

        Assert.Equal(1, loads);
        Assert.Equal(100000 - 1234, UserManager.userGold.Value);
        Assert.Equal(77, UserManager.userGem.Value);
        Assert.Equal(1, UserManager.curStageNo.Value);
        var again = Assert.Single(UserManager.units[RANK_1].instances);
        // Equal ids show that the stored unit was read back; a second first run would have made
        // another one.
        Assert.Equal(start.uniqueID, again.uniqueID);
        Assert.Equal(start.GetKey(), UserManager.teamNormal.GetUnitKey(0));
        Assert.Equal(1, UserManager.teamNormal.memberCount);
        Assert.Equal(UserManager.DEFAULT_TANK_ID, UserManager.tankID.Value);
        Assert.Single(UserManager.userTanks);
        Assert.False(UserManager.isAutoPlay.Value);
    }

    [Fact]
    public void A_merge_survives_a_restart_and_a_gem_product_pays_once()
    {
        using var f = new PlayerFixture(desktopServices: true);
        UserManager.AddUserGem(120);
        var a = f.Normal(1);
        var b = f.Normal(1);

        // Uses up both rank 1 units and gives one of the next rank, which is found again by its id
        // after the restart.
        var merged = Assert.IsType<UnitInstance>(UserManager.MergeUnit(a, b));
        Assert.True(UserManager.ReqBuyProduct(PlayerFixture.SHOP_GEM_PACK));

        Assert.Equal(PlayerFixture.NORMAL + 2, merged.characterID);
        // 120 gems less the price of 50. The same 70 after the restart shows that loading does not
        // charge or grant the product again.
        Assert.Equal(70, UserManager.userGem.Value);
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_GEM_PACK)!.buyCount);

        f.Restart();

        Assert.Equal(merged.uniqueID, Assert.Single(UserManager.units[PlayerFixture.NORMAL + 2].instances).uniqueID);
        // the starting unit plus the product's two
        Assert.Equal(3, UserManager.units[RANK_1].instances.Count);
        Assert.Equal(70, UserManager.userGem.Value);
        Assert.Equal(101000, UserManager.userGold.Value);
        Assert.Equal(5, UserManager.userRPoint.Value);
        Assert.Equal(1, UserManager.GetShopRecord(PlayerFixture.SHOP_GEM_PACK)!.buyCount);
    }

    [Fact]
    public void Stored_progress_skips_the_first_run_and_only_a_lost_tank_is_made_again()
    {
        using var f = new PlayerFixture();
        UserManager.SetStage(5);
        UserManager.teamNormal.ClearMember();
        // Stores the emptied team, so that the restart can show it is not filled again with a
        // starting unit.
        UserManager.SaveTeam();
        int units = UserManager.units.Count;

        // stored data of a later stage with an empty team and no tank
        using var log = new LogCapture();
        // The log capture is already open, so it catches the warning written during this start.
        // The callback edits the tank entry before the load reads it.
        f.Restart(_ => EncryptPrefs.SetString("CLOUD_USER_TANKS", ""));

        Assert.Equal(5, UserManager.curStageNo.Value);
        Assert.Equal(0, UserManager.teamNormal.memberCount); // the player's own choice stays
        Assert.Equal(units, UserManager.units.Count);
        Assert.Equal([UserManager.DEFAULT_TANK_ID], UserManager.userTanks.Keys);
        Assert.True(log.Contains($"re-created the tank {UserManager.DEFAULT_TANK_ID}", LogLevel.Warning));
    }

    [Fact]
    public void Nothing_is_written_before_the_player_data_has_loaded()
    {
        using var f = new PlayerFixture();
        UserManager.AddUserGem(5);

        f.Restart(_ =>
        {
            // before the cloud layer reports the load, a set stays in memory and the stored value is untouched
            UserManager.AddUserGem(100);
            // The stored value is still the 5 from the earlier session, although the amount in
            // memory has already changed.
            Assert.Equal(5, EncryptPrefs.GetLong("CLOUD_USER_GEM"));
        });

        // The early amount wins over the stored 5 and the two are not added up; it is written once
        // the load is through.
        Assert.Equal(100, UserManager.userGem.Value);
        Assert.Equal(100, EncryptPrefs.GetLong("CLOUD_USER_GEM"));
    }

    [Fact]
    public void A_load_reported_before_the_first_activation_runs_the_sequence_once_at_it()
    {
        using var f = new PlayerFixture();
        int loads = 0;
        f.Restart(_ =>
        {
            CloudValue.ReqInitialize();
            // The load is reported inside the callback, before UserManager is active. The handler
            // on the next line is added after it and still gets its one call, because the sequence
            // waits for the activation.
            CloudManager.LoadLocal();
            UserManager.onLoadComplete.Add(() => loads++);
        });

        Assert.Equal(1, loads);
        Assert.True(UserManager.isLoadCompleted);
    }

    [Fact]
    public void Interstitials_show_at_most_every_second_call()
    {
        using var f = new PlayerFixture();
        using var log = new LogCapture();
        UserManager.ShowInterstial();
        // a routine step of every result, not a fault
        Assert.True(log.Contains("ShowInterstial", LogLevel.Info));
        Assert.Equal(0, log.Count(LogLevel.Error));

        // without the ad service nothing is counted; the next call is the first of a pair
        var ads = new FakeInterstitials { fill = false };
        AdServices.consent = new FakeAdConsent();
        AdServices.interstitials = ads;
        AdServices.rewardedVideo = new FakeRewardedVideo();
        // The three services are assigned before the component is added, so that AdManager finds
        // them when it initializes in the next two frames.
        new SceneObject("AdManager").AddComponent<AdManager>();
        f.Host.RunFrames(2);
        Assert.True(AdManager.isInitialized);
        // Taken after initialization, so requests made during it do not count in the comparisons
        // below.
        int requested = ads.requestCount, shown = ads.showCount;
        UserManager.ShowInterstial();
        Assert.Equal(requested + 1, ads.requestCount);
        ads.Load(AdManager.interstitialAdUnitID);
        // The second call of the pair shows the loaded ad. The call after it opens a new pair and
        // requests again, hence the total of two requests.
        UserManager.ShowInterstial();
        Assert.Equal(shown + 1, ads.showCount);
        UserManager.ShowInterstial();
        Assert.Equal(requested + 2, ads.requestCount);
    }
}
