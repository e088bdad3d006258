namespace Morvane;

/// <summary>The completion call of one segment of a <see cref="SimpleAnimationSequence{T}"/>.</summary>
public delegate void SimpleTweenEvent();
