/*
 * Derives display text, a normal-class test and a list position from a class value, holding no
 * state.
 */
namespace Morvane;

public static class CharacterClassExtensions
{
    public static string ToLocaleString(this CharacterClass characterClass) => Nls.Str(characterClass);

    public static bool IsNormalClass(this CharacterClass characterClass) =>
        characterClass is >= CharacterClass.Archer and <= CharacterClass.Cannon;

    /// <summary>
    /// The order differs from the enum values: Gunner is 3 there but sorts as 5, behind Shaman and
    /// Warrior. None and undefined values get 999 and fall last.
    /// </summary>
    public static int GetSortOrder(this CharacterClass characterClass) => characterClass switch
    {
        CharacterClass.Archer => 1,
        CharacterClass.Mage => 2,
        CharacterClass.Gunner => 5,
        CharacterClass.Shaman => 3,
        CharacterClass.Warrior => 4,
        CharacterClass.Cannon => 6,
        CharacterClass.Experience => 101,
        CharacterClass.Evolution => 102,
        CharacterClass.Awaken => 103,
        CharacterClass.Transcend => 104,
        _ => 999,
    };
}
