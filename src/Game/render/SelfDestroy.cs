namespace Morvane;

/// <summary>Destroys its object, and all under it, after <see cref="LifeTime"/> seconds of game time.</summary>
public class SelfDestroy : Behaviour
{
    public float LifeTime = 2f;

    protected override void Start() => StartRoutine(CoDestroy());

    private System.Collections.IEnumerator CoDestroy()
    {
        yield return new WaitForSeconds(LifeTime);
        Destroy(sceneObject);
    }
}
