using static Morvane.Tools.ContentGen.Templates;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The battle's fixed effects that the code plays by name from the pool "Particle" (deaths, hits, spawns, the
/// meteor's warning), and the meteor bullet of a meteor shower with its own tail and burst. Each effect is one
/// short, readable burst; rings lie flat on the ground.
/// </summary>
internal static class Effects
{
    public const string Folder = "GameResource/GameParticle/";
    public const string MeteorPath = "GameResource/GameObject/Meteor";

    // a circle emitter stands in the x-y plane: laid down it spreads over the ground
    private static readonly double[] s_flat = V(90, 0, 0);
    // the cone emitter points up: turned over, its particles run down the track towards the heroes
    private static readonly double[] s_downTrack = V(-90, 0, 0);
    // … and turned the other way, up the track towards the monsters; a circle emitter so turned stands across the track
    private static readonly double[] s_forward = V(90, 0, 0);

    public static IEnumerable<(string path, Row template)> All()
    {
        yield return (Folder + "Monster_Dead", Effect("Monster_Dead", DeathPuff, V(0, 1, 0)));
        yield return (Folder + "Monster_Spawn", Effect("Monster_Spawn", SpawnRing, V(0, 0.2, 0), s_flat));
        yield return (Folder + "Monster_Spawn_Boss", Effect("Monster_Spawn_Boss", BossSparks, V(0, 0.3, 0), null, new Layer("Ring", BossRing, s_flat)));
        yield return (Folder + "Monster_Spawn_Slime", Effect("Monster_Spawn_Slime", SlimeSplash, V(0, 0.3, 0)));
        yield return (Folder + "Monster_SpawnMark", Effect("Monster_SpawnMark", SpawnMark, V(0, 0.1, 0), s_flat));
        yield return (Folder + "Monster_WarningMark_Line", Effect("Monster_WarningMark_Line", WarningLine, V(0, 0.3, 0), s_downTrack));
        yield return (Folder + "Monster_Attack_Wall_Hit", Effect("Monster_Attack_Wall_Hit", WallChips, V(0, 1, 0)));
        yield return (Folder + "Monster_Armor_Hit", Effect("Monster_Armor_Hit", ArmorSpark, V(0, 0, -0.3)));
        yield return (Folder + "Character_Stun", Effect("Character_Stun", StunStars, V(0, 0.3, 0), s_flat));
        yield return (Folder + "Monster_Heal_Use", Effect("Monster_Heal_Use", HealRing, V(0, 0.2, 0), s_flat));
        yield return (Folder + "Monster_Heal_Active", Effect("Monster_Heal_Active", HealRise with { Burst = 14, Radius = 1.4, Size = (0.53, 0.9) }, V(0, 0.5, 0)));
        yield return (Folder + "Monster_Heal_Target", Effect("Monster_Heal_Target", HealRise, V(0, 0.5, 0)));
        yield return (Folder + "Monster_Defence", Effect("Monster_Defence", Shell with { ColorMin = "#4a8cff", ColorMax = "#b8d4ff" }, V(0, 1.5, 0)));
        yield return (Folder + "Monster_SkillImmuneShield", Effect("Monster_SkillImmuneShield", Shell with { ColorMin = "#a050ff", ColorMax = "#e0b8ff" }, V(0, 1.5, 0)));
        yield return (Folder + "Monster_GoldGoblin_Shine", Effect("Monster_GoldGoblin_Shine", GoldTwinkles, V(0, 1.5, 0)));
        yield return (Folder + "Meteor_Tail", Effect("Meteor_Tail", MeteorFlames, V(0, 1.5, 0)));
        yield return (Folder + "Meteor_Explosion", Effect("Meteor_Explosion", MeteorBlast, V(0, 0.5, 0), null, new Layer("Dust", MeteorDust)));
        yield return (MeteorPath, Meteor());
        yield return (Folder + "Tank_Heal", Effect("Tank_Heal", TankHealRise, V(0, 0.5, 0), null,
            new Layer("Along", TankHealLine, Scale: V(7, 1, 1)), new Layer("Glow", TankHealGlow, Position: V(0, 2, 0))));
        yield return (Folder + "Tank_BigDamageReduce", Effect("Tank_BigDamageReduce", TankShieldFlash, V(0, 1.5, -0.5), null,
            new Layer("Shell", TankShieldShell, Position: V(0, -1, 0), Scale: V(3.2, 1.4, 1)), new Layer("Sparks", TankShieldSparks)));
        yield return (Folder + "Tank_Bulldozer", Effect("Tank_Bulldozer", BulldozerClods, V(0, 0.3, 2), null,
            new Layer("Dust", BulldozerDust, s_forward, V(0, 0.7, 0), V(7, 1, 1))));
        yield return (Folder + "Tank_Bulldozer_Bonus", Effect("Tank_Bulldozer_Bonus", BulldozerBonusFlash, V(0, 2, -1), null,
            new Layer("Sparks", BulldozerBonusSparks)));
        yield return (Folder + "Tank_ChargedAirWall", Effect("Tank_ChargedAirWall", AirWallGust, V(0, 0.5, 6), null,
            new Layer("Rise", AirWallRise, Position: V(0, -0.5, 0), Scale: V(12, 1, 0.75)),
            new Layer("Shimmer", AirWallShimmer, s_forward, V(0, 1, 0), V(12, 1, 1.5))));
    }

