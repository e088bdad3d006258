namespace Morvane.App.Game;

/// <summary>
/// The result window's presentation: once the window enables its animator, the totals stay a moment on their
/// own and then the presentation ends, which shows the leave controls and the full reward.
/// </summary>
public sealed class ResultDirection : Behaviour
{
    public const float SECONDS = 0.6f;

    public UIGameResultWindow? Window;

    private Animator? _animator;
    private float _enabledAt = -1f;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (_animator is null || !_animator.enabled)
        {
            _enabledAt = -1f;
            return;
        }
        if (_enabledAt < 0f) _enabledAt = Time.time;
        else if (Time.time - _enabledAt >= SECONDS)
        {
            _animator.enabled = false;
            Window?.OnEndDirection();
        }
    }
}
