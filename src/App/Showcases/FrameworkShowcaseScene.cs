/*
 * Builds the framework screen in one pass and hands it to a FrameworkShowcaseDirector, which then
 * walks it to the chosen state. BuildServices comes first, because the builders after it give
 * their labels text keys that the localizer's table resolves. Background, options and popups
 * follow as children of one canvas, in the order they should lie over each other. BuildBackground
 * and BuildOptions return the two components the director drives; the other popups are reached
 * through their own components. Box, MakeButton, SwitchRow and Dialog are the shared pieces, with
 * positions measured from the parent's top left corner.
 */
using System.Globalization;
using System.Numerics;
using LANGUAGE = Zentho.StringLocalizer.LANGUAGE;
using Morvane.App.Game;
using Zentho;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Showcases;

/// <summary>
/// The framework UI kit on one screen: the options popup (sound, music, frame rate, language, backup, restore)
/// over a background with an animated number, a roulette and a list with badges, plus the question, message,
/// language and pause popups. The environment variable MORVANE_FRAMEWORK_STATE picks what the scene walks to
/// (options, korean, simplified, traditional, language, switches, backup, backup-done, restore, restore-done,
/// signed-out, pause).
/// </summary>
public static class FrameworkShowcaseScene
{
    // the texts of the screen in the four scripts (the key column, then Korean, English, simplified, traditional)
    private const string Table =
        "KEY_TEXT,TEXT_KOR,TEXT_ENG,TEXT_CHI_CAN,TEXT_CHI_BUN\r\n" +
        "TXT_OPTIONS,설정,Options,设置,設定\r\n" +
        "TXT_SOUND,효과음,Sound effects,音效,音效\r\n" +
        "TXT_MUSIC,배경음악,Music,音乐,音樂\r\n" +
        "TXT_FRAME,절전 모드 (30 FPS),Power saving (30 FPS),省电模式 (30 FPS),省電模式 (30 FPS)\r\n" +
        "TXT_LANGUAGE,언어,Language,语言,語言\r\n" +
        "TXT_BACKUP,백업,Backup,备份,備份\r\n" +
        "TXT_RESTORE,복원,Restore,恢复,恢復\r\n" +
        "TXT_CLOSE,닫기,Close,关闭,關閉\r\n" +
        "TXT_YES,예,Yes,是,是\r\n" +
        "TXT_NO,아니요,No,否,否\r\n" +
        "OK,확인,OK,确定,確定\r\n" +
        "TXT_ON,켜짐,ON,开,開\r\n" +
        "TXT_OFF,꺼짐,OFF,关,關\r\n" +
        "TXT_GOLD,골드,Gold,金币,金幣\r\n" +
        "TXT_ROULETTE,룰렛,Roulette,轮盘,輪盤\r\n" +
        "TXT_MAIL,우편함,Mailbox,邮箱,郵箱\r\n" +
        "TXT_MISSION,미션,Missions,任务,任務\r\n" +
        "TXT_SHOP,상점,Shop,商店,商店\r\n" +
        "TXT_RUNE,룬,Runes,符文,符文\r\n" +
        "TXT_PAUSE_TITLE,일시 정지,Paused,暂停,暫停\r\n" +
        "TXT_PAUSE_MESSAGE,오랫동안 자리를 비웠습니다.\\n계속하려면 누르세요.,You were away for a while.\\nTap to continue.,您离开了一段时间。\\n点击继续。,您離開了一段時間。\\n點擊繼續。\r\n" +
        "Backup,백업,Backup,备份,備份\r\n" +
        "Restore,복원,Restore,恢复,恢復\r\n" +
        "Are you sure you want to back up your data to the cloud?,클라우드에 데이터를 백업할까요?,Are you sure you want to back up your data to the cloud?,确定要把数据备份到云端吗？,確定要把資料備份到雲端嗎？\r\n" +
        "Do you want to recover data from the cloud?,클라우드에서 데이터를 복원할까요?,Do you want to recover data from the cloud?,要从云端恢复数据吗？,要從雲端恢復資料嗎？\r\n" +
        "'Cloud Save',클라우드 저장,Cloud Save,云存档,雲端存檔\r\n" +
        "You need to sign-in to the 'Cloud Save',클라우드 저장 로그인 필요,Sign in to Cloud Save,需要登录云存档,需要登入雲端存檔\r\n" +
        "Would you like to sign in to the 'Cloud Save'?,클라우드 저장에 로그인하시겠습니까?,Would you like to sign in to Cloud Save?,要登录云存档吗？,要登入雲端存檔嗎？\r\n" +
        "Sign-in succeeded,로그인에 성공했습니다.,Signed in successfully.,登录成功。,登入成功。\r\n" +
        "Sign-in failed with 'Cloud Save',클라우드 저장 로그인에 실패했습니다.,Could not sign in to Cloud Save.,云存档登录失败。,雲端存檔登入失敗。\r\n";

