/*
 * Checks that an options popup and the static settings behind it stay in step: a click on the
 * popup changes the setting, and a change made elsewhere repaints the popup. Each test hands the
 * popup only the widgets it looks at and runs one frame before acting, by which time the popup has
 * hidden itself. Expected values are then read from both sides, the setting and the widget.
 */
using Zentho;
using SOUND_TYPE = Zentho.SoundObjectBase.TYPE;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UIOptionBaseTests
{
    /// <summary>
    /// The on and off objects of one switch. They are scene objects made in field initialisers, so
    /// the tests create this after the fixture.
    /// </summary>
    private sealed class Toggles
    {
        public readonly SceneObject on = new("on"), off = new("off");
        public ObjectToggle Toggle() => new() { m_objOn = on, m_objOff = off };
    }

    /// <summary>
    /// The limit is 60: anything below it, such as 45, goes up to 60, while 60 and above, such as
    /// 75, goes down to 30.
    /// </summary>
    [Theory]
    [InlineData(60, 30)]
    [InlineData(30, 60)]
    [InlineData(45, 60)]
    [InlineData(75, 30)]
    public void FrameRateButtonSwitchesBetweenHighAndLow(int current, int expected)
    {
        using var f = new UiFixture();
        var frame = new Toggles();
        var option = UiFixture.Make<UIOptionBase>("options", o => o.m_togFrame = frame.Toggle());
        f.host.RunFrames(1);
        FrameRateManager.currentFrameRate.value = current;
        option.OnClickFrameRate();
        Assert.Equal(expected, FrameRateManager.currentFrameRate.value);
        // The "on" object stands for the low rate here, so it shows at 30 and hides at 60.
        Assert.Equal(expected < 60, frame.on.activeSelf);
        Assert.Equal(expected >= 60, frame.off.activeSelf);
    }

    [Fact]
    public void HiddenPopupFollowsSwitchesAndLanguageMadeElsewhere()
    {
        using var f = new UiFixture();
        var music = new Toggles();
        var caption = new SceneObject("caption").AddComponent<Text>();
        var option = UiFixture.Make<UIOptionBase>("options", o =>
        {
            o.m_togMusic = music.Toggle();
            o.m_txtLanguage = caption;
        });
        f.host.RunFrames(1);
        Assert.False(option.isOpend);
        Assert.True(music.on.activeSelf);
        SoundObjectBase.SetOn(SOUND_TYPE.MUSIC, false);
        Assert.False(music.on.activeSelf);
        Assert.True(music.off.activeSelf);
        option.OnClickMusic();
        Assert.True(SoundObjectBase.IsOn(SOUND_TYPE.MUSIC));
        Assert.Equal("ENGLISH", caption.text);
        StringLocalizer.onLanguage.Call(StringLocalizer.LANGUAGE.KOREAN);
        Assert.Equal("한국어", caption.text);

        EngineObject.Destroy(option.sceneObject);
        f.host.RunFrames(1);
        SoundObjectBase.SetOn(SOUND_TYPE.MUSIC, false); // its observers are gone with it
        // Still showing from the click above although music is now off, since the destroyed popup
        // no longer repaints it.
        Assert.True(music.on.activeSelf);
    }

    [Fact]
    public void EveryOpenRequestScrollsTheContentsBackToTheTop()
    {
        using var f = new UiFixture();
        var contents = new SceneObject("contents").AddComponent<RectTransform>();
        var option = UiFixture.Make<UIOptionBase>("options", o => o.m_rtContents = contents);
        f.host.RunFrames(1);
        // Only the vertical offset is reset: (5, 300) becomes (5, 0), and the 5 must survive.
        contents.anchoredPosition = new Vector2(5, 300);
        Assert.True(UIPopupGlobal<UIOptionBase>.RequestOpen(null));
        Assert.Equal(new Vector2(5, 0), contents.anchoredPosition);
        contents.anchoredPosition = new Vector2(5, 120);
        UIPopupGlobal<UIOptionBase>.RequestOpen(null); // already open: still reset
        Assert.Equal(new Vector2(5, 0), contents.anchoredPosition);
        Assert.True(option.isOpend);
    }
}
