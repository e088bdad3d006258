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
    /// <summary>Hundreds to hundreds of thousands of opening brackets or braces, closed again or not.</summary>
    DeepNesting,
    /// <summary>One short piece repeated into a very long line (up to <see cref="Mutator.MaxInsertLength"/>).</summary>
    LongLine,
    /// <summary>A great many line breaks or short lines (up to <see cref="Mutator.MostLines"/>).</summary>
    ManyLines,
    /// <summary>A piece of the input, or of another input of the pool, copied over or into it.</summary>
    Splice,
    /// <summary>A run of random bytes, or the whole input replaced by them.</summary>
    RandomBytes,
    /// <summary>A JSON value replaced by a value of another kind (an object by a number, a string by an array…).</summary>
    JsonKind,
    /// <summary>A "$type" value replaced (by another name or another kind), or a "$type" added to an object.</summary>
    TypeName,
    /// <summary>A line of a preference file deleted, repeated, swapped, or one of its parts rewritten.</summary>
    PrefsLine,
    /// <summary>The bytes under one Base64 run changed (bits, length, 16-byte blocks) and encoded again.</summary>
    CipherBytes,
}
