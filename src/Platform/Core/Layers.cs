namespace Morvane.Platform;

/// <summary>
/// Named layers: an object's layer is a number 0..31. The engine names the layers the game draws with
/// ("BackgroundFar" … "Overlay", 8 to 17) here, in one place; <see cref="Define"/> adds others.
/// </summary>
public static class Layers
{
    private static readonly string[] s_names = new string[32];

    static Layers()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
        // the world's draw layers, farthest first; cameras pick them by mask
        string[] world = ["BackgroundFar", "BackgroundMidFar", "BackgroundMid", "Floor", "Far", "Mid", "Near", "VeryNear", "VeryVeryNear", "Overlay"];
        for (int i = 0; i < world.Length; i++) s_names[8 + i] = world[i];
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Names a layer (the game declares its own, "Floor" for one).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
