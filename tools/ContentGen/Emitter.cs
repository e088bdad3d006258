namespace Morvane.Tools.ContentGen;

/// <summary>
/// The settings of one particle system of an effect template, written as the engine's particle modules, and the
/// material its particles are drawn with (one of <see cref="Materials"/>).
/// </summary>
internal sealed record Emitter
{
    public required string Material { get; init; }
    public double Duration { get; init; } = 1;
    public bool Loop { get; init; }
    public (double min, double max) Lifetime { get; init; } = (0.5, 0.5);
    public (double min, double max) Speed { get; init; } = (1, 1);
    public (double min, double max) Size { get; init; } = (0.3, 0.3);
    public (double min, double max) Rotation { get; init; } = (0, 360);
    public string ColorMin { get; init; } = "#ffffff";
    public string ColorMax { get; init; } = "#ffffff";
    /// <summary>Times the world's gravity; below 0 the particles rise.</summary>
    public double Gravity { get; init; }
    public int MaxParticles { get; init; } = 32;
    public double Rate { get; init; }
    public int Burst { get; init; }
    public int BurstCycles { get; init; } = 1;
    public double BurstInterval { get; init; } = 0.01;
    public string Shape { get; init; } = "Sphere";
    public double Radius { get; init; } = 0.5;
    public double Angle { get; init; } = 25;
    /// <summary>Keys (time, colour) multiplied in over each particle's life; the default holds, then fades out.</summary>
    public (double time, string color)[] Fade { get; init; } = [(0, "#ffffffff"), (0.7, "#ffffffff"), (1, "#ffffff00")];
    /// <summary>Keys (time, factor) of the size over each particle's life, or none.</summary>
    public (double time, double factor)[]? Grow { get; init; }

    private static Row Range((double min, double max) r) =>
        r.min == r.max ? Templates.Constant(r.min) : Templates.Between(r.min, r.max);

    /// <summary>The "ParticleSystem" component of these settings.</summary>
    public Row Component()
    {
        var settings = new Row()
            .Add("_sharedMaterial", Templates.Asset(Material))
            .Add("main", new Row()
                .Add("duration", Duration).Add("loop", Loop)
                .Add("startLifetime", Range(Lifetime))
                .Add("startSpeed", Range(Speed))
                .Add("startSize", Range(Size))
                .Add("startRotation", Range(Rotation))
                .Add("startColor", new Row().Add("colorMin", ColorMin).Add("colorMax", ColorMax))
                .Add("gravityModifier", Templates.Constant(Gravity))
                .Add("simulationSpace", "World")
                .Add("maxParticles", MaxParticles))
            .Add("emission", new Row()
                .Add("rateOverTime", Templates.Constant(Rate))
                .Add("bursts", Burst > 0
                    ? new[] { new Row().Add("time", 0).Add("count", Burst).Add("cycleCount", BurstCycles).Add("repeatInterval", BurstInterval) }
                    : Array.Empty<Row>()))
            .Add("shape", new Row().Add("shapeType", Shape).Add("radius", Radius).Add("angle", Angle))
            .Add("colorOverLifetime", new Row().Add("enabled", true).Add("color", new Row().Add("keys",
                Fade.Select(k => new Row().Add("time", k.time).Add("color", k.color)).ToArray())));
        if (Grow is { } grow)
            settings.Add("sizeOverLifetime", new Row().Add("enabled", true).Add("size", new Row()
                .Add("mode", "Curve").Add("curveMultiplier", 1)
                .Add("curve", new Row().Add("keys", grow.Select(k => new Row().Add("time", k.time).Add("value", k.factor)).ToArray()))));
        return Templates.Component("ParticleSystem", settings);
    }
}
