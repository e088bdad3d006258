namespace Morvane.App.Game;

/// <summary>Shows its hint while no row or unit of the area is in sight (an empty room, an empty mail box).</summary>
internal sealed class EmptyHint : Behaviour
{
    public RectTransform? Area;
    public SceneObject? Hint;

    // after the frame's updates, so rows added or hidden this frame count before the frame is drawn
    protected override void LateUpdate()
    {
        if (Area is null || Hint is null) return;
        bool empty = true;
        for (int i = 0; i < Area.childCount && empty; i++) empty = !Area.GetChild(i).sceneObject.activeSelf;
        if (Hint.activeSelf != empty) Hint.SetActive(empty);
    }
}
