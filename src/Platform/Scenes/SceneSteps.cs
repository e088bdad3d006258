using System.Globalization;

namespace Morvane.Platform;

/// <summary>
/// A scene written as named steps: actions, waits until a condition holds (within a frame limit), fixed waits and
/// asserts. <see cref="RunFrame"/> moves it on by at most one step a frame, so each step sees the frames before it
/// drawn and laid out. The same list runs headless in a test and in the window (<see cref="SceneStepRunner"/>).
/// </summary>
public sealed class SceneSteps
{
    /// <summary>Frames an until-step waits before it fails (ten seconds at 60 frames a second).</summary>
    public const int DefaultFrameLimit = 600;

    private enum Kind { Action, Until, Wait, Assert }

    private readonly record struct Step(string Name, Kind Kind, Action? Action, Func<bool>? Condition, int Frames);

    private readonly List<Step> _steps = [];
    private int _framesInStep;

    public SceneSteps(string name) => this.name = name;

    public string name { get; }

    public int count => _steps.Count;

    /// <summary>Index of the step that runs next (<see cref="count"/> once every step passed).</summary>
    public int current { get; private set; }

    /// <summary>The name of the step that runs next, or null when finished.</summary>
    public string? currentName => current < _steps.Count && failure is null ? _steps[current].Name : null;

    /// <summary>Why a step failed ("step 3 'the popup is closed' failed: …"); null while none has.</summary>
    public string? failure { get; private set; }

    public bool isFinished => failure is not null || current >= _steps.Count;

    public bool passed => failure is null && current >= _steps.Count;

    /// <summary>The most frames the whole list can take before it has passed or failed.</summary>
    public int frameBudget
    {
        get
        {
            long n = 0;
            foreach (var s in _steps) n += s.Kind is Kind.Until or Kind.Wait ? Math.Max(1, s.Frames) : 1;
            return (int)Math.Min(int.MaxValue, n);
        }
    }

    /// <summary>Runs <paramref name="action"/> once.</summary>
    public SceneSteps AddStep(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new Step(name, Kind.Action, action, null, 1));
    }

    /// <summary>Checks <paramref name="condition"/> once a frame until it holds; fails after <paramref name="frameLimit"/> frames.</summary>
    public SceneSteps AddUntilStep(string name, Func<bool> condition, int frameLimit = DefaultFrameLimit)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameLimit, 1);
        return Add(new Step(name, Kind.Until, null, condition, frameLimit));
    }

    /// <summary>Lets <paramref name="frames"/> frames pass.</summary>
    public SceneSteps AddWaitStep(string name, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return Add(new Step(name, Kind.Wait, null, null, frames));
    }

    /// <summary>Fails the list when <paramref name="condition"/> does not hold on the step's frame.</summary>
    public SceneSteps AddAssert(string name, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new Step(name, Kind.Assert, null, condition, 1));
    }

    private SceneSteps Add(Step step)
    {
        if (string.IsNullOrWhiteSpace(step.Name)) throw new ArgumentException("a step needs a name", "name");
        _steps.Add(step);
        return this;
    }

    /// <summary>Runs this frame's part of the current step; false once the list has finished.</summary>
    public bool RunFrame()
    {
        if (isFinished) return false;
        var step = _steps[current];
        try
        {
            switch (step.Kind)
            {
                case Kind.Action:
                    step.Action!();
                    Next();
                    break;
                case Kind.Assert:
                    if (step.Condition!()) Next();
                    else Fail(step, "it does not hold");
                    break;
                case Kind.Until:
                    if (step.Condition!()) Next();
                    else if (++_framesInStep >= step.Frames)
                        Fail(step, "it still does not hold after " + step.Frames.ToString(CultureInfo.InvariantCulture) + " frames");
                    break;
                case Kind.Wait:
                    if (++_framesInStep >= step.Frames) Next();
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(step, e.GetType().Name + ": " + e.Message);
        }
        return !isFinished;
    }

    private void Next()
    {
        current++;
        _framesInStep = 0;
    }

    private void Fail(Step step, string reason) =>
        failure = $"{name}: step {current + 1} '{step.Name}' failed: {reason}";
}
