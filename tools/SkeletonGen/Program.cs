using System.Globalization;
using System.Text;

namespace Morvane.Tools.SkeletonGen;

/// <summary>
/// Writes every character skeleton of the content pack with the game's own writer, each with a generated atlas:
/// `SkeletonGen [CONTENT_DIR]`. Units of every rank and element, the heroes, a monster of every family and element,
/// the four tanks and the battle screen's treasure chest. The output is committed; run this again after changing a look or a clip.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var dir = args.Length > 0 ? args[0] : "content";
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"SkeletonGen: no folder {dir}");
            return 1;
        }
        int count = 0;
        foreach (var (id, look) in Characters())
        {
            WriteCharacter(Path.Combine(dir, "CharacterSpine", id.ToString(CultureInfo.InvariantCulture)), look);
            count++;
        }
        for (int e = 1; e <= 4; e++)
        {
            WriteTank(Path.Combine(dir, "TankSpine", "TankSpine_" + (180000 + e)), new Look(e, 1f, 0, false, false, 0));
            count++;
        }
        WriteChest(Path.Combine(dir, "CharacterSpine", ChestId.ToString(CultureInfo.InvariantCulture)));
        count++;
        Console.WriteLine($"SkeletonGen: {count} skeletons");
        return 0;
    }

    /// <summary>Character ids and looks: units (rank 1–11 × element), heroes, monster families × elements.</summary>
    internal static IEnumerable<(int id, Look look)> Characters()
    {
        for (int rank = 1; rank <= 11; rank++)
            for (int e = 1; e <= 4; e++)
                yield return (10_000_000 + rank * 100 + e * 10 + 1, new Look(e, 0.8f + 0.04f * rank, (rank - 1) / 2, rank == 11, false, 0));
        for (int h = 0; h < 12; h++)
        {
            int e = h % 4 + 1;
            yield return (10_000_000 + (20 + h) * 100 + e * 10 + 1, new Look(e, 1.3f + 0.05f * (h / 4), 1 + h / 4, false, true, 0));
        }
        for (int family = 1; family <= 5; family++)
            for (int e = 1; e <= 4; e++)
                yield return (MonsterCharacterId(family, e), new Look(e, family == 5 ? 1.2f : 1f, 0, false, false, family));
    }

    /// <summary>The character id a monster row of that family and element names as its skeleton.</summary>
    internal static int MonsterCharacterId(int family, int element) => 10_009_000 + family * 100 + element * 10 + 1;

    private static void WriteCharacter(string dir, Look look)
    {
        Directory.CreateDirectory(dir);
        var canvas = Atlases.Character(look);
        var regions = Atlases.CharacterRegions.Select((n, i) => (n, Atlases.CellOf(i).x, Atlases.CellOf(i).y, Atlases.Cell, Atlases.Cell)).ToArray();
        var atlas = WriteAtlas(dir, canvas, regions);
        WriteModel(dir, "ModelFront", Rigs.Character(look, atlas, back: false));
        WriteModel(dir, "ModelBack", Rigs.Character(look, atlas, back: true));
    }

    /// <summary>The model id of the battle screen's treasure chest.</summary>
    internal const int ChestId = 10002511;

    private static void WriteChest(string dir)
    {
        Directory.CreateDirectory(dir);
        var atlas = WriteAtlas(dir, ChestArt.Draw(), ChestArt.Regions());
        WriteModel(dir, "ModelFront", Rigs.Chest(atlas));
    }

    private static void WriteTank(string dir, Look look)
    {
        Directory.CreateDirectory(dir);
        var atlas = WriteAtlas(dir, TankArt.Draw(look), TankArt.Regions());
        WriteModel(dir, "ModelTank", Rigs.Tank(atlas));
    }

    private static Atlas WriteAtlas(string dir, Canvas canvas, (string name, int x, int y, int w, int h)[] regions)
    {
        File.WriteAllBytes(Path.Combine(dir, "Atlas.png"), canvas.Png());
        var json = new StringBuilder();
        json.Append("{\n  \"pages\": [{ \"texture\": \"Atlas.png\", \"width\": ").Append(canvas.Width).Append(", \"height\": ").Append(canvas.Height).Append(" }],\n  \"regions\": [\n");
        for (int i = 0; i < regions.Length; i++)
        {
            var r = regions[i];
            json.Append("    { \"name\": \"").Append(r.name).Append("\", \"x\": ").Append(r.x).Append(", \"y\": ").Append(r.y)
                .Append(", \"width\": ").Append(r.w).Append(", \"height\": ").Append(r.h).Append(" }").Append(i + 1 < regions.Length ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        File.WriteAllText(Path.Combine(dir, "Atlas.atlas.json"), json.ToString());
        return Atlas.Parse(json.ToString());
    }

    private static void WriteModel(string dir, string name, SkeletonData data)
    {
        data.Name = name;
        using (var f = File.Create(Path.Combine(dir, name + ".skel"))) new SkeletonAltBinaryWriter().Write(f, data);
        File.WriteAllText(Path.Combine(dir, name + ".skeleton.json"),
            $"{{ \"skeleton\": \"{name}.skel\", \"atlas\": \"Atlas\", \"defaultMix\": 0.1 }}\n");
    }
}
