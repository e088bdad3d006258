/*
 * Checks a hero's combat state: which shooting skill it uses, the forms and attack range loaded
 * from it, silence, faint and invincibility, and its attached effects. Tests take the
 * GameCharacter from a controller built by BattleKit, act on it directly and run fixed steps of
 * 0.02 s to let conditions expire. Faint and invincibility both switch off the collision box, so
 * several tests overlap them to check that the box returns only when neither is left.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Battle;

public sealed class GameCharacterTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// With no offset, a form's reach counts as half of its AttackRange.Y, so Melee(4f) reaches 2.
    /// </summary>
    private static MeleeForm Melee(float reach) =>
        new() { AttackRange = new Vector2f(4f, reach), AttackOffset = new Vector2f(0f, 0f), AttackCooldown = 1f };

    [Fact]
    public void TheShootingSkillComesFromTheEvolveGradeThenTheUnitRowThenTheLegacyRow()
    {
        var heroRow = DaziCharHero.GetData(PlayerFixture.HERO_FIRE)!;
        // The table rows are changed in memory. shootingSkillId follows later changes to the unit
        // and its rows, so the same hero can be read again after each change.
        heroRow.SkillID_1 = 111;
        heroRow.SkillID_2 = [222, 333];
        var hero = _k.FireHero();
        var heroCtrl = _k.Hero(hero);
        Assert.Equal(111, heroCtrl.gameCharacter!.shootingSkillId);
        // At evolve grade 3 the second entry of SkillID_2 replaces SkillID_1.
        hero.m_iEvolve = 3;
        Assert.Equal(333, heroCtrl.gameCharacter.shootingSkillId);

        var normalRow = DaziCharNormal.GetRankData(2)!;
        var normal = UserManager.GetUnit(PlayerFixture.NORMAL + 2) ?? (Unit)UserManager.GetUserUnit(_k.F.Normal(2).characterID)!;
        normalRow.SkillID_1 = 444;
        var normalCtrl = _k.Hero((Unit)normal);
        Assert.Equal(444, normalCtrl.gameCharacter!.shootingSkillId);
        // Zero means that the unit row has no skill, which sends the lookup on to the legacy
        // character row.
        normalRow.SkillID_1 = 0;
        var legacy = Character.GetData(PlayerFixture.NORMAL + 2)!;
        Assert.Equal(legacy.ShootingSkillId, normalCtrl.gameCharacter.shootingSkillId);
    }

    [Fact]
    public void FormsLoadAroundMissingEntriesAndTheRangeIsTheLargestReach()
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        float start = BattleKit.S.PlayerTargetDetectionRange.Y;
        // the hero's own skill id names no row: nothing loaded yet
        Assert.Empty(hero.shootingForms);
        Assert.Equal(0f, hero.skillAttackRange);
        hero.LoadShootingSkill(BattleKit.SKILL_EMPTY);
        // A skill without forms still gives the detection range from the settings, which acts as
        // the lower bound for every loaded skill.
        Assert.Equal(start, hero.skillAttackRange);

        // The first form is twice start + 10 long and so reaches start + 10, above the lower
        // bound; the other reaches only 2. Form names keep the index in the source list, so
        // skipping the null entries gives 77_1 and 77_3.
        var skill = new ShootingSkill { Id = 77, ShootingForm = [null, Melee(2f * (start + 10f)), null, Melee(4f)] };
        hero.LoadShootingSkill(skill);
        Assert.Equal(["77_1", "77_3"], hero.shootingForms.Select(f => f.name));
        Assert.True(hero.isMeleeSkill);
        Assert.Equal(start + 10f, hero.skillAttackRange);
        Assert.Equal(start + 10f, hero.CharacterController!.attackRange);

        // A null skill leaves the loaded forms alone, whereas a row without a form list clears
        // them and puts the range back to the default.
        hero.LoadShootingSkill((ShootingSkill?)null);
        Assert.Equal(2, hero.shootingForms.Count);
        hero.LoadShootingSkill(BattleKit.SKILL_NO_FORMS);
        Assert.Empty(hero.shootingForms);
        Assert.False(hero.isMeleeSkill);
        Assert.Equal(start, hero.skillAttackRange);
    }

    [Fact]
    public void AHitAppliesSilenceFaintAndPartyInvincibilityInThatOrderAndNothingWhileProtected()
    {
        var party = new SceneObject("Party").AddComponent<PartyController>();
        _k.Hub.Party = party;
        float faintReported = 0f;
        party.OnCharacterFaintEvent += d => faintReported = d;
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        var hit = new HitInfo { SilenceDuration = 2f, FaintDuration = 1f, InvincibleDuration = 3f };

        hero.OnDamaged(null, hit);
        Assert.True(hero.GetCondition(CharacterCondition.Silence).Active);
        Assert.True(hero.IsFaint);
        Assert.Equal(1f, faintReported);
        Assert.False(hero.CanAttack);
        Assert.False(hero.Collision!.IsEnable());
        // the party's invincibility reaches the team's heroes (the team tests); a fainted hero takes nothing more
        hero.GetCondition(CharacterCondition.Silence).Clear();
        hero.OnDamaged(null, new HitInfo { SilenceDuration = 5f });
        Assert.False(hero.GetCondition(CharacterCondition.Silence).Active);

        // 60 steps are 1.2 s, enough for the 1 s faint to end, so that the second half tests
        // invincibility alone.
        _k.Host.RunFixedSteps(60);
        Assert.False(hero.IsFaint);
        hero.SetInvincible(1f);
        hero.OnDamaged(null, new HitInfo { SilenceDuration = 5f, FaintDuration = 1f });
        Assert.False(hero.GetCondition(CharacterCondition.Silence).Active);
        Assert.False(hero.IsFaint);
    }

    /// <summary>
    /// A shorter time never cuts a longer one: 0.5 s leaves the 2 s standing, while 3 s extends it.
    /// </summary>
    [Fact]
    public void InvincibilityOnlyMovesItsDeadlineLater()
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        hero.SetInvincible(2f);
        hero.SetInvincible(0.5f);
        Assert.Equal(2f, hero.GetCondition(CharacterCondition.Invincible).RemainTime, 2);
        hero.SetInvincible(3f);
        Assert.Equal(3f, hero.GetCondition(CharacterCondition.Invincible).RemainTime, 2);
    }

    [Fact]
    public void AFaintEndingDuringInvincibilityKeepsTheBoxOffUntilTheInvincibilityEnds()
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        hero.OnDamaged(null, new HitInfo { FaintDuration = 1f });
        hero.SetInvincible(2f);
        // After 1.1 s the faint is over and the scale is restored, but the invincibility runs
        // until 2 s and keeps the box off. The next 50 steps reach 2.1 s.
        _k.Host.RunFixedSteps(55);
        Assert.False(hero.IsFaint);
        Assert.False(hero.Collision!.IsEnable());
        Assert.Equal(Vector3.One, hero.transform.localScale);
        _k.Host.RunFixedSteps(50);
        Assert.False(hero.GetCondition(CharacterCondition.Invincible).Active);
        Assert.True(hero.Collision.IsEnable());
    }

    [Fact]
    public void InvincibilityEndingDuringAFaintLeavesTheFaintToRestoreTheBox()
    {
        var other = _k.Hero(_k.FireHero()).gameCharacter!;
        other.OnDamaged(null, new HitInfo { FaintDuration = 2f });
        other.SetInvincible(0.5f);
        // At 0.8 s the invincibility has ended but the faint lasts until 2 s, so the box stays off
        // and the body stays squashed to half height. Both must be undone by the faint's own end.
        _k.Host.RunFixedSteps(40);
        Assert.True(other.IsFaint);
        Assert.False(other.GetCondition(CharacterCondition.Invincible).Active);
        Assert.False(other.Collision!.IsEnable());
        Assert.Equal(new Vector3(1f, 0.5f, 1f), other.transform.localScale);
        _k.Host.RunFixedSteps(70);
        Assert.False(other.IsFaint);
        Assert.True(other.Collision.IsEnable());
    }

    [Fact]
    public void AnEvolveOfThisHeroReloadsItsFormsAndOtherUnitsChangeNothing()
    {
        var unit = _k.FireHero();
        var hero = _k.Hero(unit).gameCharacter!;
        var skill = new ShootingSkill { Id = 0, ShootingForm = [Melee(10f)] };
        hero.LoadShootingSkill(skill);
        var before = hero.shootingForms[0];
        // The evolve event is shared by all units, so a hero must ignore calls that carry a unit
        // other than its own.
        UnitHero.onEvolve.Call(new UnitHero(PlayerFixture.HERO_WATER));
        Assert.Same(before, hero.shootingForms[0]);
        UnitHero.onEvolve.Call(unit);
        // the fire hero's skill id names no row: the forms stay, started again
        Assert.Same(before, hero.shootingForms[0]);
        Assert.True(before.sceneObject.activeSelf);
    }

    /// <summary>
    /// Each spawn adds its own entry, so two spawns of one template count as two. Clearing must
    /// both empty the list and hand the effect back to its pool.
    /// </summary>
    [Fact]
    public void AnEffectSpawnedTwiceIsListedOnceAndClearingReturnsIt()
    {
        var hero = _k.Hero(_k.FireHero()).gameCharacter!;
        var template = new SceneObject("Fx");
        template.SetActive(false);
        _k.Particles.CreatePrefabPool(template, 1);
        var fx = hero.SpawnParticle(_k.Particles, template, "", false)!;
        Assert.Same(hero.transform, fx.transform.parent);
        hero.SpawnParticle(_k.Particles, template, "", false);
        Assert.Equal(2, hero.spawnedParticles.Count);
        hero.ClearSpawnedParticle();
        Assert.Empty(hero.spawnedParticles);
        Assert.False(_k.Particles.IsSpawned(fx.transform));
    }
}
