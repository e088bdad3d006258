namespace Morvane.Platform;

/// <summary>Work posted from any thread, run on the main thread once per frame.</summary>
public static class MainThread
{
    private static readonly object s_lock = new();
    private static List<Action> s_queue = [], s_work = [];
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    [StaticReset]
    internal static void Reset()
    {
        lock (s_lock) s_queue.Clear();
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }

    public static void Post(Action action)
    {
        lock (s_lock) s_queue.Add(action);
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
