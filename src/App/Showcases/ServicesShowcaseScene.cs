/*
 * Runs the simulated rewarded-video flow on one screen and shows what it did. Build reads the
 * state variable and adjusts the simulated advert settings before it creates the managers, then
 * lays out the texts and the video button and hands them to a ServicesShowcaseDirector. From there
 * the director's Update drives the scene: it presses the button once a video is loaded, closes the
 * earned advert in the granted state and refreshes the status text. The reward returns through the
 * button's completion event to OnRewardComplete, which counts it.
 */
using System.Globalization;
using System.Numerics;
using Morvane.App.Game;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Showcases;

/// <summary>
/// The platform services on one screen: a rewarded-video button over the simulated advert network, with the
/// rewards it granted, the advert state and the analytics and remote-configuration files. The environment
/// variable MORVANE_SERVICES_STATE picks what the scene walks to: "granted" (a one-second video is watched to
/// its end and closed, the reward counted once), "advert" (the advert stays on screen) or "consent" (the
/// first-run consent question).
/// </summary>
public static class ServicesShowcaseScene
{
    // the light grey of the scene's notes
    private static readonly Color Note = new(0.62f, 0.64f, 0.72f, 1f);

    public static void Build()
    {
        // An unset variable means "granted". An unknown value is kept as it is: it gets the
        // consent default below, leaves the video length alone, and the director then opens the
        // advert but does not close it.
        var state = Environment.GetEnvironmentVariable("MORVANE_SERVICES_STATE") ?? "granted";
        var sim = SimulatedAdSettings.current;
        if (state != "consent") sim.consentDefault = LocalAdConsent.Personalised;
        // Equal bounds pin the video's length: one second here, thirty for the advert state, where
        // the director leaves the overlay open.
        if (state == "granted") sim.videoSecondsMin = sim.videoSecondsMax = 1f;
        if (state == "advert") sim.videoSecondsMin = sim.videoSecondsMax = 30f;

        SceneManager.Batch(() =>
        {
            new SceneObject("AdManager").AddComponent<AdManager>();
            new SceneObject("Analytics").AddComponent<DaziFirebaseManager>();
            new SceneObject("RemoteConfig").AddComponent<FirebaseConfig>();
        });

        var root = ScreenCanvas(events: false);

        Backdrop(root);

        var title = Label(root, "Title", "Platform services", 34, Paper, TextAnchor.UpperCenter);
        Place(title.rectTransform, Spot.TopLeft(new Vector2(20, -40), new Vector2(500, 50)));

        var buttonImg = Add<Image>("VideoButton", root);
        buttonImg.color = Accent;
        Anchor(buttonImg.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(400, 110));
        var button = buttonImg.sceneObject.AddComponent<Button>();
        var label = Label(buttonImg.transform, "Label", "Watch a video\n+100 gems", 28, Ink, TextAnchor.MiddleCenter);
        Anchor(label.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var rewards = Label(root, "Rewards", "Rewards granted: 0", 30, Paper, TextAnchor.MiddleCenter);
        Anchor(rewards.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(500, 50));
        var status = Label(root, "Status", "", 22, Note, TextAnchor.UpperLeft);
        // The pivot sits on the top edge, so the block starts 80 units below the centre and its
        // lines run downwards from there.
        Anchor(status.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(480, 300));

        var rv = buttonImg.sceneObject.AddComponent<UIButtonRV>(b =>
        {
            b.m_uiHandle.m_objButton = buttonImg.sceneObject;
            b.m_uiHandle.m_btnReward = button;
            b.m_uiHandle.m_txtReward = label;
            b.m_isRewardAgain = true;
            b.m_szLogValue = "SHOWCASE_GEMS";
        });

        var director = new SceneObject("Director").AddComponent<ServicesShowcaseDirector>();
        director.m_button = rv;
        director.m_rewards = rewards;
        director.m_status = status;
        director.m_state = state;
        // The count on the screen depends on this listener; without it the label stays at 0 even
        // when a reward is paid.
        rv.m_eventOnRewardComplete.AddListener(director.OnRewardComplete);
    }
}

/// <summary>Walks the services showcase: clicks the video once it is ready and closes the advert after its reward.</summary>
internal sealed class ServicesShowcaseDirector : Behaviour
{
    public UIButtonRV? m_button;
    public Text? m_rewards;
    public Text? m_status;
    public string m_state = "granted";

    private int m_iGranted;
    private bool m_bClicked;
    private int m_iFrame;
    /// <summary>
    /// The frame on which the earned reward was first seen; -1 until then.
    /// </summary>
    private int m_iEarnedFrame = -1;

    /// <summary>
    /// Counts calls, not videos, so a reward delivered twice for one video would show as 2.
    /// </summary>
    public void OnRewardComplete()
    {
        m_iGranted++;
        if (m_rewards is not null) m_rewards.text = "Rewards granted: " + m_iGranted.ToString(CultureInfo.InvariantCulture);
        Log.Info($"services: reward granted ({m_iGranted})");
    }

    protected override void Update()
    {
        // Raised before use, so the first update is frame 1 and already writes the status below.
        m_iFrame++;
        if (!m_bClicked && m_state != "consent" && AdManager.isLoadedRewardVideo)
        {
            // Set before the click, so later frames cannot open a second video.
            m_bClicked = true;
            m_button?.OnClickOpenVideo();
        }
        var overlay = FindObjectOfType<AdOverlay>();
        if (m_state == "granted" && overlay is not null && overlay.earned)
        {
            // Leaves the earned advert up for ten more frames: seen at frame 200, it is closed at
            // 210.
            if (m_iEarnedFrame < 0) m_iEarnedFrame = m_iFrame;
            else if (m_iFrame - m_iEarnedFrame >= 10) overlay.OnClose();
        }
        // Refreshes on frames 1, 16, 31 and so on, which spares building the text on the frames
        // between.
        if (m_status is not null && (m_iFrame % 15) == 1)
        {
            m_status.text =
                "Adverts: " + (AdManager.isInitialized ? AdManager.isLoadedRewardVideo ? "a video is ready" : "loading" : "waiting for consent") + "\n" +
                "Analytics: " + (FirebaseManager.isInitialized.valueSync ? "writing analytics.jsonl" : "starting") + "\n" +
                "Remote configuration: " + (FirebaseConfig.isInitialized.value ? "remote_config.json read" : "fetching") + "\n" +
                "Data folder: " + Application.persistentDataPath;
        }
    }
}
