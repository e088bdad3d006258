namespace Morvane;

/// <summary>
/// The one listener of the battle: turns battle events into visible effects (core hit and heal reactions, the
/// tank's damage label and HP icon, HP bars over targets, the monsters' speech balloon), changes the background
/// when a wave starts, and hands the stage's end back to the scene.
/// </summary>
public class GameControlHandler : GameControlListener
{
    public const string CORE_HIT_EFFECT = "Monster_Attack_Wall_Hit";
    public const string HP_BAR_POOL = "InGamePrefab";

    private readonly GameScene _scene;
    private readonly Dictionary<Transform, GameHpBar> _gameHpBars = [];

    public GameControlHandler(GameScene scene) => _scene = scene;

    public IReadOnlyDictionary<Transform, GameHpBar> hpBars => _gameHpBars;

    private BackgroundController? Background => _scene.IsAlive() ? _scene.Background : null;

    public override void OnCoreHit(Transform source, float maxHp, BulletBase? bulletSource, Vector3 offset, int damage, int? finalDamage)
    {
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(CORE_HIT_EFFECT);
        if (template is not null)
        {
            var rotation = bulletSource is not null ? source.rotation : Quaternion.Identity;
            ParticleUtil.Spawn(ParticleCategory.Monster, template, source.position, rotation, GameCharacter.LAYER_NEAR, true);
        }
        int shown = finalDamage ?? damage;
        DamageLabelManager.ShowDamageLabelTank(source.position + offset, shown);
        int level = GetDamageLevel(shown, maxHp);
        var background = Background;
        if (background is not null)
        {
            if (finalDamage == 0) background.ShowCoreInvincibleHit();
            else if (finalDamage is { } f && f < damage) background.ShowCoreDefenseHit();
            else background.ShowCoreHit(level);
        }
        if (_scene.IsAlive()) _scene.SetTankHpIconState(GameScene.TankHpIconState.Hit);
    }

    /// <summary>2 from 8 % of the maximum, 1 from 3 %, else 0.</summary>
    public static int GetDamageLevel(int shown, float maxHp)
    {
        float ratio = shown / maxHp;
        return ratio >= 0.08f ? 2 : ratio >= 0.03f ? 1 : 0;
    }

    public override void OnCoreHeal(int amount, float? duration) => Background?.ShowCoreHeal();

    public override void OnCoreHpChanged(int index, int maxHp, int hp)
    {
        if (_scene.IsAlive()) _scene.OnCoreHpChanged(index, maxHp, hp);
    }

    public override void OnCoreDestroyed()
    {
        if (!_scene.IsAlive()) return;
        _scene.SetTankHpIconState(GameScene.TankHpIconState.Death);
        _scene.DefeatGame();
    }

    public override void OnShowWaveSkipSplash(float duration)
    {
        if (_scene.IsAlive()) _scene.StartRoutine(CoWaveSkipSplash(duration));
    }

    private static IEnumerator CoWaveSkipSplash(float duration)
    {
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(G.GameSettings.WaveSkipSplashDelay);
        GameController.instance?.Core?.ShowWaveSkipEffect(duration);
    }

    public override void OnBossSpawned(GameMonster monster, bool lastWave)
    {
        if (!lastWave || !(G.GameContext.StageDesc?.BossGrade > 0) || !_scene.IsAlive()) return;
        _scene.StartRoutine(CoBossCutScene(_scene.PartyController));
    }

    private static IEnumerator CoBossCutScene(PartyController? party)
    {
        party?.SetBlockInput(true);
        yield return CoroutineUtil.WaitForSecondsOnIndependentTimeScale(2f);
        party?.SetBlockInput(false);
    }

    public override void OnWaveStart(int wave, string backgroundImage, CharacterElement element, int total, float scrollDuration, bool skipWave)
    {
        if (wave == 0) return;
        Background?.ChangeBackground(backgroundImage, skipWave);
    }

    public override void OnStageClear()
    {
        if (_scene.IsAlive()) _scene.WinGame();
    }

    public override void OnBackgroundScrollScaleChanged(float scale) => Background?.SetScrollScale(scale);

    /// <summary>One bar per target, reused: spawned under the HUD's bar root the first time, then re-coloured and re-timed.</summary>
    public override void OnShowHpBar(Transform target, Func<float> getRateFunc, Color color, ActiveTimer? timer, Vector2 scale, Vector2 offset)
    {
        if (!_gameHpBars.TryGetValue(target, out var bar) || !bar.IsAlive())
        {
            var pool = PoolManager.GetPool(HP_BAR_POOL);
            var parent = UIHpBarManager.instance?.Root;
            var inst = pool?.Spawn(GameHpBar.TEMPLATE_NAME, Vector3.Zero, Quaternion.Identity, parent);
            bar = inst?.GetComponent<GameHpBar>()!;
            if (bar is null) return;
            bar.Target = target;
            _gameHpBars[target] = bar;
        }
        bar.transform.localScale = new Vector3(scale.X, scale.Y, 0f);
        bar.GetRateFunc = getRateFunc;
        bar.SetColor(color);
        if (timer is null) return;
        bar.Timer = timer;
        bar.OnTimeOutFunc = () => OnHideHpBar(target);
    }

    public override void OnBalloonEnable(string text, MonsterBalloonType type) => UIMonsterBalloon.instance?.Show(text, type);

    public override void OnBalloonUpdate(Transform tf, Vector3 offset) => UIMonsterBalloon.instance?.Follow(tf, offset);

    public override void OnBalloonDisable() => UIMonsterBalloon.instance?.Hide();

    public override void OnHideHpBar(Transform target)
    {
        if (!_gameHpBars.Remove(target, out var bar)) return;
        SpawnPoolUtil.Despawn(HP_BAR_POOL, bar.transform);
    }
}
