using Zentho;

namespace Morvane;

/// <summary>
/// Shows a character's icon in place of its figure while the figure has no model loaded (still loading, or its
/// model failed), so a character shows as one or the other, never both. Only the image's alpha changes: a
/// hidden icon keeps catching the pointer for the figure.
/// </summary>
public class UICharacterIconStandIn : CachedComponent
{
    public UICharacterSpine? m_figure;
    public Image? m_imgIcon;

    private int m_iShown = -1;

    /// <summary>Whether the icon shows (the figure has no model loaded).</summary>
    public bool isShowingIcon => m_iShown == 1;

    protected override void Awake()
    {
        base.Awake();
        if (!m_figure.IsAlive()) m_figure = GetComponent<UICharacterSpine>();
        if (!m_imgIcon.IsAlive()) m_imgIcon = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (!m_figure.IsAlive() || !m_imgIcon.IsAlive()) return;
        int show = m_figure!.isLoadComplete ? 0 : 1;
        if (show == m_iShown) return;
        m_iShown = show;
        var c = m_imgIcon!.color;
        m_imgIcon.color = new Color(c.r, c.g, c.b, show);
    }
}
