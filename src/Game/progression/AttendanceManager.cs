using Zentho;

namespace Morvane;

/// <summary>The attendance rules as far as the reward toast listens to them: the day paid and its video bonus.</summary>
public class AttendanceManager : CachedComponent
{
    /// <summary>Raised with the attendance row whose day was paid.</summary>
    public static EventEx.Type<DaziAttendance?> onAttendDay;

    /// <summary>Raised with the attendance row whose video bonus was paid.</summary>
    public static EventEx.Type<DaziAttendance?> onAdRewarded;

    [StaticReset]
    private static void ResetStatics()
    {
        onAttendDay.DeleteAll();
        onAdRewarded.DeleteAll();
    }
}
