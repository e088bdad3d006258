namespace Morvane.Platform;

/// <summary>Runs work on a fresh thread and waits for it: the test services' way to report "from an SDK thread" deterministically.</summary>
public static class WorkerThread
{
    public static void RunAndWait(Action action)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true, Name = "service worker" };
        t.Start();
        t.Join();
        if (failure is not null) throw new InvalidOperationException("work on the worker thread failed", failure);
    }
}
