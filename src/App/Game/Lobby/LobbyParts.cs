using System.Numerics;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby panel's fixed parts: the top bar, the lobby buttons, the team, the board and its controls.</summary>
internal sealed class LobbyParts(Transform root)
{
    private const float SLOT = 112f;
    private const float FLOOR = -42f;
    // the two merging characters stand this far left and right of the slot's middle
    private const float MERGE_APART = 18f;

    public UICharacterBuyButton? buyButton;
    private UICharacterSlots? m_board;

    private LobbyScene? Lobby => LobbyScene.instance;

    public void TopBar()
    {
        var bar = Box(root, "TopBar", new Color(0.08f, 0.09f, 0.13f, 0.9f), new Vector2(0, -30), new Vector2(540, 60), new Vector2(0.5f, 1f));
        var gold = Currency(bar.transform, "Gold", new Vector2(-170, 0));
        var perSecond = Label(bar.transform, "PerSecond", "", 20, Accent, TextAnchor.MiddleLeft);
        Anchor(perSecond.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(120, 30));
        bar.sceneObject.AddComponent<UIUserGold>(g =>
        {
            g.m_uiGold = gold;
            g.EarnGoldPerSecondsText = perSecond;
            g.GainGoldDirectionAnim = UiAnimations.Attach(gold, UiAnimations.Gain(UIUserGold.TRIGGER_GAIN));
        });
        var gem = Currency(bar.transform, "Gem", new Vector2(170, 0));
        bar.sceneObject.AddComponent<UIUserGem>(g => g.m_uiGem = gem);
    }

    public void LobbyButtons()
    {
        var gift = Press(root, "GiftButton", "TXT_LOBBY_GIFT", Accent, new Vector2(-208, 380), new Vector2(96, 56), () => Lobby?.UILoginGiftWindow_?.Open(), 20);
        gift.sceneObject.AddComponent<UILoginGiftButton>(b => b.AlramObj = Badge(gift.transform, new Vector2(42, 22)));
        var quest = Press(root, "QuestButton", "TXT_LOBBY_QUEST", Accent, new Vector2(-104, 380), new Vector2(96, 56), () => Lobby?.UIQuestWindow_?.Open(), 20);
        quest.sceneObject.AddComponent<UIQuestButton>(b => b.AlramObj = Badge(quest.transform, new Vector2(42, 22)));
        var lotto = Press(root, "LottoButton", "TXT_LOBBY_ROULETTE", Accent, new Vector2(0, 380), new Vector2(96, 56), () => Lobby?.UILotto_?.Open(), 20);
        Untinted(lotto);
        lotto.sceneObject.AddComponent<UILottoButton>(b =>
        {
            b.AlramObj = Badge(lotto.transform, new Vector2(42, 22));
            b.ButtonImage = lotto.GetComponent<Image>();
            b.LottoButton = lotto;
            b.NameText = lotto.GetComponentInChildren<Text>();
        });
        var free = Press(root, "FreeButton", "TXT_LOBBY_FREE", Accent, new Vector2(104, 380), new Vector2(96, 56), () => Lobby?.UIFreeRewardWindow_?.Open(), 18);
        Untinted(free);
        free.sceneObject.AddComponent<UIFreeRewardButton>(b =>
        {
            b.ButtonImage = free.GetComponent<Image>();
            b.FreeButton = free;
            b.NameText = free.GetComponentInChildren<Text>();
        });
        var shop = Press(root, "ShopButton", "TXT_LOBBY_SHOP", Accent, new Vector2(208, 380), new Vector2(96, 56), () => Lobby?.UIShopWindow_?.Open(), 20);
        shop.sceneObject.AddComponent<UIShopButton>();
    }

    // the code tints these white when unlocked: their colour lives in the picture
    private static void Untinted(Button argButton)
    {
        var image = argButton.GetComponent<Image>()!;
        image.sprite = TintedPanel(Accent);
        image.color = Color.white;
        var label = argButton.GetComponentInChildren<Text>()!;
        label.color = Color.white;
    }

