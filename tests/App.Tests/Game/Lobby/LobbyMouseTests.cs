using System.Numerics;

namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyMouseTests
{
    [Fact]
    public void A_mouse_drag_merges_two_characters_and_a_drag_onto_the_sell_button_sells()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);
        host.RunFrames(3);
        var lobby = LobbyScene.instance!;
        var board = lobby.UICharacterSlots_!;
        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        Vector2 ScreenOf(Transform t) => canvas.WorldToScreenPoint(t.position);

        board.BuyCharacter(1, true, 0);
        board.BuyCharacter(1, true, 1);
        host.RunFrames(1);
        Drag(host, ScreenOf(board.GetSlot(0)!.CharacterSpine!.transform), ScreenOf(board.GetSlot(1)!.transform));
        Assert.Equal(2, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(0)!.CharacterID);
        lobby.UITopCharacterMergeDirectionWindow_!.Close();
        lobby.UITutorialNotice_!.Close();
        host.RunFrames(1);

        double gold = UserManager.userGold.Value;
        Drag(host, ScreenOf(board.GetSlot(1)!.CharacterSpine!.transform), ScreenOf(board.SellButtonRoot!));
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.True(UserManager.userGold.Value > gold);

        // Escape closes the topmost window only
        lobby.UIQuestWindow_!.Open();
        lobby.UIShopWindow_!.Open();
        host.RunFrames(1);
        host.TapKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.False(lobby.UIShopWindow_.isOpend);
        Assert.True(lobby.UIQuestWindow_.isOpend);
    }

    private static void Drag(HeadlessHost argHost, Vector2 argFrom, Vector2 argTo)
    {
        argHost.MoveMouse(argFrom);
        argHost.RunFrames(1);
        argHost.SetMouseButton(0, true);
        argHost.RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            argHost.MoveMouse(Vector2.Lerp(argFrom, argTo, i / 10f));
            argHost.RunFrames(1);
        }
        argHost.SetMouseButton(0, false);
        argHost.RunFrames(2);
    }
}
