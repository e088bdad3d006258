/*
 * Checks that layout runs only after a change that affects it and reaches just the objects
 * concerned. Each test opens a HeadlessHost, builds a canvas and runs three frames to let the
 * layout settle. Most then make a change, run one frame and compare positions or sizes, so a
 * change must take full effect within a single frame. UiLayout.PassCount and UiLayout.LaidOut are
 * running totals, so tests compare them with a value read beforehand.
 */
namespace Morvane.Platform.Tests.UI;

public sealed class IncrementalLayoutTests
{
    /// <summary>
    /// Builds a canvas of its own with a 200 x 400 column holding three rows of 50 x 20. Height
    /// control and forced expansion are off, so rows keep their 20 units and the expected positions
    /// follow from plain addition.
    /// </summary>
    private static (RectTransform group, VerticalLayoutGroup layout) Column()
    {
        var root = new SceneObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var g = new SceneObject("column", typeof(RectTransform));
        g.transform.SetParent(root.transform, false);
        var layout = g.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        var rt = (RectTransform)g.transform;
        rt.sizeDelta = new Vector2(200, 400);
        for (int i = 0; i < 3; i++) Child(rt, "row" + i);
        return (rt, layout);
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var c = new SceneObject(name, typeof(RectTransform));
        c.transform.SetParent(parent, false);
        var rt = (RectTransform)c.transform;
        rt.sizeDelta = new Vector2(50, 20);
        return rt;
    }

    /// <summary>
    /// In these columns the value is the row's centre measured down from the column's top, hence
    /// negative. The second of three 20-unit rows spans 20 to 40 and so sits at -30.
    /// </summary>
    private static float Top(RectTransform rt) => rt.anchoredPosition.Y;

    [Fact]
    public void An_unchanged_frame_lays_nothing_out()
    {
        using var host = new HeadlessHost();
        Column();
        host.RunFrames(3);
        // Taken after the layout has settled; ten idle frames must not add a single pass.
        int passes = UiLayout.PassCount;
        host.RunFrames(10);
        Assert.Equal(passes, UiLayout.PassCount);
    }

    [Fact]
    public void A_plain_setting_a_child_or_a_shown_child_lays_out_again()
    {
        using var host = new HeadlessHost();
        var (group, layout) = Column();
        host.RunFrames(3);
        var rows = new[] { (RectTransform)group.GetChild(0), (RectTransform)group.GetChild(1), (RectTransform)group.GetChild(2) };
        Assert.Equal(-30f, Top(rows[1]), 3);

        layout.spacing = 10;
        host.RunFrames(1);
        // The gap of 10 pushes the second row to 30 through 50, with its centre at 40.
        Assert.Equal(-40f, Top(rows[1]), 3);

        rows[0].sceneObject.SetActive(false);
        host.RunFrames(1);
        // A hidden row gives up its height and its gap, so the next one moves to the top.
        Assert.Equal(-10f, Top(rows[1]), 3);

        var added = Child(group, "new");
        host.RunFrames(1);
        // Two visible rows and two gaps take 60 units, and half of the new row's 20 brings its
        // centre to 70.
        Assert.Equal(-70f, Top(added), 3);

        rows[1].SetAsLastSibling();
        host.RunFrames(1);
        // The order is now row2, new, row1, so the moved row takes over the last place at -70.
        Assert.Equal(-70f, Top(rows[1]), 3);
    }

    [Fact]
    public void A_text_change_resizes_its_fitter()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var o = new SceneObject("label", typeof(RectTransform));
        o.transform.SetParent(root.transform, false);
        var text = o.AddComponent<Text>();
        text.text = "ab";
        // Keeps the text on one line, so a longer text asks for more width instead of wrapping.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        o.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.RunFrames(3);
        float narrow = ((RectTransform)o.transform).rect.width;

        text.text = "abcdefgh";
        host.RunFrames(1);
        Assert.True(((RectTransform)o.transform).rect.width > narrow * 2);

        text.fontSize = 40;
        // Read after the font size is set but before a frame runs, so this is still the old width:
        // the fitter resizes with the frame and not in the setter.
        float before = ((RectTransform)o.transform).rect.width;
        host.RunFrames(1);
        Assert.True(((RectTransform)o.transform).rect.width > before);
    }

    [Fact]
    public void A_resized_row_lays_out_its_own_column_only()
    {
        using var host = new HeadlessHost();
        var (left, _) = Column();
        // Each column has its own canvas, and neither is an ancestor of the other.
        var (right, _) = Column();
        host.RunFrames(3);
        int before = UiLayout.LaidOut;
        float rightTop = Top((RectTransform)right.GetChild(1));

        ((RectTransform)left.GetChild(0)).sizeDelta = new Vector2(50, 40);
        host.RunFrames(1);

        // the column and its three rows, in the two settling passes
        Assert.Equal(2 * 4, UiLayout.LaidOut - before);
        // The first row is now 40 tall, so the second spans 40 to 60 with its centre at 50.
        Assert.Equal(-50f, Top((RectTransform)left.GetChild(1)), 3);
        Assert.Equal(rightTop, Top((RectTransform)right.GetChild(1)), 3);
    }

    [Fact]
    public void A_longer_text_deep_in_fitted_groups_grows_every_group_above_it()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        // Makes a group whose height follows its content while its width stays at 120, so a long
        // text wraps and adds height.
        RectTransform Fitted(string name, Transform parent)
        {
            var o = new SceneObject(name, typeof(RectTransform));
            o.transform.SetParent(parent, false);
            var g = o.AddComponent<VerticalLayoutGroup>();
            g.childForceExpandHeight = false;
            o.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            ((RectTransform)o.transform).sizeDelta = new Vector2(120, 0);
            return (RectTransform)o.transform;
        }
        var outer = Fitted("outer", root.transform);
        var inner = Fitted("inner", outer);
        var label = new SceneObject("label", typeof(RectTransform));
        label.transform.SetParent(inner, false);
        var text = label.AddComponent<Text>();
        text.text = "one";
        host.RunFrames(3);
        float innerHeight = inner.rect.height, outerHeight = outer.rect.height;

        text.text = "one two three four five six seven eight nine ten eleven twelve";
        // One frame has to carry the new height from the label through the inner group to the
        // outer one.
        host.RunFrames(1);

        Assert.True(inner.rect.height > innerHeight * 2);
        // The inner group is the outer's only child and no padding is set, so both must end at the
        // same height.
        Assert.Equal(inner.rect.height, outer.rect.height, 3);
        Assert.True(outer.rect.height > outerHeight * 2);
    }
}
