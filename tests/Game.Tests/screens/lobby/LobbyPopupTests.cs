/*
 * Drives the lobby's popups and buttons on a headless host, from the login gift and roulette to
 * the shop, the chest and the team picker. A test sets the player's state through statics such as
 * CharacterManager.TopCharacter, opens a window held by the lobby scene, calls its click handlers
 * directly and reads the result from UserManager or the window's objects. Waits are skipped by
 * moving the host's real time, and frames or fixed steps are run where a window must refresh
 * itself. Much of the state is static, so the values a test relies on are set before the window is
 * opened.
 */
using static Morvane.Game.Tests.Screens.Lobby.LobbyFixture;

namespace Morvane.Game.Tests.Screens.Lobby;

public sealed class LobbyPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the fixture of
    /// another.
    /// </summary>
    private readonly LobbyFixture _l = new();

    public void Dispose() => _l.Dispose();

    private LobbyScene L => _l.lobby;

    // ---- login gift ----

    private void ClaimGift(int argDay, bool argVideo = false)
    {
        // The gem amounts grow with the day, so the balance tells which claim was paid: day 2
        // gives 20 plainly and 40 by video.
        var popup = L.UILoginGiftReceiveWindow_!;
        popup.Open(argDay, 10 * argDay, 20 * argDay, "", "");
        if (argVideo) popup.OnClickReceive_RV();
        else popup.OnClickReceive();
    }

    [Fact]
    public void A_new_player_claims_day_1_at_once_and_the_next_gift_comes_a_day_after_the_claim()
    {
        SetGem(0);
        Assert.True(UILoginGiftWindow.IsReady());
        ClaimGift(1);
        Assert.Equal(10, UserManager.userGem.Value);
        Assert.Equal(1, UILoginGiftWindow.LoginGift.Value);
        Assert.False(UILoginGiftWindow.IsReady());

        // three days late: still one step, and the next waits a day from this claim
        _l.Host.AdvanceRealTime(3 * 86400);
        // LoginGift holds the last claimed day, so being late skips nothing: after day 1 the next
        // claim is day 2.
        Assert.True(UILoginGiftWindow.IsReady());
        ClaimGift(2, argVideo: true);
        // 10 from the plain claim of day 1 plus 2 * 20 from the video claim of day 2.
        Assert.Equal(50, UserManager.userGem.Value);
        Assert.Equal(2, UILoginGiftWindow.LoginGift.Value);
        // The comparison is exact, so no host time may pass between the claim and this line.
        Assert.Equal(DeviceTime.UtcNow.AddDays(1), UILoginGiftWindow.LoginGift_NextTime);
    }

    [Fact]
    public void Day_7_wraps_to_day_1()
    {
        for (int day = 1; day <= 7; day++)
        {
            ClaimGift(day);
            _l.Host.AdvanceRealTime(86400);
        }
        // The seventh claim stores 0 instead of 7, which makes day 1 the next gift.
        Assert.Equal(0, UILoginGiftWindow.LoginGift.Value);
        Assert.True(L.UIRewardNotice_!.isOpend);
        // The title still names day 7 although the stored day has wrapped to 0, so it has to come
        // from the claimed day.
        Assert.Equal("[Day7] Check-in Reward", L.UIRewardNotice_.TitleText!.text);
    }

    [Theory]
    [InlineData(2, true, false, false, false)]
    [InlineData(3, false, false, false, true)]
    [InlineData(1, false, true, false, false)]
    public void A_calendar_day_shows_claim_block_or_later(int argDay, bool argClaim, bool argBlock, bool argCountdown, bool argLater)
    {
        // With day 1 claimed and a full day gone, day 2 is due, day 1 is behind and day 3 is still
        // to come. The countdown is off in all three rows because the wait is over.
        ClaimGift(1);
        _l.Host.AdvanceRealTime(86400);
        var item = Item(argDay);
        item.UpdateInfo();
        Assert.Equal((argClaim, argBlock, argCountdown, argLater),
            (item.RewardButtonObj!.activeSelf, item.BlockObj!.activeSelf, item.RemainTimeText!.sceneObject.activeSelf, item.DisableObj!.activeSelf));
    }

    [Fact]
    public void The_current_day_counts_down_and_becomes_claimable()
    {
        ClaimGift(1);
        var item = Item(2);
        item.UpdateInfo();
        Assert.True(item.RemainTimeText!.sceneObject.activeSelf);
        Assert.NotEmpty(item.RemainTimeText.text);
        Assert.False(item.RewardButtonObj!.activeSelf);
        // One second past the wait. UpdateInfo is not called again, so the item has to notice the
        // change in its own fixed steps.
        _l.Host.AdvanceRealTime(86401);
        _l.Host.RunFixedSteps(2);
        Assert.True(item.RewardButtonObj.activeSelf);
    }

    private UILoginGift_ListItem Item(int argDay)
    {
        UILoginGift_ListItem? item = null;
        SceneManager.Batch(() => item = new SceneObject("Day" + argDay, typeof(RectTransform)).AddComponent<UILoginGift_ListItem>(i =>
        {
            // The day and the child objects are set in the AddComponent callback, so they are in
            // place before the frame below runs.
            i.DayCount = argDay;
            i.RewardButtonObj = Child("Claim", i.transform);
            i.BlockObj = Child("Block", i.transform);
            i.DisableObj = Child("Later", i.transform);
            i.RemainTimeText = Child("Remain", i.transform).AddComponent<Text>();
        }));
        _l.Host.RunFrames(1);
        return item!;
    }

    // ---- roulette ----

    private static LottoItemInfo Field(float argRate, CURRENCY argType, long argReward) => new() { Rate = argRate, RewardType = argType, Reward = argReward, RewardText = argReward.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void Roulette_fields_are_picked_by_weight()
    {
        var lotto = L.UILotto_!;
        lotto.LottoItemInfos = [Field(0.1f, CURRENCY.GEM, 1), Field(0.1f, CURRENCY.GEM, 2), Field(0.8f, CURRENCY.GEM, 3)];
        // A fixed seed repeats the same draws on each run, so the ranges below cannot fail by
        // chance.
        Random.InitState(11);
        // The rewards 1 to 3 serve as indexes into the tally; entry 0 stays unused.
        var counts = new int[4];
        for (int i = 0; i < 10_000; i++) counts[lotto.GachaReward()!.Reward]++;
        // Weights of 0.1, 0.1 and 0.8 over 10,000 draws give about 1000, 1000 and 8000. The
        // margins are wide: 150 is five standard deviations of 30, and 300 is over seven of 40.
        Assert.InRange(counts[1], 850, 1150);
        Assert.InRange(counts[2], 850, 1150);
        Assert.InRange(counts[3], 7700, 8300);
    }

    [Fact]
    public void A_wheel_without_fields_refuses_to_spin()
    {
        var lotto = L.UILotto_!;
        lotto.Open();
        // The fields are emptied after Open, so the refusal has to come from the draw and the
        // start themselves.
        lotto.LottoItemInfos = [];
        Assert.Null(lotto.GachaReward());
        Assert.False(lotto.LottoStart());
        Assert.False(lotto.m_bIsDirection);
        // A refused start must not use up the free spin.
        Assert.True(UILotto.IsReady());
    }

    [Fact]
    public void A_spin_cannot_be_closed_opens_the_prize_once_and_starts_the_day_anew()
    {
        CharacterManager.TopCharacter.Value = 8;
        var lotto = L.UILotto_!;
        // A single field of weight 1 makes the drawn prize certain.
        lotto.LottoItemInfos = [Field(1f, CURRENCY.GOLD, 3)];
        lotto.Open();
        lotto.OnClickLottoStart();
        Assert.True(lotto.m_bIsDirection);
        // Close is ignored while m_bIsDirection is set; otherwise the wheel would vanish before
        // its prize is shown.
        lotto.Close();
        Assert.True(lotto.isOpend);

        // 100 frames of 0.02 s give the wheel 2 s, which must be enough for the spin to end and
        // the prize window to open.
        _l.Host.RunFrames(100, 0.02);
        var prize = L.UILottoRewardWindow_!;
        Assert.True(prize.isOpend);
        Assert.False(lotto.m_bIsDirection);
        Assert.False(UILotto.IsReady());
        // gold tier 3 at top rank 8: the cost of rank 5
        Assert.Equal(1600, prize.m_dAmount);

        // The balance is zeroed after the spin, so the 1600 below can only come from the claim.
        // The second press must add nothing.
        SetGold(0);
        prize.OnClickClaim();
        prize.OnClickClaim();
        Assert.Equal(1600, UserManager.userGold.Value);

        // the free spin waits a day; a second press starts nothing
        lotto.OnClickLottoStart();
        Assert.False(lotto.m_bIsDirection);
    }

    [Fact]
    public void The_roulette_button_unlocks_at_rank_8_and_shows_its_hint_once()
    {
        UILottoButton? button = null;
        SceneManager.Batch(() => button = new SceneObject("LottoButton", typeof(RectTransform)).AddComponent<UILottoButton>(b => b.LottoButton = Child("B", b.transform).AddComponent<Button>()));
        _l.Host.RunFrames(2);
        // The fixture's starting top rank is below 8, so the button begins locked.
        Assert.True(button!.isLocked);

        CharacterManager.TopCharacter.Value = 8;
        // No frame runs after the rank is set: the button and the hint must react to the value
        // change itself.
        Assert.False(button.isLocked);
        Assert.True(L.UITutorialNotice_!.isOpend);
        L.UITutorialNotice_.Close();
        // Another rise above the threshold must leave the closed hint closed.
        CharacterManager.TopCharacter.Value = 9;
        Assert.False(L.UITutorialNotice_.isOpend);
        Assert.True(UILottoButton.IsOpened);
    }

    // ---- free reward ----

    [Fact]
    public void The_free_reward_pays_its_offer_then_waits_out_its_cool_down()
    {
        CharacterManager.TopCharacter.Value = 9;
        var window = L.UIFreeRewardWindow_!;
        SetGold(0);
        window.Open();
        // fixed at the opening: the normal tier, the cost of rank 5
        CharacterManager.TopCharacter.Value = 10;
        // The offer is computed in Open. Computed at the claim, with the top rank now 10, it would
        // be 3200.
        Assert.Equal(1600, window.m_dReward);
        window.OnClickReward();
        Assert.Equal(1600, UserManager.userGold.Value);
        Assert.False(window.isOpend);

        window.Open();
        Assert.False(window.ClaimButtonObj!.activeSelf);
        // Calling the handler directly passes by the hidden button, so the cool-down must be
        // checked in the handler as well.
        window.OnClickReward();
        Assert.Equal(1600, UserManager.userGold.Value);

        _l.Host.AdvanceRealTime(window.CoolDownSeconds + 1);
        // The window is not reopened; a fixed step has to bring the claim button back.
        _l.Host.RunFixedSteps(1);
        Assert.True(window.ClaimButtonObj.activeSelf);
        window.OnClickReward();
        // The second offer was made at top rank 10 and is worth 3200, on top of the first 1600. In
        // these tests the cost doubles with each rank: 100 at rank 1, 1600 at rank 5.
        Assert.Equal(1600 + 3200, UserManager.userGold.Value);
    }

    [Fact]
    public void A_low_top_rank_offers_0_gold_and_still_shows_the_notice()
    {
        // The top rank is left at the fixture's starting value, and the claim must still run
        // through to its notice.
        var window = L.UIFreeRewardWindow_!;
        window.Open();
        window.OnClickReward();
        Assert.True(L.UIRewardNotice_!.isOpend);
        Assert.Equal("Free Reward", L.UIRewardNotice_.TitleText!.text);
    }

    // ---- character shop ----

    [Theory]
    [InlineData(6, 5, UIShopListItem.PriceKind.Locked)]
    [InlineData(6, 4, UIShopListItem.PriceKind.Gem)]
    [InlineData(6, 3, UIShopListItem.PriceKind.Gem)]
    [InlineData(6, 2, UIShopListItem.PriceKind.Video)]
    [InlineData(6, 1, UIShopListItem.PriceKind.Gold)]
    [InlineData(5, 1, UIShopListItem.PriceKind.Video)]
    [InlineData(4, 1, UIShopListItem.PriceKind.Gem)]
    public void Shop_prices_follow_the_distance_from_the_top(int argTop, int argRank, UIShopListItem.PriceKind argKind)
    {
        CharacterManager.TopCharacter.Value = argTop;
        // The kind follows from top minus rank: 1 is locked, 2 and 3 cost gems, 4 costs a video
        // and 5 costs gold. Rank 1 therefore moves from gems at top 4 to a video at top 5 and gold
        // at top 6.
        Assert.Equal(argKind, UIShopListItem.GetPriceKind(argRank, argTop));
    }

    [Fact]
    public void The_shop_lists_ranks_below_the_top_and_buys_for_gold_gems_and_one_video_per_top_rank()
    {
        CharacterManager.TopCharacter.Value = 6;
        SetGold(1000);
        SetGem(100);
        var shop = L.UIShopWindow_!;
        shop.Open();
        var rows = shop.m_listHeroListItem;
        // The rows run upwards from rank 1 and stop one below the top, so rows[n] sells rank n +
        // 1.
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.Rank));

        rows[0].OnClickBuy_Gold();
        // Each purchase lands in the next free board slot, so the three below fill slots 0, 1 and
        // 2.
        Assert.Equal(1, _l.RankAt(0));
        // Rank 1 costs 100 gold. The 9 is the number of decimal places compared, as gold is a
        // double.
        Assert.Equal(900, UserManager.userGold.Value, 9);
        Assert.Equal("Purchase succeeded!", L.UINoticeSimple_!.messageID);

        // the gem price is the row's Scout_GemCount, which the fixture's line leaves at 0
        rows[3].m_lGemCost = 30;
        rows[3].OnClickBuy_Gem();
        Assert.Equal(4, _l.RankAt(1));
        Assert.Equal(70, UserManager.userGem.Value);

        // Calls the handler for a finished video directly, so no advert service is needed. Rank 2
        // is four below the top and is sold for a video.
        rows[1].OnRewardComplete_RV();
        Assert.Equal(2, _l.RankAt(2));
        Assert.False(UIShopWindow.IsEnableBuy_FreeRV());
        // With the one video purchase spent, the same row falls back to a gold price.
        Assert.Equal(UIShopListItem.PriceKind.Gold, rows[1].priceKind);

        // A new top rank brings the video purchase back.
        CharacterManager.TopCharacter.Value = 7;
        Assert.True(UIShopWindow.IsEnableBuy_FreeRV());
    }

    [Fact]
    public void A_full_board_answers_every_shop_path_with_no_slots()
    {
        CharacterManager.TopCharacter.Value = 6;
        // Twelve characters of rank 1 leave no free slot on the board.
        for (int i = 0; i < 12; i++) _l.Place(1, i);
        // Plenty of gold, so a refusal can only be about the slots.
        SetGold(1e9);
        var shop = L.UIShopWindow_!;
        shop.Open();
        var notice = L.UINoticeSimple_!;
        // The video path is tried both at the press and at the finished reward, since each must
        // check the board for itself.
        foreach (var act in new Action[] { shop.m_listHeroListItem[0].OnClickBuy_Gold, shop.m_listHeroListItem[3].OnClickBuy_Gem, shop.m_listHeroListItem[1].OnClickBuy_RV, shop.m_listHeroListItem[1].OnRewardComplete_RV })
        {
            // Closed before each action, so that an open notice proves this action raised it.
            notice.Close();
            act();
            Assert.Equal("No slots avaiable", notice.messageID);
            Assert.True(notice.isOpend);
        }
        // The refused video purchase must not be counted as used, and no gold may be taken.
        Assert.True(UIShopWindow.IsEnableBuy_FreeRV());
        Assert.Equal(1e9, UserManager.userGold.Value);
    }

    // ---- chest and offline reward ----

    [Fact]
    public void The_chest_shows_on_its_announcement_and_its_popup_pays_once()
    {
        CharacterManager.TopCharacter.Value = 9;
        UIChest? chest = null;
        SceneManager.Batch(() => chest = new SceneObject("Chest", typeof(RectTransform)).AddComponent<UIChest>(c => c.RootObj = Child("Root", c.transform)));
        // Hidden first, so that only the announcement below can make it show.
        chest!.RootObj!.SetActive(false);
        _l.Host.RunFrames(1);
        int restarts = 0;
        UIChest.onComputeNextTime.Add(() => restarts++);
        UIChest.onShowTime.Call();
        Assert.True(chest.isShown);

        // 5 gems are fewer than the 10 the chest costs, which is why its gem button stays hidden
        // below.
        SetGem(5);
        SetGold(0);
        chest.OnClickChest();
        var popup = L.UIChestBoxRewardWindow_!;
        Assert.False(chest.isShown);
        // The wait for the next chest is restarted by the click on the chest, before the popup has
        // paid anything.
        Assert.Equal(1, restarts);
        Assert.True(popup.isOpend);
        Assert.False(popup.UseGemButtonObj!.activeSelf);

        popup.OnClickRV();
        popup.OnClickRV();
        Assert.Equal(1600, UserManager.userGold.Value);
        Assert.Equal(5, UserManager.userGem.Value);
    }

    [Fact]
    public void The_chest_for_gems_takes_its_cost_and_pays_the_gold()
    {
        CharacterManager.TopCharacter.Value = 9;
        SetGem(25);
        SetGold(0);
        var popup = L.UIChestBoxRewardWindow_!;
        popup.Open();
        Assert.True(popup.UseGemButtonObj!.activeSelf);
        popup.OnClickUseGem();
        // After the first press 15 gems are left, enough to pay 10 again, so only the pay-once
        // rule can stop this one.
        popup.OnClickUseGem();
        Assert.Equal((15L, 1600.0), (UserManager.userGem.Value, UserManager.userGold.Value));
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 3000)]
    public void The_offline_reward_pays_plainly_or_three_times_after_a_video_once(bool argVideo, double argPaid)
    {
        SetGold(0);
        var window = L.UIOfflineRewardWindow_!;
        Assert.True(UIOfflineRewardWindow.RequestOpen(1000));
        if (argVideo) window.OnClickReward_AD();
        else window.OnClickReward();
        // Both buttons are pressed again after the payout. The reward is 0 by then, so neither
        // adds gold.
        window.OnClickReward();
        window.OnClickReward_AD();
        Assert.Equal(argPaid, UserManager.userGold.Value);
        Assert.Equal(0, window.m_dReward);
    }

    // ---- notices and the team picker ----

    [Fact]
    public void A_reward_notice_closes_on_game_time_and_a_simple_notice_on_real_time()
    {
        L.UIRewardNotice_!.Open("Free Reward", CURRENCY.GOLD, 10);
        L.UINoticeSimple_!.Open("Purchase succeeded!", 1f);
        // game time stands still (an app pause alone does not stop it here: the lobby has no game clock, and the
        // notice stayed open only while 90 frames summed to a hair under its 1.5 s)
        Time.timeScale = 0f;
        // 90 frames of 1/60 s make 1.5 s of real time, longer than the 1 s given to the simple
        // notice.
        _l.Host.RunFrames(90, 1.0 / 60);
        Assert.True(L.UIRewardNotice_.isOpend);
        Assert.False(L.UINoticeSimple_.isOpend);
        Time.timeScale = 1f;
        // 100 frames make about 1.67 s of game time, just over the reward notice's 1.5 s.
        _l.Host.RunFrames(100, 1.0 / 60);
        Assert.False(L.UIRewardNotice_.isOpend);
    }

    [Fact]
    public void The_team_picker_opens_on_the_highest_free_rank_and_marks_ranks_of_other_slots()
    {
        CharacterManager.TopCharacter.Value = 5;
        // The arguments are rank and slot, with slots counted from 0, while the SelectedCharacter_
        // values count from 1: slot 2 here is SelectedCharacter_3.
        CharacterManager.SetSelectedCharacter(5, 0);
        CharacterManager.SetSelectedCharacter(4, 1);
        var picker = L.UICharacterSelectWindow_!;
        picker.Open(2);
        // Ranks 5 and 4 are taken, so rank 3 is the highest free one. Pages count from 0, which
        // puts it on page 2.
        Assert.Equal(2, picker.currentPage);

        var pages = picker.ListCharacterContents;
        Assert.Equal(11, pages.Count);
        var rank4 = pages[3];
        Assert.True(rank4.SelectedObj!.activeSelf);
        Assert.Equal("Selected Slot 2", rank4.SelectedText!.text);
        Assert.False(rank4.SelectButtonObj!.activeSelf);
        // Page 6 is rank 7, above the top rank of 5.
        Assert.True(pages[6].LockObj!.activeSelf);

        // Rank 4 belongs to another slot, so the choice is ignored.
        picker.OnSelectCharacter(4);
        Assert.Equal(0, CharacterManager.SelectedCharacter_3.Value);
        picker.OnSelectCharacter(3);
        Assert.Equal(3, CharacterManager.SelectedCharacter_3.Value);
        // Only the rank held by the slot the picker was opened for can be released; rank 5 sits in
        // slot 0 and stays.
        picker.OnUnselectCharacter(5);
        Assert.Equal(5, CharacterManager.SelectedCharacter_1.Value);
        picker.OnUnselectCharacter(3);
        Assert.Equal(0, CharacterManager.SelectedCharacter_3.Value);
    }

    [Fact]
    public void The_tutorial_hint_1_marks_team_slot_2_opened()
    {
        L.UITutorialNotice_!.Open(1);
        // Opening the hint is enough to set the flag; it does not have to be closed first.
        Assert.True(UICharacterSlots.IsSlotOpened_2);
        Assert.False(UICharacterSlots.IsSlotOpened_3);
    }

    [Fact]
    public void With_the_open_ranks_at_9999_team_slots_2_and_3_stay_hidden()
    {
        // The opened flag and a top rank of 11 are both given, yet the slot stays hidden because
        // its open rank is not reached.
        UICharacterSlots.IsSlotOpened_2 = true;
        CharacterManager.TopCharacter.Value = 11;
        Assert.False(_l.board.SelectedCharacterSlots[1]!.sceneObject.activeSelf);
        Assert.False(_l.board.SelectedCharacterSlots[2]!.sceneObject.activeSelf);
        Assert.True(_l.board.SelectedCharacterSlots[0]!.sceneObject.activeSelf);
    }
}
