/*
 * Drives focus windows, Escape routing, named popups and the published screen values inside a
 * headless engine run. The registries behind them are static, so a test that relies on one empties
 * it right after making its fixture and before creating its own objects; otherwise entries from an
 * earlier run could take part. Results are read from a log or counter filled by callbacks, or from
 * the static state itself. Input and screen values are asserted only after a frame has run, while
 * focus changes and popup clicks are asserted straight after the call.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UIFocusWindowTests
{
    /// <summary>
    /// The close-all setting is made before the creation step, but the listeners are attached only
    /// after Make returns, so a focus gained during creation isn't logged. In the log "A+" means A
    /// gained the focus and "A-" that it lost it.
    /// </summary>
    private static UIFocusWindow Window(string name, Transform parent, List<string> log, bool closeAll = true, bool active = true)
    {
        var w = UiFixture.Make<UIFocusWindow>(name, w => w.m_bCloseAll = closeAll, parent);
        w.onFocused.Add(() => log.Add(name + "+"));
        w.onUnfocused.Add(() => log.Add(name + "-"));
        // Comes after the listeners, so switching off a window that took the focus at creation can
        // add a "-" entry; callers that compare the whole log clear it first.
        if (!active) w.sceneObject.SetActive(false);
        return w;
    }

    // a fixture with no window focused, and the root the windows go under
    private static UiFixture FocusScene(out Transform root)
    {
        var f = new UiFixture();
        UIFocusWindow.ClearFocusedUI();
        root = new SceneObject("root").transform;
        return f;
    }

    [Fact]
    public void LaterWindowTakesTheFocusAndGivesItBackWhenClosed()
    {
        using var f = FocusScene(out var root);
        var log = new List<string>();
        var a = Window("A", root, log, active: false);
        var b = Window("B", root, log, active: false);
        log.Clear();
        a.OpenWindow();
        b.OpenWindow();
        Assert.True(b.isFocused);
        b.CloseWindow();
        // Opening A logs A+, opening B logs A- before B+, and closing B logs B- before A+: the old
        // window hears of its loss before the next one gains.
        Assert.Equal(["A+", "A-", "B+", "B-", "A+"], log);
        Assert.Same(a, UIFocusWindow.GetFocusedWindow());
    }

    [Fact]
    public void AWindowEnabledBehindAnActiveSiblingTakesNoFocusAndCloseAllKeepsTheOptedOut()
    {
        using var f = FocusScene(out var root);
        var log = new List<string>();
        var back = Window("back", root, log, active: false);
        // Created active, it gets the focus without OpenWindow; closeAll false is what spares it
        // from CloseAllWindow below.
        var front = Window("front", root, log, closeAll: false);
        Assert.True(front.isFocused);
        back.sceneObject.SetActive(true); // front is a later active sibling
        Assert.True(front.isFocused);
        // The window behind is not queued either, so it could not inherit the focus later just
        // from having been enabled.
        Assert.DoesNotContain(back, UIFocusWindow.s_lstFocusedUI);

        back.OpenWindow(); // moves it last and focuses it
        Assert.True(back.isFocused);
        UIFocusWindow.CloseAllWindow();
        Assert.False(back.sceneObject.activeSelf);
        Assert.True(front.sceneObject.activeSelf);
    }

    [Fact]
    public void EscapeGoesToTheLatestEnabledObjectOrRaisesTheEvent()
    {
        using var f = new UiFixture();
        UIFocusObject.ClearFocusedObjects();
        UiFixture.Make<UIEventManager>("events");
        var calls = new List<string>();
        int unhandled = 0;
        // Held in a local because Delete in the finally block must be given the same delegate that
        // was added.
        EventEx.On onEscape = () => unhandled++;
        UIEventManager.onInputEscape.Add(onEscape);
        try
        {
            var first = UiFixture.Make<UIFocusObject>("first", o => o.onEscapeKey.AddListener(() => calls.Add("first")));
            var second = UiFixture.Make<UIFocusObject>("second", o => o.onEscapeKey.AddListener(() => calls.Add("second")));
            f.host.TapKey(KeyCode.Escape);
            f.host.RunFrames(1);
            // Only the object enabled last hears the key; "first" stays enabled but is not called.
            Assert.Equal(["second"], calls);
            // With both objects off nobody is left to take Escape, so the next tap has to reach
            // onInputEscape.
            second.sceneObject.SetActive(false);
            first.sceneObject.SetActive(false);
            f.host.TapKey(KeyCode.Escape);
            f.host.RunFrames(1);
            // Exactly 1 also proves that the first tap, which "second" handled, did not raise the
            // event.
            Assert.Equal(1, unhandled);
        }
        finally
        {
            // The event is static, so the handler is taken off even when an assertion throws.
            UIEventManager.onInputEscape.Delete(onEscape);
        }
    }

    [Fact]
    public void NamedSinglePopupIsReusedAndItsClickRunsEveryCallbackAddedWhileOpen()
    {
        using var f = new UiFixture();
        UIPopup.ClearPopup();
        SceneObject template;
        {
            template = new SceneObject("template");
            var button = new SceneObject("ok").AddComponent<Button>();
            button.transform.SetParent(template.transform, false);
            var popup = template.AddComponent<UIPopupSingle>();
            popup.m_uiButton.m_btnOK = button;
        }
        var parent = new SceneObject("parent").transform;
        var calls = new List<int>();
        Assert.False(UIPopup.IsPopupOpened("notice"));
        UIPopup.ClosePopup("notice"); // nothing registered: nothing happens
        var p1 = UIPopupSingle.CreatePopup(template, parent, "notice", "TXT_T", "TXT_M", () => calls.Add(1));
        // The name is already open, so the same popup comes back and the second callback joins the
        // first instead of replacing it.
        var p2 = UIPopupSingle.CreatePopup(template, parent, "notice", "TXT_T", "TXT_M", () => calls.Add(2));
        Assert.Same(p1, p2);
        Assert.True(UIPopup.IsPopupOpened("notice"));
        p1!.m_uiButton.m_btnOK!.onClick.Invoke();
        Assert.Equal([1, 2], calls);
        // The click closes the popup as well as running the callbacks.
        Assert.False(UIPopup.IsPopupOpened("notice"));

        calls.Clear();
        UIPopupSingle.CreatePopup(template, parent, "notice", "TXT_T", "TXT_M", () => calls.Add(3));
        // Clicking through the old p1 reference reaches callback 3, so the closed popup was
        // reopened rather than replaced; 1 and 2 were dropped with the earlier close.
        p1.m_uiButton.m_btnOK!.onClick.Invoke();
        Assert.Equal([3], calls);
    }

    /// <summary>
    /// A screen taller than wide gives Portrait, one wider than tall gives LandscapeLeft. Normalize
    /// folds the two flipped orientations into these same two values, whatever the screen size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft)]
    public void ScreenValuesArePublished(int w, int h, ScreenOrientation expected)
    {
        using var f = new UiFixture(w, h);
        UiFixture.Make<UIEventManager>("events");
        f.host.RunFrames(1);
        Assert.Equal(expected, UIEventManager.orientation);
        Assert.Equal(new Vector2(w, h), UIEventManager.resolution);
        Assert.Equal(ScreenOrientation.Portrait, UIEventManager.Normalize(ScreenOrientation.PortraitUpsideDown));
        Assert.Equal(ScreenOrientation.LandscapeLeft, UIEventManager.Normalize(ScreenOrientation.LandscapeRight));
    }
}
