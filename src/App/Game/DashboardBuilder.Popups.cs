using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The global system popups over everything.
public static partial class DashboardBuilder
{
    private static void BuildSystemPopups(Transform canvas)
    {
        var message = PopupFrame(canvas, "UISystemPopup", out var box, out var text);
        var popup = message.AddComponent<UISystemPopup>(p =>
        {
            p.m_objRoot = message;
            p.m_txtMessage = text;
        });
        PopupButton(box, "Ok", "OK", new Vector2(0, 16), Accent).onClick.AddListener(popup.Close);
        EscapeCloses(message, popup);
        message.AddComponent<InFrontWhenShown>();

        var question = PopupFrame(canvas, "UISystemPopupYesNo", out var qbox, out var qtext);
        var yesNo = question.AddComponent<UISystemPopupYesNo>(p =>
        {
            p.m_objRoot = question;
            p.m_txtMessage = qtext;
        });
        PopupButton(qbox, "Yes", "TXT_YES", new Vector2(-80, 16), Accent).onClick.AddListener(yesNo.OnClickYes);
        PopupButton(qbox, "No", "TXT_NO", new Vector2(80, 16), Slot).onClick.AddListener(yesNo.Close);
        EscapeCloses(question, yesNo);
        question.AddComponent<InFrontWhenShown>();

        var reward = PopupFrame(canvas, "UISystemReward", out var rbox, out var rtitle);
        rtitle.rectTransform.anchoredPosition = new Vector2(0, -20);
        var items = Add<HorizontalLayoutGroup>("Items", rbox);
        Anchor(items.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(-24, 60));
        items.spacing = 8f;
        items.childAlignment = TextAnchor.MiddleCenter;
        items.childForceExpandWidth = false;
        items.childControlWidth = false;
        items.childControlHeight = false;
        var rewards = reward.AddComponent<UISystemReward>(p =>
        {
            p.m_objRoot = reward;
            p.m_txtTitle = rtitle;
            p.m_objItemRoot = items.sceneObject;
            p.m_templateRewardItem = RewardItemTemplate();
        });
        PopupButton(rbox, "Ok", "OK", new Vector2(0, 16), Accent).onClick.AddListener(rewards.Close);
        EscapeCloses(reward, rewards);
        reward.AddComponent<InFrontWhenShown>();
    }

    private static SceneObject PopupFrame(Transform canvas, string name, out Transform box, out Text text)
    {
        var dim = Add<Image>(name, canvas);
        dim.color = new Color(0f, 0f, 0f, 0.5f);
        Fill(dim.rectTransform);
        var panel = Panel("Box", dim.transform, new Color(0.2f, 0.22f, 0.3f, 1f));
        Anchor(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 230));
        text = Label(panel.transform, "Message", "", 21, Ink, TextAnchor.MiddleCenter);
        Anchor(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-32, 120));
        box = panel.transform;
        return dim.sceneObject;
    }

    private static Button PopupButton(Transform box, string name, string textId, Vector2 pos, Color color)
    {
        var b = RoundButton(box, name, textId, new Vector2(0.5f, 0), pos, new Vector2(140, 52), color);
        b.rectTransform().pivot = new Vector2(0.5f, 0);
        return b;
    }

    // Escape closes the topmost popup: the most recently shown escape-aware object answers it
    private static void EscapeCloses(SceneObject root, UIPopupBase popup) =>
        root.AddComponent<UIFocusObject>().onEscapeKey.AddListener(popup.Close);

    /// <summary>
    /// Moves a system popup in front of its siblings when it shows: its message answers what a window built after
    /// it did (a refill without gems), so it must not open behind that window.
    /// </summary>
    private sealed class InFrontWhenShown : Behaviour
    {
        protected override void OnEnable() => transform.SetAsLastSibling();
    }

    private static UIRewardItem RewardItemTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UIRewardItem", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(120, 56);
        var bg = RoundedIn(o.AddComponent<Image>(), Slot);
        var currency = new SceneObject("Currency", typeof(RectTransform));
        currency.transform.SetParent(o.transform, false);
        Fill((RectTransform)currency.transform);
        var icon = Add<Image>("Icon", currency.transform);
        Place(icon.rectTransform, new Vector2(6, -12), new Vector2(32, 32));
        var amount = Label(currency.transform, "Amount", "", 17, Ink, TextAnchor.MiddleLeft);
        Place(amount.rectTransform, new Vector2(42, -10), new Vector2(74, 36));
        var ui = currency.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
        o.AddComponent<UIRewardItem>(r => r.m_uiCurrency = ui);
        return o;
    }).GetComponent<UIRewardItem>()!;
}
