/*
 * Checks ParticleUtil, which spawns particle effects from a named pool and gives them back,
 * together with the scaling helpers and the PoolMonoParticle component. The constructor starts the
 * host, then creates the pool that ParticleUtil spawns from, and tests register templates there
 * before spawning by name. Effects return by a timer based on the longest life in their hierarchy,
 * by an explicit Despawn, or early when they are hidden. Tests step the host by fixed times and
 * ask the pool whether the effect is still out.
 */
namespace Morvane.Game.Tests.Render;

public sealed class ParticleUtilTests : TempContentTests
{
    private readonly SpawnPool _pool;

    public ParticleUtilTests()
    {
        StartHost();
        _pool = PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        // The mask is static, so it is opened here and again on disposal; otherwise a category
        // closed by one test would stay closed for the next.
        ParticleUtil.SpawnFlag = 255;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) ParticleUtil.SpawnFlag = 255;
        base.Dispose(disposing);
    }

    // a root system with a child system at (1, 2, 0), both 1 s cycles of 0.5 s particles
    private ParticleSystem Template(string name, bool emission = true, float delay = 0f)
    {
        var root = Templates.Build(() =>
        {
            var o = new SceneObject(name);
            o.transform.localPosition = new Vector3(0, 1, 0);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.main.duration = 1f;
                p.main.loop = false;
                p.main.startLifetime = 0.5f;
                p.main.startDelay = delay;
                p.main.startSize = 2f;
                p.emission.enabled = emission;
            });
            var child = new SceneObject("spark");
            child.transform.SetParent(o.transform, false);
            child.transform.localPosition = new Vector3(1, 2, 0);
            child.AddComponent<ParticleSystem>(p =>
            {
                // The child outlasts the root: it emits for 3 s with 0.25 s particles, against 1 s
                // and 0.5 s for the root. This makes it the one that decides the lengths of the
                // whole effect.
                p.main.duration = 3f;
                p.main.startLifetime = 0.25f;
                p.main.startSize = new MinMaxCurve(1f, 4f);
                p.emission.enabled = emission;
            });
            return o;
        });
        // The pool has to know the template before a spawn by name can find it.
        _pool.CreatePrefabPool(root, 1);
        return root.GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void A_spawn_at_a_transform_adds_the_template_offset_and_returns_after_the_longest_life()
    {
        var template = Template("Hit");
        // The longest emission is the child's 3 s, and the longest life adds its particles: 3 +
        // 0.25 = 3.25, more than the root's 1 + 0.5.
        Assert.Equal(3f, ParticleUtil.GetMaxEmitDuration(template));
        Assert.Equal(3.25f, ParticleUtil.GetMaxLifeDuration(template));
        var at = new SceneObject("hero").transform;
        at.position = new Vector3(5, 0, 5);
        var fx = ParticleUtil.Spawn(ParticleCategory.Bullet, "Hit", at, "Near", asChild: true)!;
        Assert.Same(at, fx.transform.parent);
        // As a child, the effect keeps the template's own (0, 1, 0) as its local position, so it
        // stands one above the hero.
        Assert.Equal(new Vector3(0, 1, 0), fx.transform.localPosition);
        // Index 1 is the child system, which shows that the layer goes to the whole hierarchy and
        // not just to the root.
        Assert.Equal(Layers.NameToLayer("Near"), fx.GetComponentsInChildren<ParticleSystem>()[1].sceneObject.layer);
        Assert.True(_pool.IsSpawned(fx.transform));
        // 12 frames of 0.25 s reach 3 s, short of the 3.25 s life; two more reach 3.5 s and the
        // effect is back.
        Host.RunFrames(12, 0.25);
        Assert.True(_pool.IsSpawned(fx.transform));
        Host.RunFrames(2, 0.25);
        Assert.False(_pool.IsSpawned(fx.transform));
    }

    [Fact]
    public void The_category_mask_refuses_whole_categories()
    {
        Template("Fx");
        // Clearing the one bit refuses monsters and leaves the other categories open.
        ParticleUtil.SpawnFlag = 255 & ~(int)ParticleCategory.Monster;
        Assert.Null(ParticleUtil.Spawn(ParticleCategory.Monster, "Fx", Vector3.Zero, Quaternion.Identity, null));
        Assert.NotNull(ParticleUtil.Spawn(ParticleCategory.Bullet, "Fx", Vector3.Zero, Quaternion.Identity, null));
        // An unknown name or a null template gives null, so callers have to expect a null result
        // even for an open category.
        Assert.Null(ParticleUtil.Spawn(ParticleCategory.Bullet, "Missing", Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(ParticleUtil.Spawn(ParticleCategory.Bullet, (ParticleSystem?)null, Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void An_effect_with_no_life_is_returned_on_the_next_frame_not_inside_the_spawn()
    {
        Template("Silent", emission: false);
        var fx = ParticleUtil.Spawn(ParticleCategory.Default, "Silent", new Vector3(1, 0, 0), Quaternion.Identity, null)!;
        // With emission off the life is zero, yet the effect is still out when the spawn returns.
        // The caller can therefore use it before the next frame takes it back.
        Assert.True(_pool.IsSpawned(fx.transform));
        // The template's (0, 1, 0) is added to a given position as well: (1, 0, 0) becomes (1, 1,
        // 0).
        Assert.Equal(new Vector3(1, 1, 0), fx.transform.position);
        Host.RunFrames(1);
        Assert.False(_pool.IsSpawned(fx.transform));
    }

    [Fact]
    public void Despawn_is_idempotent_and_the_timed_return_leaves_an_effect_returned_by_someone_else()
    {
        Template("Fx");
        var fx = ParticleUtil.Spawn(ParticleCategory.Default, "Fx", Vector3.Zero, Quaternion.Identity, null)!;
        Host.RunFrames(2, 0.1);
        Assert.True(fx.particleCount > 0);
        ParticleUtil.Despawn(fx);
        // A second return and a null are both harmless, so callers need not keep track of who
        // returned the effect first.
        ParticleUtil.Despawn(fx);
        ParticleUtil.Despawn((ParticleSystem?)null);
        // Live particles are removed on return, so the next user of this instance does not start
        // with old ones.
        Assert.Equal(0, fx.particleCount);
        Assert.False(_pool.IsSpawned(fx.transform));
        Assert.Same(_pool.transform, fx.transform.parent);
        // taken again by another caller: the first spawn's timed return must not take it away
        var again = ParticleUtil.Spawn(ParticleCategory.Default, "Fx", Vector3.Zero, Quaternion.Identity, null, autoDespawn: false)!;
        Assert.Same(fx, again);
        // These 5 s go past the 3.25 s timer of the first spawn, which must notice that its own
        // use of the instance has ended.
        Host.RunFrames(20, 0.25);
        Assert.True(_pool.IsSpawned(again.transform));
    }

    // one burst of short particles in a longer cycle: it dies out well before its longest life has passed
    private void Burst(string name) => _pool.CreatePrefabPool(Templates.Build(() =>
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.main.duration = 1f;
            p.main.loop = false;
            p.main.startLifetime = 0.2f;
            p.emission.rateOverTime = 0f;
            // Five particles at time 0 and a rate of 0 mean that nothing is emitted later in the 1
            // s cycle.
            p.emission.bursts = [new ParticleBurst(0f, 5)];
        });
        return o;
    }), 1);

    [Fact]
    public void An_effect_that_died_out_goes_back_to_the_pool_by_its_timer_or_when_asked()
    {
        Burst("Puff");
        var timed = ParticleUtil.Spawn(ParticleCategory.Monster, "Puff", Vector3.Zero, Quaternion.Identity, null)!;
        var kept = ParticleUtil.Spawn(ParticleCategory.Monster, "Puff", Vector3.Zero, Quaternion.Identity, null, autoDespawn: false)!;
        Host.RunFrames(1, 0.1);
        Assert.True(timed.particleCount > 0);
        // After 1.1 s both effects are dead, but the longest life is 1 + 0.2 = 1.2 s. The two
        // frames after this reach 1.3 s, when the timed one must be back.
        Host.RunFrames(10, 0.1);
        Assert.False(timed.IsAlive());
        Assert.False(kept.IsAlive());
        Host.RunFrames(2, 0.1);
        Assert.False(_pool.IsSpawned(timed.transform));
        // Dying out does not return an effect spawned with autoDespawn false; its caller has to do
        // that.
        Assert.True(_pool.IsSpawned(kept.transform));
        ParticleUtil.Despawn(kept);
        Assert.False(_pool.IsSpawned(kept.transform));
    }

    [Fact]
    public void An_effect_hidden_before_its_life_ends_is_cleared_and_returned_that_frame()
    {
        Template("Fx");
        var parent = new SceneObject("monster").transform;
        var fx = ParticleUtil.Spawn(ParticleCategory.Monster, "Fx", parent, null, asChild: true)!;
        Host.RunFrames(2, 0.1);
        // Only about 0.2 s of the 3.25 s life has passed, so the return comes from the parent
        // being hidden and not from the timer.
        parent.sceneObject.SetActive(false);
        Host.RunFrames(1, 0.1);
        Assert.Equal(0, fx.particleCount);
        Assert.False(_pool.IsSpawned(fx.transform));
    }

    [Fact]
    public void Sizes_rebase_on_the_template_and_scaling_moves_only_the_children()
    {
        var template = Template("Fx");
        var fx = ParticleUtil.Spawn(ParticleCategory.Default, template, Vector3.Zero, Quaternion.Identity, null)!;
        ParticleUtil.SetSizeScale(fx, "Fx", 2f);
        // The second call must not multiply again. Sizes are taken from the template, so the root
        // gets 2 * 2 = 4 rather than 8, and the child's range of 1 to 4 becomes 2 to 8.
        ParticleUtil.SetSizeScale(fx, template, 2f);
        var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Equal(4f, systems[0].main.startSize.constant);
        Assert.Equal((2f, 8f), (systems[1].main.startSize.constantMin, systems[1].main.startSize.constantMax));
        ParticleUtil.SetStartRotation(fx, template, 30f);
        Assert.Equal(30f, systems[1].main.startRotation.constant);

        var root = fx.transform.localPosition;
        fx.Scale(2f);
        // The root's position belongs to whoever placed the effect, so it stays, while the child's
        // offset (1, 2, 0) doubles.
        Assert.Equal(root, fx.transform.localPosition);
        Assert.Equal(new Vector3(2, 4, 0), systems[1].transform.localPosition);
        // Unlike SetSizeScale, Scale works from the current value: 4 becomes 8, so repeated calls
        // add up.
        Assert.Equal(8f, systems[0].main.startSize.constant);
        fx.ScaleByTransform(0.5f, includeChildren: false);
        Assert.Equal(ParticleSystemScalingMode.Local, fx.main.scalingMode);
        Assert.Equal(0.5f, fx.transform.localScale.X);
        var curve = ParticleScaler.ScaleMinMaxCurve(new MinMaxCurve(2f, AnimationCurve.Linear(0, 0, 1, 1)), 3f);
        // The factor goes into the multiplier, 2 * 3 = 6, and the curve's keys keep their values;
        // scaling both would apply it twice.
        Assert.Equal(6f, curve.curveMultiplier);
        Assert.Equal(1f, curve.curve!.keys[1].value);
    }

    [Fact]
    public void A_scaler_component_scales_once_at_first_activation_and_restarts_the_effect()
    {
        var o = new SceneObject("fx");
        // The object stays hidden while it is put together, so the scaler first wakes when its
        // systems and its factor are in place.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>(p => p.main.startSize = 1f);
        var trail = o.AddComponent<TrailRenderer>(t => t.time = 1f);
        var scaler = o.AddComponent<CompParticleScaler>(c => c.fScale = 2f);
        var one = new SceneObject("one").AddComponent<ParticleSystem>(p => p.main.startSize = 1f);
        one.sceneObject.AddComponent<CompParticleScaler>();
        o.SetActive(true);
        // Two frames pass, so a scaler that worked on each frame would give 4 instead of 2.
        Host.RunFrames(2);
        Assert.Equal(2f, ps.main.startSize.constant);
        Assert.Equal(2f, trail.time);
        Assert.Equal(2f, scaler.currentScale);
        Assert.True(ps.isPlaying);
        // A scaler whose factor was not set leaves the size as it is.
        Assert.Equal(1f, one.main.startSize.constant);
    }

    [Fact]
    public void The_total_duration_repeat_spawns_each_emit_length_and_stops_the_last()
    {
        var template = Template("Loop");
        template.main.duration = 1f;
        // The child's 3 s cycle would otherwise set the emission length; at 1 s for both, the
        // repeat comes each second.
        template.GetComponentsInChildren<ParticleSystem>(true)[1].main.duration = 1f;
        var spawned = new List<(float time, ParticleSystem fx)>();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(ParticleUtil.ProcessEveryEmitDuration(template, 2.5f, () =>
        {
            // With autoDespawn off, the pool's timer cannot take a copy back before it is checked.
            var fx = ParticleUtil.Spawn(ParticleCategory.Default, template, Vector3.Zero, Quaternion.Identity, null, autoDespawn: false)!;
            spawned.Add((Time.time, fx));
            return fx;
        }));
        Host.RunFrames(30, 0.1);
        Assert.Equal(3, spawned.Count);
        // Spawns at 0, 1 and 2 s fit into 2.5 s. The third would emit until 3 s, so it is stopped
        // at the total duration.
        Assert.Equal([0f, 1f, 2f], spawned.Select(s => MathF.Round(s.time, 1)));
        Assert.False(spawned[2].fx.isEmitting);
    }

    /// <summary>
    /// An empty behaviour that exists to run the coroutine.
    /// </summary>
    private sealed class Runner : Behaviour;

    [Fact]
    public void A_pooled_mono_particle_goes_back_when_its_effect_dies_out()
    {
        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>(p =>
        {
            p.main.duration = 0.2f;
            p.main.loop = false;
            p.main.startLifetime = 0.2f;
        });
        var mono = o.AddComponent<PoolMonoParticle>();
        Assert.Same(ps, mono.m_particleSystem);
        // 1 s is well past the effect's longest life of 0.2 + 0.2 s.
        Host.RunFrames(10, 0.1);
        Assert.False(ps.IsAlive());
        // The object belongs to no pool, so a null argument must be accepted.
        mono.RestoreDefault(null);
        Assert.False(ps.isPlaying);
    }
}
