using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Builders of the mission screens, each filling the parent it is given: the mission manager, the guide bar, the
/// daily mission popup, the achievement mode screen, the guide pointers, the unit collection row and the badges.
/// The dashboard calls them when it places the screens; the "missions" scene shows them together.
/// </summary>
public static class MissionScreens
{
    public const string TXT_DAILY_MISSION_TITLE = "TXT_DAILY_MISSION_TITLE";
    public const string TXT_ACHIEVEMENT_TITLE = "TXT_ACHIEVEMENT_TITLE";
    public const string TXT_MISSION_CLAIM = "TXT_MISSION_CLAIM";
    public const string TXT_MISSION_CLAIM_ALL = "TXT_MISSION_CLAIM_ALL";
    public const string TXT_MISSION_DONE = "TXT_MISSION_DONE";
    public const string TXT_MISSION_AD_BONUS = "TXT_MISSION_AD_BONUS";
    public const string TXT_MISSION_SEASON_TICKET = "TXT_MISSION_SEASON_TICKET";
    public const string TXT_GUIDE_CLAIM = "TXT_GUIDE_CLAIM";
    public const string TXT_CLOSE = "TXT_CLOSE";

    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Paper = Theme.Paper;
    public static readonly Color Panel = Theme.Panel;
    public static readonly Color Row = Theme.Row;
    // the missions' own amber, warmer than the shared accent
    public static readonly Color Accent = new(0.98f, 0.74f, 0.25f, 1f);
    public static readonly Color Good = Theme.Green;
    public static readonly Color Track = Theme.Track;

    /// <summary>The mission rules' component; the play scene needs one beside the player state.</summary>
    public static MissionManager AddMissionManager() => new SceneObject("MissionManager").AddComponent<MissionManager>();

    // ---- the guide bar ----

