/*
 * Caches the hero and unit milestone counts that MissionManager reports and hands the figure
 * chosen by m_eType to the UpdateCount overload that takes a number. Start subscribes first, then
 * reads both counts directly if the game scene is already initialized; otherwise onStartGame
 * triggers that read later. OnDestroy removes the same stored delegates that Start registered.
 */
using Zentho;

namespace Morvane;

/// <summary>The badge of claimable collection milestones: of normal units, of heroes, of both, or none for one character.</summary>
public class UIUnitCollectionIndicator : UIBaseIndicator
{
    public enum TYPE
    {
        CHARACTER = 0,
        NORMAL_UNITS = 1,
        HERO_UNITS = 2,
        ALL_UNITS = 3,
    }

    public TYPE m_eType = TYPE.ALL_UNITS;
    public int m_iHeroCount;
    public int m_iUnitCount;

    private EventEx.On<int>? m_onHero, m_onUnit;
    private EventEx.On? m_onStartGame;

    protected override void Start()
    {
        MissionManager.SubscribeCompleteHeroCollectionCount(m_onHero ??= v => { m_iHeroCount = v; UpdateCount(); }, false);
        MissionManager.SubscribeCompleteUnitCollectionCount(m_onUnit ??= v => { m_iUnitCount = v; UpdateCount(); }, false);
        GameScene.onStartGame.Add(m_onStartGame ??= OnStartGame);
        if (GameScene.isInitialized) OnStartGame();
    }

    protected override void OnDestroy()
    {
        MissionManager.UnsubscribeCompleteHeroCollectionCount(m_onHero);
        MissionManager.UnsubscribeCompleteUnitCollectionCount(m_onUnit);
        GameScene.onStartGame.Delete(m_onStartGame);
    }

    public void OnStartGame()
    {
        m_iHeroCount = MissionManager.completeHeroCollectionCount;
        m_iUnitCount = MissionManager.completeUnitCollectionCount;
        UpdateCount();
    }

    /// <summary>
    /// With 2 unit and 3 hero milestones, NORMAL_UNITS passes 2, HERO_UNITS 3 and ALL_UNITS 5.
    /// CHARACTER has no arm here and falls to the default, 0.
    /// </summary>
    public void UpdateCount() => UpdateCount(m_eType switch
    {
        TYPE.NORMAL_UNITS => m_iUnitCount,
        TYPE.HERO_UNITS => m_iHeroCount,
        TYPE.ALL_UNITS => m_iUnitCount + m_iHeroCount,
        _ => 0,
    });
}
