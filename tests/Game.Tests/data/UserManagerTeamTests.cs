/*
 * Exercises how UserManager keeps the normal battle team: placing, swapping, refusing and removing
 * members, and filling the team from a selection. xUnit makes a new instance of this class for
 * each test, so each one gets its own PlayerFixture, while the calls themselves act on static
 * player state. A starter unit already sits in slot 0, and the expected slots and counts below
 * build on that.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerTeamTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Team Team => UserManager.teamNormal;

    [Fact]
    public void An_owned_hero_replaces_a_normal_instance_that_leaves_the_team()
    {
        var instance = _f.Normal(3);
        Assert.True(UserManager.AddTeamMember(Team, 2, instance));
        var hero = UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero)!;

        Assert.True(UserManager.AddTeamMember(Team, 2, (IUnitInstance)hero));

        Assert.Same(hero, UserManager.GetTeamHero(2));
        Assert.False(UserManager.IsTeamMember(instance));
        // Slot 0 holds the starter, a normal unit, so asking for a hero there gives null.
        Assert.Null(UserManager.GetTeamHero(0));
        _f.Restart();
        Assert.Same(UserManager.GetHero(PlayerFixture.HERO_FIRE), UserManager.GetTeamHero(2));
    }

    [Fact]
    public void A_member_placed_on_an_occupied_slot_exchanges_slots_with_its_occupant()
    {
        var starter = UserManager.units[PlayerFixture.NORMAL + 1].instances[0];
        var other = _f.Normal(2);
        UserManager.AddTeamMember(Team, 3, other);

        Assert.True(UserManager.AddTeamMember(Team, 3, starter));

        // The starter came from slot 0, so the displaced occupant has to land there.
        Assert.Equal(3, Team.GetMemberIndex(starter));
        Assert.Equal(0, Team.GetMemberIndex(other));
    }

    [Fact]
    public void Units_that_are_not_owned_and_a_full_team_are_refused()
    {
        Assert.False(UserManager.AddTeamMember(Team, 1, new UnitInstance(PlayerFixture.NORMAL + 2, Vector2.Zero)));
        Assert.False(UserManager.AddTeamMember(Team, 1, UnitHero.CreateUnit(PlayerFixture.HERO_FIRE)));
        Assert.False(UserManager.AddTeamMember(Team, 1, (IUnitInstance?)null));
        // Slot 0 is taken, so filling slots 1 and up leaves the team full at 6 members.
        for (int i = 1; i < UserManager.MAX_TEAM_MEMBER_COUNT; i++) Assert.True(UserManager.AddTeamMemberToEmptySlot(Team, _f.Normal(2)));

        Assert.False(UserManager.AddTeamMemberToEmptySlot(Team, _f.Normal(2)));
        Assert.False(UserManager.AddTeamMemberToEmptySlot(null, _f.Normal(2)));
        Assert.Equal(6, Team.memberCount);
        Assert.True(UserManager.DelTeamMember(Team, 5));
        // Slot 5 is empty by now, so a second removal reports false.
        Assert.False(UserManager.DelTeamMember(Team, 5));
    }

    [Fact]
    public void A_selection_fills_the_team_and_replaces_every_normal_instance()
    {
        const int first = PlayerFixture.NORMAL + 5, second = PlayerFixture.NORMAL + 7;
        _f.Normal(3);

        // The 0 in the middle is skipped and leaves no gap: the second unit lands in slot 1, not
        // 2.
        UserManager.SetSelectedMember(first, 0, second);

        Assert.Equal(2, Team.memberCount);
        Assert.Equal(first, Team.GetMemberCharID(0));
        Assert.Equal(second, Team.GetMemberCharID(1));
        Assert.Equal(2, UserManager.unitInstanceCount);
        Assert.Equal(0, UserManager.units[PlayerFixture.NORMAL + 3].amount);
    }
}
