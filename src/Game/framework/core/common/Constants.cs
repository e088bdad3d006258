/*
 * Holds compile-time numbers for time and angle arithmetic, and turns a weekday into a text
 * identifier by indexing one of two parallel tables, short or long. The lookups return the
 * identifier, not wording to display.
 */
namespace Zentho;

/// <summary>Time, angle and weekday-text constants of the framework.</summary>
public static class Constants
{
    public static class Time
    {
        public const int SECONDS_PER_MINUTE = 60;
        public const int MINUTES_PER_HOUR = 60;
        public const int HOURS_PER_DAY = 24;
        public const int DAYS_PER_WEEK = 7;
        /// <summary>
        /// Products here are written out as literals (60 × 60 = 3600), so changing a factor above
        /// does not carry into them.
        /// </summary>
        public const int SECONDS_PER_HOUR = 3600;
        public const int SECONDS_PER_DAY = 86400;
        /// <summary>
        /// 7 × 86400 = 604800.
        /// </summary>
        public const int SECONDS_PER_WEEK = 604800;
        public const int MINUTES_PER_DAY = 1440;
        public const int MINUTES_PER_WEEK = 10080;
    }

    public static class Angle
    {
        public const float ROUND = 360f;
        /// <summary>
        /// Half of ROUND, in degrees.
        /// </summary>
        public const float HALF_ROUND = 180f;
    }

    /// <summary>Text identifiers of the weekday names.</summary>
    public static class Text
    {
        public const string MON = "TXT_MON";
        public const string TUE = "TXT_TUE";
        public const string WED = "TXT_WED";
        public const string THU = "TXT_THU";
        public const string FRI = "TXT_FRI";
        public const string SAT = "TXT_SAT";
        public const string SUN = "TXT_SUN";

        public const string Monday = "TXT_MONDAY";
        public const string Tuesday = "TXT_TUESDAY";
        public const string Wednesday = "TXT_WEDNESDAY";
        public const string Thursday = "TXT_THURSDAY";
        public const string Friday = "TXT_FRIDAY";
        public const string Saturday = "TXT_SATURDAY";
        public const string Sunday = "TXT_SUNDAY";

        // indexed by the platform's weekday number, Sunday 0
        private static readonly string[] s_short = [SUN, MON, TUE, WED, THU, FRI, SAT];
        /// <summary>
        /// Must keep the same Sunday-first order as the short table, since the weekday number is
        /// the index.
        /// </summary>
        private static readonly string[] s_long = [Sunday, Monday, Tuesday, Wednesday, Thursday, Friday, Saturday];

        /// <summary>
        /// The unsigned cast turns a negative number into a huge one, so one comparison rejects
        /// both ends: 6 gives SAT, while 7 or -1 gives an empty string.
        /// </summary>
        public static string GetDayShort(DayOfWeek argDay) => (uint)argDay < (uint)s_short.Length ? s_short[(int)argDay] : "";

        public static string GetDay(DayOfWeek argDay) => (uint)argDay < (uint)s_long.Length ? s_long[(int)argDay] : "";
    }
}
