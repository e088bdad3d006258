/*
 * Exercises levelling, buying and selecting tanks with gold, and the option value that the
 * selected tank feeds into OptionList. The constructor empties the purse, so each test funds
 * exactly what it needs and can check the remaining gold to the unit. Shortages are collected in
 * _shortGold, which separates a refusal for lack of gold from one for another reason. Restarts
 * then check that level, ownership and selection are stored and that the option is applied again
 * after loading.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public sealed class UserManagerTankTests : IDisposable
{
    private const int FIRST = UserManager.DEFAULT_TANK_ID;
    private const int SECOND = PlayerFixture.TANK_SECOND;

    private readonly PlayerFixture _f = new();
    private readonly List<long> _shortGold = [];

    public UserManagerTankTests()
    {
        // Removes the starting gold by adding its negative; without this the first purchases would
        // succeed and report no shortage.
        UserManager.AddUserGold(-UserManager.userGold.Value);
        UserManager.onNotEnoughGold.Add(_shortGold.Add);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads OptionList anew on each access, so the same name shows the value before and after a
    /// change.
    /// </summary>
    private static float TankOption => OptionList.GetOption(PlayerFixture.TANK_OPTION);

    [Fact]
    public void The_tank_levels_with_gold_up_to_its_highest_level_and_keeps_the_level_and_its_option()
    {
        var levelled = new List<int>();
        UserManager.onTankLevelUp.Add(t => levelled.Add(t.level));
        var tank = UserManager.GetTank(FIRST)!;
        Assert.Equal(0.01f, TankOption, 5);

        Assert.False(UserManager.ReqTankLevelUp(FIRST));
        Assert.Equal([1000L], _shortGold);

        // Pays the two levels at 1000 and 1500. The extra 5000 ensures that the refusal at the
        // highest level is not caused by missing gold.
        UserManager.AddUserGold(1000 + 1500 + 5000);
        Assert.True(UserManager.ReqTankLevelUp(FIRST));
        Assert.Equal((2, 88f, 6500d), (tank.level, tank.hitPoint, UserManager.userGold.Value));
        Assert.True(UserManager.ReqTankLevelUp(FIRST));
        // at the highest level: refused without a shortage and nothing paid
        Assert.Null(UserManager.GetTankLevelUpPrice(tank));
        Assert.False(UserManager.ReqTankLevelUp(FIRST));
        Assert.False(UserManager.ReqTankLevelUp(SECOND)); // not owned

        Assert.Equal([2, 3], levelled);
        Assert.Single(_shortGold);
        Assert.Equal(5000d, UserManager.userGold.Value);
        // The option grows by 0.01 per level, from 0.01 at level 1 to 0.03 at level 3.
        Assert.Equal(0.03f, TankOption, 5);

        _f.Restart();
        Assert.Equal(3, UserManager.GetTank(FIRST)!.level);
        Assert.Equal(0.03f, TankOption, 5);
    }

    [Fact]
    public void A_bought_tank_is_chosen_as_the_core_and_only_the_chosen_tank_gives_its_option()
    {
        Assert.False(UserManager.ReqBuyTank(SECOND));
        Assert.Equal([3000L], _shortGold);
        Assert.False(UserManager.ReqSelectTank(SECOND)); // not owned

        UserManager.AddUserGold(3500);
        Assert.True(UserManager.ReqBuyTank(SECOND));
        Assert.False(UserManager.ReqBuyTank(SECOND)); // owned already: nothing paid twice
        Assert.False(UserManager.ReqBuyTank(999));
        // 3500 less the price of 3000, with nothing taken by the two refused purchases.
        Assert.Equal(500d, UserManager.userGold.Value);
        // Buying does not select: the first tank stays chosen until ReqSelectTank is called.
        Assert.Equal(FIRST, UserManager.tankID.Value);

        Assert.True(UserManager.ReqSelectTank(SECOND));
        // Selecting the tank that is already chosen is refused, so false does not only mean that
        // it is not owned.
        Assert.False(UserManager.ReqSelectTank(SECOND));
        Assert.Equal(SECOND, UserManager.tankID.Value);
        // The second tank's value alone; if the first still counted, the sum would be 0.06.
        Assert.Equal(0.05f, TankOption, 5);

        _f.Restart();
        Assert.Equal(SECOND, UserManager.tankID.Value);
        Assert.Equal(0.05f, TankOption, 5);
        Assert.True(UserManager.ReqSelectTank(FIRST));
        Assert.Equal(0.01f, TankOption, 5);
    }

    [Fact]
    public void A_saved_choice_of_a_tank_the_player_no_longer_owns_falls_back_to_the_first_runs_tank()
    {
        UserManager.AddUserGold(3000);
        UserManager.ReqBuyTank(SECOND);
        UserManager.ReqSelectTank(SECOND);

        // an older save: only the first tank, the choice still naming the second
        _f.Restart(_ => EncryptPrefs.SetString("CLOUD_USER_TANKS", ""));

        // The stored choice names a tank that is not among the loaded ones, so the selection and
        // its option go back to the default tank.
        Assert.Equal(FIRST, UserManager.tankID.Value);
        Assert.Equal([FIRST], UserManager.userTanks.Keys);
        Assert.Equal(0.01f, TankOption, 5);
    }
}
