using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// The desktop stand-ins' own screens (consent question, simulated advert, test-store dialog, leaderboard, toast):
/// a canvas above every game canvas with a dimmed backdrop, a centred card with a title, a body and a row of
/// buttons. Kept across scene loads; <see cref="Close"/> destroys it.
/// </summary>
public sealed class ServicePanel : Behaviour
{
    /// <summary>Sort order above every game canvas.</summary>
    public const int SortingOrder = 32000;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Card = new(0.13f, 0.14f, 0.19f, 1f);
    private static readonly Color ButtonColor = new(0.93f, 0.55f, 0.2f, 1f);
    private static readonly Color Ink = new(0.96f, 0.95f, 0.92f, 1f);

    private RectTransform? _card;
    private int _buttons;

    public Text? title { get; private set; }

    public Text? body { get; private set; }

    public bool isClosed { get; private set; }

    /// <summary>Builds a panel; <paramref name="fullScreen"/> makes the card fill the screen (an advert), else a dialog card.</summary>
    public static ServicePanel Create(string name, string titleText, string bodyText, bool fullScreen = false, bool dimmed = true)
    {
        var root = new SceneObject("ServicePanel:" + name, typeof(RectTransform));
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        var panel = root.AddComponent<ServicePanel>();

        if (dimmed)
        {
            var dim = Child<Image>("Backdrop", root.transform);
            Stretch(dim.rectTransform, Vector2.Zero);
            dim.color = Backdrop;
        }
        var card = Child<Image>("Card", root.transform);
        card.color = Card;
        panel._card = card.rectTransform;
        if (fullScreen) Stretch(card.rectTransform, new Vector2(24, 24));
        else
        {
            var rt = card.rectTransform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(460, 380);
        }
        panel.title = Label(card.transform, "Title", titleText, 30, new Vector2(20, -20), new Vector2(-20, -70));
        panel.body = Label(card.transform, "Body", bodyText, 22, new Vector2(20, -80), new Vector2(-20, -260));
        if (fullScreen)
        {
            // the body of an advert sits in the middle of the screen
            var b = panel.body.rectTransform;
            b.anchorMin = new Vector2(0, 0.3f);
            b.anchorMax = new Vector2(1, 0.7f);
            b.offsetMin = new Vector2(20, 0);
            b.offsetMax = new Vector2(-20, 0);
            panel.body.alignment = TextAnchor.MiddleCenter;
            panel.body.fontSize = 30;
        }
        return panel;
    }

    /// <summary>Adds a button to the card's bottom row; rows of up to two, stacked upwards.</summary>
    public Button AddButton(string label, Action onClick)
    {
        int i = _buttons++;
        var img = Child<Image>("Button:" + label, _card!);
        img.color = ButtonColor;
        var rt = img.rectTransform;
        int row = i / 2, col = i % 2;
        rt.anchorMin = new Vector2(col * 0.5f, 0);
        rt.anchorMax = new Vector2(col * 0.5f + 0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.offsetMin = new Vector2(col == 0 ? 20 : 8, 20 + row * 70);
        rt.offsetMax = new Vector2(col == 0 ? -8 : -20, 80 + row * 70);
        var b = img.sceneObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        var t = Label(img.transform, "Label", label, 24, Vector2.Zero, Vector2.Zero);
        Stretch(t.rectTransform, Vector2.Zero);
        t.alignment = TextAnchor.MiddleCenter;
        return b;
    }

    /// <summary>Moves the card to the bottom of the screen as a small strip (a toast).</summary>
    public void AsStrip()
    {
        var rt = _card!;
        rt.anchorMin = new Vector2(0.5f, 0);
        rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 80);
        rt.sizeDelta = new Vector2(320, 70);
        if (body is not null) body.sceneObject.SetActive(false);
        if (title is not null)
        {
            Stretch(title.rectTransform, new Vector2(10, 10));
            title.alignment = TextAnchor.MiddleCenter;
            title.fontSize = 26;
        }
    }

    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        Destroy(sceneObject);
    }

    private static T Child<T>(string name, Transform parent) where T : Component
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        return (T)o.AddComponent(typeof(T));
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 topLeft, Vector2 bottomRight)
    {
        var t = Child<Text>(name, parent);
        t.text = text;
        t.fontSize = size;
        t.color = Ink;
        t.alignment = TextAnchor.UpperLeft;
        t.raycastTarget = false;
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(topLeft.X, bottomRight.Y);
        rt.offsetMax = new Vector2(bottomRight.X, topLeft.Y);
        return t;
    }

    private static void Stretch(RectTransform rt, Vector2 inset)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = inset;
        rt.offsetMax = -inset;
    }
}