    /// <summary>
    /// The order matters: the services exist before any text asks for a key, and the popups are
    /// added to the root after the background and the options, so that they draw above them. The
    /// director comes last, since it needs the finished option and number.
    /// </summary>
    public static void Build()
    {
        var panel = Theme.PanelSprite;
        var disc = Theme.DiscSprite;

        BuildServices();

        var root = ScreenCanvas();
        root.sceneObject.AddComponent<UICanvasScaler>();

        Backdrop(root);

        var number = BuildBackground(root, panel, disc);
        var option = BuildOptions(root, panel);
        BuildLanguagePopup(root, panel);
        BuildPause(root, panel);
        SystemPopups.Question(root);
        SystemPopups.Message(root);

        var director = new SceneObject("Director").AddComponent<FrameworkShowcaseDirector>();
        director.m_option = option;
        director.m_number = number;
        // An unset variable gives null, which falls back to the plain options state.
        director.m_state = Environment.GetEnvironmentVariable("MORVANE_FRAMEWORK_STATE") ?? "options";
    }

    private static void BuildServices()
    {
        SceneManager.Batch(() =>
        {
            var loc = new SceneObject("StringLocalizer").AddComponent<StringLocalizer>();
            // The first row names the columns, and each later row is a key followed by its four
            // texts. Ids used by the builders must match the key column exactly. A half-width
            // comma inside a text would shift the columns after it, and \\n reaches the localizer
            // as a backslash and an n, not as a line break.
            loc.m_textAsset = new TextAsset(Table, "FrameworkShowcase");

            var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
            sound.m_soundEffect = GameSounds.Player(null, "Effects", SoundObjectBase.TYPE.SOUNDS);
            sound.m_soundMusic = GameSounds.Player(null, "Music", SoundObjectBase.TYPE.MUSIC);
            // The popups get real clips to play on open and close, but silent ones, so the
            // showcase needs no sound files.
            sound.m_audioFxOpen = AudioClip.CreateSilent("popup_open", 0.1f);
            sound.m_audioFxClose = AudioClip.CreateSilent("popup_close", 0.1f);

            new SceneObject("FrameRateManager").AddComponent<FrameRateManager>().m_iTargetFrameRate = 60;
            var clock = new SceneObject("TimeManager").AddComponent<TimeManager>();
            // This must stay shorter than the director's pause. That lasts from frame 10 to frame
            // 55, which is 45 frames or 0.75 seconds at the 60 frames per second set above.
            clock.resumeTimeOut = 0.5f; // the showcase's "long absence" is half a second
            var cloud = new SceneObject("CloudManager").AddComponent<CloudManager>();
            cloud.autoCloudLoad = false;
        });
    }

