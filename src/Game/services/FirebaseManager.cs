namespace Morvane;

/// <summary>The analytics service as far as the framework calls it.</summary>
public static partial class FirebaseManager
{
    public static partial class Analytics
    {
        /// <summary>Sets an analytics user property; dropped while no analytics back-end is available (none is yet).</summary>
        public static void SetUserProperty(string argName, string argProperty)
        {
        }
    }
}
