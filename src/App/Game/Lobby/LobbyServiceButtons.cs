using System.Numerics;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby's bottom row: its options button (the options popup with backup and restore) and the leaderboard of the highest merge rank.</summary>
internal static class LobbyServiceButtons
{
    public static void Build(Transform root)
    {
        var option = LobbySceneBuilder.Press(root, "OptionButton", "TXT_OPTION_TITLE", LobbySceneBuilder.Panel, new Vector2(-130, -420), new Vector2(220, 60), () => { }, 22);
        var opener = option.sceneObject.AddComponent<UIOptionButton>();
        option.onClick.AddListener(opener.OnClickOption);
        option.GetComponentInChildren<Text>()!.color = LobbySceneBuilder.Ink;

        var board = LobbySceneBuilder.Press(root, "LeaderboardButton", "TXT_LEADERBOARD", LobbySceneBuilder.Panel, new Vector2(130, -420), new Vector2(220, 60), () => { }, 22);
        board.sceneObject.AddComponent<UIButtonLeaderboard>(b => b.m_internalID = CharacterManager.LEADERBOARD_TOP_HERO);
        board.GetComponentInChildren<Text>()!.color = LobbySceneBuilder.Ink;
    }
}
