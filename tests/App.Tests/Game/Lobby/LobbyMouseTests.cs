/*
 * Drags characters with a simulated mouse, from screen points worked out from where slots and the
 * sell area are drawn, then checks which window the Escape key closes. The merge's result in slot
 * 1 is what the second drag sells.
 */
using System.Numerics;

namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyMouseTests
{
    [Fact]
    public void A_mouse_drag_merges_two_characters_and_a_drag_onto_the_sell_button_sells()
    {
        using var scene = new ReadyLobby();
        var host = scene.Host;
        var lobby = scene.Lobby;
        var board = lobby.UICharacterSlots_!;
        Vector2 ScreenOf(Transform t) => scene.Canvas.WorldToScreenPoint(t.position);

        board.BuyCharacter(1, true, 0);
        board.BuyCharacter(1, true, 1);
        host.RunFrames(1);
        scene.Drag(ScreenOf(board.GetSlot(0)!.CharacterSpine!.transform), ScreenOf(board.GetSlot(1)!.transform));
        Assert.Equal(2, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(0)!.CharacterID);
        // The merge to rank 2 is a new top and brings up windows that could take the next press,
        // so they are closed first.
        lobby.UITopCharacterMergeDirectionWindow_!.Close();
        lobby.UITutorialNotice_!.Close();
        host.RunFrames(1);

        double gold = UserManager.userGold.Value;
        scene.Drag(ScreenOf(board.GetSlot(1)!.CharacterSpine!.transform), ScreenOf(board.SellButtonRoot!));
        Assert.Equal(0, UICharacterSlots.GetCharacterSlotInfo(1)!.CharacterID);
        Assert.True(UserManager.userGold.Value > gold);

        // Escape closes the topmost window only
        lobby.UIQuestWindow_!.Open();
        // Opened second, the shop is the topmost and must be the one to go.
        lobby.UIShopWindow_!.Open();
        host.RunFrames(1);
        host.TapKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.False(lobby.UIShopWindow_.isOpend);
        Assert.True(lobby.UIQuestWindow_.isOpend);
    }
}
