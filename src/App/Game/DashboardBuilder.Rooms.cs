using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The room mode: its tabs, the normal room with its summon controls and the hero room, and the unit figures, glows and bursts they show.
public static partial class DashboardBuilder
{
    private static RectTransform BuildRoomMode(Transform parent, Transform toasts)
    {
        var screen = FillRect("UIDashboardRoom", parent);
        var mode = screen.sceneObject.AddComponent<UIDashboardRoom>(m => m.m_objRoot = screen.sceneObject);
        _ = mode;

        // the drag layer lies over the rooms and the team bar: a member dragged out of a slot is drawn here
        var team = BuildTeamBar(screen);
        var normalTab = TabButton(screen, "TabNormal", "TXT_ROOM_TAB_NORMAL", new Vector2(-70, -8));
        var heroTab = TabButton(screen, "TabHero", "TXT_ROOM_TAB_HERO", new Vector2(70, -8));

        var normal = BuildNormalRoom(screen, team, toasts);
        var hero = BuildHeroRoom(screen, team);
        normalTab.onClick.AddPersistentListener(normal.OnClickNormalType);
        heroTab.onClick.AddPersistentListener(hero.OnClickHeroType);
        EditControls(screen, team, new Vector2(-8, -8));

        var drag = FillRect("DragLayer", screen);
        team.m_trDragParent = drag;
        return screen;
    }

    private static UIUnitRoomNormal BuildNormalRoom(RectTransform screen, UITeam team, Transform toasts)
    {
        var roomRt = FillRect("UIUnitRoomNormal", screen);
        var area = UnitArea(roomRt);

        var info = NewRect("Info", roomRt);
        Place(info, new Spot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(-16, 56)));
        var big = Theme.Body;
        // the points and the summon step keep to the left edge, the counts to the right, and the time bar spans
        // what lies between, however wide the room is
        var topRight = new Vector2(1, 1);
        var points = Label(info, "GenPoint", "", Spot.TopLeft(new Vector2(8, 0), new Vector2(90, 28)), big);
        var slider = GenSlider(info);
        LocLabel(info, "RemainLabel", "TXT_SUMMON_REMAIN_COUNT", Spot.Pinned(topRight, new Vector2(-104, 0), new Vector2(170, 28)), new TextStyle(15, new Color(0.8f, 0.82f, 0.9f, 1f), TextAnchor.MiddleRight));
        var remain = Label(info, "SummonRemainCount", "", Spot.Pinned(topRight, new Vector2(-8, 0), new Vector2(90, 28)), big);
        var step = new TextStyle(14, Theme.Accent, TextAnchor.MiddleLeft);
        var help = Label(info, "SummonRemainHelp", "", Spot.TopLeft(new Vector2(8, -30), new Vector2(200, 24)), step);
        var helpSlow = LocLabel(help.transform, "Slow", "TXT_SUMMON_STEP_SLOW", Spot.Fill, step);
        var helpFinal = LocLabel(help.transform, "Final", "TXT_SUMMON_STEP_FINAL", Spot.Fill, step with { Color = new Color(1f, 0.4f, 0.35f, 1f) });
        var capacity = Label(info, "Capacity", "", Spot.Pinned(topRight, new Vector2(-16, -30), new Vector2(72, 24)), new TextStyle(16, Theme.Paper, TextAnchor.MiddleRight));
        var dots = HorizontalRow(info, "Dots", Spot.Pinned(topRight, new Vector2(-94, -36), new Vector2(220, 12)), 2f, TextAnchor.MiddleRight);
        var dotMaker = ChildMaker.CreateChildMaker(dots.sceneObject, DotTemplate());

