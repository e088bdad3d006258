namespace Morvane;

/// <summary>
/// The hit feedback of an HP panel (the tank's, the boss's): its gauge's decaying shake and its hit flash, each
/// restarted by a new hit. The panel advances it from its Update and stops it when its object is switched off.
/// </summary>
/// <remarks>
/// PERF: state, not routines, so a hit every second makes no garbage. A start runs its first step at once and the
/// next ones in the following frames, as a routine's would; switched off, it stays where it is and does not resume.
/// </remarks>
public sealed class GaugeHitFeedback
{
    private const float SHAKE_SECONDS = 0.5f;
    private const float SHAKE_PERIOD = 0.12f;

    private Vector3 _rest;

    private bool _shaking;
    private int _shakeFrame;
    private double _shakeStart;
    private Transform? _root;
    private Vector3 _offset;
    private float _amplitude;

    private bool _flashing;
    private int _flashFrame;
    private double _flashEnd;
    private Image? _gauge, _icon;
    private Sprite? _normalGauge, _normalIcon;
    private Func<bool>? _alive;

    public bool isShaking => _shaking;

    /// <summary>Where the gauge root rests between shakes: its position now.</summary>
    public void KeepRest(Transform? root)
    {
        if (root is not null) _rest = root.localPosition;
    }

    /// <summary>Puts the root back at rest and shakes it anew towards <paramref name="offset"/>, decaying over half a second of game time.</summary>
    public void Shake(Transform? root, Vector3 offset, float amplitude)
    {
        if (root is null) return;
        root.localPosition = _rest;
        _root = root;
        _offset = offset;
        _amplitude = amplitude;
        _shakeStart = Time.timeAsDouble;
        _shakeFrame = Time.frameCount;
        _shaking = true;
        StepShake();
    }

    /// <summary>Restarts the hit flash (hit sprites for a moment, then the normal ones).</summary>
    public void Flash(Image? gauge, Sprite? hitGauge, Sprite? normalGauge, Image? icon, Sprite? hitIcon, Sprite? normalIcon, Func<bool> alive, float seconds)
    {
        _gauge = gauge;
        _icon = icon;
        _normalGauge = normalGauge;
        _normalIcon = normalIcon;
        _alive = alive;
        if (gauge is not null) gauge.sprite = hitGauge;
        if (icon is not null && alive()) icon.sprite = hitIcon;
        _flashEnd = Time.timeAsDouble + seconds;
        _flashFrame = Time.frameCount;
        _flashing = true;
        // a flash of no length is over at once
        if (Time.Reached(Time.timeAsDouble, _flashEnd)) EndFlash();
    }

    /// <summary>The panel's Update: one step of what runs, none for what started in this frame.</summary>
    public void Advance()
    {
        int frame = Time.frameCount;
        if (_shaking && frame > _shakeFrame) StepShake();
        if (_flashing && frame > _flashFrame && Time.Reached(Time.timeAsDouble, _flashEnd)) EndFlash();
    }

    /// <summary>The panel's object was switched off: the shake and the flash end where they are.</summary>
    public void Stop()
    {
        _shaking = false;
        _flashing = false;
    }

    private void StepShake()
    {
        var root = _root!;
        float t = (float)(Time.timeAsDouble - _shakeStart);
        if (t >= SHAKE_SECONDS)
        {
            root.localPosition = _rest;
            _shaking = false;
            return;
        }
        float decay = (1f - t / SHAKE_SECONDS) * _amplitude;
        root.localPosition = _rest + _offset * (decay * MathF.Sin(2f * MathF.PI * t / SHAKE_PERIOD));
    }

    private void EndFlash()
    {
        _flashing = false;
        if (_gauge is not null) _gauge.sprite = _normalGauge;
        if (_icon is not null && _alive!()) _icon.sprite = _normalIcon;
    }

    /// <summary>Sets the picture of an image that may be missing.</summary>
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }
}
