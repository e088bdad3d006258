namespace Morvane;

/// <summary>A unit room as the guide pointers see it: its unit figures in room order, each with its character and world position.</summary>
public interface IGuideUnitRoom
{
    int guideFigureCount { get; }

    int GetGuideFigureCharacterID(int argIndex);

    Vector3 GetGuideFigurePosition(int argIndex);
}
