namespace Morvane.Tools.LoaderFuzz;

/// <summary>A loader read back another value than was written and did not say so: counted as escaped.</summary>
public sealed class SilentChangeException(string message) : Exception(message);
