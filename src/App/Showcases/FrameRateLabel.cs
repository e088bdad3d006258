namespace Morvane.App.Showcases;

/// <summary>Shows frames per second in the label pass, refreshed twice a second so the text is not rebuilt every frame.</summary>
// PERF: the text is remade twice a second, a string each time
public class FrameRateLabel : Behaviour
{
    private readonly GUIStyle _style = new() { fontSize = 20, normal = { textColor = Color.white } };
    private string _text = "";
    private int _frames;
    private float _since;

    /// <summary>The label's text for the rate measured over the last half second.</summary>
    protected virtual string Describe(float fps) => $"Morvane {Application.version}   {fps:0} fps   frame {Time.frameCount}";

    protected override void Update()
    {
        _frames++;
        _since += Time.unscaledDeltaTime;
        if (_since < 0.5f) return;
        _text = Describe(_frames / _since);
        _frames = 0;
        _since = 0;
    }

    protected override void OnGUI() => GUI.Label(new Rect(12, 10, Screen.width - 24, 30), _text, _style);
}
