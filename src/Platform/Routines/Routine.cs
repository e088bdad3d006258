using System.Collections;

namespace Morvane.Platform;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    // PERF: the steps being run, bottom first; most routines never nest, so the list above the bottom comes on the first nesting
    private IEnumerator? _bottom;
    private List<IEnumerator>? _nested;
    internal RoutineScheduler.WaitKind Wait;
    internal double Until;
    internal object? WaitOn;
    internal int ParkFrame;
    internal long ParkStep;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        _bottom = root;
    }

    // a record no caller holds: it goes back to the scheduler's spares once it ends in its own step
    internal bool Detached;

    internal void Reuse(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        _bottom = root;
        _nested?.Clear();
        Wait = RoutineScheduler.WaitKind.None;
        Until = 0;
        WaitOn = null;
        isDone = false;
        wasStopped = false;
    }

    internal IEnumerator Top => _nested is { Count: > 0 } n ? n[^1] : _bottom!;

    internal void Push(IEnumerator step) => (_nested ??= new List<IEnumerator>(2)).Add(step);

    /// <summary>Drops the top step; false when none is left.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 } n) n.RemoveAt(n.Count - 1);
        else _bottom = null;
        return _bottom is not null;
    }

    internal void ClearSteps()
    {
        _bottom = null;
        _nested?.Clear();
    }

    public Behaviour Owner { get; private set; }

    internal IEnumerator Root { get; private set; }

    /// <summary>True once the routine ended, threw or was stopped.</summary>
    public bool isDone { get; internal set; }

    /// <summary>True when it was stopped or threw rather than running to its end.</summary>
    public bool wasStopped { get; internal set; }

    internal void Stop()
    {
        if (isDone) return;
        wasStopped = true;
        RoutineScheduler.Finish(this);
    }

    // PERF: the label is worked out when shown, not at every start
    public override string ToString() => $"Routine({Owner.name}.{RoutineScheduler.Describe(Root)}{(isDone ? ", done" : "")})";
}

/// <summary>Resumes routines at the points of the frame their yields ask for.</summary>
internal static class RoutineScheduler
{
    internal enum WaitKind { None, Frame, Seconds, Realtime, Custom, Routine, Async, Fixed, EndOfFrame }

    private static List<Routine> s_frame = [], s_frameNext = [];
    private static List<Routine> s_fixed = [], s_fixedNext = [];
    private static List<Routine> s_eof = [], s_eofNext = [];
    private static long s_fixedSteps;

    internal static void CountFixedStep() => s_fixedSteps++;

    internal static int WaitingCount => s_frame.Count + s_fixed.Count + s_eof.Count;

    static RoutineScheduler() => StaticState.Register(Reset);

    internal static void Reset()
    {
        s_frame.Clear(); s_frameNext.Clear();
        s_fixed.Clear(); s_fixedNext.Clear();
        s_eof.Clear(); s_eofNext.Clear();
        s_spares.Clear();
        s_fixedSteps = 0;
    }

    internal static string Describe(IEnumerator e)
    {
        // compiler-made iterators are named "<Method>d__N"
        var n = e.GetType().Name;
        int lt = n.IndexOf('<'), gt = n.IndexOf('>');
        return lt >= 0 && gt > lt ? n.Substring(lt + 1, gt - lt - 1) : n;
    }

    internal static Routine Start(Behaviour owner, IEnumerator root)
    {
        var r = new Routine(owner, root);
        (owner._routines ??= []).Add(r);
        Advance(r);
        return r;
    }

    // PERF: spare records of detached routines; a record is reused only when it ended inside its own Advance,
    // where it is in no wait list and no caller holds it
    private static readonly Stack<Routine> s_spares = new();

    /// <summary>Starts a routine exactly as <see cref="Start"/> does, without a handle for the caller.</summary>
    internal static void StartDetached(Behaviour owner, IEnumerator root)
    {
        Routine r;
        if (s_spares.TryPop(out var spare))
        {
            spare.Reuse(owner, root);
            r = spare;
        }
        else r = new Routine(owner, root) { Detached = true };
        (owner._routines ??= []).Add(r);
        Advance(r);
    }

    internal static void Finish(Routine r)
    {
        if (r.isDone) return;
        r.isDone = true;
        r.Wait = WaitKind.None;
        r.ClearSteps();
        r.Owner._routines?.Remove(r);
    }

