/*
 * Tests the timed toast and the reward toasts built on it. The first group calls Play and runs
 * frames to find when a toast closes; the frame counts assume about 60 frames a second, so 3 s is
 * about 180 frames. The second group raises player events, or calls the toast directly, and reads
 * the cells and title it made. The string table is emptied for each test, so titles are compared
 * with ids or built-in formats.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Framework.UI;
using Zentho;

namespace Morvane.Game.Tests.Screens;

public sealed class RewardToastTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the player has already started when
    /// the constructor empties the string table.
    /// </summary>
    private readonly PlayerFixture _f = new();

    // the texts are the ids (or the built-in formats) here, whatever string table an earlier test loaded
    public RewardToastTests() => StringLocalizer.s_dicLocalStrings.Clear();

    public void Dispose() => _f.Dispose();

    private static UINotiBase Toast(float duration = 3f, float limit = 0f, bool unscaled = false) => UiFixture.Make<UINotiBase>("Toast", t =>
    {
        t.m_fDuration = duration;
        t.m_fReNotiLimitTime = limit;
        t.m_bUnscaledTime = unscaled;
    });

    /// <summary>
    /// Currency and amount sit below the cell object, so a cell made from this template brings its
    /// own amount text. The template itself stays inactive and is not seen as a reward.
    /// </summary>
    private static UIRewardItem CellTemplate()
    {
        var o = new SceneObject("Cell");
        var cell = o.AddComponent<UIRewardItem>();
        var currency = new SceneObject("Currency");
        currency.transform.SetParent(o.transform, false);
        cell.m_uiCurrency = currency.AddComponent<UICurrency>();
        var amount = new SceneObject("Amount", typeof(RectTransform));
        amount.transform.SetParent(currency.transform, false);
        cell.m_uiCurrency.m_txtAmount = amount.AddComponent<Text>();
        o.SetActive(false);
        return cell;
    }

    private static T RewardToast<T>(Action<T> setup) where T : UINotiBase, new() => UiFixture.Make<T>(typeof(T).Name, setup);

    private static UIRewardNoti TitledRewardToast() => RewardToast<UIRewardNoti>(n =>
    {
        n.m_objItemRoot = new SceneObject("Cells");
        n.m_templateRewardItem = CellTemplate();
        n.m_txtTitle = new SceneObject("Title", typeof(RectTransform)).AddComponent<Text>();
    });

    /// <summary>
    /// The toast creates the maker itself from its item root and template. It must exist even when
    /// no cell is expected, since null would throw here instead of giving an empty list.
    /// </summary>
    private static List<string> Cells(ChildMaker? argMaker)
    {
        var list = new List<string>();
        for (int i = 0; i < argMaker!.childCount; i++) list.Add(argMaker.GetChild<UIRewardItem>(i)!.m_uiCurrency!.txtAmount!.text);
        return list;
    }

    [Fact]
    public void A_toast_begins_hidden_shows_for_its_duration_and_closes()
    {
        var t = Toast();
        _f.Host.RunFrames(1);
        Assert.False(t.isOpend);
        t.Play();
        Assert.True(t.isOpend);
        // 170 frames are just short of 3 s, and the next 20 take it past the end.
        _f.Host.RunFrames(170);
        Assert.True(t.isOpend);
        _f.Host.RunFrames(20);
        Assert.False(t.isOpend);
    }

    [Fact]
    public void A_show_before_the_re_show_limit_is_ignored_and_a_later_one_restarts()
    {
        var t = Toast(limit: 1f);
        _f.Host.RunFrames(1);
        t.Play();
        // The second Play comes after 0.5 s, inside the 1 s limit.
        _f.Host.RunFrames(30);
        t.Play();
        // ignored: the first show still ends 3 s after it began
        _f.Host.RunFrames(60);
        // This Play comes 90 frames, or 1.5 s, after the first and so restarts the toast. At frame
        // 190 it is still open, although the first show would have ended at 180; it closes near
        // 270, before the check at 280.
        t.Play();
        _f.Host.RunFrames(100);
        Assert.True(t.isOpend);
        _f.Host.RunFrames(90);
        Assert.False(t.isOpend);
    }

    [Fact]
    public void Without_a_limit_every_show_restarts_the_toast()
    {
        var t = Toast();
        _f.Host.RunFrames(1);
        t.Play();
        _f.Host.RunFrames(120);
        t.Play();
        // 240 frames have passed since the first Play but only 120 since the second, so the toast
        // is open only because of the restart.
        _f.Host.RunFrames(120);
        Assert.True(t.isOpend);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_paused_only_an_unscaled_toast_keeps_its_duration(bool unscaled)
    {
        var t = Toast(unscaled: unscaled);
        _f.Host.RunFrames(1);
        t.Play();
        // With time scale 0 the 200 frames count only for the unscaled toast. The scaled one still
        // has its full 3 s left and closes after time runs again.
        Time.timeScale = 0f;
        _f.Host.RunFrames(200);
        Assert.Equal(!unscaled, t.isOpend);
        Time.timeScale = 1f;
        _f.Host.RunFrames(200);
        Assert.False(t.isOpend);
    }

    [Theory]
    [InlineData(3, "300")]
    [InlineData(1, "100")]
    [InlineData(0, null)]
    public void A_season_ticket_reward_shows_the_repeat_reward_times_the_days(int days, string? cell)
    {
        var noti = TitledRewardToast();
        _f.Host.RunFrames(1);
        // The repeat reward of this shop row is 100, so 3 days give one cell with 300. With 0 days
        // the toast does not open and makes no cell.
        UserManager.onSeasonDailyRewardReceived.Call(DaziShop.GetData(PlayerFixture.SHOP_SEASON), days);

        Assert.Equal(cell is not null, noti.isOpend);
        Assert.Equal(cell is null ? [] : [cell], Cells(noti.m_makerRewardItem));
        if (cell is not null) Assert.Equal(UIRewardNoti.TXT_SEASON_TICKET_DAILY_REWARD, noti.m_txtTitle!.text);
    }

    [Fact]
    public void A_level_reward_title_inserts_the_level_into_its_format()
    {
        var noti = TitledRewardToast();
        _f.Host.RunFrames(1);
        UserManager.playerLevel.Value = 2;
        // The claim itself raises the toast, so title and cell are read without another frame.
        Assert.True(UserManager.ReqPlayerLevelReward(2));
        Assert.Equal("[Player Level 2] 보상", noti.m_txtTitle!.text);
        Assert.Equal(["30"], Cells(noti.m_makerRewardItem));
    }

    [Theory]
    [InlineData(4, 2, new[] { "4", "2" })]
    [InlineData(4, 0, new[] { "4" })]
    [InlineData(0, 0, new string[0])]
    public void A_merged_hero_toast_has_a_cell_per_paid_kind_of_piece(int pieces, int shiny, string[] cells)
    {
        var noti = RewardToast<UIRewardNotiSub>(n =>
        {
            n.m_objItemRoot = new SceneObject("Cells");
            n.m_templateRewardItem = CellTemplate();
        });
        _f.Host.RunFrames(1);
        // Each kind with an amount above zero gets its own cell, pieces before shiny ones. With
        // both at 0 the toast still opens, just without cells.
        UserManager.onUnitMergedHero.Call(null!, pieces, shiny);
        Assert.True(noti.isOpend);
        Assert.Equal(cells, Cells(noti.m_makerRewardItem));
    }

    [Fact]
    public void A_cell_shows_only_the_widget_it_was_given_a_money_or_a_unit()
    {
        var noti = TitledRewardToast();
        // The icon joins the template before any cell is made, so both cells below own both
        // widgets and have to hide the one they do not use.
        var unit = new SceneObject("Unit", typeof(RectTransform));
        unit.transform.SetParent(noti.m_templateRewardItem!.transform, false);
        noti.m_templateRewardItem.m_uiUnitIcon = unit.AddComponent<UIUnitIcon>();
        // as the screens build it: the unit icon hidden, the currency shown
        unit.SetActive(false);
        _f.Host.RunFrames(1);

        noti.ShowReward("TITLE", [new CurrencyAmount(CURRENCY.GOLD, 30)]);
        // Units are added to the cells already shown, so the money stays at index 0 and the hero
        // comes at index 1.
        noti.AddRewardUnits([new UnitAmount(PlayerFixture.HERO_FIRE, 2)]);
        var money = noti.m_makerRewardItem!.GetChild<UIRewardItem>(0)!;
        var hero = noti.m_makerRewardItem.GetChild<UIRewardItem>(1)!;
        Assert.True(money.m_uiCurrency!.sceneObject.activeSelf);
        Assert.False(money.m_uiUnitIcon!.sceneObject.activeSelf);
        // a hero copy is no blank currency
        Assert.False(hero.m_uiCurrency!.sceneObject.activeSelf);
        Assert.True(hero.m_uiUnitIcon!.sceneObject.activeSelf);
    }
}
