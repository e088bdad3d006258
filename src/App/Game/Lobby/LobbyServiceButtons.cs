using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby's bottom row: its options button (the options popup with backup and restore) and the leaderboard of the highest merge rank.</summary>
internal static class LobbyServiceButtons
{
    public static void Build(Transform root)
    {
        var style = new ButtonStyle(Theme.Panel, 22, Theme.Paper);
        var option = Button(root, "OptionButton", Spot.Centre(new Vector2(-130, -420), new Vector2(220, 60)), style, null, textId: "TXT_OPTION_TITLE");
        option.onClick.AddPersistentListener(option.sceneObject.AddComponent<UIOptionButton>().OnClickOption);

        // the leaderboard component binds its own button's click
        var board = Button(root, "LeaderboardButton", Spot.Centre(new Vector2(130, -420), new Vector2(220, 60)), style, null, textId: "TXT_LEADERBOARD");
        board.sceneObject.AddComponent<UIButtonLeaderboard>(b => b.m_internalID = CharacterManager.LEADERBOARD_TOP_HERO);
    }
}