    /// <summary>Runs the routine until its next real wait.</summary>
    private static void Advance(Routine r)
    {
        Step(r);
        if (r.isDone && r.Detached && s_spares.Count < MaxSpares)
        {
            r.Reuse(r.Owner, s_noSteps);
            r.isDone = true;
            s_spares.Push(r);
        }
    }

    private const int MaxSpares = 256;
    private static readonly IEnumerator s_noSteps = Array.Empty<object>().GetEnumerator();

    private static void Step(Routine r)
    {
        while (!r.isDone)
        {
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine {r} threw and was ended: {e}", r.Owner);
                r.wasStopped = true;
                Finish(r);
                return;
            }
            if (r.isDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (!r.Pop()) { Finish(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Park(r, WaitKind.Frame, 0, null); return;
                case WaitForFixedStep:
                    Park(r, WaitKind.Fixed, 0, null); return;
                case WaitForEndOfFrame:
                    Park(r, WaitKind.EndOfFrame, 0, null); return;
                case WaitForSeconds ws:
                    Park(r, WaitKind.Seconds, Time.timeAsDouble + ws.seconds, null); return;
                case WaitForSecondsRealtime wr:
                    Park(r, WaitKind.Realtime, Time.realtimeSinceStartupAsDouble + wr.seconds, null); return;
                case CustomYieldInstruction cy:
                    if (!Still(cy)) continue;
                    Park(r, WaitKind.Custom, 0, cy); return;
                case Routine other:
                    if (other.isDone) continue;
                    Park(r, WaitKind.Routine, 0, other); return;
                case IAsyncOperation op:
                    if (op.isDone) continue;
                    Park(r, WaitKind.Async, 0, op); return;
                case IEnumerator nested:
                    r.Push(nested); continue;
                default:
                    Park(r, WaitKind.Frame, 0, null); return;
            }
        }
    }

    private static bool Still(CustomYieldInstruction cy)
    {
        try { return cy.keepWaiting; }
        catch (Exception e) { Log.Exception(e); return false; }
    }

    private static void Park(Routine r, WaitKind kind, double until, object? on)
    {
        r.Wait = kind;
        r.Until = until;
        r.WaitOn = on;
        r.ParkFrame = Time.frameCount;
        r.ParkStep = s_fixedSteps;
        switch (kind)
        {
            case WaitKind.Fixed: s_fixedNext.Add(r); break;
            case WaitKind.EndOfFrame: s_eofNext.Add(r); break;
            default: s_frameNext.Add(r); break;
        }
    }

    // a wait parked earlier in this frame (or in this fixed step) resumes at the next one at the earliest
    private static bool Ready(Routine r)
    {
        if (r.Wait == WaitKind.Fixed) return s_fixedSteps > r.ParkStep;
        if (r.Wait == WaitKind.EndOfFrame) return true;
        return Time.frameCount > r.ParkFrame && ReadyNow(r);
    }

    private static bool ReadyNow(Routine r) => r.Wait switch
    {
        WaitKind.Frame => true,
        WaitKind.Seconds => Time.Reached(Time.timeAsDouble, r.Until),
        WaitKind.Realtime => Time.Reached(Time.realtimeSinceStartupAsDouble, r.Until),
        WaitKind.Custom => !Still((CustomYieldInstruction)r.WaitOn!),
        WaitKind.Routine => ((Routine)r.WaitOn!).isDone,
        WaitKind.Async => ((IAsyncOperation)r.WaitOn!).isDone,
        _ => true,
    };

    // PERF: the wait lists are swapped, never reallocated; a routine that keeps waiting is moved to the other list.
    internal static void RunFrame() => Run(ref s_frame, ref s_frameNext);
    internal static void RunFixed() => Run(ref s_fixed, ref s_fixedNext);
    internal static void RunEndOfFrame() => Run(ref s_eof, ref s_eofNext);

    private static void Run(ref List<Routine> current, ref List<Routine> next)
    {
        // routines parked since the last pass wait in "next"; take them as this pass's set
        (current, next) = (next, current);
        var list = current;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.isDone) continue;
            if (!Ready(r)) { next.Add(r); continue; }
            r.Wait = WaitKind.None;
            Advance(r);
        }
        list.Clear();
    }
}
