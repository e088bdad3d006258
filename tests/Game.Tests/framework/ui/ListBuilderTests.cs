/*
 * Checks the components that build and present lists: ChildMaker and UIGridRoot copy a template,
 * UIScrollSetter moves content under a mask, and UIBaseIndicator shows a count. Item is an empty
 * behaviour that gives the templates a type to be looked up by. Objects are wired by hand in the
 * setup callbacks.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class ListBuilderTests
{
    public sealed class Item : Behaviour { }

    [Fact]
    public void ChildMakerMakesFindsAndClearsItems()
    {
        using var f = new UiFixture();
        var template = new SceneObject("template");
        template.AddComponent<Item>();
        Assert.Null(ChildMaker.CreateChildMaker(new SceneObject("x"), null));
        var maker = ChildMaker.CreateChildMaker(new SceneObject("list"), template)!;
        for (int i = 0; i < 3; i++) Assert.NotNull(maker.CreateChild<Item>());
        // Three children make 0 to 2 valid; an index on either side returns null instead of
        // throwing.
        Assert.Null(maker.GetChild<Item>(-1));
        Assert.Null(maker.GetChild<Item>(3));
        Assert.NotNull(maker.GetChild<Item>(2));
        maker.ClearChildren();
        Assert.Equal(0, maker.childCount);
    }

    [Fact]
    public void GridKeepsItsTemplateAndCountsOnlyItems()
    {
        using var f = new UiFixture();
        var container = new SceneObject("container");
        var template = new SceneObject("template");
        // The template sits under the container as a scene object, so the grid has to hide it and
        // leave it out of itemCount.
        template.transform.SetParent(container.transform, false);
        template.AddComponent<Item>();
        var grid = UiFixture.Make<UIGridRoot>("grid", g => g.m_objGridItem = template);
        Assert.False(template.activeSelf);
        var first = grid.CreateItem<Item>(false);
        grid.CreateItem<Item>(false);
        grid.CreateItem<Item>(false);
        Assert.Equal(3, grid.itemCount);
        Assert.Same(first, grid.GetItem<Item>(0));
        // With three items, index 3 is one past the end; both bad indices must be ignored.
        grid.DeleteItem(3);
        grid.DeleteItem(-1);
        Assert.Equal(3, grid.itemCount);
        // The template carries no Text, so the request returns null and logs an error.
        Assert.Null(grid.CreateItem<Text>(false));
        Assert.True(f.log.Contains("[UIGridRoot] CreateItem: Text type not found.", LogLevel.Error));
        grid.ClearItems();
        Assert.Equal(0, grid.itemCount);
        // Clearing must spare the template, or the grid could not create items again.
        Assert.True(template.IsAlive());
    }

    /// <summary>
    /// The window is 400 wide, so its half is 200. Item 700 needs a scroll of 700 - 200 = 500 to
    /// the left; item 100 would need -100 and is held at the content's start, 0.
    /// </summary>
    [Theory]
    [InlineData(700f, -500f)]
    [InlineData(100f, 0f)]
    public void ScrollTargetBringsTheItemIntoTheWindow(float itemX, float expectedX)
    {
        using var f = new UiFixture();
        var content = new SceneObject("content").AddComponent<RectTransform>();
        content.sizeDelta = new Vector2(1000, 0);
        var mask = new SceneObject("mask").AddComponent<RectTransform>();
        mask.sizeDelta = new Vector2(400, 0);
        var setter = UiFixture.Make<UIScrollSetter>("scroll", s =>
        {
            s.m_transContents = content;
            s.m_transMask = mask;
        });
        var item = new SceneObject("item").AddComponent<RectTransform>();
        item.anchoredPosition = new Vector2(itemX, 0);
        setter.SetScrollPosition(item);
        f.host.RunFrames(15, 0.02);
        Assert.True(content.anchoredPosition.X > expectedX - 0.01f || expectedX == 0f); // still on its way
        // The scroll is spread over frames: by 35 × 0.02 = 0.7 s it must have arrived.
        f.host.RunFrames(20, 0.02);
        Assert.Equal(expectedX, content.anchoredPosition.X, 3);
    }

    [Fact]
    public void BadgeShowsItsCountAndNotifiesOnlyOnChange()
    {
        using var f = new UiFixture();
        var marker = new SceneObject("marker");
        var number = new SceneObject("number").AddComponent<Text>();
        var badge = UiFixture.Make<UIBaseIndicator>("badge", b =>
        {
            b.m_objIndicator = marker;
            b.m_txtIndicatorCount = number;
        });
        int notified = 0;
        badge.Subscribe(_ => notified++, false);
        badge.UpdateCount(3);
        // The repeated value must not notify, so the total stays 1.
        badge.UpdateCount(3);
        Assert.Equal(1, notified);
        Assert.True(marker.activeSelf);
        badge.UpdateCount(0);
        Assert.False(marker.activeSelf);
        // At zero the marker is hidden, yet the number text is still updated.
        Assert.Equal("0", number.text);
    }
}
