using System.Diagnostics;
using System.Globalization;

namespace Morvane.Bench;

/// <summary>
/// The executable's cold start against a hello-world .NET process, each a child process of its own, taken in
/// turns and the median of ten runs each: <c>Morvane.dll --headless --frames 1</c> on a data folder of its own, and
/// this program answering <c>--hello</c>. Exits with 1 when the start takes more than twice the hello world.
/// The executable measured is the App's own build output, as a player runs it (compiled ahead of time in Release),
/// not the plain copy of its assembly that the reference leaves beside this program.
/// </summary>
public static class StartMeasure
{
    private const int Runs = 10;
    private const double Goal = 2.0;

    public static int Run()
    {
        var dir = AppContext.BaseDirectory;
        var app = AppOutput(dir);
        var self = Path.Combine(dir, "Morvane.Bench.dll");
        var data = Path.Combine(Path.GetTempPath(), "morvane-start-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            string[] engine = [app, "--headless", "--frames", "1", "--data-dir", data];
            string[] hello = [self, "--hello"];
            // one of each first: the player data is made, and both sets of files are in the disk cache
            Time(engine);
            Time(hello);
            var engineMs = new double[Runs];
            var helloMs = new double[Runs];
            for (int i = 0; i < Runs; i++)
            {
                engineMs[i] = Time(engine);
                helloMs[i] = Time(hello);
            }
            double e = Statistics.Median(engineMs), h = Statistics.Median(helloMs), ratio = e / h;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"headless start: engine {e:0} ms, hello world {h:0} ms, ratio {ratio:0.00}"));
            return ratio <= Goal ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    // <repository>/bench/bin/<configuration>/<framework>/ -> <repository>/src/App/bin/<configuration>/<framework>/Morvane.dll
    private static string AppOutput(string benchDir)
    {
        var framework = new DirectoryInfo(benchDir.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var repository = configuration.Parent!.Parent!.Parent!;
        var app = Path.Combine(repository.FullName, "src", "App", "bin", configuration.Name, framework.Name, "Morvane.dll");
        if (!File.Exists(app)) throw new FileNotFoundException("the executable's build output is missing: build src/App first", app);
        return app;
    }

    /// <summary>The child that stands for any .NET program: it starts, says hello and ends.</summary>
    public static int Hello()
    {
        Console.WriteLine("hello world");
        return 0;
    }

    // the wall time from starting the child to its end, in milliseconds; a failing child stops the measure
    private static double Time(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        watch.Stop();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', args)} ended with {p.ExitCode}: {errors.Result}{output.Result}");
        return watch.Elapsed.TotalMilliseconds;
    }
}
