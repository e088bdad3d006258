/*
 * Shows the number of completed achievements on the badge, taking it from MissionManager's count
 * event and reading it afresh when the game starts.
 */
using Zentho;

namespace Morvane;

/// <summary>The badge of claimable achievements.</summary>
public class UIAchievementIndicator : UIBaseIndicator
{
    private EventEx.On<int>? m_onCount;
    private EventEx.On? m_onStartGame;

    protected override void Start()
    {
        MissionManager.SubscribeCompleteAchievementCount(m_onCount ??= UpdateCount, false);
        GameScene.onStartGame.Add(m_onStartGame ??= OnStartGame);
        // A badge created after the game started has missed onStartGame, so it reads the count
        // here.
        if (GameScene.isInitialized) OnStartGame();
    }

    protected override void OnDestroy()
    {
        MissionManager.UnsubscribeCompleteAchievementCount(m_onCount);
        GameScene.onStartGame.Delete(m_onStartGame);
    }

    public void OnStartGame() => UpdateCount(MissionManager.completeAchievementCount);
}
