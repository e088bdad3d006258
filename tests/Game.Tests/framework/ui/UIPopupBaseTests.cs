/*
 * Pins down the life cycle of a single popup: visible root, sound, game pause and close callback.
 * Popups are made closed by a shared helper, opened and closed directly, and judged by the clip
 * names the recording device collected and by the pause state in TimeManager. Tests that expect
 * the common sounds must add a sound manager first, because a popup doesn't make one for them.
 * Pauses are counted per popup, so the game runs again only when the last pausing popup is closed
 * or destroyed.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UIPopupBaseTests
{
    /// <summary>A closed popup.</summary>
    private static UIPopupBase Popup(bool pause = false, Action<UIPopupBase>? setup = null)
    {
        var popup = UiFixture.Make<UIPopupBase>("popup", p =>
        {
            p.m_bPauseOnOpen = pause;
            setup?.Invoke(p);
        });
        // Hides the popup without a close sound, so the list of played clips is still empty when a
        // test starts.
        popup.CloseSilently();
        return popup;
    }

    [Fact]
    public void OpenAndCloseRunRootSoundPauseThenCallbackInOrder()
    {
        using var f = new UiFixture();
        f.AddSoundManager();
        var popup = Popup(pause: true);
        Assert.False(popup.isOpend);

        var seen = new List<string>();
        popup.Open(() =>
        {
            // the callback runs last: root already hidden, close sound played, pause given back
            seen.Add($"closed root={popup.isOpend} sounds={string.Join(",", f.audio.played)} paused={TimeManager.isGamePaused}");
        });
        Assert.True(popup.isOpend);
        Assert.Equal(["fx_open"], f.audio.played);
        Assert.True(TimeManager.isGamePaused);
        Assert.Equal(0f, Time.timeScale);

        popup.Close();
        // The string is built inside the callback, so it shows the state at that moment: hidden,
        // both clips played, pause released. A callback run too early would give root=True or
        // paused=True.
        Assert.Equal(["closed root=False sounds=fx_open,fx_close paused=False"], seen);
        Assert.Equal(1f, Time.timeScale);

        // a second close of a closed popup: no sound, no callback
        popup.Close();
        Assert.Single(seen);
        Assert.Equal(2, f.audio.played.Count);
    }

    [Fact]
    public void ReopeningReplacesTheCallbackWithoutSoundOrSecondPause()
    {
        using var f = new UiFixture();
        f.AddSoundManager();
        var popup = Popup(pause: true);
        int a = 0, b = 0;
        // This callback is overwritten by the next Open before any close, so b stays 0.
        popup.Open(() => b++);
        popup.Open(() => a++);
        Assert.Single(f.audio.played);
        popup.Close();
        Assert.Equal((1, 0), (a, b));
        Assert.False(TimeManager.isGamePaused); // one request per popup, released by one close

        popup.Open(() => a++);
        popup.Open(); // clears the stored callback
        popup.CloseSilently();
        // Still 1 from the first close: the argument-less Open removed the callback that would
        // have made it 2.
        Assert.Equal(1, a);
        Assert.Equal(["fx_open", "fx_close", "fx_open"], f.audio.played); // the silent close plays nothing
    }

    [Fact]
    public void TwoPausingPopupsKeepTheGamePausedUntilBothClose()
    {
        using var f = new UiFixture();
        var first = Popup(pause: true);
        var second = Popup(pause: true);
        first.Open();
        second.Open();
        first.Close();
        // Two pause requests were made and one is released, so the second popup still holds the
        // game.
        Assert.True(TimeManager.isGamePaused);
        second.Close();
        Assert.False(TimeManager.isGamePaused);
    }

    [Fact]
    public void OwnClipsGoToTheSoundObjectAtOnceOrThroughTheManagerWithTheDelay()
    {
        using var f = new UiFixture();
        var manager = f.AddSoundManager();
        var clip = AudioClip.CreateSilent("own_open", 0.1f);
        // Has no sound object of its own, so its clip goes through the manager and waits for the
        // delay.
        var delayed = Popup(setup: p =>
        {
            p.m_audioOpen = clip;
            p.m_fOpenSoundDelay = 0.5f;
        });
        delayed.Open();
        Assert.Empty(f.audio.played);
        f.host.RunFrames(20, 0.02); // 0.4 s
        Assert.Empty(f.audio.played);
        // Brings the total to 30 × 0.02 = 0.6 s, past the 0.5 s delay.
        f.host.RunFrames(10, 0.02);
        Assert.Equal(["own_open"], f.audio.played);

        f.audio.played.Clear();
        var direct = Popup(setup: p =>
        {
            p.m_audioOpen = clip;
            // The same delay as above, but a popup with its own sound object ignores it: the clip
            // is recorded without any frame being run.
            p.m_fOpenSoundDelay = 0.5f;
            var player = new SceneObject("own");
            player.AddComponent<AudioSource>().playOnAwake = false;
            p.m_soundObject = player.AddComponent<SoundObject>();
        });
        direct.Open();
        Assert.Equal(["own_open"], f.audio.played);
        Assert.True(manager.IsAlive());
    }

    [Fact]
    public void WithoutOwnClipsAndDefaultSoundOffThePopupIsSilentAndNoManagerIsMade()
    {
        using var f = new UiFixture();
        // Two reasons for silence are covered: this popup has the default sound turned off, while
        // "plain" below leaves it on but finds no manager to play it.
        var quiet = Popup(setup: p => p.m_bPlayDefaultSound = false);
        quiet.Open();
        quiet.Close();
        var plain = Popup();
        plain.Open();
        Assert.Empty(f.audio.played);
        Assert.False(SoundManager.IsInstantiated); // the common sounds never create the manager
    }

    [Fact]
    public void DestroyingAnOpenPopupReleasesItsPauseAndNeverCallsBack()
    {
        using var f = new UiFixture();
        var popup = Popup(pause: true);
        bool called = false;
        popup.Open(() => called = true);
        Assert.True(TimeManager.isGamePaused);
        EngineObject.Destroy(popup.sceneObject);
        // The destruction is given a frame to take effect before its results are checked.
        f.host.RunFrames(1);
        Assert.False(TimeManager.isGamePaused);
        Assert.False(called);
    }

    [Fact]
    public void TheOpenStateIsTheRootsOwnFlag()
    {
        using var f = new UiFixture();
        var parent = new SceneObject("parent");
        var root = new SceneObject("root");
        root.transform.SetParent(parent.transform, false);
        var popup = UiFixture.Make<UIPopupBase>("popup", p => p.m_objRoot = root);
        // The root's own flag stays true under an inactive parent, so a popup can count as open
        // while nothing of it is visible.
        parent.SetActive(false);
        Assert.True(popup.isOpend); // parents do not count
        root.SetActive(false);
        Assert.False(popup.isOpend);
    }
}
