namespace Morvane;

/// <summary>A laboratory row as the lab pointer sees it: the research it shows.</summary>
public interface IGuideLabItem
{
    int guideLabID { get; }
}
