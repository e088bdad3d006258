/*
 * Numbers the elements; the values double as id digits and coin offsets.
 */
namespace Morvane;

public enum CharacterElement
{
    None = 0,
    Neutral = 1,
    Fire = 2,
    Water = 3,
    Wood = 4,
    COUNT = 5,
}
