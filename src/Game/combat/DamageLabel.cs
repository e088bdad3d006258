using Zentho;

namespace Morvane;

/// <summary>
/// A label that animates its own position: it moves by its move distances over a part of its duration, never
/// back, with y kept within [−200, 345], rises in z with its progress and returns to "InGamePrefab" at the end.
/// </summary>
public class DamageLabel : CachedComponent
{
    public float m_fDuration = 1f;
    public float m_fFadeOutRate;
    public float m_fMovementDelayRate;
    public float m_fMovementRate = 1f;
    public float m_fStartX;
    public float m_fStartY;
    public float m_fMoveX;
    public float m_fMoveY;
    public Color m_colorDefault = new(1f, 1f, 1f, 1f);
    public Color m_colorDefault2 = new(1f, 1f, 1f, 1f);

    private float _elapsed;
    private float _movedRate;

    /// <summary>The linear progress 0 … 1.</summary>
    public float TimeRate => m_fDuration > 0f ? Math.Min(_elapsed / m_fDuration, 1f) : 1f;

    public void Init(float number, Color color, Color color2, float duration, float fadeOutTime, bool isBoss)
    {
        _elapsed = 0f;
        _movedRate = 0f;
        m_fDuration = duration;
        m_fFadeOutRate = duration > 0f ? fadeOutTime / duration : 0f;
        var p = transform.localPosition;
        // a boss label draws a sideways offset and multiplies it by 0: it stays at its point
        float offset = isBoss ? Random.Range(-1f, 1f) * 0f : 0f;
        m_fStartX = p.X + offset;
        m_fStartY = p.Y;
    }

    public void InitMovement(Vector2 moveRange, float startPosRate, float movementDelay, float movementDuration)
    {
        m_fMoveX = moveRange.X;
        m_fMoveY = moveRange.Y;
        MoveTo(startPosRate);
        m_fMovementDelayRate = m_fDuration > 0f ? movementDelay / m_fDuration : 0f;
        m_fMovementRate = m_fDuration > 0f ? movementDuration / m_fDuration : 0f;
    }

    public void Init(float duration, Vector2 moveRange, Color color, Color color2, float number, bool isBoss)
    {
        Init(number, color, color2, duration, duration * 0.2f, isBoss);
        InitMovement(moveRange, 0f, 0f, duration);
    }

    protected override void Update()
    {
        if (m_fDuration > 0f) _elapsed += Time.deltaTime;
        float t = TimeRate;
        if (m_fMovementDelayRate < t && t < m_fMovementRate)
            MoveTo(m_fMovementRate == 0f ? 1f : (t - m_fMovementDelayRate) / m_fMovementRate);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, t * 10f);
        if (t >= 0.99f) SpawnPoolUtil.Despawn(DamageLabelManager.POOL_NAME, transform);
    }

    private void MoveTo(float rate)
    {
        // the label never moves back
        if (rate < _movedRate) return;
        _movedRate = rate;
        var p = transform.localPosition;
        float x = m_fStartX + m_fMoveX * rate;
        float y = Math.Clamp(m_fStartY + m_fMoveY * rate, -200f, 345f);
        transform.localPosition = new Vector3(x, y, p.Z);
    }

    public void SetColorCalculated(float rate)
    {
    }

    public void ForceFadeOut()
    {
    }
}
