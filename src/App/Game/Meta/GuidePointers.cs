using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The guide pointers of the play scene beside the controls their guide missions ask for: the summon button, the
/// room's figures and the team's empty slot, the menu, the upgrade tabs, the unit rows and the unit detail, and the
/// laboratory rows. Placed once every screen is built; a row's pointer rides on its row template, so each row made
/// from it points at its own control.
/// </summary>
public static class GuidePointers
{
    public const string GUIDE_SUMMON = "TXT_GUIDE_MISSION_02";
    public const string GUIDE_MERGE = "TXT_GUIDE_MISSION_03";
    public const string GUIDE_ADD_TEAM = "TXT_GUIDE_MISSION_04";
    public const string GUIDE_MERGE_MORE = "TXT_GUIDE_MISSION_05";
    public const string GUIDE_HERO_LEVEL_UP = "TXT_GUIDE_MISSION_07";
    public const string GUIDE_HERO_TO_TEAM = "TXT_GUIDE_MISSION_08";
    public const string GUIDE_UNIT_LEVEL_UP = "TXT_GUIDE_MISSION_09";
    public const string GUIDE_RESEARCH = "TXT_GUIDE_MISSION_12";
    public const string GUIDE_RECRUIT = "TXT_GUIDE_MISSION_13";
    public const string GUIDE_HERO_OPTION = "TXT_GUIDE_MISSION_16";
    public const string GUIDE_MERGE_HERO = "TXT_GUIDE_MISSION_17";

    // the ranks a merge pointer looks for (the tables load after the scene is built): two of rank 10 make a hero
    private const int FIRST_RANK = 1;
    private const int HERO_MERGE_RANK = 10;

    private static readonly Color Frame = new(0.98f, 0.74f, 0.25f, 1f);

    // where a hand touches its control, and which way it turns to point there
    private static readonly (Vector2 point, float angle) FromAbove = (new Vector2(0.5f, 1f), MathF.PI);
    private static readonly (Vector2 point, float angle) FromBelow = (new Vector2(0.5f, 0f), 0f);
    private static readonly (Vector2 point, float angle) FromLeft = (new Vector2(0f, 0.5f), -MathF.PI / 2);
    private static readonly (Vector2 point, float angle) FromRight = (new Vector2(1f, 0.5f), MathF.PI / 2);

    public static void Place(Dashboard built)
    {
        var dashboard = built.Root;
        RoomPointers(built.Rooms);
        if (dashboard.GetComponentInChildren<UIDashboardMenu>(true) is { } menu) MenuPointers(menu);
        if (dashboard.GetComponentInChildren<UIDashboardUpgrade>(true) is { } upgrade) UpgradePointers(upgrade);
        if (dashboard.GetComponentInChildren<UILaboratory>(true)?.m_templateItem is { } lab)
            LabPointer(lab, Find(lab.transform, "LevelUp"), FromLeft, GUIDE_RESEARCH);
        if (EngineObject.FindObjectOfType<UIUnitDetailInfo>(true) is { } detail) DetailPointers(detail);
    }

    // over the rooms and the team bar: summon, merge two of a rank, and a figure into the team's empty slot
    private static void RoomPointers(RectTransform rooms)
    {
        var normal = rooms.GetComponentInChildren<UIUnitRoomNormal>(true);
        // from above: the buttons beside it are drawn over anything left of it
        if (Find(normal?.transform, "Summon") is { } summon) ControlPointer(rooms, summon, FromAbove, GUIDE_SUMMON);
        MissionScreens.BuildMergePointer(rooms, FIRST_RANK, HERO_MERGE_RANK, GUIDE_MERGE, GUIDE_MERGE_MORE);
        MissionScreens.BuildMergePointer(rooms, HERO_MERGE_RANK, HERO_MERGE_RANK, GUIDE_MERGE_HERO);
        var team = rooms.GetComponentInChildren<UITeam>(true);
        MissionScreens.BuildAddTeamPointer(rooms, GUIDE_ADD_TEAM).m_uiTeam = team;
        // the hero's mission reads the hero room only: from the other room it asks for the switch
        var hero = MissionScreens.BuildAddTeamPointer(rooms, GUIDE_HERO_TO_TEAM);
        hero.m_uiTeam = team;
        hero.m_bUseRegisteredNormalRoom = false;
        hero.m_bUseRegisteredHeroRoom = true;
    }

    // the way to a mode: the Menu button while folded, then a frame round the spread menu and the mode's button
    private static void MenuPointers(UIDashboardMenu menu)
    {
        var folded = Find(menu.m_objMenuButton?.transform, "Menu");
        var spread = menu.m_objMenuSpread?.transform;
        (DASHBOARD_MODE mode, string[] missions)[] ways =
        [
            (DASHBOARD_MODE.UPGRADE, [GUIDE_UNIT_LEVEL_UP, GUIDE_HERO_LEVEL_UP, GUIDE_HERO_OPTION]),
            (DASHBOARD_MODE.LABORATORY, [GUIDE_RESEARCH]),
            (DASHBOARD_MODE.EXPLORE, [GUIDE_RECRUIT]),
        ];
        foreach (var (mode, missions) in ways)
        {
            var (holder, root) = MissionScreens.PointerRoot(menu.transform, "MenuPointer" + mode);
            SceneObject? Button(string name) => Find(spread, name) is { } b ? Mark(root.transform, name, b, FromAbove) : null;
            holder.AddComponent<UIGuideIndicatorDashboardMenu>(p =>
            {
                p.m_objRoot = root;
                p.m_eMode = mode;
                p.m_objMenuButton = folded is null ? null : Mark(root.transform, "Menu", folded, FromAbove);
                p.m_objMenuRoot = FrameMark(root.transform);
                p.m_objRoom = Button("Room");
                p.m_objUpgrade = Button("Upgrade");
                p.m_objLaboratory = Button("Laboratory");
                p.m_objShop = Button("Shop");
                p.m_questNames = [.. missions];
                p.m_bPlayDefaultSound = false;
            });
        }
    }

