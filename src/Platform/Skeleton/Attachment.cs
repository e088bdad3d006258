/*
 * Base of what a slot can show, with a name that is required and fixed at construction.
 */
namespace Morvane.Platform;

/// <summary>Something a slot can show.</summary>
public abstract class Attachment
{
    protected Attachment(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
