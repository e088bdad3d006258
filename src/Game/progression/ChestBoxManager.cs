using Zentho;

namespace Morvane;

/// <summary>
/// The lobby's chest box: shown every interval of device UTC time once the player's top rank reaches the
/// condition, offering gold of one of three sizes drawn by weight.
/// </summary>
public class ChestBoxManager : StaticComponent<ChestBoxManager>
{
    public int Interval = 300;
    public int OpenCondition = 10;
    public float[] fGachaRate = [7f, 5f, 1.5f];

    public static DateTime NextTime_ShowBox = DateTime.MinValue;

    public static EventEx.Type onShowTime;

    /// <summary>The next showing: the interval from now, or a random whole number of seconds from a tenth of it up to one less.</summary>
    public void ComputeNextTime(bool isRandom)
    {
        int seconds = isRandom ? Random.Range(Interval / 10, Interval) : Interval;
        NextTime_ShowBox = DeviceTime.UtcNow.AddSeconds(seconds);
    }

    /// <summary>Gold of the size the weighted roll lands on (1 small, 2 normal, 3 large); 0 when no weight takes the roll.</summary>
    public double GetGachaReward()
    {
        var gold = GoldManager.instance;
        float sum = 0f;
        for (int i = 0; i < fGachaRate.Length; i++) sum += fGachaRate[i];
        float roll = Random.Range(0f, sum);
        for (int i = 0; i < 3 && i < fGachaRate.Length; i++)
        {
            roll -= fGachaRate[i];
            if (roll <= 0f) return gold?.ComputeRewardGold(i + 1) ?? 0;
        }
        return gold?.ComputeRewardGold(0) ?? 0;
    }

    protected override void Start() => StartRoutine(CoWaitDataLoaded());

    private IEnumerator CoWaitDataLoaded()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        ComputeNextTime(true);
    }

    protected override void FixedUpdate()
    {
        if (DeviceTime.UtcNow < NextTime_ShowBox) return;
        ComputeNextTime(false);
        if (CharacterManager.TopCharacter.Value >= OpenCondition) onShowTime.Call();
    }

    static ChestBoxManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        NextTime_ShowBox = DateTime.MinValue;
        onShowTime.DeleteAll();
    }
}