        // the controls under the room: summon, auto play with its timers, speed-up timer
        var summon = Button(roomRt, "Summon", Spot.Pinned(new Vector2(1, 0), new Vector2(-12, TEAM_HEIGHT + 14), new Vector2(120, 56)), new ButtonStyle(Theme.Accent, 20, Theme.Ink), null, textId: "TXT_SUMMON");
        var summonFx = Overlay(summon.transform, "SummonEffect", Spot.Grown(new Vector2(8, 8)), new Color(1f, 1f, 0.7f, 0.35f));
        summonFx.sceneObject.AddComponent<AutoHide>();
        summonFx.sceneObject.SetActive(false);
        var autoRoot = NewRect("AutoPlayRoot", roomRt);
        Place(autoRoot, Spot.Pinned(Vector2.Zero, new Vector2(12, TEAM_HEIGHT + 14), new Vector2(120, 56)));
        var auto = Button(autoRoot, "AutoPlay", Spot.Pinned(Vector2.Zero, Vector2.Zero, new Vector2(120, 56)), new ButtonStyle(Theme.Blue, 20, Theme.Ink), null, textId: "TXT_AUTO_PLAY");
        var autoBadge = Badge(roomRt, "AutoPlayBadge", new Vector2(140, TEAM_HEIGHT + 42), out var autoText);
        var speedBadge = Badge(roomRt, "SpeedUpBadge", new Vector2(140, TEAM_HEIGHT + 14), out var speedText);

        var refill = RefillButton(roomRt, out var refillAmount);

        // the summon's refusals show where the room's middle is, in the toasts' layer over every window
        var overRoom = Spot.At(new Vector2(0.5f, 0), new Vector2(0, (HEIGHT + MENU_HEIGHT) / 2 + 30), new Vector2(360, 48));
        Toast<UINotiFullRoom>(toasts, "UINotiFullRoom", "TXT_NOTI_FULL_ROOM", overRoom);
        Toast<UINotiSummonNotReady>(toasts, "UINotiSummonNotReady", "TXT_NOTI_SUMMON_NOT_READY", overRoom);

