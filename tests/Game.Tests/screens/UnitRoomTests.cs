/*
 * Exercises the unit room through real drags: which team slot a widget drops on, when two units
 * merge, how members leave or exchange slots, and how units are ordered and counted. The tests
 * place units with the fixture, drag their widgets, then read the outcome from the unit, the room
 * and the static UserManager. That static state is shared, so the constructor empties the team and
 * the unit lists before it starts the game. The expected values rest on plain geometry: slot
 * centres, drag deltas and a merge distance of 10.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Screens;

public sealed class UnitRoomTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is up by the time the
    /// constructor touches UserManager. xUnit creates a new instance of the class for every test
    /// case, which gives each case its own fixture.
    /// </summary>
    private readonly RoomFixture _r = new();

    public UnitRoomTests()
    {
        // an empty team and an empty room to start from
        UserManager.teamNormal.ClearMember();
        // Both loops walk ToList copies, so deleting an instance cannot invalidate the enumeration
        // it is deleted from.
        foreach (var unit in UserManager.units.Values.ToList())
            foreach (var instance in unit.instances.ToList()) UserManager.DelUnit(instance);
        // Starting only after the clean-up means the room opens on empty lists, and the amounts
        // the tests count are their own.
        _r.StartGame();
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Turns a rank into the unit id UserManager looks up. The fixture's Unit takes the bare rank,
    /// so a unit made with rank 2 is found again under N(2).
    /// </summary>
    private static int N(int rank) => PlayerFixture.NORMAL + rank;

    [Theory]
    [InlineData(7, "7/10")]
    [InlineData(10, "10/10")]
    // a reward stored points past the cap: the fraction stays within it, the rest shows beside it
    [InlineData(19, "10/10 +9")]
    public void The_summon_points_read_within_their_cap_and_show_what_is_stored_past_it(int points, string shown)
    {
        // The label is swapped in before the points change, so the changes below write their text
        // to it.
        var text = new SceneObject("Points").AddComponent<Text>();
        _r.Room.m_txtGenPoint = text;
        UnitGenerator.genPointMax.Value = 10;
        // Adding the negative of the current value brings the store to zero, so the next call
        // lands on exactly the wanted number.
        UnitGenerator.AddGenPoint(-UnitGenerator.genPoint.Value);
        UnitGenerator.AddGenPoint(points);
        // The cap limits the text only: with 19 points the store keeps 19, while the label splits
        // it into 10 of 10 and 9 over.
        Assert.Equal(points, UnitGenerator.genPoint.Value);
        Assert.Equal(shown, text.text);
    }

    [Theory]
    // widget box 20×20 at the given centre; slots 0 and 1 (40×40) at (0, −200) and (30, −200)
    [InlineData(0f, -200f, 0)]       // overlaps both, nearer to slot 0
    [InlineData(25f, -200f, 1)]      // overlaps both, nearer to slot 1
    [InlineData(15f, -200f, 0)]      // overlaps both at equal distance: the first slot
    [InlineData(-30f, -200f, -1)]    // box edge touches slot 0's edge: no strict overlap
    [InlineData(-29.9f, -200f, 0)]
    public void The_drop_slot_is_a_strictly_overlapped_slot_nearest_by_centre_first_on_ties(float x, float y, int expected)
    {
        // The two slots overlap: slot 0 spans x −20 to 20 and slot 1 spans 10 to 50. A widget at x
        // 15 spans 5 to 25 and is 15 from both centres, which is the tie. At −30 its right edge is
        // exactly −20 and only touches slot 0; at −29.9 it reaches 0.1 inside.
        _r.PlaceSlot(0, new Vector2(0, -200));
        _r.PlaceSlot(1, new Vector2(30, -200));
        // The remaining slots are parked far away so that they cannot be overlapped.
        for (int i = 2; i < _r.Slots.Length; i++) _r.PlaceSlot(i, new Vector2(1000, 1000));
        var ui = _r.Widget(_r.Unit(1, new Vector2(0, 0)));
        ui.transform.position = new Vector3(x, y, 0);

        var slot = _r.Room.GetDropSlot(ui);

        Assert.Equal(expected, slot is null ? -1 : Array.IndexOf(_r.Slots, slot));
    }

    [Fact]
    public void A_unit_saved_outside_the_area_moves_to_a_random_point_of_it_which_is_saved()
    {
        // The unit's old widget is removed so that AddUnitUI has to place a new one from the
        // position just written.
        var unit = _r.F.Normal(1);
        unit.position = new Vector2(500, 0);
        _r.Room.DelUnitUI(unit);
        var ui = _r.Room.AddUnitUI(unit)!;

        var p = unit.position;
        Assert.InRange(p.X, -RoomFixture.AREA_HALF_W, RoomFixture.AREA_HALF_W);
        Assert.InRange(p.Y, -RoomFixture.AREA_HALF_H, RoomFixture.AREA_HALF_H);
        // The random point must reach both the saved position and the widget, or the two would
        // disagree after the next load.
        Assert.Equal(p, new Vector2(ui.transform.position.X, ui.transform.position.Y));
        // inside stays where it is; the maximum edge counts as outside
        var inside = _r.Unit(1, new Vector2(10, 20));
        Assert.Equal(new Vector2(10, 20), inside.position);
        var edge = _r.F.Normal(1);
        edge.position = new Vector2(RoomFixture.AREA_HALF_W, 0);
        _r.Room.DelUnitUI(edge);
        _r.Room.AddUnitUI(edge);
        Assert.NotEqual(new Vector2(RoomFixture.AREA_HALF_W, 0), edge.position);
    }

    [Fact]
    public void A_drag_moves_by_the_delta_clamps_into_the_area_and_saves_the_place()
    {
        var unit = _r.Unit(1, new Vector2(0, 0));
        // From the origin this asks for (30, −500). The x passes unchanged, while the y is stopped
        // at the bottom limit; the starting point stays available in positionPrev.
        RoomFixture.Drag(_r.Widget(unit), new Vector2(30, -500));
        Assert.Equal(new Vector2(0, 0), unit.positionPrev);
        Assert.Equal(new Vector2(30, RoomFixture.DRAG_BOTTOM), unit.position);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.0f, false)]
    public void A_drop_merges_only_strictly_inside_the_merge_distance(float distance, bool merges)
    {
        var target = _r.Unit(2, new Vector2(0, 0));
        // The unit starts 40 further out than the tested distance, so it only comes near the
        // target through the drag. For 10.0 the sum 50 − 40 is exact in float, so that case lands
        // right on the limit, which does not merge.
        var dragged = _r.Unit(2, new Vector2(distance + 40, 0));

        RoomFixture.Drag(_r.Widget(dragged), new Vector2(-40, 0));

        // A merge uses up both rank 2 units and yields one of rank 3. A null entry counts as zero
        // here.
        Assert.Equal(merges ? 0 : 2, UserManager.GetUnit(N(2))?.amount ?? 0);
        Assert.Equal(merges ? 1 : 0, UserManager.GetUnit(N(3))?.amount ?? 0);
        Assert.NotNull(target);
    }

    [Fact]
    public void The_merge_target_is_the_nearest_and_the_earlier_in_the_list_on_equal_distance()
    {
        // Distances from the origin are 5 for a, 3 for b and 3 for c. So b beats a although it is
        // listed second, and between b and c only the list order decides.
        var a = new UnitInstance(N(1), new Vector2(5, 0));
        var b = new UnitInstance(N(1), new Vector2(-3, 0));
        var c = new UnitInstance(N(1), new Vector2(0, 3));
        Assert.Same(b, UIUnitInstance.GetMergeTarget([a, b], Vector2.Zero));
        Assert.Same(b, UIUnitInstance.GetMergeTarget([b, c], Vector2.Zero));
        Assert.Same(c, UIUnitInstance.GetMergeTarget([c, b], Vector2.Zero));
        Assert.Null(UIUnitInstance.GetMergeTarget(null, Vector2.Zero));
        // A unit exactly 10 away is not a target, the same strict limit as in the drag test; a
        // null list also gives null.
        Assert.Null(UIUnitInstance.GetMergeTarget([new UnitInstance(N(1), new Vector2(10, 0))], Vector2.Zero));
    }

    [Fact]
    public void A_unit_dropped_on_a_team_slot_joins_the_team_without_merging_and_goes_back_to_its_place()
    {
        _r.PlaceSlot(0, new Vector2(0, -200));
        // a same-character unit lies within the merge distance of where the dragged one started
        _r.Unit(2, new Vector2(0, -95));
        var dragged = _r.Unit(2, new Vector2(0, -92));

        // The drag goes from y −92 down to slot 0 at y −200. The bystander is only 3 from the
        // starting point, so looking for a merge after the unit is put back would wrongly leave
        // fewer than two.
        RoomFixture.Drag(_r.Widget(dragged), new Vector2(0, -103));

        Assert.Equal(0, UserManager.teamNormal.GetMemberIndex(dragged));
        Assert.Equal(2, UserManager.GetUnit(N(2))!.amount);
        Assert.Equal(new Vector2(0, -92), dragged.position);
        Assert.Null(_r.Room.GetUnitUI(dragged));
    }

    [Fact]
    public void A_different_character_target_asks_instead_of_merging()
    {
        var asked = new List<(UnitInstance, UnitInstance)>();
        UIUnitInstance.onTryMergeOtherUnits.Add((a, b) => asked.Add((a, b)));
        var ten = _r.Unit(10, new Vector2(0, 0));
        var eleven = _r.Unit(11, new Vector2(45, 0));

        // The drag ends at x 5, well within merge distance, so only the differing characters
        // prevent a merge.
        RoomFixture.Drag(_r.Widget(eleven), new Vector2(-40, 0));

        // The dragged unit comes first in the pair and the target second.
        Assert.Equal([(eleven, ten)], asked);
        Assert.Equal(1, UserManager.GetUnit(N(10))!.amount);
        Assert.Equal(1, UserManager.GetUnit(N(11))!.amount);
    }

    /// <summary>
    /// Puts a unit into the team directly, without a drag, and checks that its room widget is gone.
    /// A widget found later in a test was therefore created by the release.
    /// </summary>
    private UnitInstance MemberInSlot0()
    {
        _r.PlaceSlot(0, new Vector2(-100, -200));
        _r.PlaceSlot(1, new Vector2(100, -200));
        var member = _r.Unit(1, new Vector2(0, 0));
        Assert.True(UserManager.AddTeamMember(UserManager.teamNormal, 0, member));
        Assert.Null(_r.Room.GetUnitUI(member));
        return member;
    }

    [Fact]
    public void A_member_released_over_its_own_slot_leaves_the_team_as_it_was()
    {
        var member = MemberInSlot0();
        // Counted before the drag, so that a dragged view left behind under the drag parent would
        // show up as a surplus child.
        int children = _r.Team.m_trDragParent!.childCount;

        RoomFixture.DragOut(_r.Slots[0], new Vector2(0, 2));

        Assert.Equal(0, UserManager.teamNormal.GetMemberIndex(member));
        Assert.Null(_r.Room.GetUnitUI(member));
        Assert.Null(_r.Slots[0].uiDraggingMember);
        Assert.Equal(children, _r.Team.m_trDragParent!.childCount);
    }

    [Fact]
    public void A_member_released_over_the_room_goes_back_into_the_room_at_the_release_point()
    {
        var member = MemberInSlot0();

        RoomFixture.DragOut(_r.Slots[0], new Vector2(100, 250));

        Assert.False(UserManager.IsTeamMember(member));
        var ui = _r.Room.GetUnitUI(member);
        Assert.NotNull(ui);
        Assert.Same(_r.Room.trUnitParent, ui!.transform.parent);
        // The dragged view is attached at (−100, −205), so a delta of (100, 250) releases it at
        // (0, 45).
        Assert.Equal(new Vector2(0, 45), member.position);
    }

    [Fact]
    public void A_member_released_over_another_members_slot_exchanges_the_two()
    {
        var member = MemberInSlot0();
        var other = _r.Unit(2, new Vector2(50, 50));
        Assert.True(UserManager.AddTeamMember(UserManager.teamNormal, 1, other));

        // attached at (−100, −205), dragged over slot 1
        RoomFixture.DragOut(_r.Slots[0], new Vector2(200, 0));

        Assert.Equal(1, UserManager.teamNormal.GetMemberIndex(member));
        Assert.Equal(0, UserManager.teamNormal.GetMemberIndex(other));
        Assert.Null(_r.Room.GetUnitUI(member));
    }

    [Fact]
    public void Lower_units_are_drawn_over_higher_ones()
    {
        // Created in the order high, low, mid, so creation order alone would fail the check. Later
        // siblings are drawn on top, hence the lowest unit needs the highest index.
        var high = _r.Unit(1, new Vector2(0, 50));
        var low = _r.Unit(1, new Vector2(0, -50));
        var mid = _r.Unit(1, new Vector2(0, 0));
        _r.Room.SortUnits();
        int I(UnitInstance u) => _r.Widget(u).transform.GetSiblingIndex();
        Assert.True(I(high) < I(mid) && I(mid) < I(low));
    }

    [Theory]
    [InlineData(12, 5, 12, 5)]
    [InlineData(35, 5, 30, 5)]
    public void Capacity_dots_show_the_room_size_up_to_30_and_mark_the_units(int roomSize, int units, int shown, int marked)
    {
        UserManager.roomSize.Value = roomSize;
        for (int i = 0; i < units; i++) _r.Unit(1, new Vector2(i * 20 - 50, 0));
        _r.Room.InitDots(UserManager.unitInstanceCount);
        _r.F.Host.RunFrames(1);

        var dots = _r.Room.m_makerDots!.GetComponentsInChildren<UIUnitDot>(true);
        // Passing true above includes inactive dots, so this counts the full set even when only 12
        // are shown. With a room size of 35 the dots stop at 30, but the label still reads 5/35.
        Assert.Equal(UIUnitRoomNormal.MAX_UNIT_ROOM_SIZE, dots.Length);
        Assert.Equal(shown, dots.Count(d => d.sceneObject.activeSelf));
        Assert.Equal(marked, dots.Count(d => d.m_objOn!.activeSelf));
        Assert.Equal($"{units}/{roomSize}", _r.Room.m_txtCapacity!.text);
    }

    [Fact]
    public void The_room_answers_the_place_of_a_new_unit_inside_its_area()
    {
        var p = UIUnitRoomNormal.randomUnitGenPosition;
        Assert.InRange(p.X, -RoomFixture.AREA_HALF_W, RoomFixture.AREA_HALF_W);
        Assert.InRange(p.Y, -RoomFixture.AREA_HALF_H, RoomFixture.AREA_HALF_H);
        var summoned = UnitGenerator.ReqGenUnit(UIUnitRoomNormal.randomUnitGenPosition);
        // Summoning must also give the new unit a widget in the room, without a separate AddUnitUI
        // call.
        Assert.NotNull(_r.Room.GetUnitUI((UnitInstance)summoned!));
    }
}