    /// <summary>
    /// Fills the upper part of the screen with three boxes: the gold counter, the roulette and the
    /// badge list. Only the counter is returned, because the director sets its value; it finds the
    /// roulette by type instead.
    /// </summary>
    private static UITextSlideInt BuildBackground(Transform root, Sprite panel, Sprite disc)
    {
        // the animated gold counter
        var goldBox = Box(root, panel, "Gold", new Vector2(16, -16), new Vector2(250, 180), Panel);
        // Titles start empty and are given a key rather than a text, so the table decides what
        // they show in each language.
        var goldTitle = Label(goldBox.transform, "Title", "", 22, Muted, TextAnchor.UpperLeft);
        Place(goldTitle.rectTransform, Spot.TopLeft(new Vector2(16, -12), new Vector2(220, 30)));
        TextEx.SetLocalizedText(goldTitle, "TXT_GOLD");
        var goldText = Label(goldBox.transform, "Number", "0", 44, Accent, TextAnchor.MiddleLeft);
        Place(goldText.rectTransform, Spot.TopLeft(new Vector2(16, -70), new Vector2(220, 60)));
        var slide = goldText.sceneObject.AddComponent<UITextSlideInt>();
        slide.duration = 1.2f;

        // a roulette of eight items
        var rouletteBox = Box(root, panel, "Roulette", new Vector2(274, -16), new Vector2(250, 180), Panel);
        var rouletteTitle = Label(rouletteBox.transform, "Title", "", 22, Muted, TextAnchor.UpperLeft);
        Place(rouletteTitle.rectTransform, Spot.TopLeft(new Vector2(16, -12), new Vector2(220, 30)));
        TextEx.SetLocalizedText(rouletteTitle, "TXT_ROULETTE");
        // The spinner sits on the box itself, and its item list is filled by the loop below in
        // reading order, left to right and then down.
        var row = rouletteBox.sceneObject.AddComponent<FrameworkShowcaseRoulette>();
        for (int i = 0; i < 8; i++)
        {
            var cell = Add<Image>("Cell" + i, rouletteBox.transform);
            cell.sprite = disc;
            cell.color = Muted;
            // Four cells to a row, 58 apart across and 60 down. Cell 5 lands at x = 14 + 1 * 58 =
            // 72 and y = -50 - 60 = -110. The last column ends at 14 + 174 + 50 = 238, inside the
            // 250 wide box.
            Place(cell.rectTransform, Spot.TopLeft(new Vector2(14 + (i % 4) * 58, -50 - (i / 4) * 60), new Vector2(50, 50)));
            // The two marks are discs of the cell's full size laid over it. The number label is
            // added after them, so it stays readable on top of whichever mark shows.
            var selected = Add<Image>("Selected", cell.transform);
            selected.sprite = disc;
            selected.color = Gold;
            Stretch(selected.rectTransform);
            var rewarded = Add<Image>("Rewarded", cell.transform);
            rewarded.sprite = disc;
            rewarded.color = Green;
            Stretch(rewarded.rectTransform);
            var n = Label(cell.transform, "N", (i + 1).ToString(CultureInfo.InvariantCulture), 22, Ink, TextAnchor.MiddleCenter);
            Stretch(n.rectTransform);
            // Both marks start hidden; the spin item holds them as m_objSelected and m_objRewarded
            // to show them in turn.
            selected.sceneObject.SetActive(false);
            rewarded.sceneObject.SetActive(false);
            var item = cell.sceneObject.AddComponent<UISequentialSpinItem>();
            item.m_objSelected = selected.sceneObject;
            item.m_objRewarded = rewarded.sceneObject;
            row.m_lstItems.Add(item);
        }
        row.m_fSpinDuration = 1.2f;
        row.m_iMinSpinRound = 2;
        row.m_fSpinSpeed = 2f;

        // a list with badges, built from a template
        var listBox = Box(root, panel, "List", new Vector2(16, -208), new Vector2(508, 232), Panel);
        var content = new SceneObject("Content", typeof(RectTransform)).rectTransform!;
        content.SetParent(listBox.transform, false);
        // Anchors from corner to corner with a zero size make the content exactly as large as its
        // box.
        Anchor(content, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(12, 12, 12, 12);
        group.spacing = 8;
        // Without this the group would stretch the rows to share out spare height. As it is, four
        // rows of 46, three gaps of 8 and 12 of padding at each end make 184 + 24 + 24 = 232, the
        // height of the box.
        group.childForceExpandHeight = false;

        // The template hangs under the root and not under the content, so the layout group never
        // counts it as a row.
        var template = PanelImage(root, "RowTemplate", new Color(0.28f, 0.31f, 0.4f, 1f));
        template.sceneObject.AddComponent<LayoutElement>().preferredHeight = 46;
        var rowText = Label(template.transform, "Text", "", 22, Paper, TextAnchor.MiddleLeft);
        Stretch(rowText.rectTransform);
        rowText.rectTransform.offsetMin = new Vector2(16, 0);
        var badgeImg = Add<Image>("Badge", template.transform);
        badgeImg.sprite = disc;
        badgeImg.color = Red;
        // Pinned to the middle of the row's right edge, 12 units in, so the badge keeps its place
        // whatever width the layout gives the row.
        Anchor(badgeImg.rectTransform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(34, 34));
        var badgeText = Label(badgeImg.transform, "Count", "", 20, Paper, TextAnchor.MiddleCenter);
        Stretch(badgeText.rectTransform);
        var indicator = template.sceneObject.AddComponent<UIBaseIndicator>();
        indicator.m_objIndicator = badgeImg.sceneObject;
        indicator.m_txtIndicatorCount = badgeText;
        // Switched off once it is complete, so the template itself is not seen; the rows made from
        // it are switched on one by one below.
        template.sceneObject.SetActive(false);

        var maker = ChildMaker.CreateChildMaker(content.sceneObject, template.sceneObject)!;
        string[] ids = ["TXT_MAIL", "TXT_MISSION", "TXT_SHOP", "TXT_RUNE"];
        // The counts are picked to show different badges: one digit, two digits, and zero, where
        // there is nothing to count.
        int[] counts = [3, 12, 0, 1];
        for (int i = 0; i < ids.Length; i++)
        {
            var badge = maker.CreateChild<UIBaseIndicator>()!;
            badge.sceneObject.SetActive(true);
            // Find goes by the name given to the template's label above, so renaming that label
            // breaks this line. The badge's own label lies one level deeper under another name and
            // is not mistaken for it.
            TextEx.SetLocalizedText(badge.transform.Find("Text")!.sceneObject.GetComponent<Text>()!, ids[i]);
            badge.UpdateCount(counts[i]);
        }
        return slide;
    }

    /// <summary>
    /// The popup component sits on the box, while the controls go into a stretched child called
    /// Contents that the component knows as m_rtContents. The title stays outside that child.
    /// </summary>
    private static UIOptionBase BuildOptions(Transform root, Sprite panel)
    {
        var box = Box(root, panel, "Options", new Vector2(30, -364), new Vector2(480, 540), Paper);
        var t = box.transform;
        var title = Label(t, "Title", "", 30, Ink, TextAnchor.MiddleCenter);
        // Spans the box's full width along its top edge: the anchors run from 0 to 1 across, so a
        // width of 0 means no difference from the parent.
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(0, 50));
        TextEx.SetLocalizedText(title, "TXT_OPTIONS");

        var contents = new SceneObject("Contents", typeof(RectTransform)).rectTransform!;
        contents.SetParent(t, false);
        Anchor(contents, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        UIOptionBase? option = null;
        SceneManager.Batch(() =>
        {
            option = box.sceneObject.AddComponent<UIOptionBase>();
            option.m_rtContents = contents;
        });
        // Batch has run its callback by the time it returns, so the option exists here. The rows
        // below can only be made now, because their buttons call its methods.
        var o = option!;
        o.m_togSound = SwitchRow(contents, panel, "TXT_SOUND", 0, o.OnClickSound);
        o.m_togMusic = SwitchRow(contents, panel, "TXT_MUSIC", 1, o.OnClickMusic);
        o.m_togFrame = SwitchRow(contents, panel, "TXT_FRAME", 2, o.OnClickFrameRate);

        var langLabel = Label(contents, "LanguageLabel", "", 22, Ink, TextAnchor.MiddleLeft);
        Place(langLabel.rectTransform, Spot.TopLeft(new Vector2(28, -266), new Vector2(200, 50)));
        TextEx.SetLocalizedText(langLabel, "TXT_LANGUAGE");
        var langButton = MakeButton(contents, panel, "", new Vector2(190, 50), o.OnClickLanguage);
        Place(langButton.rectTransform(), Spot.TopLeft(new Vector2(262, -266), new Vector2(190, 50)));
        // The button was made without a text id, so its label has no key and is free for the popup
        // to write the current language into. It is the only text under the button, so the search
        // finds the right one.
        o.m_txtLanguage = langButton.GetComponentInChildren<Text>();

        var backup = MakeButton(contents, panel, "TXT_BACKUP", new Vector2(200, 56), o.OnClickSave);
        Place(backup.rectTransform(), Spot.TopLeft(new Vector2(28, -352), new Vector2(200, 56)));
        var restore = MakeButton(contents, panel, "TXT_RESTORE", new Vector2(200, 56), o.OnClickLoad);
        Place(restore.rectTransform(), Spot.TopLeft(new Vector2(252, -352), new Vector2(200, 56)));
        // As wide as the pair above it: 200 + 24 + 200 = 424, from x = 28 to x = 452.
        var close = MakeButton(contents, panel, "TXT_CLOSE", new Vector2(424, 56), o.Close);
        Place(close.rectTransform(), Spot.TopLeft(new Vector2(28, -452), new Vector2(424, 56)));
        return o;
    }

    /// <summary>
    /// Makes one labelled switch out of two buttons in the same spot, one for on and one for off.
    /// Both call the same handler, so a click flips the setting whichever of them is showing, and
    /// the returned toggle holds the pair for the option to switch between.
    /// </summary>
    private static ObjectToggle SwitchRow(Transform parent, Sprite panel, string id, int index, Action onClick)
    {
        // Rows are 62 apart and 50 high. Index 2 gives y = -76 - 124 = -200 and ends at -250, just
        // above the language row at -266; a fourth row would run into it.
        float y = -76 - index * 62;
        var label = Label(parent, id, "", 22, Ink, TextAnchor.MiddleLeft);
        Place(label.rectTransform, Spot.TopLeft(new Vector2(28, y), new Vector2(290, 50)));
        TextEx.SetLocalizedText(label, id);
        var on = MakeButton(parent, panel, "TXT_ON", new Vector2(120, 50), onClick);
        Place(on.rectTransform(), Spot.TopLeft(new Vector2(332, y), new Vector2(120, 50)));
        var off = MakeButton(parent, panel, "TXT_OFF", new Vector2(120, 50), onClick);
        Place(off.rectTransform(), Spot.TopLeft(new Vector2(332, y), new Vector2(120, 50)));
        off.GetComponent<Image>()!.color = Muted;
        return new ObjectToggle { m_objOn = on.sceneObject, m_objOff = off.sceneObject };
    }

    /// <summary>
    /// The popup component goes on the full-screen shade and not on the box, so the shade, the box
    /// and the buttons belong to one popup.
    /// </summary>
    private static void BuildLanguagePopup(Transform root, Sprite panel)
    {
        var dim = Add<Image>("LanguageDim", root);
        Stretch(dim.rectTransform);
        dim.color = new Color(0, 0, 0, 0.45f);
        var box = Box(dim.transform, panel, "Language", new Vector2(60, -300), new Vector2(420, 380), Paper);
        var title = Label(box.transform, "Title", "", 30, Ink, TextAnchor.MiddleCenter);
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(0, 44));
        TextEx.SetLocalizedText(title, "TXT_LANGUAGE");
        UIPopupLanguage? popup = null;
        SceneManager.Batch(() =>
        {
            popup = dim.sceneObject.AddComponent<UIPopupLanguage>();
            popup.m_bPauseOnOpen = true;
        });
        LANGUAGE[] langs = [LANGUAGE.KOREAN, LANGUAGE.ENGLISH, LANGUAGE.CHINESE_SIMPLIFIED, LANGUAGE.CHINESE_TRADITIONAL];
        for (int i = 0; i < langs.Length; i++)
        {
            // No handler is passed, because the language component that should answer the click is
            // added to this same button only afterwards.
            var b = MakeButton(box.transform, panel, "", new Vector2(340, 56), null);
            // Four buttons at a step of 72: the last one starts at -72 - 216 = -288 and ends at
            // -344, inside the box's height of 380. A fifth would not fit.
            Place(b.rectTransform(), Spot.TopLeft(new Vector2(40, -72 - i * 72), new Vector2(340, 56)));
            UIButtonLanguage? lb = null;
            // Lambdas made in a for loop share its counter, so the language is read into a local
            // that belongs to this pass alone.
            var lang = langs[i];
            SceneManager.Batch(() =>
            {
                lb = b.sceneObject.AddComponent<UIButtonLanguage>();
                lb.m_language = lang;
                lb.m_txtLanguage = b.GetComponentInChildren<Text>();
                lb.m_imgBackground = b.GetComponent<Image>();
                lb.m_colSelected = Accent;
                lb.m_colNormal = Muted;
            });
            // The language handler is registered ahead of Close, so the choice is made before the
            // popup is told to go.
            b.onClick.AddPersistentListener(lb!.OnClick);
            b.onClick.AddPersistentListener(popup!.Close);
        }
    }

