/*
 * Drives the mail and coupon screens through a fixed list of steps. Build hands the list made by
 * Steps to the step runner; the first step writes the example configuration and builds the scene,
 * and the later ones go through the mail box and then the coupon popup. One Parts object, captured
 * by the step bodies, carries the built screens from BuildScene to the steps that use them. The
 * requests go to the static mail and coupon managers, and Say puts the outcomes in the log and on
 * the status label.
 */
using Morvane.App.Game;
using System.Globalization;
using System.Numerics;
using Morvane.App.Game.Meta;
using Zentho;
using static Morvane.App.Game.Theme;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;

namespace Morvane.App.Showcases;

/// <summary>
/// Mail and coupons over a player state: a mail authored in the local remote configuration of the data folder
/// arrives and is received once with its rewards, then the coupon entry redeems the shipped codes. Without a
/// "remote_config.json" in the data folder the scene writes an example one (give --data-dir to keep it apart).
/// </summary>
public static class MailScene
{
    /// <summary>
    /// Must stay equal to the id that WriteExampleConfig spells out by hand in the JSON: the list
    /// "1", the key MAIL_ID_1 and m_iID 1.
    /// </summary>
    private const int EXAMPLE_MAIL_ID = 1;
    // a shipped normal unit of merge rank 3
    private const string EXAMPLE_UNIT = "10000331";