        var room = roomRt.sceneObject.AddComponent<UIUnitRoomNormal>(r =>
        {
            r.m_templateInstanceUI = UnitTemplate<UIUnitInstance>("UIUnitInstance");
            r.m_uiTeam = team;
            r.m_rectTrUnitArea = area;
            r.m_rectTrDragArea = screen;
            r.m_sliderUnitGenRemainTime = slider;
            r.m_txtGenPoint = points;
            r.m_objSummonEffect = summonFx.sceneObject;
            r.m_aniSummon = UiAnimations.Attach(summon, UiAnimations.Press("Pressed"));
            r.m_objAutoPlayRoot = autoRoot.sceneObject;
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
        refill.m_eventOnInCount.AddPersistentListener(room.OnClickAdRefillSummonCount);
        summon.onClick.AddPersistentListener(room.OnClickSummonUnit);
        auto.onClick.AddPersistentListener(room.OnClickAutoPlay);
        return room;
    }

    private static UIUnitRoomHero BuildHeroRoom(RectTransform screen, UITeam team)
    {
        var roomRt = FillRect("UIUnitRoomHero", screen);
        var area = UnitArea(roomRt);
        // an empty room says why and where heroes come from
        var hint = LocLabel(area.parent!.parent!, "EmptyHint", "TXT_ROOM_HERO_EMPTY", Spot.Grown(new Vector2(-60, -20)), new TextStyle(18, Theme.Paper));
        area.parent!.sceneObject.AddComponent<EmptyHint>(h =>
        {
            h.Area = area;
            h.Hint = hint.sceneObject;
        });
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
        var edge = Overlay(room, "Floor", Spot.Grown(new Vector2(-16, -(104 + TEAM_HEIGHT + 80))) with { Position = new Vector2(0, 13) }, FloorEdge);
        var floor = Overlay(edge.transform, "Ground", Spot.Grown(new Vector2(-12, -12)), Floor);
        // the units' places: half a unit in from the sides and the bottom, so a unit at an edge stays on the ground;
        // at the top a figure stands about twice a unit tall with its rank's stars, so its head stays clear of the
        // counters above the room
        var area = NewRect("UnitArea", floor.transform);
        const float top = UNIT_SIZE + 14, bottom = UNIT_SIZE / 2;
        Place(area, Spot.Grown(new Vector2(-UNIT_SIZE, -(top + bottom))) with { Position = new Vector2(0, (bottom - top) / 2) });
        return area;
    }

    private static TUI UnitTemplate<TUI>(string name) where TUI : Component, new() => Templates.Build(() =>
    {
        var o = new SceneObject(name, typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(UNIT_SIZE, UNIT_SIZE);
        Overlay(o.transform, "Shadow", Spot.At(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(44, 12)), new Color(0f, 0f, 0f, 0.25f));
        // effects stand behind the figure, which is made after them under the widget
        var effects = FillRect("Effects", o.transform);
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
                // this toast stays on its unit's widget: it tells which unit the merge made
                var mergedToast = Toast<UINotiBase>(o.transform, "UINotiAutoMerged", "TXT_NOTI_AUTO_MERGED", Spot.Centre(new Vector2(0, 4), new Vector2(104, 24)), 13);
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
        var img = PanelImage(o, color);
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
            Place(img.rectTransform, Spot.Centre(Vector2.Zero, new Vector2(size, size)));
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
        Place(on.rectTransform, Spot.Fill);
        o.AddComponent<UIUnitDot>(d => d.m_objOn = on.sceneObject);
        return o;
    });

    private static Slider GenSlider(Transform parent)
    {
        var back = Add<Image>("GenRemainTime", parent);
        back.color = new Color(0f, 0f, 0f, 0.4f);
        back.raycastTarget = false;
        // from right of the points to left of the summons-left label
        Place(back.rectTransform, new Spot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(100, -9), new Vector2(-(100 + 274), 10)));
        var fill = Add<Image>("Fill", back.transform);
        fill.color = TimeFill;
        fill.raycastTarget = false;
        Place(fill.rectTransform, Spot.Fill with { Pivot = new Vector2(0, 0.5f) });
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
        var holder = NewRect("SummonCountRefill", room);
        Place(holder, Spot.Pinned(new Vector2(1, 0), new Vector2(-140, TEAM_HEIGHT + 14), new Vector2(110, 56)));
        // three strips: what it is, the summons it adds, the views left
        var inCount = Button(holder, "InCount", Spot.Centre(Vector2.Zero, new Vector2(110, 56)), new ButtonStyle(Theme.Blue, 13, Theme.Ink), null, textId: "TXT_SUMMON_REFILL");
        var label = inCount.GetComponentInChildren<Text>()!;
        Place(label.rectTransform, new Spot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, 17)));
        amount = Label(inCount.transform, "Amount", "", new Spot(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 20)), new TextStyle(17, Theme.Ink));
        var remain = Label(inCount.transform, "Remain", "", new Spot(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(0, 15)), new TextStyle(12, Theme.Ink));
        var noCount = Overlay(holder, "NoCount", Spot.Fill, Slot);
        var reset = Label(noCount.transform, "InitTime", "", Spot.Fill, new TextStyle(15, Theme.Paper));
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
        var img = Overlay(parent, name, Spot.Pinned(Vector2.Zero, pos, new Vector2(110, 26)), Sunken);
        var inside = Spot.Grown(new Vector2(-12, 0));
        Label(img.transform, "Icon", name.StartsWith("Auto", StringComparison.Ordinal) ? "AUTO" : "x2", inside with { Position = new Vector2(6, 0) }, new TextStyle(13, Theme.Accent, TextAnchor.MiddleLeft));
        text = Label(img.transform, "Time", "", inside with { Position = new Vector2(-6, 0) }, new TextStyle(15, Theme.Paper, TextAnchor.MiddleRight));
        img.sceneObject.SetActive(false);
        return img.sceneObject;
    }

    private static T Toast<T>(Transform parent, string name, string textId, Spot spot, int font = 19) where T : UINotiBase, new()
    {
        var img = Overlay(parent, name, spot, Theme.Track);
        LocLabel(img.transform, "Message", textId, Spot.Fill, new TextStyle(font, Theme.Paper));
        return img.sceneObject.AddComponent<T>(t =>
        {
            t.m_objRoot = img.sceneObject;
            t.m_bPlayDefaultSound = false;
        });
    }

    private static Button TabButton(RectTransform screen, string name, string textId, Vector2 pos)
    {
        return Button(screen, name, Spot.Pinned(new Vector2(0.5f, 1), pos, new Vector2(132, 32)), new ButtonStyle(Slot, 17, Theme.Paper), null, textId: textId);
    }
}
