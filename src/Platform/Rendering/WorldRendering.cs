using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Builds the frame's world draw list: cameras by depth; per camera the renderers its culling mask sees, ordered
/// by render queue, sorting layer, sorting order, then distance (opaque front to back, transparent back to front),
/// then creation order. Headless runs build it too, so tests see what would be drawn.
/// </summary>
public static class WorldRendering
{
    private struct Entry
    {
        public Renderer renderer;
        public int queue;
        public int layer;
        public int order;
        public float distance;
        public long sequence;
    }

    // PERF: a cached delegate; a struct comparer is boxed by the span sort
    private static readonly Comparison<Entry> s_order = Compare;

    private static int Compare(Entry a, Entry b)
    {
        if (a.queue != b.queue) return a.queue < b.queue ? -1 : 1;
        if (a.layer != b.layer) return a.layer < b.layer ? -1 : 1;
        if (a.order != b.order) return a.order < b.order ? -1 : 1;
        if (a.distance != b.distance)
        {
            bool opaque = a.queue <= RenderQueue.GeometryLast;
            // opaque: nearest first, so depth hides what is behind; transparent: farthest first, so it blends
            return (a.distance < b.distance) == opaque ? -1 : 1;
        }
        return a.sequence.CompareTo(b.sequence);
    }

    private static readonly WorldDrawList s_list = new();
    private static readonly WorldDrawWriter s_writer = new();
    private static Entry[] s_entries = new Entry[1024];

    /// <summary>The list of the last build.</summary>
    public static WorldDrawList current => s_list;

    /// <summary>Builds the list for every enabled camera.</summary>
    public static WorldDrawList Build()
    {
        var list = s_list;
        list.Clear();
        var cams = Camera.allCameras;
        for (int i = 0; i < cams.Count; i++) BuildPass(list, cams[i]);
        return list;
    }

    private static void BuildPass(WorldDrawList list, Camera cam)
    {
        if (list.passCount == list._passes.Length) Array.Resize(ref list._passes, list._passes.Length * 2);
        ref var pass = ref list._passes[list.passCount++];
        var ct = cam.transform;
        var camPos = ct.position;
        var camForward = ct.forward;
        pass = new WorldCameraPass
        {
            camera = cam,
            view = cam.worldToCameraMatrix,
            projection = cam.projectionMatrix,
            position = camPos,
            commandStart = list.commandCount,
            itemStart = list.itemCount,
        };
        bool axis = cam.transparencySortMode == TransparencySortMode.Orthographic ||
                    cam.transparencySortMode == TransparencySortMode.Default && cam.orthographic;

        var all = Renderer.all;
        int n = 0;
        int mask = cam.cullingMask;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.DrawnByCameras || (mask & 1 << r.sceneObject.layer) == 0) continue;
            var m = r.DrawMaterial;
            if (m is null) continue;
            var d = r.SortPoint - camPos;
            if (n == s_entries.Length) Array.Resize(ref s_entries, s_entries.Length * 2);
            s_entries[n++] = new Entry
            {
                renderer = r,
                queue = m.renderQueue,
                layer = SortingLayer.GetLayerValueFromID(r.sortingLayerID),
                order = r.sortingOrder,
                distance = axis ? Vector3.Dot(d, camForward) : d.Length(),
                sequence = r.Sequence,
            };
        }
        var entries = s_entries.AsSpan(0, n);
        entries.Sort(s_order);

        var w = s_writer;
        w.BeginPass(list, cam, list.commandCount);
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            int v0 = w.VertexCount, g0 = w.GlyphCount;
            try { e.renderer.WriteGeometry(w); }
            catch (Exception ex) { Log.Exception(ex, e.renderer); }
            int written = w.VertexCount - v0 + w.GlyphCount - g0;
            if (list.itemCount == list._items.Length) Array.Resize(ref list._items, list._items.Length * 2);
            list._items[list.itemCount++] = new WorldDrawItem
            {
                renderer = e.renderer,
                queue = e.queue,
                sortingLayerValue = e.layer,
                sortingOrder = e.order,
                distance = e.distance,
                start = w.VertexCount > v0 ? v0 : g0,
                count = written,
            };
        }
        // the references are dropped so the scratch array keeps nothing alive
        entries.Clear();
        pass.commandCount = list.commandCount - pass.commandStart;
        pass.itemCount = list.itemCount - pass.itemStart;
    }
}
