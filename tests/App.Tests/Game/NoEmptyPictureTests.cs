using System.Numerics;
using System.Text;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// No icon, portrait or figure slot a player can see draws as a plain white or plain coloured square. The real
/// play scene is walked as a player meets it (every dashboard mode, popup and window, the lobby, for a new player,
/// one well along and one who has claimed), with the damage meter on, the unit detail opened on a normal unit and
/// on a hero, and the reward popup and the reward toast paying hero copies. A picture slot is an image that a
/// sprite loader, a currency, a unit icon or a battle gauge fills, or an image named as an icon, a portrait or a
/// figure; it is empty when it draws no sprite or only a shape made at run time (a flat square, a disc, a panel).
/// </summary>
public sealed class NoEmptyPictureTests : IDisposable
{
    private const int NORMAL_UNIT = 10000111;
    private const int HERO_SHOP_ROW = 2001;

    private readonly ReadyPlayScene _scene = new();
    // each empty slot by its path, with the states it was seen in
    private readonly SortedDictionary<string, List<string>> _empty = new(StringComparer.Ordinal);
    private int _checked;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Fact]
    public void Every_visible_picture_slot_of_the_play_scene_and_the_lobby_draws_a_picture()
    {
        var walk = new ScreenWalk(Host, Check);
        ScreenWalk.Start(Host);
        UIDamageRank.isShowMeter = true;
        Host.RunFramesUntil(() => DamageMeterManager.meters.Count > 0, "no hero dealt damage", 3000);
        Host.RunFrames(10);
        Check("the battle with the damage meter");

        WalkFor(walk, "a new player");
        ScreenWalk.MakeWellAlong(Host);
        WalkFor(walk, "a player well along");
        ScreenWalk.MakeClaimed(Host);
        WalkFor(walk, "a player who has claimed");

        Assert.True(_checked > 200, $"the walk reached only {_checked} picture slots");
        Assert.True(_empty.Count == 0, Report(walk.Unopened));
    }

    // popups that show what they are opened with (a character, a product, a dungeon, a boss, a recruit, a return
    // reward): opened alone they would show nothing; the unit detail is opened here its own ways
    private static bool OpensWithItsSubject(UIPopupBase p) =>
        p is UIUnitDetailInfo or UIBossInfo or UIReturnConfirm || p.sceneObject.name is "ShopBuyConfirm" or "DungeonReady" or "RecruitShow";

    private void WalkFor(ScreenWalk walk, string who)
    {
        walk.Modes(who);
        walk.Popups(who, "over the battle", OpensWithItsSubject);
        UnitDetails(who);
        RewardCells(who);
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        lobby.Open();
        Host.RunFrames(5);
        walk.Show($"{who}, lobby");
        walk.Popups(who, "over the lobby", OpensWithItsSubject);
        lobby.Close();
        Host.RunFrames(5);
    }

    private void UnitDetails(string who)
    {
        UIUnitDetailInfo.OpenNormalDetail(NORMAL_UNIT);
        Host.RunFrames(5);
        Check($"{who}, the detail of a normal unit");
        var hero = DaziShop.GetData(HERO_SHOP_ROW)!.GetRewardUnit(0).characterID;
        UIUnitDetailInfo.OpenHeroDetail(hero);
        Host.RunFrames(5);
        Check($"{who}, the detail of a hero");
        // and back to a normal unit: the hero's pictures must not stay behind
        UIUnitDetailInfo.OpenNormalDetail(NORMAL_UNIT);
        Host.RunFrames(5);
        Check($"{who}, the detail of a normal unit after a hero's");
        EngineObject.FindObjectOfType<UIUnitDetailInfo>(true)!.CloseSilently();
        Host.RunFrames(2);
    }

    private void RewardCells(string who)
    {
        // a shop row that pays gems and a hero copy, as the shop reports it
        var row = DaziShop.GetData(HERO_SHOP_ROW)!;
        var popup = EngineObject.FindObjectOfType<UISystemReward>(true)!;
        popup.OnShopRewarded(row);
        Host.RunFrames(5);
        Check($"{who}, the reward popup paying {row.Key}");
        popup.CloseSilently();
        Host.RunFrames(2);

        // a check-in day that pays gold and a hero copy, as the toast shows it
        var toast = EngineObject.FindObjectOfType<UIRewardNoti>(true)!;
        toast.ShowReward("TXT_ATTENDANCE_DAY_21", [new CurrencyAmount(CURRENCY.GOLD, 300)]);
        toast.AddRewardUnits([row.GetRewardUnit(0)]);
        Host.RunFrames(5);
        Check($"{who}, the reward toast paying a hero");
        toast.CloseSilently();
        Host.RunFrames(2);
    }

    private void Check(string state)
    {
        foreach (var img in PictureSlots())
        {
            if (!Shows(img)) continue;
            _checked++;
            if (img.sprite is { } sprite && sprite.texture.encoded is not null) continue;
            // a frame around a picture drawn inside it (the boss's figure, a hero's portrait)
            if (FramesAPicture(img)) continue;
            string key = $"{ScreenWalk.PathOf(img.transform)} ({(img.sprite is null ? "no sprite" : "a shape made at run time")})";
            if (!_empty.TryGetValue(key, out var states)) _empty[key] = states = [];
            states.Add(state);
        }
    }

    private static HashSet<Image> PictureSlots()
    {
        var slots = new HashSet<Image>();
        void Add(Image? img)
        {
            if (img.IsAlive()) slots.Add(img!);
        }
        foreach (var l in EngineObject.FindObjectsOfType<UISpriteLoader>()) Add(l.m_image);
        foreach (var c in EngineObject.FindObjectsOfType<UICurrency>()) Add(c.m_imgIcon);
        foreach (var u in EngineObject.FindObjectsOfType<UIUnitIcon>()) Add(u.m_imgElement);
        foreach (var t in EngineObject.FindObjectsOfType<UITankHp>()) Add(t.TankIcon);
        foreach (var b in EngineObject.FindObjectsOfType<UIBossInfo>()) Add(b.BossIcon);
        // the damage meter's icon of each hero
        foreach (var r in EngineObject.FindObjectsOfType<UIDamageRank>())
            if (r.m_objRoot.IsAlive())
                foreach (var icon in r.m_objRoot!.transform) Add(icon.sceneObject.GetComponent<Image>());
        foreach (var img in EngineObject.FindObjectsOfType<Image>())
        {
            string name = img.sceneObject.name;
            if (name is "Portrait" or "Figure" || name.EndsWith("Icon", StringComparison.Ordinal)) Add(img);
        }
        return slots;
    }

    private static bool FramesAPicture(Image frame)
    {
        if (frame.GetComponentInChildren<SkeletonGraphic>() is { skeletonDataAsset: not null }) return true;
        foreach (var inner in frame.GetComponentsInChildren<Image>())
            if (inner != frame && inner.sprite?.texture.encoded is not null && Shows(inner)) return true;
        return false;
    }

    // drawn where a player sees it: on, not faded out, of some size and on the screen
    private static bool Shows(Image img)
    {
        if (!img.isActiveAndEnabled) return false;
        float alpha = img.color.a;
        for (var t = img.transform; t is not null; t = t.parent)
        {
            var group = t.sceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled)
            {
                alpha *= group.alpha;
                if (group.ignoreParentGroups) break;
            }
        }
        if (alpha < 0.05f) return false;
        var corners = new Vector3[4];
        img.rectTransform.GetWorldCorners(corners);
        var canvas = img.canvas;
        if (canvas is null) return false;
        var min = canvas.WorldToScreenPoint(corners[0]);
        var max = canvas.WorldToScreenPoint(corners[2]);
        float w = Math.Abs(max.X - min.X), h = Math.Abs(max.Y - min.Y);
        if (w < 2 || h < 2) return false;
        float left = Math.Min(min.X, max.X), bottom = Math.Min(min.Y, max.Y);
        return left < Screen.width && left + w > 0 && bottom < Screen.height && bottom + h > 0;
    }

    private string Report(IReadOnlyCollection<string> unopened)
    {
        var sb = new StringBuilder();
        sb.Append(_empty.Count).AppendLine(" picture slots draw a plain square (a slot copied from a template counts once):");
        foreach (var (slot, states) in _empty)
        {
            sb.Append("  ").Append(slot).Append(": ").Append(states[0]);
            if (states.Count > 1) sb.Append(" and ").Append(states.Count - 1).Append(" more");
            sb.AppendLine();
        }
        if (unopened.Count > 0) sb.Append("(popups that did not open alone: ").AppendJoin(", ", unopened).AppendLine(")");
        return sb.ToString();
    }
}
