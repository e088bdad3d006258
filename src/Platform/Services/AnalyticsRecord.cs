namespace Morvane.Platform;

/// <summary>One analytics call as recorded: an event with its parameters, or a user property (<see cref="value"/> set).</summary>
public sealed record AnalyticsRecord(DateTime utc, string name, AnalyticsParameter[] parameters, string? value)
{
    public bool isUserProperty => value is not null;

    /// <summary>The parameter of that name, or null.</summary>
    public AnalyticsParameter? Get(string parameterName)
    {
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        return null;
    }

    public override string ToString() =>
        isUserProperty ? $"{name} := \"{value}\"" : parameters.Length == 0 ? name : name + " (" + string.Join(", ", parameters) + ")";
}