    public UICharacterSlots Board()
    {
        var boardRect = Box(root, "Board", new Color(0.17f, 0.2f, 0.27f, 1f), new Vector2(0, -10), new Vector2(500, 3 * SLOT + 40));
        var slots = new UICharacterSlot_Lobby?[UICharacterSlots.SlotMax];
        var merge = DirectionAnimations.SlotMerge("Material1", "Material2", MERGE_APART, "MergeFlash");
        for (int i = 0; i < slots.Length; i++)
        {
            int col = i % 4, row = i / 4;
            slots[i] = Slot(boardRect.transform, "Slot" + i, new Vector2((col - 1.5f) * SLOT, (1 - row) * SLOT), merge);
        }
        var team = Box(root, "Team", new Color(0.17f, 0.2f, 0.27f, 1f), new Vector2(0, 250), new Vector2(500, 140));
        // in the corner, clear of the first slot's rank badge
        Caption(team.transform, "Title", "TXT_LOBBY_TEAM", 18, Ink, new Vector2(-208, 56), new Vector2(76, 24));
        var selected = new UICharacterSlot_Lobby?[3];
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            selected[i] = Slot(team.transform, "Selected" + i, new Vector2((i - 1) * 130, -5), null);
            var hit = selected[i]!.GetComponent<Image>()!;
            hit.sceneObject.AddComponent<Button>().onClick.AddListener(() => m_board?.OnClickSelectedCharacterSlot(index));
        }
        var message = EarnMessage(root);
        m_board = boardRect.sceneObject.AddComponent<UICharacterSlots>(b =>
        {
            b.Slots = slots;
            b.SelectedCharacterSlots = selected;
            b.DragRangeTransform = (RectTransform)root;
            b.MergeDistance = 55f;
            b.SellDistance = 70f;
            b.EarnGoldMessageTemplate = message;
            b.HeroBoxTemplate = HeroBoxTemplate();
        });
        foreach (var s in slots) s!.EarnGoldMessageTemplate = message;
        return m_board;
    }

    public void Controls(UICharacterSlots argBoard)
    {
        var sell = Box(root, "SellButton", new Color(0.75f, 0.3f, 0.3f, 1f), new Vector2(-180, -300), new Vector2(130, 100));
        Caption(sell.transform, "Label", "TXT_LOBBY_SELL", 28, Dark, Vector2.Zero, new Vector2(130, 100));
        sell.sceneObject.AddComponent<UISellButton>(s =>
        {
            s.SellButtonAnimator = UiAnimations.Attach(sell, UiAnimations.Pulse("", 0.08f, 1.05f));
            s.PulseGraphic = sell;
        });
        argBoard.SellButtonRoot = sell.transform;

        var buyRoot = Box(root, "BuyButton", Panel, new Vector2(0, -300), new Vector2(190, 110));
        var buy = Press(buyRoot.transform, "Buy", "", Good, Vector2.Zero, new Vector2(190, 110), () => buyButton?.OnClickBuy());
        var blocked = Press(buyRoot.transform, "Blocked", "", Blocked, Vector2.Zero, new Vector2(190, 110), () => buyButton?.OnClickNotEnoughGold());
        var thumb = Add<Image>("Thumbnail", buyRoot.transform);
        Anchor(thumb.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-55, 5), new Vector2(70, 70));
        thumb.preserveAspect = true;
        thumb.raycastTarget = false;
        Caption(buyRoot.transform, "Title", "TXT_LOBBY_BUY", 24, Dark, new Vector2(35, 22), new Vector2(110, 32)).raycastTarget = false;
        CurrencyIcon(buyRoot.transform, "CostIcon", CURRENCY.GOLD, new Vector2(0, -18), new Vector2(26, 26));
        var cost = Caption(buyRoot.transform, "Cost", "", 24, Dark, new Vector2(50, -18), new Vector2(80, 32));
        buyButton = buyRoot.sceneObject.AddComponent<UICharacterBuyButton>(b =>
        {
            b.ButtonObj = buy.sceneObject;
            b.BlockObj = blocked.sceneObject;
            b.CharacterThumbnailImage = thumb;
            b.BuyCostText = cost;
        });

        Press(root, "StartButton", "TXT_LOBBY_START", Accent, new Vector2(180, -300), new Vector2(130, 100), () => Lobby?.OnClickGameStart(), 24);
    }

    public UIChest Chest()
    {
        var holder = new SceneObject("Chest", typeof(RectTransform));
        holder.transform.SetParent(root, false);
        Anchor((RectTransform)holder.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(210, -400), new Vector2(90, 70));
        var chest = holder.AddComponent<UIChest>();
        var button = Press(holder.transform, "Root", "TXT_LOBBY_CHEST", new Color(0.85f, 0.7f, 0.25f, 1f), Vector2.Zero, new Vector2(90, 70), chest.OnClickChest, 16);
        chest.RootObj = button.sceneObject;
        button.sceneObject.SetActive(false);
        return chest;
    }

    // a board slot has the merge animation and its characters catch the pointer; a team slot has neither
    private static UICharacterSlot_Lobby Slot(Transform argParent, string argName, Vector2 argPos, AnimatorController? argMerge)
    {
        bool board = argMerge is not null;
        var bg = Box(argParent, argName, SlotColor, argPos, new Vector2(SLOT - 10, SLOT - 10));
        var arrow = Label(bg.transform, "Arrow", "+", 40, new Color(1f, 1f, 1f, 0.25f), TextAnchor.MiddleCenter);
        Anchor(arrow.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var ring = Add<Image>("Rotate", bg.transform);
        ring.sprite = PanelSprite;
        ring.type = Image.Type.Sliced;
        ring.color = new Color(1f, 1f, 1f, 0.08f);
        ring.raycastTarget = false;
        Anchor(ring.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, -8));
        // what the slot holds stands on its floor: figures rise from there, boxes sit on it
        var holder = Add<RectTransform>("Holder", bg.transform);
        Anchor(holder, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, FLOOR), Vector2.Zero);
        var m1 = Add<RectTransform>("Material1", bg.transform);
        Anchor(m1, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-MERGE_APART, FLOOR), Vector2.Zero);
        var m2 = Add<RectTransform>("Material2", bg.transform);
        Anchor(m2, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(MERGE_APART, FLOOR), Vector2.Zero);
        // the light two merging characters vanish into, over them
        var flash = Add<Image>("MergeFlash", bg.transform);
        flash.sprite = DirectionArt.Glow;
        flash.color = new Color(1f, 0.95f, 0.7f, 0f);
        flash.raycastTarget = false;
        Anchor(flash.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, FLOOR + 36), new Vector2(110, 110));
        var level = Box(bg.transform, "Level", new Color(0f, 0f, 0f, 0.55f), new Vector2(-34, 38), new Vector2(36, 24));
        level.raycastTarget = false;
        var levelText = Label(level.transform, "Text", "", 18, Ink, TextAnchor.MiddleCenter);
        Anchor(levelText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var messages = Add<RectTransform>("Messages", bg.transform);
        // the income rises from the top right, clear of the rank badge on the left and above the figure's head
        Anchor(messages, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(20, 54), Vector2.Zero);
        level.transform.SetAsLastSibling();
        // an empty slot at first: its marker shows, the rank label and the occupied ring do not
        level.sceneObject.SetActive(false);
        ring.sceneObject.SetActive(false);
        var animator = DirectionAnimations.Attach(bg.sceneObject, argMerge);
        var slot = bg.sceneObject.AddComponent<UICharacterSlot_Lobby>(s =>
        {
            s.BGRectTransform = holder;
            s.MergeDirection_Material_1_Root = m1;
            s.MergeDirection_Material_2_Root = m2;
            s.DirectionAnimator = animator;
            s.LevelRoot = level.sceneObject;
            s.LevelText = levelText;
            s.MessageRoot = messages;
            s.ArrowObj = arrow.sceneObject;
            s.RotateObj = ring.sceneObject;
            s.CharacterSpineRaycast = board;
        });
        return slot;
    }

    private static SceneObject EarnMessage(Transform argRoot)
    {
        var t = Label(argRoot, "EarnGoldMessage", "+0", 18, new Color(1f, 0.85f, 0.3f, 1f), TextAnchor.MiddleCenter);
        t.rectTransform.sizeDelta = new Vector2(70, 26);
        // read over a figure or the floor alike
        t.sceneObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);
        t.sceneObject.AddComponent<EarnGoldMessage>(m => m.MessageText = t);
        UiAnimations.Attach(t, UiAnimations.Rise(40f, 0.8f, nameof(EarnGoldMessage.OnEndDirection)));
        t.sceneObject.SetActive(false);
        return t.sceneObject;
    }

    // a chest standing on the slot's floor
    private static Image BoxPicture(Transform argParent, string argName, string argSprite)
    {
        var img = Add<Image>(argName, argParent);
        img.sprite = Resources.Load<Sprite>(argSprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        Anchor(img.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(76, 76));
        return img;
    }

    private static SceneObject HeroBoxTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("HeroBox", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = new Vector2(80, 80);
        // it stands on the slot's floor like a figure
        rt.pivot = new Vector2(0.5f, 0f);
        var box = o.AddComponent<HeroBox>();
        var normal = BoxPicture(o.transform, "Normal", "Sprite/UI/HeroBoxNormal");
        var magic = BoxPicture(o.transform, "Magic", "Sprite/UI/HeroBoxMagic");
        box.NormalBoxObj = normal.sceneObject;
        box.MagicBoxObj = magic.sceneObject;
        var hit = o.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        return o;
    });
}
