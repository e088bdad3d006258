namespace Morvane.App.Tests.Game;

/// <summary>The stage leaderboard opened from the player info: it reads the best stage the player holds.</summary>
public sealed class StageLeaderboardTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_board_opened_before_any_result_window_reads_the_best_stage_not_an_old_defeat()
    {
        var host = _scene.Host;
        var services = (GameServicesBase)GameServices.client;
        var board = services.GetPlatformId(UIGameResultWindow.LEADERBOARD_TOP_STAGE);
        // a defeat on stage 1 long ago fed the board; the player has cleared 14 stages since
        services.SubmitScore(board, 1);
        UserManager.totalTopStageNo.Value = 14;
        // the title's START pressed: nothing lies over the battle's panels
        _scene.PressStart(0);
        Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "Button:Personalised" && b.sceneObject.activeInHierarchy)?.onClick.Invoke();
        host.RunFrames(2);

        EngineObject.FindObjectOfType<UIIngame>(true)!.GetComponent<Button>()!.onClick.Invoke();
        var info = EngineObject.FindObjectOfType<UIPlayerInfo>(true)!;
        Assert.True(info.isOpend);
        host.RunFrames(2);
        host.Click(info.GetComponentsInChildren<Button>(true).First(b => b.sceneObject.name == "Leaderboard"));

        Assert.Equal(board, services.shownLeaderboards.Last());
        Assert.Equal(14, services.GetBestScore(board));
        Assert.EndsWith("Highest stage: 14", DesktopGameServices.ScoresText(board, new Dictionary<string, long> { [board] = services.GetBestScore(board)!.Value }));
    }

    [Fact]
    public void A_stage_reached_above_the_best_cleared_stays_on_the_board()
    {
        var services = (GameServicesBase)GameServices.client;
        var board = services.GetPlatformId(UIGameResultWindow.LEADERBOARD_TOP_STAGE);
        // a defeat on stage 15 submitted the stage reached; the board keeps its best
        services.SubmitScore(board, 15);
        UserManager.totalTopStageNo.Value = 14;
        _scene.Host.RunFrames(1);
        EngineObject.FindObjectOfType<UIPlayerInfo>(true)!.GetComponentsInChildren<UIButtonLeaderboard>(true).First().OnButtonClicked();
        Assert.Equal(15, services.GetBestScore(board));
    }
}
