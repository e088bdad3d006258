using System.Numerics;
using Zentho;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Keeps a guide mark on a point of its target control (laid out by its group, so its place is known only once
/// drawn) and shows the mark's hand only while the target is in sight: a mark of a hidden screen points at nothing.
/// </summary>
public sealed class GuideMarkFollow : Behaviour
{
    public RectTransform? target;
    /// <summary>The point of the target's rectangle the fingertip touches, (0, 0) its lower left, (1, 1) its upper right.</summary>
    public Vector2 point = new(0.5f, 0.5f);
    public SceneObject? hand;

    protected override void LateUpdate()
    {
        bool shown = target.IsAlive() && target!.sceneObject.activeInHierarchy;
        hand.SafeSetActive(shown);
        if (!shown) return;
        var r = target!.GetWorldRect();
        transform.position = new Vector3(r.x + r.width * point.X, r.y + r.height * point.Y, 0f);
    }
}
