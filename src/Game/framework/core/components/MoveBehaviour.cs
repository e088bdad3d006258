namespace Zentho;

/// <summary>
/// Moves, scales or rotates its own transform over a duration, one slot per kind: a new request of a kind stops
/// the running one of that kind where it is (its finish handler runs) and starts from there; kinds run side by side.
/// </summary>
public class MoveBehaviour : CachedComponent
{
    private MonoCoroutine? m_coMove;
    private MonoCoroutine? m_coScale;
    private MonoCoroutine? m_coRotate;

    public bool isMoving => m_coMove.IsRunning();

    public void MoveFor(Vector3 posDest, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coMove, true);
        this.SafeStartCo(ref m_coMove, transform.CoMoveFor(posDest, fDuration), onFinished);
    }

    public void MoveFor(Transform tranDest, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coMove, true);
        this.SafeStartCo(ref m_coMove, transform.CoMoveFor(tranDest, fDuration), onFinished);
    }

    public void MoveFor(Transform tranDest, Vector3 offset, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coMove, true);
        this.SafeStartCo(ref m_coMove, transform.CoMoveFor(tranDest, fDuration, offset), onFinished);
    }

    public void ScaleFor(float fScale, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coScale, true);
        this.SafeStartCo(ref m_coScale, transform.CoScaleFor(fScale, fDuration), onFinished);
    }

    public void RotateFor(Vector3 vRotate, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coRotate, true);
        this.SafeStartCo(ref m_coRotate, transform.CoRotateFor(vRotate, fDuration), onFinished);
    }

    public void RotateFor(Quaternion argRotate, float fDuration, EventEx.On? onFinished = null)
    {
        this.SafeStopCo(ref m_coRotate, true);
        this.SafeStartCo(ref m_coRotate, transform.CoRotateFor(argRotate, fDuration), onFinished);
    }

    private void StopMove() => this.SafeStopCo(ref m_coMove);

    private void StopScale() => this.SafeStopCo(ref m_coScale);

    private void StopRotate() => this.SafeStopCo(ref m_coRotate);
}
