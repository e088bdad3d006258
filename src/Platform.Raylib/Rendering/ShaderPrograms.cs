/*
 * Compiles the GLSL programs that the renderers draw with and looks up their uniforms. The
 * constructor joins each vertex source with a fragment source through Load, which records every
 * uniform location in a Program. World programs sit in an array indexed by shader kind and are
 * reached through For, while the UI takes Screen directly. A renderer enables a program by its Id
 * first and then passes the stored locations to the static setters, because a uniform write goes
 * to whichever program is current.
 */
using System.Numerics;
using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>The programs behind the engine's shader kinds, and the screen program of the UI.</summary>
internal sealed unsafe class ShaderPrograms : IDisposable
{
    internal sealed class Program
    {
        public uint Id;
        /// <summary>
        /// Uniform locations, looked up once at load. GL reports -1 for a name the program doesn't
        /// use, as with Fade outside the far blend program, and the setters skip negative values.
        /// </summary>
        public int Mvp, Texture, Tint, CameraPosition, Fade;
    }

    /// <summary>
    /// There is no model matrix: positions must already be in world space, since the same value
    /// feeds both mvp and the distance to the camera.
    /// </summary>
    private const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            // texture coordinates come with v = 0 at the bottom of the image; textures are stored top row first
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            fragDistance = distance(vertexPosition, cameraPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Passes v through unflipped, unlike the world shader, so UI vertices carry v = 0 at the first
    /// stored row.
    /// </summary>
    private const string ScreenVertex = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Each body is appended with no line break between, so the last line here must not end in a
    /// line comment or be a directive. The version line has to stay first.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        """;

    /// <summary>
    /// Ignores the vertex colour and discards nothing, so even fully transparent texels reach the
    /// depth buffer when depth writes are on.
    /// </summary>
    private const string UnlitFragment = Head + """
        void main() { finalColor = texture(texture0, fragUv) * tint; }
        """;

    /// <summary>
    /// Discarding at zero alpha keeps invisible texels from writing depth.
    /// </summary>
    private const string VertexColorFragment = Head + """
        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor * tint;
            if (c.a <= 0.0) discard;
            finalColor = c;
        }
        """;

    // byte 0: red's high nibble over blue's; byte 1 green; byte 2 overlay strength; byte 3 alpha
    private const string PackedFragment = Head + """
        void main()
        {
            float b0 = floor(fragColor.r * 255.0 + 0.5);
            float hi = floor(b0 / 16.0);
            vec3 overlay = vec3(hi * 17.0 / 255.0, fragColor.g, (b0 - hi * 16.0) * 17.0 / 255.0);
            vec4 t = texture(texture0, fragUv);
            vec4 c = vec4(mix(t.rgb, overlay, fragColor.b), t.a * fragColor.a) * tint;
            if (c.a <= 0.0) discard;
            finalColor = c;
        }
        """;

    // props dissolve into what is behind them between the fade distances
    private const string FarBlendFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragDistance;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragUv) * fragColor * tint;
            float f = clamp((fragDistance - fade.x) / max(fade.y - fade.x, 0.001), 0.0, 1.0);
            t.a *= 1.0 - f;
            if (t.a <= 0.0) discard;
            finalColor = t;
        }
        """;

    /// <summary>
    /// Indexed by the numeric value of the kind but sized by the number of kinds, so the values
    /// have to run from 0 without gaps.
    /// </summary>
    private readonly Program?[] _world = new Program?[Enum.GetValues<ShaderKind>().Length];
    public Program Screen { get; }

    public ShaderPrograms()
    {
        _world[(int)ShaderKind.UnlitTexture] = Load(WorldVertex, UnlitFragment);
        _world[(int)ShaderKind.VertexColor] = Load(WorldVertex, VertexColorFragment);
        // The same Program object, not a second compile: a renderer comparing references sees no
        // program change between text and vertex-coloured batches.
        _world[(int)ShaderKind.Text] = _world[(int)ShaderKind.VertexColor];
        // Example for the packed byte 0: 0xA3 is 163, so hi is 10 and red becomes 170/255, while
        // the remainder 3 gives blue 51/255.
        _world[(int)ShaderKind.PackedColor] = Load(WorldVertex, PackedFragment);
        // With a fade of 200 to 900, a fragment 550 away gets f = 350 / 700 = 0.5 and keeps half
        // its alpha; from 900 on it is discarded.
        _world[(int)ShaderKind.FarBlendVertexColor] = Load(WorldVertex, FarBlendFragment);
        Screen = Load(ScreenVertex, VertexColorFragment);
    }

    /// <summary>
    /// A kind whose slot was never filled draws with the vertex colour program.
    /// </summary>
    public Program For(ShaderKind kind) => _world[(int)kind] ?? _world[(int)ShaderKind.VertexColor]!;

    private static Program Load(string vs, string fs)
    {
        var v = Utf8(vs);
        var f = Utf8(fs);
        uint id;
        fixed (sbyte* pv = v)
        fixed (sbyte* pf = f)
            id = Rlgl.LoadShaderCode(pv, pf);
        if (id == 0) throw new InvalidOperationException("a world shader did not compile (see the log above)");
        return new Program
        {
            Id = id,
            Mvp = Location(id, "mvp"),
            Texture = Location(id, "texture0"),
            Tint = Location(id, "tint"),
            CameraPosition = Location(id, "cameraPosition"),
            Fade = Location(id, "fade"),
        };
    }

    private static int Location(uint program, string name)
    {
        var n = Utf8(name);
        fixed (sbyte* p = n) return Rlgl.GetLocationUniform(program, p);
    }

    private static sbyte[] Utf8(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        // The one extra element stays zero and ends the string for the native side.
        var result = new sbyte[bytes.Length + 1];
        Buffer.BlockCopy(bytes, 0, result, 0, bytes.Length);
        return result;
    }

    /// <summary>
    /// After the transpose a translation moves from M41, M42, M43 to M14, M24, M34.
    /// </summary>
    public static void SetMatrix(int location, in Matrix4x4 rowVectorMatrix)
    {
        // ours multiply row vectors; the shader multiplies column vectors
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public static void SetVector4(int location, Vector4 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void SetVector3(int location, Vector3 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVector2(int location, Vector2 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>
    /// Takes the number of a texture unit, not a texture id.
    /// </summary>
    public static void SetSampler(int location, int unit)
    {
        if (location >= 0) Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose()
    {
        // Two slots can share one program, so ids are collected to delete each just once.
        var done = new HashSet<uint>();
        foreach (var p in _world)
            if (p is not null && done.Add(p.Id)) Rlgl.UnloadShaderProgram(p.Id);
        if (done.Add(Screen.Id)) Rlgl.UnloadShaderProgram(Screen.Id);
    }
}
