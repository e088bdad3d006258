namespace Morvane.Platform.Tests;

/// <summary>Tests that put their own reader of skeleton files in place for a while: one at a time.</summary>
[CollectionDefinition(NAME)]
public sealed class SkeletonReaderCollection
{
    public const string NAME = "skeleton reader";
}
