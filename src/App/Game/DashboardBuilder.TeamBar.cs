using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The team bar: the team's slots and the edit controls.
public static partial class DashboardBuilder
{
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
}
