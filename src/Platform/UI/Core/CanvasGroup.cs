namespace Morvane.Platform;

/// <summary>Fades a UI subtree and turns its input off without touching each element.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Setting] private float _alpha = 1f;
    /// <summary>Controls below take input only while every group above them is interactable.</summary>
    public bool interactable = true;
    /// <summary>When off, raycasts pass through this subtree to what lies below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>True when no enabled group on <paramref name="o"/> or above turns interaction off.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.transform; t is not null; t = t._parent)
        {
            var comps = t.sceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
