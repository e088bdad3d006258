/*
 * Checks when UISpriteLoader lets its Image draw: m_bDisableEmpty keeps an image without a sprite
 * disabled after the first frame, and a later SetSprite must leave it enabled.
 */
using Morvane.Game.Tests.Framework.UI;

namespace Morvane.Game.Tests.Screens.Lobby;

public sealed class SpriteLoaderTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    // an image with nothing loaded yet would draw as a plain square
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void An_image_waits_hidden_for_its_first_sprite_unless_told_to_show_empty(bool disableEmpty, bool hasSprite, bool shown)
    {
        var loader = UiFixture.Make<UISpriteLoader>("Icon", l =>
        {
            var img = l.sceneObject.AddComponent<Image>();
            if (hasSprite) img.sprite = Sprite.Create(new Texture2D(4, 4));
            l.m_image = img;
            l.m_bDisableEmpty = disableEmpty;
        });
        // The image and the flag were set in the callback above, before this first frame.
        _f.host.RunFrames(1);
        Assert.Equal(shown, loader.m_image!.enabled);

        loader.SetSprite(Sprite.Create(new Texture2D(4, 4)));
        // No frame runs after SetSprite, so it must enable the image itself.
        Assert.True(loader.m_image.enabled);
    }
}
