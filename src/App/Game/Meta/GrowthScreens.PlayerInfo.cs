/*
 * Builds the player info popup and the top bar's level chip with its level-up toast. Both builders
 * create their objects inside SceneManager.Batch, fill the component's fields with the texts and
 * buttons it will drive, and return the component. Texts that depend on the player start blank.
 * The chip leads to the popup through UIPlayerInfo.RequestOpen and holds no reference to it.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The player info popup and its level widget.
public static partial class GrowthScreens
{
    public static UIPlayerInfo BuildPlayerInfo(Transform parent)
    {
        // Assigned inside the batch and returned after it, so the batch has to run its action
        // before it returns.
        UIPlayerInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var frame = Frame(parent, UiLayer.Popups, "PlayerInfo", Spot.TopLeft(new Vector2(30, -230), new Vector2(480, 510)), Panel, boxName: "Panel");
            // The component comes first, as Close and the claim button below are bound to its
            // methods.
            var (p, panel) = (frame.Popup<UIPlayerInfo>(defaultSound: true, rootOnWake: true), (Transform)frame.Box);
            popup = p;
            LocLabel(panel, "Title", "TXT_PLAYER_INFO", Spot.TopLeft(new(0, -10), new(480, 34)), new TextStyle(24, Paper, TextAnchor.MiddleCenter));
            Button(panel, "Close", Spot.TopLeft(new(370, -10), new(100, 36)), new ButtonStyle(Paper, 18, Ink), p.Close, textId: "TXT_CLOSE");
            p.m_txtPlayerLevel = Label(panel, "Level", "", Spot.TopLeft(new(20, -56), new(440, 44)), new TextStyle(34, Gold, TextAnchor.MiddleCenter));
            p.m_txtDescription = Label(panel, "Goal", "", Spot.TopLeft(new(20, -102), new(440, 28)), new TextStyle(18, Dim, TextAnchor.MiddleCenter));
            // The row is the parent of its texts and button, so their offsets count from its own
            // top left corner. It spans y -140 to -210, 12 above the first element record.
            var reward = PanelImage(panel, "Reward", Spot.TopLeft(new(20, -140), new(440, 70)), RowTint);
            p.m_txtNextReward = Label(reward.transform, "Title", "", Spot.TopLeft(new(12, -4), new(200, 30)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            p.m_uiReward = Currency(reward.transform, "Currency", new Vector2(12, -34), new Vector2(200, 30), Gold);
            var claim = Button(reward.transform, "Claim", Spot.TopLeft(new(300, -11), new(128, 48)), new ButtonStyle(Accent, 20, Ink), p.OnClickReward, textId: "TXT_CLAIM");
            p.m_btnReward = claim;
            // A child of the claim button, so it moves and hides with it. It spans x 110 to 130 on
            // a button 128 wide and so sticks out slightly at the right.
            p.m_objRewardReady = Icon(claim.transform, "Ready", new Vector2(110, 0), new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
            // The two arrays run in parallel: one index picks the text id, the icon and the
            // record's slot, so a change of order has to be made in both.
            string[] formats = ["TXT_RECORD_NEUTRAL", "TXT_RECORD_FIRE", "TXT_RECORD_WATER", "TXT_RECORD_WOOD"];
            string[] elements = ["Neutral", "Fire", "Water", "Wood"];
            p.m_uiRecords = new UIPlayerInfo.UIElementRecord?[4];
            for (int i = 0; i < 4; i++)
            {
                // Rows step down by 44: -222, -266, -310 and -354. The last is 32 high and ends at
                // -386, clear of the total at -402; a fifth row would run into it.
                var at = new Vector2(20, -222 - i * 44);
                Icon(panel, "Element" + i, at, new Vector2(32, 32), "Sprite/Element/" + elements[i]);
                p.m_uiRecords[i] = new UIPlayerInfo.UIElementRecord
                {
                    m_szFormat = formats[i],
                    m_txtRecord = Label(panel, "Record" + i, "", Spot.TopLeft(at + new Vector2(40, 0), new(300, 32)), new TextStyle(18, Paper, TextAnchor.MiddleLeft)),
                    m_txtRank = Label(panel, "Rank" + i, "", Spot.TopLeft(at + new Vector2(340, 0), new(100, 32)), new TextStyle(18, Gold, TextAnchor.MiddleRight)),
                };
            }
            // The total uses the same record type as the elements but is kept apart from their
            // array, so a loop over the elements doesn't meet it.
            p.m_uiTotalRecord = new UIPlayerInfo.UIElementRecord
            {
                m_szFormat = "TXT_RECORD_TOTAL",
                m_txtRecord = Label(panel, "Total", "", Spot.TopLeft(new(20, -402), new(340, 32)), new TextStyle(19, Gold, TextAnchor.MiddleLeft)),
                m_txtRank = Label(panel, "TotalRank", "", Spot.TopLeft(new(360, -402), new(100, 32)), new TextStyle(18, Gold, TextAnchor.MiddleRight)),
            };
            // the stage leaderboard (signing in first when signed out)
            var board = Button(panel, "Leaderboard", Spot.TopLeft(new(140, -446), new(200, 48)), new ButtonStyle(Accent, 20, Ink), null, textId: "TXT_LEADERBOARD");
            // The button has no action of its own; this component supplies it and is told which
            // leaderboard to use.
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
            // The whole chip is the button, so the labels and the badge on it need no action.
            var chip = Button(parent, "PlayerLevel", Spot.TopLeft(topLeft, new(92, 44)), new ButtonStyle(Gold, 20, Ink), () => UIPlayerInfo.RequestOpen(null));
            Label(chip.transform, "Lv", "LV", Spot.TopLeft(new(6, 0), new(34, 44)), new TextStyle(16, Ink, TextAnchor.MiddleLeft));
            level = chip.sceneObject.AddComponent<UIPlayerLevel>();
            level.m_txtLevel = Label(chip.transform, "Level", "", Spot.TopLeft(new(36, 0), new(50, 44)), new TextStyle(24, Ink, TextAnchor.MiddleCenter));
            // The indicator sits on the badge's holder and switches a separate dot below it, so
            // hiding the dot leaves the component's own object active.
            var badge = Child("RewardBadge", chip.transform).AddComponent<UIPlayerLvRewardIndicator>();
            Place(badge.rectTransform(), Spot.TopLeft(new Vector2(76, 4), new Vector2(20, 20)));
            badge.m_objIndicator = Icon(badge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;

            // The toast goes to the toast layer and not under the chip, so its place is
            // independent of topLeft and it draws with the other toasts.
            var toast = PanelImage(UiLayers.Of(parent)[UiLayer.Toasts], "LevelUpToast", Spot.TopLeft(new(150, -420), new(240, 90)), new Color(0.1f, 0.1f, 0.14f, 0.92f));
            LocLabel(toast.transform, "Title", "TXT_LEVEL_UP_NOTI", Spot.TopLeft(new(0, -6), new(240, 34)), new TextStyle(24, Gold, TextAnchor.MiddleCenter));
            // On the toast's own object, apart from the chip's component; the returned
            // UIPlayerLevel is given no reference to it.
            var noti = toast.sceneObject.AddComponent<UIPlayerLevelUpNoti>();
            noti.m_txtLevel = Label(toast.transform, "Level", "", Spot.TopLeft(new(0, -42), new(240, 40)), new TextStyle(30, Paper, TextAnchor.MiddleCenter));
        });
        return level;
    }
}
