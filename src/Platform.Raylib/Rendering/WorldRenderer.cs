/*
 * Renders the world passes of a frame from one shared vertex buffer. Draw first has Prepare turn
 * every command into a Batch and every text into glyph quads, then uploads the list's vertices
 * followed by the glyphs, and only then walks the passes. DrawPass clears the camera's viewport
 * and issues its batches in command order, changing GL state only where neighbouring batches
 * differ. The batch, glyph and pass arrays are kept between frames and only grow, so what they
 * hold is valid just for the Draw that filled them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>
/// Draws the world draw list: the frame's vertices go up in one copy (world texts become glyph quads after them),
/// then each camera pass clears its viewport as asked and draws its commands in order, opaque ones with depth
/// writes and no blending, transparent ones blended over the depth they test against.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // world texts use one atlas size: they are seen at many sizes and 64 px ems read well at all of them
    private const int TextBucket = 7;
    private static readonly int s_stride = Marshal.SizeOf<WorldVertex>();

    /// <summary>
    /// Start and Count are in vertices of the uploaded buffer, whether they came from the list or
    /// from glyphs.
    /// </summary>
    private struct Batch
    {
        public uint Texture;
        public ShaderKind Kind;
        public Platform.BlendMode Blend;
        public Vector4 Tint;
        public Vector2 Fade;
        public int Start, Count;
    }

    private readonly TextureCache _textures;
    private readonly GlyphAtlases _atlases;
    private readonly ShaderPrograms _programs;
    private readonly GpuStream _stream = new(3, s_stride);
    private WorldVertex[] _glyphVertices = new WorldVertex[1024];
    private Batch[] _batches = new Batch[256];
    /// <summary>
    /// Pass i owns the batches from entry i up to, but not including, entry i + 1, so the array
    /// needs one entry more than there are passes.
    /// </summary>
    private int[] _passBatchStart = new int[8];

    public WorldRenderer(TextureCache textures, GlyphAtlases atlases, ShaderPrograms programs)
    {
        _textures = textures;
        _atlases = atlases;
        _programs = programs;
    }

    public void Draw(WorldDrawList list, int screenWidth, int screenHeight) => Draw(list, screenWidth, screenHeight, null);

    /// <summary>
    /// Draws the passes in camera order; with <paramref name="cameraUi"/>, each pass is followed by the
    /// screen-space-camera canvases of its camera, so the cameras after it draw over them.
    /// </summary>
    public void Draw(WorldDrawList list, int screenWidth, int screenHeight, UiRenderer? cameraUi)
    {
        if (list.passCount == 0) return;
        int glyphVerts = Prepare(list);
        // Glyph vertices follow the list's own: with 300 list vertices, the first glyph vertex is
        // number 300 in the buffer.
        int baseBytes = list.vertexCount * s_stride;
        int total = baseBytes + glyphVerts * s_stride;
        // Flushes what raylib has queued, so that it is drawn before this frame's direct GL calls
        // and under its own state.
        Rlgl.DrawRenderBatchActive();
        fixed (WorldVertex* p = list._vertices) _stream.Upload(p, baseBytes, 0, total);
        fixed (WorldVertex* g = _glyphVertices) _stream.Upload(g, glyphVerts * s_stride, baseBytes, total);

        for (int i = 0; i < list.passCount; i++)
        {
            ref readonly var pass = ref list._passes[i];
            // a canvas drawn after the last pass changed the state: each pass sets up its own
            Rlgl.DisableBackfaceCulling();
            _stream.Bind();
            DrawPass(in pass, _passBatchStart[i], _passBatchStart[i + 1], screenWidth, screenHeight);
            if (cameraUi is null) continue;
            var canvases = UiSystem.BuildCameraDrawList(pass.camera);
            if (canvases.commandCount == 0) continue;
            // The UI renderer starts from raylib's normal state, not from the viewport and depth
            // settings this pass left behind.
            GlState.Restore(screenWidth, screenHeight);
            cameraUi.Draw(canvases, screenWidth, screenHeight);
        }
        GlState.Restore(screenWidth, screenHeight);
    }

    // turns commands into GPU batches (one per material and texture run) and glyphs into vertices
    private int Prepare(WorldDrawList list)
    {
        int batches = 0, glyphVerts = 0;
        // Room for passCount + 1 entries: 8 passes need 9, so the initial 8 grow to 17.
        if (_passBatchStart.Length < list.passCount + 1) _passBatchStart = new int[list.passCount * 2 + 1];
        for (int pi = 0; pi < list.passCount; pi++)
        {
            _passBatchStart[pi] = batches;
            ref readonly var pass = ref list._passes[pi];
            for (int ci = pass.commandStart; ci < pass.commandStart + pass.commandCount; ci++)
            {
                ref readonly var c = ref list._commands[ci];
                var m = c.material;
                if (batches == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
                // Filled in place, but it counts only once batches is advanced. A text without a
                // font or visible glyphs leaves the slot to be overwritten by the next command.
                // The resize has to come first, or this reference would point into the old array.
                ref var b = ref _batches[batches];
                b.Kind = m.shader.kind;
                b.Blend = m.blendMode;
                var col = m.color;
                b.Tint = new Vector4(col.r, col.g, col.b, col.a);
                // 200 and 900 apply when the material sets no fade distances; other kinds never
                // read Fade.
                b.Fade = b.Kind == ShaderKind.FarBlendVertexColor ? new Vector2(m.GetFloat("_FadeStart", 200f), m.GetFloat("_FadeEnd", 900f)) : default;
                if (c.kind == WorldDrawKind.Triangles)
                {
                    b.Texture = _textures.Get(c.texture).Id;
                    b.Start = c.start;
                    b.Count = c.count;
                    batches++;
                    continue;
                }
                if (c.font is null) continue;
                var atlas = _atlases.Get(c.font, TextBucket);
                b.Texture = atlas.Font.Texture.Id;
                // Must be computed before glyphVerts grows: it is where this text begins in the
                // uploaded buffer.
                b.Start = list.vertexCount + glyphVerts;
                int written = WriteGlyphs(list.glyphs.Slice(c.start, c.count), c.font, atlas, glyphVerts);
                glyphVerts += written;
                b.Count = written;
                if (written > 0) batches++;
            }
        }
        // The closing entry gives the last pass its end.
        _passBatchStart[list.passCount] = batches;
        return glyphVerts;
    }

    /// <summary>
    /// Writes six vertices per quad from index at in _glyphVertices and returns how many it wrote.
    /// That can be 0, as glyphs that Place turns down are skipped.
    /// </summary>
    private int WriteGlyphs(ReadOnlySpan<WorldGlyph> glyphs, Platform.Font font, GlyphAtlases.Atlas atlas, int at)
    {
        int start = at;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!GlyphAtlases.Place(atlas, font, g.codepoint, out float x0, out float yTop, out float w, out float h,
                    out float u0, out float v0, out float u1, out float v1)) continue;
            // Bold is the same quad drawn twice, the second 0.04 further along right. No size is
            // multiplied in here, so the lengths of right and up have to carry it.
            int copies = g.bold ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float dx = x0 + k * 0.04f;
                var o = g.origin + g.right * dx;
                var tl = o + g.up * yTop;
                var tr = tl + g.right * w;
                var bl = tl - g.up * h;
                var br = bl + g.right * w;
                // Grows before the quad is written; earlier quads are copied along.
                if (at + 6 > _glyphVertices.Length) Array.Resize(ref _glyphVertices, Math.Max(_glyphVertices.Length * 2, at + 6));
                // the world shader flips v, so glyph rows (top first) go in as 1 - v
                var uTl = new Vector2(u0, 1 - v0); var uTr = new Vector2(u1, 1 - v0);
                var uBl = new Vector2(u0, 1 - v1); var uBr = new Vector2(u1, 1 - v1);
                // Two triangles, bottom left, top left, top right and bottom left, top right,
                // bottom right; the shared corners are copied from the slots already filled.
                _glyphVertices[at] = new WorldVertex(bl, uBl, g.color);
                _glyphVertices[at + 1] = new WorldVertex(tl, uTl, g.color);
                _glyphVertices[at + 2] = new WorldVertex(tr, uTr, g.color);
                _glyphVertices[at + 3] = _glyphVertices[at];
                _glyphVertices[at + 4] = _glyphVertices[at + 2];
                _glyphVertices[at + 5] = new WorldVertex(br, uBr, g.color);
                at += 6;
            }
        }
        return at - start;
    }

    private void DrawPass(in WorldCameraPass pass, int first, int end, int screenWidth, int screenHeight)
    {
        var cam = pass.camera;
        var pr = cam.pixelRect;
        // An empty or tiny rectangle still gets one pixel each way.
        int x = (int)pr.x, y = (int)pr.y, w = Math.Max(1, (int)pr.width), h = Math.Max(1, (int)pr.height);
        Rlgl.Viewport(x, y, w, h);
        if (cam.clearFlags != CameraClearFlags.Nothing)
        {
            // A GL clear ignores the viewport, so without the scissor it would wipe the other
            // cameras' parts of the screen too.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            if (cam.clearFlags == CameraClearFlags.SolidColor)
            {
                Color32 bg = cam.backgroundColor;
                // A clear obeys the depth mask, which a transparent batch of the pass before may
                // have left off; depth would then keep its old values.
                Rlgl.EnableDepthMask();
                Rlgl.ClearColor(bg.r, bg.g, bg.b, bg.a);
                Rlgl.ClearScreenBuffers();
            }
            else GlState.ClearDepth();
            Rlgl.DisableScissorTest();
        }
        // Tested after the clear, so a camera with nothing to draw still clears its area.
        if (first == end) return;
        // Row vectors are multiplied from the left: view first, then projection, then the depth
        // remap.
        var mvp = pass.view * ToGlDepth(pass.projection);
        Rlgl.EnableDepthTest();
        // These three mirror the GL state. Their starting values match no real batch, so the first
        // one sets everything.
        ShaderPrograms.Program? current = null;
        uint boundTexture = uint.MaxValue;
        Platform.BlendMode? blend = null;
        Rlgl.ActiveTextureSlot(0);
        for (int i = first; i < end; i++)
        {
            ref readonly var b = ref _batches[i];
            if (blend != b.Blend)
            {
                blend = b.Blend;
                // raylib flushes its own batch on a blend change, which unbinds our program and vertex array
                GlState.SetBlend(b.Blend);
                if (b.Blend == Platform.BlendMode.Opaque) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                // Forgetting the program and texture makes the code below bind both again and
                // resend the matrix and camera position.
                current = null;
                boundTexture = uint.MaxValue;
                _stream.Bind();
                Rlgl.ActiveTextureSlot(0);
            }
            var program = _programs.For(b.Kind);
            // Compares programs rather than kinds, since several kinds can share one.
            if (!ReferenceEquals(program, current))
            {
                current = program;
                Rlgl.EnableShader(program.Id);
                ShaderPrograms.SetMatrix(program.Mvp, mvp);
                ShaderPrograms.SetVector3(program.CameraPosition, pass.position);
                ShaderPrograms.SetSampler(program.Texture, 0);
            }
            // Sent for every batch, because neighbours on the same program can differ in tint.
            ShaderPrograms.SetVector4(program.Tint, b.Tint);
            if (b.Kind == ShaderKind.FarBlendVertexColor) ShaderPrograms.SetVector2(program.Fade, b.Fade);
            if (b.Texture != boundTexture)
            {
                boundTexture = b.Texture;
                Rlgl.EnableTexture(b.Texture);
            }
            GpuStream.Draw(b.Start, b.Count);
        }
    }

    // our projections map depth to 0..1; GL clips -1..1
    private static Matrix4x4 ToGlDepth(in Matrix4x4 p)
    {
        // Gives z' = 2z - w, so after the divide depth 0 becomes -1, 0.25 becomes -0.5 and 1 stays
        // 1.
        var z = Matrix4x4.Identity;
        z.M33 = 2f;
        z.M43 = -1f;
        return p * z;
    }

    /// <summary>
    /// Only the stream is created here; the textures, atlases and programs were passed in and are
    /// left alone.
    /// </summary>
    public void Dispose() => _stream.Dispose();
}