    private static void BuildPause(Transform root, Sprite panel)
    {
        var (dim, title, message) = Dialog(root, panel, "Pause");
        TextEx.SetLocalizedText(title, "TXT_PAUSE_TITLE");
        TextEx.SetLocalizedText(message, "TXT_PAUSE_MESSAGE");
        UIPopupPause? popup = null;
        SceneManager.Batch(() => popup = dim.AddComponent<UIPopupPause>());
        // Dialog does not return its box, so the button reaches it as the title's parent. Moving
        // the title to another parent would move the button along with it.
        var ok = MakeButton(title.transform.parent!, panel, "OK", new Vector2(400, 56), popup!.Close);
        // The message ends at -202 and this button at -276, which leaves 24 free at the bottom of
        // the 300 high box.
        Place(ok.rectTransform(), Spot.TopLeft(new Vector2(30, -220), new Vector2(400, 56)));
    }

    /// <summary>
    /// Builds a shade with a titled message box in it. It returns the shade's object so that the
    /// caller can put the popup component there, and the two texts so that the caller can give them
    /// their keys.
    /// </summary>
    private static (SceneObject dim, Text title, Text message) Dialog(Transform root, Sprite panel, string name)
    {
        var dim = Add<Image>(name + "Dim", root);
        Stretch(dim.rectTransform);
        dim.color = new Color(0, 0, 0, 0.5f);
        var box = Box(dim.transform, panel, name, new Vector2(40, -330), new Vector2(460, 300), Paper);
        var title = Label(box.transform, "Title", "", 30, Ink, TextAnchor.MiddleCenter);
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(0, 44));
        var message = Label(box.transform, "Message", "", 22, Ink, TextAnchor.MiddleCenter);
        Place(message.rectTransform, Spot.TopLeft(new Vector2(24, -66), new Vector2(412, 136)));
        return (dim.sceneObject, title, message);
    }

    // ---- building helpers ----

    private static Image Box(Transform parent, Sprite panel, string name, Vector2 topLeft, Vector2 size, Color color)
    {
        var box = PanelImage(parent, name, color);
        // The offset counts from the parent's top left corner with y pointing up, so (16, -16)
        // means 16 to the right and 16 down.
        Place(box.rectTransform, Spot.TopLeft(topLeft, size));
        return box;
    }


    /// <summary>
    /// An empty textId leaves the label without a key for other code to fill, and a null onClick
    /// leaves the button without a listener. Callers still have to place the button, as only its
    /// size is set here.
    /// </summary>
    private static Button MakeButton(Transform parent, Sprite panel, string textId, Vector2 size, Action? onClick)
    {
        var img = PanelImage(parent, "Button", Accent);
        img.rectTransform.sizeDelta = size;
        var b = img.sceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label(img.transform, "Text", "", 22, Paper, TextAnchor.MiddleCenter);
        Stretch(label.rectTransform);
        if (textId.Length > 0) TextEx.SetLocalizedText(label, textId);
        if (onClick is not null) b.onClick.AddPersistentListener(onClick);
        return b;
    }
}
