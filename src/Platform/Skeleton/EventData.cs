namespace Morvane.Platform;

/// <summary>A named event of a skeleton with its default values.</summary>
public sealed class EventData
{
    public EventData(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public int Int;
    public float Float;
    public string? String;

    public override string ToString() => Name;
}
