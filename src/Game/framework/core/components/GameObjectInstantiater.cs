namespace Zentho;

/// <summary>Copies templates under itself: one list at creation, the other at first activation.</summary>
public class GameObjectInstantiater : CachedComponent
{
    public List<SceneObject?> m_objAwakes = [];
    public List<SceneObject?> m_objStarts = [];

    protected override void Awake() => MakeCopies(m_objAwakes);

    protected override void Start() => MakeCopies(m_objStarts);

    private void MakeCopies(List<SceneObject?>? templates)
    {
        if (templates is null) return;
        foreach (var t in templates)
            if (t.IsAlive()) Instantiate(t!, transform, false);
    }
}
