using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The auto-play window that the room's auto play control opens: the summon speed-up and the automatic summon and
// merge, each with its time left as a bar and its refills by a video or by gems.
public static partial class DashboardBuilder
{
    private const float BOOST_WIDTH = 448f;
    private const float BOOST_HEIGHT = 226f;

    /// <summary>
    /// Builds the auto-play window in the windows' layer of <paramref name="canvas"/>. It starts active so it
    /// registers and binds to the unit generator at once; it then closes itself.
    /// </summary>
    public static UIAutoPlay BuildAutoPlay(Transform canvas)
    {
        var frame = Frame(canvas, UiLayer.Windows, "UIAutoPlay", Spot.Centre(Vector2.Zero, new Vector2(BOOST_WIDTH + 32, 616)), Theme.Backdrop,
            "TXT_AUTO_PLAY_TITLE", new TextStyle(28, Theme.Paper), TitleBand(40));
        var box = frame.Box;
        var popup = frame.Popup<UIAutoPlay>();

        var speedUp = BoostCard(box.transform, "SpeedUp", -64, "TXT_AUTO_PLAY_SPEED_UP", "TXT_AUTO_PLAY_SPEED_UP_DESC", popup.m_refillSpeedUp);
        var speedVideo = BoostVideoButton<UIButtonRV>(speedUp, "SPEED_UP_REFILL", popup.m_refillSpeedUp);
        var speedGem = BoostGemButton(speedUp, popup.m_refillSpeedUp);
        popup.m_refillSpeedUp.m_btnRefills = [speedVideo.GetComponent<Button>(), speedGem];
        popup.m_btnRvSpeedUp = speedVideo;
        speedGem.onClick.AddPersistentListener(popup.OnClickSpeedUpGem);

        var auto = BoostCard(box.transform, "AutoPlay", -64 - BOOST_HEIGHT - 12, "TXT_AUTO_PLAY_AUTO", "TXT_AUTO_PLAY_AUTO_DESC", popup.m_refillAutoPlay);
        var autoVideo = BoostVideoButton<UIButtonRvDailyCount>(auto, "AUTO_PLAY_REFILL", popup.m_refillAutoPlay);
        DailyCountParts(autoVideo);
        var autoGem = BoostGemButton(auto, popup.m_refillAutoPlay);
        popup.m_refillAutoPlay.m_btnRefills = [autoVideo.GetComponent<Button>(), autoGem];
        popup.m_btnRvAutoPlay = autoVideo;
        autoGem.onClick.AddPersistentListener(popup.OnClickAutoPlayGem);

        Button(box.transform, "Close", Spot.Pinned(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(180, 52)), new ButtonStyle(Slot, 26, Theme.Paper), popup.Close, textId: "TXT_CLOSE");
        return popup;
    }

    // a boost's card: its name, what it does, the time left as a bar over its maximum and the full mark
    private static RectTransform BoostCard(Transform box, string name, float top, string titleId, string descId, RefillInfo info)
    {
        var card = PanelImage(box, name, Spot.TopLeft(new Vector2(16, top), new Vector2(BOOST_WIDTH, BOOST_HEIGHT)), Slot);
        var small = new TextStyle(15, Theme.Dim, TextAnchor.MiddleLeft);
        LocLabel(card.transform, "Title", titleId, Spot.TopLeft(new Vector2(16, -8), new Vector2(BOOST_WIDTH - 32, 30)), new TextStyle(22, Theme.Accent, TextAnchor.MiddleLeft));
        LocLabel(card.transform, "Description", descId, Spot.TopLeft(new Vector2(16, -38), new Vector2(BOOST_WIDTH - 32, 22)), small);

        var back = Overlay(card.transform, "RemainTime", Spot.TopLeft(new Vector2(16, -66), new Vector2(BOOST_WIDTH - 32, 28)), Sunken);
        info.m_sliderRemainTime = ReadOnlySlider(back, TimeFill, Theme.PanelSprite, 3);
        info.m_txtRemainTime = Label(back.transform, "Time", "", Spot.Fill, new TextStyle(17, Theme.Paper));

        LocLabel(card.transform, "MaxLabel", "TXT_AUTO_PLAY_MAX", Spot.TopLeft(new Vector2(16, -98), new Vector2(44, 22)), small);
        info.m_txtMaxTime = Label(card.transform, "MaxTime", "", Spot.TopLeft(new Vector2(60, -98), new Vector2(120, 22)), small with { Color = Theme.Paper });
        var full = Overlay(card.transform, "Full", Spot.TopLeft(new Vector2(BOOST_WIDTH - 116, -97), new Vector2(100, 24)), Theme.Good);
        LocLabel(full.transform, "Label", "TXT_AUTO_PLAY_FULL", Spot.Fill, new TextStyle(15, Theme.Ink));
        full.sceneObject.SetActive(false);
        info.m_objFullRefills = [full.sceneObject];
        return card.rectTransform;
    }

