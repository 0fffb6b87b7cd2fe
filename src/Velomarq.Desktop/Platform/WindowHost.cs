using Raylib_cs;
using Velomarq.Desktop.Launch;
using Velomarq.Desktop.Reporting;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Runs the game in a native window: "Velomarq", resizable, vsync, 4× multisampling (not on a software
/// renderer, where it would triple the cost of a frame), its size and full-screen
/// state remembered. It drives the engine's frame loop (<see cref="FrameLoop"/>) with the window's devices as
/// the input source, drawing through <see cref="RaylibPresenter"/>; <see cref="WindowFrames"/> is its part of
/// each frame. Closing the window ends the run.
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
        if (!Raylib.IsWindowReady())
        {
            // Nothing of the window exists to draw with or to close: drawing on would end the process.
            engine.Log.Error("The window could not be opened: the display refused it or offers no OpenGL. Run with --headless and a limit such as --frames 600.");
            return new RunOutcome(1, 0, 0, "no window");
        }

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
            engine.Presenter = HeadlessPresenter.Instance;
            audio.Dispose();
            presenter.Dispose();
            Raylib.CloseWindow();
        }
    }

    private RunOutcome Loop(string scene, RaylibPresenter presenter, RaylibAudio audio, bool fullScreen)
    {
        engine.Presenter = presenter;

        // A key timeline given on the command line stands in for the devices.
        engine.InputSource ??= new RaylibInputReader();

        // The display's rate is not the physics rate: moving bodies are drawn between their physics poses.
        engine.Physics.InterpolateMotion = true;
        engine.EventSystem.TextMeasurer = presenter.Fonts;
        engine.Input.Clipboard = new RaylibClipboard();
        engine.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rlgl.GetVersion()}.");
        var frames = new WindowFrames(engine, options, recorder, presenter, audio, fullScreen);
        frames.UpdateScreen();
        var result = FrameLoop.Run(engine, options.Limits, frames, scene);
        if (options.ScreenshotPath is { } path && (options.Frames is null || recorder.Frames < options.Frames))
        {
            // The run ended on a limit other than a frame count: draw the last state once more to save it.
            presenter.ScreenshotPath = path;
            presenter.Present(engine);
        }

        // A size given on the command line is for this run only; a size the player dragged is kept.
        if (!frames.FullScreen && options.WindowSize is null)
        {
            WindowSettings.WriteSize(engine.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        return new RunOutcome(presenter.ScreenshotFailed ? 1 : 0, result.SimulatedSeconds, result.WallSeconds, result.StopReason);
    }
}
