/*
 * Builds dialogs in code from hand-set coordinates and wires them to their popup components. A
 * builder frames a box, places the labels, icons and currency widgets in it, then creates the
 * popup component and hands it references to those parts. Buttons that call a popup's methods can
 * be bound only once that component exists, so the binding comes last. The class keeps no state of
 * its own, but both public builders make sure the game settings are loaded before a currency icon
 * or widget is made, and the private helpers rely on that.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Meta.DialogPalette;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The screens of time away and the return: the offline report, and the return offer with its confirmation and
/// the hint after a failed stage. Each builder places its popup (hidden) under the given parent.
/// </summary>
public static class OfflineScreens
{
    /// <summary>The offline report: durations, stages, repeats, gold, units and the three rates.</summary>
    public static UIOfflineReward BuildOfflineReward(Transform parent)
    {
        // the currency icons come with the game settings
        if (DaziGameSettings.value is null) DaziGameSettings.LoadTable();
        var frame = Frame(parent, UiLayer.Popups, "UIOfflineReward", Spot.Centre(Vector2.Zero, new Vector2(480, 640)), Theme.Paper, "TXT_OFFLINE_REWARD_TITLE");
        var (dim, box, _) = frame;

        var away = Label(box.transform, "OfflineDuration", "", TopBandLine(-74, 24), new TextStyle(24, Theme.Ink));
        var applied = Label(box.transform, "AppliedDuration", "", TopBandLine(-108, 20), new TextStyle(20, Quiet));

        // The three blocks are stacked by absolute offsets with gaps of 12: this one covers 150 to
        // 270 below the top, gold 282 to 372, units 384 to 554. A change to one height means
        // moving the blocks under it.
        var stageBox = PanelImage(box.transform, "Stage", Spot.TopLeft(new Vector2(20, -150), new Vector2(440, 120)), Theme.Chip);
        var stage = Label(stageBox.transform, "Progress", "", Spot.TopLeft(new Vector2(10, -8), new Vector2(420, 40)), new TextStyle(28, Theme.Ink, TextAnchor.MiddleCenter));
        // Caption and count share this parent, and the popup receives the parent as well as the
        // count, so the whole line can be switched as one.
        var repeatGroup = Child("Repeat", stageBox.transform);
        Place((RectTransform)repeatGroup.transform, Spot.TopLeft(new Vector2(10, -50), new Vector2(420, 30)));
        LocLabel(repeatGroup.transform, "Label", "TXT_OFFLINE_TOP_STAGE_REPEAT", Spot.TopLeft(Vector2.Zero, new Vector2(250, 30)), new TextStyle(20, Quiet, TextAnchor.MiddleRight));
        var repeat = Label(repeatGroup.transform, "Count", "", Spot.TopLeft(new Vector2(260, 0), new Vector2(160, 30)), new TextStyle(22, Theme.Accent, TextAnchor.MiddleLeft));
        var progressRate = RateLine(stageBox.transform, "ProgressRate", -84, "TXT_OFFLINE_PROGRESS_RATE");

        var goldBox = PanelImage(box.transform, "Gold", Spot.TopLeft(new Vector2(20, -282), new Vector2(440, 90)), Theme.Chip);
        var goldIcon = Add<Image>("Icon", goldBox.transform);
        Place(goldIcon.rectTransform, Spot.TopLeft(new Vector2(16, -10), new Vector2(40, 40)));
        // The gold icon is set once here, while the amount beside it starts empty and is handed to
        // the popup to fill.
        goldIcon.sprite = UICurrency.LoadIcon(CURRENCY.GOLD);
        var gold = Label(goldBox.transform, "Amount", "", Spot.TopLeft(new Vector2(66, -8), new Vector2(360, 44)), new TextStyle(30, Theme.Ink, TextAnchor.MiddleLeft));
        var goldRate = RateLine(goldBox.transform, "GoldRate", -54, "TXT_OFFLINE_REWARD_RATE");

        var unitBox = PanelImage(box.transform, "Units", Spot.TopLeft(new Vector2(20, -384), new Vector2(440, 170)), Theme.Chip);
        var units = Child("Icons", unitBox.transform);
        Place((RectTransform)units.transform, Spot.TopLeft(new Vector2(10, -8), new Vector2(420, 120)));
        // Six cells of 64 with five gaps of 6 take 414 of the 420 width, so a row holds six icons
        // and a seventh starts the next row.
        var grid = units.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(64, 64);
        grid.spacing = new Vector2(6, 6);
        var unitRate = RateLine(unitBox.transform, "UnitRate", -134, "TXT_OFFLINE_SUMMON_RATE");

        // The template hangs under the dim object and not under the icons' parent, because the
        // grid would otherwise give it a cell of its own.
        var template = UnitIconTemplate(dim.transform, Theme.Paper);

                var popup = frame.Popup<UIOfflineReward>(p =>
        {
            p.m_txtOfflineDuration = away;
            p.m_txtAppliedDuration = applied;
            p.m_txtStageProgress = stage;
            p.m_txtStageRepeat = repeat;
            p.m_objStageRepeat = repeatGroup;
            p.m_txtProgressEfficiency = progressRate;
            p.m_txtRewardGold = gold;
            p.m_txtRewardEfficiency = goldRate;
            p.m_objRootUnits = units;
            p.m_templateUnitIcon = template;
            p.m_txtUnitEfficiency = unitRate;
        });
        // This button can take its click directly because the popup already exists at this point.
        Button(box.transform, "Ok", Bottom(0, 24, 200, 64), Theme.Primary, popup.Close, textId: "OK");
        return popup;
    }

    /// <summary>The return offer (global popup), its confirmation and the hint after a failed stage; returns the offer.</summary>
    public static UIReturnInfo BuildReturnScreens(Transform parent)
    {
        // This must stay ahead of the confirmation, whose reward block already creates currency
        // widgets.
        if (DaziGameSettings.value is null) DaziGameSettings.LoadTable();
        // Built first because the offer below stores a reference to it. The guide's result is
        // dropped, since nothing here needs it and its buttons call its own component.
        var confirm = BuildReturnConfirm(parent);
        BuildReturnGuide(parent);

        var frame = Frame(parent, UiLayer.Popups, "UIReturnInfo", Spot.Centre(Vector2.Zero, new Vector2(480, 600)), Theme.Paper, "TXT_RETURN_TITLE");
        var (dim, box, _) = frame;
        var about = Label(box.transform, "About", "", TopBandLine(-66, 20), new TextStyle(20, Quiet));
        about.SetLocalizedText("TXT_RETURN_ABOUT");
        var reward = RewardBlock(box.transform, -110);

        // The group and its text are handed over separately: the text to be written, the group to
        // be shown or hidden.
        var cool = Child("Cooltime", box.transform);
        Place((RectTransform)cool.transform, Spot.TopLeft(new Vector2(20, -400), new Vector2(440, 36)));
        var coolText = Label(cool.transform, "Text", "", Spot.Fill, new TextStyle(22, Theme.Accent));

        // The clicks are left null here and bound at the end, as the popup they call is not
        // created yet.
        var plain = Button(box.transform, "Return", Bottom(-112, 28, 200, 90), Theme.Secondary, null, textId: "TXT_RETURN");
        var twice = Button(box.transform, "ReturnDouble", Bottom(112, 28, 200, 90), Theme.Primary, null, textId: "TXT_RETURN_DOUBLE");
        // Fetched before the price is added, so that the search under the button finds the caption
        // and not a text of the price.
        var twiceLabel = twice.GetComponentInChildren<Text>()!;
        // Anchored from half height to the top with no extra size, the caption keeps the upper 45
        // of the button's 90, which leaves the lower half to the price at -50.
        Anchor(twiceLabel.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var price = CurrencyAt(twice.transform, "Price", new Vector2(40, -50), 22, Theme.Ink);
        // Placed from the bottom edge like the other buttons, yet 550 plus its height of 48
        // reaches 598 of the box's 600, which puts it in the top right corner.
        var close = Button(box.transform, "Close", Bottom(200, 550, 48, 48), new ButtonStyle(Theme.Muted, 26, Theme.Ink), null, "X");

        var popup = frame.Popup<UIReturnInfo>(p =>
        {
            p.m_uiReward = reward;
            p.m_txtCooltime = coolText;
            p.m_priceDouble = price;
            p.m_objCooltime = cool;
            p.m_uiConfirm = confirm;
        });
        plain.onClick.AddPersistentListener(popup.OnClickReturn);
        twice.onClick.AddPersistentListener(popup.OnClickReturnDouble);
        close.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>
    /// The confirmation gets a reward block of its own, separate from the offer's, so the two have
    /// to be filled separately. Cancelling only closes this popup, while confirming goes through
    /// the component's own return method.
    /// </summary>
    private static UIReturnConfirm BuildReturnConfirm(Transform parent)
    {
        // The with expression makes a copy of the shared title style, so the smaller size stays
        // local to this dialog.
        var frame = Frame(parent, UiLayer.Popups, "UIReturnConfirm", Spot.Centre(Vector2.Zero, new Vector2(480, 520)), Theme.Paper, "TXT_RETURN_CONFIRM", Theme.Title with { Size = 28 }, TitleBand(80));
        var (dim, box, _) = frame;
        var reward = RewardBlock(box.transform, -100);
        var ok = Button(box.transform, "Confirm", Bottom(-112, 28, 200, 64), Theme.Primary, null, textId: "TXT_RETURN");
        var cancel = Button(box.transform, "Cancel", Bottom(112, 28, 200, 64), Theme.Secondary, null, textId: "TXT_CANCEL");
        var popup = frame.Popup<UIReturnConfirm>(p =>
        {
            p.m_uiReward = reward;
        });
        ok.onClick.AddPersistentListener(popup.OnClickReturn);
        cancel.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>
    /// The text ends 170 below the top and the buttons begin 92 above the bottom, which leaves 38
    /// free in the 300-high box for longer text.
    /// </summary>
    private static UIReturnGuide BuildReturnGuide(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Popups, "UIReturnGuide", Spot.Centre(Vector2.Zero, new Vector2(460, 300)), Theme.Paper);
        var (dim, box, _) = frame;
        var text = Label(box.transform, "Text", "", 24, Theme.Ink, TextAnchor.MiddleCenter);
        Anchor(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-40, 150));
        text.SetLocalizedText("TXT_RETURN_GUIDE");
        var ret = Button(box.transform, "Return", Bottom(-110, 28, 190, 64), Theme.Primary, null, textId: "TXT_RETURN");
        var upgrade = Button(box.transform, "Upgrade", Bottom(110, 28, 190, 64), Theme.Secondary, null, textId: "TXT_UPGRADE");
        // There are no fields to fill, as the text is fixed and localized above. With no close
        // button in the box either, its two buttons are the choices it offers.
        var popup = frame.Popup<UIReturnGuide>(escape: false);
        ret.onClick.AddPersistentListener(popup.OnClickReturn);
        upgrade.onClick.AddPersistentListener(popup.OnClickUpgrade);
        return popup;
    }

    // gold, the played element's coins, the three other coins and the bonus-rate line
    private static UIReturnReward RewardBlock(Transform box, float top)
    {
        // Callers choose only the top. The block is 270 high, so in the offer it runs from 110 to
        // 380 and clears the cooldown line at 400.
        var block = PanelImage(box, "Reward", Spot.TopLeft(new Vector2(20, top), new Vector2(440, 270)), Theme.Chip);
        var gold = CurrencyAt(block.transform, "Gold", new Vector2(20, -14), 30, Theme.Ink);
        var main = CurrencyAt(block.transform, "MainCoin", new Vector2(20, -74), 30, Theme.Ink);
        var subs = new UICurrency[3];
        // The coins start at 20, 160 and 300. A fourth would start at 440, the block's right edge,
        // so a longer array needs a smaller step.
        for (int i = 0; i < subs.Length; i++) subs[i] = CurrencyAt(block.transform, "SubCoin" + i, new Vector2(20 + i * 140, -140), 24, Theme.Ink);
        var rate = Label(block.transform, "Rate", "", Spot.TopLeft(new Vector2(10, -210), new Vector2(420, 40)), new TextStyle(22, Quiet, TextAnchor.MiddleCenter));
        // This is a plain object holding references, not a component on the block, so the popup
        // that receives it is what keeps it.
        return new UIReturnReward { m_rewardGold = gold, m_rewardMainCoin = main, m_rewardSubCoins = subs, m_txtRewardRate = rate };
    }

    // a caption on the left and the rate on the right
    private static Text RateLine(Transform parent, string name, float top, string captionId)
    {
        // The caption is fixed, so only the rate's label is returned for the popup to write. The
        // two areas overlap from 300 to 316, but the texts are aligned to opposite sides, which
        // keeps them apart unless a caption fills its whole width.
        LocLabel(parent, name + "Caption", captionId, Spot.TopLeft(new Vector2(16, top), new Vector2(300, 30)), new TextStyle(20, Quiet, TextAnchor.MiddleLeft));
        return Label(parent, name, "", Spot.TopLeft(new Vector2(300, top), new Vector2(124, 30)), new TextStyle(22, Theme.Ink, TextAnchor.MiddleRight));
    }

    // a centred line of text across the box, top below its top edge and 20 in from each side
    private static Spot TopBandLine(float top, int size) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(-40, size + 12));
}
