namespace Zentho;

/// <summary>A jump: initial upward speed (units per second) and time of flight (seconds).</summary>
public readonly struct JumpData(float fPower, float fDuration)
{
    public readonly float m_fPower = fPower;
    public readonly float m_fDuration = fDuration;

    public float power => m_fPower;

    public float duration => m_fDuration;
}
