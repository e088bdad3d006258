namespace Morvane.Platform;

/// <summary>The hidden component that advances the tweens in each engine phase.</summary>
internal sealed class TweenRunner : Behaviour
{
    protected override void Update() => TweenEngine.Update(TweenUpdateType.Normal, Time.deltaTime, Time.unscaledDeltaTime);

    protected override void LateUpdate() => TweenEngine.Update(TweenUpdateType.Late, Time.deltaTime, Time.unscaledDeltaTime);

    protected override void FixedUpdate() => TweenEngine.Update(TweenUpdateType.Fixed, Time.fixedDeltaTime, Time.fixedDeltaTime);
}
