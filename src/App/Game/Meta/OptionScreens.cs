/*
 * Builds the options window, the language popup and the help popup as scene objects, placing their
 * controls by fixed offsets from the top left of a framed box. BuildOptions and BuildLanguages
 * attach the popup component before making their buttons, because the buttons take its methods as
 * click handlers; BuildHelp has no such buttons and attaches it last. One call to BuildOptions
 * also makes the language popup, so calling it again would make a second pair. The class keeps
 * only shared sizes and styles; the live controls are held by the components it fills.
 */
using System.Numerics;
using LANGUAGE = Zentho.StringLocalizer.LANGUAGE;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The options window the dashboard's Options opens (sound, music, power saving, damage numbers, language, coupon,
/// backup and restore), its language choice, and the help popup of the dashboard menu.
/// </summary>
public static class OptionScreens
{
    private const float ROW = 58f;
    private const int FONT = 22;
    /// <summary>
    /// Rows keep a margin of 30 at both sides: the switches (330 + 120), the language button (300 +
    /// 150) and Restore (250 + 200) end at 450 of the 480. Row 7 ends 528 down, which leaves 172
    /// under it for the bottom Close.
    /// </summary>
    private static readonly Vector2 Box = new(480, 700);
    private static readonly TextStyle RowText = new(FONT, Theme.Ink, TextAnchor.MiddleLeft);
    private static readonly ButtonStyle RowPress = new(Theme.Chip, FONT, Theme.Ink);

    /// <summary>The options, a window; the language choice it opens is a popup over it.</summary>
    public static UIOption BuildOptions(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Windows, "UIOption", Spot.Centre(Vector2.Zero, Box), Theme.Paper, "TXT_OPTION_TITLE");
        var (dim, box, _) = frame;
        var contents = NewRect("Contents", box.transform);
        Stretch(contents);
        // The component must exist before the rows, which pass its methods as their handlers.
        var option = frame.Popup<UIOption>(o => o.m_rtContents = contents, PopupClose.Bottom);

        option.m_togSound = SwitchRow(contents, "Sound", "TXT_OPTION_SOUND", 0, option.OnClickSound);
        option.m_togMusic = SwitchRow(contents, "Music", "TXT_OPTION_MUSIC", 1, option.OnClickMusic);
        // on: the low frame rate, which the label names
        option.m_togFrame = SwitchRow(contents, "PowerSaving", "TXT_OPTION_FRAME_RATE", 2, option.OnClickFrameRate);
        option.m_togDamage = SwitchRow(contents, "Damage", "TXT_OPTION_DAMAGE", 3, option.OnClickShowDamage);

        RowLabel(contents, "LanguageLabel", "TXT_OPTION_LANGUAGE", 4);
        // The caption is the language's name passed as plain text, not as a text id like the other
        // rows' captions.
        var language = Button(contents, "Language", Spot.TopLeft(new Vector2(300, RowTop(4)), new Vector2(150, 46)), RowPress, option.OnClickLanguage,
            StringLocalizer.GetLanguageName(StringLocalizer.currentLanguage));
        // Keeps the button's own label, so the option can rewrite the name after a change of
        // language.
        option.m_txtLanguage = language.GetComponentInChildren<Text>();

        RowButton(contents, "Coupon", "TXT_OPTION_COUPON", 5, new Vector2(30, 0), new Vector2(420, 46), option.OnClickCoupon);
        RowLabel(contents, "CloudLabel", "TXT_OPTION_CLOUD", 6);
        RowButton(contents, "Backup", "TXT_OPTION_BACKUP", 7, new Vector2(30, 0), new Vector2(200, 46), option.OnClickSave);
        RowButton(contents, "Restore", "TXT_OPTION_RESTORE", 7, new Vector2(250, 0), new Vector2(200, 46), option.OnClickLoad);

