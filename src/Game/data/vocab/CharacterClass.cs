/*
 * Numbers the character classes; Archer to Cannon must stay contiguous for IsNormalClass's range
 * test.
 */
namespace Morvane;

public enum CharacterClass
{
    None = 0,
    Archer = 1,
    Mage = 2,
    Gunner = 3,
    Shaman = 4,
    Warrior = 5,
    Cannon = 6,
    Experience = 91,
    Evolution = 92,
    Awaken = 94,
    Transcend = 95,
}
