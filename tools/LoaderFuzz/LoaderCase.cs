using Morvane.Platform;

namespace Morvane.Tools.LoaderFuzz;

/// <summary>
/// One loader under test. <see cref="Load"/> feeds it one input (mutated from the seed at the given index) through
/// its public load path and tells whether it loaded (true) or refused the input with its documented failure
/// (false). Anything it throws that <see cref="IsDocumentedFailure"/> does not accept has escaped.
/// </summary>
public sealed record LoaderCase(
    string Name,
    InputShape Shape,
    IReadOnlyList<byte[]> Seeds,
    Func<byte[], int, bool> Load,
    Func<Exception, bool>? IsDocumentedFailure = null,
    Func<IDisposable>? Setup = null)
{
    public bool Documented(Exception e) => IsDocumentedFailure?.Invoke(e) ?? false;
}
