using Zentho;

namespace Morvane;

/// <summary>
/// The unit room screen as far as the player state asks it: a random position inside the room, answered by the
/// open screen through a query event; (0, 0) when no screen answers.
/// </summary>
public class UIUnitRoomNormal : CachedComponent
{
    public static EventEx.TypeCheck<Vector2> onQueryRandomPosition;

    public static Vector2 randomUnitGenPosition => onQueryRandomPosition.isEmpty ? Vector2.Zero : onQueryRandomPosition.Call();

    [StaticReset]
    private static void ResetStatics() => onQueryRandomPosition.DeleteAll();
}
