using System.Globalization;
using static Morvane.Tools.ContentGen.Ids;

namespace Morvane.Tools.ContentGen;

/// <summary>
/// The stage backgrounds "StageBackground/{Element}_{1…3}/Model": one 900-unit stretch of track that the background
/// copies twice and scrolls toward the camera. Ground, a road with edges and lane dashes, props along both sides and
/// far hills, all flat-shaded primitives in the line's colours (Neutral grey-green, Fire red, Water blue, Wood
/// green); the three variants of a line differ in their props and tint. The sky is the track camera's clear colour.
/// Model space: the copy is turned half round, so model z runs toward the camera and x is mirrored. The stretch
/// spans model z −650 … 250: the two copies, 900 apart, then always cover the track from behind the camera to
/// its far clip (about z 580), wherever the scroll stands.
/// </summary>
internal static class Backgrounds
{
    private const double Length = 900, RoadHalf = 13, Start = -650;

    private sealed record Palette(string ground, string road, string edge, string far, string[] props);

    private static readonly Palette[] s_palettes =
    [
        default!,
        new("#7d9a5a", "#a89f8c", "#efe6cf", "#8fa7b8", ["#8e8e96", "#b4b0a8", "#5f8a46"]),
        new("#6e3d2c", "#8c5a3c", "#f3a458", "#9a5a4a", ["#4a3a38", "#ff7a2a", "#ffb347"]),
        new("#d8c890", "#c2b184", "#f8f6ee", "#6f9fd0", ["#bfe6ff", "#ff8aa0", "#4a86c8"]),
        new("#4c8a3e", "#8a6a44", "#dcca8e", "#5c8c6a", ["#6a4a2a", "#3e7a32", "#d84a3a"]),
    ];

    public static IEnumerable<(string path, Row template)> All()
    {
        for (int e = 1; e <= 4; e++)
            for (int v = 1; v <= 3; v++)
                yield return ($"StageBackground/{ElementNames[e]}_{v}/Model", Model(e, v));
    }

    private static double[] V(params double[] v) => v;

    private static Row Prim(string name, string shape, string color, double[] position, double[] scale, double[]? rotation = null, bool outline = false)
    {
        var row = new Row().Add("name", name).Add("position", V(position[0], position[1], position[2] + Start));
        if (rotation is not null) row.Add("rotation", rotation);
        row.Add("scale", scale).Add("components", new[]
        {
            new Row().Add("type", "PrimitiveRenderer").Add("settings", new Row().Add("shape", shape).Add("color", color).Add("outline", outline)),
        });
        return row;
    }

