namespace Morvane;

/// <summary>The decaying shake of an HP gauge on a hit, shared by the tank and boss panels.</summary>
public static class GaugeShake
{
    public const float SECONDS = 0.5f;
    public const float PERIOD = 0.12f;

    /// <summary>Shakes the root about its rest position toward the offset for <see cref="SECONDS"/> of game time; back at rest when it ends.</summary>
    public static IEnumerator Run(Transform root, Vector3 rest, Vector3 offset, float amplitude)
    {
        double start = Time.timeAsDouble;
        while (true)
        {
            float t = (float)(Time.timeAsDouble - start);
            if (t >= SECONDS) break;
            float decay = (1f - t / SECONDS) * amplitude;
            root.localPosition = rest + offset * (decay * MathF.Sin(2f * MathF.PI * t / PERIOD));
            yield return null;
        }
        root.localPosition = rest;
    }

    /// <summary>
    /// The hit flash of a gauge: the hit pictures for <paramref name="seconds"/> of game time, then the normal ones;
    /// the icon changes only while <paramref name="alive"/> holds, so a fallen owner keeps its fallen picture.
    /// </summary>
    public static IEnumerator Flash(Image? gauge, Sprite? hitGauge, Sprite? normalGauge, Image? icon, Sprite? hitIcon, Sprite? normalIcon,
        Func<bool> alive, float seconds)
    {
        if (gauge is not null) gauge.sprite = hitGauge;
        if (icon is not null && alive()) icon.sprite = hitIcon;
        yield return CoroutineUtil.WaitForSeconds(seconds, static () => true);
        if (gauge is not null) gauge.sprite = normalGauge;
        if (icon is not null && alive()) icon.sprite = normalIcon;
    }
}
