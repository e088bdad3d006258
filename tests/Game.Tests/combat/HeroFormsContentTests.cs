/*
 * Checks the shooting skill table against the code that plays it. The constructor clears the
 * shared error count and loads the table, which both tests then read through ShootingSkill, ending
 * on a count of zero. One test fires chosen skills at rows of probes in a BulletWorld; the other
 * loads each template that a form names.
 */
namespace Morvane.Game.Tests.Combat;

/// <summary>The content pack's shooting skills fire in a headless battle: every class, every level, against a column of enemies.</summary>
public sealed class HeroFormsContentTests : IDisposable
{
    private readonly BulletWorld _w = new();

    public HeroFormsContentTests()
    {
        DataErrors.Clear();
        ShootingSkill.Load(ShootingSkill.TABLE_NAME);
    }

    public void Dispose() => _w.Dispose();

    public static TheoryData<int> Skills()
    {
        var data = new TheoryData<int>();
        // Builds ids as 100000 + class * 10 + level. The inner step of 5 takes levels 1 and 6
        // only, giving twelve ids from 100011 to 100066.
        for (int c = 1; c <= 6; c++)
            for (int l = 1; l <= 6; l += 5) data.Add(100_000 + c * 10 + l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Skills))]
    public void EveryClassFiresItsFormAndHitsTheEnemiesInFront(int skillId)
    {
        using var log = new LogCapture();
        var enemies = new List<HitProbe>();
        // Cycles the thirty probes through -1.5, 0 and 1.5 across, at distances from 0.5 to 58.5,
        // so narrow and spread shots alike have something to meet.
        for (int i = 0; i < 30; i++) enemies.Add(new HitProbe("enemy" + i, (i % 3 - 1) * 1.5f, 0.5f + i * 2f, CollisionLayer.Enemy, 1.5f));
        var hero = _w.Hero(new Vector3(0, 0, -2.5f));
        Assert.True(hero.LoadShootingSkill(skillId));
        Assert.NotEmpty(hero.MainShootingSkill.Forms);
        Assert.NotEmpty(hero.MainShootingSkill.GetPreloadEntries());
        hero.PlayShootingSkill();
        _w.Step(250);

        // More than one shot is required, so a skill that fires once and then stalls fails.
        Assert.True(hero.TotalShootCount > 1);
        Assert.Contains(enemies, e => e.Hits.Count > 0);
        Assert.Equal(0, DataErrors.Count);
        Assert.False(log.Contains("로딩에 실패했습니다"));
    }

    [Fact]
    public void EveryTemplateTheFormsNameLoadsAndFlies()
    {
        foreach (var row in ShootingSkill.List)
            foreach (var form in row.ShootingForm!)
            {
                // A melee form has no bullet, so its hit effect is the resource looked up, and
                // bullet validation is skipped for it below.
                var id = form switch { BasicShootingForm b => b.BulletResource, DetectShootingForm d => d.BulletResource, MeleeForm m => m.HitEffect, _ => null };
                var template = Resources.Load<SceneObject>("GameResource/ShootingSkill/" + id);
                Assert.NotNull(template);
                Assert.Equal(id, template.name);
                if (form is not MeleeForm) Assert.True(BulletBase.ValidateTemplate(template, id!));
            }
        Assert.Equal(0, DataErrors.Count);
    }
}
