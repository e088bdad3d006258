using System.Numerics;

namespace Morvane.App.Tests.Game.Lobby;

/// <summary>
/// The lobby scene opened headless at 540 × 960 on a fresh data folder, its board started, with a mouse that presses
/// and drags where the controls are drawn.
/// </summary>
internal sealed class ReadyLobby : IDisposable
{
    private readonly TempFolder _data = new();

    public ReadyLobby()
    {
        Host = new HeadlessHost(new EngineOptions { DataPath = _data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        Host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);
        Host.RunFrames(3);
        Lobby = LobbyScene.instance!;
        Canvas = EngineObject.FindObjectOfType<Canvas>()!;
    }

    public HeadlessHost Host { get; }

    public LobbyScene Lobby { get; }

    public Canvas Canvas { get; }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }

    /// <summary>Where the rectangle's middle is drawn, whatever its pivot.</summary>
    public Vector2 ScreenOf(Transform t) => Mouse.Middle(Canvas, t);

    /// <summary>Whether the screen point lies on the drawn rectangle.</summary>
    public bool Covers(Transform t, Vector2 screen)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        Vector2 a = Canvas.WorldToScreenPoint(corners[0]), b = Canvas.WorldToScreenPoint(corners[2]);
        return screen.X >= Math.Min(a.X, b.X) && screen.X <= Math.Max(a.X, b.X) && screen.Y >= Math.Min(a.Y, b.Y) && screen.Y <= Math.Max(a.Y, b.Y);
    }

    public void Tap(Component c) => Tap(ScreenOf(c.transform));

    public void Tap(Vector2 at) => Mouse.Tap(Host, at);

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.MoveMouse(from);
        Host.RunFrames(1);
        Host.SetMouseButton(0, true);
        Host.RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            Host.MoveMouse(Vector2.Lerp(from, to, i / 10f));
            Host.RunFrames(1);
        }
        Host.SetMouseButton(0, false);
        Host.RunFrames(2);
    }
}
