using Raylib_cs;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Draws each frame in the window: the 3D view, the toolkit's canvases, the immediate-mode pass, the debug
/// view and the performance overlay; and saves a screenshot when asked, before the buffers swap.
/// </summary>
internal sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly TextDrawer _text;

    public RaylibPresenter(Log log)
    {
        Fonts = new FontSet(log);
        _text = new TextDrawer(Fonts);
        _scene = new SceneRenderer(_text, log);
        _interface = new InterfaceRenderer(_textures, _text);
        Overlay = new PerformanceOverlay(_text);
    }

    public FontSet Fonts { get; }

    public PerformanceOverlay Overlay { get; }

    /// <summary>Outlines of meshes and interface rectangles, and the touches (F4).</summary>
    public bool DebugView
    {
        get => _scene.ShowBounds;
        set => _scene.ShowBounds = value;
    }

    /// <summary>Where to save the next presented frame; cleared once saved.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>A screenshot asked for could not be saved (the error is in the log).</summary>
    public bool ScreenshotFailed { get; private set; }

    public void Present(Engine.Engine engine)
    {
        Raylib.BeginDrawing();
        var stats = _scene.Draw(engine);
        engine.RenderSettings.LastFrame = stats;
        _interface.DrawCanvases(engine);
        engine.RunGuiPass();
        _interface.DrawCommands(engine.Gui.Commands);
        if (DebugView)
        {
            DebugOverlay.Draw(engine);
        }

        Overlay.Draw(stats, engine.LastFrame.PhysicsSteps);
        if (ScreenshotPath is { } path)
        {
            ScreenshotFailed |= !Screenshot.Save(path, engine.Log);
            ScreenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _scene.Dispose();
        _textures.Dispose();
        Fonts.Dispose();
    }
}
