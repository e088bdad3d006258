using System.Globalization;

namespace Zentho;

/// <summary>The maker's time service's answer: {"currentDateTime": "yyyy-MM-ddTHH:mm:ssZ"} in UTC.</summary>
[Serializable]
public sealed class RuveruziTimeServer : ITime
{
    public const string PATTERN = "yyyy-MM-ddTHH:mm:ssZ";

    public string currentDateTime = "";

    /// <summary>https://{host}/getTime, or null while no host is set.</summary>
    public static string? Uri => TimeServiceSettings.Address("https", TimeServiceSettings.current.makerHost, "/getTime");

    /// <summary>The stated time; device UTC when the text is not exactly of the pattern (<see cref="Parse"/> never gives such a record).</summary>
    public DateTime UtcNow => TryGetTime(out var t) ? t : DeviceTime.UtcNow;

    private bool TryGetTime(out DateTime time) =>
        DateTime.TryParseExact(currentDateTime, PATTERN, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out time);

    /// <summary>The record of the answer, or null: no JSON object, or no valid date of the pattern.</summary>
    public static RuveruziTimeServer? Parse(string? argText)
    {
        if (string.IsNullOrEmpty(argText)) return null;
        try
        {
            var r = JsonUtility.FromJson<RuveruziTimeServer>(argText);
            return r is not null && r.TryGetTime(out _) ? r : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static implicit operator RuveruziTimeServer?(string? argText) => Parse(argText);
}
