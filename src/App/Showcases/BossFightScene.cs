using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>
/// By-eye check of a boss fight: the play scene started by itself at the first boss stage of the current line with
/// a team of mid-rank units. Until the boss comes the game runs four times faster, the other monsters fall as they
/// arrive; the tank is kept whole throughout, so the picture is always the fight. It changes the saved stage and team, so
/// run it with a throw-away --data-dir.
/// </summary>
public static class BossFightScene
{
    public const int BOSS_STAGE = 10;
    private const int TEAM_RANK = 6;

    public static void Build()
    {
        // answered here, so no dialog covers the fight
        SimulatedAdSettings.current.consentDefault = LocalAdConsent.Personalised;
        // added before the battle scene's own handler, so the party it loads is this team
        UserManager.onLoadComplete.Add(Prepare);
        GameScene.onStartStage.Add(() => Time.timeScale = 4f);
        PlaySceneBuilder.Build(autoStart: true);
        new SceneObject("BossWatch").AddComponent<BossWatch>();
    }

    private static void Prepare()
    {
        UserManager.onLoadComplete.Delete(Prepare);
        UserManager.SetStage(BOSS_STAGE);
        var keys = new List<int>();
        foreach (var row in DaziCharNormal.List) keys.Add(row.Key);
        keys.Sort();
        if (keys.Count == 0) return;
        int id = keys[Math.Min(TEAM_RANK, keys.Count) - 1];
        for (int slot = 0; slot < 3; slot++)
            if (UserManager.AddUnit(id, System.Numerics.Vector2.Zero, false) is { } unit)
                UserManager.AddTeamMember(UserManager.teamNormal, slot, unit);
    }

    private sealed class BossWatch : Behaviour
    {
        private readonly List<GameMonster> _alive = [];
        private bool _bossCame;
        private bool _screenSaverHeld;

        protected override void Update()
        {
            var controller = GameScene.instance?.Controller;
            if (controller?.WaveManager is not { } waves) return;
            if (controller.Core is { } core) core.Hp.Value = core.MaxHp.Value;
            // the fight plays itself with no input: the screen saver stays away
            if (!_screenSaverHeld)
                foreach (var offline in FindObjectsOfType<OfflineManager>())
                {
                    offline.m_fEnterScreenSave = float.MaxValue;
                    _screenSaverHeld = true;
                }
            if (_bossCame) return;
            _alive.Clear();
            _alive.AddRange(waves.GetSpawnedMonsters());
            foreach (var m in _alive)
                if (m.IsBoss) _bossCame = true;
            if (_bossCame)
            {
                Time.timeScale = 1f;
                return;
            }
            foreach (var m in _alive)
                if (m.BasicState != BasicStateType.Dead && !m.GetCondition(MonsterCondition.Invincible).Active)
                    m.Targetable?.OnHit(null, new HitInfo { Damage = 1e9f });
        }
    }
}
