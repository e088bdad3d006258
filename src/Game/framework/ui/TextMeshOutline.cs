/*
 * Draws an outline by parenting eight recoloured copies of a TextMesh to its object. Awake caches
 * the source text and renderer, then Start builds, places and fills the copies, which all share
 * one material. Later changes to the source reach the copies only when UpdateText is called, as
 * TextMeshEx.SetOutlineText does after setting new text. Both passes first derive the outline's
 * alpha from the source text.
 */
namespace Zentho;

/// <summary>
/// Outlines a world text with eight copies of it in the outline colour, one step around it in the eight
/// neighbour directions and slightly behind it. The copies are made at first activation.
/// </summary>
public class TextMeshOutline : Behaviour
{
    /// <summary>One copy of the text.</summary>
    public struct Outline
    {
        public Vector3 m_offset;
        public Transform? m_transform;
        public TextMesh? m_txtMesh;
        public MeshRenderer? m_meshRenderer;

        /// <summary>
        /// Stores only the direction; the scene object behind the copy does not exist until
        /// Initialize, so the update methods return early on null references before then.
        /// </summary>
        public Outline(Vector3 offset)
        {
            m_offset = offset;
            m_transform = null;
            m_txtMesh = null;
            m_meshRenderer = null;
        }

        /// <summary>
        /// Builds the child object and fills in this struct's own fields, so it has to be called on
        /// the array element itself; called on a local copy of the struct, the references would be
        /// lost.
        /// </summary>
        public void Initialize(Transform parent, Material? material)
        {
            var o = new SceneObject("outline");
            var text = o.AddComponent<TextMesh>();
            o.transform.SetParent(parent, false);
            o.transform.localScale = Vector3.One;
            o.transform.localRotation = Quaternion.Identity;
            m_transform = o.transform;
            m_txtMesh = text;
            m_meshRenderer = o.GetComponent<MeshRenderer>();
            // Transform and text are already stored here, so a copy without a renderer can still
            // be positioned and filled; only the material and shadow settings are skipped.
            if (m_meshRenderer is null) return;
            m_meshRenderer.sharedMaterial = material;
            m_meshRenderer.shadowCastingMode = ShadowCastingMode.Off;
            m_meshRenderer.receiveShadows = false;
        }

        /// <summary>
        /// Scales the unit direction by the pixel size. For example, offset (1, -1) with size 2
        /// gives local position (2, -2, 0.05); the depth stays the same whatever the size.
        /// </summary>
        public readonly void UpdatePosition(float fPixelSize)
        {
            if (m_transform is null) return;
            m_transform.localPosition = new Vector3(m_offset.X * fPixelSize, m_offset.Y * fPixelSize, 0.05f);
        }

        /// <summary>
        /// Copies the layout settings as well as the string, because a difference in font, size,
        /// anchor or spacing would shift the glyphs away from the source. Only the colour comes
        /// from the outline.
        /// </summary>
        public readonly void UpdateText(TextMesh? txtOriginal, Color outlineColor)
        {
            if (txtOriginal is null || m_txtMesh is null) return;
            m_txtMesh.color = outlineColor;
            m_txtMesh.text = txtOriginal.text;
            m_txtMesh.alignment = txtOriginal.alignment;
            m_txtMesh.anchor = txtOriginal.anchor;
            m_txtMesh.characterSize = txtOriginal.characterSize;
            m_txtMesh.font = txtOriginal.font;
            m_txtMesh.fontSize = txtOriginal.fontSize;
            m_txtMesh.fontStyle = txtOriginal.fontStyle;
            m_txtMesh.richText = txtOriginal.richText;
            m_txtMesh.tabSize = txtOriginal.tabSize;
            m_txtMesh.lineSpacing = txtOriginal.lineSpacing;
            m_txtMesh.offsetZ = txtOriginal.offsetZ;
        }

        public readonly void UpdateRenderer(MeshRenderer? rendOriginal)
        {
            if (rendOriginal is null || m_meshRenderer is null) return;
            m_meshRenderer.sortingLayerID = rendOriginal.sortingLayerID;
            m_meshRenderer.sortingLayerName = rendOriginal.sortingLayerName;
        }
    }

    public float pixelSize = 1f;
    /// <summary>
    /// The alpha set here is overwritten by ApplyAlpha; only the red, green and blue parts persist.
    /// </summary>
    public Color outlineColor = new(0, 0, 0, 1);

    private Outline[] m_arrOutlines =
    [
        new(new Vector3(0, 1, 0)), new(new Vector3(1, 1, 0)), new(new Vector3(1, 0, 0)), new(new Vector3(0, -1, 0)),
        new(new Vector3(1, -1, 0)), new(new Vector3(-1, -1, 0)), new(new Vector3(-1, 0, 0)), new(new Vector3(-1, 1, 0)),
    ];

    private TextMesh? m_txtMesh;
    private MeshRenderer? m_meshRenderer;
    private Material? m_matOutline;
    private bool m_bStarted;

    /// <summary>The eight copies; their objects exist from the first activation on.</summary>
    public IReadOnlyList<Outline> outlines => m_arrOutlines;

    protected override void Awake()
    {
        m_txtMesh = GetComponent<TextMesh>();
        m_meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void Start()
    {
        // From here on UpdateText may touch the copies. A call made earlier loses nothing, since
        // Start reads the source text as it is at that moment.
        m_bStarted = true;
        if (m_arrOutlines is null || m_arrOutlines.Length == 0) return;
        // a text without a renderer material leaves the copies on the default text material
        var source = m_meshRenderer.IsAlive() ? m_meshRenderer!.sharedMaterial : null;
        // A separate material instance, so changes to the outline's material do not alter the one
        // the source text uses.
        m_matOutline = source is null ? null : new Material(source);
        // Has to run before the loop, which passes outlineColor on to each copy.
        ApplyAlpha();
        for (int i = 0; i < m_arrOutlines.Length; i++)
        {
            m_arrOutlines[i].Initialize(transform, m_matOutline);
            m_arrOutlines[i].UpdatePosition(pixelSize);
            m_arrOutlines[i].UpdateText(m_txtMesh, outlineColor);
        }
    }

    /// <summary>Refreshes the copies from the text; nothing before first activation.</summary>
    public void UpdateText()
    {
        if (!m_bStarted || m_arrOutlines is null || m_arrOutlines.Length == 0) return;
        ApplyAlpha();
        for (int i = 0; i < m_arrOutlines.Length; i++) m_arrOutlines[i].UpdateText(m_txtMesh, outlineColor);
    }

    /// <summary>
    /// Squares the source alpha so that the outline fades faster than the text: 1 stays 1, while
    /// 0.5 becomes 0.25. Without a source text the outline is opaque.
    /// </summary>
    private void ApplyAlpha()
    {
        float a = m_txtMesh is null ? 1f : m_txtMesh.color.a;
        outlineColor.a = a * a;
    }
}
