using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The dashboard under the battle: the menu bar, the room mode (tabs, the normal room with its summon controls,
/// the hero room and the team bar) and one screen per other mode, plus the managers of the summon loop and the
/// global system popups. A mode's screen comes from the builders handed to it; a mode without a builder gets an
/// empty placeholder, so each screen's own builder can be plugged in later.
/// </summary>
public static class DashboardBuilder
{
    public const float HEIGHT = 560f;

    /// <summary>The battle's part of the screen, above the dashboard (the canvas is 960 high).</summary>
    public static Rect BattleViewport => new(0f, HEIGHT / 960f, 1f, 1f - HEIGHT / 960f);
    private const float MENU_HEIGHT = 64f;
    private const float TEAM_HEIGHT = 92f;
    private const float SLOT_SIZE = 74f;
    private const float UNIT_SIZE = 58f;

    private static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    private static readonly Color Dark = new(0.12f, 0.13f, 0.17f, 1f);
    private static readonly Color Backdrop = new(0.16f, 0.18f, 0.25f, 0.96f);
    private static readonly Color Floor = new(0.31f, 0.37f, 0.29f, 1f);
    private static readonly Color FloorEdge = new(0.22f, 0.27f, 0.21f, 1f);
    private static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    private static readonly Color Blue = new(0.35f, 0.5f, 0.8f, 1f);
    private static readonly Color Slot = new(0.24f, 0.27f, 0.36f, 1f);

    private static Sprite? s_rounded;

    private static Sprite Rounded => s_rounded ??= Sprite.Create(RoundedTexture(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));

    /// <summary>Builds the dashboard at the bottom of <paramref name="canvas"/> and the system popups over everything.</summary>
    /// <remarks><paramref name="modeScreens"/> builds a mode's screen under the given parent in place of a placeholder.</remarks>
    public static Transform Build(Transform canvas, IReadOnlyDictionary<DASHBOARD_MODE, Func<Transform, UIDashboardMode>>? modeScreens = null)
    {
        s_rounded = null;
        var canvasObj = canvas.sceneObject;
        if (canvasObj.GetComponent<UICanvasScaler>() is null) canvasObj.AddComponent<UICanvasScaler>();
        if (canvasObj.GetComponent<UIEventManager>() is null) canvasObj.AddComponent<UIEventManager>();
        if (!StringLocalizer.IsInstantiated)
            new SceneObject("StringLocalizer").AddComponent<StringLocalizer>(l => l.m_textAsset = Resources.Load<TextAsset>("Localization/Localization"));
        new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();
        new SceneObject("TouchChest").AddComponent<TouchChest>();
        new SceneObject("HeroBoxManager").AddComponent<HeroBoxManager>();
        new SceneObject("ChestBoxManager").AddComponent<ChestBoxManager>();

        var root = Add<Image>("Dashboard", canvas);
        root.color = Backdrop;
        Anchor(root.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HEIGHT));

        var screens = new SceneObject("Modes", typeof(RectTransform));
        screens.transform.SetParent(root.transform, false);
        Anchor((RectTransform)screens.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, MENU_HEIGHT / 2), new Vector2(0, -MENU_HEIGHT));
        BuildRoomMode(screens.transform);
        foreach (var mode in (ReadOnlySpan<DASHBOARD_MODE>)[DASHBOARD_MODE.UPGRADE, DASHBOARD_MODE.LABORATORY, DASHBOARD_MODE.SHOP, DASHBOARD_MODE.EXPLORE, DASHBOARD_MODE.ACHIEVEMENT])
        {
            if (modeScreens is not null && modeScreens.TryGetValue(mode, out var build)) build(screens.transform);
            else Placeholder(screens.transform, mode);
        }
        BuildMenu(root.transform);
        BuildSystemPopups(canvas);
        return root.transform;
    }

    // ---- room mode ----

    private static void BuildRoomMode(Transform parent)
    {
        var screen = Stretch("UIDashboardRoom", parent);
        var mode = screen.sceneObject.AddComponent<UIDashboardRoom>(m => m.m_objRoot = screen.sceneObject);
        _ = mode;

        // the drag layer lies over the rooms and the team bar: a member dragged out of a slot is drawn here
        var team = BuildTeamBar(screen);
        var normalTab = TabButton(screen, "TabNormal", "TXT_ROOM_TAB_NORMAL", new Vector2(-70, -8));
        var heroTab = TabButton(screen, "TabHero", "TXT_ROOM_TAB_HERO", new Vector2(70, -8));

        var normal = BuildNormalRoom(screen, team);
        var hero = BuildHeroRoom(screen, team);
        normalTab.onClick.AddListener(normal.OnClickNormalType);
        heroTab.onClick.AddListener(hero.OnClickHeroType);
        EditControls(screen, team);

        var drag = Stretch("DragLayer", screen);
        team.m_trDragParent = drag;
    }

    private static UITeam BuildTeamBar(RectTransform screen)
    {
        var bar = Panel("UITeam", screen, Dark);
        Anchor(bar.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(-16, TEAM_HEIGHT));
        var row = Add<HorizontalLayoutGroup>("Slots", bar.transform);
        Fill(row.rectTransform, new Vector2(-16, -12));
        row.spacing = 8f;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        row.childControlHeight = false;
        return bar.sceneObject.AddComponent<UITeam>(t =>
        {
            t.m_templateSlot = TeamSlotTemplate();
            t.m_objSlotParent = row.sceneObject;
            t.m_bUseDamageMeter = true;
        });
    }

    // the team's edit toggle, top right of the rooms: "edit" while not editing, "done" while editing
    private static void EditControls(RectTransform screen, UITeam team)
    {
        var edit = RoundButton(screen, "EditTeam", "TXT_TEAM_EDIT", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(110, 32), Slot, 16, Ink);
        edit.onClick.AddListener(team.OnClickEditTeam);
        var done = RoundButton(screen, "EditComplete", "TXT_TEAM_EDIT_DONE", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(110, 32), Accent, 16);
        done.onClick.AddListener(team.OnClickEditComplete);
        team.m_objNotEditing = edit.sceneObject;
        team.m_objEditing = done.sceneObject;
        done.sceneObject.SetActive(false);
    }

    private static SceneObject TeamSlotTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UITeamSlot", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(SLOT_SIZE, SLOT_SIZE);
        var bg = RoundedIn(o.AddComponent<Image>(), Slot);
        var icon = Add<Image>("Icon", o.transform);
        icon.raycastTarget = false;
        Fill(icon.rectTransform, new Vector2(-10, -10));
        var loader = icon.sceneObject.AddComponent<UISpriteLoader>(l => l.m_image = icon);
        var element = Add<Image>("Element", o.transform);
        element.raycastTarget = false;
        Anchor(element.rectTransform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(3, 3), new Vector2(20, 20));
        var empty = Label(o.transform, "EmptyMark", "+", 34, new Color(1f, 1f, 1f, 0.35f), TextAnchor.MiddleCenter);
        Fill(empty.rectTransform);
        var emptyRoot = Overlay("EmptyRoot", o.transform, new Color(0.5f, 0.85f, 1f, 0.25f));
        var active = Overlay("Active", o.transform, new Color(1f, 0.85f, 0.2f, 0.55f), new Vector2(6, 6));
        var damage = Label(o.transform, "Damage", "", 14, Ink, TextAnchor.LowerCenter);
        Anchor(damage.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(0, 18));
        // edit mode frames every slot
        var editing = Overlay("Editing", o.transform, new Color(0.93f, 0.55f, 0.2f, 0.35f), new Vector2(8, 8));
        editing.transform.SetAsFirstSibling();
        editing.sceneObject.SetActive(false);
        var del = Panel("Delete", o.transform, new Color(0.8f, 0.25f, 0.25f, 1f));
        Anchor(del.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(4, 4), new Vector2(22, 22));
        var x = Label(del.transform, "X", "x", 16, Ink, TextAnchor.MiddleCenter);
        Fill(x.rectTransform);
        var delButton = del.sceneObject.AddComponent<Button>();
        del.sceneObject.SetActive(false);
        var slot = o.AddComponent<UITeamSlot>(s =>
        {
            s.m_imgBackground = bg;
            s.m_imgElement = element;
            s.m_uiIcon = loader;
            s.m_objEditing = editing.sceneObject;
            s.m_objDelButton = del.sceneObject;
            s.m_objEmptyRoot = emptyRoot.sceneObject;
            s.m_objEmptyMark = empty.sceneObject;
            s.m_objActive = active.sceneObject;
            s.m_txtDamageContribution = damage;
        });
        delButton.onClick.AddListener(slot.OnClickDelMember);
        return o;
    });

    private static UIUnitRoomNormal BuildNormalRoom(RectTransform screen, UITeam team)
    {
        var roomRt = Stretch("UIUnitRoomNormal", screen);
        var area = UnitArea(roomRt);

        var info = new SceneObject("Info", typeof(RectTransform));
        info.transform.SetParent(roomRt, false);
        Anchor((RectTransform)info.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(-16, 56));
        var points = Label(info.transform, "GenPoint", "", 20, Ink, TextAnchor.MiddleLeft);
        Place(points.rectTransform, new Vector2(8, 0), new Vector2(90, 28));
        var slider = GenSlider(info.transform);
        var remainLabel = Label(info.transform, "RemainLabel", "", 15, new Color(0.8f, 0.82f, 0.9f, 1f), TextAnchor.MiddleRight);
        remainLabel.SetLocalizedText("TXT_SUMMON_REMAIN_COUNT");
        Place(remainLabel.rectTransform, new Vector2(250, 0), new Vector2(170, 28));
        var remain = Label(info.transform, "SummonRemainCount", "", 20, Ink, TextAnchor.MiddleLeft);
        Place(remain.rectTransform, new Vector2(426, 0), new Vector2(90, 28));
        var help = Label(info.transform, "SummonRemainHelp", "", 14, Accent, TextAnchor.MiddleLeft);
        Place(help.rectTransform, new Vector2(8, -30), new Vector2(200, 24));
        var helpSlow = Caption(help.transform, "Slow", "TXT_SUMMON_STEP_SLOW", 14, Accent, TextAnchor.MiddleLeft);
        var helpFinal = Caption(help.transform, "Final", "TXT_SUMMON_STEP_FINAL", 14, new Color(1f, 0.4f, 0.35f, 1f), TextAnchor.MiddleLeft);
        var capacity = Label(info.transform, "Capacity", "", 16, Ink, TextAnchor.MiddleRight);
        Place(capacity.rectTransform, new Vector2(436, -30), new Vector2(72, 24));
        var dots = Add<HorizontalLayoutGroup>("Dots", info.transform);
        Place(dots.rectTransform, new Vector2(210, -36), new Vector2(220, 12));
        dots.spacing = 2f;
        dots.childAlignment = TextAnchor.MiddleRight;
        dots.childForceExpandWidth = false;
        dots.childControlWidth = false;
        dots.childControlHeight = false;
        var dotMaker = ChildMaker.CreateChildMaker(dots.sceneObject, DotTemplate());

        // the controls under the room: summon, auto play with its timers, speed-up timer
        var summon = RoundButton(roomRt, "Summon", "TXT_SUMMON", new Vector2(1, 0), new Vector2(-12, TEAM_HEIGHT + 14), new Vector2(120, 56), Accent);
        var summonFx = Overlay("SummonEffect", summon.transform, new Color(1f, 1f, 0.7f, 0.35f), new Vector2(8, 8));
        summonFx.sceneObject.AddComponent<AutoHide>();
        summonFx.sceneObject.SetActive(false);
        var autoRoot = new SceneObject("AutoPlayRoot", typeof(RectTransform));
        autoRoot.transform.SetParent(roomRt, false);
        Anchor((RectTransform)autoRoot.transform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(12, TEAM_HEIGHT + 14), new Vector2(120, 56));
        var auto = RoundButton(autoRoot.transform, "AutoPlay", "TXT_AUTO_PLAY", new Vector2(0, 0), Vector2.Zero, new Vector2(120, 56), Blue);
        var autoBadge = Badge(roomRt, "AutoPlayBadge", new Vector2(140, TEAM_HEIGHT + 42), out var autoText);
        var speedBadge = Badge(roomRt, "SpeedUpBadge", new Vector2(140, TEAM_HEIGHT + 14), out var speedText);

        var refill = RefillButton(roomRt, out var refillAmount);

        Toast<UINotiFullRoom>(roomRt, "UINotiFullRoom", "TXT_NOTI_FULL_ROOM", new Vector2(0, 30), new Vector2(360, 48));
        Toast<UINotiSummonNotReady>(roomRt, "UINotiSummonNotReady", "TXT_NOTI_SUMMON_NOT_READY", new Vector2(0, 30), new Vector2(360, 48));

        var room = roomRt.sceneObject.AddComponent<UIUnitRoomNormal>(r =>
        {
            r.m_templateInstanceUI = UnitTemplate<UIUnitInstance>("UIUnitInstance");
            r.m_uiTeam = team;
            r.m_rectTrUnitArea = area;
            r.m_rectTrDragArea = screen;
            r.m_sliderUnitGenRemainTime = slider;
            r.m_txtGenPoint = points;
            r.m_objSummonEffect = summonFx.sceneObject;
            r.m_objAutoPlayRoot = autoRoot;
            r.m_objSpeedUp = speedBadge;
            r.m_txtSpeedUpRemainTime = speedText;
            r.m_objAutoPlay = autoBadge;
            r.m_txtAutoPlayRemainTime = autoText;
            r.m_objSummonRemainHelp = help.sceneObject;
            r.m_objSummonRemainHelpSlow = helpSlow.sceneObject;
            r.m_objSummonRemainHelpFinal = helpFinal.sceneObject;
            r.m_txtSummonRemainCount = remain;
            r.m_txtCapacity = capacity;
            r.m_makerDots = dotMaker;
            r.m_btnSummonCountRefill = refill;
            r.m_txtSummonCountRefillAmount = refillAmount;
        });
        // the refill plays its own video: the button's click asks for it
        refill.m_eventOnInCount.AddListener(room.OnClickAdRefillSummonCount);
        summon.onClick.AddListener(room.OnClickSummonUnit);
        auto.onClick.AddListener(room.OnClickAutoPlay);
        return room;
    }

    private static UIUnitRoomHero BuildHeroRoom(RectTransform screen, UITeam team)
    {
        var roomRt = Stretch("UIUnitRoomHero", screen);
        var area = UnitArea(roomRt);
        return roomRt.sceneObject.AddComponent<UIUnitRoomHero>(r =>
        {
            r.m_templateInstanceUI = UnitTemplate<UIUnitHero>("UIUnitHero");
            r.m_uiTeam = team;
            r.m_rectTrUnitArea = area;
            r.m_rectTrDragArea = screen;
        });
    }

    // the floor the units stand on: between the info line and the controls
    private static RectTransform UnitArea(RectTransform room)
    {
        var edge = Panel("Floor", room, FloorEdge);
        edge.raycastTarget = false;
        Anchor(edge.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 13), new Vector2(-16, -(104 + TEAM_HEIGHT + 80)));
        var floor = Overlay("UnitArea", edge.transform, Floor, new Vector2(-12, -12));
        return floor.rectTransform;
    }

    private static TUI UnitTemplate<TUI>(string name) where TUI : Component, new() => Templates.Build(() =>
    {
        var o = new SceneObject(name, typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(UNIT_SIZE, UNIT_SIZE);
        var shadow = Add<Image>("Shadow", o.transform);
        shadow.raycastTarget = false;
        shadow.sprite = Rounded;
        shadow.type = Image.Type.Sliced;
        shadow.color = new Color(0f, 0f, 0f, 0.25f);
        Anchor(shadow.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(44, 12));
        // effects stand behind the figure, which is made after them under the widget
        var effects = new SceneObject("Effects", typeof(RectTransform));
        effects.transform.SetParent(o.transform, false);
        Fill((RectTransform)effects.transform);
        var widget = o.AddComponent<TUI>();
        var target = Effect("Target", new Color(1f, 0.9f, 0.3f, 0.45f));
        var targetRed = Effect("TargetRed", new Color(1f, 0.25f, 0.2f, 0.6f));
        var summoned = Burst("SummonBurst", new Color(0.75f, 0.9f, 1f, 1f));
        var merged = Burst("MergeBurst", new Color(1f, 0.85f, 0.3f, 1f));
        var figure = FigureTemplate();
        switch (widget)
        {
            case UIUnitInstance unit:
                Wire(unit, figure, effects.transform, target, targetRed, summoned, merged);
                var mergedToast = Toast<UINotiBase>(o.transform, "UINotiAutoMerged", "TXT_NOTI_AUTO_MERGED", new Vector2(0, 4), new Vector2(104, 24), 13);
                // it plays on a widget made in the same frame: hidden from the start, not closed by its first start
                mergedToast.m_bCloseOnStart = false;
                mergedToast.sceneObject.SetActive(false);
                unit.m_uiNotiAutoMerged = mergedToast;
                break;
            case UIUnitHero hero: Wire(hero, figure, effects.transform, target, targetRed, summoned, merged); break;
        }
        return o;
    }).GetComponent<TUI>()!;

    private static void Wire<TUnit>(UIUnitCharBase<TUnit> w, UICharacterSpine figure, Transform effects, SceneObject target, SceneObject targetRed, SceneObject summoned, SceneObject merged) where TUnit : class, IUnitInstance
    {
        w.m_templateUnitUI = figure;
        foreach (var e in (ReadOnlySpan<EffectOnEnable>)[w.m_effectNew, w.m_effectSummon, w.m_effectMerge, w.m_effectTarget, w.m_effectTargetRed, w.m_effectTargetGreen])
            e.m_trParent = effects;
        w.m_effectTarget.m_objTemplate = target;
        w.m_effectTargetRed.m_objTemplate = targetRed;
        w.m_effectTargetGreen.m_objTemplate = target;
        w.m_effectNew.m_objTemplate = summoned;
        w.m_effectSummon.m_objTemplate = summoned;
        w.m_effectMerge.m_objTemplate = merged;
    }

    // the unit's figure stands on the widget's shadow; its rectangle (the model's bounds) catches the pointer
    private static UICharacterSpine FigureTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("Figure", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(UNIT_SIZE, UNIT_SIZE);
        rt.anchoredPosition = new Vector2(0, 6 - UNIT_SIZE / 2);
        // the clear catcher of the pointer; the portrait shows in it while no model has loaded
        var img = o.AddComponent<Image>();
        img.preserveAspect = true;
        o.AddComponent<UISpriteLoader>(l =>
        {
            l.m_image = img;
            l.m_bDisableEmpty = false;
        });
        var figure = o.AddComponent<UICharacterSpine>(s => s.raycastTarget = false);
        o.AddComponent<UICharacterIconStandIn>(f =>
        {
            f.m_figure = figure;
            f.m_imgIcon = img;
        });
        return o;
    }).GetComponent<UICharacterSpine>()!;

    private static SceneObject Effect(string name, Color color) => Templates.Build(() => Glow(name, color).sceneObject);

    // a rounded patch of colour over the whole widget, behind its figure
    private static Image Glow(string name, Color color)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(10, 10);
        var img = RoundedIn(o.AddComponent<Image>(), color);
        img.raycastTarget = false;
        return img;
    }

    // a unit's arrival or merge: a flash, a widening ring and eight sparks in the colour, gone after half a second
    private static SceneObject Burst(string name, Color color) => Templates.Build(() =>
    {
        var flash = Glow(name, new Color(1f, 1f, 1f, 0.6f));
        var o = flash.sceneObject;
        Image Part(string partName, string sprite, float size, float alpha)
        {
            var img = Add<Image>(partName, o.transform);
            img.sprite = Resources.Load<Sprite>(sprite);
            img.color = new Color(color.r, color.g, color.b, alpha);
            img.raycastTarget = false;
            Anchor(img.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            return img;
        }
        var ring = Part("Ring", "Sprite/Effect/Ring", UNIT_SIZE * 1.2f, 1f);
        var sparks = new Image[8];
        for (int i = 0; i < sparks.Length; i++) sparks[i] = Part("Spark" + i, "Sprite/Effect/Spark", 16f, 0.95f);
        o.AddComponent<UIBurstEffect>(b =>
        {
            b.m_imgFlash = flash;
            b.m_imgRing = ring;
            b.m_arrSparks = sparks;
            b.m_fSparkDistance = UNIT_SIZE * 0.85f;
        });
        return o;
    });

    private static SceneObject DotTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UIUnitDot", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(5, 10);
        var img = o.AddComponent<Image>();
        img.color = new Color(1f, 1f, 1f, 0.22f);
        img.raycastTarget = false;
        var on = Add<Image>("On", o.transform);
        on.color = new Color(0.55f, 0.95f, 0.5f, 1f);
        on.raycastTarget = false;
        Fill(on.rectTransform);
        o.AddComponent<UIUnitDot>(d => d.m_objOn = on.sceneObject);
        return o;
    });

    private static Slider GenSlider(Transform parent)
    {
        var back = Add<Image>("GenRemainTime", parent);
        back.color = new Color(0f, 0f, 0f, 0.4f);
        back.raycastTarget = false;
        Place(back.rectTransform, new Vector2(100, -9), new Vector2(150, 10));
        var fill = Add<Image>("Fill", back.transform);
        fill.color = new Color(0.45f, 0.8f, 1f, 1f);
        fill.raycastTarget = false;
        Anchor(fill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = back.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        return slider;
    }

    /// <summary>
    /// The video refill of today's summons, left of the summon button: the amount it adds and the views left
    /// while any are left, else the time to the daily reset.
    /// </summary>
    private static UIButtonRvDailyCount RefillButton(RectTransform room, out Text amount)
    {
        var holder = Stretch("SummonCountRefill", room);
        Anchor(holder, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-140, TEAM_HEIGHT + 14), new Vector2(110, 56));
        // three strips: what it is, the summons it adds, the views left
        var inCount = RoundButton(holder, "InCount", "TXT_SUMMON_REFILL", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 56), Blue, 13);
        var label = inCount.GetComponentInChildren<Text>()!;
        Anchor(label.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, 17));
        amount = Label(inCount.transform, "Amount", "", 17, Dark, TextAnchor.MiddleCenter);
        Anchor(amount.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(0, 20));
        var remain = Label(inCount.transform, "Remain", "", 12, Dark, TextAnchor.MiddleCenter);
        Anchor(remain.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(0, 15));
        var noCount = Overlay("NoCount", holder, Slot);
        var reset = Label(noCount.transform, "InitTime", "", 15, Ink, TextAnchor.MiddleCenter);
        Fill(reset.rectTransform);
        noCount.sceneObject.SetActive(false);
        return holder.sceneObject.AddComponent<UIButtonRvDailyCount>(b =>
        {
            b.m_objInCount = inCount.sceneObject;
            b.m_objNoCount = noCount.sceneObject;
            b.m_txtRemainCount = remain;
            b.m_txtInitTime = reset;
            b.m_btnInCount = inCount;
            b.m_isRewardAgain = true;
            b.m_szLogValue = "SUMMON_COUNT_REFILL";
        });
    }

    private static SceneObject Badge(RectTransform parent, string name, Vector2 pos, out Text text)
    {
        var img = Panel(name, parent, new Color(0f, 0f, 0f, 0.45f));
        img.raycastTarget = false;
        Anchor(img.rectTransform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), pos, new Vector2(110, 26));
        var icon = Label(img.transform, "Icon", name.StartsWith("Auto", StringComparison.Ordinal) ? "AUTO" : "x2", 13, Accent, TextAnchor.MiddleLeft);
        Anchor(icon.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(6, 0), new Vector2(-12, 0));
        text = Label(img.transform, "Time", "", 15, Ink, TextAnchor.MiddleRight);
        Anchor(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-6, 0), new Vector2(-12, 0));
        img.sceneObject.SetActive(false);
        return img.sceneObject;
    }

    private static T Toast<T>(Transform parent, string name, string textId, Vector2 pos, Vector2 size, int font = 19) where T : UINotiBase, new()
    {
        var img = Panel(name, parent, new Color(0.05f, 0.05f, 0.08f, 0.85f));
        img.raycastTarget = false;
        Anchor(img.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);
        Caption(img.transform, "Message", textId, font, Ink, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<T>(t =>
        {
            t.m_objRoot = img.sceneObject;
            t.m_bPlayDefaultSound = false;
        });
    }

    private static Button TabButton(RectTransform screen, string name, string textId, Vector2 pos)
    {
        var img = Panel(name, screen, Slot);
        Anchor(img.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), pos, new Vector2(132, 32));
        Caption(img.transform, "Label", textId, 17, Ink, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<Button>();
    }

    private static Button RoundButton(Transform parent, string name, string textId, Vector2 anchor, Vector2 pos, Vector2 size, Color color, int font = 20, Color? ink = null)
    {
        var img = Panel(name, parent, color);
        Anchor(img.rectTransform, anchor, anchor, anchor, pos, size);
        Caption(img.transform, "Label", textId, font, ink ?? Dark, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<Button>();
    }

    // a rounded panel in a colour
    private static Image Panel(string name, Transform parent, Color color) => RoundedIn(Add<Image>(name, parent), color);

    // the rounded panel picture on an image, in a colour
    private static Image RoundedIn(Image img, Color color)
    {
        img.sprite = Rounded;
        img.type = Image.Type.Sliced;
        img.color = color;
        return img;
    }

    // stretched over the parent, grown by `grow` on each axis
    private static void Fill(RectTransform rt, Vector2 grow = default) =>
        Anchor(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, grow);

    // a rounded picture over its parent that lets the pointer through
    private static Image Overlay(string name, Transform parent, Color color, Vector2 grow = default)
    {
        var img = Panel(name, parent, color);
        img.raycastTarget = false;
        Fill(img.rectTransform, grow);
        return img;
    }

    // a text of the text table over its parent
    private static Text Caption(Transform parent, string name, string textId, int size, Color color, TextAnchor align)
    {
        var text = Label(parent, name, "", size, color, align);
        text.SetLocalizedText(textId);
        Fill(text.rectTransform);
        return text;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        var rt = (RectTransform)o.transform;
        Fill(rt);
        return rt;
    }

    private static void Placeholder(Transform parent, DASHBOARD_MODE mode)
    {
        var rt = Stretch("UIDashboard" + mode, parent);
        var title = Caption(rt, "Title", "TXT_MENU_" + mode, 26, Ink, TextAnchor.MiddleCenter);
        var screen = rt.sceneObject.AddComponent<PlaceholderMode>(m =>
        {
            m.m_objRoot = rt.sceneObject;
            m.m_eMode = mode;
        });
        // the back key of a mode screen goes back to the rooms
        rt.sceneObject.AddComponent<UIFocusObject>().onEscapeKey.AddListener(screen.Escape);
    }

    // ---- the menu bar ----

    private static void BuildMenu(Transform root)
    {
        var bar = Add<Image>("UIDashboardMenu", root);
        bar.color = Dark;
        Anchor(bar.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, MENU_HEIGHT));
        var collapsed = new SceneObject("MenuButton", typeof(RectTransform));
        collapsed.transform.SetParent(bar.transform, false);
        Fill((RectTransform)collapsed.transform);
        var spread = Add<HorizontalLayoutGroup>("MenuSpread", bar.transform);
        Fill(spread.rectTransform, new Vector2(-8, -10));
        spread.spacing = 4f;
        spread.childForceExpandWidth = true;
        spread.childControlWidth = true;
        spread.childControlHeight = true;

        var menu = bar.sceneObject.AddComponent<UIDashboardMenu>(m =>
        {
            m.m_objMenuButton = collapsed;
            m.m_objMenuSpread = spread.sceneObject;
        });
        var open = MenuButton(collapsed.transform, "Menu", "TXT_MENU", Accent);
        Anchor(open.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, 48));
        open.onClick.AddListener(menu.OnClickMenu);
        var upgradeShort = MenuButton(collapsed.transform, "Upgrade", "TXT_MENU_UPGRADE", Slot);
        Anchor(upgradeShort.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(136, 0), new Vector2(120, 48));
        upgradeShort.onClick.AddListener(menu.OnClickUpgrade);
        var shopShort = MenuButton(collapsed.transform, "Shop", "TXT_MENU_SHOP", Slot);
        Anchor(shopShort.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(264, 0), new Vector2(120, 48));
        shopShort.onClick.AddListener(menu.OnClickShop);
        var optionShort = MenuButton(collapsed.transform, "Option", "TXT_MENU_OPTION", Slot);
        Anchor(optionShort.rectTransform(), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(120, 48));
        optionShort.onClick.AddListener(menu.OnClickOption);

        MenuButton(spread.transform, "Room", "TXT_MENU_ROOM", Accent).onClick.AddListener(menu.OnClickRoom);
        MenuButton(spread.transform, "Upgrade", "TXT_MENU_UPGRADE", Slot).onClick.AddListener(menu.OnClickUpgrade);
        var lab = MenuButton(spread.transform, "Laboratory", "TXT_MENU_LABORATORY", Slot);
        lab.onClick.AddListener(menu.OnClickLaboratory);
        menu.m_objLaboratoryLock = Lock(lab.transform);
        MenuButton(spread.transform, "Shop", "TXT_MENU_SHOP", Slot).onClick.AddListener(menu.OnClickShop);
        var explore = MenuButton(spread.transform, "Explore", "TXT_MENU_EXPLORE", Slot);
        explore.onClick.AddListener(menu.OnClickExplore);
        menu.m_objExploreLock = Lock(explore.transform);
        MenuButton(spread.transform, "Achievement", "TXT_MENU_ACHIEVEMENT", Slot).onClick.AddListener(menu.OnClickAchievement);
        MenuButton(spread.transform, "Help", "TXT_MENU_HELP", Slot).onClick.AddListener(menu.OnClickHelp);
    }

    private static Button MenuButton(Transform parent, string name, string textId, Color color)
    {
        var img = Panel(name, parent, color);
        Caption(img.transform, "Label", textId, 15, color == Accent ? Dark : Ink, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<Button>();
    }

    private static SceneObject Lock(Transform button)
    {
        var img = Overlay("Lock", button, new Color(0f, 0f, 0f, 0.55f));
        var text = Label(img.transform, "Label", "", 12, Accent, TextAnchor.LowerCenter);
        text.SetLocalizedText("TXT_LOCKED");
        Anchor(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 2), Vector2.Zero);
        return img.sceneObject;
    }

    // ---- the system popups ----

    private static void BuildSystemPopups(Transform canvas)
    {
        var message = PopupFrame(canvas, "UISystemPopup", out var box, out var text);
        var popup = message.AddComponent<UISystemPopup>(p =>
        {
            p.m_objRoot = message;
            p.m_txtMessage = text;
        });
        PopupButton(box, "Ok", "OK", new Vector2(0, 16), Accent).onClick.AddListener(popup.Close);
        EscapeCloses(message, popup);

        var question = PopupFrame(canvas, "UISystemPopupYesNo", out var qbox, out var qtext);
        var yesNo = question.AddComponent<UISystemPopupYesNo>(p =>
        {
            p.m_objRoot = question;
            p.m_txtMessage = qtext;
        });
        PopupButton(qbox, "Yes", "TXT_YES", new Vector2(-80, 16), Accent).onClick.AddListener(yesNo.OnClickYes);
        PopupButton(qbox, "No", "TXT_NO", new Vector2(80, 16), Slot).onClick.AddListener(yesNo.Close);
        EscapeCloses(question, yesNo);

        var reward = PopupFrame(canvas, "UISystemReward", out var rbox, out var rtitle);
        rtitle.rectTransform.anchoredPosition = new Vector2(0, -20);
        var items = Add<HorizontalLayoutGroup>("Items", rbox);
        Anchor(items.rectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(-24, 60));
        items.spacing = 8f;
        items.childAlignment = TextAnchor.MiddleCenter;
        items.childForceExpandWidth = false;
        items.childControlWidth = false;
        items.childControlHeight = false;
        var rewards = reward.AddComponent<UISystemReward>(p =>
        {
            p.m_objRoot = reward;
            p.m_txtTitle = rtitle;
            p.m_objItemRoot = items.sceneObject;
            p.m_templateRewardItem = RewardItemTemplate();
        });
        PopupButton(rbox, "Ok", "OK", new Vector2(0, 16), Accent).onClick.AddListener(rewards.Close);
        EscapeCloses(reward, rewards);
    }

    private static SceneObject PopupFrame(Transform canvas, string name, out Transform box, out Text text)
    {
        var dim = Add<Image>(name, canvas);
        dim.color = new Color(0f, 0f, 0f, 0.5f);
        Fill(dim.rectTransform);
        var panel = Panel("Box", dim.transform, new Color(0.2f, 0.22f, 0.3f, 1f));
        Anchor(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 230));
        text = Label(panel.transform, "Message", "", 21, Ink, TextAnchor.MiddleCenter);
        Anchor(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-32, 120));
        box = panel.transform;
        return dim.sceneObject;
    }

    private static Button PopupButton(Transform box, string name, string textId, Vector2 pos, Color color)
    {
        var b = RoundButton(box, name, textId, new Vector2(0.5f, 0), pos, new Vector2(140, 52), color);
        b.rectTransform().pivot = new Vector2(0.5f, 0);
        return b;
    }

    // Escape closes the topmost popup: the most recently shown escape-aware object answers it
    private static void EscapeCloses(SceneObject root, UIPopupBase popup) =>
        root.AddComponent<UIFocusObject>().onEscapeKey.AddListener(popup.Close);

    private static UIRewardItem RewardItemTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UIRewardItem", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(120, 56);
        var bg = RoundedIn(o.AddComponent<Image>(), Slot);
        var currency = new SceneObject("Currency", typeof(RectTransform));
        currency.transform.SetParent(o.transform, false);
        Fill((RectTransform)currency.transform);
        var icon = Add<Image>("Icon", currency.transform);
        Place(icon.rectTransform, new Vector2(6, -12), new Vector2(32, 32));
        var amount = Label(currency.transform, "Amount", "", 17, Ink, TextAnchor.MiddleLeft);
        Place(amount.rectTransform, new Vector2(42, -10), new Vector2(74, 36));
        var ui = currency.AddComponent<UICurrency>(c =>
        {
            c.m_imgIcon = icon;
            c.m_txtAmount = amount;
        });
        o.AddComponent<UIRewardItem>(r => r.m_uiCurrency = ui);
        return o;
    }).GetComponent<UIRewardItem>()!;

    /// <summary>An empty mode screen until that mode's own screen is built.</summary>
    private sealed class PlaceholderMode : UIDashboardMode
    {
        public DASHBOARD_MODE m_eMode;

        public override DASHBOARD_MODE mode => m_eMode;
    }

    /// <summary>Hides a short-lived effect again.</summary>
    private sealed class AutoHide : Behaviour
    {
        public float m_fDuration = 0.6f;
        private float m_fShownAt;

        protected override void OnEnable() => m_fShownAt = Time.unscaledTime;

        protected override void Update()
        {
            if (Time.unscaledTime - m_fShownAt >= m_fDuration) sceneObject.SetActive(false);
        }
    }
}
