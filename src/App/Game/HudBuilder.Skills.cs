using System.Numerics;
using Zentho;
using static Morvane.App.Game.HudKit;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The bottom of the HUD: the touch chest, the side buttons, the skill buttons and the stage controls.
public static partial class HudBuilder
{
    private static void TouchChest(Transform hud)
    {
        var node = Node("UITouchChest", hud);
        // at the track's right edge, left of the button column
        At(node, TopRight, new Vector2(-100, -146), new Vector2(72, 72));
        // the chest's skeleton stands on the bottom of a clear catcher of the tap
        var hit = Add<Image>("Chest", node);
        hit.color = new Color(0f, 0f, 0f, 0f);
        At(hit.rectTransform, Centre, Vector2.Zero, new Vector2(72, 72));
        var chest = hit.sceneObject.AddComponent<Button>();
        var model = Add<UICharacterSpine>("Model", hit.transform);
        model.raycastTarget = false;
        At(model.rectTransform, Centre, new Vector2(0, -30), new Vector2(72, 72));
        chest.sceneObject.SetActive(false);
        var fx = Node("Fx", node);
        var toast = Panel(hud, "ChestReward", Dark, TopRight, new Vector2(-100, -204), new Vector2(150, 40));
        var amount = Text(toast.transform, "Amount", "", 20, Gold, Centre, new Vector2(14, 0), new Vector2(100, 30));
        Icon(toast.transform, "Icon", SpriteSettings.GetIcon(CURRENCY.GOLD), Gold, Left, new Vector2(22, 0), new Vector2(26, 26));
        var noti = toast.sceneObject.AddComponent<UINotiBase>(n =>
        {
            n.m_fDuration = 1.5f;
            n.m_bPlayDefaultSound = false;
        });
        SceneObject Spark(string name, Color color) => Templates.Build(() =>
        {
            var o = new SceneObject(name, typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(70, 70);
            var img = o.AddComponent<Image>();
            img.sprite = DiscSprite;
            img.color = color;
            img.raycastTarget = false;
            // a burst that swells, fades and puts itself away; each play restarts it
            DirectionAnimations.Attach(o, DirectionAnimations.Burst(color.a, 0.5f)).enabled = true;
            return o;
        });
        var touch = node.sceneObject.AddComponent<UITouchChest>(t =>
        {
            t.m_objRoot = chest.sceneObject;
            t.m_objRootFx = fx.sceneObject;
            t.m_spineModel = model;
            t.m_uiRewardNoti = noti;
            t.m_txtRewardAmount = amount;
            t.m_fxGold.m_objTemplate = Spark("ChestGold", new Color(1f, 0.85f, 0.3f, 0.5f));
            t.m_fxGem.m_objTemplate = Spark("ChestGem", new Color(0.4f, 0.8f, 1f, 0.5f));
            t.m_fxRPoint.m_objTemplate = Spark("ChestRPoint", new Color(0.6f, 1f, 0.6f, 0.5f));
            t.m_audioOpen = Resources.Load<AudioClip>("Sounds/Effects/Success");
        });
        chest.onClick.AddPersistentListener(touch.OnClick);
    }

    // pause and coins along the top right, then auto, screen saver and damage meter down the right edge
    private static void SideButtons(Transform hud, UIIngame ingame)
    {
        var pauseFace = Button(hud, "UIButtonPause", "II", Muted, TopRight, new Vector2(-32, -30), new Vector2(48, 48), null, 22);
        var pause = pauseFace.sceneObject.AddComponent<UIButtonPause>();
        pauseFace.onClick.AddPersistentListener(pause.OnClickPause);

        var coins = Panel(hud, "UITakenCoinCount", Dark, TopRight, new Vector2(-110, -30), new Vector2(96, 40));
        Icon(coins.transform, "Icon", SpriteSettings.GetIcon(CURRENCY.GOLD), Gold, Left, new Vector2(18, 0), new Vector2(24, 24));
        var coinText = Text(coins.transform, "Count", "0", 18, Gold, Right, new Vector2(-36, 0), new Vector2(60, 30), TextAnchor.MiddleRight);
        coins.sceneObject.AddComponent<UITakenCoinCount>(c => c.CointCountText = coinText);

        var auto = Button(hud, "UIButtonAuto", "AUTO", Muted, TopRight, new Vector2(-32, -80), new Vector2(52, 40), null, 15);
        var autoOn = Panel(auto.transform, "On", Accent, Centre, Vector2.Zero, new Vector2(52, 40));
        autoOn.raycastTarget = false;
        Fill(autoOn.transform, "Label", "AUTO", 15, InkOn(Accent));
        var autoBtn = auto.sceneObject.AddComponent<UIButtonAuto>(a => a.m_objActive = autoOn.sceneObject);
        auto.onClick.AddPersistentListener(autoBtn.OnClickAuto);

        var saver = Button(hud, "ScreenSaver", "zZ", Muted, TopRight, new Vector2(-32, -124), new Vector2(52, 40), null, 16);
        saver.onClick.AddPersistentListener(ingame.OnClickScreenSaver);

        var meterBtn = Button(hud, "UIButtonDamageMeter", "", Muted, TopRight, new Vector2(-32, -168), new Vector2(52, 40), null);
        var on = Node("On", meterBtn.transform);
        Fill(on, "Label", "DPS", 15, Accent);
        var off = Node("Off", meterBtn.transform);
        Fill(off, "Label", "DPS", 15, Ink);
        var toggle = meterBtn.sceneObject.AddComponent<UIButtonDamageMeter>(m =>
        {
            m.m_objOn = on.sceneObject;
            m.m_objOff = off.sceneObject;
        });
        meterBtn.onClick.AddPersistentListener(() => toggle.OnClickShowMeter(!UIDamageRank.isShowMeter));
    }

    // one button per party skill: name, uses left, cool-down fill and seconds, a ready glow
    private static void SkillButtons(Transform hud)
    {
        var row = Node("SkillButtons", hud);
        // along the band's bottom edge, under the tank
        At(row, Bottom, new Vector2(0, 37), new Vector2(528, 66));
        // the names come from the skill table, which the battle loads later again
        if (ActiveSkill.GetData(PartySkills[0]) is null) ActiveSkill.Load(ActiveSkill.TABLE_NAME);
        var colors = new[] { Red, Accent, new Color(0.95f, 0.35f, 0.2f, 1f), new Color(0.3f, 0.6f, 0.95f, 1f), new Color(0.6f, 0.4f, 0.95f, 1f), Green };
        for (int i = 0; i < PartySkills.Length; i++)
        {
            var row_ = ActiveSkill.GetData(PartySkills[i]);
            float x = -220f + 88f * i;
            var face = Panel(row, "UISkillButton" + i, colors[i % colors.Length], Centre, new Vector2(x, 0), new Vector2(82, 66));
            var glow = Panel(face.transform, "Ready", new Color(1f, 1f, 0.7f, 0.35f), Centre, Vector2.Zero, new Vector2(82, 66));
            glow.raycastTarget = false;
            // the name on a dark strip: white on the light tiles would not read
            var strip = Panel(face.transform, "NameStrip", new Color(0.06f, 0.07f, 0.1f, 0.8f), Top, new Vector2(0, -11), new Vector2(78, 18));
            strip.raycastTarget = false;
            var name = Text(strip.transform, "Name", "", 12, Ink, Centre, Vector2.Zero, new Vector2(78, 18));
            if (row_ is not null) TextEx.SetLocalizedText(name, row_.Name);
            var cool = Add<Image>("CoolTime", face.transform);
            cool.sprite = WhiteSprite;
            cool.color = new Color(0, 0, 0, 0.6f);
            cool.type = Image.Type.Filled;
            cool.fillMethod = Image.FillMethod.Radial360;
            cool.raycastTarget = false;
            Stretch(cool.rectTransform);
            var seconds = Fill(cool.transform, "Seconds", "", 26, Ink);
            var count = Panel(face.transform, "Count", Dark, new Vector2(1, 0), new Vector2(-12, 12), new Vector2(24, 22));
            count.raycastTarget = false;
            var countText = Fill(count.transform, "Value", "", 14, Ink);
            var button = face.sceneObject.AddComponent<Button>();
            int index = i;
            var skill = face.sceneObject.AddComponent<UISkillButton>(b =>
            {
                b.Index = index;
                b.ActiveEffectObj = glow.sceneObject;
                b.CoolTimeImage = cool;
                b.CoolTimeText = seconds;
                b.RemainCountText = countText;
            });
            button.onClick.AddPersistentListener(skill.OnClickSkillUse);
        }
    }

    // the line select, jump with its tickets and return, down the right edge under the side buttons
    private static void StageControls(Transform hud, UIStageSelect select)
    {
        var jump = Button(hud, "UIButtonJump", "", new Color(0.2f, 0.38f, 0.68f, 1f), TopRight, new Vector2(-66, -258), new Vector2(120, 44), null);
        Text(jump.transform, "Label", "JUMP", 16, Ink, Centre, new Vector2(-26, 8), new Vector2(60, 22));
        var tickets = Text(jump.transform, "Tickets", "", 16, Gold, Centre, new Vector2(30, 8), new Vector2(60, 22));
        var gen = Text(jump.transform, "GenTime", "", 12, Ink, Centre, new Vector2(0, -12), new Vector2(110, 18));
        var jumpBtn = jump.sceneObject.AddComponent<UIButtonJump>(j =>
        {
            j.m_txtTicketCount = tickets;
            j.m_txtTicketGenTime = gen;
        });
        jump.onClick.AddPersistentListener(jumpBtn.OnClickJump);

        var ret = Button(hud, "UIButtonReturn", "RETURN", new Color(0.4f, 0.3f, 0.6f, 1f), TopRight, new Vector2(-66, -302), new Vector2(120, 36), null, 16);
        var retBtn = ret.sceneObject.AddComponent<UIButtonReturn>();
        ret.onClick.AddPersistentListener(retBtn.OnClickReturnInfo);

        Button(hud, "StageSelect", "LINES", Muted, TopRight, new Vector2(-56, -212), new Vector2(100, 36), select.Open, 16);
    }
}
