using Zentho;

namespace Morvane;

/// <summary>
/// The pointer side of a lobby character view: forwards its presses and drags to the view's lobby handler
/// unless the view is locked; <see cref="raycastTarget"/> says whether the view catches the pointer at all.
/// The view shows its figure once the model has loaded; until then, or when it never loads, the character's
/// icon stands in its place.
/// </summary>
public class UICharacterLobbyInput : CachedComponent, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // the catcher reaches a little below the feet, so a press on the view's own position lands on it
    private const float FEET_MARGIN = 12f;

    public UICharacterSpine? View;
    /// <summary>The clear graphic that catches the pointer for the view; it covers the figure once that shows.</summary>
    public Graphic? HitGraphic;
    /// <summary>The character's icon, shown while the view has no figure.</summary>
    public Image? IconImage;

    public ICharacterUIEventHandler_Lobby? lobbyHandler { get; set; }

    /// <summary>The clip the view was last asked to play (VICTORY, DAZI, DAZI2).</summary>
    public string lastAnimation { get; private set; } = "";

    /// <summary>Whether the icon stands in for the figure (the model has not loaded).</summary>
    public bool showsIcon => IconImage.IsAlive() && IconImage!.enabled;

    private float m_fPulse;
    private int m_iShownID;
    private bool m_bFigureShown;
    private Color m_tint = Color.white;

    public const string ANIM_VICTORY = "VICTORY";
    public const string ANIM_DAZI = "DAZI";
    public const string ANIM_DAZI2 = "DAZI2";

    /// <summary>Plays a clip of the figure (at once when loaded, else once it loads); the icon answers with a short pulse.</summary>
    public void PlayAnimation(string argName)
    {
        lastAnimation = argName;
        m_fPulse = argName == ANIM_DAZI ? 0f : 0.3f;
        Target?.ReservePlayAnimation(argName switch
        {
            ANIM_VICTORY => CHARACTER_SPINE_ANI.VICTORY,
            ANIM_DAZI2 => CHARACTER_SPINE_ANI.DAZI2,
            _ => CHARACTER_SPINE_ANI.DAZI,
        });
    }

    public static void Play(SceneObject? argObject, string argName) => argObject?.GetComponent<UICharacterLobbyInput>()?.PlayAnimation(argName);

    /// <summary>Tints the figure and its stand-in icon.</summary>
    public void SetTint(Color argColor)
    {
        m_tint = argColor;
        if (Target is { } view) view.TintColor = argColor;
        if (IconImage.IsAlive()) IconImage!.color = argColor;
    }

    protected override void Update()
    {
        var view = Target;
        if (view is null) return;
        bool figure = view.isLoadComplete;
        if (figure != m_bFigureShown || (!figure && view.ID != m_iShownID)) ShowFigureOrIcon(view, figure);
        if (figure) FitCatcher(view);
        if (m_fPulse <= 0f || !IconImage.IsAlive()) return;
        m_fPulse = Math.Max(0f, m_fPulse - Time.unscaledDeltaTime);
        float s = 1f + 0.5f * m_fPulse;
        IconImage!.transform.localScale = new Vector3(s, s, 1f);
    }

    // the figure or the icon, never both
    private void ShowFigureOrIcon(UICharacterSpine argView, bool argFigure)
    {
        m_bFigureShown = argFigure;
        if (!IconImage.IsAlive()) return;
        IconImage!.enabled = !argFigure;
        if (argFigure) return;
        m_iShownID = argView.ID;
        IconImage.sprite = ResourceManager.GetCharacterIcon(argView.ID);
        IconImage.color = m_tint;
    }

    // a catcher on the view's own object keeps the view's rectangle
    private void FitCatcher(UICharacterSpine argView)
    {
        var bounds = argView.meshBounds;
        if (HitGraphic is not { } hit || ReferenceEquals(hit.sceneObject, argView.sceneObject) || bounds.width <= 0f) return;
        var rt = hit.rectTransform;
        var size = new Vector2(bounds.width, bounds.height + FEET_MARGIN);
        // the bounds are about the view's origin, the catcher's anchor is the middle of the view's rectangle
        var centre = new Vector2(bounds.x + 0.5f * bounds.width, bounds.y - FEET_MARGIN + 0.5f * size.Y) - argView.rectTransform.rect.center;
        if (rt.sizeDelta == size && rt.anchoredPosition == centre) return;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
    }

    public bool raycastTarget
    {
        get => HitGraphic.IsAlive() && HitGraphic!.raycastTarget;
        set { if (HitGraphic.IsAlive()) HitGraphic!.raycastTarget = value; }
    }

    private UICharacterSpine? Target => View.IsAlive() ? View : (View = GetComponent<UICharacterSpine>());

    private bool TryGet(out UICharacterSpine view)
    {
        view = Target!;
        return lobbyHandler is not null && view is not null && !view.IsInputLock;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TryGet(out var v)) lobbyHandler!.OnPointerDown(eventData, v);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (TryGet(out var v)) lobbyHandler!.OnPointerUp(eventData, v);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (TryGet(out var v)) lobbyHandler!.OnBeginDrag(eventData, v);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (TryGet(out var v)) lobbyHandler!.OnDrag(eventData, v);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (TryGet(out var v)) lobbyHandler!.OnEndDrag(eventData, v);
    }
}
