/*
 * Sorts a stage model's renderers by material name prefix and drives the result through a start,
 * update, clear cycle. Build has to run first: it creates the objects inactive and fills the
 * object and material set lists that the later calls walk. Start gives each scrolling copy an
 * endless tween and switches everything on, and Update hands the blend distance to the material
 * sets. Clear kills the tweens and hides the objects without destroying them, so Start can run
 * again.
 */
namespace Morvane;

/// <summary>
/// One built background: two copies of the stage model scrolling toward the camera 900 units apart, its sky parts
/// lifted into the fixed sky layers, and its distance-blended props.
/// </summary>
public class BackgroundModel
{
    public const int TWEENERS_COUNT = 2;
    public const float COPY_DISTANCE = 900f;
    public const string BLEND_SHADER = "Stage/FarBlendVertexColor";

    public string m_szPath = "";
    /// <summary>
    /// Order matters: indices 0 and 1 hold the scrolling copies, and the lifted sky parts follow.
    /// Start picks what to scroll by index alone.
    /// </summary>
    public readonly List<SceneObject> m_lstObjects = [];
    public readonly List<MaterialSet> m_lstMaterialSets = [];
    public readonly Tweener?[] m_scrollTweeners = new Tweener?[TWEENERS_COUNT];
    /// <summary>
    /// Kept apart from the tweens so that a scale set before Start, or between two runs, still
    /// reaches the tweens made later.
    /// </summary>
    public float m_fScrollScale = 1f;

    public string path => m_szPath;

    public float scrollScale => m_fScrollScale;

    public static BackgroundModel CreateBackgroundModel(string argBackgroundPath, SceneObject? argModel, Transform? argTrOverlay, Transform? argTrMid,
        Transform? argTrMidFar, Transform? argTrFar, float argSkyDistance)
    {
        var model = new BackgroundModel();
        model.Build(argBackgroundPath, argModel, argTrOverlay, argTrMid, argTrMidFar, argTrFar, argSkyDistance);
        return model;
    }

    public void Build(string argBackgroundPath, SceneObject? argModel, Transform? argTrOverlay, Transform? argTrMid,
        Transform? argTrMidFar, Transform? argTrFar, float argSkyDistance)
    {
        m_szPath = argBackgroundPath;
        if (argModel is null)
        {
            Log.Error($"BackgroundModel.Build( {argBackgroundPath}, null ) is failed! - model is null");
            return;
        }
        int mid = Constants.Layer.BackgroundMid;
        var copies = new SceneObject[TWEENERS_COUNT];
        // Both copies are added before any renderer is sorted. Doing it in one loop would put the
        // first copy's sky parts at index 1, and Start would scroll a sky part instead of the
        // second copy.
        for (int i = 0; i < TWEENERS_COUNT; i++)
        {
            var copy = EngineObject.Instantiate(argModel, argTrMid, false);
            copy.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            CommonUtil.SetLayerInChildren(copy, mid);
            copy.SetActive(false);
            m_lstObjects.Add(copy);
            copies[i] = copy;
        }
        for (int i = 0; i < TWEENERS_COUNT; i++)
        {
            bool first = i == 0;
            foreach (var renderer in copies[i].GetComponentsInChildren<MeshRenderer>(true))
            {
                string name = renderer.sharedMaterial?.name ?? "";
                var o = renderer.sceneObject;
                if (name.StartsWith("SkySolid", StringComparison.Ordinal))
                {
                    // The sky stands still, so one instance is enough; the second copy's duplicate
                    // is destroyed and never enters the list.
                    if (!first) { EngineObject.Destroy(o); continue; }
                    Lift(o, argTrFar, Constants.Layer.BackgroundFar, argSkyDistance);
                }
                else if (name.StartsWith("SkyBlend", StringComparison.Ordinal))
                {
                    if (!first) { EngineObject.Destroy(o); continue; }
                    // The depth is read in world space after the half turn and before lifting, and
                    // it chooses the layer: 30 goes to the overlay, 50 and 200 both stay in the
                    // middle, 201 goes to the mid-far layer.
                    float z = o.transform.position.Z;
                    if (z < 50f)
                    {
                        Lift(o, argTrOverlay, Constants.Layer.Overlay, 0f);
                        if (name.StartsWith("SkyBlend1", StringComparison.Ordinal)) o.transform.position += new Vector3(0f, 5f, -24f);
                    }
                    else if (z > 200f) Lift(o, argTrMidFar, Constants.Layer.BackgroundMidFar, argSkyDistance);
                    else Lift(o, argTrMid, Constants.Layer.BackgroundMid, argSkyDistance);
                }
                else if (name.StartsWith("PropSolid", StringComparison.Ordinal)) Register(renderer);
            }
        }
    }

