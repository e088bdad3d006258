namespace Morvane.Tools.LoaderFuzz;

/// <summary>
/// The counts of one loader's run; <see cref="Escapes"/> and <see cref="HangInputs"/> keep the first few escaped
/// exceptions and inputs that hung, and <see cref="SlowestInput"/> says which input took longest of those that finished.
/// </summary>
public sealed class FuzzResult(string name)
{
    public string Name { get; } = name;
    public int Tried { get; set; }
    public int Loaded { get; set; }
    public int Refused { get; set; }
    public int Escaped { get; set; }
    public int Hangs { get; set; }
    public List<string> Escapes { get; } = [];
    public List<string> HangInputs { get; } = [];
    public TimeSpan Slowest { get; set; }
    public string SlowestInput { get; set; } = "";

    public override string ToString() =>
        $"{Name}: tried {Tried}, loaded {Loaded}, refused {Refused}, escaped {Escaped}, hangs {Hangs}";
}