    // the root holds the main system (the pool finds an effect by it); children add a second layer
    private static Row Effect(string name, Emitter main, double[]? position = null, double[]? rotation = null, params Layer[] children)
    {
        var row = new Row().Add("name", name);
        if (position is not null) row.Add("position", position);
        if (rotation is not null) row.Add("rotation", rotation);
        row.Add("components", new[] { main.Component() });
        if (children.Length > 0)
            row.Add("children", children.Select(c =>
            {
                var child = new Row().Add("name", c.Name);
                if (c.Position is not null) child.Add("position", c.Position);
                if (c.Rotation is not null) child.Add("rotation", c.Rotation);
                if (c.Scale is not null) child.Add("scale", c.Scale);
                return child.Add("components", new[] { c.Emitter.Component() });
            }).ToArray());
        return row;
    }

    // a second system of an effect; a scale stretches where its particles start (and their speed along it), so a
    // layer with a straight cone (angle 0) and a wide x scale emits along a line without throwing sideways
    private sealed record Layer(string Name, Emitter Emitter, double[]? Rotation = null, double[]? Position = null, double[]? Scale = null);

    // ---- deaths and hits ----

    // a soft grey puff that swells and rises a little where the monster stood
    private static readonly Emitter DeathPuff = new()
    {
        Material = Materials.Smoke, Duration = 0.5, Lifetime = (0.45, 0.75), Speed = (0.8, 2.5), Size = (0.8, 1.4), ColorMin = "#bfc0cc", ColorMax = "#ffffff",
        Gravity = -0.15, MaxParticles = 12, Burst = 10, Radius = 0.6,
        Fade = [(0, "#ffffffe0"), (0.6, "#ffffffa0"), (1, "#ffffff00")], Grow = [(0, 0.6), (1, 1.7)],
    };

    private static readonly Emitter WallChips = new()
    {
        Material = Materials.Spark, Duration = 0.5, Lifetime = (0.25, 0.5), Speed = (3, 6), Size = (0.4, 0.9), ColorMin = "#ff9a40", ColorMax = "#fff0a0",
        Gravity = 1.2, MaxParticles = 10, Burst = 8, Shape = "Hemisphere", Radius = 0.4,
    };

    // a hit the armour takes: cold grey-blue sparks, short as the armour's own hit look
    private static readonly Emitter ArmorSpark = new()
    {
        Material = Materials.Spark, Duration = 0.3, Lifetime = (0.12, 0.25), Speed = (4, 8), Size = (0.4, 0.7), ColorMin = "#8ea0d0", ColorMax = "#e8eeff",
        MaxParticles = 10, Burst = 8, Radius = 0.2, Grow = [(0, 1), (1, 0.3)],
    };

