namespace Morvane;

/// <summary>Attack speed and attack power for a while for every hero in play of one element, with a pulse and effects.</summary>
public class ElementPowerUpItemDrop : BuffItemDrop
{
    public CharacterElement Element;
    public float Duration;
    public float FireSpeedMultiplier = 1f;
    public float AttackPowerMultiplier = 1f;
    public SceneObject? UseEffect;
    public SceneObject? DurationEffect;

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        var heroes = PartyController.playCharacters;
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (!hero.IsAlive() || hero.Element != Element) continue;
            hero.GetCondition(CharacterCondition.AttackSpeed).Set(FireSpeedMultiplier, Duration);
            hero.GetCondition(CharacterCondition.AttackPower).Set(AttackPowerMultiplier, Duration);
            if (hero.Animator.IsAlive() && hero.Animator!.sceneObject.activeInHierarchy) hero.Animator.StartRoutine(hero.Animator.PlayBuff(Duration));
            hero.SpawnParticle(ParticleCategory.Skill, UseEffect, LAYER_NEAR, true);
        }
        var hub = Controller;
        if (hub.IsAlive() && DurationEffect is not null)
        {
            var effect = DurationEffect;
            // every hero in play, of every element, shows the effect again each time its emission ends
            var targets = heroes.ToArray();
            hub!.StartRoutine(ParticleUtil.ProcessEveryEmitDuration(effect, Duration, targets,
                hero => hero.IsAlive() ? hero.SpawnParticle(ParticleCategory.Skill, effect, LAYER_NEAR, true) : null));
        }
        Controller?.OnPowerUpBuffActivated(Duration);
    }
}
