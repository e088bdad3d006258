using System.Numerics;
using static Morvane.App.Game.Meta.DialogPalette;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The screens of messages to the player: the mail box with its rows and attachment cells, the mail badge, the
/// coupon entry, the notice board and the notice popup. Each builder places its popup (hidden) under the parent.
/// </summary>
public static class MailScreens
{
    private static readonly Color Row = new(0.9f, 0.88f, 0.84f, 1f);
    private static Spot TopLeft(float x, float y, float w, float h) => Spot.TopLeft(new Vector2(x, y), new Vector2(w, h));

    /// <summary>The mail box: a list of rows, each with title, body, send time, expiry countdown, attachments and a receive button; a line says when it is empty.</summary>
    public static UIMail BuildMail(Transform parent)
    {
        if (DaziGameSettings.value is null) DaziGameSettings.LoadTable();
        var frame = Frame(parent, UiLayer.Windows, "UIMail", Spot.Centre(Vector2.Zero, new Vector2(500, 760)), Theme.Paper, "TXT_MAIL_TITLE");
        var (dim, box, _) = frame;

        var rows = Rows(box.transform, new Vector2(468, 600), 10);
        var empty = LocLabel(box.transform, "Empty", "TXT_MAIL_EMPTY", TopLeft(16, -72, 468, 120), new TextStyle(22, Quiet));
        rows.AddComponent<EmptyHint>(h =>
        {
            h.Area = (RectTransform)rows.transform;
            h.Hint = empty.sceneObject;
        });

        var template = MailRowTemplate(dim.transform);
        var popup = frame.Popup<UIMail>(p =>
        {
            p.m_objItemRoot = rows;
            p.m_templateItem = template;
        });
        Button(box.transform, "Close", Bottom(0, 18, 200, 60), Theme.Primary, popup.Close, textId: "OK");
        return popup;
    }

