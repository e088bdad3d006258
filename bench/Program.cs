/*
 * Picks one run from the command line and returns its result as the exit code. Flags are tested in
 * a fixed order and the first match wins, wherever it stands among the arguments: given --ui
 * --play, only the play measure runs. Without a known flag BenchmarkDotNet takes the arguments.
 */
using BenchmarkDotNet.Running;

namespace Morvane.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // first: the child of the start measure must do nothing else
        if (args is ["--hello"]) return StartMeasure.Hello();
        if (Array.IndexOf(args, "--start") >= 0) return StartMeasure.Run();
        if (Array.IndexOf(args, "--play") >= 0) return PlayMeasure.Run();
        if (Array.IndexOf(args, "--quick") >= 0) return QuickMeasure.Run();
        if (Array.IndexOf(args, "--ui") >= 0) return UiQuickMeasure.Run();
        if (Array.IndexOf(args, "--collision") >= 0) return CollisionMeasure.Run();
        if (Array.IndexOf(args, "--world") >= 0) return WorldQuickMeasure.Run();
        if (Array.IndexOf(args, "--bullets") >= 0) return BulletBench.Run();
        if (Array.IndexOf(args, "--animation") >= 0) return AnimationMeasure.Run();
        if (Array.IndexOf(args, "--battle") >= 0) return BattleBench.Run();
        // The returned summaries are not read, so this path ends with 0 whenever Run returns.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
