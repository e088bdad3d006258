namespace Morvane;

/// <summary>Called when a segment of a <see cref="SimpleAnimationSequence{T}"/> completes.</summary>
public delegate void SimpleTweenEvent();
