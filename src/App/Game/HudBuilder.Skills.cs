using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The controls over the battle: the touch chest, the side buttons, the skill buttons and the stage controls.
public static partial class HudBuilder
{
    // the chest's figure stands on its point, the chest's own picture about 60 units tall above it: the point stands
    // half that below the catcher's middle, so the drawn chest lies over the catcher that takes its taps
    private static readonly Vector2 ChestFoot = new(0, -30);

    private static void TouchChest(Transform controls, Transform toasts)
    {
        var node = FillRect("UITouchChest", controls);
        // at the track's right edge above the skill row, clear of the button column: the first guide's hand points
        // at AUTO from its left, and a chest under that hand reads as the hand's target
        Place(node, Spot.At(TopRight, new Vector2(-100, -262), new Vector2(72, 72)));
        var hit = Add<Image>("Chest", node);
        hit.color = new Color(0f, 0f, 0f, 0f);
        Place(hit.rectTransform, Spot.At(Centre, Vector2.Zero, new Vector2(72, 72)));
        var chest = hit.sceneObject.AddComponent<Button>();
        var model = Add<UICharacterSpine>("Model", hit.transform);
        model.raycastTarget = false;
        Place(model.rectTransform, Spot.At(Centre, ChestFoot, new Vector2(72, 72)));
        chest.sceneObject.SetActive(false);
        var fx = FillRect("Fx", node);
        // the reward toast: over the button column, taking no tap
        var toast = PanelImage(toasts, "ChestReward", Spot.At(TopRight, new Vector2(-100, -204), new Vector2(150, 40)), Theme.Shade);
        toast.raycastTarget = false;
        var amount = Label(toast.transform, "Amount", "", Spot.Centre(new Vector2(14, 0), new Vector2(100, 30)), Hud(20, Theme.Gold));
        Icon(toast.transform, "Icon", CURRENCY.GOLD, Theme.Gold, Spot.At(Left, new Vector2(22, 0), new Vector2(26, 26)));
        var noti = toast.sceneObject.AddComponent<UINotiBase>(n =>
        {
            n.m_fDuration = 1.5f;
            n.m_bPlayDefaultSound = false;
        });
        static SceneObject Spark(string name, Color color) => Templates.Build(() =>
        {
            var o = new SceneObject(name, typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(70, 70);
            var img = o.AddComponent<Image>();
            img.sprite = Theme.DiscSprite;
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
    private static UIButtonAuto SideButtons(Transform hud, Transform controls, UIIngame ingame)
    {
        var pauseFace = HudButton(controls, "UIButtonPause", "II", Theme.Muted, Spot.At(TopRight, new Vector2(-32, -30), new Vector2(48, 48)), null);
        var pause = pauseFace.sceneObject.AddComponent<UIButtonPause>();
        pauseFace.onClick.AddPersistentListener(pause.OnClickPause);

        var coins = PanelImage(hud, "UITakenCoinCount", Spot.At(TopRight, new Vector2(-110, -30), new Vector2(96, 40)), Theme.Shade);
        Icon(coins.transform, "Icon", CURRENCY.GOLD, Theme.Gold, Spot.At(Left, new Vector2(18, 0), new Vector2(24, 24)));
        var coinText = Label(coins.transform, "Count", "0", Spot.At(Right, new Vector2(-36, 0), new Vector2(60, 30)), Hud(18, Theme.Gold, TextAnchor.MiddleRight));
        coins.sceneObject.AddComponent<UITakenCoinCount>(c => c.CointCountText = coinText);

        var auto = HudButton(controls, "UIButtonAuto", "AUTO", Theme.Muted, Spot.At(TopRight, new Vector2(-32, -80), new Vector2(52, 40)), null, 15);
        var autoOn = PanelImage(auto.transform, "On", Spot.Centre(Vector2.Zero, new Vector2(52, 40)), Theme.Accent);
        autoOn.raycastTarget = false;
        Label(autoOn.transform, "Label", "AUTO", Spot.Fill, Hud(15, Theme.InkOn(Theme.Accent)));
        var autoBtn = auto.sceneObject.AddComponent<UIButtonAuto>(a => a.m_objActive = autoOn.sceneObject);
        auto.onClick.AddPersistentListener(autoBtn.OnClickAuto);

        HudButton(controls, "ScreenSaver", "zZ", Theme.Muted, Spot.At(TopRight, new Vector2(-32, -124), new Vector2(52, 40)), ingame.OnClickScreenSaver, 16);

        var meterBtn = HudButton(controls, "UIButtonDamageMeter", "", Theme.Muted, Spot.At(TopRight, new Vector2(-32, -168), new Vector2(52, 40)), null);
        var on = FillRect("On", meterBtn.transform);
        Label(on, "Label", "DPS", Spot.Fill, Hud(15, Theme.Accent));
        var off = FillRect("Off", meterBtn.transform);
        Label(off, "Label", "DPS", Spot.Fill, Hud(15, Theme.Paper));
        var toggle = meterBtn.sceneObject.AddComponent<UIButtonDamageMeter>(m =>
        {
            m.m_objOn = on.sceneObject;
            m.m_objOff = off.sceneObject;
        });
        meterBtn.onClick.AddPersistentListener(toggle.OnClickToggle);
        return autoBtn;
    }

    // one button per party skill: name, uses left, cool-down fill and seconds, a ready glow
    private static void SkillButtons(Transform controls)
    {
        var row = FillRect("SkillButtons", controls);
        // along the band's bottom edge, under the tank
        Place(row, Spot.At(Bottom, new Vector2(0, 37), new Vector2(528, 66)));
        // the names come from the skill table, which the battle loads later again
        if (ActiveSkill.GetData(PartySkills[0]) is null) ActiveSkill.Load(ActiveSkill.TABLE_NAME);
        var colors = new[] { Theme.Red, Theme.Accent, new Color(0.95f, 0.35f, 0.2f, 1f), new Color(0.3f, 0.6f, 0.95f, 1f), new Color(0.6f, 0.4f, 0.95f, 1f), Theme.Green };
        for (int i = 0; i < PartySkills.Length; i++)
        {
            var data = ActiveSkill.GetData(PartySkills[i]);
            float x = -220f + 88f * i;
            var face = PanelImage(row, "UISkillButton" + i, Spot.Centre(new Vector2(x, 0), new Vector2(82, 66)), colors[i % colors.Length]);
            var glow = PanelImage(face.transform, "Ready", Spot.Centre(Vector2.Zero, new Vector2(82, 66)), new Color(1f, 1f, 0.7f, 0.35f));
            glow.raycastTarget = false;
            // the name on a dark strip: white on the light tiles would not read
            var strip = PanelImage(face.transform, "NameStrip", Spot.At(Top, new Vector2(0, -11), new Vector2(78, 18)), new Color(0.06f, 0.07f, 0.1f, 0.8f));
            strip.raycastTarget = false;
            var name = Label(strip.transform, "Name", "", Spot.Centre(Vector2.Zero, new Vector2(78, 18)), Hud(12, Theme.Paper));
            if (data is not null) TextEx.SetLocalizedText(name, data.Name);
            var cool = Add<Image>("CoolTime", face.transform);
            cool.sprite = Theme.WhiteSprite;
            cool.color = new Color(0, 0, 0, 0.6f);
            cool.type = Image.Type.Filled;
            cool.fillMethod = Image.FillMethod.Radial360;
            cool.raycastTarget = false;
            Stretch(cool.rectTransform);
            var seconds = Label(cool.transform, "Seconds", "", Spot.Fill, Hud(26, Theme.Paper));
            var count = PanelImage(face.transform, "Count", Spot.At(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(24, 22)), Theme.Shade);
            count.raycastTarget = false;
            var countText = Label(count.transform, "Value", "", Spot.Fill, Hud(14, Theme.Paper));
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
    private static void StageControls(Transform controls, UIStageSelect select)
    {
        var jump = HudButton(controls, "UIButtonJump", "", new Color(0.2f, 0.38f, 0.68f, 1f), Spot.At(TopRight, new Vector2(-66, -258), new Vector2(120, 44)), null);
        LocLabel(jump.transform, "Label", "TXT_HUD_JUMP", Spot.Centre(new Vector2(-26, 8), new Vector2(60, 22)), Hud(16, Theme.Paper));
        var tickets = Label(jump.transform, "Tickets", "", Spot.Centre(new Vector2(30, 8), new Vector2(60, 22)), Hud(16, Theme.Gold));
        var gen = Label(jump.transform, "GenTime", "", Spot.Centre(new Vector2(0, -12), new Vector2(110, 18)), Hud(12, Theme.Paper));
        var jumpBtn = jump.sceneObject.AddComponent<UIButtonJump>(j =>
        {
            j.m_txtTicketCount = tickets;
            j.m_txtTicketGenTime = gen;
        });
        jump.onClick.AddPersistentListener(jumpBtn.OnClickJump);

        var ret = HudButton(controls, "UIButtonReturn", "", new Color(0.4f, 0.3f, 0.6f, 1f), Spot.At(TopRight, new Vector2(-66, -302), new Vector2(120, 36)), null, 16, "TXT_HUD_RETURN");
        var retBtn = ret.sceneObject.AddComponent<UIButtonReturn>();
        ret.onClick.AddPersistentListener(retBtn.OnClickReturnInfo);

        HudButton(controls, "StageSelect", "", Theme.Muted, Spot.At(TopRight, new Vector2(-56, -212), new Vector2(100, 36)), select.Open, 16, "TXT_HUD_LINES");
    }
}
