/*
 * Steps around the Fire, Water, Wood wheel in either direction; on those three the two methods
 * undo each other, so Fire leads to Wood and Wood leads back to Fire. An element off the wheel
 * returns itself, so a result equal to the input means no relation.
 */
namespace Morvane;

/// <summary>The element wheel.</summary>
public static class CharacterElementExtension
{
    public static CharacterElement GetControllingElement(this CharacterElement element) => element switch
    {
        CharacterElement.Fire => CharacterElement.Wood,
        CharacterElement.Water => CharacterElement.Fire,
        CharacterElement.Wood => CharacterElement.Water,
        _ => element,
    };

    public static CharacterElement GetDestructiveElement(this CharacterElement element) => element switch
    {
        CharacterElement.Fire => CharacterElement.Water,
        CharacterElement.Water => CharacterElement.Wood,
        CharacterElement.Wood => CharacterElement.Fire,
        _ => element,
    };
}
