namespace Morvane.Platform;

/// <summary>
/// Where an engine object is in its life. Components pass through the stages below; scene objects and assets
/// only go from <see cref="Created"/> to <see cref="Destroyed"/>. <see cref="DestroyPending"/> is added on top of
/// any live stage: an object asked to be destroyed keeps its stage (and its hooks) until the end of the frame.
/// Only the object's own methods move it (see <see cref="EngineObject"/> and <see cref="Component"/>).
/// </summary>
internal enum LifeState : byte
{
    /// <summary>Made; Awake has not run.</summary>
    Created = 0,

    /// <summary>Awake ran; not enabled since.</summary>
    Awake = 1,

    /// <summary>Enabled and waiting in the start queue.</summary>
    StartQueued = 2,

    /// <summary>Disabled while in the start queue: enabling it again keeps its place there.</summary>
    StartQueuedDisabled = 3,

    /// <summary>Left the start queue disabled, so it has not started: enabling it queues it again.</summary>
    Unstarted = 4,

    /// <summary>Started (or, for a component without Start, enabled) and enabled: the step lists run it.</summary>
    Running = 5,

    /// <summary>Started, then disabled.</summary>
    Stopped = 6,

    /// <summary>Destruction completed: dead for good.</summary>
    Destroyed = 7,

    /// <summary>Destruction asked for; completes at the end of the frame.</summary>
    DestroyPending = 0x80,
}
