namespace Morvane.Platform;

/// <summary>Work posted from any thread, run on the main thread once per frame.</summary>
public static class MainThread
{
    private static readonly object s_lock = new();
    private static List<Action> s_queue = [], s_work = [];
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;
    // posts announced by workers still running; the run number keeps a late worker of an earlier run from counting
    private static int s_expected, s_run;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    static MainThread() => StaticState.Register(Reset);

    internal static void Reset()
    {
        lock (s_lock)
        {
            s_queue.Clear();
            s_expected = 0;
            s_run++;
        }
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }

    public static void Post(Action action)
    {
        lock (s_lock)
        {
            s_queue.Add(action);
            Monitor.PulseAll(s_lock);
        }
    }

    /// <summary>
    /// Announces that a worker will post once later (a web request, for one), so that <see cref="WaitForExpected"/>
    /// can block until it has. Returns the ticket to hand to <see cref="PostExpected"/>.
    /// </summary>
    public static int Expect()
    {
        lock (s_lock)
        {
            s_expected++;
            return s_run;
        }
    }

    /// <summary>Posts the work announced by <see cref="Expect"/>.</summary>
    public static void PostExpected(int ticket, Action action)
    {
        lock (s_lock)
        {
            if (ticket == s_run && s_expected > 0) s_expected--;
            s_queue.Add(action);
            Monitor.PulseAll(s_lock);
        }
    }

    /// <summary>
    /// While no work is queued and an announced worker has not posted, blocks until it does, at most
    /// <paramref name="timeout"/>. True when work is queued or none is expected; false when the wait ran out.
    /// </summary>
    public static bool WaitForExpected(TimeSpan timeout)
    {
        lock (s_lock)
        {
            while (s_queue.Count == 0 && s_expected > 0)
                if (!Monitor.Wait(s_lock, timeout)) return false;
            return true;
        }
    }

    internal static void Drain()
    {
        lock (s_lock)
        {
            if (s_queue.Count == 0) return;
            (s_queue, s_work) = (s_work, s_queue);
        }
        foreach (var a in s_work)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        s_work.Clear();
    }
}
