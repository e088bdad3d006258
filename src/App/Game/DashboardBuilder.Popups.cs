using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The global system popups: the message, the question and the rewards, in the layer over every window.
public static partial class DashboardBuilder
{
    private static void BuildSystemPopups(Transform layer)
    {
        // within the layer a question draws over the rewards and a message over both: each answers what lies under it
        var reward = MessageLines(layer, "UISystemReward", out var rbox, out var rtitle);
        // the title is one line over the row of rewards, never behind it
        Place(rtitle.rectTransform, TopBand(-20, 48));
        var items = HorizontalRow(rbox, "Items", new Spot(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(-24, 68)), 8f, TextAnchor.MiddleCenter);
        var rewards = reward.Popup<UISystemReward>(p =>
        {
            p.m_txtTitle = rtitle;
            p.m_objItemRoot = items.sceneObject;
            p.m_templateRewardItem = RewardItemTemplate();
        }, defaultSound: true);
        PopupButton(rbox, "Ok", "OK", new Vector2(0, 16), Theme.Accent, rewards.Close);

        var question = MessageLines(layer, "UISystemPopupYesNo", out var qbox, out var qtext);
        var yesNo = question.Popup<UISystemPopupYesNo>(p => p.m_txtMessage = qtext, defaultSound: true);
        PopupButton(qbox, "Yes", "TXT_YES", new Vector2(-80, 16), Theme.Accent, yesNo.OnClickYes);
        PopupButton(qbox, "No", "TXT_NO", new Vector2(80, 16), Slot, yesNo.Close);

        var message = MessageLines(layer, "UISystemPopup", out var box, out var text);
        var popup = message.Popup<UISystemPopup>(p => p.m_txtMessage = text, defaultSound: true);
        PopupButton(box, "Ok", "OK", new Vector2(0, 16), Theme.Accent, popup.Close);
    }

    // the popup's frame with the message line the popup fills
    private static PopupFrame MessageLines(Transform layer, string name, out Transform box, out Text text)
    {
        var frame = Frame(layer, UiLayer.SystemPopups, name, Spot.Centre(Vector2.Zero, new Vector2(440, 230)), Theme.Panel);
        text = Label(frame.Box, "Message", "", TopBand(-20, 120), new TextStyle(21, Theme.Paper));
        box = frame.Box;
        return frame;
    }

    // a band across the box, `top` below its top edge and 16 in from each side
    private static Spot TopBand(float top, float height) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(-32, height));

    private static void PopupButton(Transform box, string name, string textId, Vector2 pos, Color color, Action onClick) =>
        Button(box, name, Spot.Pinned(new Vector2(0.5f, 0), pos, new Vector2(140, 52)), new ButtonStyle(color, 20, Theme.Ink), onClick, textId: textId);

    private static UIRewardItem RewardItemTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UIRewardItem", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(120, 64);
        PanelImage(o, Slot);
        var currency = Child("Currency", o.transform);
        Place((RectTransform)currency.transform, Spot.Fill);
        var ui = CurrencyWidget(currency, new Vector2(6, -16), new Vector2(32, 32), new Vector2(42, -14), new Vector2(74, 36), 17, Theme.Paper);
        // a hero or unit paid shows as its picture, the count beside it as a currency's amount is
        var unit = UnitIconTemplate(o.transform, Theme.Paper);
        Place(unit.rectTransform(), Spot.TopLeft(new Vector2(2, 0), new Vector2(64, 64)));
        Place(unit.m_txtAmount!.rectTransform, Spot.TopLeft(new Vector2(68, -20), new Vector2(50, 24)));
        unit.m_txtAmount.alignment = TextAnchor.MiddleLeft;
        unit.m_txtAmount.fontSize = 17;
        o.AddComponent<UIRewardItem>(r =>
        {
            r.m_uiCurrency = ui;
            r.m_uiUnitIcon = unit;
        });
        return o;
    }).GetComponent<UIRewardItem>()!;
}