    // the sub-mode tab while another is chosen, and on the list rows the control to press
    private static void UpgradePointers(UIDashboardUpgrade upgrade)
    {
        var screen = upgrade.m_objRoot?.transform;
        if (screen is null) return;
        TabPointer(screen, "Tab0", UIDashboardUpgrade.UPGRADE_MODE.NORMAL, GUIDE_UNIT_LEVEL_UP);
        TabPointer(screen, "Tab1", UIDashboardUpgrade.UPGRADE_MODE.HERO, GUIDE_HERO_LEVEL_UP, GUIDE_HERO_OPTION);
        if (upgrade.m_uiUnitNormalList?.m_uiUnitListItem is { } normalRow)
            CharacterPointer(normalRow.transform, Find(normalRow.transform, "LevelUp"), FromLeft, GUIDE_UNIT_LEVEL_UP);
        if (upgrade.m_uiUnitHeroList?.m_uiUnitListItem is { } heroRow)
        {
            CharacterPointer(heroRow.transform, Find(heroRow.transform, "LevelUp"), FromLeft, GUIDE_HERO_LEVEL_UP);
            // the options are raised in the hero's detail: the row's portrait opens it
            CharacterPointer(heroRow.transform, Find(heroRow.transform, "Portrait"), FromRight, GUIDE_HERO_OPTION);
        }
    }

    private static void TabPointer(Transform screen, string tab, UIDashboardUpgrade.UPGRADE_MODE mode, params string[] missions) =>
        MarkPointer<UIGuideIndicatorUpgrade>(screen, Find(screen, tab), FromBelow, missions, (p, mark) =>
        {
            p.m_eMode = (int)mode;
            p.m_objModeIndicator = mark;
        });

    // the detail popup: its level-up line for the hero's level, its first option row for the options
    private static void DetailPointers(UIUnitDetailInfo detail)
    {
        var panel = detail.m_uiLevelUp?.transform.parent;
        if (panel is null) return;
        var option = detail.m_uiOption is { Length: > 0 } options ? options[0] : null;
        (RectTransform? target, string mission)[] controls =
        [
            (Find(detail.m_uiLevelUp!.transform, "LevelUp"), GUIDE_HERO_LEVEL_UP),
            (Find(option?.transform, "UpgradeButton"), GUIDE_HERO_OPTION),
        ];
        foreach (var (target, mission) in controls)
            MarkPointer<UIGuideIndicatorCharacter>(panel, target, FromLeft, [mission], (p, mark) =>
            {
                p.m_uiUnitDetail = detail;
                p.m_objIndicator = mark;
            });
    }

    // a plain pointer: its hand shows whenever the pointer does
    private static void ControlPointer(Transform parent, RectTransform target, (Vector2 point, float angle) way, string mission) =>
        MarkPointer<UIGuideMissionIndicator>(parent, target, way, [mission], (_, mark) => mark.SetActive(true));

    // on a row template: the pointer finds its row among its parents when the row made from it starts
    private static void CharacterPointer(Transform row, RectTransform? target, (Vector2 point, float angle) way, string mission) =>
        MarkPointer<UIGuideIndicatorCharacter>(row, target, way, [mission], (p, mark) => p.m_objIndicator = mark);

    private static void LabPointer(UILabListItem row, RectTransform? target, (Vector2 point, float angle) way, string mission) =>
        MarkPointer<UIGuideIndicatorLabItem>(row.transform, target, way, [mission], (p, mark) => p.m_objIndicator = mark);

    /// <summary>A pointer of kind <typeparamref name="T"/> over <paramref name="parent"/> with one mark on the target; none without a target.</summary>
    private static void MarkPointer<T>(Transform parent, RectTransform? target, (Vector2 point, float angle) way, string[] missions, Action<T, SceneObject> bind)
        where T : UIGuideMissionIndicator, new()
    {
        if (target is null) return;
        var (holder, root) = MissionScreens.PointerRoot(parent, "GuidePointer");
        var mark = Mark(root.transform, "Control", target, way);
        holder.AddComponent<T>(p =>
        {
            p.m_objRoot = root;
            bind(p, mark);
            p.m_questNames = [.. missions];
            p.m_bPlayDefaultSound = false;
        });
    }

    /// <summary>A hidden mark: a hand that keeps its fingertip on the target's given point, turned to point there.</summary>
    private static SceneObject Mark(Transform root, string name, RectTransform target, (Vector2 point, float angle) way)
    {
        var mark = NewRect(name, root);
        mark.sizeDelta = Vector2.Zero;
        var hand = MissionScreens.Hand(mark);
        hand.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, way.angle);
        mark.sceneObject.AddComponent<GuideMarkFollow>(f =>
        {
            f.target = target;
            f.point = way.point;
            f.hand = hand.sceneObject;
        });
        mark.sceneObject.SetActive(false);
        return mark.sceneObject;
    }

    // a thin frame just inside the root's edges (the root lies over the whole menu bar)
    private static SceneObject FrameMark(Transform root)
    {
        var frame = NewRect("MenuFrame", root);
        Stretch(frame);
        EdgeFrame(frame, Frame, 3f, false);
        frame.sceneObject.SetActive(false);
        return frame.sceneObject;
    }

    private static RectTransform? Find(Transform? under, string name)
    {
        if (under is null) return null;
        foreach (var t in under.GetComponentsInChildren<RectTransform>(true))
            if (t.sceneObject.name == name) return t;
        return null;
    }
}
