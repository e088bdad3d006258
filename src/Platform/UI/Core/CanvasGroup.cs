namespace Morvane.Platform;

/// <summary>Fades a UI subtree and turns its input off without touching each element.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Setting] private float _alpha = 1f;
    /// <summary>Controls below take input only while every group above them is interactable.</summary>
    public bool interactable = true;
    /// <summary>When off, raycasts pass through this subtree to what lies below.</summary>
    public bool blocksRaycasts = true;
    [Setting] private bool _ignoreParentGroups;

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (value == _ignoreParentGroups) return;
            _ignoreParentGroups = value;
            Redraw();
        }
    }

    public float alpha
    {
        get => _alpha;
        set
        {
            value = Mathf.Clamp01(value);
            if (value == _alpha) return;
            _alpha = value;
            Redraw();
        }
    }

    internal override void EngineEnable() => Redraw();
    internal override void EngineDisable() => Redraw();

    // the group's alpha is in the colour of every vertex below it
    private void Redraw()
    {
        if (sceneObject is not null) UiRedraw.Changed(transform);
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
                if (g._ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
