using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The player info popup and its level widget.
public static partial class GrowthScreens
{
    public static UIPlayerInfo BuildPlayerInfo(Transform parent)
    {
        UIPlayerInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var (p, panel) = Popup<UIPlayerInfo>(InLayer(parent, UiLayer.Popups), "PlayerInfo", new Vector2(30, -230), new Vector2(480, 510));
            popup = p;
            LocLabel(panel, "Title", "TXT_PLAYER_INFO", 24, Paper, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(480, 34));
            Btn(panel, "Close", "TXT_CLOSE", new Vector2(370, -10), new Vector2(100, 36), Paper, p.Close, 18);
            p.m_txtPlayerLevel = Label(panel, "Level", "", 34, Gold, TextAnchor.MiddleCenter, new Vector2(20, -56), new Vector2(440, 44));
            p.m_txtDescription = Label(panel, "Goal", "", 18, Dim, TextAnchor.MiddleCenter, new Vector2(20, -102), new Vector2(440, 28));
            var reward = PanelImage(panel, "Reward", RowTint, new Vector2(20, -140), new Vector2(440, 70));
            p.m_txtNextReward = Label(reward.transform, "Title", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(12, -4), new Vector2(200, 30));
            p.m_uiReward = Currency(reward.transform, "Currency", new Vector2(12, -34), new Vector2(200, 30), Gold);
            var claim = Btn(reward.transform, "Claim", "TXT_CLAIM", new Vector2(300, -11), new Vector2(128, 48), Accent, p.OnClickReward, 20);
            p.m_objRewardReady = Icon(claim.transform, "Ready", new Vector2(110, 0), new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
            string[] formats = ["TXT_RECORD_NEUTRAL", "TXT_RECORD_FIRE", "TXT_RECORD_WATER", "TXT_RECORD_WOOD"];
            string[] elements = ["Neutral", "Fire", "Water", "Wood"];
            p.m_uiRecords = new UIPlayerInfo.UIElementRecord?[4];
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector2(20, -222 - i * 44);
                Icon(panel, "Element" + i, at, new Vector2(32, 32), "Sprite/Element/" + elements[i]);
                p.m_uiRecords[i] = new UIPlayerInfo.UIElementRecord
                {
                    m_szFormat = formats[i],
                    m_txtRecord = Label(panel, "Record" + i, "", 18, Paper, TextAnchor.MiddleLeft, at + new Vector2(40, 0), new Vector2(300, 32)),
                    m_txtRank = Label(panel, "Rank" + i, "", 18, Gold, TextAnchor.MiddleRight, at + new Vector2(340, 0), new Vector2(100, 32)),
                };
            }
            p.m_uiTotalRecord = new UIPlayerInfo.UIElementRecord
            {
                m_szFormat = "TXT_RECORD_TOTAL",
                m_txtRecord = Label(panel, "Total", "", 19, Gold, TextAnchor.MiddleLeft, new Vector2(20, -402), new Vector2(340, 32)),
                m_txtRank = Label(panel, "TotalRank", "", 18, Gold, TextAnchor.MiddleRight, new Vector2(360, -402), new Vector2(100, 32)),
            };
            // the stage leaderboard (signing in first when signed out)
            var board = Btn(panel, "Leaderboard", "TXT_LEADERBOARD", new Vector2(140, -446), new Vector2(200, 48), Accent, null, 20);
            board.sceneObject.AddComponent<UIButtonLeaderboard>(b => b.m_internalID = UIGameResultWindow.LEADERBOARD_TOP_STAGE);
        });
        return popup;
    }

    /// <summary>The top bar's level chip: the level, the level-reward badge (it opens the player info) and the level-up toast.</summary>
    public static UIPlayerLevel BuildPlayerLevel(Transform parent, Vector2 topLeft)
    {
        UIPlayerLevel level = null!;
        SceneManager.Batch(() =>
        {
            var chip = Btn(parent, "PlayerLevel", null, topLeft, new Vector2(92, 44), Gold, () => UIPlayerInfo.RequestOpen(null));
            Label(chip.transform, "Lv", "LV", 16, Ink, TextAnchor.MiddleLeft, new Vector2(6, 0), new Vector2(34, 44));
            level = chip.sceneObject.AddComponent<UIPlayerLevel>();
            level.m_txtLevel = Label(chip.transform, "Level", "", 24, Ink, TextAnchor.MiddleCenter, new Vector2(36, 0), new Vector2(50, 44));
            var badge = Child("RewardBadge", chip.transform).AddComponent<UIPlayerLvRewardIndicator>();
            Place(badge.rectTransform(), new Vector2(76, 4), new Vector2(20, 20));
            badge.m_objIndicator = Icon(badge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;

            var toast = PanelImage(InLayer(parent, UiLayer.Toasts), "LevelUpToast", new Color(0.1f, 0.1f, 0.14f, 0.92f), new Vector2(150, -420), new Vector2(240, 90));
            LocLabel(toast.transform, "Title", "TXT_LEVEL_UP_NOTI", 24, Gold, TextAnchor.MiddleCenter, new Vector2(0, -6), new Vector2(240, 34));
            var noti = toast.sceneObject.AddComponent<UIPlayerLevelUpNoti>();
            noti.m_txtLevel = Label(toast.transform, "Level", "", 30, Paper, TextAnchor.MiddleCenter, new Vector2(0, -42), new Vector2(240, 40));
        });
        return level;
    }
}
