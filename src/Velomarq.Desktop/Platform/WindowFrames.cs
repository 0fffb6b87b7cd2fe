using System.Diagnostics;
using Raylib_cs;
using Velomarq.Desktop.Launch;
using Velomarq.Desktop.Reporting;
using Velomarq.Engine.Input;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The window's part of the frame loop: it stops when the window is closed, keeps the engine's screen size,
/// times each frame by the clock (or the fixed frame time asked for), and after each frame updates the audio,
/// records the timings and acts on F3 (timings), F4 (debug view) and F11 (borderless full screen).
/// </summary>
internal sealed class WindowFrames(Engine.Engine engine, LaunchOptions options, RunRecorder recorder, RaylibPresenter presenter, RaylibAudio audio, bool fullScreen) : IFrameDriver
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;
    private double _lastStart;

    public bool FullScreen { get; private set; } = fullScreen;

    public string? StopReason() => Raylib.WindowShouldClose() ? "window closed" : null;

    public float BeforeFrame(long frame)
    {
        UpdateScreen();
        if (options.ScreenshotPath is { } shot && options.Frames is { } limit && frame == limit - 1)
        {
            presenter.ScreenshotPath = shot;
        }

        // The game advances by the time from the start of the last frame to the start of this one.
        var now = _watch.Elapsed.TotalSeconds;
        var frameTime = options.FixedFrameTime ?? (float)(now - _lastStart);
        _lastStart = now;
        return frameTime;
    }

    public void AfterFrame()
    {
        audio.Update();
        var end = _watch.Elapsed.TotalSeconds;
        recorder.Record(end - _last, engine.LastFrame, engine.RenderSettings.LastFrame);
        presenter.Overlay.Record(engine.LastFrame, end - _last);
        _last = end;
        HandleDesktopKeys(engine.Input.Keys);
    }

    public void UpdateScreen()
    {
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
    }

    private void HandleDesktopKeys(KeyboardState keys)
    {
        if (keys.WasPressed(Key.F3))
        {
            presenter.Overlay.Visible = !presenter.Overlay.Visible;
        }

        if (keys.WasPressed(Key.F4))
        {
            presenter.DebugView = !presenter.DebugView;

            // The game adds its debug figures (routes, probe rays) only while the view is on; the setting
            // outlives scene loads, so a track loaded with it on is built with its debug aids fitted.
            DebugLines.Of(engine).Enabled = presenter.DebugView;
        }

        if (keys.WasPressed(Key.F11))
        {
            if (!FullScreen && options.WindowSize is null)
            {
                WindowSettings.WriteSize(engine.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.ToggleBorderlessWindowed();
            FullScreen = !FullScreen;
            WindowSettings.WriteFullScreen(engine.Settings, FullScreen);
        }
    }
}
