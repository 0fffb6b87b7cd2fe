using System.Diagnostics;
using Raylib_cs;
using Velomarq.Desktop.Launch;
using Velomarq.Desktop.Reporting;
using Velomarq.Engine.Input;
using Velomarq.Engine.Rendering;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Runs the game in a native window: "Velomarq", resizable, vsync, 4× multisampling (not on a software
/// renderer, where it would triple the cost of a frame), its size and full-screen
/// state remembered. Each turn of the loop reads the input, dispatches the interface, runs the frame (which
/// draws through <see cref="RaylibPresenter"/>) and updates the audio. F3 shows the timings, F4 the debug
/// view, F11 toggles borderless full screen; closing the window ends the run.
/// </summary>
internal sealed class WindowHost(Engine.Engine engine, LaunchOptions options, RunRecorder recorder)
{
    public RunOutcome Run(string scene)
    {
        var remembered = WindowSettings.Read(engine.Settings);
        var size = options.WindowSize ?? new WindowSize(remembered.Width, remembered.Height);
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling must be chosen before the window opens; on a renderer that draws on the processor it
        // triples the cost of a frame, so it is left off where the environment asks for one.
        var softwareAsked = GlRenderer.SoftwareRequested();
        if (!options.NoMsaa && !softwareAsked)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.NoVsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, "Velomarq");
        var renderer = GlRenderer.Name();
        var multisampled = flags.HasFlag(ConfigFlags.Msaa4xHint);
        engine.Log.Info($"OpenGL renderer: {renderer ?? "unknown"}; multisampling {(multisampled ? "on" : "off")}{(softwareAsked ? " (software rendering asked for)" : "")}.");
        if (multisampled && renderer is not null && GlRenderer.IsSoftware(renderer))
        {
            engine.Log.Warning($"The renderer '{renderer}' draws on the processor; start with --no-msaa for frames about three times faster.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetTargetFPS(0);
        var fullScreen = false;
        if (remembered.FullScreen && options.WindowSize is null)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = true;
        }

        // Everything that holds GPU or audio handles is freed before the window (and its GL context) closes.
        var presenter = new RaylibPresenter(engine.Log);
        var audio = new RaylibAudio(engine);
        try
        {
            return Loop(scene, presenter, audio, fullScreen);
        }
        finally
        {
            engine.Presenter = Engine.Runtime.HeadlessPresenter.Instance;
            audio.Dispose();
            presenter.Dispose();
            Raylib.CloseWindow();
        }
    }

    private RunOutcome Loop(string scene, RaylibPresenter presenter, RaylibAudio audio, bool fullScreen)
    {
        var reader = new RaylibInputReader();
        engine.Presenter = presenter;

        // The display's rate is not the physics rate: moving bodies are drawn between their physics poses.
        engine.Physics.InterpolateMotion = true;
        engine.EventSystem.TextMeasurer = presenter.Fonts;
        engine.Input.Clipboard = new RaylibClipboard();
        engine.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()}.");
        UpdateScreen();

        var sceneSeen = false;
        void OnLoaded(string name) => sceneSeen |= name == options.UntilScene;
        engine.Scenes.Loaded += OnLoaded;
        var watch = Stopwatch.StartNew();
        var startTime = engine.Clock.Now;
        var last = watch.Elapsed.TotalSeconds;
        var lastStart = last;
        string reason;
        try
        {
            engine.Scenes.Load(scene);
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    reason = "window closed";
                    break;
                }

                if (options.Frames is { } frames && recorder.Frames >= frames)
                {
                    reason = "frames";
                    break;
                }

                if (options.Seconds is { } seconds && engine.Clock.Now - startTime >= seconds - 1e-9)
                {
                    reason = "seconds";
                    break;
                }

                if (sceneSeen)
                {
                    reason = "scene";
                    break;
                }

                reader.Read();
                UpdateScreen();
                engine.Input.Update(reader.Raw, engine.Screen.Width, engine.Screen.Height);
                fullScreen = HandleDesktopKeys(engine.Input, presenter, fullScreen);
                engine.EventSystem.Update();
                if (options.ScreenshotPath is { } shot && options.Frames is { } limit && recorder.Frames == limit - 1)
                {
                    presenter.ScreenshotPath = shot;
                }

                // The game advances by the time from the start of the last frame to the start of this one.
                var now = watch.Elapsed.TotalSeconds;
                var frameTime = options.FixedFrameTime ?? (float)(now - lastStart);
                lastStart = now;
                engine.RunFrame(frameTime);
                audio.Update();
                var end = watch.Elapsed.TotalSeconds;
                recorder.Record(end - last, engine.LastFrame, engine.RenderSettings.LastFrame);
                presenter.Overlay.Record(engine.LastFrame, end - last);
                last = end;
            }

            if (options.ScreenshotPath is { } path && (options.Frames is null || recorder.Frames < options.Frames))
            {
                // The run ended on a limit other than a frame count: draw the last state once more to save it.
                presenter.ScreenshotPath = path;
                presenter.Present(engine);
            }

            // A size given on the command line is for this run only; a size the player dragged is kept.
            if (!fullScreen && options.WindowSize is null)
            {
                WindowSettings.WriteSize(engine.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
        }
        finally
        {
            engine.Scenes.Loaded -= OnLoaded;
        }

        return new RunOutcome(0, engine.Clock.Now - startTime, watch.Elapsed.TotalSeconds, reason);
    }

    private void UpdateScreen()
    {
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
    }

    private bool HandleDesktopKeys(InputState input, RaylibPresenter presenter, bool fullScreen)
    {
        var keys = input.Keys;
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
            if (!fullScreen && options.WindowSize is null)
            {
                WindowSettings.WriteSize(engine.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.ToggleBorderlessWindowed();
            fullScreen = !fullScreen;
            WindowSettings.WriteFullScreen(engine.Settings, fullScreen);
        }

        return fullScreen;
    }
}
