/*
 * Builds a screen of widgets and then works them through a list of steps that check the result.
 * Steps creates one Parts object; BuildScreen and its list, controls and popup builders fill it in
 * the first step, and the later steps read it, so the build has to come first. Results that need
 * frames, such as layout and tint fades, are waited for with until-steps, while those that a
 * setter or click gives directly are asserted at once. A step that changes a widget is followed by
 * one that restores it, so the run ends with the screen as it was built.
 */
using System.Globalization;
using System.Numerics;
using Morvane.App.Game;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Showcases;

/// <summary>
/// Every UI widget on one screen over a tiled backdrop: a list of 50 rows that scrolls, buttons, a toggle, a slider, an input field,
/// filled gauges, and a popup over it all with texts in Korean, English, simplified and traditional Chinese.
/// Written as steps: it builds the screen, then works each widget and puts it back as it was, checking as it goes;
/// the same steps run under the tests and in the window.
/// </summary>
public static class UiShowcaseScene
{
    /// <summary>
    /// The rows are built from these numbers and the first wait computes the list's height from
    /// them, so layout and check change together.
    /// </summary>
    private const int Rows = 50, ListPadding = 8;
    private const float RowHeight = 44f, RowSpacing = 6f;
    /// <summary>
    /// Used to fill the field at the start and to restore it later. Its 11 characters must stay
    /// within the field's limit of 16, or the restored text would be cut.
    /// </summary>
    private const string FieldText = "Morvane 모르반";


