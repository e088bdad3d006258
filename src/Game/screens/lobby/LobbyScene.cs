using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby: a full-screen panel beside the battle that owns the merge board and every lobby window.
/// It opens from the title's lobby control and the battle's result window; a game started from it plays stage 1
/// with the three selected characters.
/// </summary>
public partial class LobbyScene : StaticComponent<LobbyScene>
{
    public const double DEBUG_GOLD = 1_000_000;

    /// <summary>Raised after the lobby's root object was activated.</summary>
    public static EventEx.Type onEnterLobby;

    public SceneObject? m_objRoot;
    public UICharacterSlots? UICharacterSlots_;
    public UITopCharacterMergeDirectionWindow? UITopCharacterMergeDirectionWindow_;
    public UIOfflineRewardWindow? UIOfflineRewardWindow_;
    public UICharacterSelectWindow? UICharacterSelectWindow_;
    public UILoginGiftWindow? UILoginGiftWindow_;
    public UILoginGiftReceiveWindow? UILoginGiftReceiveWindow_;
    public UIRewardNotice? UIRewardNotice_;
    public UILotto? UILotto_;
    public UILottoRewardWindow? UILottoRewardWindow_;
    public UITutorialNotice? UITutorialNotice_;
    public UIFreeRewardWindow? UIFreeRewardWindow_;
    /// <summary>The lobby's options popup.</summary>
    public UIOption? UIOption_;
    public UIQuestWindow? UIQuestWindow_;
    public UIChest? UIChest_;
    public UIChestBoxRewardWindow? UIChestBoxRewardWindow_;
    public UIFreeUpgradeWindow? UIFreeUpgradeWindow_;
    public UIShopWindow? UIShopWindow_;
    public UINoticeSimple? UINoticeSimple_;

    /// <summary>True once the lobby has been opened in this run; the lobby's gold earning waits for it.</summary>
    public static bool IsFirstOpened { get; set; }

    public bool isOpened => root.activeSelf;

    private SceneObject root => m_objRoot.IsAlive() ? m_objRoot! : sceneObject;

    static LobbyScene() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onEnterLobby.DeleteAll();
        IsFirstOpened = false;
    }

    /// <summary>Opens the lobby; raises only the enter event when no lobby is in the scene.</summary>
    public static void ReqOpenLobby()
    {
        var lobby = instance;
        if (lobby is null) onEnterLobby.Call();
        else lobby.Open();
    }

    protected override void Awake()
    {
        base.Awake();
        Close();
    }

    /// <summary>Shows the lobby and raises its enter event.</summary>
    public void Open()
    {
        root.SetActive(true);
        IsFirstOpened = true;
        UICharacterSlots_?.ShowSlotOpenNotice();
        onEnterLobby.Call();
    }

    public void Close() => root.SetActive(false);

    public void ShowCharacterSelectWindow() => UICharacterSelectWindow_?.Open(0);

    /// <summary>Plays stage 1 with the selected characters; without any it asks for one first.</summary>
    public void OnClickGameStart()
    {
        if (CharacterManager.IsEmptyTeam())
        {
            // without the global one-button popup in the scene the picker opens straight away
            if (UIPopupOk.RequestOpen("Fail", "Select Hero", ShowCharacterSelectWindow) is null) ShowCharacterSelectWindow();
            return;
        }
        UserManager.SetStage(1);
        int id1 = CharacterManager.GetCharacterDataByRank(CharacterManager.SelectedCharacter_1.Value)?.Key ?? 0;
        int id2 = CharacterManager.GetCharacterDataByRank(CharacterManager.SelectedCharacter_2.Value)?.Key ?? 0;
        int id3 = CharacterManager.GetCharacterDataByRank(CharacterManager.SelectedCharacter_3.Value)?.Key ?? 0;
        UserManager.SetSelectedMember(id1, id2, id3);
        if (!GameScene.ReqStartGame()) return;
        InGameUI_Root.instance?.Open();
        Close();
    }

    public void OnClickBuyCharacter() => BuyCharacter(CharacterManager.BuyCharacterID.Value, false);

    /// <summary>The rank above the buy rank, the reward of a watched video: free, so it neither needs nor takes gold.</summary>
    public void BuyCharacter_Upgrade() => BuyCharacter(CharacterManager.BuyCharacterID.Value + 1, true);

    public bool BuyCharacter(int argRank, bool argIsFree) => UICharacterSlots_?.BuyCharacter(argRank, argIsFree, -1) is not null;

    protected override void Update()
    {
        if (isOpened && LobbyDebugKeys.isEnabled && Input.GetKeyDown(KeyCode.Space)) UserManager.AddUserGold(DEBUG_GOLD);
    }
}
