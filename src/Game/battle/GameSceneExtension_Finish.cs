/*
 * Runs the coroutines that close a stage, each ending the party's movement, blocking its input and
 * then waiting on the scene's FinishGame with a result. The win first lets boss loot and keys be
 * collected while fireworks play alongside. The defeat and the stop instead pause spawning and
 * freeze the monsters already out; the defeat then plays a red flash and the heroes' deaths, the
 * stop waits a given time and raises its event. They change the global time scale and the wave
 * manager's pause flag, so the order of their steps matters.
 */
using Zentho;

namespace Morvane;

/// <summary>The sequences behind the stage's endings: the victory, the defeat with its animation, and the stop.</summary>
public static class GameSceneExtension_Finish
{
    /// <summary>Raised by a stop after its wait, before the finish.</summary>
    public static EventEx.Type onStageStopped;

    static GameSceneExtension_Finish() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onStageStopped.DeleteAll();

    private const string POOL_IN_GAME_OBJECT = GameController.POOL_IN_GAME_OBJECT;

    public static IEnumerator ProcessWin(GameScene gameScene)
    {
        var party = gameScene.PartyController;
        party?.StopMove();
        var hub = gameScene.Controller;
        while (hub is not null && hub.IsBossLooting()) yield return null;
        yield return new WaitForSeconds(1f);
        // loot only: a heal or buff left on the field is not sent to the party
        ItemDropProcedure.GatherAllLootItem(hub);
        SoundManager.ReqPlayEffectGroup("Success");
        // Started without being yielded on, so the fireworks, about three seconds long, are still
        // running when the two-second wait below ends.
        gameScene.StartRoutine(ProcessFireWork(gameScene));
        yield return new WaitForSeconds(2f);
        // the keys on the field now are waited for until taken; past the limit they are gathered, so the win never
        // waits for ever on a key no hero can reach
        var keys = new List<KeyItemDrop>(SpawnPoolUtil.GetActiveObjects<KeyItemDrop>(POOL_IN_GAME_OBJECT));
        // The deadline is set once, on the game clock: at time 10 with a limit of 5 the wait ends
        // at 15. A negative limit counts as zero.
        double end = Time.timeAsDouble + Math.Max(0f, gameScene.KeyPickupWaitLimit);
        while (AnyOnField(keys) && !Time.Reached(Time.timeAsDouble, end)) yield return null;
        if (AnyOnField(keys)) ItemDropProcedure.GatherAllLootItem(hub);
        // Input is blocked only now, because the player needs it during the wait above to steer
        // heroes to the keys.
        party?.SetBlockInput(true);
        yield return gameScene.StartRoutine(gameScene.FinishGame(GameResult.Victory));
    }

    // a taken pickup goes back to its pool, inactive
    internal static bool AnyOnField<T>(List<T> pickups) where T : ItemDrop
    {
        // An empty list gives false, so a win with no keys out skips the wait.
        for (int i = 0; i < pickups.Count; i++)
            if (pickups[i].IsAlive() && pickups[i].sceneObject.activeInHierarchy) return true;
        return false;
    }

    public static IEnumerator ProcessDefeat(GameScene gameScene)
    {
        Time.timeScale = 1f;
        SoundManager.ReqPlayEffectGroup("Wall_HpZero");
        if (gameScene.Background.IsAlive()) gameScene.Background!.OnCoreDefeated();
        var waves = gameScene.Controller?.WaveManager;
        // Spawning pauses before the freeze, which reaches only monsters already spawned; one
        // arriving later would move about unstunned.
        if (waves is not null) waves.PauseSpawn = true;
        FreezeMonsters(waves, "Victory");
        var party = gameScene.PartyController;
        party?.StopMove();
        party?.SetBlockInput(true);
        yield return gameScene.StartRoutine(ProcessDefeatAnimation(gameScene));
        if (waves is not null)
        {
            waves.PauseSpawn = false;
            waves.ClearSpawn();
        }
        yield return gameScene.StartRoutine(gameScene.FinishGame(GameResult.Defeat));
        SoundManager.ReqPlayEffectGroup("Defeat");
    }

