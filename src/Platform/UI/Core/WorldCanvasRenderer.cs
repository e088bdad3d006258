using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Draws a world-space canvas in the world passes: its quads go through the canvas's world matrix and sort as one
/// transparent renderer at the canvas's position, by the canvas's sorting order.
/// </summary>
internal sealed class WorldCanvasRenderer : Renderer
{
    [ProcessWide("materials made on first use; materials hold no run state")]
    private static Material? s_material;
    [ProcessWide("materials made on first use; materials hold no run state")]
    private static Material? s_textMaterial;

    internal Canvas? canvas;

    private static Material UiMaterial => s_material ??= new Material(Shader.Get("Sprites/Default")) { name = "UI-World" };
    private static Material TextMaterial => s_textMaterial ??= new Material(Shader.Get("GUI/Text Shader")) { name = "UI-World-Text" };

    protected internal override Material? DrawMaterial => UiMaterial;

    protected internal override bool DrawnByCameras =>
        canvas is not null && canvas.isActiveAndEnabled && canvas.renderMode == RenderMode.WorldSpace && canvas.isRootCanvas;

    protected internal override Vector3 SortPoint => transform.position;

    public override Bounds bounds => new(transform.position, Vector3.Zero);

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        if (canvas is not null) UiSystem.WriteWorldCanvas(canvas, writer, UiMaterial, TextMaterial);
    }
}
