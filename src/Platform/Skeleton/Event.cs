namespace Morvane.Platform;

/// <summary>One firing of an event key: its definition and its own values.</summary>
public sealed class Event
{
    public Event(EventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public EventData Data { get; }
    public int Int;
    public float Float;
    public string String = "";

    public override string ToString() => Data.Name;
}
