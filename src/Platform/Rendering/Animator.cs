namespace Morvane.Platform;

/// <summary>
/// The animation-controller component as far as the game uses it: something to switch on and off (its
/// <see cref="Behaviour.enabled"/> flag). It plays no clips of its own.
/// </summary>
public sealed class Animator : Behaviour
{
}
