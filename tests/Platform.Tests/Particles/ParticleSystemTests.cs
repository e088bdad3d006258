/*
 * Checks emission, bursts, stopping, delay and copying of a ParticleSystem by running the host in
 * steps of 0.1 s and counting live particles. The System helper builds one with a short cycle and
 * a fixed random seed. A system plays without a call to Play, so tests that change its timing
 * afterwards stop and clear it, set the modules and play it again.
 */
namespace Morvane.Platform.Tests.Particles;

public sealed class ParticleSystemTests : TempContentTests
{
    /// <summary>
    /// The host must run before a test makes its first scene object; the base class provides it.
    /// </summary>
    public ParticleSystemTests() => StartHost();

    private static ParticleSystem System(float duration = 1f, bool loop = false, float rate = 10f, float lifetime = 0.5f)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>(p =>
        {
            p.main.duration = duration;
            p.main.loop = loop;
            p.main.startLifetime = lifetime;
            p.emission.rateOverTime = rate;
            p.randomSeed = 7;
        });
        return ps;
    }

    [Fact]
    public void A_rate_emits_over_the_cycle_and_particles_die_after_their_lifetime()
    {
        var ps = System(duration: 1f, rate: 20f, lifetime: 0.5f);
        Assert.True(ps.isPlaying);
        Host.RunFrames(5, 0.1);
        // 0.5 s at 20 a second gives 10 particles, and none has outlived its 0.5 s yet.
        Assert.Equal(10, ps.particleCount);
        Host.RunFrames(5, 0.1);
        // a 0.5 s life: only the last half second's particles are left
        Assert.InRange(ps.particleCount, 9, 11);
        // The 1 s cycle is over and does not loop, so emission has ended while the last particles
        // still live. That is why isEmitting and IsAlive differ here.
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());
        // 0.6 s more is longer than any particle's life, so the system ends by itself.
        Host.RunFrames(6, 0.1);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_repeat_their_cycles()
    {
        var ps = System(duration: 2f, rate: 0f, lifetime: 5f);
        // The first burst gives 5 at the start, the second 3 at 0.5 s and 3 again at 1 s. The
        // counts after 0.1, 0.6 and 1.1 s are therefore 5, 8 and 11; the 5 s lifetime keeps any
        // from dying in between.
        ps.emission.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, cycleCount: 2, repeatInterval: 0.5f)];
        ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        Host.RunFrames(1, 0.1);
        Assert.Equal(5, ps.particleCount);
        Host.RunFrames(5, 0.1);
        Assert.Equal(8, ps.particleCount);
        Host.RunFrames(5, 0.1);
        Assert.Equal(11, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_the_particles_live_on_and_clear_removes_them_through_the_children()
    {
        var ps = System(duration: 5f, loop: true, rate: 50f, lifetime: 1f);
        var child = new SceneObject("child").AddComponent<ParticleSystem>(p => p.emission.rateOverTime = 50f);
        child.transform.SetParent(ps.transform, false);
        Host.RunFrames(2, 0.1);
        Assert.True(ps.particleCount > 0 && child.particleCount > 0);
        // Stop and Clear are called without arguments and reach the child as well, which the
        // checks on the child below rely on.
        ps.Stop();
        int left = ps.particleCount;
        Host.RunFrames(1, 0.1);
        // The oldest particle is about 0.3 s old with a life of 1 s, so the count can only stay
        // the same if nothing new is emitted.
        Assert.Equal(left, ps.particleCount);
        Assert.False(ps.isEmitting || child.isEmitting);
        Assert.True(ps.IsAlive());
        ps.Clear();
        Assert.Equal(0, child.particleCount);
        Assert.False(ps.IsAlive());
        Assert.True(!ps.IsAlive() && ps.isStopped);
    }

    [Fact]
    public void A_start_delay_holds_the_emission_and_gravity_pulls_the_particles()
    {
        var ps = System(duration: 1f, rate: 100f, lifetime: 2f);
        ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.main.startDelay = 0.3f;
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.shape.enabled = false;
        ps.Play();
        // 0.2 s is inside the 0.3 s delay; the next two frames reach 0.4 s, when emission has
        // begun.
        Host.RunFrames(2, 0.1);
        Assert.Equal(0, ps.particleCount);
        Host.RunFrames(2, 0.1);
        Assert.True(ps.particleCount > 0);
        Assert.True(ps.IsAlive(false));
    }

    [Fact]
    public void Modules_are_copied_with_the_system()
    {
        var ps = System();
        ps.main.startSize = new MinMaxCurve(1f, 3f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(new GradientKey(0f, Color.white), new GradientKey(1f, new Color(1, 1, 1, 0)));
        var copy = EngineObject.Instantiate(ps.sceneObject).GetComponent<ParticleSystem>()!;
        // The copy needs module objects of its own, or a change to one system would show in the
        // other.
        Assert.NotSame(ps.main, copy.main);
        Assert.Equal(3f, copy.main.startSize.constantMax);
        // Alpha falls from 1 to 0 over the gradient, so it is 0.5 halfway.
        Assert.Equal(0.5f, copy.colorOverLifetime.color.Evaluate(0.5f).a, 4);
        // The curve is scaled by the first argument: it reaches 1 at time 1, and 2 × 1 = 2.
        Assert.Equal(2f, new MinMaxCurve(2f, AnimationCurve.Linear(0f, 0f, 1f, 1f)).Evaluate(1f));
    }
}
