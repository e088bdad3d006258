namespace Morvane.Platform;

/// <summary>A short message strip at the bottom of the screen that goes away after a few real seconds.</summary>
public sealed class ServiceToast : Behaviour
{
    public const float Seconds = 1.6f;

    private ServicePanel? _panel;
    private float _left;

    /// <summary>The message of the toast shown last (tests read it).</summary>
    public static string lastMessage { get; private set; } = "";

    public static ServiceToast Show(string message)
    {
        lastMessage = message ?? "";
        var panel = ServicePanel.Create("Toast", message ?? "", "", fullScreen: false, dimmed: false);
        panel.AsStrip();
        var t = panel.sceneObject.AddComponent<ServiceToast>();
        t._panel = panel;
        t._left = Seconds;
        Log.Info($"ServiceToast: {message}");
        return t;
    }

    static ServiceToast() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => lastMessage = "";

    protected override void Update()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) _panel?.Close();
    }
}
