/*
 * Runs a roulette by turning elapsed time into a count of items passed. Spin stops the previous
 * routine and starts CoSpin with the total steps, whole rounds plus the final index. Each frame
 * CoSpin lights the item that count falls on, and once time is up it marks the prize, computed
 * from the total and not from the last lit item.
 */
namespace Zentho;

/// <summary>
/// A roulette that lights its items one after another, slowing down at a constant rate, and stops on a chosen item.
/// </summary>
public class UISequentialSpinner<T> : MonoCoroutine where T : UISequentialSpinItem
{
    public List<T> m_lstItems = [];
    public int m_iMinSpinRound = 20;
    public float m_fSpinDuration = 3f;
    /// <summary>Items per second at the end of the spin.</summary>
    public float m_fSpinSpeed = 1f;
    public bool m_bUnscaledTime;
    public SoundObject? m_soundObject;
    public AudioClip? m_audioSelected;
    public AudioClip? m_audioRewarded;

    /// <summary>
    /// The real-time clock keeps a spin going while game time is scaled or paused.
    /// </summary>
    public float currentTime => m_bUnscaledTime ? Time.realtimeSinceStartup : Time.time;

    public static int GetSpinDistance(float fTime, float fAccel, float fSpeed) =>
        (int)MathF.Floor(UtilPhysics.GetAccelDistance(fTime, fAccel, fSpeed));

    public void Spin(int iFinalIndex, EventEx.On? onFinished)
    {
        StopCo(false);
        int count = m_lstItems?.Count ?? 0;
        // With 8 items, 20 rounds and final index 3 this is 163 steps, and 163 % 8 = 3 brings back
        // the chosen item.
        StartCo(CoSpin(m_lstItems, m_fSpinDuration, m_fSpinSpeed, iFinalIndex + m_iMinSpinRound * count, onFinished));
    }

    public void PlaySound(AudioClip? clip)
    {
        if (m_soundObject.IsAlive() && clip.IsAlive()) m_soundObject!.PlayOnce(clip);
    }

    public IEnumerator CoSpin(List<T>? listRewards, float fDuration, float fSpeed, int iSpinCount, EventEx.On? onFinished)
    {
        if (listRewards is null || listRewards.Count == 0) yield break;
        int count = listRewards.Count;
        int index = 0;
        if (fDuration > 0f)
        {
            float distance = iSpinCount;
            float start = currentTime, end = start + fDuration;
            float accel = UtilPhysics.GetAccel(fSpeed, fDuration, distance);
            float startSpeed = UtilPhysics.GetAccelSpeed(fDuration, -accel, distance);
            int shown = 0;
            while (end > currentTime)
            {
                // Abs lets a negative step count advance through the items as well.
                int b = Math.Abs(GetSpinDistance(currentTime - start, -accel, startSpeed));
                // A slow frame may pass several items; only the newest is lit. Going from 5 to 9
                // with 8 items turns off item 5 and lights item 1, with one sound.
                if (b > shown)
                {
                    Select(listRewards, index, false);
                    shown = b;
                    index = b % count;
                    Select(listRewards, index, true);
                    PlaySound(m_audioSelected);
                }
                yield return null;
            }
        }
        Select(listRewards, index, false);
        // Adding count before the second modulo keeps the index in range for negative totals: -1
        // with 8 items gives 7.
        index = ((iSpinCount % count) + count) % count;
        if (listRewards[index].IsAlive()) listRewards[index].SetRewarded(true);
        PlaySound(m_audioRewarded);
        onFinished?.Invoke();
    }

    private static void Select(List<T> items, int index, bool bSelected)
    {
        if (items[index].IsAlive()) items[index].SetSelected(bSelected);
    }
}
