namespace Morvane;

/// <summary>The collision layers: one grid each. Heroes on Player, the tank core on Core, monsters on Enemy, pickups on Item.</summary>
public enum CollisionLayer
{
    Default = 0,
    Player = 1,
    Core = 2,
    Ally = 3,
    Enemy = 4,
    Item = 5,
    /// <summary>The count of layers; not a usable layer.</summary>
    Max = 6,
}