    // ---- conditions and casters (played again every cycle while they last) ----

    // yellow stars spreading in a small ring over the head of a stunned hero or monster
    private static readonly Emitter StunStars = new()
    {
        Material = Materials.Spark, Duration = 0.6, Lifetime = (0.6, 0.6), Speed = (2, 2), Size = (0.9, 0.9), ColorMin = "#ffd23a", ColorMax = "#fff6a0",
        MaxParticles = 5, Burst = 5, Shape = "Circle", Radius = 0.2,
    };

    private static readonly Emitter HealRing = new()
    {
        Material = Materials.Glow, Duration = 0.5, Lifetime = (0.5, 0.5), Speed = (6, 6), Size = (0.68, 0.68), Rotation = (45, 45), ColorMin = "#40d060", ColorMax = "#b0ffb8",
        MaxParticles = 24, Burst = 24, Shape = "Circle", Radius = 0.1, Grow = [(0, 1), (1, 0.5)],
    };

    // green motes rising from a monster that is healed
    private static readonly Emitter HealRise = new()
    {
        Material = Materials.Glow, Duration = 0.7, Lifetime = (0.5, 0.7), Speed = (1.5, 3), Size = (0.38, 0.68), Rotation = (45, 45), ColorMin = "#40d060", ColorMax = "#c8ffc8",
        Gravity = -0.2, MaxParticles = 16, Burst = 8, Shape = "Cone", Radius = 0.8, Angle = 10,
    };

    // a shell of still dots around the monster, flickering in and out over one second
    private static readonly Emitter Shell = new()
    {
        Material = Materials.Glow, Duration = 1, Lifetime = (0.4, 0.6), Speed = (0, 0.3), Size = (0.52, 0.83), Rotation = (45, 45), MaxParticles = 32, Rate = 36,
        Radius = 1.4, Fade = [(0, "#ffffff00"), (0.3, "#ffffffc0"), (1, "#ffffff00")],
    };

    private static readonly Emitter GoldTwinkles = new()
    {
        Material = Materials.Light, Duration = 1, Lifetime = (0.3, 0.5), Speed = (0, 0.4), Size = (0.3, 0.6), Rotation = (45, 45), ColorMin = "#ffc020", ColorMax = "#fff4b0",
        MaxParticles = 10, Rate = 8, Radius = 1.2, Fade = [(0, "#ffffff00"), (0.4, "#ffffffff"), (1, "#ffffff00")],
    };

    // ---- spawns ----

    // one ring of dots running out over the ground
    private static readonly Emitter SpawnRing = new()
    {
        Material = Materials.Glow, Duration = 0.5, Lifetime = (0.5, 0.5), Speed = (6, 6), Size = (0.75, 0.75), Rotation = (45, 45), ColorMin = "#6fd0ff", ColorMax = "#e8f8ff",
        MaxParticles = 24, Burst = 24, Shape = "Circle", Radius = 0.1, Grow = [(0, 1), (1, 0.5)],
    };

    private static readonly Emitter BossRing = new()
    {
        Material = Materials.Glow, Duration = 0.8, Lifetime = (0.7, 0.7), Speed = (9, 9), Size = (1.2, 1.2), Rotation = (45, 45), ColorMin = "#ff5a30", ColorMax = "#ffd060",
        MaxParticles = 40, Burst = 40, Shape = "Circle", Radius = 0.2, Grow = [(0, 1), (1, 0.6)],
    };

    private static readonly Emitter BossSparks = new()
    {
        Material = Materials.Spark, Duration = 0.8, Lifetime = (0.6, 1.0), Speed = (4, 9), Size = (0.8, 1.6), ColorMin = "#c040ff", ColorMax = "#ff8060",
        Gravity = 0.6, MaxParticles = 20, Burst = 18, Shape = "Hemisphere", Radius = 1,
    };

