namespace Morvane;

/// <summary>A spawn point of a summon action: the pattern and its spawn entry.</summary>
public readonly record struct SummonLocation(int PatternIndex, int Index)
{
    public override int GetHashCode() => Index | (PatternIndex << 16);
}
