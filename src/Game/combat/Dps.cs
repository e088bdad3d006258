/*
 * Holds a stored maximum and running totals: Awake reads the maximum from device preferences and
 * zeroes the totals, then Start stamps the time again and sets the countdown to 1.
 */
using Zentho;

namespace Morvane;

/// <summary>The damage-per-second probe the battle hub holds; its step measures nothing, so <see cref="LastDps"/> stays 0.</summary>
public partial class Dps : CachedComponent
{
    public const string PREFS_MAXIMUM_DPS = "MaximumDps";

    private float _startTime;
    private float _totalTime;
    private float _totalDamage;
    private float _updateCountdown;

    public int MaximumDps { get; private set; }

    public float LastDps { get; private set; }

    public float TotalTime => _totalTime;

    public float TotalDamage => _totalDamage;

    public float UpdateCountdown => _updateCountdown;

    protected override void Awake()
    {
        base.Awake();
        _startTime = Time.realtimeSinceStartup;
        _totalTime = 0f;
        _totalDamage = 0f;
        // A device without a stored value starts from 0.
        MaximumDps = DevicePrefs.GetInt(PREFS_MAXIMUM_DPS, 0);
    }

    protected override void Start()
    {
        _startTime = Time.realtimeSinceStartup;
        _updateCountdown = 1f;
    }

    /// <summary>
    /// Clears the time only; the damage total keeps its value.
    /// </summary>
    public void DpsTeamTagInfinite() => _totalTime = 0f;
}
