namespace Morvane;

/// <summary>A unit list row or the unit detail popup, as the character pointer sees it: the character it shows (0 for none).</summary>
public interface IGuideCharacterSource
{
    int guideCharacterID { get; }
}
