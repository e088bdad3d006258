using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Builds the growth screens in code: the upgrade mode screen (unit lists, hero conversion), the unit detail
/// popup, the player info popup with its level widgets, and the shop mode screen with its popups. Each builder
/// fills the given parent (stretched to it) and returns the screen's component, so the dashboard can call it.
/// Layout reference: 540 wide; the mode screens are laid out for a parent about 600 high.
/// </summary>
public static partial class GrowthScreens
{
    private static readonly Color Ink = Theme.Ink;
    private static readonly Color Paper = Theme.Paper;
    private static readonly Color Dim = Theme.Dim;
    private static readonly Color Panel = Theme.Panel;
    private static readonly Color RowTint = Theme.Row;
    private static readonly Color ExtraTint = new(0.36f, 0.27f, 0.38f, 1f);
    private static readonly Color Accent = Theme.Accent;
    private static readonly Color Green = Theme.Good;
    // the dim over a row that cannot be used yet: darker than a window's cover
    private static readonly Color Cover = new(0.05f, 0.05f, 0.08f, 0.72f);
    private static readonly Color Gold = Theme.Gold;

    private static Image Icon(Transform parent, string name, Vector2 topLeft, Vector2 size, string? path = null)
    {
        var img = Add<Image>(name, parent);
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (path is not null) img.sprite = Resources.Load<Sprite>(path);
        Place(img.rectTransform, Spot.TopLeft(topLeft, size));
        return img;
    }

    private static UICurrency Currency(Transform parent, string name, Vector2 topLeft, Vector2 size, Color? color = null, int fontSize = 0)
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, size));
        var c = CurrencyWidget(holder, Vector2.Zero, new Vector2(size.Y, size.Y), new Vector2(size.Y + 4, 0), new Vector2(size.X - size.Y - 4, size.Y), fontSize > 0 ? fontSize : (int)(size.Y * 0.7f), color ?? Paper);
        // the growth screens' icons keep their shape and let taps through, as Icon makes them
        c.m_imgIcon!.preserveAspect = true;
        c.m_imgIcon.raycastTarget = false;
        return c;
    }

    private static UISpriteLoader Loader(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var img = Icon(parent, name, topLeft, size);
        var loader = img.sceneObject.AddComponent<UISpriteLoader>();
        loader.m_image = img;
        return loader;
    }

    private static UIPointerEvent Hold(Button button, Action down, Action up)
    {
        var e = button.sceneObject.AddComponent<UIPointerEvent>();
        e.onPointerDown.AddPersistentListener(down);
        e.onPointerUp.AddPersistentListener(up);
        return e;
    }

    /// <summary>A vertical scroll view; its content grows with a vertical layout of its children.</summary>
    private static SceneObject ScrollList(Transform parent, string name, Vector2 topLeft, Vector2 size, float spacing)
    {
        var content = ScrollContent(parent, name, topLeft, size, "Content");
        VerticalList(content, spacing).padding = new RectOffset { left = 6, right = 6, top = 6, bottom = 6 };
        return content;
    }

    /// <summary>A masked vertical scroll view on a faint panel and its content, as tall as what the caller's layout lays out in it.</summary>
    private static SceneObject ScrollContent(Transform parent, string name, Vector2 topLeft, Vector2 size, string contentName) =>
        VerticalScroll(PanelImage(parent, name, Spot.TopLeft(topLeft, size), new Color(0, 0, 0, 0.18f)), contentName, true).sceneObject;

    private static SceneObject?[] RankMarks(Transform parent, Vector2 topLeft, float size)
    {
        string[] paths = ["Sprite/Rank/Rank1", "Sprite/Rank/Rank101", "Sprite/Rank/Rank102", "Sprite/Rank/Rank103"];
        var marks = new SceneObject?[paths.Length];
        for (int i = 0; i < paths.Length; i++) marks[i] = Icon(parent, "Rank" + i, topLeft, new Vector2(size, size), paths[i]).sceneObject;
        return marks;
    }

    private static UIEvolveStars Stars(Transform parent, Vector2 topLeft, int count, float size)
    {
        var holder = Child("Stars", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(count * size, size)));
        var stars = holder.AddComponent<UIEvolveStars>();
        stars.m_objStars = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            // hidden until a grade is shown: rows of heroes not owned show none
            stars.m_objStars[i] = Label(holder.transform, "Star" + i, "*", Spot.TopLeft(new(i * size, 0), new(size, size)), new TextStyle((int)size, Gold, TextAnchor.MiddleCenter)).sceneObject;
            stars.m_objStars[i]!.SetActive(false);
        }
        return stars;
    }

    private static UIHeroUpIndicator HeroBadge(Transform parent, Vector2 topLeft)
    {
        var holder = Child("UpBadge", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(20, 20)));
        var badge = holder.AddComponent<UIHeroUpIndicator>();
        badge.m_objIndicator = Icon(holder.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
        return badge;
    }

    /// <summary>
    /// A mode screen's holder (always active, it carries the screen and hears the mode) and its panel, the root
    /// whose active flag is the open state: hidden until the mode opens it.
    /// </summary>
    private static (SceneObject holder, Transform panel) ModeScreen(string name, Transform parent)
    {
        var holder = Child(name, parent);
        Stretch((RectTransform)holder.transform);
        var bg = Add<Image>("Panel", holder.transform);
        Stretch(bg.rectTransform);
        bg.color = Panel;
        bg.sceneObject.SetActive(false);
        return (holder, bg.transform);
    }
}
