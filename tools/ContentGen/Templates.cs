namespace Morvane.Tools.ContentGen;

/// <summary>
/// Object templates of the battle that are plain data: the shadow under heroes and monsters, the hero controller
/// every team member is copied from, and the tank's debris bursts, one per tank. Written as template files
/// (path without the ".template.json" suffix → the template's tree).
/// </summary>
internal static class Templates
{
    public const string Shadow = "Shadow";
    public const string Hero = "GameObject/GameCharacterController";

    // the heroes' skeletons are drawn in pixels; this brings them to about two units tall
    private const double HeroScale = 0.03;

    // element tints of the tanks 180001 … 180004 (Neutral grey, Fire red, Water blue, Wood green)
    private static readonly (string light, string dark)[] s_tankDebris =
    [
        ("#d8d6dc", "#6c6a74"), ("#ffb08a", "#8c3a26"), ("#a8ccff", "#2f5a8c"), ("#b8e8a8", "#3a6c30"),
    ];

    public static IEnumerable<(string path, Row template)> All()
    {
        yield return (Shadow, ShadowTemplate());
        yield return (Hero, HeroTemplate());
        for (int i = 0; i < s_tankDebris.Length; i++)
        {
            string name = "Tank_Collapse_" + (180_001 + i);
            yield return ("GameResource/GameParticle/" + name, Debris(name, s_tankDebris[i].light, s_tankDebris[i].dark));
        }
    }

    internal static double[] V(params double[] v) => v;

    internal static Row Component(string type, Row? settings = null)
    {
        var row = new Row().Add("type", type);
        if (settings is not null) row.Add("settings", settings);
        return row;
    }

    private static Row Ref(string path, string? component = null)
    {
        var row = new Row().Add("$ref", path);
        if (component is not null) row.Add("component", component);
        return row;
    }

    internal static Row Asset(string path) => new Row().Add("$asset", path);

    // a soft round shadow lying flat on the ground, kept flat and on the ground by ShadowDraw
    private static Row ShadowTemplate() => new Row()
        .Add("name", Shadow)
        .Add("rotation", V(90, 0, 0))
        .Add("scale", V(5, 3.5, 1))
        .Add("components", new[]
        {
            Component("SpriteRenderer", new Row().Add("sprite", Asset("Sprite/Effect/Shadow")).Add("sortingOrder", -1)),
            Component("ShadowDraw"),
        });

    // the hero: its skeleton on a camera-facing body under a pivot, the animator over it, the controller with the
    // shadow template. The animator scales the body and moves the body's parent (the fling, the cheer, the reset to
    // the local origin), so the body hangs under a pivot of its own and not under the hero, which the party places.
    private static Row HeroTemplate() => new Row()
        .Add("name", "GameCharacterController")
        .Add("components", new[]
        {
            Component("CharacterAnimator", new Row()
                .Add("_body", Ref(HeroBody))
                .Add("_defaultBodyScale", HeroScale)
                .Add("_spine", Ref(HeroBody))
                .Add("_billboard", Ref(HeroBody, "CameraFacingBillboard"))),
            Component("GameCharacterController", new Row()
                .Add("m_spine", Ref(HeroBody))
                .Add("m_animator", Ref(".", "CharacterAnimator"))
                .Add("m_shadowTemplate", Asset(Shadow))),
        })
        .Add("children", new[]
        {
            new Row().Add("name", "pivot").Add("children", new[]
            {
                new Row().Add("name", "body").Add("scale", V(HeroScale, HeroScale, HeroScale))
                    .Add("components", new[] { Component("FastSpine"), Component("CameraFacingBillboard") }),
            }),
        });

    private const string HeroBody = "pivot/body";

    internal static Row Constant(double v) => new Row().Add("mode", "Constant").Add("constantMin", v).Add("constantMax", v);

    internal static Row Between(double min, double max) => new Row().Add("mode", "TwoConstants").Add("constantMin", min).Add("constantMax", max);

    // armour chunks thrown up and falling back: one burst per spawn, in the tank's colours
    private static Row Debris(string name, string light, string dark) => new Row()
        .Add("name", name)
        .Add("components", new[]
        {
            new Emitter
            {
                Material = Materials.Debris, Duration = 1.2, Lifetime = (0.6, 1.2), Speed = (3, 8), Size = (0.25, 0.6), ColorMin = dark, ColorMax = light,
                Gravity = 1.6, MaxParticles = 24, Burst = 12, Shape = "Hemisphere", Radius = 0.8, Angle = 40,
            }.Component(),
        });
}
