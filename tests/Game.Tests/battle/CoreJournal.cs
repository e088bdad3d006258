/*
 * Keeps what the core callbacks report, in call order, for a test to compare afterwards; hits drop
 * the source, offset and maximum health, health changes drop the index, and destruction is only
 * counted, so a repeated report shows.
 */
namespace Morvane.Game.Tests.Battle;

/// <summary>Counts the hub's core reports.</summary>
internal sealed class CoreJournal : GameControlListener
{
    public readonly List<(int damage, int? final)> Hits = [];
    public readonly List<(int amount, float? duration)> Heals = [];
    public readonly List<(int max, int hp)> HpChanges = [];
    public int Destroyed;

    public override void OnCoreHit(Transform source, float maxHp, BulletBase? bulletSource, Vector3 offset, int damage, int? finalDamage) => Hits.Add((damage, finalDamage));
    public override void OnCoreHeal(int amount, float? duration) => Heals.Add((amount, duration));
    public override void OnCoreHpChanged(int index, int maxHp, int hp) => HpChanges.Add((maxHp, hp));
    public override void OnCoreDestroyed() => Destroyed++;
}
