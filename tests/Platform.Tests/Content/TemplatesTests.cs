/*
 * Checks templates made by a registered builder or read from a JSON file. The constructor
 * registers TemplateUnit as an allowed component and starts the host, after which each test
 * supplies a template and fetches it through Templates.Get or Resources.Load. Good templates are
 * instantiated and the copy is inspected, while bad files must give null and one logged error.
 */
namespace Morvane.Platform.Tests.Content;

public sealed class TemplatesTests : TempContentTests
{
    /// <summary>An allow-listed component with the kinds of settings a template file sets.</summary>
    public sealed class TemplateUnit : Behaviour
    {
        public int hp;
        public string title = "";
        public List<string> tags = [];
        public Vector3 offset;
        public Transform? muzzle;
#pragma warning disable CS0169, CS0649, IDE0044 // set by the template reader only, or (_secret) never
        /// <summary>
        /// Private, yet a file may set it because of the [Setting] attribute. The field below has
        /// no attribute, and a file naming it is refused with "no such setting".
        /// </summary>
        [Setting] private int _armor;
        private int _secret;
#pragma warning restore CS0169, CS0649, IDE0044

        public int Armor => _armor;
        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;
    }

    public TemplatesTests()
    {
        // Template files name components by type, and a type that is not registered is refused, as
        // the HookOrderTests row below shows.
        ComponentTypes.Register<TemplateUnit>();
        StartHost();
    }

    [Fact]
    public void A_template_from_code_stays_outside_the_world_and_its_copies_come_alive()
    {
        // Counts builder runs: Load and Get both ask for the template, and the count must stay at
        // 1 because they share one instance.
        int builds = 0;
        Templates.Register("Units/Goblin", () =>
        {
            builds++;
            var o = new SceneObject("Goblin");
            o.AddComponent<TemplateUnit>().hp = 12;
            return o;
        });

        var template = Resources.Load<SceneObject>("Units/Goblin")!;
        Assert.Same(template, Templates.Get("Units/Goblin"));
        Assert.Equal(1, builds);
        Assert.False(template.isInWorld);
        Assert.False(template.GetComponent<TemplateUnit>()!.Awoken);
        // Inactive objects are included in the search, so a null here means the template is
        // outside the world, not merely switched off.
        Assert.Null(EngineObject.FindObjectOfType<TemplateUnit>(includeInactive: true));

        // Instantiating puts the copy in the world and wakes it at once, with hp 12 carried over
        // from the template.
        var copy = EngineObject.Instantiate(template).GetComponent<TemplateUnit>()!;
        Assert.True(copy.Awoken);
        Assert.Equal(12, copy.hp);
        Assert.Same(copy, EngineObject.FindObjectOfType<TemplateUnit>());
    }

    [Fact]
    public void A_template_file_sets_settings_and_inner_references()
    {
        Dir.Write("content/Units/Orc.template.json", """
            {
              "name": "Orc",
              "components": [ { "type": "TemplateUnit", "settings": {
                  "hp": 40, "title": "Big", "tags": ["a", "b"], "offset": [1, 2, 3], "_armor": 3,
                  "muzzle": { "$ref": "Body/Gun" } } } ],
              "children": [ { "name": "Body", "children": [ { "name": "Gun", "position": [0, 1, 0] } ] } ]
            }
            """);

        var template = Templates.Get("Units/Orc")!;
        var copy = EngineObject.Instantiate(template).GetComponent<TemplateUnit>()!;

        Assert.Equal(40, copy.hp);
        Assert.Equal("Big", copy.title);
        Assert.Equal(["a", "b"], copy.tags);
        Assert.Equal(new Vector3(1, 2, 3), copy.offset);
        Assert.Equal(3, copy.Armor);
        // The path in "$ref" starts at the object that holds the component. The copy must point to
        // its own Gun, not to the one inside the template.
        Assert.Same(copy.transform.Find("Body/Gun"), copy.muzzle);
        Assert.Equal(new Vector3(0, 1, 0), copy.muzzle!.localPosition);
    }

    [Theory]
    [InlineData("""{ "components": [ { "type": "System.IO.FileInfo" } ] }""", "component type \"System.IO.FileInfo\" is not allowed")]
    [InlineData("""{ "components": [ { "type": "HookOrderTests" } ] }""", "component type \"HookOrderTests\" is not allowed")]
    [InlineData("""{ "name": """, "is not valid JSON")]
    [InlineData("""{ "components": 5 }""", "Units/Bad.template.json")]
    [InlineData("""{ "layer": "front" }""", "Units/Bad.template.json")]
    [InlineData("""{ "components": [ 7 ] }""", "Units/Bad.template.json")]
    [InlineData("""{ "components": [ { "type": "TemplateUnit", "settings": { "nope": 1 } } ] }""", "no such setting on TemplateUnit")]
    [InlineData("""{ "components": [ { "type": "TemplateUnit", "settings": { "_secret": 1 } } ] }""", "no such setting on TemplateUnit")]
    [InlineData("""{ "components": [ { "type": "TemplateUnit", "settings": { "hp": "many" } } ] }""", "settings.hp")]
    [InlineData("""{ "components": [ { "type": "TemplateUnit", "settings": { "muzzle": { "$ref": "Nowhere" } } } ] }""", "no object at \"Nowhere\"")]
    public void A_bad_template_file_is_a_clear_error_naming_the_file(string json, string fragment)
    {
        Dir.Write("content/Units/Bad.template.json", json);
        using var log = new LogCapture();

        var template = Templates.Get("Units/Bad");

        Assert.Null(template);
        // Single fails on no error and also on a second one, so one bad file may log just one
        // error. Rows whose fragment is the file name ask for nothing beyond that name.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Units/Bad.template.json", error.Message);
        Assert.Contains(fragment, error.Message);
    }
}
