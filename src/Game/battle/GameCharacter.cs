namespace Morvane;

/// <summary>The hero in battle as far as the collision filters and hit records name it.</summary>
public partial class GameCharacter : GameControlObject
{
    /// <summary>The hero's character row: the source of its critical rolls and the key of its damage meter.</summary>
    public ICharacter? daziCharData;
}
