/*
 * Starts the analytics service through one dependency check and gates all event traffic on its
 * outcome. Start, or any read of baseInstance, leads to InitFirebase, whose callback stores the
 * handle, ends the starting state and raises isInitialized; Update then passes that change to the
 * observer that calls OnInitialized. Analytics and Funnel both reach the service through
 * baseInstance, so a call made too early has no effect beyond starting it. Funnel steps must be
 * registered before LogStep can send them, and progress is kept in DevicePrefs. Static state is
 * cleared through StaticState, which also cuts off a check still running.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The framework's analytics component: brings the analytics service up (its dependency check answers on a worker
/// thread; the result is published on the main thread each frame), forwards every event and user property, and
/// keeps the merge-rank funnel so each step is sent once per device.
/// </summary>
public class FirebaseManager : CachedComponent
{
    /// <summary>Set from the worker when the service is available; observers run on the main thread.</summary>
    public static EventEx.ValueThreadSafe<bool> isInitialized = new(false);

    /// <summary>
    /// Written by the worker callback and read elsewhere, so each access goes through Volatile.
    /// </summary>
    private static IAnalytics? s_firebaseInstance;
    private static volatile bool s_bInitializing;

    private EventEx.On<bool>? m_onInitialized;

    /// <summary>The service handle, or null; a read starts the service when it is neither up nor starting.</summary>
    public static IAnalytics? baseInstance
    {
        get
        {
            // The handle is read again after InitFirebase because the check may already have
            // answered; otherwise the caller gets null and a later read picks it up.
            var i = Volatile.Read(ref s_firebaseInstance);
            if (i is null && !s_bInitializing) InitFirebase();
            return Volatile.Read(ref s_firebaseInstance);
        }
    }

    public static void InitFirebase()
    {
        Log.Info("FirebaseManager.InitFirebase() - start");
        // Repeat calls end here, so Start and early baseInstance reads share one check.
        if (Volatile.Read(ref s_firebaseInstance) is not null || s_bInitializing) return;
        s_bInitializing = true;
        var service = AnalyticsService.client;
        // ResetStatics replaces isInitialized with a new object, so this captured reference lets
        // the callback tell whether its run is still the current one.
        var flag = isInitialized;
        service.CheckAndFixDependencies(status =>
        {
            // a worker thread; a result that arrives after an engine restart belongs to the old run
            if (!ReferenceEquals(flag, isInitialized)) return;
            if (status == 0)
            {
                // The handle is stored before the starting mark is cleared; in the other order a
                // reader could find neither and begin a second check. The flag is raised last, so
                // whoever sees true also finds the handle.
                Volatile.Write(ref s_firebaseInstance, service);
                s_bInitializing = false;
                flag.value = true;
            }
            else
            {
                Log.Error($"FirebaseManager.InitFirebase() is failed! - Could not resolve all Firebase dependencies: {status}");
                // Clearing the mark without a handle lets the next baseInstance read try again.
                s_bInitializing = false;
            }
        });
        Log.Info("FirebaseManager.InitFirebase() - finished");
    }

    protected virtual void OnInitialized() { }

    protected override void Start()
    {
        InitFirebase();
        m_onInitialized = OnInitializedValue;
        isInitialized.AddObserver(m_onInitialized, true);
    }

    protected override void Update() => isInitialized.Update();

    protected override void OnDestroy() => isInitialized.DelObserver(m_onInitialized);

    private void OnInitializedValue(bool bInitialized)
    {
        if (bInitialized) OnInitialized();
    }

    static FirebaseManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        isInitialized = new EventEx.ValueThreadSafe<bool>(false);
        Volatile.Write(ref s_firebaseInstance, null);
        s_bInitializing = false;
    }

    /// <summary>Events and user properties; all dropped while the service is not available.</summary>
    public static class Analytics
    {
        /// <summary>
        /// With a null handle the ?. also skips evaluating the arguments, so the overloads below
        /// build no parameter for a dropped event.
        /// </summary>
        public static void LogEvent(string name) => baseInstance?.LogEvent(name, null);

        public static void LogEvent(string name, string parameterName, long parameterValue) =>
            baseInstance?.LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

        public static void LogEvent(string name, string parameterName, int parameterValue) =>
            baseInstance?.LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

        public static void LogEvent(string name, string parameterName, double parameterValue) =>
            baseInstance?.LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

        public static void LogEvent(string name, string parameterName, string parameterValue) =>
            baseInstance?.LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

        public static void LogEvent(string name, params AnalyticsParameter[] parameters) => baseInstance?.LogEvent(name, parameters);

        public static void SetUserProperty(string argName, string argProperty) => baseInstance?.SetUserProperty(argName, argProperty);
    }

    /// <summary>A funnel: named steps by number, each sent once per device in ascending order.</summary>
    public static class Funnel
    {
        public const string PREFS_KEY_FUNNEL_STEP = "PREFS_KEY_FUNNEL_STEP";

        public static readonly List<StepInfo> s_stepInfos = [];
        // the same steps by number, equal numbers in registration order
        private static readonly List<StepInfo> s_sorted = [];

        public static int currentStep => DevicePrefs.GetInt(PREFS_KEY_FUNNEL_STEP, 0);

        public static void AddSteps(Type enumType)
        {
            // Two enum names sharing one value produce equal steps, so the second is rejected by
            // AddStep with an error line.
            foreach (var value in Enum.GetValues(enumType)) AddStep(new StepInfo((Enum)value));
        }

        public static void AddStep(Enum value) => AddStep(new StepInfo(value));

        public static void AddStep(StepInfo step)
        {
            // Equality covers number and name: the same number under another name is accepted, and
            // both events are sent when that number is passed.
            if (s_stepInfos.Contains(step))
            {
                Log.Error($"FirebaseManager.Funnel.AddStep({step}) is failed! - already exist step");
                return;
            }
            s_stepInfos.Add(step);
            // Walks back past larger numbers only: adding 20 to 10, 30 stops at index 1 and gives
            // 10, 20, 30. LogStep relies on this order to stop early.
            int i = s_sorted.Count;
            while (i > 0 && s_sorted[i - 1].number > step.number) i--;
            s_sorted.Insert(i, step);
        }

        public static void LogStep(Enum value) => LogStep(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));

        public static void LogStep(int newStepNo)
        {
            // Leaves before progress is stored, so steps reached without a service stay pending
            // and go out with a later, successful call.
            if (baseInstance is null) return;
            // Taken before the store is overwritten, because the loop needs the old value as its
            // lower bound. With steps 1, 2, 3, 5 and 1 stored, LogStep(3) stores 3 and sends 2 and
            // 3; LogStep(2) afterwards does nothing. With nothing stored the bound is 0, so a step
            // numbered 0 or below is skipped.
            int current = currentStep;
            if (current >= newStepNo) return;
            DevicePrefs.SetInt(PREFS_KEY_FUNNEL_STEP, newStepNo);
            foreach (var step in s_sorted)
            {
                if (step.number <= current) continue;
                if (step.number > newStepNo) break;
                Analytics.LogEvent(step.name);
                Log.Info($"FirebaseManager.Funnel.LogStep({newStepNo}) - {step.name}");
            }
        }

        static Funnel() => StaticState.Register(ResetStatics);

        private static void ResetStatics()
        {
            // Only the registrations go; the stored step number remains, so steps added again
            // after a reset are not sent twice.
            s_stepInfos.Clear();
            s_sorted.Clear();
        }
    }

    /// <summary>One funnel step: its number and its event name.</summary>
    public readonly struct StepInfo : IEquatable<StepInfo>, IComparable<StepInfo>
    {
        public readonly int m_number;
        public readonly string m_name;

        public StepInfo(int number, string name)
        {
            m_number = number;
            m_name = name ?? "";
        }

        /// <summary>
        /// Convert.ToInt32 throws OverflowException for an enum value outside the int range.
        /// </summary>
        public StepInfo(Enum value) : this(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture), value.ToString()) { }

        public int number => m_number;

        public string name => m_name;

        public bool Equals(StepInfo other) => m_number == other.m_number && m_name == other.m_name;

        public override bool Equals(object? obj) => obj is StepInfo s && Equals(s);

        /// <summary>
        /// Equal steps have equal numbers, so the number alone is a valid hash; steps differing
        /// only in name collide and are separated by Equals.
        /// </summary>
        public override int GetHashCode() => m_number;

        public int CompareTo(StepInfo other) => m_number - other.m_number;

        public static bool operator ==(StepInfo a, StepInfo b) => a.Equals(b);

        public static bool operator !=(StepInfo a, StepInfo b) => !a.Equals(b);

        public static bool operator <(StepInfo a, StepInfo b) => a.CompareTo(b) < 0;

        public static bool operator >(StepInfo a, StepInfo b) => a.CompareTo(b) > 0;

        public static bool operator <=(StepInfo a, StepInfo b) => a.CompareTo(b) <= 0;

        public static bool operator >=(StepInfo a, StepInfo b) => a.CompareTo(b) >= 0;

        public static explicit operator int(StepInfo s) => s.m_number;

        public override string ToString() => m_name;
    }
}
