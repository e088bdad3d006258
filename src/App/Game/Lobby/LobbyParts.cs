/*
 * Builds the widgets that stand directly on the lobby's root, each made of pictures, labels and
 * buttons with the game's own component added and its references filled in. Board lays out the
 * slot grid and the team row and returns the component that runs both; Controls takes that
 * component to give it the sell button's place, so Board has to come first. Slot builds the slots
 * of both rows, and a merge controller passed to it is what makes one a board slot. Buttons are
 * bound to methods of those components, so the code here holds layout and wiring while the
 * behaviour lives in them.
 */
using System.Numerics;
using static Morvane.App.Game.Lobby.LobbySceneBuilder;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Game.Lobby;

/// <summary>The lobby panel's fixed parts: the top bar, the lobby buttons, the team, the board and its controls.</summary>
internal sealed class LobbyParts(Transform root)
{
    /// <summary>
    /// The step from one board slot's middle to the next. The slot's picture is 10 smaller, 102
    /// square, which leaves a gap of 10 between neighbours.
    /// </summary>
    private const float SLOT = 112f;
    /// <summary>
    /// Measured from the slot's middle. The picture reaches down to -51, so the floor lies 9 above
    /// its lower edge.
    /// </summary>
    private const float FLOOR = -42f;
    // the two merging characters stand this far left and right of the slot's middle
    private const float MERGE_APART = 18f;

    private static readonly Color BoardColor = new(0.17f, 0.2f, 0.27f, 1f);

    /// <summary>
    /// Null until Controls has run.
    /// </summary>
    public UICharacterBuyButton? buyButton;
    private UICharacterSlots? m_board;

