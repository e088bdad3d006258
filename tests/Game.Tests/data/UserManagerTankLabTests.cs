/*
 * Exercises owning tanks and the laboratory, where research is paid with gems or research points.
 * The constructor collects the events that tell which lab items and which tabs have become
 * affordable or stopped being so. These reports begin once the laboratory opens at player level 3,
 * so the order of funding, levelling and spending decides what the two lists hold. Levels, the
 * bonus they give and the owned tanks are checked again after a restart.
 */
namespace Morvane.Game.Tests.Data;

public sealed class UserManagerTankLabTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private readonly List<(int, bool)> _items = [];
    private readonly List<(int, bool)> _tabs = [];

    public UserManagerTankLabTests()
    {
        UserManager.onLabItemUpgradable.Add((id, b) => _items.Add((id, b)));
        UserManager.onLabTabUpgradable.Add((tab, b) => _tabs.Add((tab, b)));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Clearing stage 20 gives level 20 / 10 + 1 = 3. The result carries no gold or points of its
    /// own.
    /// </summary>
    private static void ReachLevel3()
    {
        UserManager.SetStage(20);
        UserManager.ClearStage(new ResultClear(20, 0, 0));
    }

    [Fact]
    public void Tanks_are_owned_once_and_the_first_one_stays_selected()
    {
        var added = new List<UserTank>();
        UserManager.onTankAdded.Add(added.Add);
        var first = UserManager.GetTank(UserManager.DEFAULT_TANK_ID);

        // Adding an owned tank returns the existing object and raises no event; an unknown id
        // gives null.
        Assert.Same(first, UserManager.AddTank(UserManager.DEFAULT_TANK_ID));
        Assert.NotNull(UserManager.AddTank(PlayerFixture.TANK_SECOND));
        Assert.Null(UserManager.AddTank(999));

        Assert.Single(added);
        Assert.Equal(UserManager.DEFAULT_TANK_ID, UserManager.tankID.Value);
        _f.Restart();
        Assert.Equal(2, UserManager.userTanks.Count);
    }

    [Fact]
    public void The_laboratory_opens_at_level_3_and_reports_what_becomes_affordable()
    {
        UserManager.AddUserGem(100);
        Assert.False(UserManager.isLabOpened.Value);
        // The gems would already pay for a research, but nothing is reported while the laboratory
        // is closed.
        Assert.Empty(_items);

        UserManager.AddUserRPoint(10);
        ReachLevel3();

        Assert.True(UserManager.isLabOpened.Value);
        // Opening reports both affordable items at once, including the one whose gems arrived
        // earlier.
        Assert.Equal([(PlayerFixture.LAB_ROOM, true), (PlayerFixture.LAB_GEM, true)], _items);
        Assert.Equal([(1, true), (2, true)], _tabs);
        Assert.True(UserManager.isLabUpgradable);

        // Leaves too few gems for the gem research, so its item and tab 2 turn false, while the
        // item paid with points stays affordable.
        UserManager.AddUserGem(-60);
        Assert.Equal((PlayerFixture.LAB_GEM, false), _items[^1]);
        Assert.Equal((2, false), _tabs[^1]);
        Assert.False(UserManager.GetLabTabUpgradable(2));
        Assert.True(UserManager.GetLabUpgradable(PlayerFixture.LAB_ROOM));
    }

    [Fact]
    public void A_research_levels_up_to_its_maximum_with_its_price()
    {
        var rPoints = new List<long>();
        UserManager.onNotEnoughRPoint.Add(rPoints.Add);

        Assert.False(UserManager.ReqLabLevelUp(PlayerFixture.LAB_ROOM));
        Assert.Equal([10L], rPoints);

        // Exactly the prices of the two levels, 10 and then 20.
        UserManager.AddUserRPoint(10 + 20);
        Assert.True(UserManager.ReqLabLevelUp(PlayerFixture.LAB_ROOM));
        Assert.True(UserManager.ReqLabLevelUp(PlayerFixture.LAB_ROOM));
        // With points to spare, the next refusal can only come from the maximum level, and no
        // further shortage is reported.
        UserManager.AddUserRPoint(1000);
        Assert.False(UserManager.ReqLabLevelUp(PlayerFixture.LAB_ROOM));
        Assert.False(UserManager.ReqLabLevelUp(77));

        Assert.Single(rPoints);
        Assert.Equal(2, UserManager.GetLabLevel(PlayerFixture.LAB_ROOM));
        Assert.Equal(2, UserManager.GetLabOptionLevel(OPTION.WAITING_ROOM_CAPACITY));
        Assert.False(UserManager.IsLabUpgradable(DaziLab.GetData(PlayerFixture.LAB_ROOM)));
        // The starting 12 plus one place for each of the two levels.
        Assert.Equal(14, UserManager.roomSize.Value);

        // the levels and their bonus come back after a restart
        _f.Restart();
        Assert.Equal(2, UserManager.GetLabLevel(PlayerFixture.LAB_ROOM));
        Assert.Equal(14, UserManager.roomSize.Value);
    }
}
