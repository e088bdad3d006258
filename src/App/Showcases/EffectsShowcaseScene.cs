using System.Numerics;
using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>
/// By-eye check of the battle's fixed effects: the play scene started by itself, and over the running battle rows
/// of every effect the monsters play by name, repeated, and now and then a meteor shower down two lanes with its
/// warning lines, the tank's skill effects played on the tank in turn, and the "immune" label over the nearest
/// monster. The tank is kept whole and monsters fall
/// before they come near. MORVANE_EFFECTS_ONLY=NAME shows that one effect alone, in the middle of the track (or on
/// the tank for a tank effect, over the nearest monster, which is let come near, for "Text_ImmuneCC"); MORVANE_EFFECTS_SPEED=S runs the game at S times its speed (0.25 to
/// catch the short sparks in a screenshot). Run it with a throw-away --data-dir.
/// </summary>
public static class EffectsShowcaseScene
{
    public const string NAME = "effects";

    // two rows, the far one first, each left to right as the camera sees it
    public static readonly string[] Row =
    [
        "Monster_Dead", "Monster_Spawn", "Monster_Spawn_Boss", "Monster_Spawn_Slime", "Monster_SpawnMark",
        "Monster_Attack_Wall_Hit",
        "Monster_Armor_Hit", "Character_Stun", "Monster_Heal_Use", "Monster_Heal_Active", "Monster_Heal_Target", "Monster_Defence",
        "Monster_SkillImmuneShield", "Monster_GoldGoblin_Shine",
    ];

    // played on the tank itself, the way a tank skill plays its effect, one after the other
    public static readonly string[] TankEffects =
        ["Tank_Heal", "Tank_BigDamageReduce", "Tank_Bulldozer", "Tank_Bulldozer_Bonus", "Tank_ChargedAirWall"];

    private const int PER_ROW = 8;

    public static void Build()
    {
        SimulatedAdSettings.current.consentDefault = LocalAdConsent.Personalised;
        float speed = float.TryParse(Environment.GetEnvironmentVariable("MORVANE_EFFECTS_SPEED"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0f ? s : 1f;
        GameScene.onStartStage.Add(() => Time.timeScale = speed);
        PlaySceneBuilder.Build(autoStart: true);
        new SceneObject("EffectsDirector").AddComponent<Director>();
    }

    private sealed class Director : Behaviour
    {
        private const float ROW_Z = 8f;
        private const float ROW_STEP = 6f;
        private const float CLEAR_Z = 30f;
        private const float ROW_INTERVAL = 0.8f;
        private const float METEOR_INTERVAL = 7f;

        private const float TANK_PAUSE = 0.5f;
        private const float IMMUNE_INTERVAL = 1.2f;

        private static readonly string? s_only = Environment.GetEnvironmentVariable("MORVANE_EFFECTS_ONLY") is { Length: > 0 } only ? only : null;
        // the immune label alone lets the monsters walk up to the tank, so it shows over them in the clear
        private static readonly bool s_immuneOnly = s_only == MonsterConditionExtension.IMMUNE_CC_SPRITE;
        private readonly string[] _row = s_only is null ? Row : s_immuneOnly || Array.IndexOf(TankEffects, s_only) >= 0 ? [] : [s_only];
        private readonly string[] _tank = s_only is null ? TankEffects : Array.IndexOf(TankEffects, s_only) >= 0 ? [s_only] : [];
        private int _nextTankEffect;
        private float _nextTank = 0.5f;
        private float _nextImmune;
        private readonly List<GameMonster> _alive = [];
        private float _nextRow;
        private bool _screenSaverHeld;
        private float _nextMeteor = 1f;

        protected override void Update()
        {
            var controller = GameScene.instance?.Controller;
            if (controller?.WaveManager is null || PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(Row[0]) is null) return;
            if (controller.Core is { } core) core.Hp.Value = core.MaxHp.Value;
            if (!_screenSaverHeld)
                foreach (var offline in FindObjectsOfType<OfflineManager>())
                {
                    offline.m_fEnterScreenSave = float.MaxValue;
                    _screenSaverHeld = true;
                }
            // monsters fall before they reach the row, so it stays in the clear (their deaths show the puff too)
            _alive.Clear();
            _alive.AddRange(controller.WaveManager.GetSpawnedMonsters());
            if ((s_only is null || s_immuneOnly) && Time.time >= _nextImmune)
            {
                // the label a monster shows when it shrugs a hit's control off, on the nearest one still walking in
                _nextImmune = Time.time + IMMUNE_INTERVAL;
                GameMonster? nearest = null;
                foreach (var m in _alive)
                    if ((s_immuneOnly || m.Position.Z >= CLEAR_Z) && m.BasicState != BasicStateType.Dead && (nearest is null || m.Position.Z < nearest.Position.Z)) nearest = m;
                nearest?.SpawnImmuneEffect();
            }
            foreach (var m in _alive)
                if (!s_immuneOnly && m.Position.Z < CLEAR_Z && m.BasicState != BasicStateType.Dead && !m.GetCondition(MonsterCondition.Invincible).Active)
                    m.Targetable?.OnHit(null, new HitInfo { Damage = 1e9f });
            if (Time.time >= _nextRow)
            {
                _nextRow = Time.time + ROW_INTERVAL;
                for (int i = 0; i < _row.Length; i++)
                {
                    int column = i % PER_ROW, count = Math.Min(PER_ROW, _row.Length - (i - column));
                    var at = count == 1 ? new Vector3(0f, 0f, ROW_Z - ROW_STEP / 2f)
                        : new Vector3(-12f + 24f / (count - 1) * column, 0f, ROW_Z - ROW_STEP * (i / PER_ROW));
                    ParticleUtil.Spawn(ParticleCategory.Monster, _row[i], at, Quaternion.Identity, "Mid");
                }
            }
            if (_tank.Length > 0 && Time.time >= _nextTank)
            {
                // the next one starts a short while after the last one has died out
                string name = _tank[_nextTankEffect++ % _tank.Length];
                var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(name)?.GetComponent<ParticleSystem>();
                _nextTank = Time.time + ParticleUtil.GetMaxLifeDuration(template) + TANK_PAUSE;
                controller.Party?.ShowCoreEffect(name);
            }
            if (_row.Length > 0 && Time.time >= _nextMeteor)
            {
                _nextMeteor = Time.time + METEOR_INTERVAL;
                controller.StartRoutine(SpawnExtension.ProcessMeteorSpawn(controller, [new Vector3(0f, 0f, 100f)],
                    [new Vector3(-7f, 0f, 0f), new Vector3(7f, 0f, 0f)], 1f, 1f));
            }
        }
    }
}
