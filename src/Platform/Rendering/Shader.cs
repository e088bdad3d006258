namespace Morvane.Platform;

/// <summary>A named program: what the backend runs for a material, with its default queue and blending.</summary>
public sealed class Shader : EngineObject
{
    private static readonly List<Shader> s_builtIn =
    [
        new("Unlit/Texture", ShaderKind.UnlitTexture, RenderQueue.Geometry, BlendMode.Opaque),
        new("Unlit/Transparent", ShaderKind.UnlitTexture, RenderQueue.Transparent, BlendMode.Alpha),
        new("Unlit/VertexColor", ShaderKind.VertexColor, RenderQueue.Geometry, BlendMode.Opaque),
        new("Sprites/Default", ShaderKind.VertexColor, RenderQueue.Transparent, BlendMode.Alpha),
        new("Particles/Additive", ShaderKind.VertexColor, RenderQueue.Transparent, BlendMode.Additive),
        new("Particles/Alpha Blended", ShaderKind.VertexColor, RenderQueue.Transparent, BlendMode.Alpha),
        new("Skeleton/PackedColor", ShaderKind.PackedColor, RenderQueue.Transparent, BlendMode.Alpha),
        new("Stage/FarBlendVertexColor", ShaderKind.FarBlendVertexColor, RenderQueue.Transparent, BlendMode.Alpha),
        new("GUI/Text Shader", ShaderKind.Text, RenderQueue.Transparent, BlendMode.Alpha),
    ];

    private Shader(string name, ShaderKind kind, int renderQueue, BlendMode blend)
    {
        this.name = name;
        this.kind = kind;
        this.renderQueue = renderQueue;
        this.blend = blend;
    }

    public ShaderKind kind { get; }

    /// <summary>Queue of a material of this shader that sets none of its own.</summary>
    public int renderQueue { get; }

    /// <summary>Blending of a material of this shader that sets none of its own.</summary>
    public BlendMode blend { get; }

    /// <summary>A built-in shader by name, or null (logged) for a name there is none of.</summary>
    public static Shader? Find(string name)
    {
        for (int i = 0; i < s_builtIn.Count; i++)
            if (s_builtIn[i].name == name) return s_builtIn[i];
        Log.Warning($"Shader.Find({name}) : no such shader");
        return null;
    }

    internal static Shader Get(string name)
    {
        for (int i = 0; i < s_builtIn.Count; i++)
            if (s_builtIn[i].name == name) return s_builtIn[i];
        throw new InvalidOperationException($"built-in shader '{name}' is missing");
    }
}
