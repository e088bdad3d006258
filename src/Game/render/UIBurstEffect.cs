namespace Morvane;

/// <summary>
/// A short burst of a widget (a summon, a merge): each time it is shown, a flash fades, a ring widens and fades,
/// and sparks fly out in a circle and fade; then it hides itself. It runs on unscaled time, so a paused or sped-up
/// battle does not change it.
/// </summary>
public class UIBurstEffect : Behaviour
{
    public float m_fDuration = 0.5f;

    /// <summary>Faded out over the first half.</summary>
    public Image? m_imgFlash;

    public Image? m_imgRing;
    public float m_fRingScaleFrom = 0.3f;
    public float m_fRingScaleTo = 1.6f;

    /// <summary>Laid out evenly around the centre, the first straight up.</summary>
    public Image[] m_arrSparks = [];

    /// <summary>How far the sparks fly, in the widget's units.</summary>
    public float m_fSparkDistance = 60f;

    private float _shownAt;
    private float _flashAlpha = 1f;
    private float _ringAlpha = 1f;
    private float _sparkAlpha = 1f;

    public float progress => m_fDuration > 0f ? Math.Clamp((Time.unscaledTime - _shownAt) / m_fDuration, 0f, 1f) : 1f;

    // the images' own alpha is where each fades from
    protected override void Awake()
    {
        if (m_imgFlash is not null) _flashAlpha = m_imgFlash.color.a;
        if (m_imgRing is not null) _ringAlpha = m_imgRing.color.a;
        if (m_arrSparks.Length > 0 && m_arrSparks[0] is { } first) _sparkAlpha = first.color.a;
    }

    protected override void OnEnable()
    {
        _shownAt = Time.unscaledTime;
        Apply(0f);
    }

    protected override void Update()
    {
        float t = progress;
        Apply(t);
        if (t >= 1f) sceneObject.SetActive(false);
    }

    private void Apply(float t)
    {
        // fast at first, settling at the end
        float outward = 1f - (1f - t) * (1f - t);
        float fade = 1f - t;
        if (m_imgFlash is not null) SetAlpha(m_imgFlash, _flashAlpha * Math.Max(0f, 1f - 2f * t));
        if (m_imgRing is not null)
        {
            m_imgRing.transform.localScale = Vector3.One * (m_fRingScaleFrom + (m_fRingScaleTo - m_fRingScaleFrom) * outward);
            SetAlpha(m_imgRing, _ringAlpha * fade);
        }
        int n = m_arrSparks.Length;
        for (int i = 0; i < n; i++)
        {
            var spark = m_arrSparks[i];
            if (spark is null) continue;
            float angle = MathF.PI * 2f * i / n;
            spark.rectTransform.anchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * (m_fSparkDistance * outward);
            spark.transform.localScale = Vector3.One * (1f - 0.6f * t);
            SetAlpha(spark, _sparkAlpha * fade);
        }
    }

    private static void SetAlpha(Image image, float alpha)
    {
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }
}