    // a tint towards white (f > 0) or black (f < 0) of a "#rrggbb" colour
    private static string Tint(string hex, double f)
    {
        int v = int.Parse(hex[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        int Ch(int c) => (int)Math.Round(f >= 0 ? c + (255 - c) * f : c * (1 + f));
        return string.Create(CultureInfo.InvariantCulture, $"#{Ch(v >> 16 & 255):x2}{Ch(v >> 8 & 255):x2}{Ch(v & 255):x2}");
    }

    private static Row Model(int element, int variant)
    {
        var p = s_palettes[element];
        var rnd = new Random(element * 100 + variant);
        double tint = (variant - 2) * 0.08;
        var children = new List<Row>
        {
            Prim("Ground", "Quad", Tint(p.ground, tint), V(0, 0.02, Length / 2), V(120, 1, Length)),
            Prim("Road", "Quad", Tint(p.road, tint), V(0, 0.03, Length / 2), V(2 * RoadHalf, 1, Length)),
            Prim("EdgeL", "Box", p.edge, V(-RoadHalf, 0.08, Length / 2), V(0.7, 0.12, Length)),
            Prim("EdgeR", "Box", p.edge, V(RoadHalf, 0.08, Length / 2), V(0.7, 0.12, Length)),
        };
        for (int i = 0; i < 30; i++)
            children.Add(Prim($"Dash{i}", "Quad", Tint(p.road, 0.35), V(0, 0.04, 15 + 30 * i), V(0.5, 1, 10)));
        double step = variant == 2 ? 26 : 38;
        int n = 0;
        for (double z = 10; z < Length; z += step)
            foreach (int side in new[] { -1, 1 })
            {
                double x = side * (RoadHalf + 4 + rnd.NextDouble() * 14), dz = z + rnd.NextDouble() * step * 0.6;
                children.AddRange(Prop(element, variant, p, rnd, $"Prop{n++}", x, dz));
            }
        for (double z = 60; z < Length; z += 140)
            foreach (int side in new[] { -1, 1 })
            {
                double w = 40 + rnd.NextDouble() * 30, h = 14 + rnd.NextDouble() * 16;
                children.Add(Prim($"Hill{n++}", "Sphere", Tint(p.far, rnd.NextDouble() * 0.2 - 0.1), V(side * (62 + rnd.NextDouble() * 20), 0, z), V(w, h, w * 1.2)));
            }
        return new Row().Add("name", "Model").Add("children", children);
    }

    // one roadside prop of the line: rocks and stones, lava crystals, ice and coral, trees and mushrooms
    private static IEnumerable<Row> Prop(int element, int variant, Palette p, Random rnd, string name, double x, double z)
    {
        double s = 1.5 + rnd.NextDouble() * 2.5;
        int kind = rnd.Next(3);
        double turn = rnd.NextDouble() * 90;
        switch (element)
        {
            case 1:
                if (kind == 2) yield return Prim(name, "Sphere", Tint(p.props[2], rnd.NextDouble() * 0.2), V(x, s * 0.4, z), V(s * 1.6, s, s * 1.4));
                else if (kind == 1) yield return Prim(name, "Box", p.props[1], V(x, s, z), V(s * 0.8, s * 2, s * 0.8), V(0, turn, 0), true);
                else yield return Prim(name, "Sphere", p.props[0], V(x, s * 0.3, z), V(s * 1.4, s * 0.9, s * 1.2));
                break;
            case 2:
                if (kind == 0) yield return Prim(name, "Sphere", p.props[0], V(x, s * 0.3, z), V(s * 1.8, s, s * 1.5));
                else
                {
                    yield return Prim(name, "Box", p.props[kind], V(x, s * 1.1, z), V(s * 0.6, s * 2.4, s * 0.6), V(8, turn, 12), true);
                    yield return Prim(name + "b", "Box", Tint(p.props[kind], 0.25), V(x + s * 0.7, s * 0.6, z + 0.5), V(s * 0.4, s * 1.3, s * 0.4), V(-10, turn, -14), true);
                }
                break;
            case 3:
                if (kind == 1) yield return Prim(name, "Sphere", p.props[1], V(x, s * 0.5, z), V(s * 0.8, s * 1.2, s * 0.8));
                else if (kind == 2) yield return Prim(name, "Quad", p.props[2], V(x, 0.035, z), V(s * 3, 1, s * 2.2));
                else yield return Prim(name, "Box", Tint(p.props[0], variant * 0.05), V(x, s * 0.6, z), V(s * 1.4, s * 1.2, s * 1.4), V(0, turn, 0), true);
                break;
            default:
                if (kind == 2)
                {
                    yield return Prim(name, "Box", "#f0e6d0", V(x, s * 0.35, z), V(s * 0.35, s * 0.7, s * 0.35));
                    yield return Prim(name + "c", "Sphere", p.props[2], V(x, s * 0.8, z), V(s * 1.1, s * 0.6, s * 1.1));
                }
                else
                {
                    double h = s * (kind == 0 ? 1.6 : 2.2);
                    yield return Prim(name, "Box", p.props[0], V(x, h * 0.5, z), V(s * 0.35, h, s * 0.35));
                    yield return Prim(name + "c", "Sphere", Tint(p.props[1], rnd.NextDouble() * 0.15), V(x, h + s * 0.5, z), V(s * 1.8, s * 1.6, s * 1.8));
                }
                break;
        }
    }
}