    /// <summary>What the steps work and look at once the screen is built.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// The members are null until the build step has run. The steps capture the Parts object
        /// and read its members when they run, not when they are listed.
        /// </summary>
        public Canvas canvas = null!;
        public ScrollRect scroll = null!;
        /// <summary>
        /// The view is the fixed masked window; the content is the long strip that moves behind it.
        /// </summary>
        public RectTransform view = null!, content = null!, firstRow = null!, lastRow = null!;
        public Toggle toggle = null!;
        /// <summary>
        /// The steps follow the check mark by its tint, which the toggle fades; its object stays
        /// active.
        /// </summary>
        public Graphic check = null!;
        public Slider slider = null!;
        public RectTransform fill = null!, handle = null!;
        public InputField input = null!;
        /// <summary>
        /// cancel is the disabled button of the controls panel, not the second button of the popup;
        /// ok belongs to the popup.
        /// </summary>
        public Button cancel = null!, ok = null!;
        /// <summary>
        /// The full-screen dim layer that holds the box, so switching it off hides the whole
        /// notice.
        /// </summary>
        public SceneObject popup = null!;
    }

    /// <summary>The scene: the steps, walked a frame at a time.</summary>
    public static void Build() => SceneStepRunner.Attach(Steps());

    /// <summary>
    /// Composes the list and builds nothing yet. A call makes its own Parts, so two runs share no
    /// widgets.
    /// </summary>
    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps("ui-showcase");
        steps.AddStep("build the screen", () => SceneManager.Batch(() => BuildScreen(p)));
        // Expected height: 50 * 44 for the rows, 49 * 6 for the gaps and 2 * 8 for the padding,
        // 2510 in all. It waits because the layout groups size the rows after the build.
        steps.AddUntilStep("the list lays out its rows", () =>
            Near(p.content.rect.height, Rows * RowHeight + (Rows - 1) * RowSpacing + 2 * ListPadding) && Near(p.lastRow.rect.height, RowHeight));
        // Both halves matter: the first shows that the list starts at its top, the second that it
        // is longer than its window.
        steps.AddAssert("the first rows show, the last is scrolled away", () => Inside(p.firstRow, p.view) && !Inside(p.lastRow, p.view));
        steps.AddAssert("the font has every character on the screen", () => MissingCharacters(p.canvas) == 0);

        steps.AddStep("scroll to the end of the list", () =>
        {
            // 0 is the bottom of the list and 1 the top. Stopping the movement keeps leftover
            // speed from carrying the list away from the position just set.
            p.scroll.verticalNormalizedPosition = 0f;
            p.scroll.StopMovement();
        });
        steps.AddUntilStep("the last row is in view", () => Inside(p.lastRow, p.view) && !Inside(p.firstRow, p.view));
        steps.AddStep("scroll back to the top", () =>
        {
            p.scroll.verticalNormalizedPosition = 1f;
            p.scroll.StopMovement();
        });
        steps.AddUntilStep("the first row is in view again", () => Inside(p.firstRow, p.view));

        steps.AddStep("switch the sound off", () => p.toggle.isOn = false);
        // Compared exactly: the step goes on waiting until the fade has fully finished, not merely
        // come close.
        steps.AddUntilStep("the check mark fades out", () => p.check.currentTint.a == 0f);
        steps.AddStep("switch the sound on", () => p.toggle.isOn = true);
        steps.AddUntilStep("the check mark is back", () => p.check.currentTint.a == 1f);

        steps.AddStep("move the slider to its end", () => p.slider.value = 1f);
        // The slider moves its parts by their anchors, so the anchors are read here rather than
        // positions. The end value 1 can be compared exactly; 0.65 further down is compared with a
        // tolerance for rounding.
        steps.AddAssert("the fill and the handle reach the end", () => p.fill.anchorMax.X == 1f && p.handle.anchorMin.X == 1f);
        steps.AddStep("move the slider back", () => p.slider.value = 0.65f);
        steps.AddAssert("the fill and the handle are back", () => Near(p.fill.anchorMax.X, 0.65f) && Near(p.handle.anchorMin.X, 0.65f));

        steps.AddStep("type a name longer than the field takes", () => p.input.text = "Commander of the northern line");
        // "Commander", "of" and "the" with two spaces make exactly 16 characters, so the cut falls
        // right after "the".
        steps.AddAssert("the field keeps its first 16 characters", () => p.input.text == "Commander of the");
        steps.AddStep("put the name back", () => p.input.text = FieldText);

        // The greyed tint is the disabled colour times the multiplier. It is waited for because
        // the button may still be fading to it.
        steps.AddUntilStep("the disabled button is greyed", () =>
            p.cancel.image!.currentTint == p.cancel.colors.disabledColor * p.cancel.colors.colorMultiplier);
        steps.AddStep("click the disabled button", () => Click(p.cancel));
        steps.AddAssert("the notice stays open", () => p.popup.activeSelf);
        steps.AddStep("click OK on the notice", () => Click(p.ok));
        steps.AddAssert("the notice is closed", () => !p.popup.activeSelf);
        steps.AddStep("show the notice again", () => p.popup.SetActive(true));
        // The last sibling is drawn on top, so being the canvas's last child is what puts the
        // notice over the list.
        steps.AddAssert("the notice is open over the list", () => p.popup.activeInHierarchy && p.popup.transform.GetSiblingIndex() == p.canvas.transform.childCount - 1);
        return steps;
    }

    private static void BuildScreen(Parts p)
    {
        var panel = PanelSprite;
        var disc = DiscSprite;

        var root = ScreenCanvas(events: false);
        p.canvas = root.GetComponent<Canvas>()!;
        // 0 scales the canvas by its width alone, so the fixed columns of the controls keep their
        // share of the width on taller or shorter windows.
        root.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0f;

        // the backdrop repeats one small tile over the whole screen
        var bg = Stretch(Add<Image>("Background", root), 0, 0, 0, 0).GetComponent<Image>()!;
        bg.sprite = Sprite.Create(Checker(64, new Color32(46, 52, 69, 255), new Color32(33, 37, 50, 255)));
        bg.type = Image.Type.Tiled;

        var title = Label(root, "Title", "UI Showcase · 위젯 · 控件", 30, Paper, TextAnchor.MiddleCenter);
        // The anchors span the width, so the size's x is a difference: the parent's width less 24.
        // The y is a plain height of 44, hung 12 below the top edge.
        Anchor(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-24, 44));
        title.sceneObject.AddComponent<Shadow>().effectDistance = new Vector2(2, -2);

        BuildList(p, root, panel);
        BuildControls(p, root, panel, disc);
        // The popup has to come last: later siblings draw over earlier ones, and the final step
        // checks that it is the canvas's last child.
        BuildPopup(p, root, panel);
    }

    // a square of four cells in two tones, with a light dot in the first, so the repeats show; a large tile keeps
    // the backdrop to a hundred-odd quads
    private static Texture2D Checker(int size, Color32 a, Color32 b)
    {
        var tex = new Texture2D(size, size) { name = "Checker" };
        int half = size / 2;
        // Tone a goes to the two cells where x and y lie in the same half, tone b to the other
        // two, which gives a checkerboard that joins up with its neighbours when tiled.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, (x < half) == (y < half) ? a : b);
        // A dot of 2 by 2 pixels in the middle of the first cell: for size 64, half is 32 and both
        // loops run over 15 and 16.
        for (int y = half / 2 - 1; y <= half / 2; y++)
            for (int x = half / 2 - 1; x <= half / 2; x++) tex.SetPixel(x, y, new Color32(96, 106, 134, 255));
        tex.Apply();
        return tex;
    }

    private static void BuildList(Parts p, Transform root, Sprite panel)
    {
        var view = Add<Image>("List", root);
        Anchor(view.rectTransform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Insets from the canvas edges. The 330 at the bottom clears the controls, which end at 16
        // + 300 = 316; the 66 at the top clears the title, which ends at 12 + 44 = 56.
        view.rectTransform.offsetMin = new Vector2(16, 330);
        view.rectTransform.offsetMax = new Vector2(-16, -66);
        view.sprite = panel;
        view.type = Image.Type.Sliced;
        view.color = new Color(0.1f, 0.11f, 0.15f, 1f);
        // Clips the rows to the window; without it the long content would draw over the title and
        // the controls.
        view.sceneObject.AddComponent<Mask>();
        p.view = view.rectTransform;
        var content = p.content = new SceneObject("Content", typeof(RectTransform)).rectTransform!;
        content.SetParent(view.transform, false);
        // Anchored and pivoted at the top, so the content grows downwards when the fitter sets its
        // height and the first row stays at the top.
        Anchor(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(ListPadding, ListPadding, ListPadding, ListPadding);
        group.spacing = RowSpacing;
        group.childForceExpandHeight = false;
        // Takes the height from the layout group's rows, gaps and padding. The scroll range and
        // the first wait in Steps both rest on it.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = p.scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.scrollSensitivity = 30;

        string[] words = ["행", "Row", "第", "行"];
        // Counts from 1 because the number is shown in the row; the first and last rows are kept
        // for the visibility checks.
        for (int i = 1; i <= Rows; i++)
        {
            var row = PanelImage(content, "Row" + i, i % 2 == 0 ? new Color(0.26f, 0.29f, 0.37f, 1f) : new Color(0.22f, 0.25f, 0.32f, 1f));
            var le = row.sceneObject.AddComponent<LayoutElement>();
            // The row's image has no useful height of its own here, so the layout group is told
            // what to give it.
            le.preferredHeight = RowHeight;
            if (i == 1) p.firstRow = row.rectTransform;
            if (i == Rows) p.lastRow = row.rectTransform;
            // Two digits keep the columns even: row 7 reads "07", and row 50 still fits.
            var n = i.ToString("00", CultureInfo.InvariantCulture);
            var t = Label(row.transform, "Text", $"{words[1]} {n}  ·  {words[0]} {n}  ·  {words[2]}{n}{words[3]}", 20, Paper, TextAnchor.MiddleLeft);
            Anchor(t.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            t.rectTransform.offsetMin = new Vector2(14, 0);
            // Keeps the text clear of the button on the right, which takes 76 plus a margin of 8;
            // the 96 leaves 12 between them.
            t.rectTransform.offsetMax = new Vector2(-96, 0);
            var b = MakeButton(row.transform, panel, "받기", 16, new Vector2(76, 32));
            Anchor(b.rectTransform(), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(76, 32));
        }
    }

    private static void BuildControls(Parts p, Transform root, Sprite panel, Sprite disc)
    {
        var box = Add<Image>("Controls", root);
        // As wide as the canvas less 32, 300 high and 16 above the bottom. The list's bottom inset
        // of 330 depends on this height.
        Anchor(box.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-32, 300));
        box.sprite = panel;
        box.type = Image.Type.Sliced;
        box.color = Panel;
        var t = box.transform;

        // toggle
        var toggleBg = Add<Image>("Toggle", t);
        // The widgets of this panel are placed from its top left corner, so a more negative y lies
        // further down.
        Place(toggleBg.rectTransform, Spot.TopLeft(new Vector2(20, -20), new Vector2(36, 36)));
        toggleBg.sprite = panel;
        toggleBg.type = Image.Type.Sliced;
        var check = Add<Image>("Checkmark", toggleBg.transform);
        Anchor(check.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        check.sprite = disc;
        check.color = Accent;
        var toggle = p.toggle = toggleBg.sceneObject.AddComponent<Toggle>();
        p.check = check;
        // The check mark is handed over before isOn is set, so the toggle already has a graphic to
        // show its state with.
        toggle.graphic = check;
        toggle.isOn = true;
        var toggleLabel = Label(t, "ToggleLabel", "소리 켜기 Sound on", 20, Paper, TextAnchor.MiddleLeft);
        Place(toggleLabel.rectTransform, Spot.TopLeft(new Vector2(66, -20), new Vector2(200, 36)));

        // slider
        var sliderBg = Add<Image>("Slider", t);
        Place(sliderBg.rectTransform, Spot.TopLeft(new Vector2(270, -32), new Vector2(210, 12)));
        sliderBg.sprite = panel;
        sliderBg.type = Image.Type.Sliced;
        sliderBg.color = Ink;
        var fillArea = new SceneObject("Fill Area", typeof(RectTransform)).rectTransform!;
        fillArea.SetParent(sliderBg.transform, false);
        Anchor(fillArea, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = PanelImage(fillArea, "Fill", Accent);
        // With zero size beyond its anchors, the fill ends exactly at its right anchor, which the
        // slider moves with the value.
        Anchor(fill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handleArea = new SceneObject("Handle Area", typeof(RectTransform)).rectTransform!;
        handleArea.SetParent(sliderBg.transform, false);
        Anchor(handleArea, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Add<Image>("Handle", handleArea);
        handle.sprite = disc;
        handle.color = Paper;
        // Anchored to a point in x, so the handle keeps its 28 units while the slider shifts the
        // anchors along the area.
        Anchor(handle.rectTransform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var slider = p.slider = sliderBg.sceneObject.AddComponent<Slider>();
        p.fill = fill.rectTransform;
        p.handle = handle.rectTransform;
        // Both rectangles are connected before the value is set, so that 0.65 already places them.
        // The step that moves the slider back repeats this number.
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.value = 0.65f;

        // input field
        var field = Add<Image>("InputField", t);
        Place(field.rectTransform, Spot.TopLeft(new Vector2(20, -76), new Vector2(460, 44)));
        field.sprite = panel;
        field.type = Image.Type.Sliced;
        field.color = Paper;
        var fieldText = Label(field.transform, "Text", "", 20, Ink, TextAnchor.MiddleLeft);
        Anchor(fieldText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fieldText.rectTransform.offsetMin = new Vector2(12, 0);
        fieldText.rectTransform.offsetMax = new Vector2(-12, 0);
        // Keeps a long name on one line instead of wrapping it out of the field's 44 units.
        fieldText.horizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(field.transform, "Placeholder", "닉네임 입력 · Enter a name · 输入名字", 20, new Color(0.45f, 0.45f, 0.5f, 1f), TextAnchor.MiddleLeft);
        Anchor(hint.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        hint.rectTransform.offsetMin = new Vector2(12, 0);
        var input = p.input = field.sceneObject.AddComponent<InputField>();
        input.textComponent = fieldText;
        input.placeholder = hint;
        // The limit is in place before the text is set. The steps rely on it to cut text assigned
        // from code as well as typed text.
        input.characterLimit = 16;
        input.customCaretColor = true;
        input.caretColor = Accent;
        input.text = FieldText;

        // gauges: a radial cool-down and a bar
        var ringBg = Add<Image>("GaugeBack", t);
        Place(ringBg.rectTransform, Spot.TopLeft(new Vector2(20, -140), new Vector2(76, 76)));
        ringBg.sprite = disc;
        ringBg.color = Ink;
        var ring = Add<Image>("Gauge", ringBg.transform);
        // 68 inside a disc of 76 leaves a dark rim of 4 around the gauge.
        Anchor(ring.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 68));
        ring.sprite = disc;
        ring.color = Accent;
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        // The label below is fixed text, so its 65% has to be changed together with this amount.
        ring.fillAmount = 0.65f;
        var pct = Label(ringBg.transform, "Percent", "65%", 20, Paper, TextAnchor.MiddleCenter);
        Anchor(pct.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        pct.sceneObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.8f);

        var barBg = Add<Image>("BarBack", t);
        Place(barBg.rectTransform, Spot.TopLeft(new Vector2(116, -152), new Vector2(364, 20)));
        barBg.color = Ink;
        var bar = Add<Image>("Bar", barBg.transform);
        // The bar's rectangle covers the whole back; the fill amount decides how much of it is
        // drawn. The 40% in the label is fixed text too.
        Anchor(bar.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.color = Green;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.4f;
        var barText = Label(t, "BarLabel", "경험치 EXP 经验 經驗 <color=#FFD24A><b>40%</b></color>", 18, Paper, TextAnchor.MiddleLeft);
        Place(barText.rectTransform, Spot.TopLeft(new Vector2(116, -184), new Vector2(364, 26)));

        // buttons
        var open = MakeButton(t, panel, "팝업 열기 Open", 20, new Vector2(215, 48));
        Place(open.rectTransform(), Spot.TopLeft(new Vector2(20, -232), new Vector2(215, 48)));
        var quit = p.cancel = MakeButton(t, panel, "取消 · 取消 Cancel", 20, new Vector2(215, 48));
        Place(quit.rectTransform(), Spot.TopLeft(new Vector2(265, -232), new Vector2(215, 48)));
        // Gives the steps a button to see greyed and to click while disabled.
        quit.interactable = false;
    }

    private static void BuildPopup(Parts p, Transform root, Sprite panel)
    {
        // The steps switch this layer, not the box, so the dimming and the notice come and go
        // together. It starts active, over the finished list and controls.
        var dim = p.popup = Stretch(Add<Image>("PopupDim", root), 0, 0, 0, 0);
        dim.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.45f);
        var box = Add<Image>("Popup", dim.transform);
        Anchor(box.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(440, 330));
        box.sprite = panel;
        box.type = Image.Type.Sliced;
        box.color = Paper;
        box.sceneObject.AddComponent<Shadow>().effectDistance = new Vector2(6, -6);
        var t = box.transform;

        var head = Label(t, "Title", "<b>알림</b> · Notice · 通知 · 通知", 26, Ink, TextAnchor.UpperCenter);
        Anchor(head.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(-40, 36));

        var body = Label(t, "Body",
            "안녕하세요! 모르반에 오신 것을 환영합니다.\n" +
            "Welcome to Morvane, commander.\n" +
            "欢迎来到莫尔凡！简体中文显示正常。\n" +
            "歡迎來到莫爾凡！繁體中文顯示正常。\n" +
            "<color=#C0392B>보상</color> +<b>1,234</b> <size=26>金币</size> 金幣",
            20, Ink, TextAnchor.UpperLeft);
        Anchor(body.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Leaves room for the buttons, which reach 18 + 50 = 68 from the bottom, and for the
        // heading, which ends 18 + 36 = 54 from the top.
        body.rectTransform.offsetMin = new Vector2(24, 80);
        body.rectTransform.offsetMax = new Vector2(-24, -64);
        body.lineSpacing = 1.05f;

        var ok = p.ok = MakeButton(t, panel, "확인 OK", 22, new Vector2(180, 50));
        // Pivoted on its right edge 10 left of the centre; the other button mirrors it with a left
        // pivot 10 to the right, so the pair is centred with a gap of 20.
        Anchor(ok.rectTransform(), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-10, 18), new Vector2(180, 50));
        // Hides the layer without destroying it, so the steps can show the same notice again. The
        // second button does the same.
        ok.onClick.AddPersistentListener(dim.SetActive, false);
        var cancel = MakeButton(t, panel, "关闭 關閉", 22, new Vector2(180, 50));
        Anchor(cancel.rectTransform(), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(10, 18), new Vector2(180, 50));
        cancel.onClick.AddPersistentListener(dim.SetActive, false);
        cancel.GetComponent<Image>()!.color = new Color(0.55f, 0.58f, 0.65f, 1f);
    }

    // ---- helpers ----

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    /// <summary>True when <paramref name="inner"/> lies wholly inside <paramref name="outer"/> on screen.</summary>
    private static bool Inside(RectTransform inner, RectTransform outer)
    {
        // The corners run from the bottom left (0) through the top left to the top right (2), so
        // those two are enough to compare upright rectangles.
        var a = new Vector3[4];
        var b = new Vector3[4];
        inner.GetWorldCorners(a);
        outer.GetWorldCorners(b);
        // Half a unit of tolerance, so that a row resting on the window's edge is not judged
        // outside through rounding. A row that is partly cut off by more than that counts as not
        // inside.
        const float slack = 0.5f;
        return a[0].X >= b[0].X - slack && a[0].Y >= b[0].Y - slack && a[2].X <= b[2].X + slack && a[2].Y <= b[2].Y + slack;
    }

    /// <summary>Characters of the screen's texts that the font they are drawn with does not have (rich-text tags included, they are plain ASCII).</summary>
    private static int MissingCharacters(Canvas canvas)
    {
        int missing = 0;
        // Inactive objects are included, so hidden texts are checked too.
        foreach (var text in canvas.GetComponentsInChildren<Text>(true))
        {
            var font = text.activeFont;
            foreach (var ch in text.text)
            {
                // White space draws nothing, so line breaks and gaps in the texts are not counted.
                if (char.IsWhiteSpace(ch)) continue;
                // A text without a font counts all its visible characters as missing. A character
                // that occurs twice is counted and logged twice, so the result is a number of
                // occurrences.
                if (font is null || !font.HasCharacter(ch))
                {
                    Log.Warning($"ui-showcase: the font has no '{ch}' (in {text.name})", text);
                    missing++;
                }
            }
        }
        return missing;
    }

    /// <summary>Sends a left click to <paramref name="button"/> the way the event system does.</summary>
    private static void Click(Button button) =>
        ExecuteEvents.Execute(button.sceneObject, new PointerEventData { button = PointerButton.Left }, ExecuteEvents.pointerClickHandler);

    /// <summary>
    /// The four numbers are margins inwards from the parent's edges, in the order left, bottom,
    /// right, top. Returns the object rather than the component, so callers fetch what they need
    /// from it.
    /// </summary>
    private static SceneObject Stretch(Component c, float l, float b, float r, float t)
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(l, b);
        // The upper offset is measured from the top right corner, so a margin inwards is negative:
        // 10 on the right becomes -10.
        rt.offsetMax = new Vector2(-r, -t);
        return c.sceneObject;
    }

    private static Button MakeButton(Transform parent, Sprite panel, string text, int size, Vector2 rectSize)
    {
        var img = PanelImage(parent, "Button", Accent);
        // Sets the size alone; the button has no place yet, and callers anchor it afterwards with
        // the same size.
        img.rectTransform.sizeDelta = rectSize;
        var label = Label(img.transform, "Text", text, size, Color.white, TextAnchor.MiddleCenter);
        Anchor(label.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.sceneObject.AddComponent<Shadow>().effectColor = new Color(0, 0, 0, 0.35f);
        // Sits on the image's own object, so the image takes both the clicks and the button's
        // state tint, which the greyed check reads.
        return img.sceneObject.AddComponent<Button>();
    }
}
