using Zentho;

namespace Morvane.App.Showcases;

/// <summary>
/// Opens the lobby once the player data is loaded and, with MORVANE_LOBBY_SHOW, sets up one view for a
/// screenshot: "board" (characters on the board), "merge" (a new top rank's cut scene), "quests", "roulette",
/// "shop", "gift", "team" (the team picker) or "upgrade" (the next-rank offer); "notices" leaves the new player as
/// they are and keeps each reward notice on screen for a minute, for a shot after the clicks that raise it.
/// </summary>
internal sealed class LobbyShowcaseDirector : Behaviour
{
    public LobbyScene? Lobby;
    private bool m_bDone;
    private int m_iFramesOpen;

    protected override void Update()
    {
        if (m_bDone || !CloudManager.isDataLoaded || Lobby is null) return;
        var board = Lobby.UICharacterSlots_;
        if (board is null || !board.isActiveAndEnabled) Lobby.Open();
        if (board is null || !board.isStarted) return;
        // the windows close themselves at their first activation: set the view up after it
        if (++m_iFramesOpen < 3) return;
        m_bDone = true;
        string show = Environment.GetEnvironmentVariable("MORVANE_LOBBY_SHOW") ?? "";
        if (show.Length == 0) return;
        if (show == "notices")
        {
            if (Lobby.UIRewardNotice_ is { } notice) notice.Duration = 60f;
            return;
        }
        if (CharacterManager.TopCharacter.Value < 8) CharacterManager.SetTopCharacter(8);
        if (UserManager.userGold.Value < 5000) UserManager.AddUserGold(5000);
        if (UICharacterSlots.GetEmptyCharacterSlotInfo() is not null && UICharacterSlots.GetCharacterSlotInfo(0)?.CharacterID <= 0)
        {
            int[] ranks = [1, 2, 2, 3, 4, 5, 6, 3, 1];
            for (int i = 0; i < ranks.Length; i++) board.BuyCharacter(ranks[i], true, i);
            board.ReceiveHeroBox(HeroBox.Grade.Magic);
        }
        // the unlock hints of the raised top rank would cover the view
        Lobby.UITutorialNotice_?.Close();
        switch (show)
        {
            case "merge":
                Lobby.UITopCharacterMergeDirectionWindow_?.StartDirection(CharacterManager.TopCharacter.Value, CharacterManager.TopCharacter.Value + 1, 0, 0);
                break;
            case "quests":
                QuestManager.OnMergeCharacter();
                for (int i = 0; i < 5; i++) QuestManager.OnMergeCharacter();
                QuestManager.OnStartGame();
                Lobby.UIQuestWindow_?.Open();
                break;
            case "roulette":
                Lobby.UILotto_?.Open();
                Lobby.UILotto_?.OnClickLottoStart();
                break;
            case "shop":
                Lobby.UIShopWindow_?.Open();
                break;
            case "gift":
                Lobby.UILoginGiftWindow_?.Open();
                break;
            case "team":
                Lobby.ShowCharacterSelectWindow();
                break;
            case "upgrade":
                Lobby.UIFreeUpgradeWindow_?.Open();
                break;
        }
    }
}
