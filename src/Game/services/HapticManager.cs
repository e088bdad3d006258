/*
 * Keeps the player's vibration choice in the device preferences and tells listeners when it
 * changes. The setter compares with the stored value first, so a write and an onVibration call
 * happen only on a real change. The feedback calls write their log line without consulting the
 * switch.
 */
using Zentho;

namespace Morvane;

/// <summary>The vibration switch (plain preference, on by default); the feedback calls only log, as there is no hardware.</summary>
public static class HapticManager
{
    public const string PREFS_KEY_VIBRATION = "PREFS_KEY_VIBRATION";

    public enum NotificationFeedback
    {
        Success = 0,
        Warning = 1,
        Error = 2,
    }

    public enum ImpactFeedback
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public static EventEx.Type<bool> onVibration;

    public static bool isVibrationOn
    {
        // A missing key reads as 1, and so as on.
        get => DevicePrefs.GetInt(PREFS_KEY_VIBRATION, 1) > 0;
        set
        {
            if (value == isVibrationOn) return;
            // Stored before the event is raised, so a handler that reads isVibrationOn already
            // sees the new value.
            DevicePrefs.SetInt(PREFS_KEY_VIBRATION, value ? 1 : 0);
            onVibration.Call(value);
        }
    }

    public static void Notification(NotificationFeedback feedback) => Log.Info($"HapticManager.Notification({feedback})");

    public static void Impact(ImpactFeedback feedback) => Log.Info($"HapticManager.Impact({feedback})");

    public static void Selection() => Log.Info("HapticManager.Selection()");

    public static bool IsSupport() => false;

    public static void Vibrate(long milliseconds) { }

    public static void Vibrate(long[] pattern, int repeat) { }

    public static void Cancel() { }

    static HapticManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onVibration.DeleteAll();
}
