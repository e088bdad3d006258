/*
 * Watches the screen's orientation and size and reacts to changes. Start and each change of the
 * rectangle's dimensions lead to CheckScreen, which compares the screen with the last stored
 * state, calls the static events and then adjusts the canvas scalers for portrait.
 */
namespace Zentho;

/// <summary>Gives portrait screens their own canvas match and tells others of orientation and resolution changes.</summary>
public class UIWideScreenScaler : CachedComponent
{
    public static EventEx.Type onChangedOrientation;
    public static EventEx.Type onChangedResolution;

    public float defaultWidth = 1280f;
    public float defaultHeight = 720f;
    public CanvasScaler?[]? m_arrCanvasScaler;
    public float portraitMatch = 0.25f;

    private ScreenOrientation m_curOrientation;
    private Vector2 m_curResolution;

    protected override void Start() => CheckScreen();

    protected override void OnRectTransformDimensionsChange() => CheckScreen();

    private void CheckScreen()
    {
        bool changed = false;
        var o = Screen.orientation;
        if (o != ScreenOrientation.Unknown && o != m_curOrientation)
        {
            // Stored before the event is called, so a listener that leads back into CheckScreen
            // does not raise the same change again.
            m_curOrientation = o;
            changed = true;
            onChangedOrientation.Call();
        }
        float w = Screen.width, h = Screen.height;
        // a rotation only swaps width and height: not a new resolution
        bool resized = (m_curResolution.X != w && m_curResolution.X != h) || (m_curResolution.Y != h && m_curResolution.Y != w);
        // Example: 1280x720 turned to 720x1280 matches the stored sides crosswise and is skipped,
        // while 1920x1080 matches neither way and is stored.
        if (resized)
        {
            m_curResolution = new Vector2(w, h);
            changed = true;
            onChangedResolution.Call();
        }
        if (changed) ScalePortraitScreen();
    }

    public void ScalePortraitScreen()
    {
        // A square screen counts as portrait here.
        if (m_arrCanvasScaler is null || Screen.height < Screen.width) return;
        foreach (var s in m_arrCanvasScaler)
        {
            if (s.IsAlive()) s!.matchWidthOrHeight = portraitMatch;
        }
    }

    public void ScaleWideScreen()
    {
        // Only screens wider than the reference pass: 720/1280 is 0.5625, so 2400x1080 (0.45) goes
        // on and 1024x768 (0.75) returns.
        if (m_arrCanvasScaler is null || defaultHeight / defaultWidth <= (float)Screen.height / Screen.width) return;
        foreach (var s in m_arrCanvasScaler)
        {
            if (s.IsAlive()) s!.matchWidthOrHeight = 1f;
        }
    }

    /// <summary>
    /// The events are static and outlive any one component, so their listeners are dropped through
    /// the registered reset.
    /// </summary>
    static UIWideScreenScaler() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onChangedOrientation.DeleteAll();
        onChangedResolution.DeleteAll();
    }
}