        BuildLanguages(UiLayers.Into(parent, UiLayer.Popups));
        return option;
    }

    public static UIHelp BuildHelp(Transform parent)
    {
        var frame = Frame(parent, UiLayer.Popups, "UIHelp", Spot.Centre(Vector2.Zero, new Vector2(480, 560)), Theme.Paper, "TXT_HELP_TITLE");
        var (dim, box, _) = frame;
        string[] pages = ["TXT_HELP_SUMMON", "TXT_HELP_MERGE", "TXT_HELP_LOBBY"];
        for (int i = 0; i < pages.Length; i++)
        {
            // Cards are 116 high at a step of 128, a gap of 12: their tops are at -76, -204 and
            // -332, and the last ends 448 down in a box of 560, above the Close. A fourth page
            // needs a taller box.
            var card = PanelImage(box.transform, "Page" + i, Spot.TopLeft(new Vector2(24, -76 - i * 128), new Vector2(432, 116)), Theme.Chip);
            LocLabel(card.transform, "Text", pages[i], Spot.TopLeft(new Vector2(14, -6), new Vector2(404, 104)), new TextStyle(20, Theme.Ink, TextAnchor.MiddleLeft));
        }
        var help = frame.Popup<UIHelp>(close: PopupClose.Bottom);
        return help;
    }

    // the language choice the options' language button opens: one button per language, the chosen one lit
    private static void BuildLanguages(Transform parent)
    {
        LANGUAGE[] languages = [LANGUAGE.ENGLISH, LANGUAGE.KOREAN, LANGUAGE.CHINESE_SIMPLIFIED, LANGUAGE.CHINESE_TRADITIONAL];
        // The height follows the list: four languages give 120 + 4 * 72 = 408, and a further entry
        // adds 72.
        var frame = Frame(parent, UiLayer.Popups, "UIPopupLanguage", Spot.Centre(Vector2.Zero, new Vector2(420, 120 + languages.Length * 72)), Theme.Paper, "TXT_LANGUAGE_TITLE");
        var (dim, box, _) = frame;
        var popup = frame.Popup<UIPopupLanguage>();
        for (int i = 0; i < languages.Length; i++)
        {
            var language = languages[i];
            // No handler is passed here, since the component that handles the click is added to
            // this very button below.
            var button = Button(box.transform, language.ToString(), Spot.TopLeft(new Vector2(40, -76 - i * 72), new Vector2(340, 56)), RowPress, null,
                StringLocalizer.GetLanguageName(language));
            var label = button.GetComponentInChildren<Text>()!;
            var choice = button.sceneObject.AddComponent<UIButtonLanguage>(b =>
            {
                b.m_language = language;
                b.m_txtLanguage = label;
                b.m_imgBackground = button.GetComponent<Image>();
                b.m_colSelected = Theme.Accent;
                b.m_colNormal = Theme.Chip;
            });
            button.onClick.AddPersistentListener(choice.OnClick);
            // Added after the choice's own handler, so the choice is made before the popup closes.
            button.onClick.AddPersistentListener(popup.Close);
        }
    }

    // a row's label on the left, at the options' one font size
    private static void RowLabel(Transform parent, string name, string textId, int row) =>
        LocLabel(parent, name, textId, Spot.TopLeft(new Vector2(30, RowTop(row)), new Vector2(260, 46)), RowText);

    /// <summary>
    /// Only the X of left is used; the height comes from the row, which lets two buttons share one,
    /// as Backup and Restore do.
    /// </summary>
    private static Button RowButton(Transform parent, string name, string textId, int row, Vector2 left, Vector2 size, Action onClick) =>
        Button(parent, name, Spot.TopLeft(new Vector2(left.X, RowTop(row)), size), RowPress, onClick, textId: textId);

    // a label and one button that reads On (lit) or Off; a click flips the setting
    private static ObjectToggle SwitchRow(Transform parent, string name, string textId, int row, Action onClick)
    {
        RowLabel(parent, name + "Label", textId, row);
        var button = RowButton(parent, name, "", row, new Vector2(330, 0), new Vector2(120, 46), onClick);
        var on = PanelImage(button.transform, "On", Spot.Fill, Theme.Accent);
        // The lit face covers the whole button, so it lets presses through to the button under it.
        on.raycastTarget = false;
        LocLabel(on.transform, "Label", "TXT_ON", Spot.Fill, new TextStyle(FONT, Theme.Ink));
        var off = NewRect("Off", button.transform);
        Stretch(off);
        LocLabel(off, "Label", "TXT_OFF", Spot.Fill, new TextStyle(FONT, Theme.Ink));
        return new ObjectToggle { m_objOn = on.sceneObject, m_objOff = off.sceneObject };
    }

    /// <summary>
    /// Offsets run downwards from the box's top, with 76 left for the title: row 0 is at -76, row 7
    /// at -76 - 7 * 58 = -482.
    /// </summary>
    private static float RowTop(int row) => -76 - row * ROW;

}
