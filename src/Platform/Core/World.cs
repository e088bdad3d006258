/*
 * Keeps the list of root objects and turns changes to objects and components into lifecycle hooks.
 * Additions, activation changes and moves to another parent end in ReconcileComponent, either at
 * once or, while a batch is open, when the outermost EndBatch walks the queued objects. That
 * method awakens, enables or disables a component, enters behaviours in the step lists and queues
 * them for RunPendingStarts. Destroy marks and queues an object, and FlushDestroys later tears it
 * down through DestroyNow and compacts the lists. The state is static and has no locks, so calls
 * must come from one thread at a time.
 */
namespace Morvane.Platform;

/// <summary>
/// The live object graph: roots, hook reconciliation, step lists and deferred destruction.
/// Hooks are driven by reconciling each component's state with what its object and flag ask for,
/// so every path (add, activate, enable, batch end) gives the same order.
/// </summary>
internal static class World
{
    internal static readonly List<SceneObject> Roots = [];
    internal static readonly StepList FixedList = new();
    internal static readonly StepList UpdateList = new();
    internal static readonly StepList LateList = new();
    internal static readonly StepList GuiList = new();
    internal static readonly StepList PauseList = new();
    internal static readonly StepList FocusList = new();
    internal static readonly StepList QuitList = new();
    internal static readonly StepList DimensionsList = new();

    private static readonly List<Component> s_pendingStarts = [];
    private static readonly List<EngineObject> s_destroyQueue = [];
    /// <summary>
    /// Holds the round being destroyed, so a hook that calls Destroy adds to s_destroyQueue and not
    /// to the list being enumerated.
    /// </summary>
    private static readonly List<EngineObject> s_destroyWork = [];
    /// <summary>
    /// The time is absolute: Time.timeAsDouble at the request plus the delay.
    /// </summary>
    private static readonly List<(EngineObject obj, double at)> s_delayedDestroys = [];
    /// <summary>
    /// Not readonly because EndBatch swaps in another list. An object may be queued more than once;
    /// a later walk finds its components already in the wanted state.
    /// </summary>
    private static List<SceneObject> s_batchQueue = [];
    private static readonly Stack<List<SceneObject>> s_spareQueues = new();
    private static readonly List<Behaviour> s_broadcast = [];
    private static readonly Stack<List<Transform>> s_spareChildLists = new();
    private static int s_batchDepth;
    private static int s_templateDepth;
    /// <summary>
    /// Reset leaves this counter alone, so numbers given out after a reset do not repeat earlier
    /// ones.
    /// </summary>
    private static long s_seq;

    internal static bool CreatesInWorld => s_templateDepth == 0;

    internal static bool InBatch => s_batchDepth > 0;

    internal static long NextSequence() => ++s_seq;

    static World() => StaticState.Register(Reset, order: -900);

    /// <summary>
    /// Drops all references without running a single hook, unlike UnloadScene. Both depth counters
    /// go back to zero too, or a batch left open would keep deferring hooks.
    /// </summary>
    internal static void Reset()
    {
        Roots.Clear();
        FixedList.Clear(); UpdateList.Clear(); LateList.Clear(); GuiList.Clear();
        PauseList.Clear(); FocusList.Clear(); QuitList.Clear(); DimensionsList.Clear();
        s_pendingStarts.Clear();
        s_destroyQueue.Clear();
        s_delayedDestroys.Clear();
        s_batchQueue.Clear();
        s_batchDepth = 0;
        s_templateDepth = 0;
    }

    // ---- creation and batches ----

    /// <summary>Objects created inside run outside every scene (template trees).</summary>
    internal static void BeginTemplate() => s_templateDepth++;
    internal static void EndTemplate() => s_templateDepth--;

    /// <summary>Defers creation hooks until <see cref="EndBatch"/>, so settings are in place before Awake.</summary>
    internal static void BeginBatch() => s_batchDepth++;

    /// <summary>
    /// Only the outermost call drains the queue: after two BeginBatch calls the first EndBatch
    /// leaves the depth at 1 and returns, the second reaches 0 and runs the hooks. The depth is
    /// already 0 while they run, so a component added by a hook is reconciled at once.
    /// </summary>
    internal static void EndBatch()
    {
        if (--s_batchDepth > 0) return;
        // A hook of this batch may run a batch of its own (an Awake that instantiates): that one gets a fresh
        // queue, so its hooks run inside its call and never reach into the rest of this batch.
        var work = s_batchQueue;
        s_batchQueue = s_spareQueues.Count > 0 ? s_spareQueues.Pop() : [];
        for (int i = 0; i < work.Count; i++)
        {
            var o = work[i];
            if (!o.IsDestroyed) ReconcileTree(o);
        }
        work.Clear();
        s_spareQueues.Push(work);
    }

