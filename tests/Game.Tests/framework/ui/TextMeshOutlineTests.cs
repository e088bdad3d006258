/*
 * Checks the outline of a world-space text, which is drawn as eight copies of the text placed
 * around and behind it. The tests create a TextMesh, attach TextMeshOutline directly or through
 * SetOutlineText, and run one frame, since the copies do not exist before the first activation.
 * They then find the copies among the text's children and compare colour, layout, position and
 * draw order.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class TextMeshOutlineTests
{
    /// <summary>
    /// Sets the layout values that the copies are later compared with. The caller picks the alpha,
    /// because the outline's opacity depends on it.
    /// </summary>
    private static TextMesh WorldText(string text, float alpha)
    {
        var o = new SceneObject("label");
        var t = o.AddComponent<TextMesh>();
        t.text = text;
        t.color = new Color(1, 1, 0, alpha);
        t.fontSize = 30;
        t.characterSize = 0.5f;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        return t;
    }

    /// <summary>
    /// Finds the copies by their child name and keeps the child order, which the position test
    /// relies on. The list is empty until the outline has been built.
    /// </summary>
    private static List<TextMesh> Copies(TextMesh t)
    {
        var list = new List<TextMesh>();
        foreach (Transform child in t.transform)
            if (child.sceneObject.name == "outline") list.Add(child.sceneObject.GetComponent<TextMesh>()!);
        return list;
    }

    /// <summary>
    /// The outline colour is opaque, so the text's alpha alone sets the result: 0.5 times 0.5 gives
    /// 0.25. Red must be the outline's 0.2 and not the text's 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void Copies_take_the_outline_colour_with_the_text_alpha_squared(float alpha, float copyAlpha)
    {
        using var host = new HeadlessHost();
        var t = WorldText("Boss", alpha);
        var outline = t.sceneObject.AddComponent<TextMeshOutline>();
        outline.outlineColor = new Color(0.2f, 0, 0, 1);
        host.RunFrames(1);

        var copies = Copies(t);
        Assert.Equal(8, copies.Count);
        foreach (var c in copies)
        {
            Assert.Equal(copyAlpha, c.color.a, 5);
            Assert.Equal(0.2f, c.color.r, 5);
            Assert.Equal("Boss", c.text);
            Assert.Equal(t.anchor, c.anchor);
            Assert.Equal(t.alignment, c.alignment);
            Assert.Equal(t.characterSize, c.characterSize);
            Assert.Equal(t.fontSize, c.fontSize);
            var r = c.GetComponent<MeshRenderer>()!;
            Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode);
            Assert.False(r.receiveShadows);
            // one copy of the text's material, shared by all eight
            Assert.Same(copies[0].GetComponent<MeshRenderer>()!.sharedMaterial, r.sharedMaterial);
            Assert.NotSame(t.GetComponent<MeshRenderer>()!.sharedMaterial, r.sharedMaterial);
        }
    }

    [Fact]
    public void Copies_sit_one_step_around_the_text_and_behind_it()
    {
        using var host = new HeadlessHost();
        var t = WorldText("Lv 3", 1f);
        t.sceneObject.AddComponent<TextMeshOutline>().pixelSize = 2f;
        host.RunFrames(1);

        var positions = Copies(t).Select(c => c.transform.localPosition).ToArray();
        // The arrays are compared item by item, so the order in which the copies are created
        // matters as well. A pixelSize of 2 moves them by 2 units here, diagonals by 2 on both
        // axes, and z stays at 0.05.
        Vector3[] expected =
        [
            new(0, 2, 0.05f), new(2, 2, 0.05f), new(2, 0, 0.05f), new(0, -2, 0.05f),
            new(2, -2, 0.05f), new(-2, -2, 0.05f), new(-2, 0, 0.05f), new(-2, 2, 0.05f),
        ];
        Assert.Equal(expected, positions);
    }

    [Fact]
    public void SetOutlineText_adds_the_outline_which_shows_the_new_text_at_first_activation()
    {
        using var host = new HeadlessHost();
        var t = WorldText("old", 1f);
        TextMeshEx.SetOutlineText(t, "new");
        Assert.NotNull(t.GetComponent<TextMeshOutline>());
        Assert.Empty(Copies(t));

        host.RunFrames(1);
        Assert.All(Copies(t), c => Assert.Equal("new", c.text));

        // The second call must reuse the existing component and refresh its copies at once, with
        // no frame in between. It picks up the new alpha too.
        t.color = new Color(1, 1, 1, 0.5f);
        TextMeshEx.SetOutlineText(t, "newer");
        Assert.Single(t.GetComponents<TextMeshOutline>());
        Assert.All(Copies(t), c =>
        {
            Assert.Equal("newer", c.text);
            Assert.Equal(0.25f, c.color.a, 5);
        });
    }

    [Fact]
    public void UpdateText_before_first_activation_changes_nothing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("hidden");
        // An inactive object never wakes its components, so UpdateText runs here before any copies
        // have been made.
        o.SetActive(false);
        var t = o.AddComponent<TextMesh>();
        var outline = o.AddComponent<TextMeshOutline>();
        outline.UpdateText();
        Assert.Empty(Copies(t));
        Assert.Equal(1f, outline.outlineColor.a);
    }

    [Fact]
    public void The_copies_draw_behind_the_text()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The camera looks along positive z, so the copies at 0.05 are farther away than the text
        // at 0.
        cam.transform.position = new Vector3(0, 0, -10);
        var t = WorldText("A", 1f);
        t.sceneObject.AddComponent<TextMeshOutline>().pixelSize = 0.1f;
        host.RunFrames(1);

        var items = WorldRendering.Build().ItemsOf(0);
        // Eight copies and the text make nine items. The text must come last to be drawn over
        // them.
        Assert.Equal(9, items.Length);
        Assert.Same(t.GetComponent<MeshRenderer>(), items[8].renderer);
    }
}
