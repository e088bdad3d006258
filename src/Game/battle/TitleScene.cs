namespace Morvane;

/// <summary>The title scene's only component: loads the play scene in place of this one and waits until it is done.</summary>
public class TitleScene : Behaviour
{
    public const string PLAY_SCENE = "play";

    protected override void Start() => StartRoutine(ProcessLoad());

    private static IEnumerator ProcessLoad()
    {
        var load = SceneManager.LoadSceneAsync(PLAY_SCENE);
        while (load is not null && !load.isDone) yield return null;
    }
}
