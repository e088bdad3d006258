/*
 * Covers the data behind a hit and the timed conditions it can leave. The first tests read HitInfo
 * and DamageInfo as plain records, with near damage decided on each read from the monster and
 * bullet set. The others drive ConditionItem, alone or through a ConditionItemSet, by setting a
 * duration and letting a HeadlessHost advance game time, where 50 fixed steps make one second.
 */
namespace Morvane.Game.Tests.Combat;

public class HitAndConditionTests
{
    [Fact]
    public void AnAbsentKnockBackValueDiffersFromZero()
    {
        // A distance of 0 is a value that was given, while null means none was given; code reading
        // these fields must test for null and not for zero.
        var info = new HitInfo { IsKnockBack = true, KnockBackDistance = 0f };
        Assert.Null(info.KnockBackDuration);
        Assert.Equal(0f, info.KnockBackDistance);
        Assert.Null(info.KnockBackVector);
        Assert.Null(info.FreezeDuration);
        Assert.Null(info.HitPosition);

        var empty = new HitInfo();
        Assert.Equal((null, null, null, false, 0f, false), (empty.Monster, empty.Bullet, empty.WeaponSoundType, empty.IsSkill, empty.Damage, empty.IsKnockBack));
    }

    /// <summary>
    /// Once a monster is set, only its depth decides and the bullet is ignored. Without a monster
    /// the hit is near just when there is no bullet either.
    /// </summary>
    public static TheoryData<bool, bool, float, bool> NearCases => new()
    {
        // monster, bullet, monster z → near
        { false, false, 0f, true },
        { false, true, 0f, false },
        { true, false, 1.9f, true },
        { true, true, 2f, true },     // the melee distance itself still counts (content: 2)
        { true, false, 2.1f, false },
        { true, true, 40f, false },
    };

    [Theory]
    [MemberData(nameof(NearCases))]
    public void NearDamageDependsOnTheMonsterDepthOrOnNoBullet(bool withMonster, bool withBullet, float monsterZ, bool near)
    {
        using var host = new HeadlessHost();
        // The depths 1.9, 2 and 2.1 in the cases are picked around this setting, so a change to it
        // should fail here first.
        Assert.Equal(2f, G.GameSettings.MonsterMeleeAttackDistance);
        var info = new HitInfo();
        if (withMonster)
        {
            info.Monster = new SceneObject("monster").AddComponent<GameMonster>();
            // At z 2 this point is about 6.2 from the origin yet still counts as near, which shows
            // that z alone is compared.
            info.Monster.Position = new Vector3(5, 3, monsterZ);
        }
        if (withBullet) info.Bullet = new SceneObject("bullet").AddComponent<BulletBase>();
        Assert.Equal(near, info.IsNearDamage);
    }

    [Theory]
    [InlineData(CharacterElement.None, 254, 192, 42, 254, 138, 42)]
    [InlineData(CharacterElement.Neutral, 255, 100, 0, 255, 55, 0)]
    [InlineData(CharacterElement.Wood, 255, 100, 0, 255, 55, 0)]
    public void DamageLabelColoursFollowTheElement(CharacterElement element, byte r, byte g, byte b, byte r2, byte g2, byte b2)
    {
        var di = DamageInfo.Generate(120, element, 1.5f, 3f, true);
        Assert.Equal((120, element, 1.5f, 3f, true), (di.Damage, di.Element, di.ElementRate, di.Armor, di.isCritical));
        // Neutral counts as an element here; None is the only value that leaves Elemented false.
        Assert.Equal(element != CharacterElement.None, di.Elemented);
        Assert.Equal(new Color32(r, g, b, 255), di.DamageLabelColor);
        Assert.Equal(new Color32(r2, g2, b2, 255), di.DamageLabelColor2);
    }

    [Fact]
    public void SetKeepsItsValueAfterTheDeadline()
    {
        using var host = new HeadlessHost();
        var item = new ConditionItemSet<CharacterCondition>().GetItem(CharacterCondition.AttackSpeed);
        item.Set(0.5f, 2f);
        Assert.True(item.Active);
        Assert.Equal(0.5f, item.GetValueOrDefault(1f));
        // 100 steps use up exactly the 2 seconds set. Value keeps the stale 0.5, so callers need
        // GetValueOrDefault, which falls back to its argument once the item is inactive.
        host.RunFixedSteps(100);
        Assert.False(item.Active);
        Assert.Equal(1f, item.GetValueOrDefault(1f));
        Assert.Equal(0.5f, item.Value);
        Assert.Equal(0f, item.RemainTime);
    }

    [Fact]
    public void SetIfLongerThanOnlyEverLengthensWhileSetCanShorten()
    {
        using var host = new HeadlessHost();
        var item = new ConditionItem<MonsterCondition>(MonsterCondition.Stun);
        // With 3 seconds left, the requests for 1 and 3 change nothing and 5 replaces it. Set then
        // cuts the 5 down to 1 without comparing.
        item.Set(3f);
        item.SetIfLongerThan(1f);
        item.SetIfLongerThan(3f);
        Assert.Equal(3f, item.RemainTime, 3);
        item.SetIfLongerThan(5f);
        Assert.Equal(5f, item.RemainTime, 3);
        item.Set(1f);
        Assert.Equal(1f, item.RemainTime, 3);
        host.RunFixedSteps(50);
        Assert.False(item.Active);
    }

    [Fact]
    public void AHeldItemStaysActiveUntilCleared()
    {
        using var host = new HeadlessHost();
        var core = new ConditionItemSet<CoreCondition>();
        var item = core.GetItem(CoreCondition.Invincible);
        Assert.Equal(CoreCondition.Invincible, item.Type);
        item.Set(4f, 1f);
        // The forced flag outlives the timer: after 2 seconds RemainTime is 0, yet the item is
        // active and still hands out its 4. Clear has to drop the flag as well as the value, or
        // the item would never end.
        item.SetForceActive(true);
        host.RunFixedSteps(100);
        Assert.True(item.Active);
        Assert.Equal(0f, item.RemainTime);
        Assert.Equal(4f, item.GetValueOrDefault(0f));
        item.Clear();
        Assert.False(item.Active);
        Assert.False(item.forceActive);
        Assert.Equal(0f, item.Value);
    }

    [Fact]
    public void NoConditionRunsOutWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var item = new ConditionItemSet<PartyCondition>().GetItem(PartyCondition.DrainLife);
        item.Set(10f, 0.5f);
        // Deadlines run on scaled time, so 600 frames at scale 0 take nothing from the 0.5
        // seconds. Once the scale is back at 1, 25 steps finish it.
        Time.timeScale = 0f;
        host.RunFrames(600);
        Assert.True(item.Active);
        Assert.Equal(0.5f, item.RemainTime, 3);
        Time.timeScale = 1f;
        host.RunFixedSteps(25);
        Assert.False(item.Active);
    }

    [Fact]
    public void ASetHoldsOneItemPerValueInValueOrder()
    {
        var set = new ConditionItemSet<MonsterCondition>();
        // Items are indexed by enum value, so the values must run from 0 without gaps. Adding a
        // condition means raising this 13.
        Assert.Equal(13, set.Items.Count);
        for (int i = 0; i < set.Items.Count; i++)
        {
            Assert.Equal((MonsterCondition)i, set.Items[i].Type);
            Assert.Same(set.Items[i], set.GetItem((MonsterCondition)i));
        }
    }
}
