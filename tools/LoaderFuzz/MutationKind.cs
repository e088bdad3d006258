namespace Morvane.Tools.LoaderFuzz;

public enum MutationKind
{
    BitFlip,
    Truncate,
    HugeNumber,
    DeepNesting,
    LongLine,
    ManyLines,
    Splice,
    RandomBytes,
    // edits that keep the structure of the input
    JsonNodeKind,
    TypeName,
    PrefsLine,
    CipherBytes,
}
