using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

public sealed partial class RaylibHost
{
    private UiRenderer? _ui;
    private bool _audioOpened;

    partial void InitUi()
    {
        _ui = new UiRenderer();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            _audioOpened = true;
            AudioSystem.SetDevice(new RaylibAudioDevice());
        }
        else Log.Info("No audio device: sound is off (sources still keep time)");
    }

    partial void DrawUi() => _ui?.Draw();

    partial void ShutdownUi()
    {
        _ui?.Dispose();
        _ui = null;
        AudioSystem.SetDevice(null);
        if (_audioOpened) RL.CloseAudioDevice();
        _audioOpened = false;
    }
}
