/*
 * Checks how a spawned monster gets its plug-ins from its data row: the behaviours, the named
 * actions and the pattern. Each test edits a row through the fixture, spawns from it, then reads
 * the monster's lists and the captured log. xUnit makes a new instance of the class for each test,
 * so the fixture registers its plug-ins before the test body and Dispose takes them out again. The
 * last two tests read monster data alone and spawn nothing.
 */
namespace Morvane.Game.Tests.Monsters;

public sealed class MonsterFactoryTests : IDisposable
{
    private readonly MonsterFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Behaviours_fill_the_plug_in_and_ai_lists_in_data_order_and_failures_are_logged_and_skipped()
    {
        _f.Row(edit: r =>
        {
            r.Behaviours = [new TestAiDesc { Tag = "a" }, new TestPassiveDesc(), new TestUnknownDesc(), new TestAiDesc { Tag = "b" }];
            r.Actions = [new TestAction { Name = "hit" }, new BrokenAction { Name = "broken" }];
            r.Pattern = new TestPattern();
        });
        var m = _f.Spawn();

        // Four descriptions go in and the third names an unregistered class, so three components
        // remain and "b" moves up from index 3 to index 2.
        Assert.Equal(3, m.MonoBehaviours.Count);
        Assert.Equal(["a", "b"], m.AiBehaviours.Select(a => ((TestAiBehaviour)a).Tag));
        Assert.IsType<TestPassiveBehaviour>(m.MonoBehaviours[1]);
        Assert.True(_f.Log.Contains("Behaviour Class 생성에 실패했습니다, Morvane.NoSuchAiBehaviour"));
        // a failed action keeps its name in the map, mapped to nothing; the pattern sees that map
        Assert.IsType<TestActionBehaviour>(m.ActionBehaviours["hit"]);
        Assert.True(m.ActionBehaviours.ContainsKey("broken"));
        Assert.Null(m.ActionBehaviours["broken"]);
        Assert.True(_f.Log.Contains("Action Class 생성에 실패했습니다, Morvane.BrokenActionBehaviour"));
        var pattern = Assert.IsType<TestPatternBehaviour>(m.PatternBehaviour);
        // The pattern holds the very map the monster holds, so it can meet the null entry of
        // "broken" and must allow for it.
        Assert.Same(m.ActionBehaviours, pattern.Actions);
        Assert.Equal(Layers.NameToLayer("Mid"), m.Body!.sceneObject.layer);
    }

    [Fact]
    public void An_unknown_pattern_leaves_the_monster_without_one_and_a_dead_spawner_is_marked()
    {
        _f.Row(edit: r =>
        {
            r.Behaviours = [new TestDeadSpawnDesc()];
            r.Pattern = new UnknownPattern();
        });
        var m = _f.Spawn();
        Assert.Null(m.PatternBehaviour);
        // The mark is set although creating the behaviour failed, as the log line below shows, so
        // it does not depend on a working component.
        Assert.True(m.HasDeadSpawn);
        Assert.True(_f.Log.Contains("Pattern Class 생성에 실패했습니다, Morvane.UnknownPatternBehaviour"));
        Assert.True(_f.Log.Contains("Behaviour Class 생성에 실패했습니다, Morvane.DeadSpawnAiBehaviour"));
    }

    /// <summary>
    /// Has no constructor registered under the name that the log reports for it, the type's name
    /// followed by "Behaviour".
    /// </summary>
    [Serializable]
    private sealed class UnknownPattern : MonsterPattern
    {
    }

    [Theory]
    [InlineData("", "Grunt", "Grunt")]
    [InlineData("Big", "Grunt", "Big Grunt")]
    public void The_name_joins_its_two_parts_without_a_leading_blank(string name1, string name2, string expected) =>
        Assert.Equal(expected, new Monster { Name1 = name1, Name2 = name2 }.Name);

    [Fact]
    public void The_shipped_table_holds_a_row_for_every_level_row_and_each_row_reads_its_unset_values_as_the_defaults()
    {
        Monster.Load();
        Assert.NotEmpty(Monster.Table);
        // A level row without a monster row would leave an id that cannot be looked up.
        foreach (var id in DaziMonster.Table.Keys) Assert.NotNull(Monster.GetData(id));
        var grunt = Monster.GetData(30_010_111)!;
        Assert.Null(grunt.ReturnMoveSpeed);
        Assert.Equal(1f, new Monster().GetEffectScale());
        // An explicit 0 is kept while an unset scale reads as 1, so null and not 0 has to stand
        // for unset.
        Assert.Equal(0f, new Monster { EffectScale = 0f }.GetEffectScale());
        Assert.NotNull(new Monster().DeathAnimation);
    }
}
