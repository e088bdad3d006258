namespace Morvane;

/// <summary>
/// The owner's property writer of a <see cref="SimpleAnimationSequence{T}"/>: the eased progress of the running
/// segment before and after the step, and the segment itself.
/// </summary>
public delegate void SimpleAnimationUpdate<T>(float previous, float current, SimpleAnimationTween<T> tween);
