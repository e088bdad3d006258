/*
 * Builds a unit's class label, adding the subclass after a slash when one is set.
 */
namespace Morvane;

public static class CharacterExtensions
{
    public static string GetClassString(this Character character)
    {
        var text = character.Class.ToLocaleString();
        return character.SubClass == CharacterClass.None ? text : text + "/" + character.SubClass.ToLocaleString();
    }
}
