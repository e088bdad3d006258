using Zentho;

namespace Morvane;

/// <summary>A particle effect of the framework's own pools: plays when enabled and goes back to its pool once its
/// effect has died out.</summary>
public sealed class PoolMonoParticle : PooledComponent<PoolMonoParticle>
{
    public ParticleSystem? m_particleSystem;

    protected override void Awake() => m_particleSystem ??= sceneObject.GetComponentInChildren<ParticleSystem>(true);

    protected override void OnEnable() => m_particleSystem?.Play();

    protected override void Update()
    {
        if (poolName.Length == 0 || m_particleSystem is null) return;
        if (!m_particleSystem.IsAlive()) BackToPool();
    }

    public override void RestoreDefault(PoolMonoParticle? template)
    {
        base.RestoreDefault(template);
        if (m_particleSystem is null) return;
        m_particleSystem.Stop();
        m_particleSystem.Clear();
    }
}
