namespace Morvane;

/// <summary>
/// The hit feedback of an HP panel (the tank's, the boss's): its gauge's decaying shake and its hit flash, each
/// restarted by a new hit, run as routines of the panel that owns it.
/// </summary>
public sealed class GaugeHitFeedback(Behaviour owner)
{
    private const float SHAKE_SECONDS = 0.5f;
    private const float SHAKE_PERIOD = 0.12f;

    private Routine? _shake;
    private Routine? _flash;
    private Vector3 _rest;

    public bool isShaking => _shake is not null;

    /// <summary>Where the gauge root rests between shakes: its position now.</summary>
    public void KeepRest(Transform? root)
    {
        if (root is not null) _rest = root.localPosition;
    }

    /// <summary>Puts the root back at rest and shakes it anew towards <paramref name="offset"/>, decaying over half a second of game time.</summary>
    public void Shake(Transform? root, Vector3 offset, float amplitude)
    {
        if (root is null) return;
        if (_shake is not null) owner.StopRoutine(_shake);
        root.localPosition = _rest;
        _shake = owner.StartRoutine(CoShake(root, offset, amplitude));
    }

    private IEnumerator CoShake(Transform root, Vector3 offset, float amplitude)
    {
        // PERF: the shake and the flash run inline in their one routine; nested steps would be objects per hit
        double start = Time.timeAsDouble;
        while (true)
        {
            float t = (float)(Time.timeAsDouble - start);
            if (t >= SHAKE_SECONDS) break;
            float decay = (1f - t / SHAKE_SECONDS) * amplitude;
            root.localPosition = _rest + offset * (decay * MathF.Sin(2f * MathF.PI * t / SHAKE_PERIOD));
            yield return null;
        }
        root.localPosition = _rest;
        _shake = null;
    }

    /// <summary>Restarts the hit flash (hit sprites for a moment, then the normal ones).</summary>
    public void Flash(Image? gauge, Sprite? hitGauge, Sprite? normalGauge, Image? icon, Sprite? hitIcon, Sprite? normalIcon, Func<bool> alive, float seconds)
    {
        if (_flash is not null) owner.StopRoutine(_flash);
        _flash = owner.StartRoutine(CoFlash(gauge, hitGauge, normalGauge, icon, hitIcon, normalIcon, alive, seconds));
    }

    private IEnumerator CoFlash(Image? gauge, Sprite? hitGauge, Sprite? normalGauge, Image? icon, Sprite? hitIcon, Sprite? normalIcon, Func<bool> alive, float seconds)
    {
        if (gauge is not null) gauge.sprite = hitGauge;
        if (icon is not null && alive()) icon.sprite = hitIcon;
        double end = Time.timeAsDouble + seconds;
        if (!Time.Reached(Time.timeAsDouble, end))
        {
            yield return null;
            while (!Time.Reached(Time.timeAsDouble, end)) yield return null;
        }
        if (gauge is not null) gauge.sprite = normalGauge;
        if (icon is not null && alive()) icon.sprite = normalIcon;
        _flash = null;
    }

    /// <summary>Sets the picture of an image that may be missing.</summary>
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }
}
