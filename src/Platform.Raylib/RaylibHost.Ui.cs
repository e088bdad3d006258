using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

public sealed partial class RaylibHost
{
    private bool _audioOpened;
    private long _uiTicks;
    private int _uiFrames;

    partial void InitUi()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            _audioOpened = true;
            AudioSystem.SetDevice(new RaylibAudioDevice());
        }
        else Log.Info("No audio device: sound is off (sources still keep time)");
    }

    partial void DrawUi()
    {
        long start = Stopwatch.GetTimestamp();
        DrawCanvasesAndLabels();
        _uiTicks += Stopwatch.GetTimestamp() - start;
        _uiFrames++;
    }

    partial void ShutdownUi()
    {
        if (_uiFrames > 0)
            Log.Info($"UI drawing: {_uiFrames} frames, {Stopwatch.GetElapsedTime(0, _uiTicks).TotalMicroseconds / _uiFrames:0} us a frame on average");
        AudioSystem.SetDevice(null);
        if (_audioOpened) RL.CloseAudioDevice();
        _audioOpened = false;
    }
}
