using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Services;

/// <summary>
/// A canvas over everything else: a dimmed backdrop that takes every pointer hit, so nothing below it can be
/// pressed, and the focus keys kept to its own controls while it is open. The clip, the leaderboard screen
/// and the rate prompt open in one.
/// </summary>
public sealed class ModalOverlay : Component
{
    /// <summary>Draws above the menu and the race interface.</summary>
    public const int SortOrder = 100;

    private readonly List<Canvas> _quieted = [];
    private Vector2 _content;

    /// <summary>Whether any overlay is open in <paramref name="engine"/>'s scene: shortcuts of the screens below wait.</summary>
    public static bool IsOpen(Engine.Engine engine) => engine?.FindComponent<ModalOverlay>() is not null;

    /// <summary>
    /// A new overlay canvas with its backdrop; build its content under <see cref="Canvas"/>, centred, within
    /// <paramref name="content"/> reference pixels: the canvas scales so that this much always fits the window,
    /// on a wide, a tall or a tiny one alike.
    /// </summary>
    public static ModalOverlay Open(Engine.Engine engine, string name, Color backdrop, Vector2 content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = InterfaceBuilder.CreateCanvas(engine, name, content);
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = SortOrder;
        var dim = InterfaceBuilder.CreatePanel(canvas.SceneObject, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, backdrop);
        dim.SceneObject.GetComponent<RectTransform>()!.Stretch();
        var overlay = canvas.SceneObject.AddComponent<ModalOverlay>();
        overlay.Canvas = canvas;
        overlay._content = content;
        overlay.Fit();
        return overlay;
    }

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Closes the overlay: its canvas is destroyed and the focus keys go back to the screens below.</summary>
    public void Close()
    {
        if (!SceneObject.IsDestroyed)
        {
            Engine.Destroy(SceneObject);
        }
    }

    protected override void OnEnabled()
    {
        var own = SceneObject.GetComponent<Canvas>();
        // The focus stays where it was only when the overlay's own content took it while being built.
        if (Engine.EventSystem.Selected?.SceneObject.GetComponentInParent<Canvas>() != own)
        {
            Engine.EventSystem.Select(null);
        }

        foreach (var other in Engine.EventSystem.Canvases())
        {
            if (other != own && other.KeyboardNavigation)
            {
                other.KeyboardNavigation = false;
                _quieted.Add(other);
            }
        }
    }

    protected override void OnDisabled() => Restore();

    protected override void OnFrame() => Fit();

    // With the scale following the height, a reference height of max(content height, content width × H / W)
    // gives a scale of min(H / content height, W / content width).
    private void Fit()
    {
        var (width, height) = (Engine.Screen.Width, Engine.Screen.Height);
        if (width > 0 && height > 0)
        {
            Canvas.ReferenceResolution = new Vector2(_content.X, MathF.Max(_content.Y, _content.X * height / width));
        }
    }

    protected override void OnDestroyed() => Restore();

    private void Restore()
    {
        foreach (var canvas in _quieted)
        {
            canvas.KeyboardNavigation = true;
        }

        _quieted.Clear();
    }
}
