/*
 * Start calls ApplyScale when the wanted factor differs from the applied one, and ApplyScale first
 * takes back the earlier factor, so repeated calls do not multiply up.
 */
namespace Morvane;

/// <summary>Applies a size factor, set with the template, to its own effect once when it first becomes active.</summary>
public sealed class CompParticleScaler : Behaviour
{
    public float fScale = 1f;
    [Setting] private float m_fCurScale = 1f;
    [Setting] private float m_fPreSacle = 1f;
    [Setting] private ParticleSystem? m_particle;
    [Setting] private TrailRenderer? m_trail;

    public float currentScale => m_fCurScale;

    protected override void Awake()
    {
        m_particle ??= GetComponent<ParticleSystem>() ?? sceneObject.GetComponentInChildren<ParticleSystem>(true);
        m_trail ??= GetComponent<TrailRenderer>() ?? sceneObject.GetComponentInChildren<TrailRenderer>(true);
    }

    protected override void Start()
    {
        if (fScale != m_fCurScale) ApplyScale();
    }

    public void ApplyScale()
    {
        // Without a particle system nothing is scaled, not even a trail that was found.
        if (m_particle is null || fScale == m_fCurScale) return;
        if (m_fCurScale != m_fPreSacle)
        {
            // undo the factor applied before
            m_particle.Scale(m_fPreSacle);
            m_trail?.ScaleTrail(m_fPreSacle);
        }
        m_fCurScale = fScale;
        // The inverse is stored for the next change: after 2 it holds 0.5, so going to 3 scales by
        // 0.5 and then by 3.
        m_fPreSacle = 1f / fScale;
        m_particle.Scale(fScale);
        m_trail?.ScaleTrail(fScale);
        m_particle.Stop();
        m_particle.Play();
    }
}
