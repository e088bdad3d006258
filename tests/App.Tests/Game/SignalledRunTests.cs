using System.Diagnostics;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The built game run headless as its own process and sent a real SIGTERM once its battle is ready: the signal
/// handler turns it into a stop, so the run ends through the quit path (its stop line, the save) with exit code 0
/// instead of dying by the signal.
/// </summary>
public sealed class SignalledRunTests
{
    // a guard against a hang only: nothing here is timed
    private static readonly TimeSpan s_safetyNet = TimeSpan.FromMinutes(3);

    private const string READY = "GameScene is ready to play";

    [Fact]
    public void A_SIGTERM_stops_a_headless_run_through_the_quit_path_with_exit_code_0()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        using var ready = new ManualResetEventSlim();
        var game = Path.Combine(AppContext.BaseDirectory, "Morvane.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = data.Path,
        };
        // far more frames than the run gets before the signal: only the signal ends it
        foreach (var a in new[] { game, "--headless", "--frames", "100000000", "--data-dir", data.Path }) start.ArgumentList.Add(a);

        using var run = new Process { StartInfo = start };
        run.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(READY, StringComparison.Ordinal) == true) ready.Set();
        };
        run.ErrorDataReceived += (_, _) => { };
        Assert.True(run.Start());
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(s_safetyNet), "the battle never became ready");
            Send("TERM", run.Id);
            Assert.True(run.WaitForExit(s_safetyNet), "the run did not end after SIGTERM");
            run.WaitForExit();
        }
        finally
        {
            if (!run.HasExited) run.Kill(entireProcessTree: true);
        }

        var log = File.ReadAllLines(Path.Combine(data.Path, "morvane.log"));
        int stop = Array.IndexOf(log, "[info] SIGTERM: stopping the game");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; the log ends: {string.Join(" | ", log.TakeLast(3))}");
        Assert.True(stop >= 0, "no stop line");
        // the quit path ran after the stop: the player saved, then the run's last line
        Assert.Contains("[info] SaveLocal()", log.Skip(stop));
        Assert.Contains(log.Skip(stop), l => l.StartsWith("[info] Morvane (headless) stopped after ", StringComparison.Ordinal));
        var prefs = Path.Combine(data.Path, DevicePrefs.FileName);
        Assert.True(DevicePrefs.TryParse(File.ReadAllText(prefs), prefs, out int entries, out string error), error);
        Assert.True(entries > 0);
    }

    private static void Send(string signal, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
