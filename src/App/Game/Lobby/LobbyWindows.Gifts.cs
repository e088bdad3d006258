/*
 * Builds the lobby's quest, login gift, roulette, chest, free gold and offline gold windows in
 * code. Each public method makes a titled frame, attaches the window's component to it with Popup,
 * adds widgets to the frame's box and stores on the component what it must reach later, then
 * returns the component for LobbyScene to hold. The component has to exist before the buttons,
 * since their clicks are bound to its methods. Many labels start empty and are left for the
 * component to fill. Widgets for different states often share one place, and creation order
 * decides which lies on top.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Game.Lobby;

// The lobby's reward windows: the quests, the login gift, the roulette and the gold gifts.
internal static partial class LobbyWindows
{
    /// <summary>
    /// Both tabs have their own list, built by QuestList at the same place, so the window needs the
    /// two view objects to show one and hide the other, and the two makers to fill them.
    /// </summary>
    public static UIQuestWindow Quests(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UIQuestWindow), "TXT_LOBBY_QUEST", new Vector2(520, 760));
        var (w, panel) = (frame.Popup<UIQuestWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        // the current tab's marker lies under the other tab's button, which hides while its tab is current
        Marker(panel, "DailyCurrent", "TXT_LOBBY_DAILY", Paper, new Vector2(-120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        Marker(panel, "AchievementCurrent", "TXT_LOBBY_ACHIEVEMENT", Paper, new Vector2(120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        // The tabs reach from x -230 to -10 and from 10 to 230, exactly over their markers. Move a
        // tab and its marker together, or the marker shows beside the button.
        var daily = Button(panel, "DailyTab", Spot.Centre(new Vector2(-120, 300), new Vector2(220, 50)), Pressed(Accent, 22), w.OnClickTab_Daily, textId: "TXT_LOBBY_DAILY");
        var achievement = Button(panel, "AchievementTab", Spot.Centre(new Vector2(120, 300), new Vector2(220, 50)), Pressed(Accent, 22), w.OnClickTab_Achievement, textId: "TXT_LOBBY_ACHIEVEMENT");
        w.DailyTabButtonObj = daily.sceneObject;
        w.AchievementTabButtonObj = achievement.sceneObject;
        // The badges hang on the panel, not on the tabs, so a tab's badge is not hidden along with
        // its button. At (-20, 320) the 20-unit dot sits in the daily tab's upper right corner.
        w.AlramObj_Daily = Badge(panel, new Vector2(-20, 320));
        w.AlramObj_Achievement = Badge(panel, new Vector2(220, 320));
        (w.ScrollViewObj_Daily, w.Maker_Daily) = QuestList(panel, "Daily");
        (w.ScrollViewObj_Achievement, w.Maker_Achievement) = QuestList(panel, "Achievement");
        return w;
    }

    /// <summary>
    /// Gives RowList a function that builds one quest row and returns the list's view with the
    /// maker of its rows. The row's texts are blank here because they belong to a quest, not to the
    /// template.
    /// </summary>
    private static (SceneObject view, ChildMaker maker) QuestList(Transform argPanel, string argName) => RowList(argPanel, argName + "List", 260, 640, 8, () =>
    {
        // The row is built without a parent, as a template. It is 490 wide to fit inside the 520
        // wide window.
        var row = PanelImage(null!, "QuestRow", Spot.Centre(Vector2.Zero, new Vector2(490, 84)), Row);
        // The item comes before the row's widgets because the claim button below binds to its
        // OnClickClaim.
        var item = row.sceneObject.AddComponent<UIQuestListItem>();
        item.QuestNameText = Label(row.transform, "Name", "", Spot.Centre(new Vector2(-90, 20), new Vector2(290, 34)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
        // The dark track is the parent of the fill and the text, so ProgressObj shows or hides the
        // whole bar at once. The text is added after the fill to stay readable over it.
        var progress = PanelImage(row.transform, "Progress", Spot.Centre(new Vector2(-90, -18), new Vector2(290, 24)), new Color(0f, 0f, 0f, 0.4f));
        var fill = Add<Image>("Fill", progress.transform);
        fill.color = Good;
        // The fill is stretched over the whole track and cut horizontally by its fill amount, so
        // progress changes that amount and never the rectangle.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        Stretch(fill.rectTransform);
        item.ProgressImage = fill;
        item.ProgressText = Label(progress.transform, "Text", "", Spot.Centre(Vector2.Zero, new Vector2(290, 24)), new TextStyle(18, Paper));
        item.ProgressObj = progress.sceneObject;
        // A fully clear panel that only groups the gem icon and the amount, so that RewardObj can
        // switch both together.
        var reward = PanelImage(row.transform, "Reward", Spot.Centre(new Vector2(95, 0), new Vector2(70, 60)), new Color(0f, 0f, 0f, 0f));
        CurrencyIcon(reward.transform, "GemIcon", CURRENCY.GEM, new Vector2(0, 12), new Vector2(26, 26));
        item.RewardAmountText = Label(reward.transform, "Amount", "", Spot.Centre(new Vector2(0, -16), new Vector2(70, 26)), new TextStyle(18, Paper));
        item.RewardObj = reward.sceneObject;
        // The claim button and its blocked marker share one rectangle, x 135 to 235. The
        // completion marker spans 70 to 230 and so also runs over the reward, which ends at 130.
        // They stand for different states of a quest and would overlap if shown together.
        var claim = Button(row.transform, "Claim", Spot.Centre(new Vector2(185, 0), new Vector2(100, 56)), Pressed(Good, 20), item.OnClickClaim, textId: "TXT_LOBBY_CLAIM");
        item.ClaimButtonObj = claim.sceneObject;
        item.ClaimButtonBlockObj = Marker(row.transform, "ClaimBlocked", "TXT_LOBBY_CLAIM", Blocked, new Vector2(185, 0), new Vector2(100, 56), 20);
        item.CompleteObj = Marker(row.transform, "Complete", "TXT_LOBBY_DONE", Accent, new Vector2(150, 0), new Vector2(160, 56), 20);
        return row.sceneObject;
    });

    /// <summary>
    /// Lays out one cell per entry of LoginGifts and adds the items to the window in the same
    /// order. The layout has seven places: six in a grid of three columns, and a wide one below.
    /// </summary>
    public static UILoginGiftWindow LoginGift(Transform argRoot, LobbySettings argSettings)
    {
        var frame = WindowFrame(argRoot, nameof(UILoginGiftWindow), "TXT_LOBBY_GIFT", new Vector2(520, 620));
        var (w, panel) = (frame.Popup<UILoginGiftWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        // Day numbers and amounts are written with the invariant culture, so object names and
        // texts do not vary with the device's region.
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < argSettings.LoginGifts.Length; i++)
        {
            var day = argSettings.LoginGifts[i];
            // Integer division picks the row: index 4 gives column 1 and row 1, so x is 0 and y is
            // 160 - 170 = -10. Index 6 and above take the single place at (0, -190), 470 wide,
            // which equals three cells of 150 with two gaps of 10.
            var pos = i < 6 ? new Vector2((i % 3 - 1) * 160, 160 - i / 3 * 170) : new Vector2(0, -190);
            var size = new Vector2(i < 6 ? 150 : 470, 150);
            var cell = PanelImage(panel, "Day" + day.DayCount.ToString(ci), Spot.Centre(pos, size), Row);
            var item = cell.sceneObject.AddComponent<UILoginGift_ListItem>(it =>
            {
                it.DayCount = day.DayCount;
                it.RewardGem = day.RewardGem;
                it.RewardGem_RV = day.RewardGem_RV;
                it.RewardString = day.RewardGem.ToString(ci);
                it.RewardString_RV = day.RewardGem_RV.ToString(ci);
            });
            Label(cell.transform, "Day", "", Spot.Centre(new Vector2(0, 52), new Vector2(140, 30)), new TextStyle(20, Accent)).SetLocalizedTextFormat(day.DayCount.ToString(ci), "TXT_LOGIN_GIFT_DAY");
            CurrencyIcon(cell.transform, "GemIcon", CURRENCY.GEM, new Vector2(-30, 10), new Vector2(30, 30));
            item.RewardText = Label(cell.transform, "Reward", "", Spot.Centre(new Vector2(20, 10), new Vector2(80, 34)), new TextStyle(24, Paper));
            // Shares its height, y -44, with the countdown text below, which takes the button's
            // place while the day waits.
            var claim = Button(cell.transform, "Claim", Spot.Centre(new Vector2(0, -44), new Vector2(120, 44)), Pressed(Good, 20), item.OnClickReceive, textId: "TXT_LOBBY_CLAIM");
            item.RewardButtonObj = claim.sceneObject;
            // a claimed day and the day that waits for its time are both dimmed; the waiting one shows its countdown
            var block = PanelImage(cell.transform, "Block", Spot.Centre(Vector2.Zero, size), new Color(0f, 0f, 0f, 0.55f));
            // The cover only dims. Pointer events pass through it, so it does not keep the claim
            // button under it from being pressed; the button's own state has to do that.
            block.raycastTarget = false;
            item.BlockObj = block.sceneObject;
            item.RemainTimeText = Label(cell.transform, "Remain", "", Spot.Centre(new Vector2(0, -44), new Vector2(146, 30)), new TextStyle(16, Paper));
            var later = PanelImage(cell.transform, "Later", Spot.Centre(Vector2.Zero, size), new Color(0f, 0f, 0f, 0.35f));
            later.raycastTarget = false;
            item.DisableObj = later.sceneObject;
            // The later cover was created after the countdown and would dim it, so the text is
            // moved to the front again.
            item.RemainTimeText.transform.SetAsLastSibling();
            w.GiftItems.Add(item);
        }
        return w;
    }

    /// <summary>
    /// Offers one gift in two ways: the plain amount stands over the plain claim on the left, the
    /// video amount over the video claim on the right. Keep each amount on the side of its button.
    /// </summary>
    public static UILoginGiftReceiveWindow LoginGiftReceive(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UILoginGiftReceiveWindow), "TXT_LOBBY_GIFT", new Vector2(440, 320));
        var (w, panel) = (frame.Popup<UILoginGiftReceiveWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        // each amount with the gem it pays, as the calendar's cells show it
        CurrencyIcon(panel, "PlainIcon", CURRENCY.GEM, new Vector2(-140, 20), new Vector2(36, 36));
        w.ReceiveText = Label(panel, "Plain", "", Spot.Centre(new Vector2(-80, 20), new Vector2(90, 50)), new TextStyle(30, Paper));
        CurrencyIcon(panel, "VideoIcon", CURRENCY.GEM, new Vector2(60, 20), new Vector2(36, 36));
        w.ReceiveRVText = Label(panel, "Video", "", Spot.Centre(new Vector2(120, 20), new Vector2(90, 50)), new TextStyle(30, Gem));
        Button(panel, "Claim", Spot.Centre(new Vector2(-100, -80), new Vector2(170, 64)), Pressed(Good, 22), w.OnClickReceive, textId: "TXT_LOBBY_CLAIM");
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -80), new Vector2(170, 64), "LOBBY_LOGIN_GIFT", w.OnClickReceive_RV);
        return w;
    }

    /// <summary>
    /// Builds the wheel from LottoFields and hands the same fields to the window, so the icons
    /// drawn and the prizes known to the window come from one source.
    /// </summary>
    public static UILotto Lotto(Transform argRoot, LobbySettings argSettings)
    {
        var frame = WindowFrame(argRoot, nameof(UILotto), "TXT_LOBBY_ROULETTE", new Vector2(520, 700));
        var (w, panel) = (frame.Popup<UILotto>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        var wheel = Add<Image>("Wheel", panel);
        Place(wheel.rectTransform, Spot.Centre(new Vector2(0, 40), new Vector2(400, 400)));
        wheel.sprite = DiscSprite;
        wheel.color = new Color(0.3f, 0.25f, 0.4f, 1f);
        for (int i = 0; i < argSettings.LottoFields.Length; i++)
        {
            var f = argSettings.LottoFields[i];
            // OffsetRotate is in degrees, while the sine, cosine and quaternion below take
            // radians.
            float a = f.OffsetRotate * MathF.PI / 180f;
            var spoke = Add<RectTransform>("Field" + i, wheel.transform);
            // The angle runs counterclockwise from the top: 0 degrees gives (0, 140) and 90
            // degrees gives (-140, 0), the left side. Turning the field by the same angle points
            // its upper side away from the hub.
            Place(spoke, Spot.Centre(new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 140f, new Vector2(70, 70)));
            spoke.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // the field's size tells its prize (texts do not turn with the wheel): gold by its tier, gems by their count
            float size = f.RewardType == CURRENCY.GEM ? 30 + 30 * Math.Min(1f, f.Reward / 100f) : 24 + 10 * f.Reward;
            // A prize of 50 gems gives a size of 45, and from 100 gems on it stays at 60. Gold has
            // no such cap: tier 3 gives 54.
            CurrencyIcon(spoke, "Chip", f.RewardType, Vector2.Zero, new Vector2(size, size));
        }
        // Hangs on the panel rather than the wheel, so it stands still while the fields turn
        // beneath it. Its lower end, y 233, reaches just over the wheel's upper edge at 240.
        var pointer = PanelImage(panel, "Pointer", Spot.Centre(new Vector2(0, 255), new Vector2(24, 44)), new Color(0.9f, 0.2f, 0.2f, 1f));
        pointer.raycastTarget = false;
        w.LottoItemInfos = argSettings.LottoFields;
        w.RotationPlaneTransform = wheel.transform;
        // Only the z angle is set, as the wheel turns in the plane of the screen.
        w.TargetRot = new Vector3(0, 0, argSettings.LottoTargetRotZ);
        w.RotateDuration = argSettings.LottoRotateDuration;
        w.StartButton = Button(panel, "Spin", Spot.Centre(new Vector2(0, -260), new Vector2(240, 70)), Pressed(Good), w.OnClickLottoStart, textId: "TXT_LOBBY_SPIN").sceneObject;
        // Lies exactly over the plain spin button, so the window keeps both objects to show one of
        // them. This one goes straight to LottoStart instead of through OnClickLottoStart.
        w.StartButton_RV = VideoButton(panel, "SpinRV", "TXT_LOBBY_SPIN_RV", new Vector2(0, -260), new Vector2(240, 70), "LOBBY_ROULETTE", () => w.LottoStart()).sceneObject;
        // Almost invisible and as large as the window. Unlike the pointer it stays a raycast
        // target, and being created last it lies over the spin buttons, so it takes the presses
        // while it is active.
        var block = PanelImage(panel, "Spinning", Spot.Centre(Vector2.Zero, new Vector2(520, 700)), new Color(0f, 0f, 0f, 0.01f));
        w.DisableObj = block.sceneObject;
        return w;
    }

    public static UILottoRewardWindow LottoReward(Transform argRoot)
    {
        var frame = WindowFrame(argRoot, nameof(UILottoRewardWindow), "TXT_LOBBY_ROULETTE", new Vector2(420, 300));
        // There is no corner close here, which leaves the claim button as the way out that this
        // method builds.
        var (w, panel) = (frame.Popup<UILottoRewardWindow>(close: PopupClose.None, rootOnWake: true), (Transform)frame.Box);
        (w.GoldObj, w.GemObj) = RewardIcons(panel, new Vector2(-100, 10), new Vector2(50, 50));
        w.RewardText = Label(panel, "Reward", "", Spot.Centre(new Vector2(40, 10), new Vector2(220, 50)), new TextStyle(34, Paper));
        Button(panel, "Claim", Spot.Centre(new Vector2(0, -90), new Vector2(200, 64)), Pressed(Good), w.OnClickClaim, textId: "TXT_LOBBY_CLAIM");
        return w;
    }

    /// <summary>
    /// The video button and the waiting text share the place at (0, -90): one is for a gift that is
    /// ready, the other for the cooldown, whose length comes from the settings.
    /// </summary>
    public static UIFreeRewardWindow FreeReward(Transform argRoot, LobbySettings argSettings)
    {
        var frame = WindowFrame(argRoot, nameof(UIFreeRewardWindow), "TXT_LOBBY_FREE", new Vector2(440, 320));
        var (w, panel) = (frame.Popup<UIFreeRewardWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        w.CoolDownSeconds = argSettings.FreeRewardCoolDownSeconds;
        w.RewardText = GoldLine(panel);
        w.ClaimButtonObj = VideoButton(panel, "Claim", "TXT_LOBBY_CLAIM_RV", new Vector2(0, -90), new Vector2(220, 64), "LOBBY_FREE_GOLD", w.OnClickReward).sceneObject;
        w.RemainTimeText = Label(panel, "Wait", "", Spot.Centre(new Vector2(0, -90), new Vector2(400, 50)), new TextStyle(22, Paper));
        return w;
    }

    /// <summary>
    /// The chest's gold can be had for gems or for a video. The price label comes back empty from
    /// PriceButton, so the window gets both the cost and the label to write it in.
    /// </summary>
    public static UIChestBoxRewardWindow ChestReward(Transform argRoot, LobbySettings argSettings)
    {
        var frame = WindowFrame(argRoot, nameof(UIChestBoxRewardWindow), "TXT_LOBBY_CHEST", new Vector2(440, 320));
        var (w, panel) = (frame.Popup<UIChestBoxRewardWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        w.CostGem = argSettings.ChestCostGem;
        w.RewardText = GoldLine(panel);
        var (gem, cost) = PriceButton(panel, "UseGem", Spot.Centre(new Vector2(-100, -90), new Vector2(170, 64)), Pressed(Gem), w.OnClickUseGem, CURRENCY.GEM);
        w.GemCostText = cost;
        w.UseGemButtonObj = gem.sceneObject;
        VideoButton(panel, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_CHEST", w.OnClickRV);
        return w;
    }

    /// <summary>
    /// Shows the plain amount and the video amount side by side, each above its own claim button.
    /// ADMulti is passed on from the settings; no amount is worked out here.
    /// </summary>
    public static UIOfflineRewardWindow OfflineReward(Transform argRoot, LobbySettings argSettings)
    {
        var frame = WindowFrame(argRoot, nameof(UIOfflineRewardWindow), "TXT_LOBBY_OFFLINE", new Vector2(500, 320));
        var (w, panel) = (frame.Popup<UIOfflineRewardWindow>(close: PopupClose.Corner, rootOnWake: true), (Transform)frame.Box);
        w.ADMulti = argSettings.OfflineADMulti;
        // each amount with the gold it pays
        CurrencyIcon(panel, "PlainIcon", CURRENCY.GOLD, new Vector2(-167, 20), new Vector2(36, 36));
        // Aligned left so that the number starts next to its icon whatever its length: the icon
        // ends at x -149 and the text begins at -145. The right pair keeps the same gap of 4, from
        // 51 to 55.
        w.RewardText = Label(panel, "Plain", "", Spot.Centre(new Vector2(-80, 20), new Vector2(130, 50)), new TextStyle(30, Paper, TextAnchor.MiddleLeft));
        CurrencyIcon(panel, "VideoIcon", CURRENCY.GOLD, new Vector2(33, 20), new Vector2(36, 36));
        w.ADRewardText = Label(panel, "Video", "", Spot.Centre(new Vector2(120, 20), new Vector2(130, 50)), new TextStyle(30, Gem, TextAnchor.MiddleLeft));
        Button(panel, "Claim", Spot.Centre(new Vector2(-100, -90), new Vector2(170, 64)), Pressed(Good, 22), w.OnClickReward, textId: "TXT_LOBBY_CLAIM");
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_OFFLINE", w.OnClickReward_AD);
        return w;
    }
}
