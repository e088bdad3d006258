using Zentho;

namespace Morvane;

/// <summary>
/// The pointer side of a lobby character view: forwards its presses and drags to the view's lobby handler
/// unless the view is locked; <see cref="raycastTarget"/> says whether the view catches the pointer at all.
/// </summary>
public class UICharacterLobbyInput : CachedComponent, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UICharacterSpine? View;
    /// <summary>The graphic that catches the pointer for the view.</summary>
    public Graphic? HitGraphic;

    public ICharacterUIEventHandler_Lobby? lobbyHandler { get; set; }

    /// <summary>The clip the view was last asked to play (VICTORY, DAZI, DAZI2).</summary>
    public string lastAnimation { get; private set; } = "";

    private float m_fPulse;

    public const string ANIM_VICTORY = "VICTORY";
    public const string ANIM_DAZI = "DAZI";
    public const string ANIM_DAZI2 = "DAZI2";

    /// <summary>Plays a clip of the view; the flat stand-in figure answers with a short pulse.</summary>
    public void PlayAnimation(string argName)
    {
        lastAnimation = argName;
        m_fPulse = argName == ANIM_DAZI ? 0f : 0.3f;
    }

    public static void Play(SceneObject? argObject, string argName) => argObject?.GetComponent<UICharacterLobbyInput>()?.PlayAnimation(argName);

    private int m_iShownID;

    protected override void Update()
    {
        // the flat stand-in figure: the character's icon on the hit picture
        var view = Target;
        if (view is not null && view.ID != m_iShownID && HitGraphic is Image image)
        {
            m_iShownID = view.ID;
            var icon = ResourceManager.GetCharacterIcon(view.ID);
            if (icon is not null) image.sprite = icon;
        }
        if (m_fPulse <= 0f || !HitGraphic.IsAlive()) return;
        m_fPulse = Math.Max(0f, m_fPulse - Time.unscaledDeltaTime);
        float s = 1f + 0.5f * m_fPulse;
        HitGraphic!.transform.localScale = new Vector3(s, s, 1f);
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
