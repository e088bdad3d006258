/*
 * Tests taking, previewing, sharing and cleaning up screenshots against real files. Each test runs
 * its own engine host with its data path set to a temporary folder, so the files written and
 * deleted stay inside it. Capturing spans frames: opening hides the chosen objects at once, and
 * the preview appears and the objects return after the next frames.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class UIScreenShotTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so no case sees
    /// another's files.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void OpeningDeletesOnlyTheSharedPicturesThisComponentWrote()
    {
        using var host = new HeadlessHost(new EngineOptions { DataPath = m_folder.Path });
        // Follows the pattern of a shared picture: a GetSaveName result followed by
        // "_screenshot.png". The avatar file doesn't match it and must survive.
        string ours = Path.Combine(Application.persistentDataPath, "2024-05-01_13-05-09_screenshot_screenshot.png");
        string other = Path.Combine(Application.persistentDataPath, "avatar.png");
        File.WriteAllBytes(ours, [1]);
        File.WriteAllBytes(other, [1]);
        var panel = new SceneObject("preview");
        var hidden = new SceneObject("hud");
        var shot = UiFixture.Make<UIScreenShot>("shot", s =>
        {
            s.m_uiHandle.m_objScreenShot = panel;
            s.m_uiHandle.m_arrHideObjects = [hidden];
        });
        panel.SetActive(false);
        host.RunFrames(1);
        shot.OpenScreenShot();
        Assert.False(File.Exists(ours));
        Assert.True(File.Exists(other));
        Assert.False(hidden.activeSelf); // hidden while the picture is taken
        host.RunFrames(2);
        Assert.True(panel.activeSelf);
        Assert.True(hidden.activeSelf);
        Assert.NotNull(shot.captureTexture);

        shot.ToggleScreenShot(); // hides the preview, keeps the picture
        Assert.False(panel.activeSelf);
        Assert.NotNull(shot.captureTexture);

        shot.OnClickShare();
        // Sharing consumes the picture: it is written to disk and the texture is let go.
        Assert.Null(shot.captureTexture);
        // Exactly one file, because the old one was deleted at opening and sharing wrote one new
        // one.
        Assert.Single(Directory.GetFiles(Application.persistentDataPath, "*_screenshot_screenshot.png"));
    }

    [Fact]
    public void SaveAndShareWithoutAPictureWriteNothing()
    {
        using var host = new HeadlessHost(new EngineOptions { DataPath = m_folder.Path });
        var shot = UiFixture.Make<UIScreenShot>("shot");
        Assert.Equal("", shot.SaveScreenShot());
        Assert.Equal("", shot.SaveScreenShotToGallery());
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "*.png"));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_screenshot$", UIScreenShot.GetSaveName());
    }

    /// <summary>
    /// Leading blanks are accepted, while a commented line or another key gives null. Only a value
    /// containing $HOME is changed by the expansion.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    [InlineData("  XDG_PICTURES_DIR=\"/data/pics\"", "/data/pics")]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/x\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void PicturesFolderIsReadFromTheUserDirsFile(string line, string? expected)
    {
        var value = UIScreenShot.ReadUserDir(line, "XDG_PICTURES_DIR");
        Assert.Equal(expected, value is null ? null : UIScreenShot.ExpandHome(value, "/home/u"));
    }
}
