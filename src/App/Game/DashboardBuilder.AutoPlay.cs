using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The auto-play window that the room's auto play control opens: the summon speed-up and the automatic summon and
// merge, each with its time left as a bar and its refills by a video or by gems.
public static partial class DashboardBuilder
{
    private const float BOOST_WIDTH = 448f;
    private const float BOOST_HEIGHT = 226f;
    private static readonly Color BoostDim = new(0.72f, 0.74f, 0.8f, 1f);
    private static readonly Color FullMark = new(0.36f, 0.72f, 0.42f, 1f);

    /// <summary>
    /// Builds the auto-play window over <paramref name="canvas"/>, after the screens it must cover. It starts active
    /// so it registers and binds to the unit generator at once; it then closes itself.
    /// </summary>
    public static UIAutoPlay BuildAutoPlay(Transform canvas)
    {
        var (cover, box) = Dialog(canvas, "UIAutoPlay", new Color(0f, 0f, 0f, 0.55f), new Vector2(BOOST_WIDTH + 32, 616), Backdrop);
        DialogTitle(box.transform, "TXT_AUTO_PLAY_TITLE", Ink, 28, 40);
        var popup = PopupOn<UIAutoPlay>(cover);

        var speedUp = BoostCard(box.transform, "SpeedUp", -64, "TXT_AUTO_PLAY_SPEED_UP", "TXT_AUTO_PLAY_SPEED_UP_DESC", popup.m_refillSpeedUp);
        var speedVideo = BoostVideoButton<UIButtonRV>(speedUp, "SPEED_UP_REFILL", popup.m_refillSpeedUp);
        var speedGem = BoostGemButton(speedUp, popup.m_refillSpeedUp);
        popup.m_refillSpeedUp.m_btnRefills = [speedVideo.GetComponent<Button>(), speedGem];
        popup.m_btnRvSpeedUp = speedVideo;
        speedGem.onClick.AddListener(popup.OnClickSpeedUpGem);

        var auto = BoostCard(box.transform, "AutoPlay", -64 - BOOST_HEIGHT - 12, "TXT_AUTO_PLAY_AUTO", "TXT_AUTO_PLAY_AUTO_DESC", popup.m_refillAutoPlay);
        var autoVideo = BoostVideoButton<UIButtonRvDailyCount>(auto, "AUTO_PLAY_REFILL", popup.m_refillAutoPlay);
        DailyCountParts(autoVideo);
        var autoGem = BoostGemButton(auto, popup.m_refillAutoPlay);
        popup.m_refillAutoPlay.m_btnRefills = [autoVideo.GetComponent<Button>(), autoGem];
        popup.m_btnRvAutoPlay = autoVideo;
        autoGem.onClick.AddListener(popup.OnClickAutoPlayGem);

        BottomButton(box.transform, "Close", "TXT_CLOSE", new Vector2(0, 16), new Vector2(180, 52), Slot, Ink).onClick.AddListener(popup.Close);
        EscapeCloses(cover, popup);
        return popup;
    }

    // a boost's card: its name, what it does, the time left as a bar over its maximum and the full mark
    private static RectTransform BoostCard(Transform box, string name, float top, string titleId, string descId, RefillInfo info)
    {
        var card = Panel(name, box, Slot);
        Place(card.rectTransform, new Vector2(16, top), new Vector2(BOOST_WIDTH, BOOST_HEIGHT));
        LocLabel(card.transform, "Title", titleId, 22, Accent, TextAnchor.MiddleLeft, new Vector2(16, -8), new Vector2(BOOST_WIDTH - 32, 30));
        LocLabel(card.transform, "Description", descId, 15, BoostDim, TextAnchor.MiddleLeft, new Vector2(16, -38), new Vector2(BOOST_WIDTH - 32, 22));

        var back = Panel("RemainTime", card.transform, new Color(0f, 0f, 0f, 0.45f));
        back.raycastTarget = false;
        Place(back.rectTransform, new Vector2(16, -66), new Vector2(BOOST_WIDTH - 32, 28));
        info.m_sliderRemainTime = ReadOnlySlider(back, new Color(0.45f, 0.8f, 1f, 1f), Rounded, 3);
        info.m_txtRemainTime = FillLabel(back.transform, "Time", "", 17, Ink);

        LocLabel(card.transform, "MaxLabel", "TXT_AUTO_PLAY_MAX", 15, BoostDim, TextAnchor.MiddleLeft, new Vector2(16, -98), new Vector2(44, 22));
        info.m_txtMaxTime = Label(card.transform, "MaxTime", "", 15, Ink, TextAnchor.MiddleLeft, new Vector2(60, -98), new Vector2(120, 22));
        var full = Panel("Full", card.transform, FullMark);
        full.raycastTarget = false;
        Place(full.rectTransform, new Vector2(BOOST_WIDTH - 116, -97), new Vector2(100, 24));
        Caption(full.transform, "Label", "TXT_AUTO_PLAY_FULL", 15, Dark, TextAnchor.MiddleCenter);
        full.sceneObject.SetActive(false);
        info.m_objFullRefills = [full.sceneObject];
        return card.rectTransform;
    }

    // the refill by video on the left of the card: the minutes it gives over "watch a video"; its video's end refills
    private static T BoostVideoButton<T>(RectTransform card, string logValue, RefillInfo info) where T : UIButtonRV, new()
    {
        var button = BoostButton(card, "Video", new Vector2(16, -130), Blue);
        info.m_txtAdRefillTime = Label(button.transform, "Minutes", "", 18, Dark, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(200, 26));
        LocLabel(button.transform, "Watch", "TXT_AUTO_PLAY_VIDEO", 14, Dark, TextAnchor.MiddleCenter, new Vector2(0, -42), new Vector2(200, 22));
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
        var inCount = Stretch("InCount", button);
        button.Find("Minutes")!.SetParent(inCount, false);
        button.Find("Watch")!.SetParent(inCount, false);
        var remain = Label(inCount, "Remain", "", 13, Dark, TextAnchor.MiddleRight, new Vector2(150, -42), new Vector2(44, 22));
        var noCount = Stretch("NoCount", button);
        LocLabel(noCount, "Used", "TXT_AUTO_PLAY_NO_VIDEO", 14, Dark, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(200, 24));
        var reset = Label(noCount, "InitTime", "", 16, Dark, TextAnchor.MiddleCenter, new Vector2(0, -38), new Vector2(200, 24));
        noCount.sceneObject.SetActive(false);
        video.m_objInCount = inCount.sceneObject;
        video.m_objNoCount = noCount.sceneObject;
        video.m_txtRemainCount = remain;
        video.m_txtInitTime = reset;
    }

    // the refill by gems on the right of the card: the minutes it gives over its price
    private static Button BoostGemButton(RectTransform card, RefillInfo info)
    {
        var button = BoostButton(card, "Gem", new Vector2(BOOST_WIDTH - 16 - 200, -130), Accent);
        info.m_txtGemRefillTime = Label(button.transform, "Minutes", "", 18, Dark, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(200, 26));
        var price = Child("Price", button.transform);
        Place((RectTransform)price.transform, new Vector2(70, -40), new Vector2(90, 26));
        info.m_uiPrice = CurrencyWidget(price, Vector2.Zero, new Vector2(24, 24), new Vector2(28, 0), new Vector2(60, 24), 17, Dark);
        return button;
    }

    private static Button BoostButton(RectTransform card, string name, Vector2 topLeft, Color color)
    {
        var img = Panel(name, card, color);
        Place(img.rectTransform, topLeft, new Vector2(200, 76));
        var button = img.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        return button;
    }
}
