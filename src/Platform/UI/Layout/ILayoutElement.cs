namespace Morvane.Platform;

/// <summary>Something with a minimum, preferred and flexible size that layout groups and fitters read.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
