using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>The few GL state changes the renderers make beyond raylib's own batch.</summary>
internal static unsafe class GlState
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> s_glClear;
    private static bool s_looked;

    /// <summary>Clears the depth buffer alone (a camera that keeps what earlier cameras drew).</summary>
    public static void ClearDepth()
    {
        if (!s_looked)
        {
            s_looked = true;
            // raylib clears colour and depth together; the plain GL entry point clears depth on its own
            foreach (var name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glClear", out var fn)) s_glClear = (delegate* unmanaged<uint, void>)fn;
                break;
            }
            if (s_glClear is null) Log.Warning("No depth-only clear on this system: a camera that clears depth keeps the depth before it");
        }
        if (s_glClear is null) return;
        Rlgl.EnableDepthMask();
        s_glClear(DepthBufferBit);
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
