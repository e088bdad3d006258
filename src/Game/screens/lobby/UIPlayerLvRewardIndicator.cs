/*
 * Follows two values, the player level and the last reward level taken, and turns them into a
 * badge count of 1 or 0. Awake waits for the user data if it has not loaded yet. After that either
 * value's callback stores its number and runs Evaluate, which compares the two.
 */
using Zentho;

namespace Morvane;

/// <summary>The badge of a level reward waiting: 1 while the player level has reached the next reward's level.</summary>
public class UIPlayerLvRewardIndicator : UIBaseIndicator
{
    public int m_iPlayerLevel;
    public int m_iNextRewardLevel;

    private EventEx.On<ObEncInt>? m_onLevel;
    private EventEx.On<ObEncInt>? m_onRewardLevel;
    private EventEx.On? m_onLoadComplete;

    private void OnLevel(ObEncInt argLevel)
    {
        m_iPlayerLevel = argLevel.Value;
        Evaluate();
    }

    private void OnRewardLevel(ObEncInt argTaken)
    {
        // The next reward is one above the last taken: with 4 taken it is 5, so the badge shows
        // from player level 5.
        m_iNextRewardLevel = argTaken.Value + 1;
        Evaluate();
    }

    private void Evaluate() => UpdateCount(m_iPlayerLevel >= m_iNextRewardLevel ? 1 : 0);

    private void OnLoadComplete()
    {
        m_onLevel ??= OnLevel;
        m_onRewardLevel ??= OnRewardLevel;
        UserManager.playerLevel.AddObserver(m_onLevel, true);
        UserManager.playerRewardLevel.AddObserver(m_onRewardLevel, true);
    }

    protected override void Awake()
    {
        base.Awake();
        // Clears the badge until loaded values arrive to be compared.
        UpdateCount(0);
        m_onLoadComplete ??= OnLoadComplete;
        if (UserManager.isLoadCompleted) OnLoadComplete();
        else UserManager.onLoadComplete.Add(m_onLoadComplete);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.playerLevel.DelObserver(m_onLevel);
        UserManager.playerRewardLevel.DelObserver(m_onRewardLevel);
        UserManager.onLoadComplete.Delete(m_onLoadComplete);
    }
}
