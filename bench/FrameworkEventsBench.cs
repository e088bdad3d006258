/*
 * Times raising an event, asking a check and writing observed numbers, with allocations reported
 * beside the times. Setup attaches the listeners once. The benchmarks then only call or assign,
 * and those that need a fresh value advance the shared counter _i.
 */
using BenchmarkDotNet.Attributes;
using Zentho;

namespace Morvane.Bench;

/// <summary>Raising typed events and setting observable numbers: both run every step and must not allocate.</summary>
[MemoryDiagnoser]
public class FrameworkEventsBench
{
    private sealed class Sink
    {
        public long Sum;
        public void OnInt(int v) => Sum += v;
        public void OnOb(ObInt v) => Sum += v.Value;
        /// <summary>
        /// Sum stays 0 while only the check is called, so a positive v passes: 1 &gt; 0 is true.
        /// </summary>
        public bool Ask(int v) => v > Sum;
    }

    private readonly Sink _a = new(), _b = new(), _c = new();
    private EventEx.Type<int> _event;
    private EventEx.TypeCheck<bool, int> _check;
    private ObInt _ob = null!;
    private ObEncLong _enc = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _event.Add(_a.OnInt);
        _event.Add(_b.OnInt);
        _event.Add(_c.OnInt);
        _check.Add(_a.Ask);
        _check.Add(_b.Ask);
        _ob = new ObInt(0);
        _ob.AddObserver(_a.OnOb, false);
        _ob.AddObserver(_b.OnOb, false);
        _ob.AddObserver(_c.OnOb, false);
        _enc = new ObEncLong();
    }

    [Benchmark]
    public bool EventCall() => _event.Call(++_i);

    [Benchmark]
    public bool TypeCheckCall() => _check.Call(++_i);

    /// <summary>
    /// The counter rises before the write, so the new value differs from the one held.
    /// </summary>
    [Benchmark]
    public void ObservableSetChanged() => _ob.Value = ++_i;

    [Benchmark]
    public void ObservableSetUnchanged() => _ob.Value = _ob.Value;

    [Benchmark]
    public void ObservableIncrement() => _enc++;
}
