namespace Morvane;

/// <summary>
/// The one listener of the battle: turns battle events into visible effects (core hit and heal reactions, the
/// tank's damage label and HP icon, HP bars over targets, the monsters' speech balloon, image labels over targets),
/// changes the background when a wave starts, and hands the stage's end back to the scene.
/// </summary>
public class GameControlHandler : GameControlListener
{
    public const string CORE_HIT_EFFECT = "Monster_Attack_Wall_Hit";
    public const string HP_BAR_POOL = "InGamePrefab";
    public const string IMAGE_EFFECT_FOLDER = "Sprite/Effect/";

    // an image effect (a label such as "Text_ImmuneCC") at scale 1 is this many times its sprite's own size; it
    // holds for the first 40 % of its time, then fades while it keeps rising
    private const float IMAGE_EFFECT_SIZE = 3f;
    private const float IMAGE_EFFECT_TIME = 0.9f;
    private const float IMAGE_EFFECT_HOLD = 0.4f;
    private const float IMAGE_EFFECT_RISE = 1.5f;

    private readonly GameScene _scene;
    private readonly Dictionary<Transform, GameHpBar> _gameHpBars = [];
    private readonly Dictionary<Transform, ImageEffect> _imageEffects = [];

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
        // PERF: one action for every bar: a bar serves one target from its spawn on and hands it over
        bar.OnTimeOutFunc = _hideHpBar ??= OnHideHpBar;
    }

    private Action<Transform>? _hideHpBar;

    public override void OnBalloonEnable(string text, MonsterBalloonType type) => UIMonsterBalloon.instance?.Show(text, type);

    public override void OnBalloonUpdate(Transform tf, Vector3 offset) => UIMonsterBalloon.instance?.Follow(tf, offset);

    public override void OnBalloonDisable() => UIMonsterBalloon.instance?.Hide();

    public override void OnHideHpBar(Transform target)
    {
        if (!_gameHpBars.Remove(target, out var bar)) return;
        SpawnPoolUtil.Despawn(HP_BAR_POOL, bar.transform);
    }

    /// <summary>
    /// The sprite "Sprite/Effect/{name}" over the target, facing the battle camera: it rises a little and fades out.
    /// A target shows one such sprite at a time; another one while it shows starts it again, so a burst of hits on
    /// an immune monster shows one label, not a stack.
    /// </summary>
    public override void OnShowImageEffect(string spriteName, Transform target, Vector2 offset, float scale)
    {
        if (!_scene.IsAlive() || !target.IsAlive() || string.IsNullOrEmpty(spriteName)) return;
        var sprite = Resources.Load<Sprite>(IMAGE_EFFECT_FOLDER + spriteName);
        if (sprite is null)
        {
            Log.Warning($"GameControlHandler.OnShowImageEffect({spriteName}) - no sprite {IMAGE_EFFECT_FOLDER}{spriteName}");
            return;
        }
        if (_imageEffects.TryGetValue(target, out var shown) && shown.renderer.IsAlive())
        {
            shown.renderer.sprite = sprite;
            shown.Restart(offset, scale);
            return;
        }
        // the sprite faces the camera and stands toward it on a holder that the routine moves
        var holder = new SceneObject("ImageEffectAnchor");
        var go = new SceneObject("ImageEffect " + spriteName) { layer = Layers.NameToLayer(SkillBase.LAYER_MID) };
        go.transform.SetParent(holder.transform, false);
        go.AddComponent<CameraFacingBillboard>().RenderCamera = _scene.MidCamera;
        var label = new ImageEffect(go.AddComponent<SpriteRenderer>(), target);
        label.renderer.sprite = sprite;
        label.Restart(offset, scale);
        _imageEffects[target] = label;
        _scene.StartRoutine(CoImageEffect(label));
    }

    private IEnumerator CoImageEffect(ImageEffect label)
    {
        var tf = label.renderer.transform;
        var holder = tf.parent!;
        while (label.age < IMAGE_EFFECT_TIME && label.renderer.IsAlive())
        {
            if (label.following)
            {
                // a pooled target that goes away is reused soon after: the label stays where it was
                if (label.target.IsAlive() && label.target.sceneObject.activeInHierarchy) label.anchor = label.target.position;
                else Release(label);
            }
            float u = label.age / IMAGE_EFFECT_TIME;
            holder.position = label.anchor + new Vector3(label.offset.X, label.offset.Y + IMAGE_EFFECT_RISE * u, 0f);
            tf.localScale = new Vector3(label.scale, label.scale, 1f);
            var c = label.renderer.color;
            c.a = u < IMAGE_EFFECT_HOLD ? 1f : 1f - (u - IMAGE_EFFECT_HOLD) / (1f - IMAGE_EFFECT_HOLD);
            label.renderer.color = c;
            yield return null;
            label.age += Time.deltaTime;
        }
        Release(label);
        if (holder.IsAlive()) EngineObject.Destroy(holder.sceneObject);
    }

    // the target no longer has this label: a new request makes its own
    private void Release(ImageEffect label)
    {
        label.following = false;
        if (_imageEffects.TryGetValue(label.target, out var current) && ReferenceEquals(current, label)) _imageEffects.Remove(label.target);
    }

    /// <summary>One image effect shown over its target.</summary>
    private sealed class ImageEffect(SpriteRenderer renderer, Transform target)
    {
        public readonly SpriteRenderer renderer = renderer;
        public readonly Transform target = target;
        public Vector3 anchor = target.position;
        public Vector2 offset;
        public float scale;
        public float age;
        public bool following = true;

        public void Restart(Vector2 newOffset, float newScale)
        {
            offset = newOffset;
            scale = newScale * IMAGE_EFFECT_SIZE;
            age = 0f;
        }
    }
}