    public static IEnumerator ProcessStop(GameScene gameScene, float argDuration, GameResult argResult)
    {
        Time.timeScale = 1f;
        SoundManager.ReqPlayEffectGroup("Wall_HpZero");
        var waves = gameScene.Controller?.WaveManager;
        if (waves is not null) waves.PauseSpawn = true;
        FreezeMonsters(waves, "Die");
        var party = gameScene.PartyController;
        party?.StopMove();
        party?.SetBlockInput(true);
        // Not waited for; it is given two seconds more than the wait below, so 5 for a duration of
        // 3.
        waves?.ProcessScrollBossClear(argDuration + 2f);
        yield return new WaitForSeconds(argDuration);
        onStageStopped.Call();
        yield return gameScene.StartRoutine(gameScene.FinishGame(argResult));
        SoundManager.ReqPlayEffectGroup("Defeat");
    }

    private static void FreezeMonsters(WaveManager? waves, string animation)
    {
        if (waves is null) return;
        foreach (var m in waves.GetSpawnedMonsters())
        {
            m.GetCondition(MonsterCondition.Stun).SetForceActive(true);
            // A monster without an animator is still stunned, only not animated.
            m.Animator?.PlayAnimation(animation, true);
        }
    }

    private static IEnumerator ProcessDefeatAnimation(GameScene gameScene)
    {
        var cover = gameScene.MainCover;
        if (cover.IsAlive())
        {
            cover!.sceneObject.SetActive(true);
            cover.color = new Color(1f, 0f, 0f, 0f);
            TweenUtility.TweenTo(cover, "color", new Color(1f, 0f, 0f, 1f), 0.3f);
        }
        // As long as the fade-in, so the cover is fully red before time slows.
        yield return new WaitForSeconds(0.3f);
        // At this scale the 0.3 seconds of game time below last about one real second.
        Time.timeScale = 0.3f;
        if (cover.IsAlive()) TweenUtility.TweenTo(cover!, "color", new Color(1f, 0f, 0f, 0f), 0.3f);
        yield return new WaitForSeconds(0.3f);
        if (cover.IsAlive()) cover!.sceneObject.SetActive(false);
        // Normal speed must return before the deaths, or their waits would stretch as well.
        Time.timeScale = 1f;
        gameScene.PlayTankDefeated();
        var handled = new List<GameCharacter>();
        while (GetAliveCharacter(handled) is { } member)
        {
            // Recorded before the animator check: otherwise a hero without one would be found
            // again by each pass, and the loop would spin without yielding.
            handled.Add(member);
            if (member.Animator is null) continue;
            member.Animator.PlayDie();
            member.Animator.SetShadowEnable(false);
            yield return new WaitForSeconds(0.35f);
        }
        // Fills the death sequence up to about four seconds: three heroes leave 4 - 1.05 = 2.95.
        // From twelve heroes on the rest is negative and a single frame passes instead.
        float rest = 4f - 0.35f * PartyController.playCharacters.Count;
        if (rest > 0f) yield return new WaitForSeconds(rest);
        else yield return null;
    }

    private static GameCharacter? GetAliveCharacter(List<GameCharacter> argDeads)
    {
        var members = PartyController.playCharacters;
        // Takes the first match in party order, so the heroes fall one after another in that
        // order.
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsAlive() && !argDeads.Contains(members[i])) return members[i];
        return null;
    }

    private static IEnumerator ProcessFireWork(GameScene gameScene)
    {
        var effects = gameScene.FireworkEffects;
        if (effects is not { Count: > 0 })
        {
            // Lasts as long as the full show of ten bursts, 0.3 seconds apart.
            yield return new WaitForSeconds(3f);
            yield break;
        }
        for (int i = 0; i < 10; i++)
        {
            var template = effects[Random.Range(0, effects.Count)];
            // Without a root panel or a spawned effect only this burst is lost; the loop keeps its
            // rhythm.
            if (gameScene.UiRootPanel is { } root &&
                ParticleUtil.Spawn(ParticleCategory.Default, template.GetComponent<ParticleSystem>(), root, "UI", true) is { } fx)
            {
                fx.transform.localScale = Vector3.One;
                fx.transform.localPosition = new Vector3(Random.Range(-320f, 320f), Random.Range(-180f, 180f), 0f);
            }
            yield return new WaitForSeconds(0.3f);
        }
    }
}
