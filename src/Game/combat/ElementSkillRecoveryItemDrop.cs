namespace Morvane;

/// <summary>The skill recovery among the heroes of one element only.</summary>
public class ElementSkillRecoveryItemDrop : SkillRecoveryItemDrop
{
    public CharacterElement Element;

    protected override bool Accepts(GameCharacter hero) => hero.Element == Element;
}
