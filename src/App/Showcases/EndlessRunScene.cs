using Morvane.App.Game;

namespace Morvane.App.Showcases;

/// <summary>
/// By-eye check of the endless run: the play scene started by itself with a team of mid-rank units, which enters
/// the endless dungeon from its first stage the way the dungeon list's ready popup does. The tank is kept whole, so
/// the run goes on through its waves, tracks and meteor showers. It changes the saved stage, team and dungeon keys,
/// so run it with a throw-away --data-dir.
/// </summary>
public static class EndlessRunScene
{
    public const string NAME = "endless";
    private const int TEAM_RANK = 6;

    public static void Build()
    {
        // answered here, so no dialog covers the run
        SimulatedAdSettings.current.consentDefault = LocalAdConsent.Personalised;
        // added before the battle scene's own handler, so the party it loads is this team
        UserManager.onLoadComplete.Add(Prepare);
        PlaySceneBuilder.Build(autoStart: true);
        new SceneObject("EndlessWatch").AddComponent<EndlessWatch>();
    }

    private static void Prepare()
    {
        UserManager.onLoadComplete.Delete(Prepare);
        var keys = new List<int>();
        foreach (var row in DaziCharNormal.List) keys.Add(row.Key);
        keys.Sort();
        if (keys.Count == 0) return;
        int id = keys[Math.Min(TEAM_RANK, keys.Count) - 1];
        for (int slot = 0; slot < 4; slot++)
            if (UserManager.AddUnit(id, System.Numerics.Vector2.Zero, false) is { } unit)
                UserManager.AddTeamMember(UserManager.teamNormal, slot, unit);
    }

    // the endless row of the dungeon list
    private static int EndlessDungeon()
    {
        foreach (var row in DaziDungeonList.List)
            if (Stage.GetData(row.StageTable_ID)?.Type == RegionType.Endless) return row.Key;
        return 0;
    }

    private sealed class EndlessWatch : Behaviour
    {
        private bool _entered;
        private bool _screenSaverHeld;

        protected override void Update()
        {
            var controller = GameScene.instance?.Controller;
            if (controller?.WaveManager is null) return;
            if (controller.Core is { } core) core.Hp.Value = core.MaxHp.Value;
            // the run plays itself with no input: the screen saver stays away
            if (!_screenSaverHeld)
                foreach (var offline in FindObjectsOfType<OfflineManager>())
                {
                    offline.m_fEnterScreenSave = float.MaxValue;
                    _screenSaverHeld = true;
                }
            // once the first stage plays, as a player who pressed the ready popup's start
            if (!_entered && !GameController.CheckResultState(false) && EndlessDungeon() is > 0 and var key)
                _entered = GameScene.ReqEnterDungeon(key, 1);
        }
    }
}
