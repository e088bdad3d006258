using Zentho;

namespace Morvane;

/// <summary>
/// The battle's one speech balloon: a monster's text (a text id, shown in the current language) in a bubble
/// coloured by its style, kept over the monster's transform plus an offset in world units (within the view), mapped
/// into the HUD as the HP bars are. The battle listener shows, moves and hides it.
/// </summary>
public class UIMonsterBalloon : StaticComponent<UIMonsterBalloon>
{
    /// <summary>The bubble: hidden until a text is shown.</summary>
    public SceneObject? m_objBalloon;
    public Image? m_imgBack;
    public Text? m_txtBalloon;

    /// <summary>Bubble colours by style (Normal, Hesitate, Shout, Thinking); a style without one keeps the first.</summary>
    public Color[] m_arrBackColors = [];

    /// <summary>
    /// Where the bubble's foot may stand in the battle camera's view (0 … 1): a tall boss's head is often above the
    /// view, and its balloon then waits at the top edge rather than off screen.
    /// </summary>
    public Vector2 m_vViewportMin = new(0.2f, 0.05f);
    public Vector2 m_vViewportMax = new(0.8f, 0.85f);

    /// <summary>Font size of a shout; the others keep the text's own.</summary>
    public int m_iShoutFontSize;

    private int _normalFontSize;
    private Transform? _target;
    private Vector3 _offset;

    public bool isShown => m_objBalloon.IsAlive() && m_objBalloon!.activeSelf;

    public string shownText => m_txtBalloon.IsAlive() ? m_txtBalloon!.text ?? "" : "";

    protected override void Awake()
    {
        base.Awake();
        if (m_txtBalloon.IsAlive()) _normalFontSize = m_txtBalloon!.fontSize;
        m_objBalloon.SafeSetActive(false);
    }

    public void Show(string text, MonsterBalloonType type)
    {
        if (!m_objBalloon.IsAlive()) return;
        if (m_txtBalloon.IsAlive())
        {
            m_txtBalloon.SetLocalizedText(text);
            m_txtBalloon!.fontSize = type == MonsterBalloonType.Shout && m_iShoutFontSize > 0 ? m_iShoutFontSize : _normalFontSize;
        }
        if (m_imgBack.IsAlive() && m_arrBackColors.Length > 0)
        {
            int i = (int)type;
            m_imgBack!.color = m_arrBackColors[i >= 0 && i < m_arrBackColors.Length ? i : 0];
        }
        m_objBalloon!.SetActive(true);
        Place();
    }

    /// <summary>Keeps the bubble over <paramref name="target"/> plus <paramref name="offset"/> (world units).</summary>
    public void Follow(Transform target, Vector3 offset)
    {
        _target = target;
        _offset = offset;
        Place();
    }

    public void Hide()
    {
        _target = null;
        m_objBalloon.SafeSetActive(false);
    }

    // the monster moves in fixed steps and the camera may move between them: placed again every frame
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!isShown || !_target.IsAlive()) return;
        if (UIHpBarManager.instance is { } map)
            m_objBalloon!.transform.position = map.WorldPosToUiPos(_target!.position + _offset, m_vViewportMin, m_vViewportMax);
    }
}
