/*
 * Checks a Team of six slots: where a new member is placed, how members are set, moved, swapped
 * and removed, how unit keys compare, and whether a team survives its save text. Team.onChanged is
 * a static event; the constructor subscribes _changes to it, so the length of that list tells how
 * many changes were announced. Tests clear the list after their setup to count only the calls
 * under test. xUnit builds a new instance for each test, and Dispose removes the handlers before
 * it ends the host.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public sealed class TeamTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<Team> _changes = [];

    public TeamTests() => Team.onChanged.Add(_changes.Add);

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance's handler alive into later
        // tests.
        Team.onChanged.DeleteAll();
        _host.Dispose();
    }

    private static UnitInstance Unit(int id) => new(id, Vector2.Zero);

    [Fact]
    public void A_new_member_goes_into_the_widest_free_stretch()
    {
        var team = new Team("Normal", 6);
        Assert.Equal(0f, team.GetNewMemberPosition(30));

        // Members are written straight into the array so that their positions are exact.
        team.m_arrMembers[2] = new Team.Member(new UnitInstanceKey("a", 1), Vector3.Zero);
        // With a limit of 8 the free stretch is −8…0. That is too narrow for the distance of 5
        // kept at both ends in the wider case below, so the result is its middle, −4.
        Assert.Equal(-4f, team.GetNewMemberPosition(8));
        // The fixed seed makes the 50 random draws the same on each run.
        Random.InitState(7);
        for (int i = 0; i < 50; i++) Assert.InRange(team.GetNewMemberPosition(30), -25f, -5f);

        team.m_arrMembers[4] = new Team.Member(new UnitInstanceKey("b", 2), new Vector3(-30, 0, 0));
        // stretches 0 (−30…−30), 30 (−30…0) and 30 (0…30): the leftmost of the widest
        Assert.InRange(team.GetNewMemberPosition(30), -25f, -5f);
    }

    [Fact]
    public void SetMember_moves_a_member_and_refuses_a_write_that_changes_nothing()
    {
        var team = new Team("Normal", 6);
        var a = Unit(1);

        // Only the first call changes anything. The others repeat the same member, use index 6 of
        // a six-slot team, and clear a slot that is already empty; they return false and raise no
        // event.
        Assert.True(team.SetMember(2, a));
        Assert.False(team.SetMember(2, a));
        Assert.False(team.SetMember(6, a));
        Assert.False(team.SetMember(0, null));
        Assert.Single(_changes);

        // Setting a present member elsewhere empties its old slot, and the whole move is announced
        // once, not once per slot.
        Assert.True(team.SetMember(4, a));
        Assert.Null(team.GetMember(2));
        Assert.Equal(a.GetKey(), team.GetUnitKey(4));
        Assert.Equal(1, team.memberCount);
        Assert.Equal(2, _changes.Count);
        Assert.Equal(1, team.GetMemberCharID(4));
        Assert.Equal(0, team.GetMemberCharID(9));
        Assert.True(team.GetUnitKey(5).IsEmpty);
    }

    [Fact]
    public void SwapMember_exchanges_two_members_or_replaces_the_old_one()
    {
        var team = new Team("Normal", 6);
        var a = Unit(1);
        var b = Unit(2);
        var c = Unit(3);
        team.SetMember(0, a);
        team.SetMember(3, b);
        _changes.Clear();

        Assert.True(team.SwapMember(a, b));
        Assert.Equal((3, 0), (team.GetMemberIndex(a), team.GetMemberIndex(b)));

        // c is not in the team, so it takes a's slot 3 and a drops out. Each successful swap
        // raises one event; the refused ones, with the same unit twice or with null, raise none.
        Assert.True(team.SwapMember(c, a));
        Assert.Equal(3, team.GetMemberIndex(c));
        Assert.False(team.IsMember(a));
        Assert.False(team.SwapMember(b, b));
        Assert.False(team.SwapMember(null, b));
        Assert.Equal(2, _changes.Count);
        Assert.True(team.IsMember(3));
    }

    [Fact]
    public void DelMember_and_ClearMember()
    {
        var team = new Team("Normal", 6);
        var a = Unit(1);
        team.SetMember(1, a);
        _changes.Clear();

        Assert.False(team.DelMember(0));
        Assert.False(team.DelMember(-1));
        Assert.True(team.DelMember(a));
        Assert.Single(_changes);

        team.SetMember(1, a);
        team.SetMember(2, Unit(2));
        _changes.Clear();
        // ClearMember empties the slots without raising onChanged, unlike DelMember, so a listener
        // does not learn of it from the event.
        team.ClearMember();
        Assert.Equal(0, team.memberCount);
        Assert.Empty(_changes);
        Assert.Equal(0, team.GetEmptyIndex());
    }

    [Fact]
    public void Keys_compare_by_character_and_id_text_and_the_team_survives_its_save_form()
    {
        var key = new UnitInstanceKey("x", 5);
        Assert.True(key.IsEqual(new UnitInstanceKey("x", 5)));
        Assert.False(key.IsEqual(new UnitInstanceKey("X", 5)));
        Assert.False(key.IsEqual(new UnitInstanceKey("x", 6)));
        // A null id never matches one that is not null, even with the same character.
        Assert.False(new UnitInstanceKey(null, 5).IsEqual(new UnitInstanceKey("", 5)));
        Assert.False(key.IsEqual((IUnitInstance?)null));
        // IsEqual can be called on a null receiver; the casts pick the overload. Two nulls are
        // equal, null and a unit are not.
        Assert.True(((IUnitInstance?)null).IsEqual((IUnitInstance?)null));
        Assert.True(((Team.Member?)null).IsEqual((IUnitInstance?)null));
        Assert.False(((Team.Member?)null).IsEqual(Unit(1)));

        var team = new Team("Normal", 6);
        var a = Unit(7);
        team.SetMember(2, a);
        // The round trip must keep all six slots, empty ones included, so that the member is still
        // found at index 2 with its key and position.
        var copy = CloudData<Team>.ToCloudValue(CloudData<Team>.ToCloudString(team), null)!;

        Assert.Equal("Normal", copy.teamName);
        Assert.Equal(6, copy.members.Length);
        Assert.Equal(a.GetKey(), copy.GetUnitKey(2));
        Assert.Equal(team.GetMember(2)!.position, copy.GetMember(2)!.position);
    }
}
