/*
 * Conditions to pass to the collision queries, which run them only on boxes that already passed
 * the overlap test; a rejected box uses up none of the query's maximum count.
 */
namespace Morvane;

/// <summary>The standard query filters. "Active" is active in the scene hierarchy.</summary>
public static class CollisionPredicate
{
    public static readonly Func<CollisionInfo, bool> TargetablePredicate = info =>
        IsActive(info.Go) && info.Targetable.IsAlive();

    /// <summary>
    /// Either component is enough, and the hit receiver is not examined.
    /// </summary>
    public static readonly Func<CollisionInfo, bool> CharacterPredicate = info =>
        IsActive(info.Go) && (info.Go!.GetComponent<GameCharacter>() is not null || info.Go.GetComponent<GameCharacterController>() is not null);

    public static readonly Func<CollisionInfo, bool> MonsterPredicate = info =>
        IsActive(info.Go) && info.Go!.GetComponent<GameMonster>() is not null;

    public static readonly Func<CollisionInfo, bool> MonsterWithSkillImmuneCheckPredicate = info =>
        IsActive(info.Go) && info.Targetable.IsAlive()
        && info.Go!.GetComponent<GameMonster>() is { } monster && !monster.GetCondition(MonsterCondition.SkillImmune).Active;

    /// <summary>
    /// Immunity only matters for monsters: a live target without GameMonster passes here but fails
    /// the predicate above.
    /// </summary>
    public static readonly Func<CollisionInfo, bool> TargetableWithSkillImmuneCheckPredicate = info =>
        IsActive(info.Go) && info.Targetable.IsAlive()
        && (info.Go!.GetComponent<GameMonster>() is not { } monster || !monster.GetCondition(MonsterCondition.SkillImmune).Active);

    /// <summary>
    /// Runs first in each filter, so the later component lookups only reach a live object.
    /// </summary>
    private static bool IsActive(SceneObject? go) => go.IsAlive() && go!.activeInHierarchy;
}
