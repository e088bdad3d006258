/*
 * Measures that raising events and setting observable values allocate no memory once warmed up.
 * The test registers the handlers, calls Run once to get one-time costs out of the way, then
 * compares the thread's allocation counter before and after 1000 rounds.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>Raising events and setting observable numbers runs every step: neither may allocate.</summary>
public class EventAllocationTests
{
    private sealed class Sink
    {
        public long Sum;
        public void OnInt(int v) => Sum += v;
        public void OnOb(ObInt v) => Sum += v.Value;
        public void OnEnc(ObEncFloat v) => Sum += (long)v.Value;
        public bool Ask(int v) => v > 0;
    }

    /// <summary>
    /// Usable without a constructor call, because the holders are structs. They must not become
    /// readonly: Add would then work on a copy and the handlers would be lost.
    /// </summary>
    private EventEx.Type<int> m_event;
    private EventEx.TypeCheck<bool, int> m_check;
    private EventEx.Value<int> m_value = new(0);

    [Fact]
    public void CallAndObservableSetAllocateNothing()
    {
        var a = new Sink();
        var b = new Sink();
        // Turning a method into a delegate allocates, so all handlers are registered before the
        // measurement.
        m_event.Add(a.OnInt);
        m_event.Add(b.OnInt);
        m_check.Add(a.Ask);
        m_check.Add(b.Ask);
        m_value.AddObserver(a.OnInt, false);
        var ob = new ObInt(0);
        ob.AddObserver(a.OnOb, false);
        ob.AddObserver(b.OnOb, false);
        var enc = new ObEncFloat(0f);
        enc.AddObserver(a.OnEnc, false);

        Run(ob, enc, 1); // warm up (JIT, static initialisers)
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(ob, enc, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: the handlers must really have run.
        Assert.True(a.Sum > 0);
    }

    private void Run(ObInt ob, ObEncFloat enc, int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_event.Call(i);
            m_check.Call(i);
            m_value.value = i;
            ob.Value = i;
            ob.Value = i; // unchanged: comparison only
            // Assigns the operator's result back to ob, so an operator that built a new object
            // would show up as an allocation.
            ob++;
            enc.Value = i;
        }
    }
}
