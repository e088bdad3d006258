namespace Morvane.Platform;

/// <summary>What a <see cref="Mutator"/> did to its input.</summary>
public enum MutationKind
{
    /// <summary>One to eight bits flipped.</summary>
    BitFlip,
    /// <summary>The input cut short (sometimes to nothing).</summary>
    Truncate,
    /// <summary>A number at the edge of a type (as text or as 4/8 raw bytes) written in or over the input.</summary>
    HugeNumber,
    /// <summary>Hundreds to thousands of opening brackets or braces.</summary>
    DeepNesting,
    /// <summary>One character repeated into a very long line.</summary>
    LongLine,
    /// <summary>A great many line breaks (or short lines).</summary>
    ManyLines,
    /// <summary>A piece of the input copied over or into another place of it.</summary>
    Splice,
    /// <summary>A run of random bytes, or the whole input replaced by them.</summary>
    RandomBytes,
    /// <summary>A JSON value replaced by a value of another kind (an object by a number, a string by an array…).</summary>
    JsonKind,
}
