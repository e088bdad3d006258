using Zentho;

namespace Morvane;

/// <summary>Saved record of one owned tank; its class name and fields are the save format.</summary>
[Serializable]
[SaveRecord]
public class UserTank
{
    public int m_iTankID;
    public int m_iLevel;

    public UserTank(int argTankID)
    {
        m_iTankID = argTankID;
        m_iLevel = 1;
    }

    public int tankID => m_iTankID;

    public int level => m_iLevel;

    /// <summary>One level up; the player state checks the highest level and takes the price.</summary>
    internal void LevelUp() => m_iLevel++;

    /// <summary>The tank's share of the core's maximum hit points; 0 without a tank row.</summary>
    public float hitPoint => DaziTank.GetData(m_iTankID)?.GetLevelHP(m_iLevel) ?? 0f;

    public static UserTank? CreateTank(int argTankID)
    {
        if (DaziTank.GetData(argTankID) is null)
        {
            Log.Error($"UserTank.CreateTank({argTankID}) is failed! - not exist tank ID");
            return null;
        }
        return new UserTank(argTankID);
    }
}