    /// <summary>
    /// A new object has no parent yet, so in the world it starts as a root and its own flag alone
    /// decides whether it is active. A template object joins no list and counts as inactive
    /// whatever its flag says.
    /// </summary>
    internal static void OnObjectCreated(SceneObject o)
    {
        if (!o._inWorld)
        {
            o._activeInHierarchy = false;
            return;
        }
        Roots.Add(o);
        o._activeInHierarchy = o._activeSelf;
    }

    /// <summary>
    /// In a batch the whole object is queued, not the component, so EndBatch reconciles all its
    /// components in list order.
    /// </summary>
    internal static void OnComponentAdded(Component c)
    {
        if (!c.sceneObject._inWorld) return;
        if (s_batchDepth > 0) { s_batchQueue.Add(c.sceneObject); return; }
        ReconcileComponent(c);
    }

    internal static void RefreshComponent(Component c)
    {
        if (!c.sceneObject._inWorld) return;
        if (s_batchDepth > 0) { s_batchQueue.Add(c.sceneObject); return; }
        ReconcileComponent(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="o"/> and runs the hooks that follow.</summary>
    internal static void RefreshActivation(SceneObject o)
    {
        // The flags are recomputed even in a batch or outside the world; only the hooks wait.
        UpdateActiveFlags(o);
        if (o.transform is RectTransform)
        {
            UiLayout.Resized(o.transform);
            UiRedraw.Changed(o.transform);
        }
        if (!o._inWorld) return;
        if (s_batchDepth > 0) { s_batchQueue.Add(o); return; }
        ReconcileTree(o);
    }

    /// <summary>
    /// Works from the top down, because each child reads the flag just written to its parent. With
    /// an active root, a switched-off child and a switched-on grandchild, the results are true,
    /// false, false.
    /// </summary>
    private static void UpdateActiveFlags(SceneObject o)
    {
        var p = o.transform._parent;
        bool parentActive = p is null ? o._inWorld : p.sceneObject._activeInHierarchy;
        bool now = o._inWorld && o._activeSelf && parentActive;
        o._activeInHierarchy = now;
        var children = o.transform._children;
        for (int i = 0; i < children.Count; i++) UpdateActiveFlags(children[i].sceneObject);
    }

    /// <summary>
    /// An object's components come before its children, so a parent's Awake and OnEnable run before
    /// those of its children. Inactive branches are walked as well, since that is how a
    /// deactivation reaches their components.
    /// </summary>
    private static void ReconcileTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++) ReconcileComponent(comps[i]);
        var children = o.transform._children;
        if (children.Count == 0) return;
        // a hook may reorder or move the children (a window moving itself to the front on enable): walk a copy,
        // so no sibling is skipped
        var copy = s_spareChildLists.Count > 0 ? s_spareChildLists.Pop() : new List<Transform>();
        copy.AddRange(children);
        // Each level of the recursion takes its own copy from the spare stack, so nested walks do
        // not overwrite one another. A child destroyed by a sibling's hook returns at the check on
        // entry.
        for (int i = 0; i < copy.Count; i++) ReconcileTree(copy[i].sceneObject);
        copy.Clear();
        s_spareChildLists.Push(copy);
    }

