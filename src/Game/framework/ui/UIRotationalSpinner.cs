namespace Zentho;

/// <summary>
/// A prize wheel that turns whole rounds plus the distance to a chosen item in a fixed time, slowing down at a
/// constant rate to its end speed, and stops exactly on that item.
/// </summary>
public class UIRotationalSpinner<T> : MonoCoroutine where T : UIRotationalSpinItem
{
    public List<T> m_lstItems = [];
    public Transform? m_transSpinner;
    public int m_iMinSpinRound = 20;
    public float m_fSpinDuration = 3f;
    /// <summary>Degrees per second at the end of the spin.</summary>
    public float m_fSpinSpeed = 1f;
    public bool m_bUnscaledTime;

    public float currentTime => m_bUnscaledTime ? Time.realtimeSinceStartup : Time.time;

    public static float GetSpinDistance(float fTime, float fAccel, float fSpeed) => UtilPhysics.GetAccelDistance(fTime, fAccel, fSpeed);

    /// <summary>Abandons a running spin (its handler is not called) and spins to <paramref name="iFinalIndex"/>.</summary>
    public void Spin(int iFinalIndex, EventEx.On? onFinished)
    {
        StopCo(false);
        int count = m_lstItems?.Count ?? 0;
        StartCo(CoSpin(m_lstItems, m_fSpinDuration, m_fSpinSpeed, iFinalIndex + m_iMinSpinRound * count, onFinished));
    }

    public IEnumerator CoSpin(List<T>? listRewards, float fDuration, float fSpeed, int iSpinCount, EventEx.On? onFinished)
    {
        if (listRewards is null || listRewards.Count < 2)
        {
            onFinished?.Invoke();
            yield break;
        }
        float distance = 360f / (m_lstItems?.Count ?? listRewards.Count) * iSpinCount;
        if (fDuration > 0f)
        {
            float start = currentTime, end = start + fDuration;
            float accel = UtilPhysics.GetAccel(fSpeed, fDuration, distance);
            float startSpeed = UtilPhysics.GetAccelSpeed(fDuration, -accel, distance);
            while (end > currentTime)
            {
                SetAngle(GetSpinDistance(currentTime - start, -accel, startSpeed));
                yield return null;
            }
        }
        SetAngle(distance);
        onFinished?.Invoke();
    }

    private void SetAngle(float degrees)
    {
        if (m_transSpinner.IsAlive()) m_transSpinner!.localRotation = VectorMath.Euler(0f, 0f, degrees);
    }
}
