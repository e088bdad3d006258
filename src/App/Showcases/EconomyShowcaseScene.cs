/*
 * Builds a screen of currency widgets, summon points, a room and a toast, then drives it through
 * scripted steps. BuildScreen stores in Parts what the later steps need. A press on the summon
 * button asks UnitGenerator for a unit; its onSummonUnit event reaches EconomyDirector, which adds
 * an icon, replays the toast and raises unitsShown, the count the steps wait for. SummonPointLabel
 * follows the points separately through observers. The screen must be built and the player data
 * loaded before the game is started and paid.
 */
using System.Globalization;
using System.Numerics;
using Zentho;
using Morvane.App.Game;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Showcases;

/// <summary>
/// The economy on one screen: the top bar with every currency, the summon points and a room where the summon
/// button places units, each summon announced by its toast. The steps start a game, pay a few currencies and
/// summon three units. The player data lives in the data folder (give --data-dir to keep it apart).
/// </summary>
public static class EconomyShowcaseScene
{
    private static readonly Color Room = new(0.27f, 0.36f, 0.3f, 1f);
    /// <summary>
    /// Used both for the room's panel and for the range of summon positions, so the two stay in
    /// step.
    /// </summary>
    private static readonly Vector2 RoomSize = new(508, 470);

    /// <summary>
    /// Carries references from the build step to the later ones; the null! fields are not usable
    /// until BuildScreen has run.
    /// </summary>
    private sealed class Parts
    {
        public readonly List<Text> amounts = [];
        public UIRewardNoti toast = null!;
        public RectTransform room = null!;
        public Button summon = null!;
        public int unitsShown;
    }

