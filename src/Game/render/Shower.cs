namespace Morvane;

/// <summary>Switches its targets on when it is made, then itself off.</summary>
public class Shower : Behaviour
{
    public SceneObject?[]? Targets;

    protected override void Awake()
    {
        if (Targets is not null)
            foreach (var t in Targets)
                if (t.IsAlive()) t!.SetActive(true);
        enabled = false;
    }
}