    /// <summary>The mail badge: a dot with the number of mails offered, hidden at none.</summary>
    public static UIMailIndicator BuildMailIndicator(Transform parent, Vector2 topLeft)
    {
        var holder = Child("UIMailIndicator", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(36, 36)));
        var dot = PanelImage(holder.transform, "Dot", Spot.Fill, Theme.Red);
        dot.raycastTarget = false;
        var count = Label(dot.transform, "Count", "", Spot.Fill, new TextStyle(20, Theme.Paper));
        return holder.AddComponent<UIMailIndicator>(i =>
        {
            i.m_objIndicator = dot.sceneObject;
            i.m_txtIndicatorCount = count;
        });
    }

    /// <summary>The coupon entry, a popup over the options that open it: the code field, the OK button and the error line.</summary>
    public static UICoupon BuildCoupon(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Popups, "UICoupon", Spot.Centre(Vector2.Zero, new Vector2(480, 360)), Theme.Paper, "TXT_COUPON_TITLE");
        var (dim, box, _) = frame;

        var field = PanelImage(box.transform, "Input", TopLeft(30, -90, 420, 60), Theme.Chip);
        var fieldText = Label(field.transform, "Text", "", Spot.Grown(new Vector2(-28, 0)), new TextStyle(26, Theme.Ink, TextAnchor.MiddleLeft));
        fieldText.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = LocLabel(field.transform, "Placeholder", "TXT_COUPON_HINT", Spot.Fill, new TextStyle(24, Quiet, TextAnchor.MiddleLeft));
        hint.rectTransform.offsetMin = new Vector2(14, 0);
        var input = field.sceneObject.AddComponent<InputField>();
        input.textComponent = fieldText;
        input.placeholder = hint;
        input.characterLimit = 32;

        // two lines fit: the longest refusal wraps once
        var error = Label(box.transform, "Error", "", TopLeft(20, -160, 440, 76), new TextStyle(20, new Color(0.7f, 0.12f, 0.12f, 1f)));
        var popup = frame.Popup<UICoupon>(p =>
        {
            p.m_txtErrorMsg = error;
            p.m_inputCoupon = input;
        });
        Button(box.transform, "Ok", Bottom(-110, 24, 190, 64), Theme.Primary, popup.OnClickOk, textId: "OK");
        Button(box.transform, "Cancel", Bottom(110, 24, 190, 64), Theme.Secondary, popup.Close, textId: "TXT_CANCEL");
        return popup;
    }

    /// <summary>The notice board: a row per current notice (title and start date), the last listed at the top.</summary>
    public static UINotice BuildNotice(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Toasts, "UINotice", Spot.Centre(Vector2.Zero, new Vector2(480, 620)), Theme.Paper, "TXT_NOTICE_TITLE");
        var (dim, box, _) = frame;
        var rows = Rows(box.transform, new Vector2(448, 460), 8);

        var template = RowTemplate(dim.transform, "NoticeRowTemplate", 60);
        var rowTitle = Label(template.transform, "Title", "", TopLeft(14, -6, 300, 48), new TextStyle(22, Theme.Ink, TextAnchor.MiddleLeft));
        var rowDate = Label(template.transform, "Date", "", TopLeft(310, -6, 124, 48), new TextStyle(18, Quiet, TextAnchor.MiddleRight));
        var detail = template.sceneObject.AddComponent<Button>();
        var item = template.sceneObject.AddComponent<UINoticeItem>(i =>
        {
            i.m_txtTitle = rowTitle;
            i.m_txtStartDate = rowDate;
        });
        // the row's own method: each copied row opens its own notice
        detail.onClick.AddPersistentListener(item.OnClickDetail);
        template.sceneObject.SetActive(false);

        var popup = frame.Popup<UINotice>(p =>
        {
            p.m_objItemRoot = rows;
            p.m_templateItem = item;
        });
        Button(box.transform, "Close", Bottom(0, 18, 200, 60), Theme.Primary, popup.Close, textId: "OK");
        return popup;
    }

    /// <summary>The notice popup: a title, the message and an OK button.</summary>
    public static UISystemNotice BuildSystemNotice(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Toasts, "UISystemNotice", Spot.Centre(Vector2.Zero, new Vector2(460, 420)), Theme.Paper);
        var (dim, box, _) = frame;
        var title = Label(box.transform, "Title", "", Spot.Pinned(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(400, 44)), new TextStyle(30, Theme.Ink));
        var message = Label(box.transform, "Message", "", Spot.Pinned(new Vector2(0.5f, 1f), new Vector2(0, -76), new Vector2(420, 240)), new TextStyle(22, Theme.Ink, TextAnchor.UpperCenter));
        var popup = frame.Popup<UISystemNotice>(p =>
        {
            p.m_txtTitle = title;
            p.m_txtMessage = message;
        });
        Button(box.transform, "Ok", Bottom(0, 20, 200, 60), Theme.Primary, popup.Close, textId: "OK");
        return popup;
    }

    // the list the rows are laid out in, below the title
    private static SceneObject Rows(Transform box, Vector2 size, float spacing)
    {
        var rows = Child("Rows", box);
        Place((RectTransform)rows.transform, Spot.TopLeft(new Vector2(16, -72), size));
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childForceExpandHeight = false;
        return rows;
    }

    // a row of a list: a rounded panel the layout gives its height
    private static Image RowTemplate(Transform parent, string name, float height)
    {
        var row = PanelImage(parent, name, Row);
        row.sceneObject.AddComponent<LayoutElement>().preferredHeight = height;
        return row;
    }

    private static UIMailItem MailRowTemplate(Transform parent)
    {
        var row = RowTemplate(parent, "MailRowTemplate", 176);
        Place(row.rectTransform, TopLeft(0, 0, 468, 176));
        var title = Label(row.transform, "Title", "", TopLeft(14, -8, 300, 32), new TextStyle(24, Theme.Ink, TextAnchor.MiddleLeft));
        var send = Label(row.transform, "SendTime", "", TopLeft(260, -8, 194, 28), new TextStyle(16, Quiet, TextAnchor.MiddleRight));
        var body = Label(row.transform, "Body", "", TopLeft(14, -42, 440, 44), new TextStyle(18, Quiet, TextAnchor.UpperLeft));

        var cells = Child("Attachments", row.transform);
        Place((RectTransform)cells.transform, TopLeft(14, -90, 300, 76));
        var cellLayout = cells.AddComponent<HorizontalLayoutGroup>();
        cellLayout.spacing = 6;
        cellLayout.childForceExpandWidth = false;
        var cell = RewardCellTemplate(row.transform);

        var expiry = Child("Expiry", row.transform);
        Place((RectTransform)expiry.transform, TopLeft(320, -90, 134, 24));
        var expiryText = Label(expiry.transform, "Text", "", Spot.Fill, new TextStyle(16, Quiet, TextAnchor.MiddleRight));

        // the row wires its receive button to itself when it starts
        var receive = Button(row.transform, "Receive", Spot.Pinned(new Vector2(0.5f, 0f), new Vector2(160, 10), new Vector2(120, 50)), Theme.Primary with { Font = 26 }, null, textId: "TXT_MAIL_RECEIVE");
        var item = row.sceneObject.AddComponent<UIMailItem>(i =>
        {
            i.m_txtTitle = title;
            i.m_txtBody = body;
            i.m_txtSendTime = send;
            i.m_btnRecv = receive;
            i.m_txtExpireTime = expiryText;
            i.m_objExpireTime = expiry;
            i.m_objAttachmentRoot = cells;
            i.m_templateAttachment = cell;
        });
        row.sceneObject.SetActive(false);
        return item;
    }

    // a currency or a unit with its amount
    private static UIRewardItem RewardCellTemplate(Transform parent)
    {
        var cell = Add<UIRewardItem>("AttachmentCell", parent);
        cell.sceneObject.AddComponent<LayoutElement>().preferredWidth = 96;
        Place(cell.rectTransform(), TopLeft(0, 0, 96, 70));
        var currency = CurrencyAt(cell.transform, "Currency", new Vector2(0, -14), 20, Theme.Ink);
        var unit = UnitIconTemplate(cell.transform, Theme.Paper);
        cell.m_uiCurrency = currency;
        cell.m_uiUnitIcon = unit;
        cell.sceneObject.SetActive(false);
        return cell;
    }
}
