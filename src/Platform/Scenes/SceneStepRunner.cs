namespace Morvane.Platform;

/// <summary>
/// Walks a <see cref="SceneSteps"/> list one frame at a time from its own Update, so a scene written as steps runs
/// the same way in the window as under a headless test. The outcome is logged once: every step passed, or the
/// step that failed.
/// </summary>
public sealed class SceneStepRunner : Behaviour
{
    public SceneSteps? steps;

    private bool _reported;

    /// <summary>Adds an object that runs <paramref name="list"/>, starting with the next frame's Update.</summary>
    public static SceneStepRunner Attach(SceneSteps list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var runner = new SceneObject("Steps: " + list.name).AddComponent<SceneStepRunner>();
        runner.steps = list;
        return runner;
    }

    protected override void Update()
    {
        if (steps is null || _reported) return;
        if (!steps.isFinished) steps.RunFrame();
        if (!steps.isFinished) return;
        _reported = true;
        if (steps.failure is not null) Log.Error(steps.failure, this);
        else Log.Info($"{steps.name}: {steps.count} steps passed by frame {Time.frameCount}", this);
    }
}
