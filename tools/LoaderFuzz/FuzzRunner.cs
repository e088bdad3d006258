using System.Diagnostics;
using Morvane.Platform;

namespace Morvane.Tools.LoaderFuzz;

/// <summary>
/// Runs seeded mutations through a loader. With a time limit each input runs on a worker thread; an input that
/// does not finish in time counts as a hang and its worker is left behind (a fresh one takes the next input).
/// Without a limit everything runs on the calling thread (the tests).
/// </summary>
public static class FuzzRunner
{
    private const int MaxEscapesKept = 5;

    /// <summary>The longest run one mutation of the tool inserts: lines of up to 4 M characters, a million short lines.</summary>
    public const int MaxInsertLength = 4_000_000;

    /// <summary>Feeds <paramref name="count"/> mutations of the loader's seeds, made by <paramref name="mutator"/>.</summary>
    public static FuzzResult Run(LoaderCase loader, int count, Mutator mutator, TimeSpan? limit)
    {
        var result = new FuzzResult(loader.Name);
        using var setup = loader.Setup?.Invoke();
        Worker? worker = null;
        for (int i = 0; i < count; i++)
        {
            int index = i % loader.Seeds.Count;
            var input = mutator.Mutate(loader.Seeds[index], loader.Shape, loader.Seeds);
            result.Tried++;
            Outcome outcome;
            var clock = Stopwatch.StartNew();
            if (limit is null) outcome = Attempt(loader, input, index);
            else
            {
                worker ??= new Worker();
                if (!worker.TryRun(() => Attempt(loader, input, index), limit.Value, out outcome))
                {
                    result.Hangs++;
                    if (result.HangInputs.Count < MaxEscapesKept) result.HangInputs.Add($"#{i} {mutator.LastKind}, {input.Length} bytes");
                    worker = null;
                    continue;
                }
            }
            if (clock.Elapsed > result.Slowest)
            {
                result.Slowest = clock.Elapsed;
                result.SlowestInput = $"#{i} {mutator.LastKind}, {input.Length} bytes";
            }
            switch (outcome.Kind)
            {
                case 0: result.Loaded++; break;
                case 1: result.Refused++; break;
                default:
                    result.Escaped++;
                    if (result.Escapes.Count < MaxEscapesKept) result.Escapes.Add($"{mutator.LastKind}: {outcome.Detail}");
                    break;
            }
        }
        worker?.Stop();
        return result;
    }

    private readonly record struct Outcome(int Kind, string Detail);

    private static Outcome Attempt(LoaderCase loader, byte[] input, int index)
    {
        try { return new Outcome(loader.Load(input, index) ? 0 : 1, ""); }
        catch (Exception e) when (loader.Documented(e)) { return new Outcome(1, ""); }
        catch (Exception e) { return new Outcome(2, e.GetType().Name + ": " + FirstLine(e.Message) + " @ " + FirstLine(e.StackTrace ?? "")); }
    }

    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        return (nl < 0 ? s : s[..nl]).Trim();
    }

    /// <summary>One background thread taking one job at a time.</summary>
    private sealed class Worker
    {
        private readonly Thread _thread;
        private readonly SemaphoreSlim _start = new(0);
        private readonly SemaphoreSlim _done = new(0);
        private Func<Outcome>? _job;
        private Outcome _outcome;
        private volatile bool _stop;

        public Worker()
        {
            _thread = new Thread(Loop, 16 * 1024 * 1024) { IsBackground = true, Name = "fuzz worker" };
            _thread.Start();
        }

        public bool TryRun(Func<Outcome> job, TimeSpan limit, out Outcome outcome)
        {
            _job = job;
            _start.Release();
            if (_done.Wait(limit))
            {
                outcome = _outcome;
                return true;
            }
            outcome = default;
            return false;
        }

        public void Stop()
        {
            _stop = true;
            _start.Release();
        }

        private void Loop()
        {
            while (true)
            {
                _start.Wait();
                if (_stop) return;
                _outcome = _job!();
                _done.Release();
            }
        }
    }
}
