using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Services;
using Zentho;

namespace Morvane.Game.Tests.Screens;

/// <summary>The notice popup's chain, the mail row with its attachment cells and the coupon entry's messages.</summary>
public sealed class MessageScreensTests : IDisposable
{
    private readonly RemoteFixture _r = new();

    public void Dispose() => _r.Dispose();

    private static Text NewText(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        if (parent is not null) o.transform.SetParent(parent, false);
        return o.AddComponent<Text>();
    }

    /// <summary>
    /// The new object serves both as the component's owner and as its m_objRoot. That root is set
    /// before the caller's setup runs, so the setup can rely on it or replace it.
    /// </summary>
    private static T Popup<T>(Action<T>? setup = null) where T : UIPopupBase, new()
    {
        var root = new SceneObject(typeof(T).Name, typeof(RectTransform));
        return root.AddComponent<T>(p =>
        {
            p.m_objRoot = root;
            setup?.Invoke(p);
        });
    }

    /// <summary>
    /// The four backslashes become two in the JSON and one after parsing, so the body arrives as a
    /// backslash and an n, which the popup has to turn into a real line break. The title goes in
    /// unescaped and must therefore hold no quotes or backslashes.
    /// </summary>
    private static string Notice(DateTime start, string title) =>
        "{\"m_dateStart\": " + RemoteFixture.Date(start) + ", \"m_szTitle\": \"" + title + "\", \"m_szBody\": \"Line\\\\nNext\"}";

    /// <summary>
    /// The ticks of the start time tie the id list to the entries. Two notices with the same start
    /// would share one key and the later would overwrite the earlier, so starts must differ.
    /// </summary>
    private void PublishNotices(params (DateTime start, string title)[] notices)
    {
        _r.Remote.server["NOTICE_ID_LIST"] = string.Join(",", notices.Select(n => RemoteFixture.Ticks(n.start)));
        foreach (var (start, title) in notices) _r.Remote.server["NOTICE_ID_" + RemoteFixture.Ticks(start)] = Notice(start, title);
    }

    [Fact]
    public void Unseen_notices_show_one_after_another_once_a_run_skipping_those_older_than_fifteen_days()
    {
        // Taken once, because the start times and the check time compared at the end must come
        // from the same instant.
        var now = TimeManager.LocalNow;
        PublishNotices((now.AddDays(-20), "Old"), (now.AddDays(-2), "Second"), (now.AddDays(-1), "Third"));
        var popup = Popup<UISystemNotice>(p =>
        {
            p.m_txtTitle = NewText("Title");
            p.m_txtMessage = NewText("Message");
        });
        _r.Host.RunFrames(1);
        _r.PassFetchInterval();

        // a failed first fetch gives no list and keeps the chain waiting for a real one
        FirebaseConfig.RefreshNoticeBoard();
        _r.Remote.FailFetch(RemoteFetchFailureReason.Error);
        _r.Host.RunFrames(1);
        Assert.False(popup.isOpend);

        // The interval has to pass again after the failed attempt before the next refresh is made.
        _r.PassFetchInterval();
        FirebaseConfig.RefreshNoticeBoard();
        _r.CompleteFetches();
        Assert.True(popup.isOpend);
        // "Old" began 20 days ago, beyond the limit of 15, so the chain starts with "Second".
        Assert.Equal("Second", popup.m_txtTitle!.text);
        Assert.Equal("Line\nNext", popup.m_txtMessage!.text);
        popup.Close();
        // Closing one notice leads straight to the next, so the popup still reads as open. The
        // second close finds nothing left and really closes it.
        Assert.True(popup.isOpend);
        Assert.Equal("Third", popup.m_txtTitle.text);
        popup.Close();
        Assert.False(popup.isOpend);

        // later lists in the same run do not start the chain again, and every notice is seen now
        _r.PassFetchInterval();
        FirebaseConfig.RefreshNoticeBoard();
        _r.CompleteFetches();
        Assert.False(popup.isOpend);
        // The stored time is the start of the newest notice shown, one day ago, and not the moment
        // it was read.
        Assert.Equal(now.AddDays(-1), FirebaseConfig.noticeCheckTime);
    }

