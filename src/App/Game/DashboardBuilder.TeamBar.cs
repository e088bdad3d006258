/*
 * Builds the team bar along the bottom of a screen, and the pair of buttons that switch its edit
 * mode. BuildTeamBar comes first, because EditControls needs the UITeam it returns for both click
 * handlers and for the two objects it assigns. The bar itself holds no slots at this point: UITeam
 * receives a slot template and the row that is their parent. The template is assembled from
 * background to edit frame, and its UITeamSlot goes on last, once the parts it refers to exist.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The team bar: the team's slots and the edit controls.
public static partial class DashboardBuilder
{
    /// <summary>A team bar along the bottom of <paramref name="screen"/>.</summary>
    internal static UITeam BuildTeamBar(RectTransform screen)
    {
        // Stretched across the screen's width less 16, so 8 stay free on each side. The row inside
        // is 92 - 12 = 80 high, which leaves 3 above and below a 74 slot.
        var bar = PanelImage(screen, "UITeam", new Spot(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(-16, TEAM_HEIGHT)), Theme.Ink);
        var row = HorizontalRow(bar.transform, "Slots", Spot.Grown(new Vector2(-16, -12)), 8f, TextAnchor.MiddleCenter);
        var team = bar.sceneObject.AddComponent<UITeam>(t =>
        {
            t.m_templateSlot = TeamSlotTemplate();
            t.m_objSlotParent = row.sceneObject;
            t.m_bUseDamageMeter = true;
        });
        return team;
    }

    /// <summary>The team's edit toggle at <paramref name="at"/> from the top right: "edit" while not editing, "done" while editing.</summary>
    internal static void EditControls(RectTransform screen, UITeam team, Vector2 at)
    {
        // Both buttons share one spot, so only one may be active at a time.
        var spot = Spot.Pinned(Vector2.One, at, new Vector2(110, 32));
        var edit = Button(screen, "EditTeam", spot, new ButtonStyle(Slot, 16, Theme.Paper), team.OnClickEditTeam, textId: "TXT_TEAM_EDIT");
        var done = Button(screen, "EditComplete", spot, new ButtonStyle(Theme.Accent, 16, Theme.Ink), team.OnClickEditComplete, textId: "TXT_TEAM_EDIT_DONE");
        team.m_objNotEditing = edit.sceneObject;
        team.m_objEditing = done.sceneObject;
        // Matches a team that starts out of edit mode.
        done.sceneObject.SetActive(false);
    }

    private static SceneObject TeamSlotTemplate() => Templates.Build(() =>
    {
        var o = new SceneObject("UITeamSlot", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(SLOT_SIZE, SLOT_SIZE);
        var bg = PanelImage(o, Slot);
        // a tap on the member opens its details; a drag from it still reaches the slot
        var icon = Add<Image>("Icon", o.transform);
        Place(icon.rectTransform, Spot.Grown(new Vector2(-10, -10)));
        // Fully transparent but still a raycast target: it takes the taps for iconButton, while
        // the portrait and element drawn over it let them through.
        icon.color = new Color(1f, 1f, 1f, 0f);
        var iconButton = icon.sceneObject.AddComponent<Button>();
        var portrait = Add<Image>("Portrait", icon.transform);
        portrait.raycastTarget = false;
        Place(portrait.rectTransform, Spot.Fill);
        var loader = portrait.sceneObject.AddComponent<UISpriteLoader>(l => l.m_image = portrait);
        var element = Add<Image>("Element", o.transform);
        element.raycastTarget = false;
        Place(element.rectTransform, Spot.Pinned(Vector2.Zero, new Vector2(3, 3), new Vector2(20, 20)));
        var empty = Label(o.transform, "EmptyMark", "+", Spot.Fill, new TextStyle(34, new Color(1f, 1f, 1f, 0.35f)));
        var emptyRoot = Overlay(o.transform, "EmptyRoot", Spot.Fill, new Color(0.5f, 0.85f, 1f, 0.25f));
        // Reaches 3 past the slot on each side (74 + 6 = 80), just filling the row's height.
        var active = Overlay(o.transform, "Active", Spot.Grown(new Vector2(6, 6)), new Color(1f, 0.85f, 0.2f, 0.55f));
        var damage = Label(o.transform, "Damage", "", new Spot(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(0, 18)), new TextStyle(14, Theme.Paper, TextAnchor.LowerCenter));
        // edit mode frames every slot and gives each member its delete button
        var editing = FillRect("Editing", o.transform);
        EdgeFrame(editing, Theme.Accent, 3f, true);
        // No handler yet, since the UITeamSlot it calls is added further down.
        var del = Button(editing, "Delete", Spot.Pinned(Vector2.One, new Vector2(4, 4), new Vector2(24, 24)), new ButtonStyle(Theme.Red, 16, Theme.Paper), null, text: "x");
        // Switched separately from its parent: the button shows only when both it and the edit
        // frame are active, so a slot can be framed without it.
        del.sceneObject.SetActive(false);
        editing.sceneObject.SetActive(false);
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
        // bound with the template, so every slot made from it calls its own copy
        del.onClick.AddPersistentListener(slot.OnClickDelMember);
        iconButton.onClick.AddPersistentListener(slot.OnClickIcon);
        return o;
    });
}
