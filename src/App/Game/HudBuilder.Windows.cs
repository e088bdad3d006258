/*
 * Builds the windows over the battle, the jump popup and the screen saver's cover. The windows and
 * the popup share one recipe: Frame makes a cover and a box, the box is filled, and frame.Popup
 * adds the component that runs the window. Buttons that call a method of that component can be
 * wired only after that call, which sets the order inside each method. StageSelect, ResultWindow
 * and PauseWindow return their component for the caller, as StageControls needs a UIStageSelect to
 * open. Switch makes the pause window's two on/off buttons.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The windows over the HUD (the line select, the result, the pause), the stage jump's popup and the screen saver.
public static partial class HudBuilder
{
    private static void StageJump(Transform layer)
    {
        var frame = Frame(layer, UiLayer.Popups, "UIStageJump", Spot.Centre(Vector2.Zero, new Vector2(420, 260)), Opaque(new Color(0.16f, 0.2f, 0.32f, 0.97f)));
        var (cover, box, _) = frame;
        var title = Label(box, "Title", "", Spot.At(Top, new Vector2(0, -36), new Vector2(400, 40)), Hud(26, Theme.Gold));
        var stage = Label(box, "Stage", "", Spot.Centre(new Vector2(0, 30), new Vector2(300, 56)), Hud(40, Theme.Paper));
        // The two rewards share one row, each an icon with its amount right beside it. The gold
        // icon ends at -150 + 15 = -135, where its text box begins (-70 - 65), and the other pair
        // meets at 65 in the same way. Widening a text box therefore means moving its middle too.
        Icon(box, "GoldIcon", CURRENCY.GOLD, Theme.Gold, Spot.Centre(new Vector2(-150, -40), new Vector2(30, 30)));
        var gold = Label(box, "Gold", "0", Spot.Centre(new Vector2(-70, -40), new Vector2(130, 32)), Hud(24, Theme.Gold, TextAnchor.MiddleLeft));
        Icon(box, "RPointIcon", CURRENCY.R_POINT, Theme.Green, Spot.Centre(new Vector2(50, -40), new Vector2(30, 30)));
        var rpoint = Label(box, "RPoint", "0", Spot.Centre(new Vector2(130, -40), new Vector2(130, 32)), Hud(24, Theme.Green, TextAnchor.MiddleLeft));
        frame.Popup<UIStageJump>(j =>
        {
            j.m_txtNoti = title;
            j.m_txtStage = stage;
            j.m_txtRewardGold = gold;
            j.m_txtRewardRPoint = rpoint;
        }, escape: false, rootOnWake: true);
    }

    private static UIStageSelect StageSelect(Transform layer)
    {
        var frame = Frame(layer, UiLayer.Windows, "UIStageSelect", Spot.Centre(Vector2.Zero, new Vector2(420, 380)), Opaque(new Color(0.16f, 0.2f, 0.32f, 0.97f)));
        var (cover, box, _) = frame;
        LocLabel(box, "Title", "TXT_HUD_CHOOSE_LINE", Spot.At(Top, new Vector2(0, -36), new Vector2(400, 40)), Hud(26, Theme.Paper));
        // Created before the table of lines, because the table stores click handlers bound to this
        // instance.
        var select = frame.Popup<UIStageSelect>(defaultSound: true, rootOnWake: true);
        // each line's label is its element's name in the table
        var lines = new (string name, string textId, Color color, Action click)[]
        {
            ("Neutral", "중립 속성", new Color(0.6f, 0.6f, 0.66f, 1f), select.OnClickVoid),
            ("Fire", "불 속성", new Color(0.88f, 0.3f, 0.23f, 1f), select.OnClickFire),
            ("Water", "물 속성", new Color(0.23f, 0.51f, 0.88f, 1f), select.OnClickWater),
            ("Wood", "나무 속성", new Color(0.3f, 0.69f, 0.31f, 1f), select.OnClickWood),
        };
        // Two columns, filled row by row: i % 2 picks the side and the whole-number division i / 2
        // picks the row. Index 0 lands at (-95, 50), 1 at (95, 50), 2 at (-95, -60) and 3 at (95,
        // -60), with gaps of 20 both ways. A fifth entry would sit at y = -170 and reach down to
        // -215, past the box's lower edge at -190.
        for (int i = 0; i < lines.Length; i++)
            HudButton(box, lines[i].name, "", lines[i].color, Spot.Centre(new Vector2(i % 2 == 0 ? -95 : 95, 50 - 110 * (i / 2)), new Vector2(170, 90)), lines[i].click, 24, lines[i].textId);
        // Closing goes straight to the component's own Close, without choosing a line.
        HudButton(box, "Close", "X", Theme.Muted, Spot.At(TopRight, new Vector2(-28, -28), new Vector2(40, 40)), select.Close);
        return select;
    }

    private static UIGameResultWindow ResultWindow(Transform layer)
    {
        var frame = Frame(layer, UiLayer.Windows, "UIGameResultWindow", Spot.Centre(Vector2.Zero, new Vector2(440, 560)), Opaque(new Color(0.14f, 0.17f, 0.27f, 0.97f)));
        var (cover, box, _) = frame;
        // the window opens only after a defeat: it says so
        TextEx.SetLocalizedText(Label(box, "Title", "", Spot.At(Top, new Vector2(0, -40), new Vector2(400, 50)), Hud(34, Theme.Gold)), "TXT_RESULT_DEFEAT");
        // the model stands on this point, under the title and above the totals
        var model = FillRect("CharacterRoot", box);
        Place(model, Spot.At(Top, new Vector2(0, -205), new Vector2(120, 120)));
        LocLabel(box, "CoinsLabel", "TXT_RESULT_COINS", Spot.Centre(new Vector2(-110, 40), new Vector2(160, 30)), Hud(20, Theme.Soft, TextAnchor.MiddleLeft));
        var gain = Label(box, "TotalGain", "", Spot.Centre(new Vector2(80, 40), new Vector2(200, 40)), Hud(30, Theme.Gold, TextAnchor.MiddleRight));
        // Its right edge is at 80 + 100 = 180, the same as that of the flying copy below (140 +
        // 40). As both are aligned right, their texts end at the same point, so move the two
        // together.
        var earnings = Label(box, "Earnings", "", Spot.Centre(new Vector2(80, 2), new Vector2(200, 30)), Hud(22, Theme.Accent, TextAnchor.MiddleRight));
        // the multiplier that flies onto the coins in the presentation, over the multiplier's right end where it swells
        var earningsDirection = Label(box, "EarningsDirection", "", Spot.Centre(new Vector2(140, 2), new Vector2(80, 30)), Hud(22, Theme.Accent, TextAnchor.MiddleRight));
        LocLabel(box, "StageLabel", "TXT_RESULT_STAGE", Spot.Centre(new Vector2(-110, -40), new Vector2(160, 30)), Hud(20, Theme.Soft, TextAnchor.MiddleLeft));
        var stage = Label(box, "LastStage", "", Spot.Centre(new Vector2(80, -40), new Vector2(200, 30)), Hud(24, Theme.Paper, TextAnchor.MiddleRight));
        LocLabel(box, "TimeLabel", "TXT_RESULT_PLAY_TIME", Spot.Centre(new Vector2(-110, -78), new Vector2(160, 30)), Hud(20, Theme.Soft, TextAnchor.MiddleLeft));
        var time = Label(box, "PlayTime", "", Spot.Centre(new Vector2(80, -78), new Vector2(200, 30)), Hud(22, Theme.Paper, TextAnchor.MiddleRight));
        // Both buttons sit in one node, which the window receives as ButtonObj, so it can show or
        // hide them together.
        var buttons = FillRect("Buttons", box);
        // Gets no click handler yet, because the window it calls is created further down.
        var ok = HudButton(buttons, "OK", "OK", Theme.Muted, Spot.At(Bottom, new Vector2(-105, 56), new Vector2(180, 64)), null, 26, "OK");
        var rv = HudButton(buttons, "OK_RV", "x3  ▶", Theme.Accent, Spot.At(Bottom, new Vector2(105, 56), new Vector2(180, 64)), null, 26);
        // Made before the window, whose setup takes it. The animation finds its targets by path
        // from the cover, so renaming the EarningsDirection or TotalGain label, or moving it out
        // of the box, means changing these strings too.
        var animator = DirectionAnimations.Attach(cover, DirectionAnimations.Result("Box/EarningsDirection", 2f, 38f, "Box/TotalGain"));
        var window = frame.Popup<UIGameResultWindow>(w =>
        {
            w.EarningsText = earnings;
            w.EarningsText_Direction = earningsDirection;
            w.TotalGainText = gain;
            w.LastStageText = stage;
            w.PlayTimeText = time;
            w.ButtonObj = buttons.sceneObject;
            w.CharacterRoot = model;
            w.DirectionAnimator = animator;
        }, escape: false, defaultSound: true);
        // Sits on the reward button's own object. Its handle gets both the object and the Button
        // on it.
        var video = rv.sceneObject.AddComponent<UIButtonRV>(b =>
        {
            b.m_uiHandle.m_objButton = rv.sceneObject;
            b.m_uiHandle.m_btnReward = rv;
            b.m_szLogValue = "RESULT_X3";
        });
        // The video button is created after the window, so it is assigned here and not in the
        // setup callback above.
        window.m_btnRewardVideo = video;
        ok.onClick.AddPersistentListener(window.OnClickOK);
        // Starts the window hidden. The other windows pass rootOnWake to Popup, while this one
        // does not and is switched off directly.
        cover.SetActive(false);
        return window;
    }

    private static UIPauseWindow PauseWindow(Transform layer)
    {
        var frame = Frame(layer, UiLayer.Windows, "UIPauseWindow", Spot.Centre(Vector2.Zero, new Vector2(400, 460)), Opaque(new Color(0.16f, 0.2f, 0.32f, 0.97f)));
        var (cover, box, _) = frame;
        LocLabel(box, "Title", "TXT_HUD_PAUSED", Spot.At(Top, new Vector2(0, -40), new Vector2(360, 50)), Hud(32, Theme.Paper));
        // Comes before all the buttons, as each of them calls a method of this instance.
        var pause = frame.Popup<UIPauseWindow>(escape: false, rootOnWake: true);
        // The name does double duty: Switch uses it for the node and builds the text ids from it,
        // so "Sound" needs both TXT_HUD_SOUND_ON and TXT_HUD_SOUND_OFF in the text table.
        pause.m_togSound = Switch(box, "Sound", new Vector2(-90, 80), pause.OnClickSound);
        pause.m_togMusic = Switch(box, "Music", new Vector2(90, 80), pause.OnClickMusic);
        // the options' cloud buttons: their questions open over this window
        HudButton(box, "Backup", "Backup", Theme.Muted, Spot.Centre(new Vector2(-90, 10), new Vector2(160, 56)), pause.OnClickSave, 22, "TXT_OPTION_BACKUP");
        HudButton(box, "Restore", "Restore", Theme.Muted, Spot.Centre(new Vector2(90, 10), new Vector2(160, 56)), pause.OnClickLoad, 22, "TXT_OPTION_RESTORE");
        // Two 160-wide buttons at -90 and 90 span 340 units with a gap of 20, so this full-width
        // button lines up with the pairs above it.
        HudButton(box, "Continue", "", Theme.Green, Spot.Centre(new Vector2(0, -75), new Vector2(340, 60)), pause.Close, 24, "TXT_HUD_CONTINUE");
        HudButton(box, "Exit", "", new Color(0.7f, 0.18f, 0.16f, 1f), Spot.Centre(new Vector2(0, -155), new Vector2(340, 60)), pause.OnClickExit, 24, "TXT_HUD_EXIT");
        return pause;
    }

    // a button that reads "Sound: On" lit or "Sound: Off" dark, after the setting
    private static ObjectToggle Switch(Transform box, string name, Vector2 offset, Action onClick)
    {
        // One button carries both faces as children, and the returned toggle holds the pair. The
        // click handler is passed in, so this method neither reads nor changes the setting.
        var button = HudButton(box, name, "", Theme.Muted, Spot.Centre(offset, new Vector2(160, 60)), onClick);
        var on = PanelImage(button.transform, "On", Spot.Centre(Vector2.Zero, new Vector2(160, 60)), Theme.Accent);
        on.raycastTarget = false;
        // Upper-casing is culture-invariant because the result is a lookup key: under Turkish
        // rules the "i" in "Music" would become a dotted capital, and TXT_HUD_MUSIC_ON would not
        // be found.
        LocLabel(on.transform, "Label", "TXT_HUD_" + name.ToUpperInvariant() + "_ON", Spot.Fill, Hud(22, Theme.InkOn(Theme.Accent)));
        var off = FillRect("Off", button.transform);
        LocLabel(off, "Label", "TXT_HUD_" + name.ToUpperInvariant() + "_OFF", Spot.Fill, Hud(22, Theme.Paper));
        return new ObjectToggle { m_objOn = on.sceneObject, m_objOff = off.sceneObject };
    }

    private static void ScreenSaver(Transform layer)
    {
        // Unlike the fade cover, this image stays a raycast target, so it catches the taps that
        // would otherwise reach the battle below.
        var cover = Add<Image>("UIScreenSaver", layer);
        cover.color = new Color(0.02f, 0.02f, 0.04f, 0.96f);
        Stretch(cover.rectTransform);
        // The stage and the hint share this node, which the component gets as the object to move,
        // so they shift together while the unlock bar stays put.
        var move = FillRect("Content", cover.transform);
        Place(move, Spot.At(Centre, Vector2.Zero, new Vector2(360, 120)));
        var stage = Label(move, "Stage", "", Spot.Centre(new Vector2(0, 20), new Vector2(360, 60)), Hud(40, Theme.Paper));
        LocLabel(move, "Hint", "TXT_HUD_SLIDE_UNLOCK", Spot.Centre(new Vector2(0, -30), new Vector2(360, 30)), Hud(18, Theme.Soft));
        var back = Add<Image>("Unlock", cover.transform);
        back.sprite = Theme.PanelSprite;
        back.type = Image.Type.Sliced;
        back.color = new Color(0.2f, 0.22f, 0.3f, 1f);
        Place(back.rectTransform, Spot.At(Bottom, new Vector2(0, 140), new Vector2(400, 56)));
        var area = FillRect("Handle Area", back.transform);
        // The insets bound the handle's travel. In the 400-wide bar its middle runs from 28 to
        // 372, and as the handle is 50 wide it stops 3 units short of either end.
        area.offsetMin = new Vector2(28, 0);
        area.offsetMax = new Vector2(-28, 0);
        var handle = Add<Image>("Handle", area);
        handle.sprite = Theme.DiscSprite;
        handle.color = Theme.Accent;
        Anchor(handle.rectTransform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var slider = back.sceneObject.AddComponent<Slider>();
        // The slider moves the handle within its parent, the area above, so the handle has to
        // remain that node's child. No fill is set, so the handle alone shows the progress.
        slider.handleRect = handle.rectTransform;
        cover.sceneObject.AddComponent<UIScreenSaver>(s =>
        {
            s.m_txtStage = stage;
            s.m_sliderUnlock = slider;
            s.m_tranMoveObject = move;
            s.m_posRange = new Vector2(60, 200);
            s.m_bPlayDefaultSound = false;
        });
    }
}
