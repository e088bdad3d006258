namespace Morvane;

/// <summary>Gives the first hero in play whose own active skill is used up all its uses back.</summary>
public class SkillRecoveryItemDrop : BuffItemDrop
{
    public override void OnTaken(Transform character)
    {
        var pos = Tf.position;
        base.OnTaken(character);
        var heroes = PartyController.playCharacters;
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (!hero.IsAlive() || !Accepts(hero) || !hero.ActiveSkill.IsAlive() || hero.ActiveSkill!.RemainCount.Value > 0) continue;
            hero.ActiveSkill.Reinit(true);
            Controller?.OnSkillRecovery(hero.Index, pos);
            return;
        }
    }

    /// <summary>Whether the hero may be recovered; every hero in the base.</summary>
    protected virtual bool Accepts(GameCharacter hero) => true;
}
