/*
 * Raises the game's static events by hand and checks how the system popups answer: the message
 * popup for shortages and refusals, the yes/no question for merging units, and the reward list
 * after a purchase. The constructor builds the whole dashboard and runs two frames, so the popups
 * are in place before a test raises anything. For the message cases, a short name links a row of
 * Events to a case of Raise, and Shown turns the expected message into the text the popup should
 * hold. Two further theories check the colour and label of a team slot's damage share.
 */
using Morvane.App.Game;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class SystemPopupTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start();
    private readonly UISystemPopup _popup;
    private readonly UISystemPopupYesNo _question;

    /// <summary>
    /// Runs again for each fact and each theory row, so the message popup is closed at the start of
    /// each case.
    /// </summary>
    public SystemPopupTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        DashboardBuilder.Build(canvas.transform);
        _f.Host.RunFrames(2);
        // Looked up only after the dashboard is built and has run, since the popups are created
        // there.
        _popup = UISystemPopup.GetPopup()!;
        _question = canvas.GetComponentInChildren<UISystemPopupYesNo>(true)!;
    }

    public void Dispose() => _f.Dispose();

    // what the popup shows for a message: through the text table when an earlier run left one loaded, else the id
    private static string Shown(string name, string message) => name == "coin"
        ? Zentho.StringLocalizer.GetLocalizedString(UISystemPopup.FORMAT_NOT_ENOUGH_ELEMENT_COIN)
            .Replace("{0}", Zentho.StringLocalizer.GetLocalizedString(CharacterElement.Fire.GetName()), StringComparison.Ordinal)
        : Zentho.StringLocalizer.GetLocalizedString(message);

    /// <summary>
    /// Each name needs a matching case in Raise. The "coin" row is special: its message is a format
    /// filled with the element's name, so Shown builds the expected text from the format and does
    /// not read the text given here.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "gem", "보석이 부족합니다." },
        { "gold", "골드가 부족합니다." },
        { "rpoint", "연구포인트가 부족합니다." },
        { "soul", "영혼석이 부족합니다." },
        { "piece", "병사의 징표가 부족합니다." },
        { "pieceShiny", "영웅의 징표가 부족합니다." },
        { "coin", "불 속성 강화석이 부족합니다." },
        { "dungeonKey", "TXT_NOT_ENOUGH_DUNGEON_KEY" },
        { "scrollHp", "TXT_NOT_ENOUGH_SCROLL_HP" },
        { "buyFailed", "구매할 수 없는 상품입니다." },
        { "jumpTop", "최고 기록 갱신중에는 즉시 돌파를 할 수 없습니다." },
        { "jumpTicket", "즉시 돌파 티켓이 없습니다." },
        { "video", "놀랍게도 광고 영상이 모두 소진되었습니다.\n잠시 후에 다시 시도 해주세요." },
        { "iap", "TXT_IAP_PURCHASE_FAILED" },
        { "evolve", "TXT_UNIT_HERO_EVOLVED" },
        { "result", "TXT_IN_RESULT_STATE" },
    };

    /// <summary>
    /// A name without a case raises nothing, and the test then fails on the popup staying closed.
    /// "buyFailed" and "evolve" pass null, so listeners to those two events must cope with having
    /// no product or hero.
    /// </summary>
    private static void Raise(string name)
    {
        switch (name)
        {
            case "gem": UserManager.onNotEnoughGem.Call(1); break;
            case "gold": UserManager.onNotEnoughGold.Call(1); break;
            case "rpoint": UserManager.onNotEnoughRPoint.Call(1); break;
            case "soul": UserManager.onNotEnoughSoul.Call(1); break;
            case "piece": UserManager.onNotEnoughPiece.Call(1); break;
            case "pieceShiny": UserManager.onNotEnoughPieceShiny.Call(1); break;
            case "coin": UserManager.onNotEnoughElementCoin.Call(1, CharacterElement.Fire); break;
            case "dungeonKey": DungeonManager.onNotEnoughDungeonKey.Call(); break;
            case "scrollHp": UserManager.onNotEnoughScrollHp.Call(1); break;
            case "buyFailed": UserManager.onBuyFailed.Call(null); break;
            case "jumpTop": JumpManager.onJumpFailedTopStage.Call(); break;
            case "jumpTicket": JumpManager.onJumpFailedNoTicket.Call(); break;
            case "video": UIButtonRV.onVideoUnavailable.Call(); break;
            case "iap": UIButtonIAP.onPurchaseFailed.Call(""); break;
            case "evolve": UnitHero.onEvolve.Call(null!); break;
            case "result": GameController.onCheckResultState.Call(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_shortage_or_refusal_shows_its_message(string name, string message)
    {
        // Shows that the popup is opened by the event below and was not left open by the setup.
        Assert.False(_popup.isOpend);
        Raise(name);
        Assert.True(_popup.isOpend);
        // a text table left loaded by an earlier run shows the message in its language: compare through it
        Assert.Equal(Shown(name, message), _popup.message);
    }

    [Fact]
    public void A_second_event_while_open_replaces_the_message_and_escape_closes_the_popup()
    {
        Raise("gem");
        // The second message replaces the first instead of waiting behind it, so a single escape
        // is enough to close the popup.
        Raise("gold");
        Assert.True(_popup.isOpend);
        Assert.Equal(Zentho.StringLocalizer.GetLocalizedString("골드가 부족합니다."), _popup.message);
        // True means that an open object took the escape.
        Assert.True(Zentho.UIFocusObject.ProcessEscapeObjects());
        Assert.False(_popup.isOpend);
    }

    [Fact]
    public void The_merge_question_merges_only_on_yes()
    {
        var a = _f.Normal(10);
        var b = _f.Normal(11);
        // The event only asks; nothing is merged until the question is answered.
        UIUnitInstance.onTryMergeOtherUnits.Call(a, b);
        Assert.True(_question.isOpend);
        // Closing counts as no: the first unit still has its single copy.
        _question.Close();
        Assert.Equal(1, UserManager.GetUnit(PlayerFixture.NORMAL + 10)!.amount);

        var merged = new List<IUnitInstance>();
        // Added after the refusal, so the list records what the yes causes and nothing before it.
        UserManager.onUnitMerged.Add(merged.Add);
        UIUnitInstance.onTryMergeOtherUnits.Call(a, b);
        _question.OnClickYes();
        Assert.False(_question.isOpend);
        Assert.Single(merged);
        // The merged unit may be gone or remain with amount 0; the null fallback accepts both.
        Assert.Equal(0, UserManager.GetUnit(PlayerFixture.NORMAL + 10)?.amount ?? 0);
    }

    /// <summary>
    /// Equal channels give grey, as at 0.125 where all three are 0.65. Higher shares have full red
    /// while green and blue sink together: a third at 0.5 and 0 at 0.9, where they must stop
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.65f, 0.65f)]
    [InlineData(0.5f, 1f, 0.3333333f)]
    [InlineData(0.9f, 1f, 0f)]
    public void The_damage_share_colour_is_grey_then_red_and_never_wraps(float share, float r, float g)
    {
        var c = UITeamSlot.GetContributionColor(share);
        // Compared to four decimals, which absorbs float rounding of values such as one third.
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(g, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void A_purchase_reported_by_the_shop_and_the_store_lists_its_rewards_once()
    {
        var reward = Zentho.UIPopupGlobal<UISystemReward>.GetPopup()!;
        var row = DaziShop.GetStoreProducts(PlayerFixture.CASH_PRODUCT_ID)!;
        // The expected count comes from the product row: non-empty money rewards plus units that
        // have both an id and an amount, because empty slots get no cell.
        int cells = row.moneyRewards.Count(m => !m.isEmpty) + row.rewardUnits.Count(u => u.characterID != 0 && u.amount != 0);
        // Without this, a product with no rewards would let the final count match on an empty
        // list.
        Assert.True(cells > 0);

        // Both events carry the same product, as when the shop and the store each report one
        // purchase. The list must hold one set of cells, not two.
        UserManager.onBuySuccess.Call(row);
        DaziIAPManager.onStoreProductPurchased.Call(row);

        Assert.True(reward.isOpend);
        Assert.Equal(cells, reward.rewardMaker!.childCount);
    }

    /// <summary>
    /// The middle case fixes the format: a share below one percent has no zero before the point, so
    /// 0.005 reads "(.5%)".
    /// </summary>
    [Theory]
    [InlineData(0.125f, "(12.5%)")]
    [InlineData(0.005f, "(.5%)")]
    [InlineData(0f, "")]
    public void A_team_slot_shows_its_members_damage_share(float share, string text)
    {
        var o = new SceneObject("Slot", typeof(RectTransform));
        var label = new SceneObject("Damage", typeof(RectTransform)).AddComponent<Text>();
        var slot = o.AddComponent<UITeamSlot>(s => s.m_txtDamageContribution = label);
        var team = new Team("t", 1);
        var unit = _f.Normal(1);
        team.SetMember(0, unit);
        slot.SetTeamSlot(team, 0, null);
        slot.UseDamageMeter();
        // Leftover text, so the zero case proves that the slot clears its label and does not just
        // leave it empty.
        label.text = "old";
        var meter = new DamageMeter(unit.characterID);
        // The share is taken of a total of 1000: 0.125 adds 125 damage, which reads as 12.5%.
        meter.AddDamage(share * 1000f);

        meter.UpdateContribution(1000f);
        // With no damage the slot is called directly, so the clearing is tested whether or not the
        // meter reports a zero share.
        if (share <= 0f) slot.OnContribution(meter);

        Assert.Equal(share > 0f ? text : "", label.text);
    }
}
