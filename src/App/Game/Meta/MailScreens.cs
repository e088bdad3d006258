using System.Numerics;
using Zentho;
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

    /// <summary>The mail box: a list of rows, each with title, body, send time, expiry countdown, attachments and a receive button.</summary>
    public static UIMail BuildMail(Transform parent)
    {
        if (DaziGameSettings.value is null) DaziGameSettings.LoadTable();
        var (dim, box) = Dialog(parent, "UIMail", Dim, new Vector2(500, 760), Paper);
        DialogTitle(box.transform, "TXT_MAIL_TITLE", Ink);

        var rows = Rows(box.transform, new Vector2(468, 600), 10);

        var template = MailRowTemplate(dim.transform);
        var close = BottomButton(box.transform, "Close", "OK", new Vector2(0, 18), new Vector2(200, 60), Accent, Ink);

        var popup = PopupOn<UIMail>(dim, p =>
        {
            p.m_objItemRoot = rows;
            p.m_templateItem = template;
        });
        close.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>The mail badge: a dot with the number of mails offered, hidden at none.</summary>
    public static UIMailIndicator BuildMailIndicator(Transform parent, Vector2 topLeft)
    {
        var holder = Child("UIMailIndicator", parent);
        Place((RectTransform)holder.transform, topLeft, new Vector2(36, 36));
        var dot = PanelImage(holder.transform, "Dot", new Color(0.85f, 0.2f, 0.2f, 1f), Vector2.Zero, new Vector2(36, 36));
        var count = FillLabel(dot.transform, "Count", "", 20, Paper);
        return holder.AddComponent<UIMailIndicator>(i =>
        {
            i.m_objIndicator = dot.sceneObject;
            i.m_txtIndicatorCount = count;
        });
    }

    /// <summary>The coupon entry: the code field, the OK button and the error line.</summary>
    public static UICoupon BuildCoupon(Transform parent)
    {
        var (dim, box) = Dialog(parent, "UICoupon", Dim, new Vector2(480, 360), Paper);
        DialogTitle(box.transform, "TXT_COUPON_TITLE", Ink);

        var field = PanelImage(box.transform, "Input", Chip, new Vector2(30, -90), new Vector2(420, 60));
        var fieldText = FillLabel(field.transform, "Text", "", 26, Ink, TextAnchor.MiddleLeft);
        fieldText.rectTransform.offsetMin = new Vector2(14, 0);
        fieldText.rectTransform.offsetMax = new Vector2(-14, 0);
        fieldText.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = FillLabel(field.transform, "Placeholder", "", 24, Muted, TextAnchor.MiddleLeft);
        hint.rectTransform.offsetMin = new Vector2(14, 0);
        hint.SetLocalizedText("TXT_COUPON_HINT");
        var input = field.sceneObject.AddComponent<InputField>();
        input.textComponent = fieldText;
        input.placeholder = hint;
        input.characterLimit = 32;

        // two lines fit: the longest refusal wraps once
        var error = Label(box.transform, "Error", "", 20, new Color(0.7f, 0.12f, 0.12f, 1f), TextAnchor.MiddleCenter, new Vector2(20, -160), new Vector2(440, 76));
        var ok = BottomButton(box.transform, "Ok", "OK", new Vector2(-110, 24), new Vector2(190, 64), Accent, Ink);
        var cancel = BottomButton(box.transform, "Cancel", "TXT_CANCEL", new Vector2(110, 24), new Vector2(190, 64), Chip, Ink);

        var popup = PopupOn<UICoupon>(dim, p =>
        {
            p.m_txtErrorMsg = error;
            p.m_inputCoupon = input;
        });
        ok.onClick.AddPersistentListener(popup.OnClickOk);
        cancel.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>The notice board: a row per current notice (title and start date), the last listed at the top.</summary>
    public static UINotice BuildNotice(Transform parent)
    {
        var (dim, box) = Dialog(parent, "UINotice", Dim, new Vector2(480, 620), Paper);
        DialogTitle(box.transform, "TXT_NOTICE_TITLE", Ink);
        var rows = Rows(box.transform, new Vector2(448, 460), 8);

        var template = RowTemplate(dim.transform, "NoticeRowTemplate", 60);
        var rowTitle = Label(template.transform, "Title", "", 22, Ink, TextAnchor.MiddleLeft, new Vector2(14, -6), new Vector2(300, 48));
        var rowDate = Label(template.transform, "Date", "", 18, Muted, TextAnchor.MiddleRight, new Vector2(310, -6), new Vector2(124, 48));
        var detail = template.sceneObject.AddComponent<Button>();
        var item = template.sceneObject.AddComponent<UINoticeItem>(i =>
        {
            i.m_txtTitle = rowTitle;
            i.m_txtStartDate = rowDate;
        });
        detail.onClick.AddPersistentListener(item.OnClickDetail);
        template.sceneObject.SetActive(false);

        var close = BottomButton(box.transform, "Close", "OK", new Vector2(0, 18), new Vector2(200, 60), Accent, Ink);
        var popup = PopupOn<UINotice>(dim, p =>
        {
            p.m_objItemRoot = rows;
            p.m_templateItem = item;
        });
        close.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    /// <summary>The notice popup: a title, the message and an OK button.</summary>
    public static UISystemNotice BuildSystemNotice(Transform parent)
    {
        var (dim, box) = Dialog(parent, "UISystemNotice", Dim, new Vector2(460, 420), Paper);
        var title = Label(box.transform, "Title", "", 30, Ink, TextAnchor.MiddleCenter);
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-30, 44));
        var message = Label(box.transform, "Message", "", 22, Ink, TextAnchor.UpperCenter);
        Anchor(message.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(-40, 240));
        var ok = BottomButton(box.transform, "Ok", "OK", new Vector2(0, 20), new Vector2(200, 60), Accent, Ink);
        var popup = PopupOn<UISystemNotice>(dim, p =>
        {
            p.m_txtTitle = title;
            p.m_txtMessage = message;
        });
        ok.onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    // the list the rows are laid out in, below the title
    private static SceneObject Rows(Transform box, Vector2 size, float spacing)
    {
        var rows = Child("Rows", box);
        Place((RectTransform)rows.transform, new Vector2(16, -72), size);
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
        Place(row.rectTransform, Vector2.Zero, new Vector2(468, 176));
        var title = Label(row.transform, "Title", "", 24, Ink, TextAnchor.MiddleLeft, new Vector2(14, -8), new Vector2(300, 32));
        var send = Label(row.transform, "SendTime", "", 16, Muted, TextAnchor.MiddleRight, new Vector2(260, -8), new Vector2(194, 28));
        var body = Label(row.transform, "Body", "", 18, Muted, TextAnchor.UpperLeft, new Vector2(14, -42), new Vector2(440, 44));

        var cells = Child("Attachments", row.transform);
        Place((RectTransform)cells.transform, new Vector2(14, -90), new Vector2(300, 76));
        var cellLayout = cells.AddComponent<HorizontalLayoutGroup>();
        cellLayout.spacing = 6;
        cellLayout.childForceExpandWidth = false;
        var cell = RewardCellTemplate(row.transform);

        var expiry = Child("Expiry", row.transform);
        Place((RectTransform)expiry.transform, new Vector2(320, -90), new Vector2(134, 24));
        var expiryText = FillLabel(expiry.transform, "Text", "", 16, Muted, TextAnchor.MiddleRight);

        var receive = BottomButton(row.transform, "Receive", "TXT_MAIL_RECEIVE", new Vector2(160, 10), new Vector2(120, 50), Accent, Ink);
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
        Place(cell.rectTransform(), Vector2.Zero, new Vector2(96, 70));
        var currency = CurrencyAt(cell.transform, "Currency", new Vector2(0, -14), 20, Ink);
        var unit = UnitIconTemplate(cell.transform, Paper);
        cell.m_uiCurrency = currency;
        cell.m_uiUnitIcon = unit;
        cell.sceneObject.SetActive(false);
        return cell;
    }
}
