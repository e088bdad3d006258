namespace Morvane.Tools.ContentGen;

/// <summary>
/// The materials of the battle effects' particles, over the images IconGen draws in `Sprite/Effect/` (white, so each
/// particle's colour tints them). Most are laid over what is behind them, which keeps their colour on the light
/// road; flashes and fire add their light instead. Written as material files (path without the ".material.json"
/// suffix → the material).
/// </summary>
internal static class Materials
{
    public const string Folder = "GameResource/Material/";
    public const string Glow = Folder + "Particle_Glow";
    public const string Light = Folder + "Particle_Light";
    public const string Spark = Folder + "Particle_Spark";
    public const string Smoke = Folder + "Particle_Smoke";
    public const string Debris = Folder + "Particle_Debris";

    public static IEnumerable<(string path, Row material)> All()
    {
        yield return (Glow, Material("Particles/Alpha Blended", "Sprite/Effect/Particle_Glow"));
        yield return (Light, Material("Particles/Additive", "Sprite/Effect/Particle_Glow"));
        yield return (Spark, Material("Particles/Alpha Blended", "Sprite/Effect/Particle_Spark"));
        yield return (Smoke, Material("Particles/Alpha Blended", "Sprite/Effect/Particle_Smoke"));
        yield return (Debris, Material("Particles/Alpha Blended", "Sprite/Effect/Debris"));
    }

    private static Row Material(string shader, string texture) => new Row().Add("shader", shader).Add("mainTexture", texture);
}
