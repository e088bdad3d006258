namespace Morvane.App.Game;

/// <summary>
/// A screen's presentation animation, started the way the screens start theirs: by enabling the animator beside
/// this component. From then its tweens play on scaled game time; their end calls <see cref="OnEnd"/>, which stands
/// for the animation's end event. The animator disabled before the end (or the screen closed) stops the tweens;
/// either way the pieces go back to rest once the animator is off.
/// </summary>
public abstract class AnimatorDirection : Behaviour
{
    private Animator? _animator;
    private Sequence? _playing;
    private bool _wasEnabled;
    private Action? _onComplete;

    /// <summary>Whether the tweens are under way.</summary>
    public bool isPlaying => _playing is not null;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        bool on = _animator is not null && _animator.enabled;
        if (on == _wasEnabled) return;
        _wasEnabled = on;
        Stop();
        if (!on) return;
        var sequence = TweenEngine.Sequence();
        Build(sequence);
        _playing = sequence.OnComplete(_onComplete ??= Completed);
    }

    protected override void OnDisable()
    {
        _wasEnabled = false;
        Stop();
    }

    protected override void OnDestroy() => _playing?.Kill();

    private void Stop()
    {
        _playing?.Kill();
        _playing = null;
        Rest();
    }

    private void Completed()
    {
        _playing = null;
        OnEnd();
    }

    /// <summary>Puts every piece the tweens move back where it rests.</summary>
    protected abstract void Rest();

    /// <summary>Fills the animation's timeline, starting from the pieces at rest.</summary>
    protected abstract void Build(Sequence argSequence);

    /// <summary>The animation's end event.</summary>
    protected abstract void OnEnd();
}
