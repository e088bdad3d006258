/*
 * Tests the shooting action, first the positions and angles worked out from its data, then the
 * timing of a volley in a running boss sequence, then the checks on faulty data.
 * ShootPatternDescriptor turns ranges and counts into one value per shot, which can be tested
 * without a battle. The timing test reads the running volleys from the action behaviour between
 * fixed steps.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class PatternShootTests : IDisposable
{
    private readonly BossSequenceFixture _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The gap is the range divided by count - 1: 60 / 4 = 15 for five values. Counts of 1 and 0
    /// both give one value, the midpoint, so 1 to 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, -30f, 30f, new[] { -30f, -15f, 0f, 15f, 30f })]
    [InlineData(1, -30f, 30f, new[] { 0f })]
    [InlineData(0, 1f, 3f, new[] { 2f })]
    [InlineData(3, -2f, 2f, new[] { -2f, 0f, 2f })]
    public void Ranges_spread_evenly_and_a_single_value_sits_in_the_middle(int count, float min, float max, float[] expected) =>
        Assert.Equal(expected, ShootPatternDescriptor.GenerateListOnRange(count, min, max));

    [Fact]
    public void Shot_rows_halve_the_x_range_and_one_value_holds_for_every_shot()
    {
        // The x range is halved before it is spread, -4 to 4 becoming -2 to 2, while the angles
        // are used as they stand.
        var d = new ShootPatternDescriptor(new ShootPattern { BulletCount = 1, ShootCount = 3, ShootXRange = [-4f, 4f], ShootAngleRange = [-20f, 20f] });
        Assert.Equal([-2f, 0f, 2f], Array.ConvertAll(d.ShootPositions, p => p.X));
        Assert.Equal([-20f, 0f, 20f], d.ShootAngles);
        // A range of one value is halved as well, so 3 gives 1.5 for both shots.
        var one = new ShootPatternDescriptor(new ShootPattern { BulletCount = 1, ShootCount = 2, ShootXRange = [3f] });
        Assert.Equal([1.5f, 1.5f], Array.ConvertAll(one.ShootPositions, p => p.X));
        Assert.Equal(Vector3.Zero, Assert.Single(one.BulletPositions));
    }

    [Fact]
    public void A_volley_shoots_at_once_then_at_each_interval_and_two_items_of_delay_0_start_together()
    {
        var action = new PatternShootAction
        {
            Name = "shoot",
            Patterns = [new ShootPattern { BulletCount = 1, ShootCount = 3, ShootInterval = 0.5f, ShootAngleRange = [-20f, 20f] }],
            Sequence = [new() { Pattern = 0 }, new() { Pattern = 0 }],
        };
        // The step lasts 10 s, far longer than the volleys, so they end by themselves and not
        // because the step stops.
        var m = _b.Boss(new SequencePattern { Sequence = [BossSequenceFixture.Step(10f, [0], "shoot")] }, true, action);
        var shoot = (PatternShootActionBehaviour)m.ActionBehaviours["shoot"]!;
        _b.F.Steps(1);
        Assert.Equal(2, shoot.Instances.Count);
        Assert.All(shoot.Instances, v => Assert.Equal(1, v.ShootIdx));
        // An interval of 0.5 s is 25 steps: the first shot falls in step 1, the second in step 26
        // and the third in step 51, after which the finished volleys are gone from the list.
        _b.F.Steps(24);
        Assert.All(shoot.Instances, v => Assert.Equal(1, v.ShootIdx));
        _b.F.Steps(1);
        Assert.All(shoot.Instances, v => Assert.Equal(2, v.ShootIdx));
        _b.F.Steps(25);
        Assert.Empty(shoot.Instances);
    }

    [Fact]
    public void Counts_below_1_and_a_one_value_angle_range_are_faults()
    {
        var faults = new List<(string field, string message)>();
        // The unset counts are 0 and are both reported. An angle range needs two values, unlike
        // the x range, and Sequence points at index 1 where only index 0 exists.
        new PatternShootAction { Patterns = [new ShootPattern { ShootAngleRange = [5f] }], Sequence = [new() { Pattern = 1 }] }.Validate(faults);
        Assert.Equal(["Patterns[0].BulletCount", "Patterns[0].ShootCount", "Patterns[0].ShootAngleRange", "Sequence[0].Pattern"],
            faults.ConvertAll(f => f.field));
    }
}
