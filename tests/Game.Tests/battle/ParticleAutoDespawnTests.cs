using System.Collections;

namespace Morvane.Game.Tests.Battle;

/// <summary>
/// An effect that returns by itself (a hero's, a particle effect, a plain one) waits in its pool's one despawn
/// list. It must go back in the frame a routine of its own would have returned it: the first frame after its spawn
/// in which its life has passed or it is found inactive, wherever in the frame it was spawned. A routine copy of
/// that rule runs beside it.
/// </summary>
public sealed class ParticleAutoDespawnTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    public enum From { FixedStep, Update, Routine }

    public enum Via { Hero, Effect, Plain }

    [Theory]
    [InlineData(From.FixedStep, 0f, Via.Hero)]
    [InlineData(From.Update, 0f, Via.Hero)]
    [InlineData(From.Routine, 0f, Via.Hero)]
    [InlineData(From.FixedStep, 0.05f, Via.Hero)]
    [InlineData(From.Update, 0.1f, Via.Hero)]
    [InlineData(From.Routine, 0.25f, Via.Hero)]
    [InlineData(From.FixedStep, 0.05f, Via.Effect)]
    [InlineData(From.Update, 0f, Via.Effect)]
    [InlineData(From.Routine, 0.1f, Via.Effect)]
    [InlineData(From.FixedStep, 0f, Via.Plain)]
    [InlineData(From.Routine, 0f, Via.Plain)]
    public void An_effect_returns_in_the_frame_its_own_routine_would_have_returned_it(From from, float life, Via via)
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.Hero = hero;
        driver.Pool = _k.Particles;
        driver.From = from;
        driver.Via = via;
        // a template each, so an effect taken again from the pool is never mistaken for one still out
        bool plain = via == Via.Plain;
        driver.Templates = [Template("Flash0", life, plain), Template("Flash1", life, plain), Template("Flash2", life, plain)];
        driver.SpawnFrames = [Time.frameCount + 2, Time.frameCount + 3, Time.frameCount + 9];

        Run(driver, 60);

        Assert.Equal(3, driver.Spawned.Count);
        for (int i = 0; i < driver.Spawned.Count; i++)
        {
            var s = driver.Spawned[i];
            Assert.True(s.Expected > s.SpawnFrame, $"effect {i}: the reference never ended");
            Assert.True(s.Expected == s.Returned, $"effect {i} spawned in frame {s.SpawnFrame}: expected back in {s.Expected}, back in {s.Returned}");
        }
        Assert.Empty(hero.spawnedParticles);
        Assert.Equal(0, ParticleAutoDespawn.Of(_k.Particles).waitingCount);
    }

    [Fact]
    public void An_effect_found_inactive_returns_in_the_next_frame_and_a_pool_switched_off_drops_what_waits()
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.Hero = hero;
        driver.Pool = _k.Particles;
        driver.Templates = [Template("Long0", 5f), Template("Long1", 5f)];
        driver.SpawnFrames = [Time.frameCount + 1, Time.frameCount + 2];
        Run(driver, 4);
        var first = driver.Spawned[0];
        first.Effect.SetActive(false);
        driver.Cut(first);
        Run(driver, 3);
        Assert.Equal(first.Expected, first.Returned);
        Assert.DoesNotContain(first.Effect, hero.spawnedParticles);

        // the second one's routine would have stopped with the pool's object
        var second = driver.Spawned[1];
        _k.Particles.sceneObject.SetActive(false);
        _k.Host.RunFrames(2, Frame);
        _k.Particles.sceneObject.SetActive(true);
        _k.Host.RunFrames(400, Frame);
        Assert.Contains(second.Effect, hero.spawnedParticles);
        Assert.Equal(0, ParticleAutoDespawn.Of(_k.Particles).waitingCount);
    }

    private void Run(Driver driver, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            _k.Host.RunFrames(1, Frame);
            foreach (var s in driver.Spawned)
                if (s.Returned == 0 && !_k.Particles.IsSpawned(s.Effect.transform)) s.Returned = Time.frameCount;
        }
    }

    private SceneObject Template(string name, float life, bool plain = false)
    {
        var root = Templates.Build(() =>
        {
            var o = new SceneObject(name);
            if (plain) return o;
            o.AddComponent<ParticleSystem>(p =>
            {
                p.main.duration = life;
                p.main.loop = false;
                p.main.startLifetime = 0f;
                p.emission.enabled = true;
            });
            return o;
        });
        _k.Particles.CreatePrefabPool(root, 1);
        return root;
    }

    public sealed class Spawn
    {
        public SceneObject Effect = null!;
        public int SpawnFrame, Expected, Returned;
        public bool Cut;
    }

    public sealed class Driver : Behaviour
    {
        public GameCharacter? Hero;
        public SpawnPool? Pool;
        public SceneObject[] Templates = [];
        public From From;
        public Via Via;
        public int[] SpawnFrames = [];
        public readonly List<Spawn> Spawned = [];
        private int _lastFrame = -1;

        public void Cut(Spawn s) => s.Cut = true;

        protected override void Start() => StartRoutine(Loop());

        protected override void FixedUpdate()
        {
            if (From == From.FixedStep) Maybe();
        }

        protected override void Update()
        {
            if (From == From.Update) Maybe();
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                if (From == From.Routine) Maybe();
                yield return null;
            }
        }

        private void Maybe()
        {
            // the first chance at or after each planned frame: not every frame has a fixed step
            if (_lastFrame == Time.frameCount || Spawned.Count == SpawnFrames.Length || Time.frameCount < SpawnFrames[Spawned.Count]) return;
            _lastFrame = Time.frameCount;
            var template = Templates[Spawned.Count];
            var effect = Via == Via.Hero ? Hero!.SpawnParticle(Pool, template, "", true)
                : ParticleUtil.Spawn(ParticleCategory.Bullet, template, Vector3.Zero, Quaternion.Identity, null, true);
            var s = new Spawn { Effect = effect!, SpawnFrame = Time.frameCount };
            Spawned.Add(s);
            StartRoutine(Reference(s));
        }

        // the former routine of each effect, which records the frame it would return the effect in
        private static IEnumerator Reference(Spawn s)
        {
            double end = Time.timeAsDouble + ParticleUtil.GetMaxLifeDuration(s.Effect);
            do
            {
                yield return null;
            }
            while (!Time.Reached(Time.timeAsDouble, end) && !s.Cut);
            s.Expected = Time.frameCount;
        }
    }
}