    private static readonly Emitter SlimeSplash = new()
    {
        Material = Materials.Glow, Duration = 0.6, Lifetime = (0.4, 0.7), Speed = (2, 5), Size = (0.45, 0.9), ColorMin = "#4fc34a", ColorMax = "#b8f59a",
        Gravity = 1.2, MaxParticles = 12, Burst = 10, Shape = "Hemisphere", Radius = 0.4,
    };

    // three small red rings pulsing where monsters are about to appear
    private static readonly Emitter SpawnMark = new()
    {
        Material = Materials.Glow, Duration = 1, Lifetime = (0.35, 0.35), Speed = (4, 4), Size = (0.6, 0.6), Rotation = (45, 45), ColorMin = "#ff5a4a", ColorMax = "#ffb0a0",
        MaxParticles = 48, Burst = 16, BurstCycles = 3, BurstInterval = 0.33, Shape = "Circle", Radius = 0.1,
    };

    // a dashed red line running from the far end of the track to the heroes while the meteor is announced
    private static readonly Emitter WarningLine = new()
    {
        Material = Materials.Glow, Loop = true, Duration = 1, Lifetime = (3.4, 3.4), Speed = (30, 30), Size = (1.05, 1.05), Rotation = (45, 45), ColorMin = "#ff3020", ColorMax = "#ff7050",
        MaxParticles = 64, Rate = 14, Shape = "Cone", Radius = 0.3, Angle = 0,
        Fade = [(0, "#ffffff00"), (0.05, "#ffffffd0"), (0.9, "#ffffffd0"), (1, "#ffffff00")],
    };

    // ---- the tank's skills, played once on the tank each time a skill acts ----

    // green motes rising from the middle of the tank and along its whole length, over a soft swelling glow
    private static readonly Emitter TankHealRise = new()
    {
        Material = Materials.Glow, Duration = 0.8, Lifetime = (0.7, 1.1), Speed = (3, 6), Size = (0.9, 1.5), Rotation = (45, 45), ColorMin = "#3ccf5a", ColorMax = "#c8ffc8",
        Gravity = -0.2, MaxParticles = 32, Burst = 14, Rate = 16, Shape = "Cone", Radius = 3, Angle = 15,
        Fade = [(0, "#ffffff00"), (0.15, "#ffffffff"), (0.7, "#ffffffe0"), (1, "#ffffff00")],
    };

    private static readonly Emitter TankHealLine = new()
    {
        Material = Materials.Glow, Duration = 0.8, Lifetime = (0.6, 1), Speed = (3.5, 6.5), Size = (0.68, 1.2), Rotation = (45, 45), ColorMin = "#40d060", ColorMax = "#e0ffe0",
        Gravity = -0.2, MaxParticles = 64, Burst = 24, Rate = 36, Shape = "Cone", Radius = 1, Angle = 0,
        Fade = [(0, "#ffffff00"), (0.15, "#ffffffff"), (0.7, "#ffffffe0"), (1, "#ffffff00")],
    };

    private static readonly Emitter TankHealGlow = new()
    {
        Material = Materials.Glow, Duration = 0.6, Lifetime = (0.8, 0.8), Speed = (0, 0), Size = (10, 10), Rotation = (45, 45), ColorMin = "#50e070", ColorMax = "#50e070",
        MaxParticles = 1, Burst = 1, Radius = 0, Fade = [(0, "#ffffff00"), (0.25, "#ffffff70"), (1, "#ffffff00")], Grow = [(0, 0.4), (1, 1.5)],
    };

