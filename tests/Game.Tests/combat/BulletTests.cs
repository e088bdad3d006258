/*
 * Runs bullets through a small headless battle and checks how they move, hit, release other
 * bullets and end. The usual path is to build a template in code, put hit probes on collision
 * layers, fire through BulletWorld, advance fixed steps, then read the probes' hits and the
 * bullet's state in the pool. A fixed step lasts 0.02 s, so 25 steps make half a second, and the
 * step counts before the asserts depend on that. Box sizes are full widths centred on the
 * position. DataErrors is static and outlives a test's own battle, so the tests that read it clear
 * it before and after.
 */
namespace Morvane.Game.Tests.Combat;

public sealed class BulletTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own battle
    /// and Dispose shuts its host down afterwards.
    /// </summary>
    private readonly BulletWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AStraightBulletCoversItsRangeInRangeOverSpeedAndExplodesOnTheNextStepHittingWhatItOverlaps()
    {
        var template = BulletWorld.Straight("straight", 10, 20, o => o.AddComponent<SingleTargetBulletHitType>());
        // The bullet's 0.5 box ends at z = 10.25 when it has covered its range, and this box
        // starts at 10.35. The gap of 0.1 keeps the flight itself free of hits.
        var target = new HitProbe("target", 0, 10.6f, CollisionLayer.Enemy, 0.5f);
        var bullet = _w.Fire(template, Vector3.Zero);
        Assert.Equal(1, _w.LiveBullets);

        _w.Step(25); // 0.5 s
        // IsOut asks the pool whether the bullet is still handed out. Reaching the range does not
        // return it yet; that takes one more step.
        Assert.True(_w.IsOut(bullet));
        Assert.Equal(10f, bullet.transform.position.Z, 3);
        Assert.Empty(target.Hits);

        // moved so that the box overlaps only at the end: the last contact test finds it
        target.MoveTo(0, 10.2f);
        _w.Step();
        Assert.False(_w.IsOut(bullet));
        Assert.Single(target.Hits);
        Assert.Equal(0, _w.LiveBullets);
        // The probe stands on the Enemy layer, so a count of zero on the Player layer shows that
        // the bullet's own box left the grid with it.
        Assert.Equal(0, CollisionManager.GetWorld(CollisionLayer.Player)!.EntityCount);
    }

    [Fact]
    public void HitCountDeliversOneRecordThatManyTimesAndASingleTargetBulletHitsOnlyTheFirstInScanOrder()
    {
        // The 4 x 4 box covers x from -2 to 2, so both probes overlap it at once, and the speed of
        // 0 keeps movement out of the result.
        var template = BulletWorld.Template("thrice", new Vector2(4, 4), 0, o =>
        {
            o.GetComponent<BulletBase>()!.HitCount = 3;
            o.AddComponent<SingleTargetBulletHitType>();
        });
        var first = new HitProbe("first", -1, 0, CollisionLayer.Enemy, 0.5f);
        var second = new HitProbe("second", 1, 0, CollisionLayer.Enemy, 0.5f);
        var bullet = _w.Fire(template, Vector3.Zero, damage: 8);
        _w.Step();

        Assert.Equal(3, first.Hits.Count);
        // The same HitInfo object is delivered three times, so a receiver that changed it would
        // change what the other deliveries show.
        Assert.Same(first.Hits[0], first.Hits[2]);
        // The damage is not split over the hit count: each of the three deliveries carries the
        // full 8, 24 in all.
        Assert.Equal(8f, first.Hits[0].Damage);
        Assert.Same(bullet, first.Hits[0].Bullet);
        Assert.Empty(second.Hits);
        Assert.False(_w.IsOut(bullet));
    }

    [Fact]
    public void ABulletWithACollisionSizeOfZeroIsNeitherFoundNorTests()
    {
        var template = BulletWorld.Template("ghost", Vector2.Zero, 0, o => o.AddComponent<SingleTargetBulletHitType>());
        var target = new HitProbe("target", 0, 0, CollisionLayer.Enemy, 1);
        var bullet = _w.Fire(template, Vector3.Zero);
        _w.Step(3);
        // A zero size leaves the bullet with a collision object that is switched off, so code may
        // still read Collision. The bullet lives on because nothing can end it by contact.
        Assert.False(bullet.Collision!.IsEnable());
        Assert.Empty(target.Hits);
        Assert.True(_w.IsOut(bullet));
    }

    [Theory]
    [InlineData(true, 90f, 90f)]
    [InlineData(false, 90f, 120f)]
    public void AMoveSequenceStepTurnsToAnAbsoluteOrARelativeYaw(bool absolute, float rotation, float expected)
    {
        var template = BulletWorld.Template("seq", new Vector2(0.1f, 0.1f), 0);
        var property = _w.Property();
        // With IsRelativeRotation true, Rotation is the final yaw, so a bullet fired at 30 ends at
        // 90. With false it is added to the current yaw: 30 + 90 = 120.
        property.MoveSequence = [new BulletMoveSequenceItem { Delay = 0, Duration = 0, Speed = 5, Rotation = rotation, IsRelativeRotation = absolute }];
        var bullet = _w.Fire(template, new Vector3(0, 0, 5), yaw: 30, property: property);

        _w.Step(); // the step starts
        // The speed is still the template's 0, because an item's values are in force only once it
        // ends, and even an item without delay or duration needs a second step for that.
        Assert.Equal(0f, bullet.CurrentSpeed);
        _w.Step(); // and ends on the next
        Assert.Equal(5f, bullet.CurrentSpeed);
        Assert.Equal(expected, VectorMath.ToEuler(bullet.transform.rotation).Y, 2);
    }

    [Fact]
    public void ASequenceOfDelayAndDurationZeroReappliesItsValuesEverySecondStepAndAStepInterpolates()
    {
        var template = BulletWorld.Template("loop", new Vector2(0.1f, 0.1f), 0);
        var property = _w.Property();
        property.MoveSequence =
        [
            new BulletMoveSequenceItem { Delay = 0, Duration = 0, Speed = 2 },
            new BulletMoveSequenceItem { Delay = 0.1f, Duration = 0.2f, Speed = 12, Rotation = 90 },
        ];
        var bullet = _w.Fire(template, new Vector3(0, 0, 5), property: property);
        // These two steps start and end the first item, which leaves speed 2 as the value the
        // second item interpolates from.
        _w.Step(2);
        Assert.Equal(2f, bullet.CurrentSpeed);
        // the 0.1 s delay ends with the step that starts the move, half way 0.1 s later
        _w.Step(5 + 5);
        // Half of the 0.2 s has passed: 2 + (12 - 2) / 2 = 7, and half of the added 90 degrees
        // gives the 45 below.
        Assert.Equal(7f, bullet.CurrentSpeed, 3);
        Assert.Equal(45f, VectorMath.ToEuler(bullet.transform.rotation).Y, 1);
        // Five steps finish the remaining 0.1 s of the move, then the list starts over and two
        // steps bring the first item's speed 2 back. The last step falls into the second item's
        // delay, which changes no speed.
        _w.Step(8);
        Assert.Equal(2f, bullet.CurrentSpeed, 3);
    }

    [Theory]
    [InlineData(0, 90f, new[] { 0f })]
    [InlineData(1, 90f, new[] { 0f })]
    [InlineData(3, 90f, new[] { -45f, 0f, 45f })]
    [InlineData(2, 30f, new[] { -15f, 15f })]
    public void ADyingBulletReleasesItsFragmentFanAroundItsHeading(int count, float angle, float[] expected)
    {
        var shard = BulletWorld.Template("shard", new Vector2(0.1f, 0.1f), 3);
        // The fragment refers to its template by name only, so the pool for that name is made
        // before the shell dies.
        _w.Objects.CreatePrefabPool(shard, 4);
        var template = BulletWorld.Template("shell", new Vector2(0.1f, 0.1f), 0);
        var property = _w.Property();
        property.Fragment = new BulletFragment { Resource = "shard", Count = count, Angle = angle, Scale = 2, Speed = 9 };
        var shell = _w.Fire(template, new Vector3(0, 0, 5), yaw: 10, property: property);

        // The shards are released inside this call, without a step. The shell has left the live
        // list by then, so the count below covers shards alone.
        shell.Despawn(true);
        var shards = new List<BulletBase>();
        foreach (var b in _w.Hub.WaveManager!.GetSpawnedBullets()) shards.Add(b);
        Assert.Equal(expected.Length, shards.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // A heading of 10 with an offset of -45 is -35, which a rotation may report as 325, so
            // both sides are brought into the same range first.
            Assert.Equal(Normal(10 + expected[i]), Normal(VectorMath.ToEuler(shards[i].transform.rotation).Y), 2);
            Assert.Equal(2f, shards[i].Property!.Scale);
            // The shards' shot carries no fragment of its own, which stops a shard from bursting
            // again when it dies.
            Assert.Null(shards[i].Property!.Fragment);
            // The fragment's speed travels as the first item of a move sequence, and so takes the
            // place of the shard template's speed of 3.
            Assert.Equal(9f, shards[i].Property!.MoveSequence![0].Speed);
        }
        // One property object serves the whole fan, so a change made through one shard reaches its
        // siblings. In the rows with one shard this compares an object with itself.
        Assert.Same(shards[0].Property, shards[^1].Property);
    }

    /// <summary>
    /// Brings a yaw into 0 up to but not including 360. The remainder keeps its sign in C#, so -35
    /// stays -35 after the first one, becomes 325 by the addition, and the second remainder brings
    /// positive yaws back below 360.
    /// </summary>
    private static float Normal(float yaw) => (yaw % 360 + 360) % 360;

    [Fact]
    public void AFragmentCountBelowOneIsADataErrorAndCountsAsOne()
    {
        DataErrors.Clear();
        var fragment = new BulletFragment { Count = -2 };
        // Validate both reports and repairs: it returns false, logs the error and raises the count
        // from -2 to 1, so the caller can go on with the object.
        Assert.False(fragment.Validate("MonsterTable.json", "Id=5", "Fragment"));
        Assert.Equal(1, fragment.Count);
        Assert.Equal(("MonsterTable.json", "Id=5", "Fragment.Count"), (DataErrors.List[0].File, DataErrors.List[0].Row, DataErrors.List[0].Field));
        DataErrors.Clear();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void TheDistanceLimitRemovesOnlyBulletsHeadingTowardsPlusZ(float yaw, bool removed)
    {
        var template = BulletWorld.Template("far", new Vector2(0.1f, 0.1f), 0);
        // The bullet starts one unit past the limit at speed 0, so only its heading can decide:
        // yaw 0 faces +Z and is removed, yaw 180 faces back and stays.
        var bullet = _w.Fire(template, new Vector3(0, 0, G.GameSettings.bulletMaxDistance + 1), yaw);
        _w.Step();
        Assert.Equal(removed, !_w.IsOut(bullet));
    }

    [Fact]
    public void ASecondDespawnDoesNothingAndABoundaryListedAsIgnoredKeepsTheBulletFlying()
    {
        var template = BulletWorld.Template("once", new Vector2(0.1f, 0.1f), 0, o =>
            o.GetComponent<BulletBase>()!.m_ignoreBoundaries = [CollisionBoundaryDirection.Up]);
        var shard = BulletWorld.Template("bit", new Vector2(0.1f, 0.1f), 0);
        _w.Objects.CreatePrefabPool(shard, 2);
        var property = _w.Property();
        property.Fragment = new BulletFragment { Resource = "bit", Count = 1 };
        var bullet = _w.Fire(template, Vector3.Zero, property: property);

        // Up is in the template's ignore list, so this contact must not end the bullet, neither at
        // once nor in the steps that follow.
        bullet.OnHitBoundary(CollisionBoundaryDirection.Up);
        _w.Step(2);
        Assert.True(_w.IsOut(bullet));

        bullet.Despawn(true);
        // Read after the first despawn, so the released shard is already counted. If the second
        // call ran the ending again, it would release another shard and raise the number.
        int live = _w.LiveBullets;
        bullet.Despawn(true);
        Assert.Equal(live, _w.LiveBullets);
        Assert.False(_w.IsOut(bullet));
    }

    [Fact]
    public void AHeroShotOfAPooledBulletStartsFromAFreshPropertyAndBoxWhileCopiesKeepTheLastShotsValues()
    {
        var template = BulletWorld.Template("hero-shot", new Vector2(0.2f, 0.2f), 0);
        var hero = _w.Hero(Vector3.Zero);
        var target = new HitProbe("target", 5, 5, CollisionLayer.Enemy, 0.5f).Target;
        var first = BulletBase.Spawn(hero, template, Vector3.Zero, Quaternion.Identity)!;
        var property = first.Property!;
        var box = first.Collision;
        // Each value set here differs from that of a new shot, so anything the pooled bullet
        // carried over would show up in the field comparison below.
        property.Scale = 3f;
        property.LifeTime = 2f;
        property.SingleTarget = target;
        property.SkillDamageLabelType = 4;
        property.DamageLayers = [CollisionLayer.Player];
        property.TargetPosition = Vector3.One;
        property.IsSkill = true;
        property.WeaponSoundType = "boom";
        // The copy is taken before the bullet goes back to the pool and must stay independent of
        // it, because the next shot starts again from default values.
        var copy = property.Copy();
        first.Despawn(false);

        var second = BulletBase.Spawn(hero, template, new Vector3(1, 0, 1), Quaternion.Identity)!;
        Assert.Same(first, second);
        Assert.Same(box, second.Collision);
        // The layer holds two boxes, the hero's and the bullet's. A third would mean that the
        // reuse had registered a new box beside the old one.
        Assert.Equal(1, CollisionManager.GetWorld(CollisionLayer.Player)!.EntityCount - 1); // the hero's own box
        var fresh = new BulletProperty(hero, [CollisionLayer.Enemy]);
        // Reflection goes through the public fields, so a public field added to BulletProperty
        // later is checked without a change here. Private fields and properties are not covered.
        foreach (var field in typeof(BulletProperty).GetFields())
        {
            var expected = field.GetValue(fresh);
            var actual = field.GetValue(second.Property);
            // Equals on arrays compares references, so layer lists need a comparison by content. A
            // null list falls through to the other branch.
            if (expected is CollisionLayer[] layers) Assert.Equal(layers, (CollisionLayer[])actual!);
            else Assert.True(Equals(expected, actual), $"{field.Name}: {actual} instead of {expected}");
        }
        Assert.False(second.HasLifeTimer);
        Assert.Equal(3f, copy.Scale);
        Assert.Same(target, copy.SingleTarget);
        Assert.Equal("boom", copy.WeaponSoundType);
    }

    [Fact]
    public void ASubBulletWhoseShotNamesNoHeroIsRefusedBeforeThePoolGivesAnything()
    {
        var template = BulletWorld.Template("child", new Vector2(0.1f, 0.1f), 0);
        // The property from the helper has a null hero. Spawn answers with null, and the zero
        // count below shows that no pooled object was taken out and lost on the way.
        Assert.Null(BulletBase.Spawn(_w.Property(), template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(0, _w.Objects.spawnedCount);

        var hero = _w.Hero(Vector3.Zero, attackPower: 33);
        var property = new BulletProperty(hero, [CollisionLayer.Enemy]);
        var child = BulletBase.Spawn(property, template, Vector3.Zero, Quaternion.Identity)!;
        // This overload takes neither damage nor controller; both come from the hero the property
        // names, here an attack power of 33 and the hub the hero was given.
        Assert.Equal(33f, child.AttackDamage);
        Assert.Same(_w.Hub, child.Controller);
        Assert.Equal(CollisionLayer.Player, child.Collision!.Layer);
    }

    [Fact]
    public void HitRecordsCarryTheTemplateAndShotValuesAndKnockBackAlongTheBulletToTargetDirection()
    {
        var template = BulletWorld.Template("rich", new Vector2(0.1f, 0.1f), 0, o =>
        {
            var b = o.GetComponent<BulletBase>()!;
            b.DamageRate = 1.5f;
            b.KnockBackOnHit = true;
            // A chance of 1 makes the knock-back certain, so the result does not depend on the
            // random state.
            b.KnockBackChance = 1;
            b.KnockBackDirectionOrient = true;
            b.AttackFreezeOnHit = true;
            b.AttackFreezeDuration = 0.7f;
        });
        var property = _w.Property();
        property.StunDuration = 2;
        property.Element = CharacterElement.Water;
        var bullet = _w.Fire(template, Vector3.Zero, property: property, damage: 10);
        var target = new HitProbe("t", 3, 4, CollisionLayer.Enemy, 0.1f);

        // The record is requested directly, without a step, so no contact is needed: the target
        // stands 5 units away from a box of 0.1.
        var info = bullet.GetHitInfo(target.Target);
        // Shot damage times template rate: 10 * 1.5 = 15.
        Assert.Equal(15f, info.Damage);
        Assert.True(info.IsKnockBack);
        Assert.Equal(0.7f, info.FreezeDuration);
        Assert.Equal(2f, info.StunDuration);
        Assert.Equal(CharacterElement.Water, info.Element);
        // The offset to the target is (3, 0, 4) with length 5, which normalises to (0.6, 0, 0.8).
        // The bullet's own heading would have given (0, 0, 1).
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), info.KnockBackVector!.Value);
        Assert.Equal(0f, info.KnockBackDistance);
    }

    [Fact]
    public void APenetratingBulletHitsThreeTargetsDiesOnTheThirdAndReHitsAfterTheWait()
    {
        // The box covers x from -3 to 3 and does not move, so both probes stay in contact all the
        // time and only the wait limits repeated hits.
        var template = BulletWorld.Template("pierce", new Vector2(6, 1), 0, o => o.AddComponent<PenetrationBulletHitType>());
        var a = new HitProbe("a", -2, 0, CollisionLayer.Enemy, 0.5f);
        var b = new HitProbe("b", 0, 0, CollisionLayer.Enemy, 0.5f);
        var bullet = _w.Fire(template, Vector3.Zero);

        _w.Step(10);
        Assert.Single(a.Hits);
        Assert.Single(b.Hits);
        Assert.True(_w.IsOut(bullet));

        // after 1 s both can be hit again; the third hit ends the bullet
        _w.Step(41);
        Assert.Equal(2, a.Hits.Count);
        Assert.Single(b.Hits);
        Assert.False(_w.IsOut(bullet));
    }

    [Theory]
    [InlineData(false, 5f, false)]
    [InlineData(true, 10f, true)]
    public void PenetrationResistanceHalvesTheDamageAndEndsTheBulletUnlessItIsIgnored(bool ignoreImmune, float damage, bool survives)
    {
        var template = BulletWorld.Template("pierce", new Vector2(1, 1), 0, o => o.AddComponent<PenetrationBulletHitType>().IgnoreImmune = ignoreImmune);
        var a = new HitProbe("a", 0, 0, CollisionLayer.Enemy, 0.5f);
        var resistance = a.Target.sceneObject.AddComponent<PenetrationResistance>();
        // The rate halves 10 to 5, and the resistance ends the bullet on its first hit although it
        // could otherwise pass through more. IgnoreImmune switches off both effects.
        resistance.TakenDamageRate = 0.5f;
        var bullet = _w.Fire(template, Vector3.Zero, damage: 10);
        _w.Step();
        Assert.Equal(damage, a.Hits[0].Damage);
        Assert.Equal(survives, _w.IsOut(bullet));
    }

    [Fact]
    public void ARetargetDuringAPenetratingWalkLeavesTheWalkWhole()
    {
        var template = BulletWorld.Template("seeker", new Vector2(6, 1), 0, o =>
        {
            // The allowance of 10 is above the five probes in the box, so the penetration limit
            // cannot cut the walk short.
            o.AddComponent<PenetrationBulletHitType>().m_iPenetrationCount = 10;
            var tracker = o.AddComponent<TargetTracker>();
            tracker.TargetLayers = [CollisionLayer.Enemy];
            tracker.Range = new Vector3(20, 1, 20);
            tracker.NumberOfTargets = -1;
            var track = o.AddComponent<TrackingBulletMoveType>();
            track.m_targetTracker = tracker;
        });
        var probes = new[] { -2f, -1f, 0f, 1f, 2f }.Select(x => new HitProbe("p" + x, x, 0, CollisionLayer.Enemy, 0.4f)).ToArray();
        var far = new HitProbe("far", 0, 15, CollisionLayer.Enemy, 0.4f);
        _w.Fire(template, Vector3.Zero);
        _w.Step();
        // Exactly one hit each catches both ways a target search could disturb the walk over the
        // contacts: a probe skipped and a probe visited twice.
        Assert.All(probes, p => Assert.Single(p.Hits));
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void AreaHitsDamageEveryTargetInTheCircleAndAFlightEndWithoutTargetStillExplodes()
    {
        var template = BulletWorld.Straight("bomb", 1, 10, o => o.AddComponent<RangeTargetBulletHitType>().AttackRadius = 3);
        var near = new HitProbe("near", 2, 1, CollisionLayer.Enemy, 0.2f);
        var outside = new HitProbe("outside", 5, 1, CollisionLayer.Enemy, 0.2f);
        // Range 1 at speed 10 ends the flight at z = -9 after 0.1 s. Neither probe touches the 0.5
        // box there, so the hit can only come from the blast: near is 2 units away and inside the
        // radius of 3, outside is 5 away.
        var bullet = _w.Fire(template, new Vector3(0, 0, -10));
        near.MoveTo(2, -9);
        outside.MoveTo(5, -9);
        _w.Step(11);
        Assert.Single(near.Hits);
        Assert.Empty(outside.Hits);
        Assert.False(_w.IsOut(bullet));
    }

    [Fact]
    public void ATrackingBulletIgnoresTargetsOutsideItsConeAndTurnsAtItsRate()
    {
        var template = BulletWorld.Template("homing", new Vector2(0.1f, 0.1f), 10, o =>
        {
            var tracker = o.AddComponent<TargetTracker>();
            tracker.TargetLayers = [CollisionLayer.Enemy];
            tracker.Range = new Vector3(30, 1, 30);
            tracker.NumberOfTargets = -1;
            var track = o.AddComponent<TrackingBulletMoveType>();
            track.m_fTurningSpeed = 90;
        });
        var side = new HitProbe("side", 10, 2, CollisionLayer.Enemy, 0.2f); // about 79° off the heading
        var bullet = _w.Fire(template, Vector3.Zero);
        var track = bullet.GetComponent<TrackingBulletMoveType>()!;
        // Only the side probe exists at this point, and it lies outside the cone, so the search at
        // the start finds nothing.
        Assert.Null(track.m_target);
        Assert.True(bullet.HasLifeTimer);

        var ahead = new HitProbe("ahead", 4, 10, CollisionLayer.Enemy, 0.2f); // about 22° to the right
        // The search is called directly, so the test does not depend on when the bullet would look
        // for a target by itself.
        track.UpdateTargetNow();
        Assert.Same(ahead.Target, track.m_target);
        _w.Step(5);
        // 90°/s for 0.1 s
        Assert.Equal(9f, VectorMath.ToEuler(bullet.transform.rotation).Y, 1);
        Assert.Empty(side.Hits);
    }

    [Fact]
    public void AGuidedBulletStopsOnItsTargetAndExplodesWhenTheTargetIsGone()
    {
        var template = BulletWorld.Template("guided", new Vector2(0.1f, 0.1f), 10, o => o.AddComponent<GuidedBulletMoveType>());
        // The target stands on Ally while the shot aims at Enemy, so arriving causes no hit and
        // the bullet is still there for the second half of the test.
        var target = new HitProbe("t", 0, 0.1f, CollisionLayer.Ally, 0.2f);
        var property = _w.Property();
        property.SingleTarget = target.Target;
        var bullet = _w.Fire(template, Vector3.Zero, property: property);
        _w.Step();
        // At speed 10 a step covers 0.2, twice the 0.1 to the target. The move is cut at the
        // target's position instead of passing it.
        Assert.Equal(target.Target.transform.position, bullet.transform.position);

        target.Target.sceneObject.SetActive(false);
        _w.Step();
        Assert.False(_w.IsOut(bullet));
    }

    /// <summary>
    /// A thrown bullet with speed 12 and an arc 3 high. A target 12 deep gives a flight of 1 s, or
    /// 50 steps, and the flight tests below count on that.
    /// </summary>
    private SceneObject Lobbed(string name) => BulletWorld.Template(name, new Vector2(1, 1), 12, o =>
    {
        o.AddComponent<CurvedBulletMoveType>().UpRange = 3;
        o.AddComponent<SingleTargetBulletHitType>();
    });

    [Fact]
    public void ACurvedBulletFliesToItsTargetsDepthOverTheArcAndHitsTheCoreOnlyAtImpact()
    {
        var template = Lobbed("lob");
        // The target is 5 to the side, but only its depth of 12 sets the flight. The direct
        // distance would be 13, and the bullet would then not be at z = 6 after 25 steps.
        var target = new HitProbe("target", 5, 12, CollisionLayer.Enemy, 0.2f);
        var core = new HitProbe("core", 0, 6, CollisionLayer.Core, 2f);
        var property = _w.Property(CollisionLayer.Enemy, CollisionLayer.Player, CollisionLayer.Core);
        property.SingleTarget = target.Target;
        var bullet = _w.Fire(template, Vector3.Zero, property: property);

        _w.Step(25); // half of the 1 s flight: over the core at the arc's top, which it does not hit
        Assert.Empty(core.Hits);
        Assert.Equal(3f, bullet.transform.position.Y, 2);
        Assert.Equal(6f, bullet.transform.position.Z, 2);
        // The shot's layer list stays whole during the flight. Leaving out Core is the bullet's
        // own state, seen in CurrentTargetLayers, because other bullets may share the property.
        Assert.Equal([CollisionLayer.Player, CollisionLayer.Core], property.TargetLayers);

        core.MoveTo(0, 12);
        _w.Step(26);
        Assert.Equal(12f, bullet.transform.position.Z, 1);
        Assert.Single(core.Hits);
        Assert.False(_w.IsOut(bullet));
    }

    [Fact]
    public void SiblingCurvedBulletsSharingOneShotKeepTheCoreInTheirTargets()
    {
        var template = Lobbed("lob");
        var target = new HitProbe("target", 0, 12, CollisionLayer.Enemy, 0.2f);
        var property = _w.Property(CollisionLayer.Enemy, CollisionLayer.Core);
        property.SingleTarget = target.Target;
        var first = _w.Fire(template, Vector3.Zero, property: property);
        _w.Step(10);
        // The second bullet starts 10 steps later, so the two flights overlap and the first lands
        // while the second is still in the air.
        var second = _w.Fire(template, Vector3.Zero, property: property);
        Assert.DoesNotContain(CollisionLayer.Core, first.CurrentTargetLayers);

        // the first lands; the second, still flying, must not lose Core for its own impact
        _w.Step(41);
        Assert.False(_w.IsOut(first));
        Assert.True(_w.IsOut(second));
        Assert.Equal([CollisionLayer.Core], property.TargetLayers);
        // The core appears only after the first bullet has gone, so its single hit must come from
        // the second.
        var core = new HitProbe("core", 0, 12, CollisionLayer.Core, 2f);
        _w.Step(11);
        Assert.Single(core.Hits);
        Assert.False(_w.IsOut(second));
    }

    [Fact]
    public void ACurvedBulletWithoutATargetDespawnsAtOnceAndAZeroDistanceEndsTheFlightWithoutDividing()
    {
        var template = Lobbed("lob");
        // Spawn still returns the bullet, but already despawned: the missing target is noticed
        // during the spawn itself, before any step.
        var bullet = _w.Fire(template, Vector3.Zero);
        Assert.False(_w.IsOut(bullet));
        Assert.Equal(0, _w.LiveBullets);

        var target = new HitProbe("here", 0, 0, CollisionLayer.Enemy, 0.5f);
        var property = _w.Property();
        property.SingleTarget = target.Target;
        bullet = _w.Fire(template, Vector3.Zero, property: property);
        // The flight distance is 0, so there is no flight time to divide by. The impact happens
        // inside the spawn and hits the target without a step.
        Assert.False(_w.IsOut(bullet));
        Assert.Single(target.Hits);
    }

    [Fact]
    public void TargetCurvedAndFixedDistanceBulletsHitOnlyAtImpact()
    {
        var toPoint = BulletWorld.Template("point", new Vector2(1, 1), 10, o =>
        {
            o.AddComponent<TargetCurvedBulletMoveType>().UpRange = 2;
            o.AddComponent<RangeTargetBulletHitType>().AttackRadius = 1;
        });
        var fixedDist = BulletWorld.Template("fixed", new Vector2(1, 1), 10, o =>
        {
            var m = o.AddComponent<FixedDistCurvedBulletMoveType>();
            // Equal limits fix the forward range at 5, the same distance the other bullet has to
            // its target point, so both land after 25 steps.
            m.ForwardRangeMin = m.ForwardRangeMax = 5;
            o.AddComponent<RangeTargetBulletHitType>().AttackRadius = 1;
        });
        // The box covers z from 1 to 3 on the path of both bullets, so a hit in flight would show
        // up before the landing.
        var onTheWay = new HitProbe("way", 0, 2, CollisionLayer.Enemy, 2f);
        var property = _w.Property();
        property.TargetPosition = new Vector3(0, 0, 5);
        var a = _w.Fire(toPoint, Vector3.Zero, property: property);
        var b = _w.Fire(fixedDist, Vector3.Zero);
        Assert.False(a.Collision!.IsEnable());
        _w.Step(20);
        Assert.Empty(onTheWay.Hits);
        onTheWay.MoveTo(0, 5);
        _w.Step(30);
        Assert.Equal(2, onTheWay.Hits.Count);
        Assert.False(_w.IsOut(a) || _w.IsOut(b));
        Assert.Equal(5f + 0.5f, fixedDist.GetComponent<BulletBase>()!.GetEffectiveRange());
    }

    [Fact]
    public void SubBulletsComeOnTimeOnHitAndOnReturn()
    {
        // Released bullets need a hero in their shot, since a spawn without one is refused, so the
        // helper's property with a null hero would not do here.
        var hero = _w.Hero(new Vector3(0, 0, -5));
        var child = BulletWorld.Template("child", new Vector2(0.1f, 0.1f), 0);
        _w.Objects.CreatePrefabPool(child, 8);
        SceneObject Spawner(string name, SPAWN_TYPE type, float time, bool single) => BulletWorld.Template(name, new Vector2(1, 1), 0, o =>
        {
            if (single) o.AddComponent<SingleTargetBulletHitType>();
            var s = o.AddComponent<NewSpawnBulletType>();
            s.m_eSpawnType = type;
            s.m_fSpawnTime = time;
            s.m_SpawnBullets = [new BulletSpawn { m_templateBullet = child, m_fAngle = -15 }, new BulletSpawn { m_templateBullet = child, m_fAngle = 15 }];
        });
        // Children have speed 0 and nothing that makes them hit or expire, so they stay in the
        // live list and their number adds up over the three cases.
        int Children() => _w.Hub.WaveManager!.GetSpawnedBullets().Count(b => b.name.StartsWith("child", StringComparison.Ordinal));

        var property = new BulletProperty(hero, [CollisionLayer.Enemy]) { LifeTime = 1.6f };
        var timed = BulletBase.Spawn(_w.Hub, Spawner("timed", SPAWN_TYPE.ON_TIME, 0.5f, false), Vector3.Zero, Quaternion.Identity, property, 1)!;
        // 81 steps are 1.62 s, just past the life time of 1.6. Releases at 0.5, 1.0 and 1.5 s with
        // two children each give the 6 below.
        _w.Step(81);
        Assert.False(_w.IsOut(timed));
        Assert.Equal(6, Children());

        var target = new HitProbe("t", 20, 20, CollisionLayer.Enemy, 0.5f);
        var onHit = BulletBase.Spawn(_w.Hub, Spawner("hit", SPAWN_TYPE.ON_HIT, 0, true), new Vector3(20, 0, 20), Quaternion.Identity, new BulletProperty(hero, [CollisionLayer.Enemy]), 1)!;
        _w.Step();
        Assert.False(_w.IsOut(onHit));
        // Children released by a hit carry the struck target in their shot, which separates them
        // from the six older ones.
        var aimed = _w.Hub.WaveManager!.GetSpawnedBullets().Where(b => b.Property!.SingleTarget == target.Target).ToList();
        Assert.Equal(2, aimed.Count);
        Assert.Equal(30f, VectorMath.Angle(aimed[0].transform.forward, aimed[1].transform.forward), 1);

        // Earlier children are still alive, so the third case is measured as a difference.
        int before = Children();
        var onReturn = BulletBase.Spawn(_w.Hub, Spawner("ret", SPAWN_TYPE.ON_DESPAWN, 0, false), new Vector3(-20, 0, 20), Quaternion.Identity, new BulletProperty(hero, [CollisionLayer.Enemy]), 1)!;
        onReturn.OnHitBoundary(CollisionBoundaryDirection.Left);
        _w.Step();
        Assert.False(_w.IsOut(onReturn));
        Assert.Equal(before + 2, Children());
    }

    [Fact]
    public void ATimeBombCountsFromItsTakingAndABulletThatDiesEarlierDoesNotExplode()
    {
        var template = BulletWorld.Template("bomb", new Vector2(1, 1), 0, o =>
        {
            o.AddComponent<RangeTargetBulletHitType>().AttackRadius = 2;
            o.AddComponent<TimeBombBulletType>().RemainTime = 0.1f;
        });
        var target = new HitProbe("t", 0, 0, CollisionLayer.Enemy, 0.2f);
        // The bomb's box starts at z = 1 and does not touch the target, which ends at 0.1, but the
        // blast radius of 2 reaches it. The hit can therefore only come from the timer.
        var bomb = _w.Fire(template, new Vector3(0, 0, 1.5f));
        _w.Step(4);
        Assert.True(_w.IsOut(bomb));
        _w.Step();
        Assert.False(_w.IsOut(bomb));
        Assert.Single(target.Hits);

        var early = _w.Fire(template, new Vector3(0, 0, 1.5f));
        early.Despawn(false);
        // Ten steps go well past the 0.1 s, so a timer still running after the early despawn would
        // have added a second hit.
        _w.Step(10);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void AShootableBulletHasItsShareOfHitPointsAndIsShotDownOneStepAfterTheHits()
    {
        var template = BulletWorld.Template("missile", new Vector2(1, 1), 0, o => o.AddComponent<BulletTargetableType>());
        var bullet = _w.Fire(template, Vector3.Zero, property: _w.Property(CollisionLayer.Enemy, CollisionLayer.Player));
        var part = bullet.GetComponent<BulletTargetableType>()!;
        Assert.Equal(10f, part.MaxHp);
        // The bullet's grid entry points to its Targetable, which is how a scan of the layer leads
        // from the box to something that can take a hit.
        Assert.Same(part.Targetable, bullet.Collision!.Entity.Info.Targetable);
        Assert.Equal(new Vector2(1, 1), part.Targetable!.CollisionSize);

        part.Targetable.OnHit(null, new HitInfo { Damage = 6 });
        // Together 12 damage against 10 hit points. The bullet is not removed inside the hit call
        // but on the next step, so whoever delivers the hit still finds it spawned.
        part.Targetable.OnHit(null, new HitInfo { Damage = 6 });
        Assert.True(_w.IsOut(bullet));
        _w.Step();
        Assert.False(_w.IsOut(bullet));
        Assert.True(part.CurrentHp <= 0);
    }

    [Fact]
    public void TemplatesWhoseFlightWouldDivideByZeroAreRefusedWithADataError()
    {
        DataErrors.Clear();
        // Range 0 leaves a straight flight without length, and speed 0 in the next call leaves an
        // arc without a duration. Both are refused before a bullet is ever fired.
        Assert.False(BulletBase.ValidateTemplate(BulletWorld.Straight("flat", 0, 10), "GameResource/ShootingSkill/flat"));
        Assert.False(BulletBase.ValidateTemplate(BulletWorld.Template("still", Vector2.One, 0, o => o.AddComponent<CurvedBulletMoveType>()), "f"));
        Assert.True(BulletBase.ValidateTemplate(BulletWorld.Straight("fine", 8, 10), "f"));
        Assert.Equal(2, DataErrors.Count);
        // The file is the path passed in, the row joins template name and component type, and the
        // field names the value to correct.
        Assert.Equal(("GameResource/ShootingSkill/flat", "flat/StraightBulletMoveType", "Range"), (DataErrors.List[0].File, DataErrors.List[0].Row, DataErrors.List[0].Field));
        DataErrors.Clear();
    }
}
