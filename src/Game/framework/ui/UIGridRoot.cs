/*
 * Fills a layout root with copies of an inactive template and looks them up or removes them by
 * item index. InitGrid finds the root through the template and runs on Awake; the item methods
 * return null, zero or do nothing while no root is alive. The template has to stay child 0 of the
 * root, because item indexes are child indexes shifted by one. Several grids may sit on one
 * object, and CreateItem picks among them by the component type their templates carry.
 */
namespace Zentho;

/// <summary>A grid inside a scroll view whose item template stays, inactive, as the grid's first child.</summary>
public class UIGridRoot : CachedComponent
{
    public ScrollRect? m_scrollRect;
    public SceneObject? m_objGridItem;
    /// <summary>When unset, the template's parent.</summary>
    public Transform? m_transGridRoot;
    public RectTransform? m_rectTransGridRoot;
    public GridLayoutGroup? m_gridLayout;

    /// <summary>
    /// Scratch list shared by all grids, filled and emptied within one CreateItem call; it holds
    /// nothing between calls.
    /// </summary>
    private static readonly List<UIGridRoot> s_lstGrids = [];

    public Transform? transformRoot => m_transGridRoot;
    public RectTransform? rectTransformRoot => m_rectTransGridRoot;
    public GridLayoutGroup? gridLayout => m_gridLayout;

    /// <summary>
    /// The template is not counted: four children mean three items. The lower bound of 0 covers a
    /// root that has no children at all.
    /// </summary>
    public int itemCount => m_transGridRoot.IsAlive() ? Math.Max(0, m_transGridRoot!.childCount - 1) : 0;

    protected override void Awake() => InitGrid();

    /// <summary>
    /// Fills in only references that are not alive, so it can be called again. The template is
    /// switched off only when the root is taken from it; with a root assigned beforehand its active
    /// flag is left alone.
    /// </summary>
    public void InitGrid()
    {
        if (!m_transGridRoot.IsAlive() && m_objGridItem.IsAlive())
        {
            m_transGridRoot = m_objGridItem!.transform.parent;
            m_objGridItem.SetActive(false);
        }
        if (!m_transGridRoot.IsAlive()) return;
        if (!m_rectTransGridRoot.IsAlive()) m_rectTransGridRoot = m_transGridRoot as RectTransform;
        if (!m_gridLayout.IsAlive()) m_gridLayout = m_transGridRoot!.sceneObject.GetComponent<GridLayoutGroup>();
    }

    /// <summary>A new item from the first grid on this object whose template carries <paramref name="type"/>; null when none does.</summary>
    public SceneObject? CreateItem(System.Type? type, bool bIncludeAllChildren)
    {
        s_lstGrids.Clear();
        sceneObject.GetComponents(s_lstGrids);
        UIGridRoot? chosen = null;
        // Without a type to match, the first grid on the object is taken.
        if (type is null) chosen = s_lstGrids.Count > 0 ? s_lstGrids[0] : null;
        else
        {
            foreach (var g in s_lstGrids)
            {
                if (g.TemplateHas(type, bIncludeAllChildren))
                {
                    chosen = g;
                    break;
                }
                if (!bIncludeAllChildren) Log.Error("[UIGridRoot] CreateItem: " + type.Name + " type not found.");
            }
        }
        // Emptied before the copy is made, so a CreateItem call from a script on the new copy
        // finds the shared list free, and no grid stays referenced from it.
        s_lstGrids.Clear();
        if (chosen is null || !chosen.m_objGridItem.IsAlive()) return null;
        if (!chosen.m_transGridRoot.IsAlive()) InitGrid();
        if (!chosen.m_transGridRoot.IsAlive()) return null;
        var copy = EngineObject.Instantiate(chosen.m_objGridItem!, chosen.m_transGridRoot, false);
        // The copy takes over the template's inactive flag, so it has to be switched on here.
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Looks on the template object itself first, and below it only when children are allowed. That
    /// search includes inactive objects because the template itself is inactive. IsInstanceOfType
    /// lets a subclass or an implemented interface match too.
    /// </summary>
    private bool TemplateHas(System.Type type, bool bIncludeAllChildren)
    {
        if (!m_objGridItem.IsAlive()) return false;
        if (m_objGridItem!.GetComponent(type) is not null) return true;
        if (!bIncludeAllChildren) return false;
        var found = m_objGridItem.GetComponentsInChildren<Component>(true);
        foreach (var c in found)
        {
            if (type.IsInstanceOfType(c)) return true;
        }
        return false;
    }

    /// <summary>A new item's <typeparamref name="T"/>; an item without one is destroyed again.</summary>
    public T? CreateItem<T>(bool bIncludeAllChildren) where T : class
    {
        var obj = CreateItem(typeof(T), bIncludeAllChildren);
        if (obj is null) return null;
        var c = bIncludeAllChildren ? obj.GetComponentInChildren<T>(true) : obj.GetComponent<T>();
        if (c is null) EngineObject.Destroy(obj);
        return c;
    }

    /// <summary>
    /// Item 0 is child 1, after the template. With three items the valid indexes are 0 to 2; any
    /// other gives null, as does an item without a T.
    /// </summary>
    public T? GetItem<T>(int iIndex) where T : class
    {
        if (!m_transGridRoot.IsAlive() || iIndex < 0 || iIndex >= itemCount) return null;
        return m_transGridRoot!.GetChild(iIndex + 1).sceneObject.GetComponent<T>();
    }

    public void DeleteItem(int iIndex)
    {
        if (!m_transGridRoot.IsAlive() || iIndex < 0 || iIndex >= itemCount) return;
        var child = m_transGridRoot!.GetChild(iIndex + 1);
        // Detached first so that itemCount and the indexes of later items are right at once,
        // without relying on when Destroy takes effect. Deleting item 1 of three makes the former
        // item 2 the new item 1.
        child.SetParent(null, false);
        EngineObject.Destroy(child.sceneObject);
    }

    /// <summary>Removes every item; the template stays.</summary>
    public void ClearItems()
    {
        if (!m_transGridRoot.IsAlive()) return;
        int i = 0;
        // The index moves only past the template. Every other child is detached, which shortens
        // the child list and brings the next one to the same index; without the detaching this
        // loop would not end.
        while (i < m_transGridRoot!.childCount)
        {
            var child = m_transGridRoot.GetChild(i);
            if (m_objGridItem.IsAlive() && child.sceneObject == m_objGridItem)
            {
                i++;
                continue;
            }
            child.SetParent(null, false);
            EngineObject.Destroy(child.sceneObject);
        }
        ResetScrollPosition();
    }

    public void ResetScrollPosition()
    {
        if (!m_scrollRect.IsAlive()) return;
        if (m_scrollRect!.vertical) m_scrollRect.verticalNormalizedPosition = 0f;
        if (m_scrollRect.horizontal) m_scrollRect.horizontalNormalizedPosition = 0f;
    }

    static UIGridRoot() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_lstGrids.Clear();
}
