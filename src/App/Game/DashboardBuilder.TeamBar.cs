using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The team bar: the team's slots and the edit controls.
public static partial class DashboardBuilder
{
    /// <summary>A team bar along the bottom of <paramref name="screen"/>.</summary>
    internal static UITeam BuildTeamBar(RectTransform screen)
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
        var edit = RoundButton(screen, "EditTeam", "TXT_TEAM_EDIT", new Vector2(1, 1), at, new Vector2(110, 32), Slot, 16, Ink);
        edit.onClick.AddListener(team.OnClickEditTeam);
        var done = RoundButton(screen, "EditComplete", "TXT_TEAM_EDIT_DONE", new Vector2(1, 1), at, new Vector2(110, 32), Accent, 16);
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
        // a tap on the member opens its details; a drag from it still reaches the slot
        var icon = Add<Image>("Icon", o.transform);
        Fill(icon.rectTransform, new Vector2(-10, -10));
        icon.color = new Color(1f, 1f, 1f, 0f);
        var iconButton = icon.sceneObject.AddComponent<Button>();
        var portrait = Add<Image>("Portrait", icon.transform);
        portrait.raycastTarget = false;
        Fill(portrait.rectTransform);
        var loader = portrait.sceneObject.AddComponent<UISpriteLoader>(l => l.m_image = portrait);
        var element = Add<Image>("Element", o.transform);
        element.raycastTarget = false;
        Anchor(element.rectTransform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(3, 3), new Vector2(20, 20));
        var empty = Label(o.transform, "EmptyMark", "+", 34, new Color(1f, 1f, 1f, 0.35f), TextAnchor.MiddleCenter);
        empty.raycastTarget = false;
        Fill(empty.rectTransform);
        var emptyRoot = Overlay("EmptyRoot", o.transform, new Color(0.5f, 0.85f, 1f, 0.25f));
        var active = Overlay("Active", o.transform, new Color(1f, 0.85f, 0.2f, 0.55f), new Vector2(6, 6));
        var damage = Label(o.transform, "Damage", "", 14, Ink, TextAnchor.LowerCenter);
        damage.raycastTarget = false;
        Anchor(damage.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(0, 18));
        // edit mode frames every slot and gives each member its delete button
        var editing = Stretch("Editing", o.transform);
        EdgeFrame(editing, Accent, 3f, true);
        var del = Panel("Delete", editing, new Color(0.8f, 0.25f, 0.25f, 1f));
        Anchor(del.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(4, 4), new Vector2(24, 24));
        var x = Label(del.transform, "X", "x", 16, Ink, TextAnchor.MiddleCenter);
        x.raycastTarget = false;
        Fill(x.rectTransform);
        var delButton = del.sceneObject.AddComponent<Button>();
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
        delButton.onClick.AddPersistentListener(slot.OnClickDelMember);
        iconButton.onClick.AddPersistentListener(slot.OnClickIcon);
        return o;
    });
}
