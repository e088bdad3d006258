/*
 * Presses the lobby's rows, buttons and slots at their drawn places and checks both what is paid
 * or refused and which notice appears. Each test gets a fresh lobby, sets ranks and gold through
 * the managers, closes the hints this raises, opens a window and then taps. Helpers at the end
 * turn controls into screen points, read the board and compare layers. A frame or two runs between
 * a change and the next tap, so that rows and layout have caught up.
 */
using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game.Lobby;

/// <summary>
/// The lobby's rows that pay or refuse, pressed with the mouse where they are drawn, on rows copied from their
/// templates; the notices they raise draw over the window and let the next tap through to it.
/// </summary>
public sealed class LobbyRowsMouseTests : IDisposable
{
    private readonly ReadyLobby _scene = new();
    private readonly HeadlessHost _host;
    private readonly LobbyScene _lobby;

    public LobbyRowsMouseTests()
    {
        _host = _scene.Host;
        _lobby = _scene.Lobby;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_copied_quest_row_pays_by_mouse_and_its_notice_lets_the_next_claim_under_it_through()
    {
        // three quests ready, the merges enough for two steps: after a claim three rows are still ready
        for (int i = 0; i < 10; i++) QuestManager.OnMergeCharacter();
        QuestManager.OnStartGame();
        for (int i = 0; i < 3; i++) QuestManager.OnRewardComplete();
        _lobby.UIQuestWindow_!.Open();
        _host.RunFrames(2);
        var rows = _lobby.UIQuestWindow_.Maker_Daily!.GetComponentsInChildren<UIQuestListItem>();
        var merge = rows.Single(r => r.QuestID == 1);
        // Guards the setup: with fewer ready rows the search for one under the notice would prove
        // nothing.
        Assert.Equal(3, rows.Count(Ready));

        // Taken before the first claim; both payments are measured against it, first +5 and then
        // +5 plus the second row's reward.
        long gems = UserManager.userGem.Value;
        Tap(Claim(merge));
        Assert.Equal(gems + 5, UserManager.userGem.Value);
        var notice = _lobby.UIRewardNotice_!;
        Assert.True(notice.isOpend);
        Assert.Equal("+5", notice.RewardText!.text);
        AssertDrawsOver(notice.transform, _lobby.UIQuestWindow_.transform);

        // the next claim lies under the open notice and still takes the tap
        var under = rows.Where(Ready).Single(r => Contains(notice.transform, ScreenOf(Claim(r))));
        // Single has already failed if no ready row, or more than one, has its button's middle
        // inside the notice; this also rules out the first row of the list.
        Assert.NotSame(rows[0], under);
        var quest = QuestManager.instance!.GetQuestByID(under.QuestID)!;
        // Looked up before the tap, because the reward depends on the quest's current step and a
        // claim may move that on.
        int reward = quest.QuestValues[quest.Step].RewardValue;
        Tap(Claim(under));
        Assert.Equal(gems + 5 + reward, UserManager.userGem.Value);
        Assert.True(_lobby.UIQuestWindow_.isOpend);
    }

    [Fact]
    public void A_copied_shop_row_sells_by_mouse_and_a_full_board_refuses_with_a_notice_over_the_shop()
    {
        // A top of 8 lets ranks 2 and 3 be sold for gold, and the gold added next keeps price from
        // being a reason to refuse.
        CharacterManager.SetTopCharacter(8);
        UserManager.AddUserGold(1_000_000);
        _host.RunFrames(2);
        // The raised top rank can bring up hints that would lie over the shop and take the taps.
        CloseHints();
        _lobby.UIShopWindow_!.Open();
        _host.RunFrames(2);
        var rows = _lobby.UIShopWindow_.Maker_Hero!.GetComponentsInChildren<UIShopListItem>();
        var second = rows.Single(r => r.Rank == 2);
        var third = rows.Single(r => r.Rank == 3);

        Tap(second.GoldCostButton!.transform);
        Tap(third.GoldCostButton!.transform);
        // Which slots the purchases take doesn't matter here, so only the ranks on the board are
        // compared.
        var ranks = Enumerable.Range(0, UICharacterSlots.SlotMax).Select(i => UICharacterSlots.GetCharacterSlotInfo(i)!.CharacterID).ToList();
        Assert.Contains(2, ranks);
        Assert.Contains(3, ranks);

        while (UICharacterSlots.GetEmptyCharacterSlotInfo() is not null) _lobby.BuyCharacter(1, true);
        // The loop above has left no empty slot, so the same button that sold a moment ago must
        // now refuse.
        Tap(third.GoldCostButton!.transform);
        var notice = _lobby.UINoticeSimple_!;
        Assert.True(notice.isOpend);
        Assert.Equal(UIShopListItem.MESSAGE_NO_SLOT, notice.messageID);
        AssertDrawsOver(notice.transform, _lobby.UIShopWindow_.transform);
        Assert.True(_lobby.UIShopWindow_.isOpend);
    }

    [Fact]
    public void A_new_players_shop_says_what_puts_ranks_on_sale_and_the_word_goes_with_the_first_row()
    {
        Tap(Control("ShopButton", _lobby.transform));
        var shop = _lobby.UIShopWindow_!;
        Assert.True(shop.isOpend);
        // Searched among inactive texts too, so it is found whether or not it shows; the next
        // check decides that.
        var empty = shop.transform.GetComponentsInChildren<Text>(true).Single(t => t.sceneObject.name == "Empty");
        Assert.True(empty.sceneObject.activeInHierarchy, "the empty shop says nothing");
        Assert.Equal("Nothing for sale yet. Merge up to a higher rank and the ranks below it go on sale here.", empty.text);
        shop.Close();

        CharacterManager.SetTopCharacter(3);
        _host.RunFrames(2);
        CloseHints();
        Tap(Control("ShopButton", _lobby.transform));
        // Only active rows count, so a hidden template or spare row can't pass for something on
        // sale.
        Assert.NotEmpty(shop.Maker_Hero!.GetComponentsInChildren<UIShopListItem>(false));
        Assert.False(empty.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_press_on_a_locked_shop_row_says_which_rank_opens_it_and_buys_nothing()
    {
        CharacterManager.SetTopCharacter(5);
        // Plenty of gold, so the press can only be refused for the rank.
        UserManager.AddUserGold(1_000_000);
        _host.RunFrames(2);
        CloseHints();
        _lobby.UIShopWindow_!.Open();
        _host.RunFrames(2);
        // With the top at 5, rank 4 is still locked; the notice below names 6 as the rank that
        // opens it.
        var locked = _lobby.UIShopWindow_.Maker_Hero!.GetComponentsInChildren<UIShopListItem>().Single(r => r.Rank == 4);
        Assert.Equal(UIShopListItem.PriceKind.Locked, locked.priceKind);
        long gems = UserManager.userGem.Value;
        double gold = UserManager.userGold.Value;
        // Gems, gold and the whole board are noted before the press, so a purchase by either
        // currency or a character given free would show.
        var board = Board();

        Tap(locked.LockedButtonObj!.transform);
        AssertLockedNotice(6);
        AssertDrawsOver(_lobby.UINoticeSimple_!.transform, _lobby.UIShopWindow_.transform);
        Assert.Equal(gems, UserManager.userGem.Value);
        Assert.Equal(gold, UserManager.userGold.Value);
        Assert.Equal(board, Board());
    }

    [Fact]
    public void The_check_in_claim_opens_its_popup_over_the_calendar_and_pays_by_mouse()
    {
        _lobby.UILoginGiftWindow_!.Open();
        _host.RunFrames(2);
        var day1 = _lobby.UILoginGiftWindow_.GiftItems[0];

        // This claim only brings up the popup; the one inside it pays.
        Tap(day1.RewardButtonObj!.transform);
        var receive = _lobby.UILoginGiftReceiveWindow_!;
        Assert.True(receive.isOpend);
        AssertDrawsOver(receive.transform, _lobby.UILoginGiftWindow_.transform);

        // Read with the popup already open, so the rise measured belongs to its own claim button.
        long gems = UserManager.userGem.Value;
        Tap(Control("Claim", receive.transform));
        Assert.Equal(gems + day1.RewardGem, UserManager.userGem.Value);
        Assert.False(receive.isOpend);
        Assert.True(_lobby.UIRewardNotice_!.isOpend);
        AssertDrawsOver(_lobby.UIRewardNotice_.transform, _lobby.UILoginGiftWindow_.transform);
    }

    /// <summary>
    /// The gift case goes through the calendar's claim to reach its popup, while the offline window
    /// is opened directly with an amount. Both end as a window and its two amount texts, the plain
    /// one and the one for a video or ad, which share the check below.
    /// </summary>
    [Theory]
    [InlineData("gift", CURRENCY.GEM)]
    [InlineData("offline", CURRENCY.GOLD)]
    public void Each_amount_of_a_claim_window_shows_the_icon_of_what_it_pays(string argWindow, CURRENCY argCurrency)
    {
        UIPopupBase window;
        Text[] amounts;
        if (argWindow == "gift")
        {
            _lobby.UILoginGiftWindow_!.Open();
            _host.RunFrames(2);
            Tap(_lobby.UILoginGiftWindow_.GiftItems[0].RewardButtonObj!.transform);
            var receive = _lobby.UILoginGiftReceiveWindow_!;
            (window, amounts) = (receive, [receive.ReceiveText!, receive.ReceiveRVText!]);
        }
        else
        {
            var offline = _lobby.UIOfflineRewardWindow_!;
            offline.Open(12_345);
            (window, amounts) = (offline, [offline.RewardText!, offline.ADRewardText!]);
        }
        _host.RunFrames(2);
        Assert.True(window.isOpend);
        var icon = UICurrency.LoadIcon(argCurrency);
        // Icons are recognised by their sprite, and only active images are searched, so a hidden
        // icon doesn't count.
        var icons = window.GetComponentsInChildren<Image>().Where(i => i.sprite == icon).Select(i => RectExtensions.GetWorldRect(i.rectTransform)).ToList();
        foreach (var amount in amounts)
        {
            Assert.NotEqual("", amount.text);
            // For a box that begins at x = 100, the icon's right edge must lie above 70 and at
            // most at 104, with its middle inside the box's height.
            var box = RectExtensions.GetWorldRect(amount.rectTransform);
            // on the amount's line, ending at most a few units before the amount's box begins
            Assert.True(icons.Any(i => i.center.Y > box.yMin && i.center.Y < box.yMax && i.xMax <= box.xMin + 4 && i.xMax > box.xMin - 30),
                $"the amount {amount.text} shows no {argCurrency} icon beside it");
        }
    }

    [Fact]
    public void A_team_slot_opens_the_picker_and_a_copied_page_selects_by_mouse()
    {
        CharacterManager.SetTopCharacter(3);
        _host.RunFrames(2);
        CloseHints();
        // The first team slot is tapped, so the choice made in the picker must end up in
        // SelectedCharacter_1.
        Tap(_lobby.UICharacterSlots_!.SelectedCharacterSlots[0]!.transform);
        var picker = _lobby.UICharacterSelectWindow_!;
        Assert.True(picker.isOpend);
        _host.RunFrames(1);

        // the page in the middle is rank 2's: a copy of the page template
        picker.ScrollToPage(1);
        _host.RunFrames(1);
        // Pages count from 0 and ranks from 1, so index 1 is rank 2.
        var page = picker.ListCharacterContents[1];
        Assert.Equal(2, page.ID);
        Tap(page.SelectButtonObj!.transform);
        Assert.Equal(2, CharacterManager.SelectedCharacter_1.Value);
    }

    [Theory]
    [InlineData("LottoButton", 8)]
    [InlineData("FreeButton", 9)]
    public void A_locked_lobby_button_says_what_opens_it_and_opens_its_window_once_reached(string argButton, int argRank)
    {
        // One rank short of the opening: 7 for the roulette, 8 for the free reward.
        CharacterManager.SetTopCharacter(argRank - 1);
        _host.RunFrames(2);
        // the roulette opened at rank 8 shows its hint over the row
        CloseHints();
        var button = Control(argButton, _lobby.transform);
        var unlock = button.GetComponent<UILobbyUnlockButton>()!;
        Assert.True(unlock.LockObj!.activeInHierarchy);
        Assert.Equal($"Opens at Lv.{argRank}", unlock.LockText!.text);
        Tap(button);
        Assert.False(AnyWindowOpen());
        AssertLockedNotice(argRank);
        // Put away so the notice from the refused press isn't still up for the second one.
        _lobby.UINoticeSimple_!.CloseSilently();

        // Exactly the named rank must be enough, which pins the limit from both sides.
        CharacterManager.SetTopCharacter(argRank);
        _host.RunFrames(2);
        Assert.False(unlock.LockObj.activeInHierarchy);
        CloseHints();
        Tap(button);
        Assert.True(AnyWindowOpen());
    }

    [Fact]
    public void A_merge_to_a_new_top_rank_reaches_the_leaderboard_the_lobby_shows()
    {
        var board = _lobby.UICharacterSlots_!;
        // Two of rank 1 in known slots, so the drag makes a 2 and lifts the top from its starting
        // rank.
        board.BuyCharacter(1, true, 0);
        board.BuyCharacter(1, true, 1);
        _host.RunFrames(1);
        _scene.Drag(ScreenOf(board.GetSlot(0)!.CharacterSpine!.transform), ScreenOf(board.GetSlot(1)!.transform));

        Assert.Equal(2, CharacterManager.TopCharacter.Value);
        var services = GameServices.client;
        // The game's own leaderboard key is first turned into the platform's id; the score kept
        // under it is the rank itself.
        Assert.Equal(2, services.GetBestScore(services.GetPlatformId(CharacterManager.LEADERBOARD_TOP_HERO)));
    }

    [Fact]
    public void The_lobbys_windows_popups_and_notices_stand_in_their_layers_and_hide_with_the_lobby()
    {
        // The lobby and its windows hang under different layers, so closing the lobby doesn't hide
        // them just by parentage; the second half checks that they follow it.
        Assert.Equal("Layer Lobby", LayerRoot(_lobby.transform).name);
        Assert.Equal("Layer Windows", LayerRoot(_lobby.UIShopWindow_!.transform).name);
        Assert.Equal("Layer Popups", LayerRoot(_lobby.UILottoRewardWindow_!.transform).name);
        Assert.Equal("Layer Toasts", LayerRoot(_lobby.UINoticeSimple_!.transform).name);
        Assert.Equal("Layer Toasts", LayerRoot(_lobby.UIRewardNotice_!.transform).name);

        _lobby.UIShopWindow_.Open();
        _host.RunFrames(1);
        _lobby.Close();
        _host.RunFrames(1);
        // Asks for activity in the hierarchy, which also turns false when only a parent is
        // switched off.
        Assert.False(_lobby.UIShopWindow_.sceneObject.activeInHierarchy);
        _lobby.Open();
        _host.RunFrames(1);
        // The shop wasn't opened again, so it must come back as it was left.
        Assert.True(_lobby.UIShopWindow_.sceneObject.activeInHierarchy);
    }

    // ---- the mouse and the screen ----

    private Vector2 ScreenOf(Transform t) => _scene.ScreenOf(t);

    /// <summary>
    /// Aims at the middle of the drawn rectangle, so whatever lies on top at that point takes the
    /// press.
    /// </summary>
    private void Tap(Transform t) => _scene.Tap(_scene.ScreenOf(t));

    private void Tap(Component c) => _scene.Tap(c);

    private bool Contains(Transform t, Vector2 screen) => _scene.Covers(t, screen);

    /// <summary>
    /// A row counts as ready while its claim button is active together with its parents.
    /// </summary>
    private static bool Ready(UIQuestListItem row) => row.ClaimButtonObj!.activeInHierarchy;

    private static Transform Claim(UIQuestListItem row) => row.ClaimButtonObj!.transform;

    /// <summary>
    /// Finds inactive buttons too and takes the first in hierarchy order, so a name used twice
    /// under the same root gives the earlier one; no match throws.
    /// </summary>
    private static Button Control(string name, Transform under) =>
        under.GetComponentsInChildren<Button>(true).First(b => b.name == name);

    /// <summary>
    /// Call it after raising the top rank and before tapping. The closing frame lets the hints
    /// leave the screen first.
    /// </summary>
    private void CloseHints()
    {
        _lobby.UITutorialNotice_?.Close();
        _lobby.UITopCharacterMergeDirectionWindow_?.Close();
        _host.RunFrames(1);
    }

    /// <summary>
    /// One rank per slot in slot order, 0 for an empty one, so comparing two of these lists notices
    /// a moved character as well as a new one.
    /// </summary>
    private static List<int> Board() => Enumerable.Range(0, UICharacterSlots.SlotMax).Select(i => UICharacterSlots.GetCharacterSlotInfo(i)!.CharacterID).ToList();

    private void AssertLockedNotice(int argRank)
    {
        var notice = _lobby.UINoticeSimple_!;
        Assert.True(notice.isOpend, "a press on a locked control showed nothing");
        // The whole sentence is compared, so rank 6 must read "Locked: merge to Lv.6".
        Assert.Equal($"Locked: merge to Lv.{argRank}", notice.MessageText!.text);
    }

    /// <summary>
    /// Covers the two windows behind the locked buttons, the roulette and the free reward, and no
    /// others.
    /// </summary>
    private bool AnyWindowOpen() => _lobby.UILotto_!.isOpend || _lobby.UIFreeRewardWindow_!.isOpend;

    // the layer roots lie in their order under the canvas: a later layer draws over an earlier one
    private static void AssertDrawsOver(Transform over, Transform under)
    {
        var (overLayer, underLayer) = (LayerRoot(over), LayerRoot(under));
        // Strictly greater, so two objects in the same layer fail even if one happens to draw over
        // the other.
        Assert.True(overLayer.GetSiblingIndex() > underLayer.GetSiblingIndex(), $"{over.name} in {overLayer.name} does not draw over {under.name} in {underLayer.name}");
    }

    private static Transform LayerRoot(Transform t)
    {
        // Starts at the object itself and climbs, so a layer root is its own answer and the
        // nearest layer wins.
        for (var p = t; p is not null; p = p.parent)
            if (p.name.StartsWith("Layer ", StringComparison.Ordinal)) return p;
        // Throwing names the misplaced object, where a null would only surface later in the
        // caller.
        throw new InvalidOperationException(t.name + " stands in no layer");
    }
}
