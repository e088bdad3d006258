using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Teaches the resource loader material files (".material.json"):
/// <c>{"shader":"Particles/Additive","mainTexture":"Sprite/Effect/Glow","color":"#ffffff"}</c>, the texture by its
/// resource path. A shader or texture that is not there, or a field it does not know, refuses the file: a renderer
/// named to a material must never fall back to drawing plain quads unnoticed.
/// </summary>
internal static class MaterialFiles
{
#pragma warning disable CA2255 // the loader is the engine's own file kind: present before any content is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.RegisterLoader<Material>([".material.json"], Load);

    internal static Material Load(string path, byte[] bytes)
    {
        Utf8Text.Check(bytes, path);
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a material is a JSON object");
        string? shaderName = null, textureName = null, colorText = null;
        foreach (var field in root.EnumerateObject())
        {
            if (field.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"field {field.Name} must be a text");
            switch (field.Name)
            {
                case "shader": shaderName = field.Value.GetString(); break;
                case "mainTexture": textureName = field.Value.GetString(); break;
                case "color": colorText = field.Value.GetString(); break;
                default: throw new InvalidDataException($"a material has no field {field.Name}");
            }
        }
        if (shaderName is null) throw new InvalidDataException("field shader is missing");
        var shader = Shader.Find(shaderName) ?? throw new InvalidDataException($"no shader \"{shaderName}\"");
        var material = new Material(shader) { name = Path.GetFileName(path) };
        if (textureName is not null)
            material.mainTexture = Resources.Load<Texture2D>(textureName) ?? throw new InvalidDataException($"texture \"{textureName}\" not found");
        if (colorText is not null)
            material.color = Color.TryParseHtml(colorText, out var c) ? c : throw new InvalidDataException($"field color: \"{colorText}\" is not a colour");
        return material;
    }
}