    [Fact]
    public void The_notice_board_lists_the_last_notice_first()
    {
        var now = TimeManager.LocalNow;
        PublishNotices((now.AddDays(-3), "A"), (now.AddDays(-2), "B"));
        var root = new SceneObject("Rows", typeof(RectTransform));
        var template = new SceneObject("Row", typeof(RectTransform)).AddComponent<UINoticeItem>();
        template.m_txtTitle = NewText("Title", template.transform);
        template.m_txtStartDate = NewText("Date", template.transform);
        // The template is inactive and stands outside the rows' root, so it isn't counted among
        // the rows below.
        template.sceneObject.SetActive(false);
        Popup<UINotice>(p =>
        {
            p.m_objItemRoot = root;
            p.m_templateItem = template;
        });
        _r.Host.RunFrames(1);
        _r.PassFetchInterval();
        // The request is accepted before the data is there; the rows are read after the fetch
        // completes.
        Assert.True(UINotice.RequestOpen(null));
        _r.CompleteFetches();

        // Inactive rows are included in the search, so the comparison would also catch a hidden
        // leftover.
        var rows = root.GetComponentsInChildren<UINoticeItem>(true);
        Assert.Equal(["B", "A"], rows.Select(r => r.m_txtTitle!.text));
        // The invariant culture keeps the expected date the same on every machine; month and day
        // have no leading zero.
        Assert.Equal(now.AddDays(-2).ToString("yyyy-M-d", System.Globalization.CultureInfo.InvariantCulture), rows[0].m_txtStartDate!.text);
    }

    [Fact]
    public void A_mail_row_shows_a_cell_per_currency_or_unit_and_hides_when_its_lifetime_ends()
    {
        var cells = new SceneObject("Cells", typeof(RectTransform));
        var cell = new SceneObject("Cell", typeof(RectTransform)).AddComponent<UIRewardItem>();
        cell.sceneObject.SetActive(false);
        var expiry = new SceneObject("Expiry");
        var row = new SceneObject("MailRow", typeof(RectTransform)).AddComponent<UIMailItem>(i =>
        {
            i.m_objAttachmentRoot = cells;
            i.m_templateAttachment = cell;
            i.m_txtTitle = NewText("Title");
            i.m_txtExpireTime = NewText("Expire");
            i.m_objExpireTime = expiry;
        });
        // Sent 23 hours ago with a lifetime of 24, the mail has one hour left. Of its four
        // attachments GEM and the unit get a cell, while SCROLL_ATTACK and the unreadable "junk"
        // get none.
        var mail = JsonUtility.FromJson<FirebaseMailData>(RemoteFixture.Mail(4, TimeManager.LocalNow.AddHours(-23), 24, MAIL_TYPE.NORMAL,
            ("GEM", "5"), ("SCROLL_ATTACK", "1"), ("UNIT_" + PlayerFixture.NORMAL, "2"), ("junk", "x")))!;

        row.Initialize(mail);
        _r.Host.RunFrames(1);

        Assert.Equal("Mail 4", row.m_txtTitle!.text);
        Assert.Equal(2, cells.transform.childCount);
        Assert.True(row.isExistExpireTime);
        // Up to 100 seconds below the full hour are accepted, since the clock may move on between
        // building the mail and reading the row.
        Assert.InRange(row.m_iRemainSec, 3500, 3600);
        // 3601 seconds is one past the hour that was left, and the next frame has to hide the row.
        _r.Host.AdvanceRealTime(3601);
        _r.Host.RunFrames(1);
        Assert.False(row.sceneObject.activeSelf);
    }

    /// <summary>
    /// Three refusals have a text of their own; NOT_LOADED expects an empty id and so no visible
    /// message.
    /// </summary>
    [Theory]
    [InlineData(CouponManager.ERROR.INVALID_COUPON, "TXT_COUPON_ERROR_WRONG_CODE")]
    [InlineData(CouponManager.ERROR.ALREADY_USED_COUPON, "TXT_COUPON_ERROR_ALREADY_USED_COUPON")]
    [InlineData(CouponManager.ERROR.ALREADY_USED_GROUP, "TXT_COUPON_ERROR_ALREADY_USED_GROUP")]
    [InlineData(CouponManager.ERROR.NOT_LOADED, "")]
    public void The_coupon_entry_shows_the_refusal_and_typing_clears_it(CouponManager.ERROR error, string message)
    {
        var popup = Popup<UICoupon>(p => p.m_txtErrorMsg = NewText("Error"));
        _r.Host.RunFrames(1);
        Assert.True(UICoupon.RequestOpen(null));

        // Raising the event by hand stands for a refused coupon, so no code has to be sent.
        CouponManager.onCouponFailed.Call(error);
        // The text id is compared, which keeps the test independent of the language. The next
        // check makes sure that visible text exists exactly when there is an id.
        Assert.Equal(message, popup.m_txtErrorMsg.GetTextID());
        Assert.Equal(message.Length == 0, popup.m_txtErrorMsg!.text.Length == 0);
        popup.OnCouponInputChanged("A");
        Assert.Equal("", popup.m_txtErrorMsg.text);
        Assert.True(popup.isOpend);
    }
}
