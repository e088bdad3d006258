using System.Numerics;
using LANGUAGE = Zentho.StringLocalizer.LANGUAGE;
using Zentho;
using static Morvane.App.Game.Meta.DialogPalette;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// The options popup the dashboard's Options opens (sound, music, power saving, damage numbers, language, coupon,
/// backup and restore), its language choice, and the help popup of the dashboard menu.
/// </summary>
public static class OptionScreens
{
    private const float ROW = 58f;
    private const int FONT = 22;
    private static readonly Vector2 Box = new(480, 700);

    public static UIOption BuildOptions(Transform parent)
    {
        var (dim, box) = Dialog(parent, "UIOption", Dim, Box, Paper);
        DialogTitle(box.transform, "TXT_OPTION_TITLE", Ink);
        var contents = NewRect("Contents", box.transform);
        Stretch(contents);
        var option = PopupOn<UIOption>(dim, o => o.m_rtContents = contents);

        option.m_togSound = SwitchRow(contents, "Sound", "TXT_OPTION_SOUND", 0, option.OnClickSound);
        option.m_togMusic = SwitchRow(contents, "Music", "TXT_OPTION_MUSIC", 1, option.OnClickMusic);
        // on: the low frame rate
        option.m_togFrame = SwitchRow(contents, "PowerSaving", "TXT_OPTION_FRAME_RATE", 2, option.OnClickFrameRate);
        option.m_togDamage = SwitchRow(contents, "Damage", "TXT_OPTION_DAMAGE", 3, () => option.OnClickShowDamage(!DamageLabelManager.isShowDamage));

        RowLabel(contents, "LanguageLabel", "TXT_OPTION_LANGUAGE", 4);
        var language = RowButton(contents, "Language", "", 4, new Vector2(300, 0), new Vector2(150, 46), Chip, option.OnClickLanguage);
        option.m_txtLanguage = language.GetComponentInChildren<Text>();
        option.m_txtLanguage!.text = StringLocalizer.GetLanguageName(StringLocalizer.currentLanguage);

        RowButton(contents, "Coupon", "TXT_OPTION_COUPON", 5, new Vector2(30, 0), new Vector2(420, 46), Chip, option.OnClickCoupon);
        RowLabel(contents, "CloudLabel", "TXT_OPTION_CLOUD", 6);
        RowButton(contents, "Backup", "TXT_OPTION_BACKUP", 7, new Vector2(30, 0), new Vector2(200, 46), Chip, option.OnClickSave);
        RowButton(contents, "Restore", "TXT_OPTION_RESTORE", 7, new Vector2(250, 0), new Vector2(200, 46), Chip, option.OnClickLoad);

        var close = BottomButton(box.transform, "Close", "TXT_CLOSE", new Vector2(0, 22), new Vector2(220, 58), Accent, Ink);
        close.onClick.AddPersistentListener(option.Close);
        EscapeCloses(dim, option);
        BuildLanguages(parent);
        return option;
    }

    public static UIHelp BuildHelp(Transform parent)
    {
        var (dim, box) = Dialog(parent, "UIHelp", Dim, new Vector2(480, 560), Paper);
        DialogTitle(box.transform, "TXT_HELP_TITLE", Ink);
        string[] pages = ["TXT_HELP_SUMMON", "TXT_HELP_MERGE", "TXT_HELP_LOBBY"];
        for (int i = 0; i < pages.Length; i++)
        {
            var card = PanelImage(box.transform, "Page" + i, Chip, new Vector2(24, -76 - i * 128), new Vector2(432, 116));
            var text = Label(card.transform, "Text", "", 20, Ink, TextAnchor.MiddleLeft, new Vector2(14, -6), new Vector2(404, 104));
            text.SetLocalizedText(pages[i]);
        }
        var help = PopupOn<UIHelp>(dim);
        var close = BottomButton(box.transform, "Close", "TXT_CLOSE", new Vector2(0, 22), new Vector2(220, 58), Accent, Ink);
        close.onClick.AddPersistentListener(help.Close);
        EscapeCloses(dim, help);
        return help;
    }

    // the language choice the options' language button opens: one button per language, the chosen one lit
    private static void BuildLanguages(Transform parent)
    {
        LANGUAGE[] languages = [LANGUAGE.ENGLISH, LANGUAGE.KOREAN, LANGUAGE.CHINESE_SIMPLIFIED, LANGUAGE.CHINESE_TRADITIONAL];
        var (dim, box) = Dialog(parent, "UIPopupLanguage", Dim, new Vector2(420, 120 + languages.Length * 72), Paper);
        DialogTitle(box.transform, "TXT_LANGUAGE_TITLE", Ink);
        var popup = PopupOn<UIPopupLanguage>(dim);
        for (int i = 0; i < languages.Length; i++)
        {
            var language = languages[i];
            var button = PanelButton(box.transform, language.ToString(), Chip);
            Place(button.rectTransform(), new Vector2(40, -76 - i * 72), new Vector2(340, 56));
            var label = FillLabel(button.transform, "Label", StringLocalizer.GetLanguageName(language), FONT, Ink);
            var choice = button.sceneObject.AddComponent<UIButtonLanguage>(b =>
            {
                b.m_language = language;
                b.m_txtLanguage = label;
                b.m_imgBackground = button.GetComponent<Image>();
                b.m_colSelected = Accent;
                b.m_colNormal = Chip;
            });
            button.onClick.AddPersistentListener(choice.OnClick);
            button.onClick.AddPersistentListener(popup.Close);
        }
        EscapeCloses(dim, popup);
    }

    // a row's label on the left, at the options' one font size
    private static void RowLabel(Transform parent, string name, string textId, int row) =>
        LocLabel(parent, name, textId, FONT, Ink, TextAnchor.MiddleLeft, new Vector2(30, RowTop(row)), new Vector2(260, 46));

    private static Button RowButton(Transform parent, string name, string textId, int row, Vector2 left, Vector2 size, Color color, Action onClick)
    {
        var button = PanelButton(parent, name, color);
        Place(button.rectTransform(), new Vector2(left.X, RowTop(row)), size);
        var label = FillLabel(button.transform, "Label", "", FONT, Ink);
        if (textId.Length > 0) label.SetLocalizedText(textId);
        button.onClick.AddPersistentListener(onClick);
        return button;
    }

    // a label and one button that reads On (lit) or Off; a click flips the setting
    private static ObjectToggle SwitchRow(Transform parent, string name, string textId, int row, Action onClick)
    {
        RowLabel(parent, name + "Label", textId, row);
        var button = RowButton(parent, name, "", row, new Vector2(330, 0), new Vector2(120, 46), Chip, onClick);
        var on = PanelImage(button.transform, "On", Accent, Vector2.Zero, new Vector2(120, 46));
        on.raycastTarget = false;
        FillLabel(on.transform, "Label", "", FONT, Ink).SetLocalizedText("TXT_ON");
        var off = NewRect("Off", button.transform);
        Stretch(off);
        FillLabel(off, "Label", "", FONT, Ink).SetLocalizedText("TXT_OFF");
        return new ObjectToggle { m_objOn = on.sceneObject, m_objOff = off.sceneObject };
    }

    private static float RowTop(int row) => -76 - row * ROW;

    private static void EscapeCloses(SceneObject root, UIPopupBase popup) =>
        root.AddComponent<UIFocusObject>().onEscapeKey.AddListener(popup.Close);
}