    /// <summary>
    /// The gold and gem counters sit 170 left and right of the middle with the income per second
    /// between them. Both counters' components live on the bar itself.
    /// </summary>
    public void TopBar()
    {
        var bar = PanelImage(root, "TopBar", Spot.At(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 60)), new Color(0.08f, 0.09f, 0.13f, 0.9f));
        var gold = Currency(bar.transform, "Gold", new Vector2(-170, 0));
        var perSecond = Label(bar.transform, "PerSecond", "", Spot.Centre(Vector2.Zero, new Vector2(120, 30)), new TextStyle(20, Accent, TextAnchor.MiddleLeft));
        bar.sceneObject.AddComponent<UIUserGold>(g =>
        {
            g.m_uiGold = gold;
            g.EarnGoldPerSecondsText = perSecond;
            // The trigger's name comes from the component that receives the animator, so the clip
            // and its user can't drift apart.
            g.GainGoldDirectionAnim = UiAnimations.Attach(gold, UiAnimations.Gain(UIUserGold.TRIGGER_GAIN));
        });
        var gem = Currency(bar.transform, "Gem", new Vector2(170, 0));
        bar.sceneObject.AddComponent<UIUserGem>(g => g.m_uiGem = gem);
    }

    /// <summary>
    /// Five buttons 96 wide at steps of 104, from -208 to 208, which leaves 8 between them. Each is
    /// made without a click, because its handler belongs to a component that can only be added once
    /// the button exists.
    /// </summary>
    public void LobbyButtons()
    {
        var gift = LobbyButton("GiftButton", "TXT_LOBBY_GIFT", -208, 20);
        var giftOpener = gift.sceneObject.AddComponent<UILoginGiftButton>(b => b.AlramObj = Badge(gift.transform, new Vector2(42, 22)));
        gift.onClick.AddPersistentListener(giftOpener.OnClickLoginGift);
        var quest = LobbyButton("QuestButton", "TXT_LOBBY_QUEST", -104, 20);
        var questOpener = quest.sceneObject.AddComponent<UIQuestButton>(b => b.AlramObj = Badge(quest.transform, new Vector2(42, 22)));
        quest.onClick.AddPersistentListener(questOpener.OnClickQuest);
        var lotto = LobbyButton("LottoButton", "TXT_LOBBY_ROULETTE", 0, 20);
        Untinted(lotto);
        var lottoOpener = lotto.sceneObject.AddComponent<UILottoButton>(b =>
        {
            b.AlramObj = Badge(lotto.transform, new Vector2(42, 22));
            b.ButtonImage = lotto.GetComponent<Image>();
            b.LottoButton = lotto;
            // Looked up before LockChip adds a text of its own under the same button, so the
            // search can't land on the chip's.
            b.NameText = lotto.GetComponentInChildren<Text>();
            (b.LockObj, b.LockText) = LockChip(lotto);
        });
        lotto.onClick.AddPersistentListener(lottoOpener.OnClickLottoOpen);
        var free = LobbyButton("FreeButton", "TXT_LOBBY_FREE", 104, 18);
        Untinted(free);
        var freeOpener = free.sceneObject.AddComponent<UIFreeRewardButton>(b =>
        {
            b.ButtonImage = free.GetComponent<Image>();
            b.FreeButton = free;
            b.NameText = free.GetComponentInChildren<Text>();
            (b.LockObj, b.LockText) = LockChip(free);
        });
        free.onClick.AddPersistentListener(freeOpener.OnClickFreeReward);
        var shop = LobbyButton("ShopButton", "TXT_LOBBY_SHOP", 208, 20);
        shop.onClick.AddPersistentListener(shop.sceneObject.AddComponent<UIShopButton>().OnClickShop);
    }

    // one of the row of lobby buttons under the top bar; the opener component on it binds the click
    private Button LobbyButton(string argName, string argTextID, float argX, int argFont) =>
        Button(root, argName, Spot.Centre(new Vector2(argX, 380), new Vector2(96, 56)), Pressed(Accent, argFont), null, textId: argTextID);

    // under a locked button, what opens it
    private static (SceneObject chip, Text text) LockChip(Button argButton)
    {
        // The button is 56 high, so its lower edge is at -28; a chip 22 high centred on -41 starts
        // at -30, just clear of it.
        var chip = PanelImage(argButton.transform, "Lock", Spot.Centre(new Vector2(0, -41), new Vector2(100, 22)), new Color(0f, 0f, 0f, 0.6f));
        chip.raycastTarget = false;
        var text = Label(chip.transform, "Text", "", Spot.Fill, new TextStyle(13, Soft));
        // Hidden until the component that receives it as LockObj shows it.
        chip.sceneObject.SetActive(false);
        return (chip.sceneObject, text);
    }

    // the code tints these white when unlocked: their colour lives in the picture
    private static void Untinted(Button argButton)
    {
        // An image's colour multiplies its sprite. With the accent drawn into the sprite, white
        // shows the accent unchanged, whereas a white tint on a plain panel would lose it. The
        // button must already have its image and label, or this throws.
        var image = argButton.GetComponent<Image>()!;
        image.sprite = TintedPanel(Accent);
        image.color = Color.white;
        var label = argButton.GetComponentInChildren<Text>()!;
        label.color = Color.white;
    }

    /// <summary>
    /// The slots come first, then the component that takes them as arrays, and last the team
    /// clicks, which need that component. The returned board still lacks its sell button until
    /// Controls sets it.
    /// </summary>
    public UICharacterSlots Board()
    {
        var boardRect = PanelImage(root, "Board", Spot.Centre(new Vector2(0, -10), new Vector2(500, 3 * SLOT + 40)), BoardColor);
        var slots = new UICharacterSlot_Lobby?[UICharacterSlots.SlotMax];
        // One controller serves the whole board. It finds its targets by name, so these three
        // names must match the children Slot creates, and the distance must be the one Slot places
        // them at.
        var merge = DirectionAnimations.SlotMerge("Material1", "Material2", MERGE_APART, "MergeFlash");
        for (int i = 0; i < slots.Length; i++)
        {
            // Slots fill left to right, then downward: slot 5 is column 1, row 1, at (-56, 0), and
            // slot 11 is column 3, row 2, at (168, -112). The panel is three rows high, so a slot
            // past the twelfth would land below it.
            int col = i % 4, row = i / 4;
            slots[i] = Slot(boardRect.transform, "Slot" + i, new Vector2((col - 1.5f) * SLOT, (1 - row) * SLOT), merge);
        }
        var team = PanelImage(root, "Team", Spot.Centre(new Vector2(0, 250), new Vector2(500, 140)), BoardColor);
        // in the corner, clear of the first slot's rank badge
        LocLabel(team.transform, "Title", "TXT_LOBBY_TEAM", Spot.Centre(new Vector2(-208, 56), new Vector2(76, 24)), new TextStyle(18, Paper));
        var selected = new UICharacterSlot_Lobby?[3];
        var teamButtons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // No merge controller, which makes this a team slot. The 130 step leaves 28 between
            // the 102 wide pictures.
            selected[i] = Slot(team.transform, "Selected" + i, new Vector2((i - 1) * 130, -5), null);
            // Kept in an array because the click can't be bound yet: its handler is on the board
            // component created further down.
            teamButtons[i] = selected[i]!.sceneObject.AddComponent<Button>();
        }
        var message = EarnMessage(root);
        m_board = boardRect.sceneObject.AddComponent<UICharacterSlots>(b =>
        {
            b.Slots = slots;
            b.SelectedCharacterSlots = selected;
            b.DragRangeTransform = (RectTransform)root;
            // Just under half the 112 between neighbouring slot middles, so no point lies within
            // this distance of two of them.
            b.MergeDistance = 55f;
            b.SellDistance = 70f;
            b.EarnGoldMessageTemplate = message;
            b.HeroBoxTemplate = HeroBoxTemplate();
        });
        // The board slots get the same template as the board itself; the team slots are left
        // without one.
        foreach (var s in slots) s!.EarnGoldMessageTemplate = message;
        // a team slot opens the picker for its own place
        for (int i = 0; i < 3; i++) teamButtons[i].onClick.AddPersistentListener(m_board.OnClickSelectedCharacterSlot, i);
        return m_board;
    }

    /// <summary>
    /// Needs the component Board returned, and leaves the buy button's component in buyButton.
    /// </summary>
    public void Controls(UICharacterSlots argBoard)
    {
        var sell = PanelImage(root, "SellButton", Spot.Centre(new Vector2(-180, -300), new Vector2(130, 100)), new Color(0.75f, 0.3f, 0.3f, 1f));
        LocLabel(sell.transform, "Label", "TXT_LOBBY_SELL", Spot.Centre(Vector2.Zero, new Vector2(130, 100)), new TextStyle(28, Ink));
        sell.sceneObject.AddComponent<UISellButton>(s =>
        {
            s.SellButtonAnimator = UiAnimations.Attach(sell, UiAnimations.Pulse("", 0.08f, 1.05f));
            s.PulseGraphic = sell;
        });
        // The board learns here where its sell button is.
        argBoard.SellButtonRoot = sell.transform;

        var buyRoot = PanelImage(root, "BuyButton", Spot.Centre(new Vector2(0, -300), new Vector2(190, 110)), Panel);
        // Buy and Blocked cover the same area and carry different clicks; the component gets both
        // objects, one as ButtonObj and one as BlockObj. They are created before the thumbnail,
        // title and cost, so those draw over whichever is showing.
        var buy = Button(buyRoot.transform, "Buy", Spot.Centre(Vector2.Zero, new Vector2(190, 110)), Pressed(Good), null);
        var blocked = Button(buyRoot.transform, "Blocked", Spot.Centre(Vector2.Zero, new Vector2(190, 110)), Pressed(Blocked), null);
        var thumb = Add<Image>("Thumbnail", buyRoot.transform);
        Place(thumb.rectTransform, Spot.Centre(new Vector2(-55, 5), new Vector2(70, 70)));
        thumb.preserveAspect = true;
        // It lies over the button, so it must let the pointer through or a press on the picture
        // would not buy.
        thumb.raycastTarget = false;
        LocLabel(buyRoot.transform, "Title", "TXT_LOBBY_BUY", Spot.Centre(new Vector2(35, 22), new Vector2(110, 32)), new TextStyle(24, Ink));
        CurrencyIcon(buyRoot.transform, "CostIcon", CURRENCY.GOLD, new Vector2(0, -18), new Vector2(26, 26));
        var cost = Label(buyRoot.transform, "Cost", "", Spot.Centre(new Vector2(50, -18), new Vector2(80, 32)), new TextStyle(24, Ink));
        buyButton = buyRoot.sceneObject.AddComponent<UICharacterBuyButton>(b =>
        {
            b.ButtonObj = buy.sceneObject;
            b.BlockObj = blocked.sceneObject;
            b.CharacterThumbnailImage = thumb;
            b.BuyCostText = cost;
        });
        buy.onClick.AddPersistentListener(buyButton.OnClickBuy);
        blocked.onClick.AddPersistentListener(buyButton.OnClickNotEnoughGold);

        Button(root, "StartButton", Spot.Centre(new Vector2(180, -300), new Vector2(130, 100)), Pressed(Accent, 24), StartGame, textId: "TXT_LOBBY_START");
    }

    /// <summary>
    /// Looks the scene up at the moment of the click, so nothing has to exist while the button is
    /// built; without a scene the press does nothing.
    /// </summary>
    private static void StartGame() => LobbyScene.instance?.OnClickGameStart();

    public UIChest Chest()
    {
        var holder = Child("Chest", root);
        Place((RectTransform)holder.transform, Spot.Centre(new Vector2(210, -400), new Vector2(90, 70)));
        // Added before the button, whose click is a method of this component.
        var chest = holder.AddComponent<UIChest>();
        var button = Button(holder.transform, "Root", Spot.Centre(Vector2.Zero, new Vector2(90, 70)), Pressed(new Color(0.85f, 0.7f, 0.25f, 1f), 16), chest.OnClickChest, textId: "TXT_LOBBY_CHEST");
        chest.RootObj = button.sceneObject;
        // Only the button is hidden. The holder stays active, and with it the component that can
        // show the button again.
        button.sceneObject.SetActive(false);
        return chest;
    }

    // a board slot has the merge animation and its characters catch the pointer; a team slot has neither
    private static UICharacterSlot_Lobby Slot(Transform argParent, string argName, Vector2 argPos, AnimatorController? argMerge)
    {
        // The merge controller doubles as the mark of a board slot and decides below whether
        // characters take the pointer.
        bool board = argMerge is not null;
        var bg = PanelImage(argParent, argName, Spot.Centre(argPos, new Vector2(SLOT - 10, SLOT - 10)), Row);
        // Siblings draw in the order they are created, so the marker and the ring stay behind
        // whatever the holder carries, and the flash comes over both materials.
        var arrow = Label(bg.transform, "Arrow", "+", Spot.Fill, new TextStyle(40, new Color(1f, 1f, 1f, 0.25f)));
        var ring = PanelImage(bg.transform, "Rotate", Spot.Grown(new Vector2(-8, -8)), new Color(1f, 1f, 1f, 0.08f));
        ring.raycastTarget = false;
        // what the slot holds stands on its floor: figures rise from there, boxes sit on it
        var holder = Add<RectTransform>("Holder", bg.transform);
        // Zero size: the holder is only a point on the floor from which its content is placed.
        Place(holder, Spot.Centre(new Vector2(0, FLOOR), Vector2.Zero));
        // The merge animation refers to this child, Material2 and MergeFlash by name; renaming one
        // here means changing the SlotMerge call in Board too.
        var m1 = Add<RectTransform>("Material1", bg.transform);
        Place(m1, Spot.Centre(new Vector2(-MERGE_APART, FLOOR), Vector2.Zero));
        var m2 = Add<RectTransform>("Material2", bg.transform);
        Place(m2, Spot.Centre(new Vector2(MERGE_APART, FLOOR), Vector2.Zero));
        // the light two merging characters vanish into, over them
        var flash = Add<Image>("MergeFlash", bg.transform);
        flash.sprite = DirectionArt.Glow;
        // Alpha 0 keeps the glow unseen until the merge animation raises it.
        flash.color = new Color(1f, 0.95f, 0.7f, 0f);
        flash.raycastTarget = false;
        // Centred at -6, about the height of a figure's body, and at 110 slightly larger than the
        // 102 slot.
        Place(flash.rectTransform, Spot.Centre(new Vector2(0, FLOOR + 36), new Vector2(110, 110)));
        var level = PanelImage(bg.transform, "Level", Spot.Centre(new Vector2(-34, 38), new Vector2(36, 24)), new Color(0f, 0f, 0f, 0.55f));
        level.raycastTarget = false;
        var levelText = Label(level.transform, "Text", "", Spot.Fill, new TextStyle(18, Paper));
        var messages = Add<RectTransform>("Messages", bg.transform);
        // the income rises from the top right, clear of the rank badge on the left and above the figure's head
        Place(messages, Spot.Centre(new Vector2(20, 54), Vector2.Zero));
        // the rank badge over the figure the holder will hold
        level.transform.SetAsLastSibling();
        // an empty slot at first: its marker shows, the rank label and the occupied ring do not
        level.sceneObject.SetActive(false);
        ring.sceneObject.SetActive(false);
        var animator = DirectionAnimations.Attach(bg.sceneObject, argMerge);
        var slot = bg.sceneObject.AddComponent<UICharacterSlot_Lobby>(s =>
        {
            // Despite the field's name this is the holder on the floor, not the slot's background
            // picture.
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

    /// <summary>
    /// One hidden label that serves as the template for the board and its slots. It stays closed
    /// itself, so the "+0" is not seen.
    /// </summary>
    private static SceneObject EarnMessage(Transform argRoot)
    {
        var t = Label(argRoot, "EarnGoldMessage", "+0", Spot.Centre(Vector2.Zero, new Vector2(70, 26)), new TextStyle(18, Gold));
        // read over a figure or the floor alike
        t.sceneObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);
        t.sceneObject.AddComponent<EarnGoldMessage>(m => m.MessageText = t);
        // The animation is given the method by name, and nameof keeps that name right if the
        // method is renamed. The method is on the EarnGoldMessage component of this same object.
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
        // Pinned to the middle of the parent's lower edge, so the chest stands on the floor
        // instead of floating around the middle.
        Place(img.rectTransform, Spot.Pinned(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(76, 76)));
        return img;
    }

    /// <summary>
    /// Both chest pictures are built in the same place, and HeroBox holds one reference to each.
    /// </summary>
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
        // The chest pictures ignore the pointer, so this fully transparent image catches it for
        // the whole 80 by 80 box. Removing it as invisible would leave the box with nothing to
        // press or drag.
        var hit = o.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        return o;
    });
}
