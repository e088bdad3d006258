/*
 * Moves the content rectangle so that a requested item comes to the middle of the mask window.
 * SetScrollPosition records the target and starts the routine if the component is active;
 * otherwise a request made before Start is picked up there. The routine waits for layout, moves
 * linearly to the end position and then forgets the request.
 */
namespace Zentho;

/// <summary>Scrolls a content area so that one item comes into view, animated.</summary>
public class UIScrollSetter : Behaviour
{
    public RectTransform? m_transContents;
    public RectTransform? m_transMask;
    public float m_fScrollDuration = 0.5f;

    private Routine? m_coScroll;
    private RectTransform? m_transScrollTarget;
    /// <summary>
    /// Separate from the target because a null target is also a request: it scrolls to the zero
    /// position.
    /// </summary>
    private bool m_bHasTarget;

    public Vector2 GetContentsPosition() => m_transContents.IsAlive() ? m_transContents!.anchoredPosition : Vector2.Zero;

    public void SetContentsPosition(Vector2 position)
    {
        if (m_transContents.IsAlive()) m_transContents!.anchoredPosition = position;
    }

    /// <summary>The content position that brings an item at <paramref name="itemPosition"/> into the middle of the window.</summary>
    public Vector2 GetContentsItemPosition(Vector2 itemPosition)
    {
        if (!m_transContents.IsAlive() || !m_transMask.IsAlive()) return Vector2.Zero;
        var window = m_transMask!.rect.size;
        var content = m_transContents!.rect.size;
        // With a window 400 wide, an item at x 500 gives -(500 - 200) = -300, while one at x 100
        // clamps to 0. The inner Max keeps the upper bound from falling below 0, which would make
        // Clamp throw.
        float x = -Math.Clamp(itemPosition.X - window.X / 2f, 0f, Math.Max(0f, content.X));
        // The vertical offset counts from the content's top: height 1000, window 400 and item y
        // 700 give 1000 - (200 + 700) = 100.
        float y = Math.Clamp(content.Y - (window.Y / 2f + itemPosition.Y), 0f, Math.Max(0f, content.Y));
        return new Vector2(x, y);
    }

    public void SetScrollPosition(RectTransform? transItem)
    {
        // The running scroll is stopped first, so that two routines do not write the position in
        // the same frames.
        if (m_coScroll is not null)
        {
            StopRoutine(m_coScroll);
            m_coScroll = null;
            m_transScrollTarget = null;
        }
        m_transScrollTarget = transItem;
        m_bHasTarget = true;
        if (isActiveAndEnabled) m_coScroll = StartRoutine(CoScrollPosition(transItem, m_fScrollDuration));
    }

    protected override void Start()
    {
        if (m_bHasTarget && m_coScroll is null) m_coScroll = StartRoutine(CoScrollPosition(m_transScrollTarget, m_fScrollDuration));
    }

    public IEnumerator CoScrollPosition(RectTransform? transItem, float fDuration)
    {
        // layouts are up to date at the end of the frame
        yield return WaitForEndOfFrame.Instance;
        var start = GetContentsPosition();
        var end = transItem.IsAlive() ? GetContentsItemPosition(transItem!.anchoredPosition) : Vector2.Zero;
        // Jumps at once, which also keeps zero out of the division below.
        if (fDuration <= 0f)
        {
            SetContentsPosition(end);
            Forget();
            yield break;
        }
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            // Clamping makes the last step land on the end even when a frame overshoots: 0.6 s of
            // a 0.5 s scroll gives 1, not 1.2.
            float t = Math.Clamp(elapsed / fDuration, 0f, 1f);
            SetContentsPosition(start + (end - start) * t);
            if (elapsed >= fDuration) break;
        }
        Forget();
    }

    private void Forget()
    {
        m_transScrollTarget = null;
        m_bHasTarget = false;
        m_coScroll = null;
    }
}
