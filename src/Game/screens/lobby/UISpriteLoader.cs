using Zentho;

namespace Morvane;

/// <summary>
/// Fills the image on its own object from a background sprite request; a load cut by deactivation resumes when
/// the object is enabled again, and with <see cref="m_bDisableEmpty"/> the image shows only while it has a sprite.
/// </summary>
public class UISpriteLoader : CachedComponent
{
    public Image? m_image;
    public int m_iID = -1;
    public Func<int, ResourceRequest<int, Sprite>>? m_loader;
    public bool m_bLoadComplete;
    public bool m_bDisableEmpty = true;

    private Routine? m_coLoad;

    public void LoadAsync(int argID, Func<int, ResourceRequest<int, Sprite>>? argLoader)
    {
        if (argID == m_iID && argLoader == m_loader) return;
        StopLoad();
        m_iID = argID;
        m_loader = argLoader;
        m_bLoadComplete = false;
        if (sceneObject.activeInHierarchy) StartLoad();
    }

    public void SetSprite(Sprite? argSprite)
    {
        if (!m_image.IsAlive()) return;
        m_image!.sprite = argSprite;
        if (m_bDisableEmpty) m_image.enabled = argSprite is not null;
    }

    private void StartLoad()
    {
        if (m_iID <= 0)
        {
            SetSprite(null);
            m_bLoadComplete = true;
            return;
        }
        m_coLoad = StartRoutine(CoLoad());
    }

    private void StopLoad()
    {
        if (m_coLoad is not null) StopRoutine(m_coLoad);
        m_coLoad = null;
    }

    private IEnumerator CoLoad()
    {
        if (!m_image.IsAlive() || m_loader is null)
        {
            m_bLoadComplete = true;
            yield break;
        }
        var request = m_loader(m_iID);
        if (request.Result is null) yield return request.CoLoad();
        SetSprite(request.Result);
        m_bLoadComplete = true;
        m_coLoad = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!m_image.IsAlive()) m_image = GetComponent<Image>();
        // an image with no sprite yet draws as a plain square: it waits hidden for its first load
        if (m_bDisableEmpty && m_image.IsAlive() && m_image!.sprite is null) m_image.enabled = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_iID >= 0 && !m_bLoadComplete && m_coLoad is null) StartLoad();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // routines end with the object; the next enable starts the load again
        m_coLoad = null;
    }
}
