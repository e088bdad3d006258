/*
 * Tests how balances and currency amounts are shown, from the single currency widget up to the
 * top-bar widgets that follow the player. The first class sets amounts directly on widgets it
 * builds and needs only the host and the settings table, which its constructor loads first. The
 * second uses the player fixture, since its widgets listen to the player's balances, coins and top
 * rank. There a test binds a display with Widget, changes the state through UserManager, an event
 * or a static value, and reads the text back.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Framework.UI;

namespace Morvane.Game.Tests.Screens;

/// <summary>The currency widget, its progress variant, the top-bar widgets and the hold-to-repeat table, on the shipped content.</summary>
public sealed class CurrencyWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CurrencyWidgetTests() => DaziGameSettings.LoadTable();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the widget with text 30 wide. A background of 0 means none is made, and a larger one
    /// gives the margin that resizing has to keep.
    /// </summary>
    private static UICurrency Currency(bool resize = false, float background = 0f)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        return UiFixture.Make<UICurrency>("Currency", c =>
        {
            c.m_imgIcon = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
            var text = new SceneObject("Amount", typeof(RectTransform));
            text.transform.SetParent(c.transform, false);
            c.m_txtAmount = text.AddComponent<Text>();
            c.m_txtAmount.fontSize = 20;
            ((RectTransform)text.transform).sizeDelta = new Vector2(30, 20);
            c.m_bResizeText = resize;
            if (background > 0f)
            {
                var bg = new SceneObject("Background", typeof(RectTransform));
                bg.transform.SetParent(c.transform, false);
                c.m_trBackground = (RectTransform)bg.transform;
                c.m_trBackground.sizeDelta = new Vector2(background, 20);
            }
        }, canvas.transform);
    }

    /// <summary>
    /// A whole number of units is written without decimals (1000 is 1K), otherwise two are shown
    /// (1234567 is 1.23M). An amount below 1 shows as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(5_000_000_000, "5B")]
    public void An_amount_shows_in_the_short_unit_form_with_the_currency_icon(double amount, string text)
    {
        var c = Currency();
        c.SetAmount(CURRENCY.GOLD, amount);
        Assert.Equal(text, c.txtAmount!.text);
        Assert.Equal("Gold", c.m_imgIcon!.sprite!.name);
    }

    [Fact]
    public void A_currency_without_an_icon_clears_it_and_the_amount_form_reads_the_same()
    {
        var c = Currency();
        c.SetAmount(new CurrencyAmount(CURRENCY.GEM, 1500));
        Assert.Equal(("Gem", "1.50K"), (c.m_imgIcon!.sprite!.name, c.txtAmount!.text));
        // The gem icon set above is what makes this a test: NONE has to remove a sprite that is
        // already there.
        c.SetAmount(CURRENCY.NONE, 3);
        Assert.Null(c.m_imgIcon.sprite);
    }

    [Fact]
    public void A_resized_background_keeps_its_margin_around_the_text()
    {
        var c = Currency(resize: true, background: 70f);
        // Long, then short again, so a margin that grew or shrank with each resize would show. It
        // starts as 70 - 30 = 40 and has to stay that.
        foreach (double amount in new[] { 5, 123456789, 42 })
        {
            c.SetAmount(CURRENCY.GOLD, amount);
            var text = (RectTransform)c.txtAmount!.transform;
            Assert.Equal(c.txtAmount.preferredWidth, text.rect.width, 3);
            Assert.Equal(40f, c.m_trBackground!.rect.width - text.rect.width, 3);
        }
    }

    [Fact]
    public void A_progress_below_0_leaves_the_bar_at_0_and_the_text_as_it_is()
    {
        var p = UiFixture.Make<UICurrencyProgress>("Progress", c =>
        {
            c.m_sliderProgress = new SceneObject("Slider", typeof(RectTransform)).AddComponent<Slider>();
            c.m_txtProgress = new SceneObject("Text", typeof(RectTransform)).AddComponent<Text>();
        });
        // The slider clamps to its range, so -5 gives 0 and 25 gives 10, while the text prints the
        // numbers as they were passed.
        p.SetProgress(-5, 10);
        Assert.Equal((0f, 10f, "-5/10"), (p.m_sliderProgress!.value, p.m_sliderProgress.maxValue, p.m_txtProgress!.text));
        p.SetProgress(25, 10);
        Assert.Equal((10f, "25/10"), (p.m_sliderProgress.value, p.m_txtProgress.text));
    }

    /// <summary>
    /// The last entry whose count has been reached decides: 9 still uses the entry at 0, and 10
    /// already the one at 10. A count before the first entry, or an empty table, returns the
    /// fallback passed in, here 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 9f)]
    [InlineData(0, 0.3f)]
    [InlineData(9, 0.3f)]
    [InlineData(10, 0.1f)]
    [InlineData(29, 0.1f)]
    [InlineData(30, 0.05f)]
    [InlineData(1000, 0.05f)]
    public void The_hold_to_repeat_interval_follows_the_last_step_reached(int count, float interval)
    {
        var action = new PressingAction { m_interval = [new(0, 0.3f), new(10, 0.1f), new(30, 0.05f)] };
        Assert.Equal(interval, action.GetInterval(count, 9f));
        Assert.Equal(9f, new PressingAction().GetInterval(count, 9f));
    }
}

/// <summary>The top-bar widgets following the player state.</summary>
public sealed class TopBarWidgetTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Makes the display as a separate object and hands it to the bind action, which puts it in the
    /// field the widget type uses. It outlives the widget, so its text can still be read after the
    /// widget is destroyed.
    /// </summary>
    private static T Widget<T>(Action<T, UICurrency> bind) where T : Component, new()
    {
        var display = new SceneObject("Display").AddComponent<UICurrency>();
        display.m_txtAmount = new SceneObject("Amount", typeof(RectTransform)).AddComponent<Text>();
        return UiFixture.Make<T>(typeof(T).Name, w => bind(w, display));
    }

    [Fact]
    public void Each_balance_shows_at_once_and_on_every_change()
    {
        var gem = Widget<UIUserGem>((w, d) => w.m_uiGem = d);
        var soul = Widget<UIUserSoul>((w, d) => w.m_uiSoul = d);
        Assert.Equal("0", gem.m_uiGem!.txtAmount!.text);
        UserManager.AddUserGem(2500);
        UserManager.AddMoney(CURRENCY.SOUL_STONE, 7, "");
        Assert.Equal(("2.50K", "7"), (gem.m_uiGem.txtAmount.text, soul.m_uiSoul!.txtAmount!.text));

        EngineObject.Destroy(gem.sceneObject);
        // Destroy takes effect as the frame runs. After it the widget must have left the balance's
        // event, so the next gain does not change the text.
        _f.Host.RunFrames(1);
        UserManager.AddUserGem(1_000_000);
        Assert.Equal("2.50K", gem.m_uiGem.txtAmount.text);
    }

    [Fact]
    public void The_gold_widget_plays_its_gain_and_shows_the_lobby_income()
    {
        var gold = Widget<UIUserGold>((w, d) =>
        {
            w.m_uiGold = d;
            w.EarnGoldPerSecondsText = new SceneObject("Income", typeof(RectTransform)).AddComponent<Text>();
        });
        // Showing the starting balance of 100000 already counts as one gain, so the counter begins
        // at 1 and the gain below makes it 2.
        Assert.Equal(("100K", 1, "0/s"), (gold.m_uiGold!.txtAmount!.text, gold.gainTriggerCount, gold.EarnGoldPerSecondsText!.text));
        UserManager.AddUserGold(50000);
        // Income arrives by its own event and not with the balance. 2048 is rounded to 2.05K.
        GoldManager.onChangeEarnGoldPerSeconds.Call(2048);
        Assert.Equal(("150K", 2, "2.05K/s"), (gold.m_uiGold.txtAmount.text, gold.gainTriggerCount, gold.EarnGoldPerSecondsText.text));
        Assert.Equal(150000, gold.m_dGold);
    }

    [Fact]
    public void An_element_coin_widget_switched_to_another_element_follows_only_that_coin()
    {
        var coin = Widget<UIUserElementCoin>((w, d) =>
        {
            w.m_uiCoin = d;
            w.m_eElement = CharacterElement.Fire;
        });
        UserManager.GetStageElement(CharacterElement.Fire).AddCoin(30);
        // Added while the widget follows Fire, so it must not show yet. The switch below then
        // reads the 70 at once, without waiting for a change.
        UserManager.GetStageElement(CharacterElement.Water).AddCoin(70);
        Assert.Equal("30", coin.m_uiCoin!.txtAmount!.text);

        coin.SetElement(CharacterElement.Water);
        Assert.Equal("70", coin.m_uiCoin.txtAmount.text);
        UserManager.GetStageElement(CharacterElement.Fire).AddCoin(5);
        Assert.Equal("70", coin.m_uiCoin.txtAmount.text);
        // Choosing the current element again keeps the widget on the same coin object.
        coin.SetElement(CharacterElement.Water);
        Assert.Same(UserManager.GetStageElement(CharacterElement.Water), coin.m_stageElement);
    }

    [Fact]
    public void The_power_figures_follow_the_top_rank_with_group_separators()
    {
        // Writes one row for each of two ranks. The fractions are chosen to show that figures are
        // cut and not rounded: 12345.9 becomes 12,345 and 2.5 becomes 2.
        Progression.EconomyFixture.WriteNormals(_f, $$"""
            [{"Key": {{PlayerFixture.NORMAL + 1}}, "Rank": 1, "Atk_Base": 12345.9, "HP_Base": 61728.4},
             {"Key": {{PlayerFixture.NORMAL + 2}}, "Rank": 2, "Atk_Base": 2.5, "HP_Base": 1}]
            """);
        var power = UiFixture.Make<UIUserPower>("Power", p =>
        {
            p.PowerText = new SceneObject("Power", typeof(RectTransform)).AddComponent<Text>();
            p.HPText = new SceneObject("HP", typeof(RectTransform)).AddComponent<Text>();
        });
        _f.Host.RunFrames(2);
        Assert.Equal(("Power : 12,345", "HP : 61,728"), (power.PowerText!.text, power.HPText!.text));
        // The text follows the new top rank at once, with no frame run in between.
        CharacterManager.TopCharacter.Value = 2;
        Assert.Equal("Power : 2", power.PowerText.text);
    }
}
