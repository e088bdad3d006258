using System.Diagnostics;
using System.Globalization;

namespace Morvane.Bench;

/// <summary>
/// One engine frame of N stepping behaviours (one fixed step each) against a plain loop calling the same two
/// trivial hooks through an interface, measured in turns in the same run. Each figure is the best of its rounds:
/// on a busy machine that is the cost of the loop itself, without the time other processes took from it.
/// </summary>
public static class StepLoopMeasure
{
    private const int Behaviours = 10_000;
    private const int Rounds = 31;
    private const int FramesPerRound = 100;

    /// <summary>The two step hooks of <see cref="Stepper"/> behind an interface: the floor the engine loop is held to.</summary>
    private interface IStepHooks
    {
        void FixedUpdate();
        void Update();
    }

    private sealed class PlainStepper : IStepHooks
    {
        public int fixedSteps, updates;
        public void FixedUpdate() => fixedSteps++;
        public void Update() => updates++;
    }

    public static void Run()
    {
        using var host = BenchWorld.Build(Behaviours, idle: 0);
        var plain = new List<IStepHooks>(Behaviours);
        for (int i = 0; i < Behaviours; i++) plain.Add(new PlainStepper());

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000)
        {
            host.RunFrames(10, BenchWorld.FrameSeconds);
            for (int f = 0; f < 10; f++) PlainFrame(plain);
        }

        var engine = new double[Rounds];
        var loop = new double[Rounds];
        var watch = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            watch.Restart();
            host.RunFrames(FramesPerRound, BenchWorld.FrameSeconds);
            engine[r] = watch.Elapsed.TotalMicroseconds / FramesPerRound;
            watch.Restart();
            for (int f = 0; f < FramesPerRound; f++) PlainFrame(plain);
            loop[r] = watch.Elapsed.TotalMicroseconds / FramesPerRound;
        }
        double e = Best(engine), i2 = Best(loop);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine frame {Behaviours} behaviours: engine {e:0.0} us, interface loop {i2:0.0} us, ratio {e / i2:0.00}"));
    }

    // the engine's order: every fixed step hook, then every update hook
    private static void PlainFrame(List<IStepHooks> items)
    {
        int n = items.Count;
        for (int i = 0; i < n; i++) items[i].FixedUpdate();
        for (int i = 0; i < n; i++) items[i].Update();
    }

    private static double Best(double[] values)
    {
        double best = double.MaxValue;
        foreach (double v in values) best = Math.Min(best, v);
        return best;
    }
}
