namespace Morvane.Platform;

/// <summary>The in-memory ring of the latest analytics calls, shared by the file and the test implementations.</summary>
public abstract class AnalyticsBase : IAnalytics
{
    public const int RingCapacity = 512;

    private readonly Lock _lock = new();
    private readonly AnalyticsRecord?[] _ring = new AnalyticsRecord?[RingCapacity];
    private int _next, _count;

    public abstract void CheckAndFixDependencies(Action<int> onDone);

    public void LogEvent(string name, AnalyticsParameter[]? parameters)
    {
        var r = new AnalyticsRecord(DeviceTime.UtcNow, name ?? "", parameters is null || parameters.Length == 0 ? [] : (AnalyticsParameter[])parameters.Clone(), null);
        Add(r);
        Write(r);
    }

    public void SetUserProperty(string name, string value)
    {
        var r = new AnalyticsRecord(DeviceTime.UtcNow, name ?? "", [], value ?? "");
        Add(r);
        Write(r);
    }

    /// <summary>Stores a record (the file implementation appends a line).</summary>
    protected virtual void Write(AnalyticsRecord record) { }

    private void Add(AnalyticsRecord r)
    {
        lock (_lock)
        {
            _ring[_next] = r;
            _next = (_next + 1) % RingCapacity;
            if (_count < RingCapacity) _count++;
        }
    }

    /// <summary>The recorded calls, oldest first (at most <see cref="RingCapacity"/>).</summary>
    public AnalyticsRecord[] recent
    {
        get
        {
            lock (_lock)
            {
                var a = new AnalyticsRecord[_count];
                int start = (_next - _count + RingCapacity) % RingCapacity;
                for (int i = 0; i < _count; i++) a[i] = _ring[(start + i) % RingCapacity]!;
                return a;
            }
        }
    }

    /// <summary>The names of the recorded events (not user properties), oldest first.</summary>
    public string[] eventNames
    {
        get
        {
            var all = recent;
            var names = new List<string>(all.Length);
            foreach (var r in all)
                if (!r.isUserProperty) names.Add(r.name);
            return names.ToArray();
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            Array.Clear(_ring);
            _next = _count = 0;
        }
    }
}
