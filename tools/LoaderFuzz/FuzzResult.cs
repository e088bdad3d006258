namespace Morvane.Tools.LoaderFuzz;

/// <summary>The counts of one loader's run; <see cref="Escapes"/> keeps the first few escaped exceptions.</summary>
public sealed class FuzzResult(string name)
{
    public string Name { get; } = name;
    public int Tried { get; set; }
    public int Loaded { get; set; }
    public int Refused { get; set; }
    public int Escaped { get; set; }
    public int Hangs { get; set; }
    public List<string> Escapes { get; } = [];

    public override string ToString() =>
        $"{Name}: tried {Tried}, loaded {Loaded}, refused {Refused}, escaped {Escaped}, hangs {Hangs}";
}
