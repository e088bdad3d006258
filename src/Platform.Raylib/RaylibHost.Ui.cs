/*
 * Opens the audio device at start-up, sums the time spent drawing the UI, and at shutdown logs the
 * average per frame and closes the audio.
 */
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
        if (AudioDeviceOpener.Open())
        {
            _audioOpened = true;
            AudioSystem.SetDevice(new RaylibAudioDevice());
        }
        else Log.Info("No sound device: the game runs silent");
    }

#pragma warning disable RS0030 // the window backend times its own UI drawing on the machine's clock for one diagnostic log line
    partial void DrawUi()
    {
        long start = Stopwatch.GetTimestamp();
        DrawCanvasesAndLabels();
        // Raw stopwatch ticks add up here; ShutdownUi passes the sum to GetElapsedTime as the end
        // of an interval starting at 0.
        _uiTicks += Stopwatch.GetTimestamp() - start;
        _uiFrames++;
    }

    partial void ShutdownUi()
    {
        if (_uiFrames > 0)
            Log.Info($"UI drawing: {_uiFrames} frames, {Stopwatch.GetElapsedTime(0, _uiTicks).TotalMicroseconds / _uiFrames:0} us a frame on average");
#pragma warning restore RS0030
        AudioSystem.SetDevice(null);
        // Closed only if InitUi opened it, after the audio system has dropped it.
        if (_audioOpened) RL.CloseAudioDevice();
        _audioOpened = false;
    }
}