    /// <summary>The guide bar across the top of its parent, with its description panel below it.</summary>
    public static UIGuideMission BuildGuideBar(Transform parent)
    {
        var root = NewRect("GuideMission", parent);
        Stretch(root);
        // a slim bar: over the battle it must leave the boss's name and HP bar under it in sight
        var bar = PanelImage(root, "Bar", Panel);
        // a bar of two short lines as wide as its area, the claim button under it and the tip (shown on a tap) under that
        Anchor(bar.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 50));
        var name = Label(bar.transform, "Name", "", 15, Paper, TextAnchor.MiddleLeft);
        Anchor(name.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-14, -4));
        var complete = MakeButton(bar.transform, "Claim", TXT_GUIDE_CLAIM, 16, Accent);
        Anchor(complete.rectTransform(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(0, 30));
        // opaque: it lies over the battle's left-column buttons while it shows, and their captions must not show through;
        // narrow, so the hero standing in the middle of the line stays in sight and can be dragged
        var desc = PanelImage(root, "Description", new Color(0.98f, 0.96f, 0.88f, 1f));
        Anchor(desc.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -88), new Vector2(244, 80));
        var descText = Label(desc.transform, "Text", "", 16, Ink, TextAnchor.MiddleLeft);
        Anchor(descText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-28, -8));

        var guide = root.sceneObject.AddComponent<UIGuideMission>(g =>
        {
            g.m_txtName = name;
            g.m_txtDesc = descText;
            g.m_objDescription = desc.sceneObject;
            g.m_objComplete = complete.sceneObject;
            g.m_bPlayDefaultSound = false;
        });
        complete.onClick.AddPersistentListener(guide.OnClickReward);
        var tap = bar.sceneObject.AddComponent<Button>();
        tap.targetGraphic = bar;
        tap.onClick.AddPersistentListener(guide.OnClickDetail);
        complete.sceneObject.SetActive(false);
        desc.sceneObject.SetActive(false);
        return guide;
    }

    // ---- guide pointers ----

    /// <summary>A gliding hand between two figures of one rank of the normal room, for the named guide missions.</summary>
    public static UIGuideIndicatorMerge BuildMergePointer(Transform parent, int minRank, int maxRank, params string[] questNames)
    {
        var (holder, root, hand) = PointerHolder(parent, "MergePointer");
        return holder.AddComponent<UIGuideIndicatorMerge>(p =>
        {
            p.m_objRoot = root;
            p.m_objIndicator = hand;
            p.m_iMinRank = minRank;
            p.m_iMaxRank = maxRank;
            p.m_questNames = [.. questNames];
            p.m_bPlayDefaultSound = false;
        });
    }

    /// <summary>A gliding hand from a room figure to the team's empty slot, with the switch-room prompt.</summary>
    public static UIGuideIndicatorAddTeam BuildAddTeamPointer(Transform parent, params string[] questNames)
    {
        var (holder, root, hand) = PointerHolder(parent, "AddTeamPointer");
        var prompt = Label(root.transform, "SwitchRoom", "", 20, Accent, TextAnchor.MiddleCenter);
        TextEx.SetLocalizedText(prompt, "TXT_GUIDE_SWITCH_ROOM");
        Anchor(prompt.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        prompt.sceneObject.SetActive(false);
        return holder.AddComponent<UIGuideIndicatorAddTeam>(p =>
        {
            p.m_objRoot = root;
            p.m_objIndicator = hand;
            p.m_objSwitchRoom = prompt.sceneObject;
            p.m_questNames = [.. questNames];
            p.m_bPlayDefaultSound = false;
        });
    }

    private const string GUIDE_HAND = "Sprite/UI/GuideHand";

    /// <summary>
    /// A hand gliding sideways from the last hero in battle toward the middle, to show dragging it. The canvas
    /// camera maps the hero's place on the track onto the canvas, so the pointer lies on the canvas itself.
    /// </summary>
    public static UIGuideIndicatorMoveTeam BuildMoveTeamPointer(Transform canvas, Camera? uiCamera, params string[] questNames)
    {
        var (holder, root, hand) = PointerHolder(canvas, "MoveTeamPointer");
        return holder.AddComponent<UIGuideIndicatorMoveTeam>(p =>
        {
            p.m_objRoot = root;
            p.m_objIndicator = hand;
            p.m_camUI = uiCamera;
            // a drag a finger makes: about a sixth of the screen's width
            p.m_fMoveDistance = 90f;
            p.m_fDuration = 1.2f;
            p.m_questNames = [.. questNames];
            p.m_bPlayDefaultSound = false;
        });
    }

    /// <summary>
    /// A hand beside a control, turned to point at it from the left with its fingertip on the control's left edge,
    /// while the named guide missions are described (beside, so panels under the control do not hide it).
    /// </summary>
    public static UIGuideMissionIndicator BuildControlPointer(RectTransform control, params string[] questNames)
    {
        var (holder, root, hand) = PointerHolder(control, "GuidePointer");
        var rect = (RectTransform)hand.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.anchoredPosition = new Vector2(4, 0);
        rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        hand.SetActive(true);
        return holder.AddComponent<UIGuideMissionIndicator>(p =>
        {
            p.m_objRoot = root;
            p.m_questNames = [.. questNames];
            p.m_bPlayDefaultSound = false;
        });
    }

    /// <summary>A pointer holder (kept active, so the pointer keeps listening) with a hidden root holding the hand.</summary>
    private static (SceneObject holder, SceneObject root, SceneObject hand) PointerHolder(Transform parent, string name)
    {
        var (holder, root) = PointerRoot(parent, name);
        var hand = Hand(root.transform);
        hand.sceneObject.SetActive(false);
        return (holder, root, hand.sceneObject);
    }

    /// <summary>The guide's hand; its fingertip (the picture's top middle) is its pivot, where it points.</summary>
    internal static Image Hand(Transform parent)
    {
        var hand = Add<Image>("Hand", parent);
        hand.sprite = Resources.Load<Sprite>(GUIDE_HAND);
        hand.preserveAspect = true;
        hand.rectTransform.pivot = new Vector2(0.5f, 1f);
        hand.rectTransform.sizeDelta = new Vector2(48, 48);
        hand.raycastTarget = false;
        return hand;
    }

    /// <summary>A pointer holder stretched over its parent (kept active, so the pointer keeps listening) with the root it shows and hides.</summary>
    internal static (SceneObject holder, SceneObject root) PointerRoot(Transform parent, string name)
    {
        var holder = NewRect(name, parent);
        Stretch(holder);
        var root = NewRect("Root", holder);
        Stretch(root);
        return (holder.sceneObject, root.sceneObject);
    }

    // ---- the daily missions ----

    /// <summary>The daily mission popup over its parent: a title, one row per daily mission and a close button.</summary>
    public static UIDailyMission BuildDailyMission(Transform parent)
    {
        var frame = ListPanel(parent, UiLayer.Popups, "DailyMission", TXT_DAILY_MISSION_TITLE, out var list);
        var box = frame.Box;
        var template = BuildDailyMissionItem(box.transform);
        var popup = frame.Popup<UIDailyMission>(d =>
        {
            d.m_objItemRoot = list;
            d.m_templateItem = template;
        }, rootOnWake: true);
        HeaderButton(box.transform, "Close", TXT_CLOSE, Row, 90).onClick.AddPersistentListener(popup.Close);
        return popup;
    }

    private static UIDailyMissionItem BuildDailyMissionItem(Transform parent)
    {
        var row = PanelImage(parent, "DailyMissionItem", Row);
        row.rectTransform.sizeDelta = new Vector2(0, 42);
        var t = row.transform;
        // a long name runs on over the progress column: the progress sits low enough to stay clear of it
        var name = Label(t, "Name", "", Spot.TopLeft(new(10, -2), new(270, 22)), new TextStyle(17, Paper, TextAnchor.UpperLeft));
        var slider = MakeSlider(t, new Vector2(10, -28), new Vector2(180, 10));
        var progress = Label(t, "Progress", "", Spot.TopLeft(new(196, -25), new(80, 16)), new TextStyle(14, Paper, TextAnchor.MiddleLeft));

        var baseReward = MakeCurrency(t, "BaseReward", new Vector2(282, -5));
        var claim = MakeButton(t, "Claim", TXT_MISSION_CLAIM, 15, Accent);
        Place(claim.rectTransform(), Spot.TopLeft(new Vector2(352, -5), new Vector2(70, 32)));
        var done = Label(t, "Done", "", 15, Good, TextAnchor.MiddleCenter);
        TextEx.SetLocalizedText(done, TXT_MISSION_DONE);
        Place(done.rectTransform, Spot.TopLeft(new Vector2(352, -5), new Vector2(70, 32)));

        var adReward = MakeCurrency(t, "AdReward", new Vector2(426, -5));
        var adButton = MakeButton(t, "AdBonus", TXT_MISSION_AD_BONUS, 14, Good);
        Place(adButton.rectTransform(), Spot.TopLeft(new Vector2(420, -5), new Vector2(84, 32)));
        var adLabel = adButton.GetComponentInChildren<Text>()!;
        var rv = adButton.sceneObject.AddComponent<UIButtonRV>(b =>
        {
            b.m_uiHandle.m_objButton = adButton.sceneObject;
            b.m_uiHandle.m_btnReward = adButton;
            b.m_uiHandle.m_txtReward = adLabel;
            b.m_szLogValue = "DAILY_MISSION_AD";
        });
        var season = Label(t, "SeasonTicket", "", 12, Accent, TextAnchor.UpperRight);
        TextEx.SetLocalizedText(season, TXT_MISSION_SEASON_TICKET);
        Place(season.rectTransform, Spot.TopLeft(new Vector2(150, -2), new Vector2(120, 16)));

        var item = row.sceneObject.AddComponent<UIDailyMissionItem>(i =>
        {
            i.m_txtName = name;
            i.m_sliderProgress = slider;
            i.m_txtProgress = progress;
            i.m_uiBaseRewardMoney = baseReward;
            i.m_objBaseReadyReward = [claim.sceneObject];
            i.m_objBaseRewarded = [done.sceneObject];
            i.m_uiAdRewardMoney = adReward;
            i.m_objAdReadyRewarded = [adButton.sceneObject];
            i.m_objSeasonTicket = season.sceneObject;
        });
        claim.onClick.AddPersistentListener(item.OnClickReward);
        rv.m_eventOnRewardComplete.AddPersistentListener(item.OnClickWatchAd);
        claim.sceneObject.SetActive(false);
        done.sceneObject.SetActive(false);
        adButton.sceneObject.SetActive(false);
        row.sceneObject.SetActive(false);
        return item;
    }

    // ---- the achievements ----

    /// <summary>The achievement mode screen over its parent: a title, one row per achievement and the claim-all button.</summary>
    public static UIAchievement BuildAchievement(Transform parent)
    {
        var box = ListPanel(parent, null, "Achievement", TXT_ACHIEVEMENT_TITLE, out var list).Box;
        var template = BuildAchievementItem(box.transform);
        var screen = box.sceneObject.AddComponent<UIAchievement>(a =>
        {
            a.m_objItemRoot = list;
            a.m_templateItem = template;
            a.m_bPlayDefaultSound = false;
        });
        HeaderButton(box.transform, "ClaimAll", TXT_MISSION_CLAIM_ALL, Accent, 130).onClick.AddPersistentListener(screen.OnClickRewardAll);
        return screen;
    }

    private static UIAchievementItem BuildAchievementItem(Transform parent)
    {
        var row = PanelImage(parent, "AchievementItem", Row);
        row.rectTransform.sizeDelta = new Vector2(0, 34);
        var t = row.transform;
        var name = Label(t, "Name", "", Spot.TopLeft(new(10, -2), new(210, 30)), new TextStyle(16, Paper, TextAnchor.MiddleLeft));
        var slider = MakeSlider(t, new Vector2(214, -13), new Vector2(96, 8));
        var progress = Label(t, "Progress", "", Spot.TopLeft(new(316, -2), new(76, 30)), new TextStyle(14, Paper, TextAnchor.MiddleLeft));
        var reward = MakeCurrency(t, "Reward", new Vector2(386, -2)).sceneObject.AddComponent<UIRewardItem>();
        reward.m_uiCurrency = reward.GetComponent<UICurrency>();
        var claim = MakeButton(t, "Claim", TXT_MISSION_CLAIM, 14, Accent);
        Place(claim.rectTransform(), Spot.TopLeft(new Vector2(446, -3), new Vector2(58, 28)));
        var item = row.sceneObject.AddComponent<UIAchievementItem>(i =>
        {
            i.m_txtName = name;
            i.m_sliderProgress = slider;
            i.m_txtProgress = progress;
            i.m_uiReward = reward;
            i.m_btnReward = claim;
        });
        claim.onClick.AddPersistentListener(item.OnClickReward);
        row.sceneObject.SetActive(false);
        return item;
    }

    // ---- unit collections and badges ----

    /// <summary>One collection row (level or evolve track) for the unit detail popup.</summary>
    public static UIUnitCollectionItem BuildUnitCollectionItem(Transform parent, UnitCollectionSave.TYPE type)
    {
        var row = PanelImage(parent, "UnitCollection" + type, Row);
        Stretch(row.rectTransform);
        var goal = Label(row.transform, "Goal", "", 17, Paper, TextAnchor.MiddleLeft);
        Anchor(goal.rectTransform, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(10, 0), Vector2.Zero);
        var reward = MakeCurrency(row.transform, "Reward", Vector2.Zero).sceneObject.AddComponent<UIRewardItem>();
        reward.m_uiCurrency = reward.GetComponent<UICurrency>();
        Anchor(reward.rectTransform(), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 30));
        var claim = MakeButton(row.transform, "Claim", TXT_MISSION_CLAIM, 15, Accent);
        Anchor(claim.rectTransform(), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(80, 30));
        var mark = Badge(claim.transform).sceneObject;
        var complete = Label(row.transform, "Complete", "MAX", 16, Good, TextAnchor.MiddleRight);
        Anchor(complete.rectTransform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(60, 30));
        var item = row.sceneObject.AddComponent<UIUnitCollectionItem>(i =>
        {
            i.m_argType = type;
            i.m_txtGoal = goal;
            i.m_uiRewardItem = reward;
            i.m_btnReward = claim;
            i.m_objIndicator = mark;
            i.m_arrObjComplete = [complete.sceneObject];
        });
        claim.onClick.AddPersistentListener(item.OnClickReward);
        return item;
    }

    /// <summary>A red count badge of type <typeparamref name="T"/> at the top-right corner of a control.</summary>
    public static T BuildBadge<T>(Transform control) where T : UIBaseIndicator, new()
    {
        var badge = Badge(control);
        var count = Label(badge.transform, "Count", "", Spot.Fill, new TextStyle(14, Paper));
        var holder = NewRect("Badge", control);
        Stretch(holder);
        badge.transform.SetParent(holder, false);
        var indicator = holder.sceneObject.AddComponent<T>();
        indicator.m_objIndicator = badge.sceneObject;
        indicator.m_txtIndicatorCount = count;
        badge.sceneObject.SetActive(false);
        return indicator;
    }

    // ---- small parts ----

    private static Image Badge(Transform parent)
    {
        var badge = PanelImage(parent, "Mark", new Color(0.9f, 0.25f, 0.25f, 1f));
        Anchor(badge.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-2, -2), new Vector2(20, 20));
        return badge;
    }

    /// <summary>A frame over the whole parent with its title at the left and, below it, the list the rows are laid out in.</summary>
    private static PopupFrame ListPanel(Transform parent, UiLayer? layer, string name, string titleId, out SceneObject list)
    {
        var frame = Frame(parent, layer, name, Spot.Fill, Panel, titleId, new TextStyle(24, Accent, TextAnchor.MiddleLeft),
            new Spot(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -6), new Vector2(-150, 36)), dim: false);
        list = ListRoot(frame.Box, 46);
        return frame;
    }

    private static Button HeaderButton(Transform panel, string name, string textId, Color color, float width)
    {
        var b = MakeButton(panel, name, textId, 17, color);
        Anchor(b.rectTransform(), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -6), new Vector2(width, 34));
        return b;
    }

    private static SceneObject ListRoot(Transform parent, float top)
    {
        var list = NewRect("Items", parent);
        Anchor(list, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        list.offsetMin = new Vector2(8, 8);
        list.offsetMax = new Vector2(-8, -top);
        var group = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childControlHeight = false;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = false;
        return list.sceneObject;
    }

    // the caller places it and binds its click
    private static Button MakeButton(Transform parent, string name, string textId, int size, Color color) =>
        Button(parent, name, Spot.Fill, new ButtonStyle(color, size, Ink), null, textId: textId);

    private static Slider MakeSlider(Transform parent, Vector2 topLeft, Vector2 size)
    {
        var bg = PanelImage(parent, "Slider", Spot.TopLeft(topLeft, size), Track);
        return ReadOnlySlider(bg, Accent, Theme.PanelSprite, 0);
    }

    private static UICurrency MakeCurrency(Transform parent, string name, Vector2 topLeft)
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(66, 32)));
        return CurrencyWidget(holder, new Vector2(0, -4), new Vector2(24, 24), new Vector2(26, 0), new Vector2(42, 32), 15, Paper);
    }
}
