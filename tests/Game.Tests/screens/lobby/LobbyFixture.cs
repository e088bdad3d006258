/*
 * Builds a complete lobby in code for the tests and offers short helpers to act on it. The
 * constructor starts a player, then BuildAndOpen creates the managers, the slots, the board and
 * the windows, opens the lobby and runs frames so that it settles. Restart repeats the build on
 * the same saved data. The helpers go through the same static managers and board methods the game
 * uses, so what they do is saved and counted like a player's action.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;
using Zentho;

namespace Morvane.Game.Tests.Screens.Lobby;

/// <summary>
/// A started player with the known merge line (ranks 1 … 11), the lobby's gold and character managers, and an
/// opened lobby: twelve board slots 100 world units apart on a row (slot i at x = 100 i), the sell button at
/// (0, −500), three selected slots and every lobby window.
/// </summary>
internal sealed class LobbyFixture : IDisposable
{
    /// <summary>
    /// Some tests use literal positions worked out from this spacing, such as x 350 for halfway
    /// between slots 3 and 4. Changing it means changing those too.
    /// </summary>
    public const float SLOT_SPACING = 100f;
    public static readonly Vector3 SellPosition = new(0f, -500f, 0f);

    public readonly PlayerFixture f;
    /// <summary>
    /// Build assigns this and the fields below, and every Restart replaces them. Read them through
    /// the fixture; a reference kept from before a restart points to the old lobby.
    /// </summary>
    public GoldManager gold = null!;
    public CharacterManager characters = null!;
    public QuestManager quests = null!;
    public LobbyScene lobby = null!;
    public UICharacterSlots board = null!;

    /// <summary>
    /// Kept so that a restart builds the quest manager with the same quests as the first launch.
    /// </summary>
    private readonly QuestManager.Quest[] _quests;

    public LobbyFixture(QuestManager.Quest[]? argQuests = null, Action<PlayerFixture>? argBeforeStart = null)
    {
        // Has to be set before BuildAndOpen, which reads it. Without an argument the lobby runs
        // with no quests.
        _quests = argQuests ?? [];
        f = EconomyFixture.Start(argBeforeStart);
        BuildAndOpen();
    }

    /// <summary>A second launch on the same data folder, with the lobby built and opened again.</summary>
    public void Restart()
    {
        // The player comes back first, so that the newly built managers and board start from the
        // reloaded data.
        f.Restart();
        BuildAndOpen();
    }

    /// <summary>
    /// The order matters: the objects are created in one batch, a frame runs, then the lobby opens,
    /// and two more frames let it finish before a test touches it.
    /// </summary>
    private void BuildAndOpen()
    {
        SceneManager.Batch(() => Build(_quests));
        f.Host.RunFrames(1);
        lobby.Open();
        f.Host.RunFrames(2);
    }

    public HeadlessHost Host => f.Host;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Adds the difference to the current balance, so it also lowers it: with 150 held, a target of
    /// 50 adds −100.
    /// </summary>
    public static void SetGold(double argGold) => UserManager.AddUserGold(argGold - UserManager.userGold.Value);

    public static void SetGem(long argGem) => UserManager.AddUserGem(argGem - UserManager.userGem.Value);

    /// <summary>
    /// Null both for an index without a slot and for a slot without a character.
    /// </summary>
    public UICharacterSpine? ViewAt(int argSlot) => board.GetSlot(argSlot)?.CharacterSpine;

    /// <summary>
    /// An empty slot gives 0, because its record exists with rank 0; −1 means that there is no
    /// record for the index at all.
    /// </summary>
    public int RankAt(int argSlot) => UICharacterSlots.GetCharacterSlotInfo(argSlot)?.CharacterID ?? -1;

    /// <summary>Buys a character of the rank into the slot for free.</summary>
    public UICharacterSpine Place(int argRank, int argSlot) => board.BuyCharacter(argRank, true, argSlot)!.GetComponent<UICharacterSpine>()!;

    /// <summary>Presses a character, drags it to the world position and lets go.</summary>
    public void Drop(UICharacterSpine argView, Vector3 argWorld)
    {
        // One event object passes through the whole gesture, and the calls keep the order of a
        // real one: down, begin drag, end drag, up.
        var e = new PointerEventData();
        board.OnPointerDown(e, argView);
        board.OnBeginDrag(e, argView);
        // The view is moved directly and no drag event is sent. The board judges the drop by where
        // the view is when the drag ends, so this has to come before OnEndDrag.
        argView.transform.position = argWorld;
        board.OnEndDrag(e, argView);
        board.OnPointerUp(e, argView);
    }

    /// <summary>
    /// Slot 5, for example, lies at (500, 0, 0).
    /// </summary>
    public static Vector3 SlotPosition(int argSlot) => new(argSlot * SLOT_SPACING, 0f, 0f);

    /// <summary>
    /// Works from the inside out: managers first, then the slots, then the board that refers to
    /// them, and last the lobby scene that refers to the board and the windows. Each component
    /// receives its references in the callback given to AddComponent.
    /// </summary>
    private void Build(QuestManager.Quest[] argQuests)
    {
        gold = new SceneObject("GoldManager").AddComponent<GoldManager>();
        characters = new SceneObject("CharacterManager").AddComponent<CharacterManager>(c =>
        {
            c.BuyCharacterRateValue = [1, 1, 1, 1, 1, 1, 1];
            c.FrontModelTemplate = FrontModel();
        });
        quests = new SceneObject("QuestManager").AddComponent<QuestManager>(q => q.Quests = argQuests);

        var root = new SceneObject("Lobby", typeof(RectTransform));
        var boardObj = Child("Board", root.transform);
        // Sized by SlotMax, so the row grows with the board's own limit.
        var slots = new UICharacterSlot_Lobby?[UICharacterSlots.SlotMax];
        for (int i = 0; i < slots.Length; i++) slots[i] = Slot("Slot" + i, boardObj.transform, SlotPosition(i));
        var selected = new UICharacterSlot_Lobby?[3];
        // The selected slots sit 400 above the board row, so a drop aimed at the row is not near
        // them.
        for (int i = 0; i < 3; i++) selected[i] = Slot("Selected" + i, root.transform, new Vector3(i * 100f, 400f, 0f));
        var sell = Child("Sell", root.transform);
        // 500 below the row, so no position can be close to both a board slot and the sell button.
        sell.transform.position = SellPosition;
        var message = Child("EarnGoldMessage", root.transform);
        message.AddComponent<EarnGoldMessage>();
        // Only a template for the messages shown on slots, so it stays inactive itself.
        message.SetActive(false);
        // The slots were created before the message existed, so they receive the template here;
        // the board gets the same one below.
        foreach (var slot in slots) slot!.EarnGoldMessageTemplate = message;
        board = boardObj.AddComponent<UICharacterSlots>(b =>
        {
            b.Slots = slots;
            b.SelectedCharacterSlots = selected;
            b.SellButtonRoot = sell.transform;
            b.EarnGoldMessageTemplate = message;
            b.HeroBoxTemplate = Templates.Build(() =>
            {
                var o = new SceneObject("HeroBox", typeof(RectTransform));
                o.AddComponent<HeroBox>();
                return o;
            });
        });
        lobby = root.AddComponent<LobbyScene>(l =>
        {
            l.UICharacterSlots_ = board;
            l.UITopCharacterMergeDirectionWindow_ = Popup<UITopCharacterMergeDirectionWindow>(root, w =>
            {
                // OK and the texts hang under UIRoot and so appear with it at the reveal. BG is a
                // direct child of the window, which keeps it available for the tap while UIRoot is
                // still hidden.
                w.UIRoot = Child("UIRoot", w.transform);
                w.OKButtonObj = Child("OK", w.UIRoot.transform);
                w.PowerText = Child("Power", w.UIRoot.transform).AddComponent<Text>();
                w.HPText = Child("HP", w.UIRoot.transform).AddComponent<Text>();
                w.NameText = Child("Name", w.UIRoot.transform).AddComponent<Text>();
                w.BGButton = Child("BG", w.transform).AddComponent<Button>();
            });
            l.UIRewardNotice_ = Popup<UIRewardNotice>(root, n => n.TitleText = Child("Title", n.transform).AddComponent<Text>());
            l.UINoticeSimple_ = Popup<UINoticeSimple>(root, n => n.MessageText = Child("Message", n.transform).AddComponent<Text>());
            // Windows without a setup callback get only their component and no child objects. A
            // test that needs one of their labels or buttons has to add it here first.
            l.UITutorialNotice_ = Popup<UITutorialNotice>(root);
            l.UIFreeRewardWindow_ = Popup<UIFreeRewardWindow>(root, w => w.ClaimButtonObj = Child("Claim", w.transform));
            l.UIFreeUpgradeWindow_ = Popup<UIFreeUpgradeWindow>(root);
            l.UICharacterSelectWindow_ = Popup<UICharacterSelectWindow>(root, w => w.SelectCharacterTemplate = SelectPage());
            l.UILoginGiftWindow_ = Popup<UILoginGiftWindow>(root);
            l.UILoginGiftReceiveWindow_ = Popup<UILoginGiftReceiveWindow>(root);
            l.UILotto_ = Popup<UILotto>(root);
            l.UILottoRewardWindow_ = Popup<UILottoRewardWindow>(root);
            l.UIChestBoxRewardWindow_ = Popup<UIChestBoxRewardWindow>(root, w => w.UseGemButtonObj = Child("UseGem", w.transform));
            l.UIOfflineRewardWindow_ = Popup<UIOfflineRewardWindow>(root);
            l.UIShopWindow_ = Popup<UIShopWindow>(root, w => w.Maker_Hero = ShopMaker(w.transform));
            l.UIQuestWindow_ = Popup<UIQuestWindow>(root, w =>
            {
                // Both lists use the same row layout, but each has its own maker and its own
                // template.
                w.Maker_Daily = QuestMaker(w.transform, "Daily");
                w.Maker_Achievement = QuestMaker(w.transform, "Achievement");
                w.AlramObj_Daily = Child("DailyBadge", w.transform);
                w.AlramObj_Achievement = Child("AchievementBadge", w.transform);
            });
        });
    }

    /// <summary>
    /// The template for characters on the board. View and input handler share one object, so Place
    /// can return the view and tests can reach the input through GetComponent on it.
    /// </summary>
    private static SceneObject FrontModel() => Templates.Build(() =>
    {
        var o = new SceneObject("Front", typeof(RectTransform));
        o.AddComponent<UICharacterSpine>();
        var input = o.AddComponent<UICharacterLobbyInput>();
        input.HitGraphic = o.AddComponent<Image>();
        return o;
    });

    /// <summary>
    /// The template for one page of the character selection. Select, unselect, selected and locked
    /// are separate objects, so each can be switched without touching the others.
    /// </summary>
    private static SceneObject SelectPage() => Templates.Build(() =>
    {
        var o = new SceneObject("Page", typeof(RectTransform));
        var page = o.AddComponent<UISelectCharacterContent>();
        page.CharacterRoot = Child("Root", o.transform).transform;
        page.SelectButtonObj = Child("Select", o.transform);
        page.UnselectButtonObj = Child("Unselect", o.transform);
        page.SelectedObj = Child("Selected", o.transform);
        page.SelectedText = Child("SelectedText", o.transform).AddComponent<Text>();
        page.LockObj = Child("Lock", o.transform);
        return o;
    });

    /// <summary>
    /// The row template gives every cost button a separate disabled counterpart, plus one object
    /// for locked rows, so a test can tell the states apart by which object is active.
    /// </summary>
    private static ChildMaker ShopMaker(Transform argParent) => Maker(argParent, "ShopRows", () =>
    {
        var o = new SceneObject("Row", typeof(RectTransform));
        var row = o.AddComponent<UIShopListItem>();
        row.GoldCostButton = Child("Gold", o.transform);
        row.GoldCostButtonDisableObj = Child("GoldOff", o.transform);
        row.GemCostButton = Child("Gem", o.transform);
        row.GemCostButtonDisableObj = Child("GemOff", o.transform);
        row.LockedButtonObj = Child("Locked", o.transform);
        row.RVButton = Child("RV", o.transform).AddComponent<UIButtonRV>();
        return o;
    });

    private static ChildMaker QuestMaker(Transform argParent, string argName) => Maker(argParent, argName, () =>
    {
        var o = new SceneObject("Row", typeof(RectTransform));
        var row = o.AddComponent<UIQuestListItem>();
        row.ProgressText = Child("Progress", o.transform).AddComponent<Text>();
        row.ClaimButtonObj = Child("Claim", o.transform);
        row.ClaimButtonBlockObj = Child("Block", o.transform);
        row.CompleteObj = Child("Complete", o.transform);
        return o;
    });

    /// <summary>
    /// Puts a ChildMaker on its own child object, named for the list, and hands it the finished
    /// template from which it makes its rows.
    /// </summary>
    private static ChildMaker Maker(Transform argParent, string argName, Func<SceneObject> argTemplate)
    {
        var o = Child(argName, argParent);
        var maker = o.AddComponent<ChildMaker>();
        maker.m_templateChild = Templates.Build(argTemplate);
        return maker;
    }

    private static UICharacterSlot_Lobby Slot(string argName, Transform argParent, Vector3 argWorld)
    {
        var o = Child(argName, argParent);
        // The position is set before the component is added, so the slot is already in place when
        // its component comes to life.
        o.transform.position = argWorld;
        return o.AddComponent<UICharacterSlot_Lobby>(s =>
        {
            // The cast holds because Child creates every object with a RectTransform.
            s.BGRectTransform = (RectTransform)o.transform;
            s.ArrowObj = Child("Arrow", o.transform);
            s.RotateObj = Child("Rotate", o.transform);
            s.LevelRoot = Child("Level", o.transform);
            // The text sits on LevelRoot itself, so hiding that object hides the level with it.
            s.LevelText = s.LevelRoot.AddComponent<Text>();
        });
    }

    /// <summary>
    /// Creates a window as a child of the lobby, named after its type. The setup callback is
    /// optional, and a null one is skipped.
    /// </summary>
    private static T Popup<T>(SceneObject argRoot, Action<T>? argSetup = null) where T : Component, new()
    {
        var o = Child(typeof(T).Name, argRoot.transform);
        return o.AddComponent<T>(p => argSetup?.Invoke(p));
    }

    /// <summary>
    /// Gives each object a RectTransform from the start, which the slot's cast relies on, and
    /// attaches it to the parent before any component is added by the caller.
    /// </summary>
    public static SceneObject Child(string argName, Transform argParent)
    {
        var o = new SceneObject(argName, typeof(RectTransform));
        o.transform.SetParent(argParent, false);
        return o;
    }
}