    public static void Build() => SceneStepRunner.Attach(Steps());

    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps("economy");
        steps.AddStep("build the services and the screen", () => SceneManager.Batch(() => BuildScreen(p)));
        steps.AddUntilStep("the player data has loaded", () => UserManager.isLoadCompleted);
        steps.AddStep("start the game and pay a few currencies", () =>
        {
            GameScene.isInitialized = true;
            GameScene.onStartGame.Call();
            PayShowcaseCurrencies();
        });
        // Blank or "0" counts as not shown, which is why the payment comes first: it leaves no
        // listed currency at zero.
        steps.AddAssert("the top bar shows every currency", () => p.amounts.TrueForAll(t => t.text.Length > 0 && t.text != "0"));
        for (int i = 0; i < 3; i++)
        {
            // The lambdas run after the loop has ended and share its one variable i, which is 3 by
            // then; the copy gives each wait its own target of 1, 2 or 3.
            int n = i + 1;
            steps.AddStep("press summon", () => p.summon.onClick.Invoke());
            steps.AddUntilStep("the unit stands in the room and its toast shows", () => p.unitsShown >= n && p.toast.isOpend);
        }
        // An upper bound rather than an exact count, so starting below the maximum also passes:
        // with a maximum of 10, any value up to 7 will do.
        steps.AddAssert("three points were spent", () => UnitGenerator.genPoint.Value <= UnitGenerator.genPointMax.Value - 3);
        return steps;
    }

    // enough of each to show the short unit forms
    private static void PayShowcaseCurrencies()
    {
        var pay = new (CURRENCY currency, long amount)[]
        {
            (CURRENCY.GOLD, 2_400_000), (CURRENCY.GEM, 1_250), (CURRENCY.R_POINT, 48), (CURRENCY.SOUL_STONE, 320),
            (CURRENCY.PIECE, 15), (CURRENCY.PIECE_SHINY, 3), (CURRENCY.COIN_NEUTRAL, 5_600), (CURRENCY.COIN_FIRE, 870),
            (CURRENCY.COIN_WATER, 12_000_000), (CURRENCY.COIN_WOOD, 64),
        };
        foreach (var (currency, amount) in pay)
        {
            // Gold is read from its own observable, the others through GetMoney. Just the
            // shortfall is paid: with 1,000,000 gold the step adds 1,400,000, and with more than
            // the target it adds nothing, so repeated runs on the same data do not pile up money.
            long have = currency == CURRENCY.GOLD ? (long)UserManager.userGold.Value : UserManager.GetMoney(currency);
            if (have < amount) UserManager.AddMoney(currency, amount - have, "");
        }
    }

    private static void BuildScreen(Parts p)
    {
        ShowcaseServices();
        new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();

        var root = ScreenCanvas();

        Backdrop(root);

        BuildTopBar(root, p);
        BuildSummonLine(root);
        BuildRoom(root, p);
        BuildToast(root, p);

        var director = new SceneObject("Director").AddComponent<EconomyDirector>();
        // The fields are set after the component is added; OnSummon returns while room is null, so
        // a summon in between would be ignored.
        director.room = p.room;
        director.toast = p.toast;
        director.onShown = () => p.unitsShown++;
    }

    private static void BuildTopBar(Transform root, Parts p)
    {
        // The order here is the order on screen, filling rows of five from the left.
        var kinds = new (string name, CURRENCY currency)[]
        {
            ("Gold", CURRENCY.GOLD), ("Gem", CURRENCY.GEM), ("RPoint", CURRENCY.R_POINT), ("Soul", CURRENCY.SOUL_STONE), ("Piece", CURRENCY.PIECE),
            ("PieceShiny", CURRENCY.PIECE_SHINY), ("CoinNeutral", CURRENCY.COIN_NEUTRAL), ("CoinFire", CURRENCY.COIN_FIRE),
            ("CoinWater", CURRENCY.COIN_WATER), ("CoinWood", CURRENCY.COIN_WOOD),
        };
        for (int i = 0; i < kinds.Length; i++)
        {
            var (name, currency) = kinds[i];
            var box = PanelImage(root, name, Panel);
            // Column is i % 5 and row is i / 5: for i = 7 the box sits at x = 12 + 2 * 104 = 220
            // and y = -12 - 50 = -62. The steps of 104 and 50 leave gaps of 4 and 8 between boxes.
            Place(box.rectTransform, Spot.TopLeft(new Vector2(12 + (i % 5) * 104, -12 - (i / 5) * 50), new Vector2(100, 42)));
            var display = box.sceneObject.AddComponent<UICurrency>();
            var icon = Add<Image>("Icon", box.transform);
            Place(icon.rectTransform, Spot.TopLeft(new Vector2(5, -5), new Vector2(32, 32)));
            display.m_imgIcon = icon;
            var amount = Label(box.transform, "Amount", "", Spot.TopLeft(new Vector2(40, -4), new Vector2(58, 34)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            display.m_txtAmount = amount;
            p.amounts.Add(amount);
            // The first six currencies have a component type of their own, each with its own field
            // for the display; the coins share UIUserElementCoin and differ by element.
            switch (currency)
            {
                case CURRENCY.GOLD: box.sceneObject.AddComponent<UIUserGold>().m_uiGold = display; break;
                case CURRENCY.GEM: box.sceneObject.AddComponent<UIUserGem>().m_uiGem = display; break;
                case CURRENCY.R_POINT: box.sceneObject.AddComponent<UIUserRPoint>().m_uiRPoint = display; break;
                case CURRENCY.SOUL_STONE: box.sceneObject.AddComponent<UIUserSoul>().m_uiSoul = display; break;
                case CURRENCY.PIECE: box.sceneObject.AddComponent<UIUserPiece>().m_uiPiece = display; break;
                case CURRENCY.PIECE_SHINY: box.sceneObject.AddComponent<UIUserPieceShiny>().m_uiPieceShiny = display; break;
                default:
                    var coin = box.sceneObject.AddComponent<UIUserElementCoin>();
                    coin.m_uiCoin = display;
                    // COIN_NEUTRAL takes the default arm, and so would any new currency in kinds
                    // that has no case of its own.
                    coin.m_eElement = currency switch
                    {
                        CURRENCY.COIN_FIRE => CharacterElement.Fire,
                        CURRENCY.COIN_WATER => CharacterElement.Water,
                        CURRENCY.COIN_WOOD => CharacterElement.Wood,
                        _ => CharacterElement.Neutral,
                    };
                    break;
            }
        }
    }

    private static void BuildSummonLine(Transform root)
    {
        var box = PanelImage(root, "SummonPoints", Panel);
        Place(box.rectTransform, Spot.TopLeft(new Vector2(12, -122), new Vector2(516, 44)));
        var text = Label(box.transform, "Points", "", Spot.TopLeft(new Vector2(16, -4), new Vector2(480, 36)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
        // The label is assigned after the component is added; until then Refresh returns without
        // writing.
        box.sceneObject.AddComponent<SummonPointLabel>().label = text;
    }

    private static void BuildRoom(Transform root, Parts p)
    {
        var room = PanelImage(root, "Room", Room);
        Place(room.rectTransform, Spot.TopLeft(new Vector2(16, -180), RoomSize));
        p.room = room.rectTransform;

        var button = PanelImage(root, "Summon", Accent);
        Anchor(button.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(240, 80));
        var label = Label(button.transform, "Label", "", Spot.Fill, new TextStyle(32, Ink));
        label.SetLocalizedText("TXT_SUMMON");
        p.summon = button.sceneObject.AddComponent<Button>();
        // Half the room less 40 on each side, giving 214 by 195. Icons are 64 wide and centred on
        // their position, so one at the limit reaches 246 of 254 and stays inside the room.
        var half = RoomSize / 2 - new Vector2(40, 40);
        // The position is an offset from the room's centre. No icon is made here: it appears when
        // onSummonUnit calls OnSummon, so a refused request leaves the room unchanged.
        p.summon.onClick.AddListener(() => UnitGenerator.ReqGenUnit(new Vector2(Random.Range(-half.X, half.X), Random.Range(-half.Y, half.Y))));
    }

    private static void BuildToast(Transform root, Parts p)
    {
        var box = PanelImage(root, "SummonToast", new Color(0.1f, 0.1f, 0.14f, 0.92f));
        // The toast's bottom at 150 clears the summon button, whose top is at 40 + 80 = 120.
        Anchor(box.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(300, 90));
        var title = Label(box.transform, "Title", "", Spot.TopLeft(new Vector2(16, -8), new Vector2(170, 74)), new TextStyle(24, Paper, TextAnchor.MiddleLeft));
        var cells = new SceneObject("Cells", typeof(RectTransform));
        cells.transform.SetParent(box.transform, false);
        Place(cells.rectTransform!, Spot.TopLeft(new Vector2(190, -8), new Vector2(100, 74)));

        // A model for the toast's cells, wired with its unit icon before the toast receives it and
        // switched off so that it does not show by itself.
        var template = Add<UIRewardItem>("CellTemplate", root);
        Place(template.rectTransform(), Spot.TopLeft(Vector2.Zero, new Vector2(100, 74)));
        var icon = Add<UIUnitIcon>("UnitIcon", template.transform);
        Place(icon.rectTransform(), Spot.TopLeft(new Vector2(0, 0), new Vector2(64, 64)));
        BuildUnitIcon(icon);
        template.m_uiUnitIcon = icon;
        template.sceneObject.SetActive(false);

        var toast = box.sceneObject.AddComponent<UIRewardNoti>();
        toast.m_txtTitle = title;
        toast.m_objItemRoot = cells;
        toast.m_templateRewardItem = template;
        p.toast = toast;
    }

    /// <summary>
    /// Fills an icon's picture and amount fields. The toast's template and the room's icons both go
    /// through here, so a change affects both, and it has to run before SetCharacter uses the icon.
    /// </summary>
    private static void BuildUnitIcon(UIUnitIcon icon)
    {
        var image = Add<Image>("Icon", icon.transform);
        Place(image.rectTransform, Spot.TopLeft(Vector2.Zero, new Vector2(64, 64)));
        icon.m_uiIcon = image.sceneObject.AddComponent<UISpriteLoader>();
        icon.m_uiIcon.m_image = image;
        var amount = Label(icon.transform, "Amount", "", Spot.TopLeft(new Vector2(26, -40), new Vector2(36, 24)), new TextStyle(18, Ink, TextAnchor.LowerRight));
        icon.m_txtAmount = amount;
    }

    /// <summary>Places a unit icon in the room for every summon and plays the summon toast.</summary>
    private sealed class EconomyDirector : Behaviour
    {
        public RectTransform? room;
        public UIRewardNoti? toast;
        public Action? onShown;

        /// <summary>
        /// Kept in a field so that OnDestroy removes the same delegate that Awake added. The event
        /// is static and outlives this component, so a handler left behind would still be called
        /// after the scene is gone.
        /// </summary>
        private EventEx.On<IUnitInstance>? _onSummon;

        protected override void Awake()
        {
            _onSummon = OnSummon;
            UnitGenerator.onSummonUnit.Add(_onSummon);
        }

        protected override void OnDestroy() => UnitGenerator.onSummonUnit.Delete(_onSummon);

        private void OnSummon(IUnitInstance unit)
        {
            if (room is null) return;
            var icon = Add<UIUnitIcon>("Unit", room);
            // Anchored to the room's centre because unit.position is the offset chosen by the
            // summon button.
            Anchor(icon.rectTransform(), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), unit.position, new Vector2(64, 64));
            BuildUnitIcon(icon);
            icon.SetCharacter(unit.characterID, 1);
            if (toast is not null)
            {
                // Stopping and clearing first makes each summon restart the toast with its own
                // unit, even while the previous one is still showing. The reward is added after
                // ClearRewards, which would otherwise drop it.
                toast.Stop();
                toast.SetTitle("TXT_SUMMON");
                toast.ClearRewards();
                toast.AddRewardUnits([new UnitAmount(unit.characterID, 1)]);
                toast.Play();
            }
            // Called last, so when unitsShown goes up the icon is in place and the toast has been
            // started.
            onShown?.Invoke();
        }
    }

    /// <summary>Shows the summon points and the seconds to the next one, following their observable values.</summary>
    private sealed class SummonPointLabel : Behaviour
    {
        public Text? label;

        private EventEx.On<ObEncInt>? _onPoints;

        protected override void Awake()
        {
            // One delegate observes both values and is kept for OnDestroy; a new lambda there
            // would be a different delegate and would not match the one registered.
            _onPoints = _ => Refresh();
            UnitGenerator.genPoint.AddObserver(_onPoints, true);
            UnitGenerator.genPointMax.AddObserver(_onPoints, false);
        }

        protected override void OnDestroy()
        {
            UnitGenerator.genPoint.DelObserver(_onPoints);
            UnitGenerator.genPointMax.DelObserver(_onPoints);
        }

        private void Refresh()
        {
            if (label is null) return;
            // The invariant culture keeps a decimal point on every system, and 0.## drops trailing
            // zeros: 7, 10 and 2.5 give "Summon points 7/10   interval 2.5 s". The interval is
            // read here but not observed, so a change to it alone shows at the next change of
            // points.
            label.text = string.Format(CultureInfo.InvariantCulture, "Summon points {0}/{1}   interval {2:0.##} s",
                UnitGenerator.genPoint.Value, UnitGenerator.genPointMax.Value, UnitGenerator.unitGenInterval.Value);
        }
    }
}
