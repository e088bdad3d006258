/*
 * Checks what the lobby draws for its characters and currencies once it runs on a headless host.
 * One test follows a bought character until its figure has loaded, then sets it beside a copy of
 * the model template whose model does not load. The other reaches the lobby by two routes and
 * compares the icons of the top bar. Each test builds its own host and data folder, and waits for
 * the board to start before it looks at anything.
 */
using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyFigureTests
{
    [Fact]
    public void A_board_character_shows_its_figure_alone_and_its_icon_only_while_no_model_has_loaded()
    {
        // Declared before the host, so it is disposed after it and the folder outlasts its user.
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);
        var board = LobbyScene.instance!.UICharacterSlots_!;

        var view = board.BuyCharacter(1, true, 0)!.GetComponent<UICharacterSpine>()!;
        var input = view.GetComponent<UICharacterLobbyInput>()!;
        host.RunFramesUntil(() => view.isLoadComplete, "the figure never loaded", 60);
        // One more frame after loading lets the view switch from icon to figure before it is
        // checked.
        host.RunFrames(1);
        Assert.False(input.showsIcon);
        Assert.True(view.enabled);
        // the clear catcher covers the drawn figure and the view's own position, where a press lands
        var hit = input.HitGraphic!.rectTransform.GetWorldRect();
        // The size is checked first so that a collapsed catcher fails on its own account.
        Assert.True(hit.width > 0f && hit.height > 0f);
        var feet = view.transform.position;
        Assert.True(hit.Contains(new Vector2(feet.X, feet.Y)), $"the catcher {hit} misses the view at {feet}");

        // a character whose model does not load keeps its icon
        var stray = EngineObject.Instantiate(CharacterManager.instance!.FrontModelTemplate!);
        stray.SetActive(true);
        stray.transform.SetParent(board.transform, false);
        stray.GetComponent<UICharacterSpine>()!.Init(12_345, 1f);
        host.RunFrames(3);
        Assert.True(stray.GetComponent<UICharacterLobbyInput>()!.showsIcon);
    }

    /// <summary>
    /// argScene picks the route: a named scene is loaded directly, otherwise the default scene
    /// loads and the title's control leads to the lobby.
    /// </summary>
    [Theory]
    [InlineData("lobby")]
    [InlineData("")]
    public void The_lobby_top_bar_shows_the_gold_and_gem_icons_alone_and_opened_from_the_title(string argScene)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(argScene.Length > 0 ? argScene : SceneCatalog.Default);
        if (argScene.Length == 0)
        {
            // The title's control is used only once the battle behind it is ready.
            host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
            EngineObject.FindObjectOfType<UITitle>()!.OnClickEnterLobby();
        }
        host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);

        var gold = EngineObject.FindObjectOfType<UIUserGold>()!.m_uiGold!;
        var gem = EngineObject.FindObjectOfType<UIUserGem>()!.m_uiGem!;
        Assert.NotNull(gold.m_imgIcon!.sprite);
        Assert.NotNull(gem.m_imgIcon!.sprite);
        // Both icons being set is not enough, as one sprite shown twice would pass the two checks
        // above.
        Assert.NotSame(gold.m_imgIcon.sprite, gem.m_imgIcon.sprite);
    }
}
