/*
 * Loads materials from JSON files through the templates that refer to them. A good file must reach
 * the particle system as a finished material with shader, texture and colour. A faulty one must
 * fail the whole template, with errors that lead from the template's setting back to the material
 * file.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class MaterialFilesTests : TempContentTests
{
    public MaterialFilesTests()
    {
        ComponentTypes.Register<ParticleSystem>();
        // Dir.Write returns the path of the file it makes, which is then filled with a 16 by 8
        // PNG; the material names it without its extension.
        File.WriteAllBytes(Dir.Write("Images/Glow.png", ""), TestMedia.Png(16, 8));
        StartHost("");
    }

    [Fact]
    public void A_template_names_a_material_file_and_its_particles_draw_with_its_shader_texture_and_colour()
    {
        Dir.Write("Materials/Glow.material.json", """{ "shader": "Particles/Additive", "mainTexture": "Images/Glow", "color": "#ff804080" }""");
        Dir.Write("Effects/Spark.template.json", """
            { "name": "Spark", "components": [ { "type": "ParticleSystem", "settings": { "_sharedMaterial": { "$asset": "Materials/Glow" } } } ] }
            """);

        var system = Templates.Get("Effects/Spark")!.GetComponent<ParticleSystem>()!;

        var m = system.DrawMaterial!;
        Assert.Equal("Glow", m.name);
        Assert.Equal("Particles/Additive", m.shader.name);
        Assert.Equal(BlendMode.Additive, m.blendMode);
        Assert.Equal(16, m.mainTexture!.width);
        // The colour text is read as red, green, blue, alpha, so 80 in hex gives 128 for both
        // green and alpha.
        Assert.Equal(new Color32(255, 128, 64, 128), (Color32)m.color);
    }

    /// <summary>
    /// Each case has one fault and its expected reason. Field names match by exact case:
    /// maintexture is reported as unknown, not taken as mainTexture.
    /// </summary>
    [Theory]
    [InlineData("""{ "shader": "Particles/Additive", "mainTexture": "Images/Missing" }""", "texture \"Images/Missing\" not found")]
    [InlineData("""{ "shader": "Particles/Glitter", "mainTexture": "Images/Glow" }""", "no shader \"Particles/Glitter\"")]
    [InlineData("""{ "mainTexture": "Images/Glow" }""", "field shader is missing")]
    [InlineData("""{ "shader": "Particles/Additive", "maintexture": "Images/Glow" }""", "a material has no field maintexture")]
    [InlineData("""{ "shader": "Particles/Additive", "color": [1, 1, 1] }""", "field color must be a text")]
    [InlineData("""{ "shader": "Particles/Additive", "color": "bright" }""", "field color: \"bright\" is not a colour")]
    public void A_material_that_would_draw_plain_quads_is_refused_and_so_is_the_template_naming_it(string json, string reason)
    {
        var file = Dir.Write("Materials/Bad.material.json", json);
        Dir.Write("Effects/Spark.template.json", """
            { "name": "Spark", "components": [ { "type": "ParticleSystem", "settings": { "_sharedMaterial": { "$asset": "Materials/Bad" } } } ] }
            """);
        // The capture must be open before Templates.Get, since that call loads the material and
        // logs both errors.
        using var log = new LogCapture();

        Assert.Null(Templates.Get("Effects/Spark"));

        // Two errors are expected: the loader's gives the file and the reason, the template's
        // gives the component index and the setting.
        Assert.True(log.Contains($"Resources.Load(Materials/Bad) is failed! {file}: {reason}", LogLevel.Error), string.Join("\n", log.Entries));
        Assert.True(log.Contains("Templates: Effects/Spark.template.json Spark.components[0].settings._sharedMaterial: asset \"Materials/Bad\" not found", LogLevel.Error),
            string.Join("\n", log.Entries));
    }
}