    // a sky part out of the scrolling copy into a fixed layer, pushed away from the camera
    private void Lift(SceneObject o, Transform? parent, int layer, float distance)
    {
        // Keeping the world position leaves the part where it stood in the model, so the distance
        // adds to that depth: a part at 250 with a distance of 100 ends at 350.
        o.transform.SetParent(parent, true);
        CommonUtil.SetLayerInChildren(o, layer);
        o.transform.position += new Vector3(0f, 0f, distance);
        o.SetActive(false);
        m_lstObjects.Add(o);
    }

    private void Register(MeshRenderer renderer)
    {
        var solid = renderer.sharedMaterial!;
        MaterialSet? set = null;
        // Sets are matched by material name, so props from both copies that use the same material
        // share one set and one blend material.
        foreach (var s in m_lstMaterialSets)
            if (s.SolidMaterial?.name == solid.name) { set = s; break; }
        if (set is null)
        {
            var shader = Shader.Find(BLEND_SHADER) ?? solid.shader;
            set = new MaterialSet { SolidMaterial = solid, BlendMaterial = new Material(shader) { mainTexture = solid.mainTexture, name = solid.name + "Blend" } };
            m_lstMaterialSets.Add(set);
        }
        set.Items.Add(new MaterialSet.Item { IsAppearing = false, Transform = renderer.transform, Renderer = renderer });
    }

    public void Start(float argScrollDuration)
    {
        Log.Info($"BackgroundModel({m_szPath}).Start()");
        // The list is empty when Build got no model, and the count check then leaves nothing to
        // scroll.
        for (int i = 0; i < TWEENERS_COUNT && i < m_lstObjects.Count; i++)
        {
            var t = m_lstObjects[i].transform;
            // A tween left from an earlier Start would go on writing the same localPosition as the
            // new one.
            m_scrollTweeners[i]?.Kill();
            t.localPosition = new Vector3(0f, 0f, COPY_DISTANCE);
            var tween = TweenUtility.TweenTo(t, "localPosition", new Vector3(0f, 0f, -COPY_DISTANCE), argScrollDuration, loops: -1, loopType: LoopType.Restart);
            tween.timeScale = m_fScrollScale;
            // Advancing copy 0 by half a run places it 900 units ahead of copy 1: with even
            // progress it is at 0 while the other is at 900, and each jumps back to 900 as the
            // other passes 0.
            if (i == 0) tween.Goto(argScrollDuration * 0.5f, true);
            m_scrollTweeners[i] = tween;
        }
        SetActive(true);
    }

    public void Clear()
    {
        Log.Info($"BackgroundModel({m_szPath}).Clear()");
        SetActive(false);
        for (int i = 0; i < TWEENERS_COUNT; i++)
        {
            m_scrollTweeners[i]?.Kill();
            m_scrollTweeners[i] = null;
        }
    }

    public void SetActive(bool bActive)
    {
        // Objects may have been destroyed since Build, and the list keeps their entries, hence the
        // check.
        foreach (var o in m_lstObjects)
            if (o.IsAlive()) o.SetActive(bActive);
        foreach (var set in m_lstMaterialSets) set.SetActive(bActive);
    }

    public void SetScrollScale(float argScrollScale)
    {
        m_fScrollScale = argScrollScale;
        foreach (var t in m_scrollTweeners)
            if (t is { IsActive: true }) t.timeScale = argScrollScale;
    }

    public void Update(float appearingFadingOverDistance)
    {
        for (int i = 0; i < m_lstMaterialSets.Count; i++) m_lstMaterialSets[i].UpdateItems(appearingFadingOverDistance);
    }
}