    /// <summary>
    /// The screen references are null until BuildScene fills them in the first step, so they may be
    /// read in the bodies of later steps but not while Steps is still queueing.
    /// </summary>
    private sealed class Parts
    {
        public Text status = null!;
        public UIMail mail = null!;
        public UICoupon coupon = null!;
        public long gemsBefore;
        public readonly List<string> lines = [];
    }

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps("mail");
        steps.AddStep("write the example remote configuration and build the screens", () =>
        {
            // Written before the scene is built, so the file is in place when the remote
            // configuration component is added.
            WriteExampleConfig();
            SceneManager.Batch(() => BuildScene(p));
        });
        // && binds tighter than ||: either the data is loaded and some mail is there, or the
        // example mail was already received. The second half lets a rerun over the same data
        // folder go on when no mail is left to arrive.
        steps.AddUntilStep("the player data has loaded and the mail has arrived", () =>
            UserManager.isLoadCompleted && FirebaseCloudMailBox.userMails.Count > 0 || FirebaseCloudMailBox.IsReceived(EXAMPLE_MAIL_ID), 1200);
        steps.AddStep("open the mail box", () =>
        {
            p.gemsBefore = UserManager.userGem.Value;
            UIMail.RequestOpen(null);
        });
        steps.AddWaitStep("read the mail", 90);
        steps.AddStep("receive the mail, then ask for it again", () =>
        {
            // Where the mail was already received in an earlier run, this first request is
            // expected to return false too, and the status line then reads "already received".
            bool first = FirebaseCloudMailBox.RequestRecvMail(EXAMPLE_MAIL_ID);
            bool again = FirebaseCloudMailBox.RequestRecvMail(EXAMPLE_MAIL_ID);
            Say(p, "Mail: " + (first ? "received" : "already received") + ", again: " + (again ? "paid twice!" : "refused"));
        });
        steps.AddAssert("the mail paid once", () => !FirebaseCloudMailBox.userMails.Exists(m => m.ID == EXAMPLE_MAIL_ID));
        steps.AddWaitStep("see the rewards", 60);
        steps.AddStep("close the mail box and redeem the shipped codes", () =>
        {
            p.mail.Close();
            UICoupon.RequestOpen(null);
            Redeem(p, "MORVANE2025");
            UICoupon.RequestOpen(null);
            Redeem(p, "MVG2025001");
            UICoupon.RequestOpen(null);
            Redeem(p, "NOTACODE42");
            // The first code comes again without a new RequestOpen, so the popup keeps the refusal
            // that the next step's assert reads.
            Redeem(p, "MORVANE2025");
        });
        steps.AddAssert("the coupon entry shows why the last code was refused", () => p.coupon.isOpend && p.coupon.m_txtErrorMsg!.text.Length > 0);
        return steps;
    }

    private static void Redeem(Parts p, string code)
    {
        // The field just displays the code; the request below gets it directly, so a popup without
        // an input field can still redeem.
        if (p.coupon.m_inputCoupon is { } input) input.text = code;
        bool ok = CouponManager.ReqUseCoupon(code);
        // The reason for a refusal is taken from the popup's error text, which must therefore be
        // set by the time ReqUseCoupon returns.
        Say(p, "Coupon " + code + ": " + (ok ? "redeemed" : p.coupon.m_txtErrorMsg!.text));
    }

    private static void Say(Parts p, string line)
    {
        Log.Info("mail scene: " + line);
        p.lines.Add(line);
        p.status.text = string.Join("\n", p.lines);
    }

    // an example: a welcome mail sent an hour ago, for three days, with gems, gold and two units, and a notice
    private static void WriteExampleConfig()
    {
        var path = Path.Combine(Application.persistentDataPath, LocalRemoteConfig.SourceFileName);
        // An existing file wins and is never overwritten. The send time is therefore fixed at the
        // first write: an hour of the 72 is already gone then, and later runs do not renew it.
        if (File.Exists(path)) return;
        var sent = TimeManager.LocalNow.AddHours(-1).Ticks.ToString(CultureInfo.InvariantCulture);
        // Title and body are JSON objects stored as strings inside the JSON, hence the doubly
        // escaped quotes. The unit's key is joined from the constant and becomes "UNIT_10000331".
        var json = "{\n"
            + "  \"MAIL_ID_LIST\": \"1\",\n"
            + "  \"MAIL_ID_1\": {\"m_iID\": 1, \"m_eType\": 0,\n"
            + "    \"m_szTitle\": \"{\\\"kor\\\": \\\"환영합니다\\\", \\\"eng\\\": \\\"Welcome, commander\\\"}\",\n"
            + "    \"m_szBody\": \"{\\\"kor\\\": \\\"첫 보급품입니다\\\", \\\"eng\\\": \\\"Your first supplies\\\"}\",\n"
            + "    \"m_dateSendMail\": {\"value\": " + sent + "}, \"m_iExpireHours\": 72,\n"
            + "    \"m_lstAttachments\": [{\"m_szKey\": \"GEM\", \"m_szValue\": \"100\"}, {\"m_szKey\": \"GOLD\", \"m_szValue\": \"5000\"},\n"
            + "      {\"m_szKey\": \"UNIT_" + EXAMPLE_UNIT + "\", \"m_szValue\": \"2\"}]}\n"
            + "}\n";
        // Does nothing when the folder exists; without it the write below would throw on a new
        // data folder.
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllText(path, json);
    }

    private static void BuildScene(Parts p)
    {
        ShowcaseServices();
        new SceneObject("Analytics").AddComponent<DaziFirebaseManager>();
        new SceneObject("RemoteConfig").AddComponent<FirebaseConfig>();
        new SceneObject("MailManager").AddComponent<MailManager>();
        new SceneObject("CouponManager").AddComponent<CouponManager>();

        var root = ScreenCanvas();

        Backdrop(root);
        // the scene's own controls lie with the dashboard, under the mail and coupon popups
        var board = UiLayers.Of(root)[UiLayer.Dashboard];

        var gold = CurrencyAt(board, "Gold", new Vector2(20, -16), 24, Ink);
        gold.sceneObject.AddComponent<UIUserGold>().m_uiGold = gold;
        var gem = CurrencyAt(board, "Gem", new Vector2(240, -16), 24, Ink);
        gem.sceneObject.AddComponent<UIUserGem>().m_uiGem = gem;
        foreach (var t in new[] { gold.txtAmount!, gem.txtAmount! }) t.color = Paper;

        var mailButton = Button(board, "MailButton", Spot.Pinned(new Vector2(0.5f, 0f), new Vector2(-120, 140), new Vector2(200, 70)), new ButtonStyle(Theme.Chip, 26, Ink), null, textId: "TXT_MAIL_TITLE");
        MailScreens.BuildMailIndicator(mailButton.transform, new Vector2(172, 12));
        var couponButton = Button(board, "CouponButton", Spot.Pinned(new Vector2(0.5f, 0f), new Vector2(120, 140), new Vector2(200, 70)), new ButtonStyle(Theme.Chip, 26, Ink), null, textId: "TXT_COUPON_TITLE");

        // room for every line the steps write, each wrapping to two at most
        p.status = Label(board, "Status", "", Spot.TopLeft(new Vector2(20, -70), new Vector2(500, 300)), new TextStyle(18, Paper, TextAnchor.UpperLeft));

        p.mail = MailScreens.BuildMail(root);
        p.coupon = MailScreens.BuildCoupon(root);
        MailScreens.BuildNotice(root);
        MailScreens.BuildSystemNotice(root);
        mailButton.onClick.AddPersistentListener(OpenMail);
        couponButton.onClick.AddPersistentListener(OpenCoupon);
    }

    private static void OpenMail() => UIMail.RequestOpen(null);

    private static void OpenCoupon() => UICoupon.RequestOpen(null);
}
