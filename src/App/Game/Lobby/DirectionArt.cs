namespace Morvane.App.Game.Lobby;

/// <summary>The pictures of the lobby's merge animations: a soft glow and a burst of rays, drawn once.</summary>
internal static class DirectionArt
{
    private static Sprite? s_glow;
    private static Sprite? s_rays;

    /// <summary>A white glow fading from its middle to nothing at its edge.</summary>
    public static Sprite Glow => s_glow.IsAlive() ? s_glow! : s_glow = Sprite.Create(Draw("glow", 64, static (r, _) => (1f - r) * (1f - r)));

    /// <summary>Sixteen white rays fanning out from the middle, fading toward the edge.</summary>
    public static Sprite Rays => s_rays.IsAlive() ? s_rays! : s_rays = Sprite.Create(Draw("rays", 128, static (r, angle) =>
    {
        float ray = MathF.Cos(angle * 16f) * 0.5f + 0.5f;
        return MathF.Pow(ray, 3f) * (1f - r) * MathF.Min(1f, r * 6f);
    }));

    // alpha of a pixel from its distance to the middle (0 … 1 at the edge) and its angle
    private static Texture2D Draw(string argName, int argSize, Func<float, float, float> argAlpha)
    {
        var tex = new Texture2D(argSize, argSize) { name = argName };
        float half = argSize / 2f;
        for (int y = 0; y < argSize; y++)
        {
            for (int x = 0; x < argSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = r >= 1f ? 0f : Math.Clamp(argAlpha(r, MathF.Atan2(dy, dx)), 0f, 1f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        }
        tex.Apply();
        return tex;
    }
}
