/*
 * Runs one effect from emission to drawing. Play arms the emission; each Update passes scaled time
 * to Simulate, which ages and moves the live particles, then lets Emitting spawn new ones by rate
 * and bursts. WriteGeometry turns the live particles into quads facing the camera. The particles
 * fill the first _count slots of one array, in no lasting order. _emitting says that new ones are
 * still due, while _playing stays true until the last one is gone, and Simulate does nothing
 * without it.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Our particle system: emits camera-facing quads by a rate and bursts over a cycle, moves them by their speed and
/// gravity, and draws them through the world view with their colour and size over life. Stopping ends the emission
/// and leaves the particles to live out their lives; clearing removes them. Child systems below it follow
/// <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/> and <see cref="IsAlive"/> when asked with children.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        /// <summary>
        /// Position and velocity are in the system's local space or in world space, as
        /// simulationSpace stood at the spawn.
        /// </summary>
        public Vector3 position;
        public Vector3 velocity;
        public float size;
        public float rotation;
        public float lifetime;
        public float remaining;
        public Color color;
        /// <summary>
        /// Drawn once at birth and kept, so a size between two curves holds the same blend from
        /// frame to frame.
        /// </summary>
        public float random;
    }

    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<ParticleSystem> s_family = [];
    [ProcessWide("a default material made on first use; materials hold no run state")]
    private static Material? s_default;

    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleColorOverLifetimeModule colorOverLifetime = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    /// <summary>Seed of the system's own random draws (0 takes one from the global source at each play).</summary>
    public int randomSeed;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _delayLeft;
    /// <summary>
    /// Fraction of a particle still owed: at 10 per second, steps of 0.016 s add 0.16 each, so the
    /// seventh reaches 1.12, spawns one and keeps 0.12.
    /// </summary>
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    /// <summary>
    /// How often each burst has fired in this cycle, by the same index as emission.bursts.
    /// </summary>
    private int[] _burstCycles = [];
    private RandomSource? _random;

    private static Material DefaultMaterial => s_default ??= new Material(Shader.Get("Particles/Alpha Blended")) { name = "Default-Particle" };

    /// <summary>True from <see cref="Play"/> while it emits or particles live.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    public bool isStopped => !_playing;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (main.playOnAwake) Play(false);
    }

    /// <summary>Starts (or restarts a stopped) emission, after the start delay.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForFamily(static s => s.Play(false));
            return;
        }
        // Playing while already emitting changes nothing; after a Stop it restarts the cycle and
        // keeps the particles still alive.
        if (_emitting) return;
        _random ??= new RandomSource(randomSeed != 0 ? randomSeed : Random.Range(1, int.MaxValue));
        // A fixed seed is rewound only from a full stop, so each such run repeats the same draws.
        if (!_playing && randomSeed != 0) _random.Seed(randomSeed);
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _delayLeft = main.startDelay.Evaluate(0f, _random.value);
        ResetBursts();
    }

    /// <summary>Stops emitting; the particles live on unless told to go too.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            // Static lambdas cannot capture stopBehavior, so each behaviour has its own.
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting) ForFamily(static s => s.Stop(false));
            else ForFamily(static s => s.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear));
            return;
        }
        _emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        // With particles left, _playing stays on so that Simulate can age them; it switches off
        // after the last one dies.
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every particle (the emission goes on if it was running).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            ForFamily(static s => s.Clear(false));
            return;
        }
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>True while it (or, with children, any system below it) has particles or emission left.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return _count > 0 || _emitting;
        s_family.Clear();
        sceneObject.GetComponentsInChildren(true, s_family);
        bool alive = false;
        for (int i = 0; i < s_family.Count && !alive; i++) alive = s_family[i]._count > 0 || s_family[i]._emitting;
        // Emptied again so that the static list does not keep these systems referenced.
        s_family.Clear();
        return alive;
    }

    /// <summary>Makes <paramref name="count"/> particles now, whatever the emission says.</summary>
    public void Emit(int count)
    {
        _random ??= new RandomSource(randomSeed != 0 ? randomSeed : Random.Range(1, int.MaxValue));
        for (int i = 0; i < count; i++) Spawn();
        // Lets Simulate move these particles even when Play was never called; the emission itself
        // stays off.
        if (_count > 0) _playing = true;
    }

    // PERF: a new list each time: playing, stopping and clearing a family happen per effect, not per frame
    private void ForFamily(Action<ParticleSystem> action)
    {
        var list = new List<ParticleSystem>();
        sceneObject.GetComponentsInChildren(true, list);
        foreach (var s in list) action(s);
    }

    protected override void Update()
    {
        float dt = (main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * main.simulationSpeed;
        if (dt > 0f) Simulate(dt);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!_playing) return;
        // Sampled once per step with the middle blend of 0.5, so all particles share one pull; a
        // modifier between constants 0 and 2 acts as 1.
        float gravity = -9.81f * main.gravityModifier.Evaluate(_time / Math.Max(main.duration, 1e-6f), 0.5f);
        // Runs backwards because a dead particle's slot takes the last live one, which has then
        // already been advanced; going forwards, the moved one would miss this step.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.remaining -= dt;
            if (p.remaining <= 0f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
        }
        // Comes after the movement, so new particles are first drawn where they were born.
        if (_emitting) Emitting(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Emitting(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The time left over after the delay goes to emission: a delay of 0.03 and a step of
            // 0.05 leave 0.02.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        // The floor keeps the loop below advancing; a zero duration would give steps of zero and
        // never end.
        float duration = Math.Max(main.duration, 0.0001f);
        // Cuts the time at cycle ends: with a duration of 5, at 4.9 a step of 0.3 runs 0.1 to the
        // end and 0.2 in the next cycle.
        while (dt > 0f && _emitting)
        {
            float t0 = _time;
            float step = Math.Min(dt, duration - t0);
            float t1 = t0 + step;
            if (emission.enabled)
            {
                _rateCarry += emission.rateOverTime.Evaluate(t0 / duration, 0.5f) * step;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                for (int i = 0; i < n; i++) Spawn();
                FireBursts(t0, t1, t1 >= duration);
            }
            // Moved on only after spawning, since Spawn reads _time: particles of this slice take
            // their start values from its beginning.
            _time = t1;
            dt -= step;
            if (_time < duration) break;
            if (!main.loop)
            {
                _emitting = false;
                break;
            }
            _time = 0f;
            ResetBursts();
        }
    }

    private void ResetBursts()
    {
        var b = emission.bursts;
        if (_burstCycles.Length != b.Length) _burstCycles = new int[b.Length];
        Array.Clear(_burstCycles);
    }

    private void FireBursts(float t0, float t1, bool cycleEnd)
    {
        var bursts = emission.bursts;
        // The burst array may be replaced while playing; a new length starts all the counts
        // afresh.
        if (_burstCycles.Length != bursts.Length) ResetBursts();
        for (int i = 0; i < bursts.Length; i++)
        {
            ref var b = ref bursts[i];
            // Zero or less repeats the burst for as long as the cycle lasts.
            int cycles = b.cycleCount <= 0 ? int.MaxValue : b.cycleCount;
            while (_burstCycles[i] < cycles)
            {
                // a burst fires in the step whose span holds its time; one at the very end of the cycle fires at the end
                float at = b.time + _burstCycles[i] * Math.Max(b.repeatInterval, 0.0001f);
                // A burst at 1 repeating every 0.5 fires only its 1.5 in a step from 1.4 to 2; the
                // one at 2 waits for the next step, unless the cycle ends there.
                if (at >= t1 && !(cycleEnd && at <= t1)) break;
                for (int k = 0; k < b.count; k++) Spawn();
                _burstCycles[i]++;
            }
        }
    }

    private void Spawn()
    {
        int max = Math.Max(main.maxParticles, 0);
        // At the limit the particle is dropped, not queued; a burst still counts as fired.
        if (_count >= max) return;
        // Doubles from 16 and stops at the limit: with 1000 allowed, 512 grows to 1000.
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        // Play and Emit create the generator before any path leads here. Each start setting below
        // takes a draw even when constant, so changing its mode does not shift the later draws.
        var r = _random!;
        float t = _time / Math.Max(main.duration, 1e-6f);
        Shape(r, out var pos, out var dir);
        float speed = main.startSpeed.Evaluate(t, r.value);
        // The slot may hold a dead particle's data, so every field must be set here.
        ref var p = ref _particles[_count++];
        // The floor also keeps the age division in WriteGeometry away from zero.
        p.lifetime = Math.Max(main.startLifetime.Evaluate(t, r.value), 0.0001f);
        p.remaining = p.lifetime;
        p.size = main.startSize.Evaluate(t, r.value);
        p.rotation = main.startRotation.Evaluate(t, r.value);
        p.color = main.startColor.Evaluate(r.value);
        p.random = r.value;
        p.velocity = dir * speed;
        p.position = pos;
        // World particles take the transform once, at birth; local ones keep local values and take
        // it at each draw. The velocity is turned and scaled but not translated.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var m = SimulationMatrix();
            p.position = Vector3.Transform(pos, m);
            p.velocity = Vector3.TransformNormal(p.velocity, m);
        }
    }

    /// <summary>
    /// Gives a start point and a unit direction in the system's local space; the caller applies
    /// speed and transform.
    /// </summary>
    private void Shape(RandomSource r, out Vector3 pos, out Vector3 dir)
    {
        if (!shape.enabled)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitY;
            return;
        }
        float radius = shape.radius;
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = new Vector3(r.value * 2f - 1f, r.value * 2f - 1f, r.value * 2f - 1f);
                // A vector this close to zero has no usable direction to normalize.
                if (d.LengthSquared() < 1e-6f) d = Vector3.UnitY;
                d = Vector3.Normalize(d);
                if (shape.shapeType == ParticleSystemShapeType.Hemisphere) d.Y = MathF.Abs(d.Y);
                dir = d;
                pos = d * (radius * r.value);
                return;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = r.value * MathF.PI * 2f;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * (radius * r.value);
                return;
            }
            default:
            {
                // The square root spreads points evenly over the disc: a draw of 0.25 gives half
                // the radius, which encloses a quarter of the area.
                float a = r.value * MathF.PI * 2f, along = MathF.Sqrt(r.value);
                var rim = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                pos = rim * (radius * along);
                // The lean grows from none at the centre to the full angle at the rim: at 45
                // degrees, half way out gives a tangent of 0.5, about 27 degrees. The clamp keeps
                // the tangent finite.
                float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * MathF.PI / 180f) * along;
                dir = Vector3.Normalize(Vector3.UnitY + rim * spread);
                return;
            }
        }
    }

    // the system's transform as the scaling mode takes it
    private Matrix4x4 SimulationMatrix()
    {
        var t = transform;
        if (main.scalingMode == ParticleSystemScalingMode.Hierarchy) return t.localToWorldMatrix;
        // Row-vector order: scale, then rotation, then translation. Parents still give rotation
        // and position, but not their scale.
        return Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
    }

    protected internal override Material? DrawMaterial
    {
        get
        {
            var m = sharedMaterial;
            // A destroyed material is replaced like a missing one, which is why WriteGeometry can
            // rely on a result.
            return m is null || m.IsDestroyed ? DefaultMaterial : m;
        }
    }

    public override Bounds bounds => new(transform.position, Vector3.Zero);

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        if (_count == 0) return;
        var material = DrawMaterial!;
        writer.SetMaterial(material, material.mainTexture);
        var cam = writer.camera.transform;
        var right = cam.right;
        var up = cam.up;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = SimulationMatrix();
        // The quads are built from the camera's axes, which the matrix does not scale, so the x
        // scale stands for all axes.
        float scale = local ? (main.scalingMode == ParticleSystemScalingMode.Hierarchy ? transform.lossyScale.X : transform.localScale.X) : 1f;
        scale = MathF.Abs(scale);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Runs from 0 at birth towards 1: a lifetime of 4 with 3 remaining gives 0.25.
            float age = 1f - p.remaining / p.lifetime;
            var center = local ? Vector3.Transform(p.position, m) : p.position;
            // Halved because the corners lie one half-size either side of the centre.
            float size = p.size * scale * (sizeOverLifetime.enabled ? sizeOverLifetime.size.Evaluate(age, p.random) : 1f) * 0.5f;
            var color = colorOverLifetime.enabled ? p.color * colorOverLifetime.color.Evaluate(age) : p.color;
            float rad = p.rotation * MathF.PI / 180f;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Turns the camera's axes in the view plane; at 90 degrees rx points along up and uy
            // along minus right.
            var rx = (right * cos + up * sin) * size;
            var uy = (up * cos - right * sin) * size;
            Color32 c = color;
            // The corners must keep the order of the texture coordinates: lower left, lower right,
            // upper right, upper left.
            writer.Quad(center - rx - uy, center + rx - uy, center + rx + uy, center - rx + uy,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), c);
        }
    }
}
