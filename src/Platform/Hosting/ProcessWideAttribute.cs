namespace Morvane.Platform;

/// <summary>
/// Marks a type or a static field whose static state deliberately outlives an engine run, with the reason.
/// <para>
/// The rule the statics check applies (<see cref="StaticState.FindUnregistered"/>): a type that declares a static
/// field holding run state registers a reset from its static constructor (<see cref="StaticState.Register(Action, int)"/>),
/// or has this attribute on the type or on each such field. Run state is every static field except:
/// <list type="bullet">
/// <item>constants, and fields the compiler makes for lambdas, method groups and array data (auto-property and
/// field-like event backing fields do count);</item>
/// <item>a <c>readonly</c> field of a value type, <c>string</c>, a delegate, <see cref="Type"/>, an assembly, a plain
/// <see cref="object"/> (a lock), a regular expression, a composite format or an encoding;</item>
/// <item>a <c>readonly</c> array: a lookup table filled at type initialisation or a scratch buffer. An array whose
/// elements a run changes is run state all the same; the check cannot see it, so give its type a reset.</item>
/// </list>
/// A writable field, and a <c>readonly</c> field of any other reference type (a collection, a cache, an object
/// with fields), is run state. Per-type reflection caches, registries filled once per process, hooks installed
/// by the executable and monotonic counters are the usual process-wide ones; give the reason here. Generic types
/// keep one set of statics per type argument, which no reset method can reach: they manage run boundaries
/// themselves and are marked process-wide with a reason that says how.
/// </para>
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
