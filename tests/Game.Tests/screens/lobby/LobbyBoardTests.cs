/*
 * Drives the lobby board the way a player would: buying, dragging, merging, swapping and selling
 * characters, opening boxes, restarting from a save and pressing the lobby's buttons. Each test
 * gets an opened lobby from LobbyFixture, sets ranks and gold, acts through Place and Drop, then
 * compares three things that must agree: the static slot records, the views on the slots and the
 * gold earners keyed by each character's unique id. Slots lie 100 apart on a row, so drop
 * positions can be worked out by hand.
 */
using static Morvane.Game.Tests.Screens.Lobby.LobbyFixture;

namespace Morvane.Game.Tests.Screens.Lobby;

public sealed class LobbyBoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance per case, so every case starts with a freshly started
    /// player and an opened lobby.
    /// </summary>
    private readonly LobbyFixture _l = new();

    public void Dispose() => _l.Dispose();

    [Fact]
    public void The_board_starts_with_twelve_empty_records_and_a_buy_fills_the_first_for_its_cost()
    {
        Assert.Equal(Enumerable.Range(0, 12), UICharacterSlots.CharacterSlots.Select(r => r.Index));
        Assert.True(UICharacterSlots.CharacterSlots.TrueForAll(r => r.IsEmpty));

        // The first rank 1 character costs 100, so 150 leaves 50.
        SetGold(150);
        Assert.True(_l.lobby.BuyCharacter(1, false));
        Assert.Equal(1, _l.RankAt(0));
        // Gold is a double, so the comparison is made to nine decimals instead of exactly.
        Assert.Equal(50, UserManager.userGold.Value, 9);
        Assert.Equal(1, GoldManager.CharacterBuyRecord.GetBuyCount(1));
        var view = _l.ViewAt(0)!;
        // The id ties the view to its earner in GoldManager, so a placed character needs a
        // positive one and an earner registered under it.
        Assert.True(view.UniqueID > 0);
        Assert.NotNull(_l.gold.GetSlot(view.UniqueID));
        Assert.Equal(UICharacterLobbyInput.ANIM_VICTORY, view.GetComponent<UICharacterLobbyInput>()!.lastAnimation);

        // 110 gold now, 50 held: refused, nothing placed or taken
        Assert.False(_l.lobby.BuyCharacter(1, false));
        Assert.Equal(0, _l.RankAt(1));
        Assert.Equal(50, UserManager.userGold.Value, 9);
    }

    [Fact]
    public void A_full_board_refuses_a_buy_and_a_box()
    {
        for (int i = 0; i < 12; i++) _l.Place(1, i);
        // The buy is free, so a shortage of gold cannot be the reason for the null; only the full
        // board can.
        Assert.Null(_l.board.BuyCharacter(1, true, -1));
        Assert.False(_l.board.ReceiveHeroBox(HeroBox.Grade.Normal));
    }

    [Fact]
    public void A_tap_without_moving_puts_the_character_back_with_its_id_and_earner()
    {
        var view = _l.Place(2, 3);
        long id = view.UniqueID;
        var earner = _l.gold.GetSlot(id);

        // Released at the position of its own slot, so the whole press and drag sequence runs but
        // must change nothing.
        _l.Drop(view, SlotPosition(3));

        Assert.Same(view, _l.ViewAt(3));
        Assert.Equal(id, view.UniqueID);
        Assert.Same(earner, _l.gold.GetSlot(id));
        // The current drag is static, so a leftover value would still be there at the next press.
        Assert.Null(UICharacterSlots.CurrentDragCharacter);
    }

    [Fact]
    public void A_drop_near_an_empty_slot_moves_the_character_and_keeps_its_id()
    {
        var view = _l.Place(2, 0);
        long id = view.UniqueID;

        // The drop point is x 515, which is 15 off slot 5 and still within reach, so the character
        // snaps to that slot.
        _l.Drop(view, SlotPosition(5) + new Vector3(15f, 0f, 0f));

        Assert.Equal(0, _l.RankAt(0));
        Assert.Equal(2, _l.RankAt(5));
        Assert.Same(view, _l.ViewAt(5));
        // View and record are checked separately, because the saved board is made from the
        // records. The single earner shows that moving registers no second one.
        Assert.Equal(id, UICharacterSlots.GetCharacterSlotInfo(5)!.CharacterUniqueID);
        Assert.Single(_l.gold.m_Slots);
    }

    [Fact]
    public void Between_two_slots_the_nearer_wins_and_a_tie_goes_to_the_lower_index()
    {
        // the merge reach is widened so one point lies within reach of slots 4 and 5
        _l.board.MergeDistance = 60f;
        var a = _l.Place(1, 0);
        // x 460 is 60 from slot 4 and 40 from slot 5, so slot 5 wins.
        _l.Drop(a, new Vector3(460f, 0f, 0f));
        Assert.Equal(1, _l.RankAt(5));

        var b = _l.Place(3, 1);
        // x 350 is 50 from both slot 3 and slot 4, and the lower index takes it.
        _l.Drop(b, new Vector3(350f, 0f, 0f));
        Assert.Equal(3, _l.RankAt(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_nowhere_or_on_a_box_sells_near_the_sell_button_and_else_goes_back(bool argOnBox)
    {
        var view = _l.Place(3, 0);
        var seller = _l.Place(3, 1);
        // Slots 0 and 1 are taken, so the box lands in slot 2, the position used for the drops
        // below.
        if (argOnBox) Assert.True(_l.board.ReceiveHeroBox(HeroBox.Grade.Normal));
        var away = argOnBox ? SlotPosition(2) : new Vector3(1000f, 300f, 0f);
        // Starting from zero makes the balance afterwards equal to the sale price alone.
        SetGold(0);

        _l.Drop(view, away);
        Assert.Same(view, _l.ViewAt(0));

        _l.Drop(seller, argOnBox ? SlotPosition(2) : SellPosition + new Vector3(5f, 0f, 0f));
        if (argOnBox)
        {
            // a box slot within reach but far from the sell button: back to its slot, no sale
            Assert.Equal(3, _l.RankAt(1));
            return;
        }
        // 320 is what a rank 3 character sells for. Its earner goes with it, which leaves only the
        // earner of the character that went back to slot 0.
        Assert.Equal(320, UserManager.userGold.Value, 9);
        Assert.Equal(0, _l.RankAt(1));
        Assert.Single(_l.gold.m_Slots);
    }

    [Fact]
    public void Two_different_ranks_swap_and_keep_their_ids()
    {
        var a = _l.Place(2, 0);
        var b = _l.Place(4, 1);
        long ida = a.UniqueID, idb = b.UniqueID;

        _l.Drop(a, SlotPosition(1));

        // The ranks change places and the ids travel with their characters, so each earner keeps
        // paying for the same one. A swap creates and removes no earner.
        Assert.Equal((4, 2), (_l.RankAt(0), _l.RankAt(1)));
        Assert.Equal((idb, ida), (_l.ViewAt(0)!.UniqueID, _l.ViewAt(1)!.UniqueID));
        Assert.Equal(2, _l.gold.m_Slots.Count);
    }

    [Fact]
    public void Two_of_the_last_rank_swap_instead_of_merging()
    {
        // Rank 11 ends the merge line, so there is no higher rank for two of them to become and
        // the drop falls back to a swap.
        CharacterManager.TopCharacter.Value = 11;
        var a = _l.Place(11, 0);
        var b = _l.Place(11, 1);
        _l.Drop(a, SlotPosition(1));
        Assert.Same(a, _l.ViewAt(1));
        Assert.Same(b, _l.ViewAt(0));
    }

    [Fact]
    public void Equal_ranks_below_the_top_merge_after_the_slot_animation_into_a_new_id()
    {
        // With the top at 6, the resulting rank 3 is nothing new, so the merge takes the path with
        // the slot animation and not the cut scene.
        CharacterManager.TopCharacter.Value = 6;
        int merges = 0;
        UICharacterSlots.onMergeCharacter.Add(() => merges++);
        var a = _l.Place(2, 0);
        var b = _l.Place(2, 1);
        long ida = a.UniqueID, idb = b.UniqueID;

        _l.Drop(a, SlotPosition(1));
        // While the animation runs, the target slot is locked and nothing has been reported yet.
        // The result, the event and the unlock come with the end callback.
        Assert.True(_l.board.IsLockSlot(1));
        Assert.Equal(0, merges);

        // the end of the slot's merge animation
        _l.board.GetSlot(1)!.OnEnd_MergeDirection();

        Assert.Equal(1, merges);
        Assert.Equal(0, _l.RankAt(0));
        Assert.Equal(3, _l.RankAt(1));
        var result = _l.ViewAt(1)!;
        // The result counts as a new character: both old ids are dropped and one earner under a
        // new id replaces the two.
        Assert.DoesNotContain(result.UniqueID, new[] { ida, idb });
        Assert.False(_l.board.IsLockSlot(1));
        Assert.Single(_l.gold.m_Slots);
        Assert.Equal(6, CharacterManager.TopCharacter.Value);
        Assert.Equal(1, QuestManager.MergeCount);
    }

    [Fact]
    public void A_merge_to_a_new_top_rank_places_at_once_raises_the_top_and_plays_the_cut_scene()
    {
        // Two of rank 2 make a 3, which is above this top and therefore takes the cut scene path.
        CharacterManager.TopCharacter.Value = 2;
        CharacterManager.SetSelectedCharacter(1, 0);
        var a = _l.Place(2, 4);
        _l.Place(2, 7);

        _l.Drop(a, SlotPosition(7));

        Assert.Equal(3, CharacterManager.TopCharacter.Value);
        Assert.Equal(3, _l.RankAt(7));
        // No slot animation is pending on this path, so the slot is already free although the
        // window is still open.
        Assert.False(_l.board.IsLockSlot(7));
        var show = _l.lobby.UITopCharacterMergeDirectionWindow_!;
        Assert.True(show.isOpend);
        Assert.Equal((3, 7), (show.resultCharacterID, show.targetSlotIndex));
        // slot 0 held the lowest rank: the new top goes there
        Assert.Equal(3, CharacterManager.SelectedCharacter_1.Value);
        // the stat names as the table the run has loaded writes them ("Power", "HP" in English)
        Assert.Equal($"<size=25>{Zentho.StringLocalizer.GetLocalizedString("TXT_MERGE_POWER")} : 2,000 -> <size=35><color=#00CB08>3,000</color></size></size>", show.PowerText!.text);
        Assert.Equal($"<size=25>{Zentho.StringLocalizer.GetLocalizedString("TXT_STAT_HP")} : 10,000 -> <size=35><color=#00CB08>15,000</color></size></size>", show.HPText!.text);
    }

    [Fact]
    public void A_tap_on_the_cut_scene_jumps_to_the_reveal_which_shows_OK_after_1_6_seconds()
    {
        CharacterManager.TopCharacter.Value = 1;
        // Rank 0 empties the first team slot, which the new top rank is expected to fill.
        CharacterManager.SetSelectedCharacter(0, 0);
        _l.Place(1, 1);
        _l.Drop(_l.Place(1, 0), SlotPosition(1));
        var show = _l.lobby.UITopCharacterMergeDirectionWindow_!;
        Assert.True(show.isOpend);
        // The reveal part stays hidden until the tap; the window itself is already open.
        Assert.False(show.UIRoot!.activeSelf);

        show.OnClickBG();
        Assert.True(show.UIRoot.activeSelf);
        // 90 frames add up to 1.5 seconds, just short of the 1.6 the reveal needs. The 12 frames
        // after them bring the total to 1.7, so the two checks bracket the limit.
        _l.Host.RunFrames(90, 1.5 / 90);
        Assert.False(show.isRevealDone);
        _l.Host.RunFrames(12, 0.2 / 12);
        Assert.True(show.isRevealDone);

        // The start value differs from the expected 0, so the check below fails if the close event
        // is not raised.
        int closedWith = -2;
        UITopCharacterMergeDirectionWindow.onClose.Add(s => closedWith = s);
        show.Close();
        // the empty team slot 0 took the new rank
        Assert.Equal(0, closedWith);
        Assert.Equal(2, CharacterManager.SelectedCharacter_1.Value);
        Assert.False(show.isOpend);
    }

    [Fact]
    public void A_saved_board_restores_its_characters_and_boxes_and_fills_missing_indices()
    {
        var a = _l.Place(3, 2);
        long id = a.UniqueID;
        // Only slot 2 is occupied, so the box goes to slot 0.
        Assert.True(_l.board.ReceiveHeroBox(HeroBox.Grade.Magic));
        // a record list that lost some indices and holds a record of rank 0 without a box
        UICharacterSlots.CharacterSlots.RemoveAll(r => r.Index is 9 or 10);
        UICharacterSlots.CharacterSlots.Add(new CharacterSlot_Info { Index = 20 });
        // The edited list has to be saved before the restart, which loads the board from the saved
        // data.
        UICharacterSlots.SaveSlots();

        _l.Restart();

        Assert.Equal(3, _l.RankAt(2));
        Assert.Equal(id, _l.ViewAt(2)!.UniqueID);
        Assert.Equal(HeroBox.Grade.Magic, _l.board.GetSlot(0)!.HeroBox!.BoxGrade);
        // Loading adds the lost records for 9 and 10, while index 20 lies beyond the twelve slots
        // and gets none.
        Assert.NotNull(UICharacterSlots.GetCharacterSlotInfo(9));
        Assert.NotNull(UICharacterSlots.GetCharacterSlotInfo(10));
        Assert.Null(_l.board.GetSlot(20));
        Assert.NotNull(_l.gold.GetSlot(id));
    }

    [Fact]
    public void A_tapped_box_opens_into_a_character_in_its_own_slot()
    {
        CharacterManager.TopCharacter.Value = 10;
        Assert.True(_l.board.ReceiveHeroBox(HeroBox.Grade.Normal));
        var box = _l.board.GetSlot(0)!.HeroBox!;
        box.OnClickOpen();
        Assert.InRange(_l.RankAt(0), 2, 3);
        // Grade.Count is the value a record carries when its slot holds no box.
        Assert.Equal(HeroBox.Grade.Count, UICharacterSlots.GetCharacterSlotInfo(0)!.BoxStatus);
    }

    [Fact]
    public void Board_characters_earn_on_real_time_and_their_message_shows_on_the_slot()
    {
        var view = _l.Place(4, 0);
        SetGold(0);
        // 5.1 s of steps: rank 4 earns 4 a second, paid per 5-second interval
        _l.Host.RunFixedSteps(255);
        // One full interval pays 4 × 5 = 20; the remaining 0.1 seconds pay nothing yet.
        Assert.Equal(20, UserManager.userGold.Value, 9);
        Assert.Single(_l.board.GetSlot(0)!.GetComponentsInChildren<EarnGoldMessage>());
        Assert.Same(view, _l.ViewAt(0));
    }

    [Fact]
    public void The_free_upgrade_after_a_video_needs_and_takes_no_gold()
    {
        CharacterManager.BuyCharacterID.Value = 3;
        SetGold(0);
        _l.lobby.UIFreeUpgradeWindow_!.Open();
        _l.lobby.UIFreeUpgradeWindow_.OnClickRV();
        // The free offer gives one rank above the current buy rank of 3. The buy count of rank 4
        // stays at zero, so its price does not rise.
        Assert.Equal(4, _l.RankAt(0));
        Assert.Equal(0, UserManager.userGold.Value);
        Assert.Equal(0, GoldManager.CharacterBuyRecord.GetBuyCount(4));
    }

    [Fact]
    public void Declining_the_upgrade_makes_the_paid_buy_it_interrupted()
    {
        CharacterManager.BuyCharacterID.Value = 2;
        SetGold(1000);
        _l.lobby.UIFreeUpgradeWindow_!.Open();
        // Declining completes the normal buy: rank 2 for 200, which leaves 800 of the 1000.
        _l.lobby.UIFreeUpgradeWindow_.OnClickClose();
        Assert.Equal(2, _l.RankAt(0));
        Assert.Equal(800, UserManager.userGold.Value, 9);
    }

    [Fact]
    public void Starting_with_no_team_asks_for_one_and_a_refused_start_keeps_the_lobby_open()
    {
        CharacterManager.SetSelectedCharacter(0, 0);
        _l.lobby.OnClickGameStart();
        Assert.True(_l.lobby.isOpened);

        CharacterManager.SetSelectedCharacter(3, 0);
        CharacterManager.SetSelectedCharacter(2, 1);
        // Stage 7 is set first so that the later value of 1 can only come from pressing start,
        // which resets the stage even when the battle is refused.
        UserManager.SetStage(7);
        _l.lobby.OnClickGameStart();
        Assert.Equal(1, UserManager.curStageNo.Value);
        // no battle in this scene: the start is refused and the lobby stays
        Assert.True(_l.lobby.isOpened);
    }

    [Theory]
    [InlineData(true, 1_000_000)]
    [InlineData(false, 0)]
    public void Space_adds_gold_only_in_a_development_build(bool argDevelopment, double argGold)
    {
        LobbyDebugKeys.isEnabled = argDevelopment;
        SetGold(0);
        _l.Host.TapKey(KeyCode.Space);
        _l.Host.RunFrames(2);
        Assert.Equal(argGold, UserManager.userGold.Value);
    }

    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 15, 50)]
    public void The_buy_button_offers_the_next_rank_only_from_top_rank_5_on_a_few_presses_in_a_hundred(int argTop, int argMin, int argMax)
    {
        CharacterManager.TopCharacter.Value = argTop;
        SetGold(0);
        var button = UiFixtureButton();
        var offer = _l.lobby.UIFreeUpgradeWindow_!;
        // A fixed seed makes the thousand draws repeatable. The accepted range of 15 to 50 offers
        // means 1.5 to 5 in a hundred.
        Random.InitState(5);
        int offers = 0;
        for (int i = 0; i < 1000; i++)
        {
            button.OnClickBuy();
            if (!offer.isOpend) continue;
            offers++;
            // The window is closed again so that isOpend after the next press reports a new offer
            // and not this one.
            offer.Close();
        }
        Assert.InRange(offers, argMin, argMax);
    }

    [Fact]
    public void The_buy_button_shows_the_cost_of_the_buy_rank_and_follows_gold_and_purchases()
    {
        CharacterManager.BuyCharacterID.Value = 2;
        // One short of the price of 200, so the blocked state must show.
        SetGold(199);
        var button = UiFixtureButton();
        Assert.Equal("200", button.BuyCostText!.text);
        Assert.False(button.ButtonObj!.activeSelf);
        Assert.True(button.BlockObj!.activeSelf);

        SetGold(1000);
        Assert.True(button.ButtonObj.activeSelf);
        _l.gold.ConsumeGoldByBuyCharacter(2);
        // A purchase raises the price by a tenth, from 200 to 220, and the label has to follow
        // without the button being rebuilt.
        Assert.Equal("220", button.BuyCostText.text);
    }

    /// <summary>
    /// Builds a buy button with just the label and the two state objects it switches between, then
    /// runs one frame before returning it. Tests set rank and gold beforehand, so its first display
    /// already reflects them.
    /// </summary>
    private UICharacterBuyButton UiFixtureButton()
    {
        UICharacterBuyButton? b = null;
        SceneManager.Batch(() => b = new SceneObject("Buy", typeof(RectTransform)).AddComponent<UICharacterBuyButton>(x =>
        {
            x.BuyCostText = Child("Cost", x.transform).AddComponent<Text>();
            x.ButtonObj = Child("On", x.transform);
            x.BlockObj = Child("Off", x.transform);
        }));
        _l.Host.RunFrames(1);
        return b!;
    }
}
