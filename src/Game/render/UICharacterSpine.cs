using Zentho;

namespace Morvane;

/// <summary>
/// A character shown on a screen: the front model of a character id loaded by itself, scaled and mirrored, its UI
/// rectangle laid over what it draws, its screen animations (dazi, a second dazi, victory, defeat) and its pointer
/// and drag input passed on to the screen that owns it.
/// </summary>
public class UICharacterSpine : SkeletonGraphic, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float scale = 1f;
    public string CharacterSpineModelFront = "CharacterSpine/{0}/ModelFront";
    public Material? m_defaultMaterial;
    public Vector2 m_sizeBoundExtend;
    public int ID;
    public int Rank;
    public long UniqueID;
    public bool AutoLoad = true;
    public int SlotIndex = -1;
    public bool IsInputLock;

    private ICharacterUIEventHandler? m_eventHandler;
    private ICharacterUIEventHandler_Lobby? m_eventHandler_Lobby;
    private bool m_bLoadComplete;
    private Routine? m_coLoading;
    private Vector2 m_sizeBoundApply;
    private EventEx.Type m_onLoadComplete;
    private bool m_IsInit;
    private Action<AnimationState, int>? _onStartSetupPose;

    public bool isLoadComplete => m_bLoadComplete;

    public Vector2 boundExtend => m_sizeBoundApply;

    public Rect boundBox => rectTransform.rect;

    /// <summary>The id of the character initialised, 0 before <see cref="Init"/>.</summary>
    public int loadedID => m_IsInit ? ID : 0;

    public Color TintColor
    {
        get => color;
        set
        {
            if (color != value) color = value;
        }
    }

    /// <summary>The first call stores id, scale and handler and starts loading when the figure is shown; later calls do nothing.</summary>
    public void Init(int argId, float argScale, ICharacterUIEventHandler? argEventHandler = null)
    {
        if (m_IsInit) return;
        m_IsInit = true;
        scale = argScale;
        ID = argId;
        m_eventHandler = argEventHandler;
        m_eventHandler_Lobby = null;
        m_bLoadComplete = false;
        if (sceneObject.activeInHierarchy) StartLoad();
    }

    /// <summary>
    /// Forgets the character so that the next <see cref="Init"/> takes effect: the lobby reuses a figure for another
    /// unit. A load under way stops, and the built skeleton goes with its asset, since a graphic keeps a skeleton it
    /// has and would go on drawing the last character.
    /// </summary>
    public void Clear()
    {
        StopLoad();
        skeletonDataAsset = null;
        Initialize(true);
        m_IsInit = false;
        m_bLoadComplete = false;
        m_onLoadComplete.DeleteAll();
        scale = 1f;
    }

    public void SetHandler_Lobby(ICharacterUIEventHandler_Lobby? handler) => m_eventHandler_Lobby = handler;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (AutoLoad && ID > 0 && !m_bLoadComplete) StartLoad();
    }

    public void StartLoad()
    {
        StopLoad();
        m_coLoading = StartRoutine(CoSetData(ID));
    }

    public void StopLoad()
    {
        if (m_coLoading is not null) StopRoutine(m_coLoading);
        m_coLoading = null;
    }

    public IEnumerator CoSetData(int argId)
    {
        // no cache: each figure loads its own model
        var request = new ResourceRequest<int, SkeletonDataAsset>(argId, CharacterSpineModelFront);
        yield return request.CoLoad();
        m_coLoading = null;
        // a failed load is no completed load: the pending action stays, and the next enable tries again
        if (request.Result is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UICharacterSpine.CoSetData( {0} ) is failed!", argId));
            yield break;
        }
        SetData(request.Result);
        if (!IsValid)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UICharacterSpine.CoSetData( {0} ) is failed!", argId));
            yield break;
        }
        m_bLoadComplete = true;
        var pending = m_onLoadComplete;
        m_onLoadComplete.DeleteAll();
        pending.Call();
    }

    public void SetData(SkeletonDataAsset? argData)
    {
        material = m_defaultMaterial;
        skeletonDataAsset = argData;
        Initialize(false);
        ApplyScale();
    }

    public void ApplyScale()
    {
        transform.localScale = new Vector3(initialFlipX ? -scale : scale, scale, scale);
        if (scale != 0f) m_sizeBoundApply = m_sizeBoundExtend / scale;
    }

    public void PlayAnimation(CHARACTER_SPINE_ANI argType)
    {
        if (AnimationState is not { } state) return;
        string? once = argType switch
        {
            CHARACTER_SPINE_ANI.DAZI2 => "Dazi2",
            CHARACTER_SPINE_ANI.VICTORY => "Victory",
            CHARACTER_SPINE_ANI.DEFEAT => "Defeat",
            _ => null,
        };
        if (once is null)
        {
            PlayAnimation("Dazi", true);
            return;
        }
        state.ClearTracks();
        _onStartSetupPose ??= (_, _) => Skeleton?.SetToSetupPose();
        state.Start -= _onStartSetupPose;
        state.Start += _onStartSetupPose;
        AddAnimation(once, false, 0f, 1f);
        AddAnimation("Dazi", true, 0f, 1f);
    }

    public void PlayAnimation(string argName, bool argLoop)
    {
        if (AnimationState is not { } state) return;
        if (string.IsNullOrEmpty(argName)) state.ClearTrack(0);
        else state.SetAnimation(0, argName, argLoop);
    }

    public void AddAnimation(string animationName, bool loop, float delay, float timeScale)
    {
        if (AnimationState?.AddAnimation(0, animationName, loop, delay) is { } entry) entry.TimeScale = timeScale;
    }

    /// <summary>Plays now when loaded; otherwise plays once the load completes, replacing an earlier reservation.</summary>
    public void ReservePlayAnimation(CHARACTER_SPINE_ANI argType)
    {
        if (m_bLoadComplete)
        {
            PlayAnimation(argType);
            return;
        }
        m_onLoadComplete.Set(() => PlayAnimation(argType));
    }

    /// <summary>Runs the action now when loaded; otherwise once the load completes, replacing an earlier reservation.</summary>
    public void WhenLoaded(EventEx.On argAction)
    {
        if (m_bLoadComplete) argAction();
        else m_onLoadComplete.Set(argAction);
    }

    public void SetUniqueID(long uniqueId) => UniqueID = uniqueId;

    /// <summary>Takes a new board id when the figure has none.</summary>
    public void SetUniqueID()
    {
        if (UniqueID <= 0) UniqueID = CharacterManager.IssueUniqueID();
    }

    public void SetSlotIndex(int index) => SlotIndex = index;

    public void SetInputLock(bool isLock) => IsInputLock = isLock;

    protected override void Update()
    {
        base.Update();
        var b = meshBounds;
        // nothing drawn yet (no model, or it failed to load): the rectangle keeps the size it was given
        if (b.width <= 0f && b.height <= 0f) return;
        var size = new Vector2(b.width + m_sizeBoundApply.X, b.height + m_sizeBoundApply.Y);
        var rt = rectTransform;
        rt.sizeDelta = size;
        // the model draws around the skeleton's origin, which is the pivot: the pivot goes where the origin lies in
        // the bounds, so the rectangle (what catches the pointer) covers what is drawn, not a box beside it
        if (size.X > 0f && size.Y > 0f)
            rt.pivot = new Vector2((0.5f * m_sizeBoundApply.X - b.x) / size.X, (0.5f * m_sizeBoundApply.Y - b.y) / size.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsInputLock) return;
        m_eventHandler?.OnPointerUp(eventData);
        m_eventHandler_Lobby?.OnPointerUp(eventData, this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInputLock) return;
        m_eventHandler?.OnPointerDown(eventData);
        m_eventHandler_Lobby?.OnPointerDown(eventData, this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInputLock) return;
        m_eventHandler?.OnBeginDrag(eventData);
        m_eventHandler_Lobby?.OnBeginDrag(eventData, this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInputLock) return;
        m_eventHandler?.OnDrag(eventData);
        m_eventHandler_Lobby?.OnDrag(eventData, this);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsInputLock) return;
        m_eventHandler?.OnEndDrag(eventData);
        m_eventHandler_Lobby?.OnEndDrag(eventData, this);
    }
}
