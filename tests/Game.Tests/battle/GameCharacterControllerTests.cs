/*
 * Checks how a hero controller moves: plain moves, player drags, auto play, target choice, evasion
 * and the pickup magnet. Each test builds a hero through BattleKit, which returns it already
 * loaded, then gives orders and advances fixed steps of 0.02 s. Orders such as a drag are only
 * stored when given and take effect in a later step, so the tests step before reading the state.
 * Auto play is a shared user setting, so tests that depend on it set it before making the hero.
 */
namespace Morvane.Game.Tests.Battle;

public sealed class GameCharacterControllerTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    private static GameSettings S => BattleKit.S;

    /// <summary>
    /// At speed 2.5 a step covers 2.5 × 0.02 = 0.05, so 1.05 takes 21 steps. Arrival must set the
    /// exact target, without overshoot, and return moveMode to 0.
    /// </summary>
    [Fact]
    public void AMoveAdvancesItsSpeedPerStepAndArrivesExactlyOnTheTarget()
    {
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(Vector3.Zero);
        var target = new Vector3(1.05f, 0f, 0f);
        ctrl.SetMove(target, 2.5f, 1);
        _k.Host.RunFixedSteps(1);
        Assert.Equal(0.05f, ctrl.transform.localPosition.X, 4);
        _k.Host.RunFixedSteps(20);
        Assert.Equal(target, ctrl.transform.localPosition);
        Assert.Equal(0, ctrl.moveMode);

        // A target outside the lane is clamped when it is set; 100 becomes the limit, which
        // BattleKit checks to be 12.
        ctrl.SetMove(new Vector3(100f, 0f, 0f), 1f, 1);
        Assert.Equal(S.PlayerMoveLimit, ctrl.moveTarget.X);
    }

    /// <summary>
    /// Follows one drag through all its states: run to the finger, stay gathered, finish the walk
    /// to the release point, walk slowly to the formation place, then resume auto play.
    /// </summary>
    [Fact]
    public void ADragRunsToGatherGatherFormationWalkToAutoAndBackToAuto()
    {
        UserManager.isAutoPlay.Value = true;
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(Vector3.Zero);
        Assert.Equal(GameCharacterController.AiState.Auto, ctrl.aiState);

        ctrl.OnGatherStart(new Vector3(3f, 0f, 0f));
        _k.Host.RunFixedSteps(1);
        Assert.Equal(GameCharacterController.AiState.ToGather, ctrl.aiState);
        Assert.Equal(S.PlayerGatherStartMoveSpeed, ctrl.moveSpeed);

        _k.Host.RunFixedSteps(200);
        Assert.True(ctrl.aiState == GameCharacterController.AiState.Gather, $"{ctrl.aiState} {ctrl.transform.localPosition} {ctrl.moveTarget} {ctrl.moveMode} {ctrl.moveSpeed} {ctrl.IsEnabled}");
        Assert.Equal(3f, ctrl.transform.localPosition.X, 3);

        // The first point is where the drag was released, the second the hero's formation place.
        // They are walked in that order, so the target must stay at 5 until the hero arrives.
        ctrl.OnGatherEnd(new Vector3(5f, 0f, 0f), new Vector3(6f, 0f, 0f));
        _k.Host.RunFixedSteps(1);
        Assert.Null(ctrl.gatherPos);
        Assert.Equal(S.PlayerGatheringMoveSpeed, ctrl.moveSpeed);
        // the walk to the release point ends before the formation walk starts
        for (int i = 0; i < 100 && ctrl.aiState == GameCharacterController.AiState.Gather; i++)
        {
            Assert.Equal(5f, ctrl.moveTarget.X);
            _k.Host.RunFixedSteps(1);
        }
        Assert.Equal(5f, ctrl.transform.localPosition.X, 3);
        Assert.Equal(GameCharacterController.AiState.ToAuto, ctrl.aiState);
        Assert.Equal(S.PlayerGatheringMoveSpeed / 10f, ctrl.moveSpeed);
        Assert.Equal(new Vector3(6f, 0f, 0f), ctrl.moveTarget);

        // The return to auto play is bound by the gather stop time: that time in whole steps,
        // rounded up, plus two steps of slack for the state changes.
        int steps = (int)MathF.Ceiling(S.PlayerGatherStopTime / Time.fixedDeltaTime) + 2;
        _k.Host.RunFixedSteps(steps);
        Assert.Equal(GameCharacterController.AiState.Auto, ctrl.aiState);
    }

    /// <summary>
    /// Both calls arrive before any step runs, so the end must not erase the drag. The hero heads
    /// for the release point, clamped from -40 to the lane limit, and not for the start point at 2;
    /// the first step sets the target and movement shows after the second.
    /// </summary>
    [Fact]
    public void ADragThatStartsAndEndsBetweenTwoStepsStillMovesTheHero()
    {
        UserManager.isAutoPlay.Value = false;
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(Vector3.Zero);
        ctrl.OnGatherStart(new Vector3(2f, 0f, 0f));
        ctrl.OnGatherEnd(new Vector3(-40f, 0f, 0f), new Vector3(-40f, 0f, 0f));
        _k.Host.RunFixedSteps(1);
        Assert.Null(ctrl.gatherPos);
        Assert.Equal(-S.PlayerMoveLimit, ctrl.moveTarget.X);
        _k.Host.RunFixedSteps(1);
        Assert.True(ctrl.transform.localPosition.X < 0f);
        _k.Host.RunFixedSteps(400);
        Assert.Equal(-S.PlayerMoveLimit, ctrl.transform.localPosition.X, 3);
    }

    [Fact]
    public void WithAutoPlayOffAHeroStandsStillApartFromDrags()
    {
        UserManager.isAutoPlay.Value = false;
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(new Vector3(1f, 0f, GameCharacterController.StandardZ));
        // A monster off to the side gives auto play a reason to move, so standing still shows that
        // the setting is respected.
        _k.Monster(new Vector3(8f, 0f, 20f));
        _k.Host.RunFixedSteps(50);
        Assert.Equal(new Vector3(1f, 0f, GameCharacterController.StandardZ), ctrl.transform.localPosition);
    }

    [Fact]
    public void AFaintedHeroTakesDragPointsButMovesOnlyOnceTheFaintEnds()
    {
        UserManager.isAutoPlay.Value = false;
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(Vector3.Zero);
        ctrl.gameCharacter!.OnDamaged(null, new HitInfo { FaintDuration = 0.5f });
        ctrl.OnGatherStart(new Vector3(4f, 0f, 0f));
        // 10 steps are 0.2 s of the 0.5 s faint: the target is already stored while the position
        // holds. After 50 steps, 1 s in all, the hero has set off.
        _k.Host.RunFixedSteps(10);
        Assert.Equal(0f, ctrl.transform.localPosition.X);
        Assert.Equal(4f, ctrl.moveTarget.X);
        _k.Host.RunFixedSteps(40);
        Assert.True(ctrl.transform.localPosition.X > 0f);
    }

    [Fact]
    public void TheEngagedMonsterHasTheHighestPriorityThenTheLowestScoreAndTiesKeepTheFirst()
    {
        var ctrl = _k.Hero(_k.FireHero());
        // The fire hero's own skill names no row and leaves its skill range at 0; loading the
        // empty skill gives it the default detection range.
        ctrl.gameCharacter!.LoadShootingSkill(BattleKit.SKILL_EMPTY);
        ctrl.SetPosition(Vector3.Zero);
        var near = _k.Monster(new Vector3(0f, 0f, 10f), priority: 0);
        var far = _k.Monster(new Vector3(5f, 0f, 40f), priority: 1);
        // Priority outranks distance: the farther monster wins with 1 against 0. The next pair
        // mirrors each other at x = -3 and 3, so their scores tie and list order decides.
        Assert.Same(far, ctrl.FindNearestTarget([near, far]));

        var a = _k.Monster(new Vector3(-3f, 0f, 20f));
        var b = _k.Monster(new Vector3(3f, 0f, 20f));
        Assert.Same(a, ctrl.FindNearestTarget([a, b]));
        Assert.Same(b, ctrl.FindNearestTarget([b, a]));
        Assert.Same(near, ctrl.FindNearestTarget([a, near]));

        var outside = _k.Monster(new Vector3(S.PlayerMoveLimit + 5f, 0f, 10f));
        var tooDeep = _k.Monster(new Vector3(0f, 0f, ctrl.attackRange + 50f));
        var reachable = ctrl.GetAttackableTargets();
        Assert.DoesNotContain(outside, reachable);
        Assert.DoesNotContain(tooDeep, reachable);
        Assert.Contains(near, reachable);
    }

    /// <summary>
    /// The sideways step is limited from where the hero stands, but the depth is limited around
    /// StandardZ, so repeated wandering cannot drift off the line. Each round waits for the walk to
    /// end, up to 200 steps, before the next target is drawn.
    /// </summary>
    [Fact]
    public void WithNothingOnTheFieldTheHeroWandersInShortStepsNearItsLine()
    {
        UserManager.isAutoPlay.Value = true;
        var ctrl = _k.Hero(_k.FireHero());
        ctrl.SetPosition(new Vector3(0f, 0f, GameCharacterController.StandardZ));
        for (int i = 0; i < 20; i++)
        {
            var from = ctrl.transform.localPosition;
            _k.Host.RunFixedSteps(1);
            Assert.True(ctrl.moveMode == 1 || ctrl.moveMode == 0);
            Assert.InRange(ctrl.moveTarget.X - from.X, -2f, 2f);
            Assert.InRange(ctrl.moveTarget.Z, GameCharacterController.StandardZ - 2f, GameCharacterController.StandardZ + 2f);
            for (int n = 0; n < 200 && ctrl.moveMode > 0; n++) _k.Host.RunFixedSteps(1);
        }
    }

    /// <summary>
    /// In row order: a side beyond the limit is ruled out; with both open the nearer wins, and a
    /// tie goes to b. A previous threat overrides nearness, so a zone at -6 sends the hero to 5
    /// although -3 is closer. With both sides beyond the limit the equal distance again gives b,
    /// and the result is not clamped.
    /// </summary>
    public static TheoryData<float, float, float, long?, float, float> EscapeCases => new()
    {
        // a, b, hero x, last zone's x (id 7) or none, move limit → escape
        { -13f, 4f, 0f, null, 12f, 4f },
        { -4f, 13f, 0f, null, 12f, -4f },
        { -3f, 5f, 0f, null, 12f, -3f },
        { -4f, 4f, 0f, null, 12f, 4f },
        { -3f, 5f, 0f, -6L, 12f, 5f },
        { -3f, 5f, 0f, 6L, 12f, -3f },
        { -13f, 13f, 0f, null, 12f, 13f },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void TheEscapeSideFollowsTheLaneThePreviousThreatAndTheNearerSide(float a, float b, float heroX, long? lastX, float limit, float expected)
    {
        var zone = new EvasionInstance { Id = 1 };
        var last = lastX is { } x ? new EvasionInstance { Id = 7, Offset = new Vector3(x, 0f, 0f) } : null;
        Assert.Equal(expected, GameCharacterController.ChooseEscape(a, b, heroX, last, zone, limit));
    }

    [Fact]
    public void AZoneComingStraightDownSendsTheHeroToTheNearerSideClearOfItsPath()
    {
        UserManager.isAutoPlay.Value = true;
        var ctrl = _k.Hero(_k.FireHero(), size: new Vector2(2f, 2f));
        ctrl.SetPosition(new Vector3(1f, 0f, GameCharacterController.StandardZ));
        _k.Host.RunFixedSteps(1);
        // Clears any walk auto play began in the step before, so the move checked below can come
        // only from UpdateEvasion.
        ctrl.StopMove();
        _k.Hub.WaveManager!.AddOrUpdateEvasionInstance(5, new EvasionInstance { Id = 5, Offset = new Vector3(0f, 0f, 10f), Size = new Vector2(4f, 4f) });
        ctrl.UpdateEvasion();
        Assert.Equal(2, ctrl.moveMode);
        // path x −2 … 2 widened by half the hero: −3 … 3; the hero at 1 steps to 3 + 1
        Assert.Equal(4f, ctrl.moveTarget.X, 4);
        Assert.Equal(S.PlayerAiEvasionSpeed, ctrl.moveSpeed, 4);
        Assert.Equal(5, ctrl.lastEvasionInstanceId);

        var away = new SceneObject("away");
        away.transform.rotation = Quaternion.Identity;
        _k.Hub.WaveManager.RemoveEvasionInstance(5);
        // Same place and size as zone 5, but its direction comes from a transform with identity
        // rotation, and that must not count as a threat. As zone 5 is gone, the remembered id is
        // reset to -1 as well.
        _k.Hub.WaveManager.AddOrUpdateEvasionInstance(6, new EvasionInstance { Id = 6, Tf = away.transform, Offset = new Vector3(0f, 0f, 10f), Size = new Vector2(4f, 4f) });
        Assert.Null(ctrl.FindNearestEvasionInstance());
        Assert.Null(ctrl.GetLastEvasionInstance());
        Assert.Equal(-1, ctrl.lastEvasionInstanceId);
    }

    [Fact]
    public void ASecondMagnetReplacesTheFirstAndTheRangeEndsWithIt()
    {
        _k.Hero(_k.FireHero());
        GameCharacterController.SetMagnet(3f, 1f);
        GameCharacterController.SetMagnet(5f, 0.5f);
        Assert.Equal(5f, GameCharacterController.MagnetRange);
        // 0.8 s lies after the second magnet's 0.5 s and before the first one's 1 s, so a zero
        // range shows that nothing of the first is left.
        _k.Host.RunFrames(40, 0.02);
        Assert.Equal(0f, GameCharacterController.MagnetRange);
    }
}
