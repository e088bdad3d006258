namespace Morvane.Platform;

/// <summary>A simple completion the engine or a host finishes.</summary>
public class AsyncOperation : IAsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress { get; protected set; }

    /// <summary>Called once on completion (at once when already done).</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (isDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        isDone = true;
        progress = 1f;
        var c = _completed;
        _completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
