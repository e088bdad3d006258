/*
 * Compares GaugeHitFeedback with a coroutine version of the same shake and flash, each on a panel
 * of its own. Driver hits both panels in one call, from the phase of the frame under test, and
 * Same then compares root position, gauge sprite and icon sprite. The numbers in StatePanel.Hit
 * and in RoutinePanel (offset 7.5, amplitude 1, flash 0.1 s) have to stay equal, or the comparison
 * loses its meaning.
 */
using System.Collections;

namespace Morvane.Game.Tests.Battle;

/// <summary>
/// The gauge feedback runs as state advanced by its panel's Update. It must move the gauge and swap the sprites in
/// the same frames as the routines it replaced, wherever in the frame the hit comes from, and stop as they did when
/// the panel is switched off: a routine copy of the former feedback runs beside it and every frame is compared.
/// </summary>
public sealed class GaugeHitFeedbackTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly HeadlessHost _host = new(new EngineOptions());
    private readonly Sprite _normal = Sprite.Create(new Texture2D(1, 1));
    private readonly Sprite _hit = Sprite.Create(new Texture2D(1, 1));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The place in the frame from which Driver delivers its hits.
    /// </summary>
    public enum From { FixedStep, Update, Routine, LateUpdate }

    [Theory]
    [InlineData(From.FixedStep)]
    [InlineData(From.Update)]
    [InlineData(From.Routine)]
    [InlineData(From.LateUpdate)]
    public void Hits_move_the_gauge_and_swap_its_sprites_in_the_frames_the_routines_did(From from)
    {
        var panels = new SceneObject("Panels");
        var state = Panel<StatePanel>(panels);
        var routine = Panel<RoutinePanel>(panels);
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.From = from;
        driver.Panels = [state, routine];
        // a hit, a second one inside the flash and the shake, then one late enough for both to end
        driver.HitFrames = [Time.frameCount + 3, Time.frameCount + 7, Time.frameCount + 60];

        // The last hit is due about 50 frames before the end, or 0.83 s, which is longer than the
        // 0.5 s shake and the 0.1 s flash.
        for (int frame = 0; frame < 110; frame++)
        {
            _host.RunFrames(1, Frame);
            Same(state, routine, $"frame {frame} ({from})");
        }
        // Two panels that were never hit would agree as well, so the number of hits is checked
        // too.
        Assert.Equal(3, driver.Hits);
        Assert.False(state.Feedback.isShaking);
        Assert.Same(_normal, state.Gauge!.sprite);
    }

    [Fact]
    public void A_panel_switched_off_mid_shake_stays_where_it_is_and_does_not_resume()
    {
        var panels = new SceneObject("Panels");
        var state = Panel<StatePanel>(panels);
        var routine = Panel<RoutinePanel>(panels);
        _host.RunFrames(1, Frame);
        state.Hit();
        routine.Hit();
        // Four frames are 0.067 s, inside both the shake and the flash, so both are cut off
        // midway.
        _host.RunFrames(4, Frame);
        panels.SetActive(false);
        _host.RunFrames(10, Frame);
        panels.SetActive(true);
        // 40 frames, or 0.67 s, would be enough for a resumed shake and flash to finish. The
        // displaced root and the hit sprite below show that neither went on.
        _host.RunFrames(40, Frame);

        Same(state, routine, "after the switch");
        Assert.NotEqual(Vector3.Zero, state.Root!.localPosition);
        Assert.Same(_hit, state.Gauge!.sprite);
        Assert.False(state.Feedback.isShaking);
    }

    /// <summary>
    /// The gauge image sits on Root itself, so the shake moves it. The icon is a separate object
    /// outside the panel and gets no sprite until the first flash.
    /// </summary>
    private T Panel<T>(SceneObject parent) where T : TestPanel, new()
    {
        var go = new SceneObject(typeof(T).Name);
        go.transform.SetParent(parent.transform, false);
        var p = go.AddComponent<T>();
        p.Root = new SceneObject("Root").transform;
        p.Root.SetParent(go.transform, false);
        p.Gauge = p.Root.sceneObject.AddComponent<Image>();
        p.Gauge.sprite = _normal;
        p.Icon = new SceneObject("Icon").AddComponent<Image>();
        p.Normal = _normal;
        p.HitSprite = _hit;
        return p;
    }

    /// <summary>
    /// Sprites are compared by reference, so an equal-looking copy would fail. The text names the
    /// frame in which the two first part.
    /// </summary>
    private static void Same(TestPanel state, TestPanel routine, string when)
    {
        Assert.True(routine.Root!.localPosition == state.Root!.localPosition, $"{when}: {state.Root.localPosition} against {routine.Root.localPosition}");
        Assert.True(ReferenceEquals(routine.Gauge!.sprite, state.Gauge!.sprite), $"{when}: the gauge sprite differs");
        Assert.True(ReferenceEquals(routine.Icon!.sprite, state.Icon!.sprite), $"{when}: the icon sprite differs");
    }

    public abstract class TestPanel : Behaviour
    {
        public Transform? Root;
        public Image? Gauge, Icon;
        public Sprite? Normal, HitSprite;
        public abstract void Hit();
    }

    public sealed class StatePanel : TestPanel
    {
        public readonly GaugeHitFeedback Feedback = new();
        /// <summary>
        /// Always true, so in these tests the flash ends by its time and not because its owner is
        /// gone.
        /// </summary>
        private readonly Func<bool> _alive = () => true;

        public override void Hit()
        {
            Feedback.Shake(Root, new Vector3(0f, 7.5f, 0f), 1f);
            Feedback.Flash(Gauge, HitSprite, Normal, Icon, HitSprite, Normal, _alive, 0.1f);
        }

        /// <summary>
        /// The feedback moves on only through this call; a panel that gets no Update stands still.
        /// </summary>
        protected override void Update() => Feedback.Advance();

        protected override void OnDisable()
        {
            // Stops only when the object itself is off in the hierarchy. Disabling just the
            // component leaves the feedback's state as it is.
            if (!sceneObject.activeInHierarchy) Feedback.Stop();
        }
    }

    // the former feedback, routine for routine
    public sealed class RoutinePanel : TestPanel
    {
        private Routine? _shake, _flash;

        public override void Hit()
        {
            if (_shake is not null) StopRoutine(_shake);
            // A stopped routine leaves the root in mid-swing, so it is put back to zero before the
            // new shake starts.
            Root!.localPosition = Vector3.Zero;
            _shake = StartRoutine(CoShake(Root, new Vector3(0f, 7.5f, 0f), 1f));
            if (_flash is not null) StopRoutine(_flash);
            _flash = StartRoutine(CoFlash(0.1f));
        }

        private IEnumerator CoShake(Transform root, Vector3 offset, float amplitude)
        {
            double start = Time.timeAsDouble;
            while (true)
            {
                float t = (float)(Time.timeAsDouble - start);
                if (t >= 0.5f) break;
                float decay = (1f - t / 0.5f) * amplitude;
                // A sine with a period of 0.12 s that fades out linearly over 0.5 s. At t = 0.03
                // the decay is 0.94 and the sine 1, so Y is 7.5 * 0.94 = 7.05.
                root.localPosition = Vector3.Zero + offset * (decay * MathF.Sin(2f * MathF.PI * t / 0.12f));
                yield return null;
            }
            root.localPosition = Vector3.Zero;
            _shake = null;
        }

        private IEnumerator CoFlash(float seconds)
        {
            Gauge!.sprite = HitSprite;
            Icon!.sprite = HitSprite;
            // 0.1 s is six frames at 60 a second, and 0.1f as a double lies slightly above 0.1.
            // Frame six is therefore right on the edge, and Time.Reached decides whether it
            // counts.
            double end = Time.timeAsDouble + seconds;
            if (!Time.Reached(Time.timeAsDouble, end))
            {
                yield return null;
                while (!Time.Reached(Time.timeAsDouble, end)) yield return null;
            }
            Gauge.sprite = Normal;
            Icon.sprite = Normal;
            _flash = null;
        }
    }

    /// <summary>
    /// Hits all panels at the planned frames. Each callback is live all the time, but only the one
    /// matching From passes the hit on.
    /// </summary>
    public sealed class Driver : Behaviour
    {
        public From From;
        public TestPanel[] Panels = [];
        public int[] HitFrames = [];
        public int Hits;
        private int _lastFrame = -1;

        protected override void Start() => StartRoutine(Loop());

        protected override void FixedUpdate()
        {
            if (From == From.FixedStep) Maybe();
        }

        protected override void Update()
        {
            if (From == From.Update) Maybe();
        }

        protected override void LateUpdate()
        {
            if (From == From.LateUpdate) Maybe();
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                if (From == From.Routine) Maybe();
                yield return null;
            }
        }

        /// <summary>
        /// At most one hit falls in a frame, even if several fixed steps run in it. The check
        /// against the length comes before HitFrames[Hits] is read, so the index stays in range
        /// after the last hit.
        /// </summary>
        private void Maybe()
        {
            // the first chance at or after each planned frame: not every frame has a fixed step
            if (_lastFrame == Time.frameCount || Hits == HitFrames.Length || Time.frameCount < HitFrames[Hits]) return;
            _lastFrame = Time.frameCount;
            Hits++;
            // Both panels are hit in the same call and so start from the same time.
            foreach (var p in Panels) p.Hit();
        }
    }
}
