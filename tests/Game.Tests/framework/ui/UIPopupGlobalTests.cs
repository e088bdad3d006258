/*
 * Covers popups that are reached through static requests by type instead of by reference. A popup
 * registers itself at creation, hides in the first frame and is forgotten when destroyed, so the
 * tests create it, run one frame and only then send requests. Without a registered popup a request
 * answers false or null and drops its callbacks. The tests also fix how the kinds differ in
 * answering: yes/no runs only the chosen callback, ok reports any close, and the pause popup
 * follows engine and advertisement events.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UIPopupGlobalTests
{
    /// <summary>
    /// Registration is by type, so the object's name plays no part in finding the popup.
    /// </summary>
    private static T Global<T>() where T : UIPopupBase, new() => UiFixture.Make<T>(typeof(T).Name);

    [Fact]
    public void RequestsWithNoPopupRegisteredAnswerNoAndDoNothing()
    {
        using var f = new UiFixture();
        bool called = false;
        Assert.False(UIPopupGlobal<UIPopupLanguage>.RequestOpen(() => called = true));
        Assert.False(UIPopupGlobal<UIPopupLanguage>.RequestClose());
        Assert.Null(UIPopupGlobal<UIPopupLanguage>.GetPopup());
        Assert.Null(UIPopupOk.RequestOpen("TXT_TITLE", "TXT_MESSAGE", () => called = true));
        Assert.Null(UIPopupYesNo.RequestOpen("TXT_TITLE", "TXT_MESSAGE", () => called = true, () => called = true));
        Assert.False(UIPopupYesNo.RequestClose());
        // All the callbacks above share this one flag, so a single stray call would show.
        Assert.False(called);
    }

    [Fact]
    public void GlobalPopupsRegisterAtCreationAndHideAtFirstActivation()
    {
        using var f = new UiFixture();
        var language = Global<UIPopupLanguage>();
        // Found before any frame has run, so registration doesn't wait for the first activation.
        Assert.Same(language, UIPopupGlobal<UIPopupLanguage>.GetPopup());
        f.host.RunFrames(1);
        Assert.False(language.isOpend);

        bool closed = false;
        Assert.True(UIPopupGlobal<UIPopupLanguage>.RequestOpen(() => closed = true));
        Assert.True(language.isOpend);
        Assert.True(UIPopupGlobal<UIPopupLanguage>.RequestClose());
        Assert.False(language.isOpend);
        Assert.True(closed);
    }

    [Fact]
    public void DestroyedPopupIsNoLongerFoundAndGivesBackItsPause()
    {
        using var f = new UiFixture();
        var language = UiFixture.Make<UIPopupLanguage>("language", p => p.m_bPauseOnOpen = true);
        f.host.RunFrames(1);
        UIPopupGlobal<UIPopupLanguage>.RequestOpen(null);
        Assert.True(TimeManager.isGamePaused);
        EngineObject.Destroy(language.sceneObject);
        f.host.RunFrames(1);
        Assert.False(TimeManager.isGamePaused);
        Assert.False(UIPopupGlobal<UIPopupLanguage>.RequestOpen(null));
        Assert.Null(UIPopupGlobal<UIPopupLanguage>.GetPopup());
    }

    [Fact]
    public void YesNoRunsOnlyTheAnswerAfterTheClose()
    {
        using var f = new UiFixture();
        var question = Global<UIPopupYesNo>();
        f.host.RunFrames(1);
        var calls = new List<string>();
        // Records the open state from inside the answer; "open=False" proves the popup was hidden
        // before the callback ran.
        var opened = UIPopupYesNo.RequestOpen("TXT_T", "TXT_M", () => calls.Add("yes"), () => calls.Add($"no open={question.isOpend}"));
        Assert.Same(question, opened);
        question.OnClickNo();
        Assert.Equal(["no open=False"], calls);

        calls.Clear();
        UIPopupYesNo.RequestOpen("TXT_T", "TXT_M", () => calls.Add("yes"), () => calls.Add("no"));
        question.OnClickYes();
        Assert.Equal(["yes"], calls);
    }

    [Fact]
    public void SecondQuestionReplacesTheFirstsTextsAndCallbacks()
    {
        using var f = new UiFixture();
        UIPopupYesNo? question = null;
        // The texts are built in the same batch as the popup, so its fields are filled before its
        // creation step, as Make does with a setup action.
        SceneManager.Batch(() =>
        {
            var o = new SceneObject("question");
            var title = new SceneObject("title").AddComponent<Text>();
            var message = new SceneObject("message").AddComponent<Text>();
            question = o.AddComponent<UIPopupYesNo>();
            question.m_txtTitle = title;
            question.m_txtMessage = message;
        });
        f.host.RunFrames(1);
        var calls = new List<string>();
        UIPopupYesNo.RequestOpen("TXT_FIRST_TITLE", "TXT_FIRST", () => calls.Add("yes1"), () => calls.Add("no1"));
        // Sent while the first question is still open: the texts are rewritten and yes1 and no1
        // are discarded without being called.
        UIPopupYesNo.RequestOpen("TXT_SECOND_TITLE", "TXT_SECOND", () => calls.Add("yes2"), () => calls.Add("no2"));
        Assert.Equal("TXT_SECOND_TITLE", question!.m_txtTitle!.text); // unknown ids show themselves
        Assert.Equal("TXT_SECOND", question.m_txtMessage!.text);
        question.OnClickYes();
        question.OnClickNo(); // closed already: nothing
        Assert.Equal(["yes2"], calls);

        calls.Clear();
        UIPopupYesNo.RequestOpen("TXT_T", "TXT_M", () => calls.Add("yes"), () => calls.Add("no"));
        // Closes without a choice. This differs from the ok popup, whose callback runs on a plain
        // close too.
        Assert.True(UIPopupYesNo.RequestClose());
        Assert.Empty(calls); // a plain close answers nothing
    }

    [Fact]
    public void OkCallsItsCallbackOnAnyClose()
    {
        using var f = new UiFixture();
        Global<UIPopupOk>();
        f.host.RunFrames(1);
        int closed = 0;
        Assert.NotNull(UIPopupOk.RequestOpen("TXT_T", "TXT_M", () => closed++));
        Assert.True(UIPopupOk.RequestClose());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void PausePopupOpensOnTimeOutAndAVideoDismissesIt()
    {
        using var f = new UiFixture();
        var pause = Global<UIPopupPause>();
        f.host.RunFrames(1);
        Assert.False(pause.isOpend);
        // Raising the event by hand stands in for the clock running out; the popup opens without
        // any request.
        TimeManager.onTimeOut.Call();
        Assert.True(pause.isOpend);
        Assert.True(TimeManager.isGamePaused); // its own pause, whatever the base setting
        AdManager.onClosedVideo.Call();
        Assert.False(pause.isOpend);
        Assert.False(TimeManager.isGamePaused);

        TimeManager.onTimeOut.Call();
        // A dismissed interstitial must release the pause just like a closed video, so the cycle
        // is run once for each event.
        AdManager.onInterstitialDismissed.Call();
        Assert.False(TimeManager.isGamePaused);

        EngineObject.Destroy(pause.sceneObject);
        f.host.RunFrames(1);
        // Call returns false when no handler is attached, which shows that the destroyed popup
        // took its own off.
        Assert.False(TimeManager.onTimeOut.Call()); // its handlers are gone
    }

    [Fact]
    public void ArgumentRequestsReachTheOverride()
    {
        using var f = new UiFixture();
        var popup = Global<ArgPopup>();
        f.host.RunFrames(1);
        Assert.True(UIPopupGlobalArg<ArgPopup, int>.RequestOpen(7, null));
        Assert.Equal(7, popup.m_iArg);
        // Both static entry points find the same registered popup, and a request reaches the
        // override even though the popup is already open from the line above.
        Assert.True(UIPopupGlobalArg2<ArgPopup, int, string>.RequestOpen(8, "x", null));
        Assert.Equal(8, popup.m_iArg); // the default two-argument open is a plain open
        Assert.True(popup.isOpend);
    }

    /// <summary>
    /// Stores the argument so a test can see which overload ran and with what value.
    /// </summary>
    public sealed class ArgPopup : UIPopupGlobalArg2<ArgPopup, int, string>
    {
        public int m_iArg;

        public override void OpenArg(int arg, EventEx.On? onClose)
        {
            m_iArg = arg;
            Open(onClose);
        }

        public override void OpenArg(int arg1, string arg2, EventEx.On? onClose)
        {
            m_iArg = arg1;
            // The base overload just opens the popup and doesn't pass arg1 on, so m_iArg has to be
            // set here, before the call.
            base.OpenArg(arg1, arg2, onClose);
        }

        /// <summary>
        /// Hides the popup in its first frame. A request sent before that frame would be undone by
        /// this, hence the RunFrames(1) ahead of the requests.
        /// </summary>
        protected override void Start() => CloseSilently();
    }
}
