using Zentho;

namespace Morvane;

// the four ways a stage ends; each runs its sequence on this component and ends in the finish
public partial class GameScene
{
    /// <summary>The win (a stage clear reported by the hub); a normal stage's clear is counted here, once.</summary>
    public void WinGame()
    {
        if (s_isEnding) return;
        s_isEnding = true;
        Controller?.CheckAndSetResultState();
        if (s_eMode == MODE.NORMAL) ClearCurrentStage();
        StartRoutine(GameSceneExtension_Finish.ProcessWin(this));
    }

    /// <summary>The defeat (the tank destroyed): a normal stage steps back by one, never below 1.</summary>
    public void DefeatGame()
    {
        if (s_isEnding) return;
        s_isEnding = true;
        Controller?.CheckAndSetResultState();
        if (s_eMode == MODE.NORMAL)
        {
            int stage = UserManager.curStageNo.Value;
            UserManager.FailedStage();
            onFailedStage.Call(stage);
        }
        StartRoutine(GameSceneExtension_Finish.ProcessDefeat(this));
    }

    /// <summary>A stop after a wait with a result; false while another ending runs.</summary>
    public bool StopGame(float argDuration, GameResult argResult)
    {
        if (s_isEnding) return false;
        s_isEnding = true;
        Controller?.CheckAndSetResultState();
        StartRoutine(GameSceneExtension_Finish.ProcessStop(this, argDuration, argResult));
        return true;
    }

    /// <summary>Records the battle's statistics and moves on: the dungeon's end, the result window, or the next stage.</summary>
    public IEnumerator FinishGame(GameResult result)
    {
        _isFinished = true;
        var context = G.GameContext;
        var waves = Controller?.WaveManager;
        context.Result = result;
        context.WaveProgress = (byte)(waves?.CurrentWaveIndex ?? 0);
        if (context.StageDesc?.Type == RegionType.Endless && waves is not null)
            context.Distance = (int)Math.Round((double)waves.EndlessWaveDistance + waves.Distance, MidpointRounding.ToEven);
        var stats = new List<GameStatisticsData>();
        if (PartyController?.GetAllPlayedCharacters() is { } played)
            foreach (var c in played)
                if (c.IsAlive()) stats.Add(new GameStatisticsData { NormalDamage = (int)c.ValidDamageCount, SkillDamage = (int)c.SkillDamageCount });
        context.GameStatisticsDatas = stats;
        yield return null;
        if (s_eMode == MODE.DUNGEON)
        {
            FinishDungeon();
            yield break;
        }
        switch (result)
        {
            case GameResult.Defeat:
                waves?.Clear(true);
                onShowResult.Call(result);
                break;
            case GameResult.Victory:
                // the win's accounting already moved the stage on by one
                Log.Info($"NextStage {UserManager.curStageNo.Value}");
                waves?.ClearForNextStage();
                StartRoutine(ProcessNextStage());
                break;
            case GameResult.EnterDow:
                waves?.ClearForNextStage();
                if (!StartDungeonStage()) BackStage();
                break;
            default:
                // a return, jump or catch-up set the stage itself: load it as it stands
                waves?.ClearForNextStage();
                BackStage();
                break;
        }
    }

    /// <summary>Raised when a normal stage's defeat wants the result window.</summary>
    public static EventEx.Type<GameResult> onShowResult;
}
