namespace Morvane.Platform;

/// <summary>
/// The game services for tests: an in-memory cloud, switches for failure, and completions that either go through
/// the main-thread queue (a later frame) or wait for <see cref="Pump"/> while <see cref="holdCompletions"/> is set.
/// </summary>
public sealed class FakeGameServices : GameServicesBase
{
    private readonly List<Action> _held = [];

    /// <summary>The stored cloud copies, by key (tests may seed or inspect them).</summary>
    public Dictionary<string, CloudRecord> cloud { get; } = new(StringComparer.Ordinal);

    public bool failSignIn { get; set; }
    public bool failSave { get; set; }
    public bool failLoad { get; set; }

    /// <summary>Keeps completions until <see cref="Pump"/>.</summary>
    public bool holdCompletions { get; set; }

    public int writeCount { get; private set; }
    public int readCount { get; private set; }

    public int heldCount => _held.Count;

    protected override bool CanSignIn() => !failSignIn;

    protected override Dictionary<string, CloudRecord>? ReadCloud(out CloudFailure failure)
    {
        readCount++;
        failure = failLoad ? CloudFailure.Unreachable : CloudFailure.None;
        return failLoad ? null : new Dictionary<string, CloudRecord>(cloud, StringComparer.Ordinal);
    }

    protected override CloudFailure WriteCloud(Dictionary<string, CloudRecord> records)
    {
        writeCount++;
        if (failSave) return CloudFailure.Unreachable;
        cloud.Clear();
        foreach (var kv in records) cloud[kv.Key] = kv.Value;
        return CloudFailure.None;
    }

    protected override void Deliver(Action completion)
    {
        if (holdCompletions) _held.Add(completion);
        else base.Deliver(completion);
    }

    /// <summary>Runs the held completions in order (and any they hold in turn); the number run.</summary>
    public int Pump()
    {
        int n = 0;
        while (_held.Count > 0)
        {
            var a = _held[0];
            _held.RemoveAt(0);
            a();
            n++;
        }
        return n;
    }

    /// <summary>Seeds a cloud copy, as if another device had saved it.</summary>
    public void SeedCloud<T>(string key, T value, DateTime writtenUtc) =>
        cloud[key] = new CloudRecord(typeof(T).Name, CloudSlot<T>.EncodeValue(value), writtenUtc);
}
