using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>Lines and rows of the dashboard drawn where they belong: nothing prints over another text, and a line keeps to its edges at any window size.</summary>
public sealed class RowsDrawnRightTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    [InlineData(720, 1280)]
    public void The_rooms_counter_line_keeps_its_counts_at_the_rooms_right_edge(int width, int height)
    {
        using var scene = new ReadyPlayScene(width: width, height: height);
        ScreenWalk.Start(scene.Host);
        var room = EngineObject.FindObjectOfType<UIUnitRoomNormal>(true)!;
        var line = (RectTransform)room.m_txtSummonRemainCount!.transform.parent!;
        var (lineMin, lineMax) = Bounds(line);
        float unit = (lineMax.X - lineMin.X) / line.rect.width;

        // the counts end where the line ends, however wide the room
        Assert.InRange(lineMax.X - Bounds(room.m_txtSummonRemainCount.rectTransform).max.X, 0, 12 * unit);
        Assert.InRange(lineMax.X - Bounds(room.m_txtCapacity!.rectTransform).max.X, 0, 20 * unit);
        // and the time bar reaches the label of the summons left, without running under it
        var bar = Bounds((RectTransform)room.m_sliderUnitGenRemainTime!.transform);
        var label = Bounds((RectTransform)line.Find("RemainLabel")!);
        Assert.InRange(label.min.X - bar.max.X, 0, 2 * unit);
    }

    [Fact]
    public void A_locked_option_row_shows_the_grade_that_opens_it_over_its_price_and_label()
    {
        using var scene = new ReadyPlayScene();
        ScreenWalk.Start(scene.Host);
        // a hero not owned shows its rows at the first grade: all but the first are locked
        UIUnitDetailInfo.OpenHeroDetail(DaziShop.GetData(2001)!.GetRewardUnit(0).characterID);
        scene.Host.RunFrames(5);
        var detail = EngineObject.FindObjectOfType<UIUnitDetailInfo>()!;

        int locked = 0;
        foreach (var row in detail.m_uiOption)
        {
            if (!row!.m_objOpenEvolve!.activeInHierarchy) continue;
            locked++;
            var openAt = row.m_txtOpenEvolve!;
            Assert.False(string.IsNullOrEmpty(openAt.text));
            var drawn = row.GetComponentsInChildren<Graphic>();
            int top = Array.IndexOf(drawn, openAt);
            for (int i = 0; i < top; i++)
            {
                if (drawn[i] is not Text under || string.IsNullOrEmpty(under.text) || !Overlap(under, openAt, out var both)) continue;
                Assert.True(Covered(drawn, i, top, both), $"row {row.m_iOptionNo}: \"{openAt.text}\" prints over \"{under.text}\" ({under.sceneObject.name})");
            }
        }
        Assert.Equal(4, locked);
    }

    // whether an opaque image drawn between the two covers the rectangle where they meet
    private static bool Covered(Graphic[] drawn, int under, int over, (Vector2 min, Vector2 max) area)
    {
        for (int i = under + 1; i < over; i++)
        {
            if (drawn[i] is not Image img || img.color.a < 0.99f) continue;
            var (min, max) = Bounds(img.rectTransform);
            if (min.X <= area.min.X + 0.5f && min.Y <= area.min.Y + 0.5f && max.X >= area.max.X - 0.5f && max.Y >= area.max.Y - 0.5f) return true;
        }
        return false;
    }

    private static bool Overlap(Graphic a, Graphic b, out (Vector2 min, Vector2 max) both)
    {
        var (amin, amax) = Bounds(a.rectTransform);
        var (bmin, bmax) = Bounds(b.rectTransform);
        both = (Vector2.Max(amin, bmin), Vector2.Min(amax, bmax));
        return both.min.X < both.max.X - 1 && both.min.Y < both.max.Y - 1;
    }

    private static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
