using System.Collections;

namespace Morvane.Game.Tests.Battle;

/// <summary>
/// A battle object that leaves the collision world waits in its pool's one despawn list. It must go back in the
/// fixed step a routine of its own would have returned it (the routine pass of the next fixed step), wherever in
/// the frame it left, and not at all when it was switched off meanwhile, even if the pool handed it out again.
/// A routine copy of the former wait records the step it would have resumed in.
/// </summary>
public sealed class BoundaryDespawnTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly BattleKit _k = new();
    private readonly SceneObject _template;

    public BoundaryDespawnTests()
    {
        _template = Templates.Build(() =>
        {
            var o = new SceneObject("Thing");
            o.AddComponent<GameControlObject>();
            o.AddComponent<DespawnClock>();
            return o;
        });
        _k.Objects.CreatePrefabPool(_template, 2);
    }

    public void Dispose() => _k.Dispose();

    public enum From { FixedStep, FixedRoutine, Update, FrameRoutine }

    [Theory]
    [InlineData(From.FixedStep)]
    [InlineData(From.FixedRoutine)]
    [InlineData(From.Update)]
    [InlineData(From.FrameRoutine)]
    public void An_object_that_left_returns_in_the_fixed_step_its_own_routine_would_have_returned_it(From from)
    {
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.From = from;
        driver.Objects = [Spawn(), Spawn(), Spawn()];
        driver.At = [Time.frameCount + 2, Time.frameCount + 2, Time.frameCount + 5];
        _k.Host.RunFrames(20, Frame);

        Assert.Equal(3, driver.Asked);
        for (int i = 0; i < driver.Objects.Length; i++)
        {
            var clock = driver.Objects[i].GetComponent<DespawnClock>()!;
            Assert.True(driver.Expected[i] > 0, $"object {i}: the reference never resumed");
            Assert.True(driver.Expected[i] == clock.At, $"object {i}: back at fixed time {clock.At}, expected {driver.Expected[i]}");
            Assert.False(_k.Objects.IsSpawned(driver.Objects[i].transform));
        }
    }

    [Fact]
    public void An_object_switched_off_before_its_step_is_left_alone_in_its_next_life()
    {
        var obj = Spawn();
        _k.Host.RunFrames(1, Frame);
        obj.OnHitBoundary(CollisionBoundaryDirection.Up);
        // returned by someone else and handed out again before the next fixed step
        _k.Objects.Despawn(obj.transform);
        Assert.Same(obj.transform, _k.Objects.Spawn(_template));
        _k.Host.RunFrames(10, Frame);
        Assert.True(_k.Objects.IsSpawned(obj.transform));
        Assert.Equal(0, BoundaryDespawn.Of(_k.Objects)!.waitingCount);

        // disabled but still active, it is returned as its routine would have been
        obj.enabled = false;
        obj.OnHitBoundary(CollisionBoundaryDirection.Up);
        _k.Host.RunFrames(10, Frame);
        Assert.False(_k.Objects.IsSpawned(obj.transform));
    }

    private GameControlObject Spawn() => _k.Objects.Spawn(_template)!.GetComponent<GameControlObject>()!;

    // the fixed time at which the pool took the object back
    public sealed class DespawnClock : Behaviour, IPoolable
    {
        public double At;

        public void OnSpawned(SpawnPool pool) => At = 0;

        public void OnDespawned(SpawnPool pool) => At = Time.fixedTimeAsDouble;
    }

    public sealed class Driver : Behaviour
    {
        public From From;
        public GameControlObject[] Objects = [];
        public int[] At = [];
        public double[] Expected = new double[3];
        public int Asked;

        protected override void Start()
        {
            StartRoutine(FixedLoop());
            StartRoutine(FrameLoop());
        }

        protected override void FixedUpdate()
        {
            if (From == From.FixedStep) Maybe();
        }

        protected override void Update()
        {
            if (From == From.Update) Maybe();
        }

        private IEnumerator FixedLoop()
        {
            while (true)
            {
                if (From == From.FixedRoutine && Time.inFixedTimeStep) Maybe();
                yield return CoroutineUtil.WaitForFixedTick;
            }
        }

        private IEnumerator FrameLoop()
        {
            while (true)
            {
                if (From == From.FrameRoutine) Maybe();
                yield return null;
            }
        }

        private void Maybe()
        {
            // every object planned for this frame or before leaves now, in order
            while (Asked < Objects.Length && Time.frameCount >= At[Asked])
            {
                int i = Asked++;
                Objects[i].OnHitBoundary(CollisionBoundaryDirection.Left);
                StartRoutine(Reference(i));
            }
        }

        // the former wait: one fixed step, then the return
        private IEnumerator Reference(int i)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            Expected[i] = Time.fixedTimeAsDouble;
        }
    }
}
