namespace Morvane.App.Game;

/// <summary>The scene the executable opens: it only loads the play scene.</summary>
public static class TitleSceneBuilder
{
    public static void Build() => new SceneObject("TitleScene").AddComponent<TitleScene>();
}
