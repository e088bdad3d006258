using Zentho;

namespace Morvane;

/// <summary>
/// The progress of one element's stage line: its coin and its top stage, saved under keys formed from the
/// element's display name, and the player's (unsaved) leaderboard rank on the line.
/// </summary>
public class StageElement
{
    public const string KEY_COIN = "CLOUD_USER_COIN_";
    public const string KEY_TOP_STAGE = "CLOUD_TOP_STAGE_";
    private const int CONFLICT_LATEST = 0;
    private const int CONFLICT_HIGHEST = 1;

    public CharacterElement m_element;
    public CloudObEncLong m_lVoidCoin;
    public CloudObEncInt m_topStage;
    public ObInt m_iRank = new(0);

    /// <summary>Raised when the top stage changes.</summary>
    public static EventEx.Type<StageElement> onChanged;

    public StageElement(CharacterElement argElement)
    {
        m_element = argElement;
        var name = argElement.GetName();
        m_lVoidCoin = new CloudObEncLong(KEY_COIN + name, CONFLICT_LATEST, 0, 0);
        m_topStage = new CloudObEncInt(KEY_TOP_STAGE + name, CONFLICT_HIGHEST, 0, 0);
    }

    public CharacterElement element => m_element;

    public ObEncLong coin => m_lVoidCoin.observer;

    public ObEncInt topStage => m_topStage.observer;

    public ObInt rank => m_iRank;

    /// <summary>Adds to the coin, clamped at the 64-bit maximum; no floor (callers check the balance first).</summary>
    public long AddCoin(long argAdd)
    {
        long current = m_lVoidCoin.value;
        long next = current == 0 ? argAdd : argAdd > long.MaxValue - current ? long.MaxValue : current + argAdd;
        m_lVoidCoin.SetValue(next);
        return next;
    }

    public bool TryUseCoin(long argAmount)
    {
        long current = m_lVoidCoin.value;
        // a negative use would be a gain
        if (argAmount < 0 || argAmount > current) return false;
        m_lVoidCoin.SetValue(current - argAmount);
        return true;
    }

    public void SetTopStage(int argStage)
    {
        if (argStage == m_topStage.value) return;
        m_topStage.SetValue(argStage);
        onChanged.Call(this);
    }

    public void RefreshRank()
    {
        Log.Info($"StageElement({m_element}).RefreshRank()");
        if (!GameServices.client.isSignedIn) Log.Info("StageElement.RefreshRank() is failed - not authenticated!");
    }

    static StageElement() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onChanged.DeleteAll();
}
