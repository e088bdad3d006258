/*
 * Checks that the purchase dialog's text fits its own box and stays clear of the answer buttons.
 * Ask opens the panel, one frame runs, and the panel is then found in the scene and measured.
 */
namespace Morvane.Platform.Tests.Services;

public sealed class TestStoreDialogTests
{
    /// <summary>
    /// One product has a short id and no title; the other has a long title and a wider price, to
    /// make the text need more room.
    /// </summary>
    [Theory]
    [InlineData("p.gem", "", "$0.99")]
    [InlineData("p.pack", "A chest of two hundred gems and a rune stone for the laboratory", "$109.99")]
    public void The_whole_text_stands_above_the_answers(string argId, string argTitle, string argPrice)
    {
        using var host = new HeadlessHost();
        var product = new Product(new ProductDefinition(argId, ProductType.Consumable), new ProductMetadata("USD", 1m, argPrice, argTitle, ""));
        new TestStoreDialog().Ask(product, _ => { });
        host.RunFrames(1);

        var panel = EngineObject.FindObjectOfType<ServicePanel>()!;
        var body = panel.body!;
        Assert.Contains("development store.", body.text, StringComparison.Ordinal);
        // every line the text needs fits its box, and the box ends above the highest answer
        var box = body.rectTransform.rect;
        Assert.True(body.preferredHeight <= box.height, $"the text needs {body.preferredHeight}, its box is {box.height}");
        float textBottom = Bottom(body.rectTransform);
        foreach (var button in panel.GetComponentsInChildren<Button>())
            Assert.True(textBottom >= Top((RectTransform)button.transform), $"the text reaches down to {textBottom}, over {button.name}");
    }

    /// <summary>
    /// The lowest world y of the rectangle. Taking the minimum over the corners avoids relying on
    /// the order in which they are filled in; Top does the same with the maximum.
    /// </summary>
    private static float Bottom(RectTransform argRect) => Corners(argRect).Min(c => c.Y);

    private static float Top(RectTransform argRect) => Corners(argRect).Max(c => c.Y);

    private static Vector3[] Corners(RectTransform argRect)
    {
        var corners = new Vector3[4];
        argRect.GetWorldCorners(corners);
        return corners;
    }
}
