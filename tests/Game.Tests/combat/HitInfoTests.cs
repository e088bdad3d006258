/*
 * Guards HitInfo.CopyFrom and Clear against a forgotten field. Reflection lists the fields, Sample
 * supplies a value for each by its type, and the one test compares a filled record, its copy and a
 * new record field by field.
 */
using System.Reflection;

namespace Morvane.Game.Tests.Combat;

public sealed class HitInfoTests
{
    /// <summary>
    /// Includes private fields, and with them the backing fields of auto-properties, so a newly
    /// added member is checked without editing the test unless its type has no sample, in which
    /// case Sample throws.
    /// </summary>
    private static readonly FieldInfo[] s_fields = typeof(HitInfo).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    // a value unlike the default for every field, so a field left out of the copy shows
    private static object Sample(Type t) => t switch
    {
        _ when t == typeof(float) => 3.5f,
        _ when t == typeof(float?) => 0f,
        _ when t == typeof(bool) => true,
        _ when t == typeof(Vector3?) => new Vector3(1f, 2f, 3f),
        _ when t == typeof(string) => "Gun",
        _ when t == typeof(CharacterElement) => CharacterElement.Water,
        _ when t == typeof(MonsterDeathAnimation) => new MonsterDeathAnimation(),
        _ when t == typeof(GameMonster) => new SceneObject("m").AddComponent<GameMonster>(),
        _ when t == typeof(BulletBase) => new SceneObject("b").AddComponent<BulletBase>(),
        _ when t == typeof(GameCharacter) => new SceneObject("h").AddComponent<GameCharacter>(),
        _ => throw new InvalidOperationException("no sample for a hit field of type " + t),
    };

    [Fact]
    public void A_copy_takes_every_value_and_a_clear_gives_back_a_new_record()
    {
        // Opened before any sample is made, since several of them create scene objects with
        // components.
        using var host = new HeadlessHost();
        var from = new HitInfo();
        foreach (var f in s_fields) f.SetValue(from, Sample(f.FieldType));
        var copy = new HitInfo();
        copy.CopyFrom(from);
        var fresh = new HitInfo();
        foreach (var f in s_fields)
        {
            Assert.Equal(f.GetValue(from), f.GetValue(copy));
            // Keeps the samples honest: one equal to the default would match even if CopyFrom
            // skipped the field. For float? the sample 0 differs from null, so it also shows that
            // a zero survives the copy.
            Assert.NotEqual(f.GetValue(fresh), f.GetValue(copy));
        }
        copy.Clear();
        foreach (var f in s_fields) Assert.Equal(f.GetValue(fresh), f.GetValue(copy));
    }
}
