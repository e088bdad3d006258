using Morvane.Game.Tests.Battle;
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

/// <summary>A battle scene on the player fixture, started at a stage below a top stage, for the requests that stop a running game.</summary>
internal static class StartedBattle
{
    /// <summary>The battle scene object, not yet ready; <paramref name="setup"/> sets its settings before it wakes.</summary>
    public static GameScene Build(Action<GameScene>? setup = null)
    {
        _ = PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        _ = PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        _ = PoolManager.CreatePool(UIHpBarManager.POOL_NAME);
        var party = new SceneObject("Party").AddComponent<PartyController>();
        party.m_prefabCharacter = BattleKit.HeroTemplate();
        return new SceneObject("GameScene").AddComponent<GameScene>(s =>
        {
            s.PartyController = party;
            setup?.Invoke(s);
        });
    }

    /// <summary>Waits for readiness, sets the stages and player level 3, starts the game and waits until it runs.</summary>
    public static void Start(PlayerFixture f, int stage, int top)
    {
        f.Host.RunFrames(10);
        UserManager.currentStageElementData.SetTopStage(top);
        UserManager.SetStage(stage);
        UserManager.playerLevel.Value = 3;
        Assert.True(GameScene.ReqStartGame());
        f.Host.RunFrames(30);
        Assert.True(GameScene.isInitialized);
    }
}