    // a big blow met by a shell of still blue dots in front of the tank, a white-blue flash where it lands and
    // cold sparks thrown off it
    private static readonly Emitter TankShieldFlash = new()
    {
        Material = Materials.Light, Duration = 0.3, Lifetime = (0.3, 0.3), Speed = (0, 0), Size = (8.5, 8.5), Rotation = (45, 45), ColorMin = "#9ad8ff", ColorMax = "#9ad8ff",
        MaxParticles = 1, Burst = 1, Radius = 0, Fade = [(0, "#ffffffd0"), (1, "#ffffff00")], Grow = [(0, 0.5), (1, 1.4)],
    };

    private static readonly Emitter TankShieldShell = new()
    {
        Material = Materials.Glow, Duration = 0.8, Lifetime = (0.6, 1), Speed = (0, 0.2), Size = (1.05, 1.5), Rotation = (45, 45), ColorMin = "#2a90ff", ColorMax = "#b0e0ff",
        MaxParticles = 128, Burst = 48, Rate = 90, Shape = "Hemisphere", Radius = 2.5,
        Fade = [(0, "#ffffff00"), (0.2, "#ffffffd0"), (1, "#ffffff00")],
    };

    private static readonly Emitter TankShieldSparks = new()
    {
        Material = Materials.Spark, Duration = 0.3, Lifetime = (0.2, 0.4), Speed = (8, 14), Size = (0.8, 1.3), ColorMin = "#8ec8ff", ColorMax = "#ffffff",
        MaxParticles = 16, Burst = 14, Shape = "Hemisphere", Radius = 0.3, Grow = [(0, 1), (1, 0.3)],
    };

    // the bulldozer's ploughing: a wall of dust shoved up the track in front of the tank, clods thrown up and falling
    private static readonly Emitter BulldozerClods = new()
    {
        Material = Materials.Smoke, Duration = 0.5, Lifetime = (0.5, 0.9), Speed = (5, 10), Size = (0.5, 0.9), ColorMin = "#4a3622", ColorMax = "#8a6a44",
        Gravity = 1.6, MaxParticles = 24, Burst = 20, Shape = "Hemisphere", Radius = 3,
    };

    private static readonly Emitter BulldozerDust = new()
    {
        Material = Materials.Smoke, Duration = 0.5, Lifetime = (0.5, 0.9), Speed = (5, 9), Size = (1.8, 3), ColorMin = "#7a6446", ColorMax = "#b09870",
        Gravity = -0.05, MaxParticles = 40, Burst = 28, Rate = 16, Shape = "Cone", Radius = 1, Angle = 0,
        Fade = [(0, "#ffffffe0"), (0.5, "#ffffffa0"), (1, "#ffffff00")], Grow = [(0, 0.6), (1, 1.8)],
    };

    // the bulldozer's bonus: a short gold flash on the tank with sparks
    private static readonly Emitter BulldozerBonusFlash = new()
    {
        Material = Materials.Light, Duration = 0.3, Lifetime = (0.3, 0.3), Speed = (0, 0), Size = (9.5, 9.5), Rotation = (45, 45), ColorMin = "#ffd040", ColorMax = "#ffd040",
        MaxParticles = 1, Burst = 1, Radius = 0, Fade = [(0, "#ffffffe0"), (1, "#ffffff00")], Grow = [(0, 0.4), (1, 1.3)],
    };

    private static readonly Emitter BulldozerBonusSparks = new()
    {
        Material = Materials.Spark, Duration = 0.4, Lifetime = (0.3, 0.5), Speed = (8, 14), Size = (0.9, 1.6), ColorMin = "#ffb020", ColorMax = "#fff4b0",
        Gravity = 0.5, MaxParticles = 24, Burst = 20, Shape = "Hemisphere", Radius = 1, Grow = [(0, 1.2), (1, 0.3)],
    };

    // the air wall across the track in front of the tank, for as long as its shortest charge lasts: a gust where it
    // forms, pale motes rising along it and a standing sheet of twinkles
    private static readonly Emitter AirWallGust = new()
    {
        Material = Materials.Light, Duration = 0.3, Lifetime = (0.3, 0.5), Speed = (8, 12), Size = (0.7, 1.12), ColorMin = "#bfe8ff", ColorMax = "#ffffff",
        MaxParticles = 20, Burst = 18, Shape = "Circle", Radius = 0.5, Grow = [(0, 1), (1, 0.4)],
    };

