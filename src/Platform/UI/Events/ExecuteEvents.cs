namespace Morvane.Platform;

/// <summary>Sends UI events to the handler components of an object, or of the first parent that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="functor"/> on every enabled <typeparamref name="T"/> of <paramref name="target"/>.</summary>
    /// <returns>True when at least one handler ran.</returns>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        if (target is null || !target.IsAlive() || !target.activeInHierarchy) return false;
        bool any = false;
        var comps = target._components;
        // PERF: index walk over the live list; a handler that adds components only extends it
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLiveHandler(comps[i])) continue;
            any = true;
            try { functor(h, data); }
            catch (Exception e) { Log.Exception(e, comps[i]); }
            if (!target.IsAlive()) break;
        }
        return any;
    }

    /// <summary>Sends to the first object from <paramref name="root"/> upwards that handles <typeparamref name="T"/>.</summary>
    /// <returns>The object that handled it, or null.</returns>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? root, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, data, functor);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t._parent)
            if (CanHandle<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject? o) where T : class, IEventSystemHandler
    {
        if (o is null || !o.IsAlive() || !o.activeInHierarchy) return false;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLiveHandler(comps[i])) return true;
        return false;
    }

    private static bool IsLiveHandler(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    // cached functors: static lambdas, one allocation per program
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> dropHandler = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> cancelHandler = static (h, d) => h.OnCancel(d);
    public static readonly Action<IMoveHandler, AxisEventData> moveHandler = static (h, d) => h.OnMove(d);
}
