namespace Zentho;

/// <summary>
/// The UI's screen and input hub: publishes the screen orientation and resolution, and turns a release of the
/// back key (Escape on the desktop) into an escape request for the most recently enabled escape-aware object.
/// </summary>
public class UIEventManager : CachedComponent
{
    public static EventEx.Value<ScreenOrientation> onScreenOrientation;
    public static EventEx.Value<Vector2> onScreenResolution;
    /// <summary>Raised when an escape release finds no escape-aware object.</summary>
    public static EventEx.Type onInputEscape;

    /// <summary>Full-screen mode for phone builds; a desktop window is left as the player sized it.</summary>
    public bool m_bFullScreen = true;

    public static ScreenOrientation orientation => onScreenOrientation.value;
    public static Vector2 resolution => onScreenResolution.value;

    protected override void Awake() => onScreenOrientation.value = Screen.orientation;

    protected override void Start() => UpdateScreen();

    protected override void OnRectTransformDimensionsChange() => UpdateScreen();

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        if (!UIFocusObject.ProcessEscapeObjects()) onInputEscape.Call();
    }

    /// <summary>Upside-down portrait is published as portrait and landscape-right as landscape-left.</summary>
    public static ScreenOrientation Normalize(ScreenOrientation argOrientation) => argOrientation switch
    {
        ScreenOrientation.PortraitUpsideDown => ScreenOrientation.Portrait,
        ScreenOrientation.LandscapeRight => ScreenOrientation.LandscapeLeft,
        _ => argOrientation,
    };

    private static void UpdateScreen()
    {
        onScreenOrientation.value = Normalize(Screen.orientation);
        onScreenResolution.value = new Vector2(Screen.width, Screen.height);
    }

    static UIEventManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onScreenOrientation = default;
        onScreenResolution = default;
        onInputEscape.DeleteAll();
    }
}
