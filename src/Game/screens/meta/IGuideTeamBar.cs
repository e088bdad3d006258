namespace Morvane;

/// <summary>The team bar as the guide pointers see it: where its first empty slot is, when it has one.</summary>
public interface IGuideTeamBar
{
    bool GetGuideEmptySlotPosition(out Vector3 argPosition);
}
