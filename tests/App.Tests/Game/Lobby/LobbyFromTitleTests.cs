/*
 * Walks one player from the title into the lobby, through buying, merging and selling, and on into
 * a game. The steps share one host and build on each other: the gold pays for two characters,
 * their merge leaves one in slot 1, and that one is sold before the game starts. Calls go straight
 * to the board and lobby instead of through the mouse.
 */
namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyFromTitleTests
{
    [Fact]
    public void The_titles_lobby_control_opens_the_lobby_where_characters_are_bought_merged_sold_and_a_game_starts()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.Default);
        host.RunFramesUntil(() => GameScene.isReadyToStart, "the battle never became ready", 600);
        var title = EngineObject.FindObjectOfType<UITitle>()!;

        title.OnClickEnterLobby();
        var lobby = LobbyScene.instance!;
        host.RunFramesUntil(() => lobby.UICharacterSlots_!.isStarted, "the board never started", 60);
        Assert.True(lobby.isOpened);
        Assert.False(title.isOpend);

        UserManager.AddUserGold(10_000);
        Assert.True(lobby.BuyCharacter(1, false));
        // The two purchases land in slots 0 and 1, which the drag below relies on.
        Assert.True(lobby.BuyCharacter(1, false));
        var board = lobby.UICharacterSlots_!;
        var a = board.GetSlot(0)!.CharacterSpine!;
        var e = new PointerEventData();
        board.OnPointerDown(e, a);
        a.transform.position = board.GetSlot(1)!.transform.position;
        board.OnEndDrag(e, a);
        // a merge to a new top rank: the result stands at once and the cut scene plays
        Assert.Equal(2, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.Equal(2, CharacterManager.TopCharacter.Value);
        Assert.True(lobby.UITopCharacterMergeDirectionWindow_!.isOpend);
        lobby.UITopCharacterMergeDirectionWindow_.Close();

        // Read just before the sale, so only the sale can account for the rise.
        double gold = UserManager.userGold.Value;
        board.SellCharacter(board.GetSlot(1)!.CharacterSpine!.sceneObject);
        Assert.True(UserManager.userGold.Value > gold);
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);

        int started = 0;
        // Subscribed before the click, so a start raised during the click is counted too.
        GameScene.onStartGame.Add(() => started++);
        lobby.OnClickGameStart();
        host.RunFramesUntil(() => started == 1, "the game never started from the lobby", 600);
        Assert.False(lobby.isOpened);
        Assert.Equal(1, UserManager.curStageNo.Value);
    }
}