    // the refill by video on the left of the card: the minutes it gives over "watch a video"; its video's end refills
    private static T BoostVideoButton<T>(RectTransform card, string logValue, RefillInfo info) where T : UIButtonRV, new()
    {
        var button = BoostButton(card, "Video", new Vector2(16, -130), Theme.Blue);
        info.m_txtAdRefillTime = Label(button.transform, "Minutes", "", Spot.TopLeft(new Vector2(0, -10), new Vector2(200, 26)), new TextStyle(18, Theme.Ink));
        LocLabel(button.transform, "Watch", "TXT_AUTO_PLAY_VIDEO", Spot.TopLeft(new Vector2(0, -42), new Vector2(200, 22)), new TextStyle(14, Theme.Ink));
        return button.sceneObject.AddComponent<T>(b =>
        {
            b.m_uiHandle.m_btnReward = button;
            b.m_isRewardAgain = true;
            b.m_szLogValue = logValue;
        });
    }

    // the daily-limited video: the views left beside "watch a video", and once none is left the time to the reset
    private static void DailyCountParts(UIButtonRvDailyCount video)
    {
        var button = video.transform;
        var inCount = FillRect("InCount", button);
        button.Find("Minutes")!.SetParent(inCount, false);
        button.Find("Watch")!.SetParent(inCount, false);
        var remain = Label(inCount, "Remain", "", Spot.TopLeft(new Vector2(150, -42), new Vector2(44, 22)), new TextStyle(13, Theme.Ink, TextAnchor.MiddleRight));
        var noCount = FillRect("NoCount", button);
        LocLabel(noCount, "Used", "TXT_AUTO_PLAY_NO_VIDEO", Spot.TopLeft(new Vector2(0, -10), new Vector2(200, 24)), new TextStyle(14, Theme.Ink));
        var reset = Label(noCount, "InitTime", "", Spot.TopLeft(new Vector2(0, -38), new Vector2(200, 24)), new TextStyle(16, Theme.Ink));
        noCount.sceneObject.SetActive(false);
        video.m_objInCount = inCount.sceneObject;
        video.m_objNoCount = noCount.sceneObject;
        video.m_txtRemainCount = remain;
        video.m_txtInitTime = reset;
    }

    // the refill by gems on the right of the card: the minutes it gives over its price
    private static Button BoostGemButton(RectTransform card, RefillInfo info)
    {
        var button = BoostButton(card, "Gem", new Vector2(BOOST_WIDTH - 16 - 200, -130), Theme.Accent);
        info.m_txtGemRefillTime = Label(button.transform, "Minutes", "", Spot.TopLeft(new Vector2(0, -10), new Vector2(200, 26)), new TextStyle(18, Theme.Ink));
        var price = Child("Price", button.transform);
        Place((RectTransform)price.transform, Spot.TopLeft(new Vector2(70, -40), new Vector2(90, 26)));
        info.m_uiPrice = CurrencyWidget(price, Vector2.Zero, new Vector2(24, 24), new Vector2(28, 0), new Vector2(60, 24), 17, Theme.Ink);
        return button;
    }

    private static Button BoostButton(RectTransform card, string name, Vector2 topLeft, Color color) =>
        Button(card, name, Spot.TopLeft(topLeft, new Vector2(200, 76)), new ButtonStyle(color), null);
}
