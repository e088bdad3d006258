using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The full-screen show of a new unit: a merged hero's summoning, white-out and reveal, and the short show of a
// first unit of a normal character.
public static partial class GrowthScreens
{
    private static readonly Color ShowBack = new(0.05f, 0.06f, 0.1f, 0.97f);
    private static readonly Color Violet = new(0.62f, 0.42f, 0.95f, 1f);

    public static UIGetHero BuildGetHero(Transform parent)
    {
        UIGetHero show = null!;
        SceneManager.Batch(() =>
        {
            var cover = Add<Image>(nameof(UIGetHero), UiLayers.Of(parent)[UiLayer.Popups]);
            Stretch(cover.rectTransform);
            cover.color = ShowBack;
            var t = cover.transform;
            // the show's own backdrop, darker than a window's dim: the summoning plays to its end, the back key skips nothing
            show = new PopupFrame(cover.sceneObject, cover.rectTransform, null).Popup<UIGetHero>(escape: false);

            // the summoning: the magic hero box shaking in a turning ring, from the machine's start to the reveal
            var start = Child("Start", t, false);
            Centred(start.transform, new Vector2(0, -470), new Vector2(540, 400));
            var ring = Icon(start.transform, "Ring", Vector2.Zero, Vector2.Zero, "Sprite/Effect/Ring");
            Centred(ring.transform, new Vector2(0, -200), new Vector2(280, 280), new Vector2(0.5f, 1));
            ring.color = Violet;
            var box = Icon(start.transform, "Box", Vector2.Zero, Vector2.Zero, "Sprite/UI/HeroBoxMagic");
            Centred(box.transform, new Vector2(0, -200), new Vector2(170, 170), new Vector2(0.5f, 1));
            start.AddComponent<ShowMotion>(m =>
            {
                m.spin = ring.transform;
                m.shake = box.transform;
            });
            LocLabel(start.transform, "Caption", "TXT_GET_HERO_SUMMONING", Spot.TopLeft(new(0, -360), new(540, 40)), new TextStyle(26, Paper, TextAnchor.MiddleCenter));
            show.m_objStart = start;

            // the reveal: a burst turning behind the figure, the figure, and the new hero's banner
            var appear = Child("Appear", t, false);
            Centred(appear.transform, new Vector2(0, -460), new Vector2(420, 420));
            var burst = Icon(appear.transform, "Burst", Vector2.Zero, Vector2.Zero, "Sprite/Effect/Spark");
            Stretch(burst.rectTransform);
            burst.color = new Color(1f, 0.88f, 0.45f, 0.85f);
            appear.AddComponent<ShowMotion>(m => m.spin = burst.transform);
            show.m_objAppear = appear;

            var stage = Child("Figure", t);
            Centred(stage.transform, new Vector2(0, -470), new Vector2(10, 10));
            // the model sizes itself to what it draws; the holder's scale sets how large it stands
            stage.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
            var figure = Child("Model", stage.transform).AddComponent<UICharacterSpine>(s => s.raycastTarget = false);
            figure.rectTransform().pivot = new Vector2(0.5f, 0f);
            figure.rectTransform().anchoredPosition = new Vector2(0, -110);
            figure.enabled = false;
            show.m_spineCharacter = figure;

            var banner = Child("AppearInfo", t, false);
            // below the toasts at the top of the screen
            Place((RectTransform)banner.transform, Spot.TopLeft(new Vector2(0, -262), new Vector2(540, 80)));
            LocLabel(banner.transform, "Title", "TXT_GET_HERO_NEW", Spot.TopLeft(Vector2.Zero, new(540, 60)), new TextStyle(40, Gold, TextAnchor.MiddleCenter));
            show.m_uiEffectRanks = RankSelector(banner.transform, new Vector2(0, -56), Violet);
            show.m_objAppearInfo = banner;

            // the information: name, rank, the stats at level 1, and a close for a player who has seen enough
            var info = PanelImage(t, "Info", Spot.TopLeft(new(40, -640), new(460, 250)), Panel);
            info.sceneObject.SetActive(false);
            var i = info.transform;
            show.m_txtName = Label(i, "Name", "", Spot.TopLeft(new(0, -14), new(460, 40)), new TextStyle(30, Paper, TextAnchor.MiddleCenter));
            show.m_uiInfoRanks = RankSelector(i, new Vector2(0, -56), Gold);
            LocLabel(i, "AtkLabel", "TXT_STAT_ATTACK", Spot.TopLeft(new(20, -98), new(180, 30)), new TextStyle(20, Dim, TextAnchor.MiddleRight));
            show.m_txtAttack = Label(i, "Atk", "", Spot.TopLeft(new(220, -98), new(200, 30)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
            LocLabel(i, "HpLabel", "TXT_STAT_HP", Spot.TopLeft(new(20, -132), new(180, 30)), new TextStyle(20, Dim, TextAnchor.MiddleRight));
            show.m_txtHitPoint = Label(i, "Hp", "", Spot.TopLeft(new(220, -132), new(200, 30)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
            Button(i, "Close", Spot.TopLeft(new(150, -180), new(160, 52)), new ButtonStyle(Accent, 22, Ink), show.Close, textId: "TXT_CLOSE");
            show.m_objInfo = info.sceneObject;

            show.m_objSkip = Button(t, "Skip", Spot.TopLeft(new(390, -880), new(130, 52)), new ButtonStyle(Paper, 22, Ink), show.OnClickSkip, textId: "TXT_SKIP").sceneObject;
            show.m_objSkip.SetActive(false);

            // over everything: the white-out before the reveal
            var white = Add<Image>("White", t);
            Stretch(white.rectTransform);
            white.color = new Color(1f, 1f, 1f, 1f);
            white.raycastTarget = false;
            white.sceneObject.SetActive(false);
            show.m_objWhite = white.sceneObject;
        });
        return show;
    }

    // placed by its centre, below the top middle of the parent (or another anchor); turning and scaling go round the centre
    private static void Centred(Transform t, Vector2 offset, Vector2 size, Vector2? anchor = null) =>
        Place((RectTransform)t, Spot.At(anchor ?? new Vector2(0.5f, 1), offset, size));

    // a rank's name across the width, with its four rank-type marks before it
    private static UICharRankObjSelector RankSelector(Transform parent, Vector2 topLeft, Color color)
    {
        var holder = Child("Rank", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(parent.rectTransform().sizeDelta.X, 32)));
        var rank = holder.AddComponent<UICharRankObjSelector>();
        rank.m_txtRankName = Label(holder.transform, "Name", "", Spot.TopLeft(Vector2.Zero, new(parent.rectTransform().sizeDelta.X, 32)), new TextStyle(22, color, TextAnchor.MiddleCenter));
        return rank;
    }

    /// <summary>Turns one part and shakes another on real time, so the show moves while the game is paused.</summary>
    private sealed class ShowMotion : Behaviour
    {
        public Transform? spin;
        public Transform? shake;
        private float _t;

        protected override void Update()
        {
            _t += Time.unscaledDeltaTime;
            if (spin is not null) spin.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _t * 1.2f);
            if (shake is not null)
            {
                float s = 1f + 0.06f * MathF.Sin(_t * 9f);
                shake.localScale = new Vector3(s, s, 1f);
                shake.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin(_t * 23f));
            }
        }
    }
}