    private static readonly Emitter AirWallRise = new()
    {
        Material = Materials.Glow, Duration = 3, Lifetime = (0.8, 1.2), Speed = (1.5, 2.5), Size = (0.68, 1.05), Rotation = (45, 45), ColorMin = "#8fd4ff", ColorMax = "#ffffff",
        MaxParticles = 80, Rate = 50, Shape = "Cone", Radius = 1, Angle = 0,
        Fade = [(0, "#ffffff00"), (0.2, "#ffffffb0"), (1, "#ffffff00")],
    };

    private static readonly Emitter AirWallShimmer = new()
    {
        Material = Materials.Light, Duration = 3, Lifetime = (0.25, 0.5), Speed = (0, 0.2), Size = (0.77, 1.4), Rotation = (45, 45), ColorMin = "#a8dcff", ColorMax = "#f0fbff",
        MaxParticles = 48, Rate = 70, Shape = "Cone", Radius = 1, Angle = 0,
        Fade = [(0, "#ffffff00"), (0.5, "#ffffffa0"), (1, "#ffffff00")],
    };

    // ---- the meteor ----

    private static readonly Emitter MeteorFlames = new()
    {
        Material = Materials.Light, Loop = true, Duration = 1, Lifetime = (0.3, 0.6), Speed = (0.2, 1), Size = (0.98, 1.82), ColorMin = "#ff5a1a", ColorMax = "#ffc040",
        Gravity = -0.3, MaxParticles = 40, Rate = 40, Radius = 0.8, Grow = [(0, 1), (1, 0.2)],
    };

    private static readonly Emitter MeteorBlast = new()
    {
        Material = Materials.Light, Duration = 0.8, Lifetime = (0.4, 0.8), Speed = (4, 10), Size = (0.7, 1.54), ColorMin = "#ff3a10", ColorMax = "#ffd050",
        Gravity = 0.6, MaxParticles = 26, Burst = 24, Shape = "Hemisphere", Radius = 1, Grow = [(0, 1), (1, 0.4)],
    };

    private static readonly Emitter MeteorDust = new()
    {
        Material = Materials.Smoke, Duration = 1, Lifetime = (0.7, 1.1), Speed = (1, 3), Size = (1.2, 2), ColorMin = "#6a625c", ColorMax = "#a8a098",
        Gravity = -0.1, MaxParticles = 12, Burst = 10, Shape = "Hemisphere", Radius = 1.5,
        Fade = [(0, "#ffffffc0"), (1, "#ffffff00")], Grow = [(0, 0.6), (1, 1.5)],
    };

    // a burning rock rolling down the track from the far end: it bursts on the first hero it meets, or where its
    // run of 100 units ends (about the front of the tank for a meteor that starts at the far end), hitting the
    // heroes and the tank around it
    private static Row Meteor() => new Row()
        .Add("name", "Meteor")
        .Add("components", new[]
        {
            Component("BulletBase", new Row()
                .Add("CollisionSize", V(2.5, 2.5))
                .Add("Speed", 28)
                .Add("TailEffect", new[] { Asset(Folder + "Meteor_Tail") })
                .Add("DisappearEffect", new[] { Asset(Folder + "Meteor_Explosion") })),
            Component("StraightBulletMoveType", new Row().Add("Range", 100).Add("Ease", "Linear")),
            Component("RangeTargetBulletHitType", new Row().Add("AttackRadius", 4)),
        })
        .Add("children", new[]
        {
            new Row().Add("name", "Body").Add("position", V(0, 1.5, 0)).Add("scale", V(2.4, 2.4, 2.4))
                .Add("components", new[] { Component("PrimitiveRenderer", new Row().Add("shape", "Sphere").Add("color", "#8a3a1c").Add("outline", false)) }),
        });
}
