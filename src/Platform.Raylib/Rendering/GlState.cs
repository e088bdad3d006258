using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>The few GL state changes the renderers make beyond raylib's own batch.</summary>
internal static unsafe class GlState
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> s_glClear;
    private static delegate* unmanaged<void> s_glFinish;
    private static bool s_looked;

    // raylib exposes no depth-only clear nor a finish; the plain GL entry points do both
    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        foreach (var name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var clear)) s_glClear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) s_glFinish = (delegate* unmanaged<void>)finish;
            break;
        }
        if (s_glClear is null) Log.Warning("No depth-only clear on this system: a camera that clears depth keeps the depth before it");
    }

    /// <summary>Clears the depth buffer alone (a camera that keeps what earlier cameras drew).</summary>
    public static void ClearDepth()
    {
        Look();
        if (s_glClear is null) return;
        Rlgl.EnableDepthMask();
        s_glClear(DepthBufferBit);
    }

    /// <summary>Waits until the GPU has done everything asked of it (for measuring).</summary>
    public static void Finish()
    {
        Look();
        Rlgl.DrawRenderBatchActive();
        if (s_glFinish is not null) s_glFinish();
    }

    public static void SetBlend(Platform.BlendMode mode)
    {
        if (mode == Platform.BlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(mode switch
        {
            Platform.BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            Platform.BlendMode.Premultiplied => Raylib_cs.BlendMode.AlphaPremultiply,
            Platform.BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            _ => Raylib_cs.BlendMode.Alpha,
        });
    }

    /// <summary>Leaves the state as raylib's 2-D drawing expects it.</summary>
    public static void Restore(int width, int height)
    {
        GpuStream.Unbind();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, width, height);
    }
}