    /// <summary>
    /// Moves one component to the state asked for now. A component whose WantsEnabled is false
    /// still gets Awake once its object is active; OnEnable waits until a later call finds the flag
    /// true.
    /// </summary>
    private static void ReconcileComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var o = c.sceneObject;
        if (!o._activeInHierarchy)
        {
            // A component switched off by its own flag may still have routines running, because
            // Disable leaves them alone in that case. They have to stop once the object itself is
            // inactive.
            if (c.IsEnabledState) Disable(c, deactivated: true);
            else if (c is Behaviour b0) StopRoutines(b0);
            return;
        }
        if (c.Stage == LifeState.Created)
        {
            c.MarkAwake();
            c.EngineAwake();
            // Entered at Awake and not at first enable, so that Quit also reaches behaviours that
            // are disabled or were never enabled.
            if (c._hooks.AnyApp && c is Behaviour ab) RegisterApp(ab);
            try { c.InvokeAwake(); }
            catch (Exception e) { Log.Exception(e, c); }
            // Awake may have destroyed the component or deactivated its object; going on would
            // enable it against that state.
            if (c.IsDestroyed || !o._activeInHierarchy) return;
        }
        // Read after Awake, so a change made there counts before OnEnable is considered.
        bool want = c.WantsEnabled;
        if (want && !c.IsEnabledState)
        {
            // Must be read before MarkEnabled, which ends that state. It limits registration to
            // the first enable: Disable takes nothing out of the step lists, so registering on
            // each enable would enter the behaviour twice.
            bool first = c.NeverEnabled;
            bool queueStart = c.MarkEnabled();
            c.EngineEnable();
            if (c is Behaviour b)
            {
                if (first) RegisterSteps(b);
                // Queued before OnEnable runs, so an exception in that hook does not cost the
                // component its Start.
                if (queueStart) s_pendingStarts.Add(b);
            }
            try { c.InvokeOnEnable(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        else if (!want && c.IsEnabledState)
        {
            Disable(c, deactivated: false);
        }
    }

    /// <summary>
    /// Pass true for deactivated when the object goes inactive or the component is being destroyed;
    /// only then are routines stopped. EngineDisable follows the hook, and still runs when the hook
    /// throws.
    /// </summary>
    private static void Disable(Component c, bool deactivated)
    {
        c.MarkDisabled();
        try { c.InvokeOnDisable(); }
        catch (Exception e) { Log.Exception(e, c); }
        c.EngineDisable();
        if (deactivated && c is Behaviour b) StopRoutines(b);
    }

    private static void StopRoutines(Behaviour b)
    {
        if (b._routines is { Count: > 0 }) b.StopAllRoutines();
    }

    private static void RegisterSteps(Behaviour b)
    {
        var h = b._hooks;
        if (h.FixedUpdate) FixedList.Add(b);
        if (h.Update) UpdateList.Add(b);
        if (h.LateUpdate) LateList.Add(b);
        if (h.Gui) GuiList.Add(b);
    }

    private static void RegisterApp(Behaviour b)
    {
        var h = b._hooks;
        if (h.Pause) PauseList.Add(b);
        if (h.Focus) FocusList.Add(b);
        if (h.Quit) QuitList.Add(b);
        if (h.Dimensions) DimensionsList.Add(b);
    }

    /// <summary>Runs Start for every component that became enabled since the last call.</summary>
    internal static void RunPendingStarts()
    {
        if (s_pendingStarts.Count == 0) return;
        // The count is read again on each turn, so components enabled by a Start hook get their
        // own Start in this same call.
        for (int i = 0; i < s_pendingStarts.Count; i++)
        {
            var c = s_pendingStarts[i];
            // An entry refused here is dropped by the Clear below, so it gets a Start only if a
            // later enable queues it again.
            if (!c.LeaveStartQueue()) continue;
            try { c.InvokeStart(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        s_pendingStarts.Clear();
    }

    // ---- hierarchy ----

    internal static int RootIndex(SceneObject o) => Roots.IndexOf(o);

    /// <summary>
    /// The index counts positions after t has left its old list: moving A of A, B, C to index 2
    /// gives B, C, A. A negative or too large index appends. With keepParent the newParent argument
    /// is ignored and activation is not refreshed, since only the sibling order changes.
    /// </summary>
    internal static void Reparent(Transform t, Transform? newParent, int index, bool keepParent = false)
    {
        var o = t.sceneObject;
        if (keepParent) newParent = t._parent;
        var oldParent = t._parent;
        var siblings = t._parent is null ? null : t._parent._children;
        if (siblings is not null) siblings.Remove(t);
        else if (o._inWorld) Roots.Remove(o);
        t._parent = newParent;
        if (newParent is not null)
        {
            var list = newParent._children;
            list.Insert(index < 0 || index > list.Count ? list.Count : index, t);
            bool inWorld = newParent.sceneObject._inWorld;
            // The whole subtree must change sides before RefreshActivation, which computes active
            // flags from _inWorld.
            if (inWorld != o._inWorld) SetInWorld(o, inWorld);
        }
        else if (o._inWorld)
        {
            Roots.Insert(index < 0 || index > Roots.Count ? Roots.Count : index, o);
        }
        Transform.Touch();
        if (t is RectTransform || newParent is RectTransform || oldParent is RectTransform)
        {
            // the old tree loses a child, the new one gains it; sibling order is drawing order
            UiLayout.ChildrenChanged(oldParent);
            UiLayout.Resized(t);
            if (oldParent is not null) UiRedraw.Changed(oldParent);
            UiRedraw.Changed(t);
        }
        if (!keepParent) RefreshActivation(o);
    }

    /// <summary>
    /// Puts a freshly cloned child under its cloned parent without queueing hooks: the copy's root is reconciled
    /// as a whole afterwards, parents before children as in a scene load.
    /// </summary>
    internal static void AttachClone(Transform child, Transform parent)
    {
        var o = child.sceneObject;
        if (o._inWorld)
        {
            // A fresh clone is normally the last root, so checking the end first avoids a search
            // through the list.
            if (Roots.Count > 0 && ReferenceEquals(Roots[^1], o)) Roots.RemoveAt(Roots.Count - 1);
            else Roots.Remove(o);
        }
        // Active flags are not recomputed here. A child cloned under an inactive parent keeps the
        // flag from its creation until a RefreshActivation higher up corrects it.
        child._parent = parent;
        parent._children.Add(child);
        Transform.Touch();
        if (child is RectTransform)
        {
            UiLayout.Resized(child);
            UiRedraw.Changed(child);
        }
    }

    private static void SetInWorld(SceneObject o, bool inWorld)
    {
        o._inWorld = inWorld;
        foreach (var c in o.transform._children) SetInWorld(c.sceneObject, inWorld);
    }

    internal static void DontDestroyOnLoad(EngineObject? obj)
    {
        var o = obj switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => null,
        };
        if (o is null || o.IsDestroyed) return;
        var root = o.transform.root.sceneObject;
        if (!ReferenceEquals(root, o)) Log.Warning($"DontDestroyOnLoad only works for root objects; keeping the root '{root.name}' of '{o.name}'");
        // The mark goes on the root because UnloadScene looks only at the entries of Roots.
        root._dontDestroyOnLoad = true;
    }

    // ---- queries ----

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        var tmp = new List<T>();
        foreach (var r in Roots)
        {
            // Relies on the call replacing what tmp holds; if it appended, matches from earlier
            // roots would be repeated.
            r.GetComponentsInChildren(includeInactive, tmp);
            all.AddRange(tmp);
        }
        return all.ToArray();
    }

    // ---- destruction ----

    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Nothing is marked yet: a request at time 10 with a delay of 2.5 only stores 12.5. If the
        // object is destroyed sooner, the later request ends at the first check.
        if (delay > 0f)
        {
            s_delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj is Transform)
        {
            Log.Error($"Destroying the transform of '{obj.name}' is not allowed; destroy the object instead");
            return;
        }
        if (obj.MarkDestroyPending()) s_destroyQueue.Add(obj);
    }

    /// <summary>Completes the destructions requested this frame.</summary>
    internal static void FlushDestroys()
    {
        if (s_delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            // Runs backwards so that RemoveAt shifts only entries already visited. Of two entries
            // due together, the one requested later is therefore queued first.
            for (int i = s_delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (Time.Reached(now, s_delayedDestroys[i].at))
                {
                    var o = s_delayedDestroys[i].obj;
                    s_delayedDestroys.RemoveAt(i);
                    Destroy(o, 0f);
                }
            }
        }
        // Repeats until no request is left, so objects that OnDisable or OnDestroy hooks pass to
        // Destroy without a delay go in this same flush.
        while (s_destroyQueue.Count > 0)
        {
            s_destroyWork.AddRange(s_destroyQueue);
            s_destroyQueue.Clear();
            foreach (var o in s_destroyWork) DestroyNow(o);
            s_destroyWork.Clear();
        }
        FixedList.Compact(); UpdateList.Compact(); LateList.Compact(); GuiList.Compact();
        PauseList.Compact(); FocusList.Compact(); QuitList.Compact(); DimensionsList.Compact();
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyTree(so, detach: true);
                break;
            case Transform:
                Log.Error($"Destroying the transform of '{obj.name}' is not allowed; destroy the object instead");
                break;
            case Component c:
                DestroyComponent(c);
                // Removed only after its hooks have run. DestroyTree leaves components in the list
                // instead, since it is stepping through it by index.
                c.sceneObject._components.Remove(c);
                break;
            default:
                obj.MarkDestroyed();
                try { obj.OnAssetDestroyed(); }
                catch (Exception e) { Log.Exception(e); }
                break;
        }
    }

    /// <summary>
    /// For a parent and child that are both active the order is OnDisable parent, OnDisable child,
    /// OnDestroy parent, OnDestroy child. Only the top object is detached; taking children out
    /// during the recursion would shift the list their parent's loop is indexing.
    /// </summary>
    private static void DestroyTree(SceneObject o, bool detach)
    {
        if (o.IsDestroyed) return;
        // disable first (OnDisable before OnDestroy), then destroy parent before children
        bool wasActive = o._activeInHierarchy;
        if (wasActive)
        {
            // Clearing the top object's own flag makes the whole subtree inactive, so the
            // ReconcileTree below disables every enabled component in it.
            o._activeSelf = false;
            UpdateActiveFlags(o);
            ReconcileTree(o);
        }
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i]);
        var children = o.transform._children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].sceneObject, detach: false);
        o.MarkDestroyed();
        if (detach)
        {
            var t = o.transform;
            // Only the parent's list changes; t keeps its _parent, which the UI notification below
            // still needs.
            if (t._parent is not null) t._parent._children.Remove(t);
            else if (o._inWorld) Roots.Remove(o);
            Transform.Touch();
            if (t is RectTransform && t._parent is { } p)
            {
                UiLayout.ChildrenChanged(p);
                UiRedraw.Changed(p);
            }
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledState) Disable(c, deactivated: true);
        else if (c is Behaviour b) StopRoutines(b);
        // Marked before the hook, so a nested attempt to destroy the same component returns at the
        // first check. The result tells whether Awake ever ran; without it there is no OnDestroy.
        bool awoken = c.MarkDestroyed();
        c.EngineDestroy();
        if (awoken)
        {
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        if (c is Behaviour sb)
        {
            // MarkRemoved is not told which behaviour went; the lists themselves are tidied when
            // FlushDestroys calls Compact.
            var h = sb._hooks;
            if (h.FixedUpdate) FixedList.MarkRemoved();
            if (h.Update) UpdateList.MarkRemoved();
            if (h.LateUpdate) LateList.MarkRemoved();
            if (h.Gui) GuiList.MarkRemoved();
            if (h.Pause) PauseList.MarkRemoved();
            if (h.Focus) FocusList.MarkRemoved();
            if (h.Quit) QuitList.MarkRemoved();
            if (h.Dimensions) DimensionsList.MarkRemoved();
        }
    }

    /// <summary>Destroys every world object not kept across loads, with hooks.</summary>
    internal static void UnloadScene()
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            // A hook may have destroyed further roots. If five roots shrink to two while index 4
            // is handled, indexes 3 and 2 are skipped and the walk resumes at 1.
            if (i >= Roots.Count) continue;
            var r = Roots[i];
            if (!r._dontDestroyOnLoad) DestroyNow(r);
        }
        FlushDestroys();
    }

    /// <summary>Quit: OnApplicationQuit on every live component, then every object destroyed.</summary>
    internal static void Quit()
    {
        QuitList.Snapshot(s_broadcast);
        foreach (var b in s_broadcast)
        {
            // Tests for Awake and not for enabled, so disabled behaviours hear of the quit too,
            // unlike in the Broadcast methods.
            if (!b.HasAwoken) continue;
            try { b.InvokeQuit(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        // Unlike UnloadScene, this ignores _dontDestroyOnLoad, so kept roots go as well.
        for (int i = Roots.Count - 1; i >= 0; i--)
            if (i < Roots.Count) DestroyNow(Roots[i]);
        FlushDestroys();
    }

    internal static void BroadcastPause(bool paused)
    {
        PauseList.Snapshot(s_broadcast);
        foreach (var b in s_broadcast)
        {
            // Checked just before each call, so a behaviour disabled by an earlier hook of this
            // broadcast is passed over.
            if (!b.IsEnabledState) continue;
            try { b.InvokePause(paused); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    internal static void BroadcastFocus(bool focused)
    {
        FocusList.Snapshot(s_broadcast);
        foreach (var b in s_broadcast)
        {
            if (!b.IsEnabledState) continue;
            try { b.InvokeFocus(focused); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    internal static void BroadcastDimensionsChange()
    {
        // The snapshot lets a hook add or destroy behaviours without disturbing this enumeration.
        DimensionsList.Snapshot(s_broadcast);
        foreach (var b in s_broadcast)
        {
            if (!b.IsEnabledState) continue;
            try { b.InvokeDimensionsChange(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }
}
