/*
 * Checks what EngineObject.Instantiate carries over from an object tree and when the copy's
 * creation hooks run. BuildOriginal makes a unit with a child gun and fills fields of different
 * kinds; the tests copy it and compare the two. References into the tree must point at the copy's
 * own parts, outside references stay, containers are duplicated, and runtime state starts afresh.
 * The last test copies a template that lives outside the world until it is instantiated.
 */
namespace Morvane.Platform.Tests.Scenes;

public sealed class InstantiateTests
{
    private sealed class Weapon : Behaviour
    {
        public int damage;
    }

    private sealed class Unit : Behaviour
    {
        public Transform? muzzle;          // inside the tree: remapped
        public Weapon? weapon;             // inside the tree: remapped
        public Unit? self;                 // inside the tree: remapped
        public SceneObject? target;        // outside: kept
        /// <summary>
        /// Copies get their own list and array with equal elements; shared ones would let a change
        /// to a copy reach the original.
        /// </summary>
        public List<int> scores = [];
        public int[] levels = [];
        /// <summary>
        /// Private, but marked Setting, so it is copied: 30 in the original gives 30 in the copy.
        /// </summary>
        [Setting] private int _hp;
        /// <summary>
        /// Public, but marked NonSetting, so a copy has 0 here and not 99.
        /// </summary>
        [NonSetting] public int cache;
        /// <summary>
        /// Private and unmarked, so it counts as runtime state and is 0 in a copy.
        /// </summary>
        private int _hits;

        public int Hp { get => _hp; set => _hp = value; }
        public int Hits { get => _hits; set => _hits = value; }
        /// <summary>
        /// Keeps what muzzle was when Awake ran, which shows whether references had been remapped
        /// by then.
        /// </summary>
        public Transform? MuzzleSeenInAwake { get; private set; }

        protected override void Awake()
        {
            MuzzleSeenInAwake = muzzle;
            Trace.Add(name + ".Awake");
        }

        protected override void OnEnable() => Trace.Add(name + ".OnEnable");
    }

    private static Unit BuildOriginal(SceneObject target)
    {
        var root = new SceneObject("unit");
        var gun = new SceneObject("gun");
        gun.transform.SetParent(root.transform);
        // Set after parenting, so it is an offset from the root, and the copy must keep it.
        gun.transform.localPosition = new Vector3(0, 1, 0);
        var weapon = gun.AddComponent<Weapon>();
        weapon.damage = 7;
        var unit = root.AddComponent<Unit>();
        unit.muzzle = gun.transform;
        unit.weapon = weapon;
        unit.self = unit;
        unit.target = target;
        unit.scores = [1, 2, 3];
        unit.levels = [4, 5];
        unit.Hp = 30;
        unit.cache = 99;
        unit.Hits = 5;
        return unit;
    }

    [Fact]
    public void Copies_settings_remap_inner_references_and_leave_runtime_state_on_every_copy()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var original = BuildOriginal(target);

        // every copy of a type goes through the same copier, which keeps nothing of the copy before
        for (int i = 0; i < 4; i++)
        {
            // Passing a component copies its whole object tree and returns the matching component
            // of the copy.
            var copy = EngineObject.Instantiate(original);

            var copyGun = copy.transform.Find("gun")!;
            Assert.Equal("unit(Clone)", copy.sceneObject.name);
            Assert.NotSame(original.sceneObject, copy.sceneObject);
            Assert.Same(copyGun, copy.muzzle);
            Assert.Same(copyGun.sceneObject.GetComponent<Weapon>(), copy.weapon);
            Assert.Equal(7, copy.weapon!.damage);
            Assert.Same(copy, copy.self);
            Assert.Same(target, copy.target);
            Assert.Equal(new Vector3(0, 1, 0), copyGun.localPosition);

            Assert.Equal([1, 2, 3], copy.scores);
            Assert.NotSame(original.scores, copy.scores);
            Assert.NotSame(original.levels, copy.levels);
            // Changes the copy's containers, then checks that the original's are untouched. Each
            // round repeats this, so later copies also start from unchanged values.
            copy.scores.Add(4);
            copy.levels[0] = 0;
            Assert.Equal([1, 2, 3], original.scores);
            Assert.Equal([4, 5], original.levels);

            Assert.Equal(30, copy.Hp);
            Assert.Equal(0, copy.cache);
            Assert.Equal(0, copy.Hits);
        }
    }

    [Theory]
    [InlineData(true, "unit(Clone).Awake unit(Clone).OnEnable")]
    [InlineData(false, "")]
    public void Creation_hooks_run_inside_Instantiate_when_the_copy_is_active(bool active, string expected)
    {
        using var host = new HeadlessHost();
        var original = BuildOriginal(new SceneObject("target"));
        original.sceneObject.SetActive(active);
        // Drops what building the original traced, so only the copy's hooks are compared.
        Trace.Clear();

        var copy = EngineObject.Instantiate(original);

        Assert.Equal(expected, Trace.Text);
        if (active) Assert.Same(copy.transform.Find("gun"), copy.MuzzleSeenInAwake);
        // For the inactive copy this sets off the delayed Awake, which must see the remapped
        // muzzle too. The active copy has already had its Awake, so nothing changes for it.
        copy.sceneObject.SetActive(true);
        Assert.Same(copy.transform.Find("gun"), copy.MuzzleSeenInAwake);
    }

    [Fact]
    public void A_template_copy_enters_the_world_and_its_parent_awakes_first()
    {
        using var host = new HeadlessHost();
        var template = Templates.Build(() =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>().id = "R";
            var child = new SceneObject("child");
            child.transform.SetParent(root.transform);
            child.AddComponent<Probe>().id = "C";
            return root;
        });
        Trace.Clear();
        // A frame passes so that hooks waiting for the loop would have their chance to run; a
        // template must leave the trace empty.
        host.RunFrames(1);
        Assert.False(template.isInWorld);
        Assert.Equal("", Trace.Text);

        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        // With worldPositionStays false the root keeps its local position of zero, which under
        // this parent is (5, 0, 0) in the world.
        var copy = EngineObject.Instantiate(template, parent.transform, worldPositionStays: false);

        Assert.True(copy.isInWorld);
        Assert.True(copy.transform.Find("child")!.sceneObject.activeInHierarchy);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
        // Each object gets OnEnable right after its own Awake, and the root has both before the
        // child has either.
        Assert.Equal("R.Awake R.OnEnable C.Awake C.OnEnable", Trace.Text);
    }
}
