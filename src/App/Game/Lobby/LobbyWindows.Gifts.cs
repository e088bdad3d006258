using System.Numerics;
using Zentho;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

// The lobby's reward windows: the quests, the login gift, the roulette and the gold gifts.
internal static partial class LobbyWindows
{
    public static UIQuestWindow Quests(Transform argRoot)
    {
        var (w, panel) = Window<UIQuestWindow>(argRoot, "TXT_LOBBY_QUEST", new Vector2(520, 760));
        var daily = Press(panel, "DailyTab", "TXT_LOBBY_DAILY", Accent, new Vector2(-120, 300), new Vector2(220, 50), w.OnClickTab_Daily, 22);
        var achievement = Press(panel, "AchievementTab", "TXT_LOBBY_ACHIEVEMENT", Accent, new Vector2(120, 300), new Vector2(220, 50), w.OnClickTab_Achievement, 22);
        Marker(panel, "DailyCurrent", "TXT_LOBBY_DAILY", Ink, new Vector2(-120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        Marker(panel, "AchievementCurrent", "TXT_LOBBY_ACHIEVEMENT", Ink, new Vector2(120, 300), new Vector2(220, 50)).transform.SetAsFirstSibling();
        w.DailyTabButtonObj = daily.sceneObject;
        w.AchievementTabButtonObj = achievement.sceneObject;
        w.AlramObj_Daily = Badge(panel, new Vector2(-20, 320));
        w.AlramObj_Achievement = Badge(panel, new Vector2(220, 320));
        (w.ScrollViewObj_Daily, w.Maker_Daily) = QuestList(panel, "Daily");
        (w.ScrollViewObj_Achievement, w.Maker_Achievement) = QuestList(panel, "Achievement");
        return w;
    }

    private static (SceneObject view, ChildMaker maker) QuestList(Transform argPanel, string argName) => RowList(argPanel, argName + "List", 260, 640, 8, () =>
    {
        var row = Box(null!, "QuestRow", SlotColor, Vector2.Zero, new Vector2(490, 84));
        var item = row.sceneObject.AddComponent<UIQuestListItem>();
        item.QuestNameText = Caption(row.transform, "Name", "", 22, Ink, new Vector2(-90, 20), new Vector2(290, 34), TextAnchor.MiddleLeft);
        var progress = Box(row.transform, "Progress", new Color(0f, 0f, 0f, 0.4f), new Vector2(-90, -18), new Vector2(290, 24));
        var fill = Add<Image>("Fill", progress.transform);
        fill.color = Good;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        Anchor(fill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        item.ProgressImage = fill;
        item.ProgressText = Caption(progress.transform, "Text", "", 18, Ink, Vector2.Zero, new Vector2(290, 24));
        item.ProgressObj = progress.sceneObject;
        var reward = Box(row.transform, "Reward", new Color(0f, 0f, 0f, 0f), new Vector2(95, 0), new Vector2(70, 60));
        CurrencyIcon(reward.transform, "GemIcon", CURRENCY.GEM, new Vector2(0, 12), new Vector2(26, 26));
        item.RewardAmountText = Caption(reward.transform, "Amount", "", 18, Ink, new Vector2(0, -16), new Vector2(70, 26));
        item.RewardObj = reward.sceneObject;
        var claim = Press(row.transform, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(185, 0), new Vector2(100, 56), () => { }, 20);
        claim.onClick.AddPersistentListener(item.OnClickClaim);
        item.ClaimButtonObj = claim.sceneObject;
        item.ClaimButtonBlockObj = Marker(row.transform, "ClaimBlocked", "TXT_LOBBY_CLAIM", Blocked, new Vector2(185, 0), new Vector2(100, 56), 20);
        item.CompleteObj = Marker(row.transform, "Complete", "TXT_LOBBY_DONE", Accent, new Vector2(150, 0), new Vector2(160, 56), 20);
        return row.sceneObject;
    });

    public static UILoginGiftWindow LoginGift(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UILoginGiftWindow>(argRoot, "TXT_LOBBY_GIFT", new Vector2(520, 620));
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < argSettings.LoginGifts.Length; i++)
        {
            var day = argSettings.LoginGifts[i];
            var pos = i < 6 ? new Vector2((i % 3 - 1) * 160, 160 - i / 3 * 170) : new Vector2(0, -190);
            var cell = Box(panel, "Day" + day.DayCount.ToString(ci), SlotColor, pos, new Vector2(i < 6 ? 150 : 470, 150));
            var item = cell.sceneObject.AddComponent<UILoginGift_ListItem>(it =>
            {
                it.DayCount = day.DayCount;
                it.RewardGem = day.RewardGem;
                it.RewardGem_RV = day.RewardGem_RV;
                it.RewardString = day.RewardGem.ToString(ci);
                it.RewardString_RV = day.RewardGem_RV.ToString(ci);
            });
            Caption(cell.transform, "Day", "Day " + day.DayCount.ToString(ci), 20, Accent, new Vector2(0, 52), new Vector2(140, 30));
            CurrencyIcon(cell.transform, "GemIcon", CURRENCY.GEM, new Vector2(-30, 10), new Vector2(30, 30));
            item.RewardText = Caption(cell.transform, "Reward", "", 24, Ink, new Vector2(20, 10), new Vector2(80, 34));
            var claim = Press(cell.transform, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(0, -44), new Vector2(120, 44), item.OnClickReceive, 20);
            item.RewardButtonObj = claim.sceneObject;
            var block = Box(cell.transform, "Block", new Color(0f, 0f, 0f, 0.55f), Vector2.Zero, new Vector2(i < 6 ? 150 : 470, 150));
            block.raycastTarget = false;
            Caption(block.transform, "Check", "✓", 44, Good, new Vector2(0, 10), new Vector2(80, 60));
            item.BlockObj = block.sceneObject;
            item.RemainTimeText = Caption(cell.transform, "Remain", "", 16, Ink, new Vector2(0, -44), new Vector2(146, 30));
            var later = Box(cell.transform, "Later", new Color(0f, 0f, 0f, 0.35f), Vector2.Zero, new Vector2(i < 6 ? 150 : 470, 150));
            later.raycastTarget = false;
            item.DisableObj = later.sceneObject;
            item.RemainTimeText.transform.SetAsLastSibling();
            w.GiftItems.Add(item);
        }
        return w;
    }

    public static UILoginGiftReceiveWindow LoginGiftReceive(Transform argRoot)
    {
        var (w, panel) = Window<UILoginGiftReceiveWindow>(argRoot, "TXT_LOBBY_GIFT", new Vector2(440, 320));
        w.ReceiveText = Caption(panel, "Plain", "", 30, Ink, new Vector2(-100, 20), new Vector2(160, 50));
        w.ReceiveRVText = Caption(panel, "Video", "", 30, Gem, new Vector2(100, 20), new Vector2(160, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(-100, -80), new Vector2(170, 64), w.OnClickReceive, 22);
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -80), new Vector2(170, 64), "LOBBY_LOGIN_GIFT", w.OnClickReceive_RV);
        return w;
    }

    public static UILotto Lotto(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UILotto>(argRoot, "TXT_LOBBY_ROULETTE", new Vector2(520, 700));
        var wheel = Box(panel, "Wheel", new Color(0.3f, 0.25f, 0.4f, 1f), new Vector2(0, 40), new Vector2(400, 400));
        wheel.sprite = Sprite.Create(Theme.RoundedTexture(128, 64), new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
        wheel.type = Image.Type.Simple;
        for (int i = 0; i < argSettings.LottoFields.Length; i++)
        {
            var f = argSettings.LottoFields[i];
            float a = f.OffsetRotate * MathF.PI / 180f;
            var spoke = Add<RectTransform>("Field" + i, wheel.transform);
            Anchor(spoke, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 140f, new Vector2(70, 70));
            spoke.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            // the field's size tells its prize (texts do not turn with the wheel): gold by its tier, gems by their count
            float size = f.RewardType == CURRENCY.GEM ? 30 + 30 * Math.Min(1f, f.Reward / 100f) : 24 + 10 * f.Reward;
            CurrencyIcon(spoke, "Chip", f.RewardType, Vector2.Zero, new Vector2(size, size));
        }
        var pointer = Box(panel, "Pointer", new Color(0.9f, 0.2f, 0.2f, 1f), new Vector2(0, 255), new Vector2(24, 44));
        pointer.raycastTarget = false;
        w.LottoItemInfos = argSettings.LottoFields;
        w.RotationPlaneTransform = wheel.transform;
        w.TargetRot = new Vector3(0, 0, argSettings.LottoTargetRotZ);
        w.RotateDuration = argSettings.LottoRotateDuration;
        w.StartButton = Press(panel, "Spin", "TXT_LOBBY_SPIN", Good, new Vector2(0, -260), new Vector2(240, 70), w.OnClickLottoStart).sceneObject;
        w.StartButton_RV = VideoButton(panel, "SpinRV", "TXT_LOBBY_SPIN_RV", new Vector2(0, -260), new Vector2(240, 70), "LOBBY_ROULETTE", () => w.LottoStart()).sceneObject;
        var block = Box(panel, "Spinning", new Color(0f, 0f, 0f, 0.01f), Vector2.Zero, new Vector2(520, 700));
        w.DisableObj = block.sceneObject;
        return w;
    }

    public static UILottoRewardWindow LottoReward(Transform argRoot)
    {
        var (w, panel) = Window<UILottoRewardWindow>(argRoot, "TXT_LOBBY_ROULETTE", new Vector2(420, 300), false);
        (w.GoldObj, w.GemObj) = RewardIcons(panel, new Vector2(-100, 10), new Vector2(50, 50));
        w.RewardText = Caption(panel, "Reward", "", 34, Ink, new Vector2(40, 10), new Vector2(220, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(0, -90), new Vector2(200, 64), w.OnClickClaim);
        return w;
    }

    public static UIFreeRewardWindow FreeReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIFreeRewardWindow>(argRoot, "TXT_LOBBY_FREE", new Vector2(440, 320));
        w.CoolDownSeconds = argSettings.FreeRewardCoolDownSeconds;
        w.RewardText = GoldLine(panel);
        w.ClaimButtonObj = VideoButton(panel, "Claim", "TXT_LOBBY_CLAIM_RV", new Vector2(0, -90), new Vector2(220, 64), "LOBBY_FREE_GOLD", w.OnClickReward).sceneObject;
        w.RemainTimeText = Caption(panel, "Wait", "", 22, Ink, new Vector2(0, -90), new Vector2(400, 50));
        return w;
    }

    public static UIChestBoxRewardWindow ChestReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIChestBoxRewardWindow>(argRoot, "TXT_LOBBY_CHEST", new Vector2(440, 320));
        w.CostGem = argSettings.ChestCostGem;
        w.RewardText = GoldLine(panel);
        var gem = Press(panel, "UseGem", "", Gem, new Vector2(-100, -90), new Vector2(170, 64), w.OnClickUseGem);
        PriceIcon(gem, CURRENCY.GEM);
        w.GemCostText = gem.GetComponentInChildren<Text>();
        w.UseGemButtonObj = gem.sceneObject;
        VideoButton(panel, "Video", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_CHEST", w.OnClickRV);
        return w;
    }

    public static UIOfflineRewardWindow OfflineReward(Transform argRoot, LobbySettings argSettings)
    {
        var (w, panel) = Window<UIOfflineRewardWindow>(argRoot, "TXT_LOBBY_OFFLINE", new Vector2(500, 320));
        w.ADMulti = argSettings.OfflineADMulti;
        w.RewardText = Caption(panel, "Plain", "", 30, Ink, new Vector2(-100, 20), new Vector2(180, 50));
        w.ADRewardText = Caption(panel, "Video", "", 30, Gem, new Vector2(100, 20), new Vector2(180, 50));
        Press(panel, "Claim", "TXT_LOBBY_CLAIM", Good, new Vector2(-100, -90), new Vector2(170, 64), w.OnClickReward, 22);
        VideoButton(panel, "ClaimRV", "TXT_LOBBY_CLAIM_RV", new Vector2(100, -90), new Vector2(170, 64), "LOBBY_OFFLINE", w.OnClickReward_AD);
        return w;
    }
}
