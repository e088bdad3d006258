/*
 * Gives UI tests a running headless engine with a canvas, and turns canvas points into mouse
 * input. Points are in canvas units with zero at the centre, the same place where Element puts a
 * component by default; Screen converts them to pixels for the host. Press, MoveTo and Release run
 * one frame apiece, so the UI sees the steps one after another. PointerLog can be added to
 * elements to record which pointer events reach them.
 */
namespace Morvane.Platform.Tests.UI;

/// <summary>A headless host with one overlay canvas; helpers to build elements and to drive the pointer.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new EngineOptions { Width = width, Height = height });
        var root = new SceneObject("Canvas", typeof(RectTransform));
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Makes a child object of the given size, at the parent's anchor point when pos is null.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        // With false the local values are kept as they are instead of being recomputed to hold the
        // world position.
        o.transform.SetParent(parent, false);
        var rt = o.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    public T Element<T>(string name, Vector2 size, Vector2? pos = null, Transform? parent = null) where T : Component, new() =>
        Rect(name, parent ?? Canvas.transform, size, pos).sceneObject.AddComponent<T>();

    /// <summary>The screen point (pixels from the lower-left) of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.WorldToScreenPoint(new Vector3(canvasPoint, 0));

    public void Press(Vector2 canvasPoint)
    {
        // The mouse is moved before the button goes down, so the press lands on the new point in
        // the same frame.
        Host.MoveMouse(Screen(canvasPoint));
        Host.SetMouseButton(0, true);
        Host.RunFrames(1);
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        Host.MoveMouse(Screen(canvasPoint));
        Host.RunFrames(1);
    }

    /// <summary>
    /// Lets go wherever the pointer last was, so a drag ends at its last MoveTo.
    /// </summary>
    public void Release()
    {
        Host.SetMouseButton(0, false);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Takes two frames: the button goes down in one and up in the next.
    /// </summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }
}

/// <summary>Writes every pointer event it gets into a list as "name.Event".</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Shared by all instances, so events on different objects keep their relative order. Entries
    /// stay until a caller clears the list.
    /// </summary>
    public static readonly List<string> Events = [];

    public void OnPointerDown(PointerEventData e) => Events.Add(name + ".Down");
    public void OnPointerUp(PointerEventData e) => Events.Add(name + ".Up");
    public void OnPointerClick(PointerEventData e) => Events.Add(name + ".Click");
    public void OnPointerEnter(PointerEventData e) => Events.Add(name + ".Enter");
    public void OnPointerExit(PointerEventData e) => Events.Add(name + ".Exit");
    public void OnBeginDrag(PointerEventData e) => Events.Add(name + ".BeginDrag");
    public void OnDrag(PointerEventData e) => Events.Add(name + ".Drag");
    public void OnEndDrag(PointerEventData e) => Events.Add(name + ".EndDrag");
    public void OnDrop(PointerEventData e) => Events.Add(name + ".Drop");
}
