using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// The root of an interface tree. Its children are laid out in reference pixels of
/// <see cref="ReferenceResolution"/> and scaled to the window: the scale matches the window's width
/// (<see cref="MatchWidthOrHeight"/> 0), its height (1, the default) or a blend of the two. Canvases draw in
/// <see cref="SortOrder"/>, then in the order their objects were made; inside one, in hierarchy order, so later
/// siblings are drawn on top and take pointer hits first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the window's width, 1 its height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Scale by whichever of the window's width and height is shorter for the reference, so the whole reference
    /// rectangle fits on any window shape and the canvas only grows beyond it along the longer side; this
    /// overrides <see cref="MatchWidthOrHeight"/>.
    /// </summary>
    public bool Expand { get; set; }

    public int SortOrder
    {
        get;
        set
        {
            field = value;
            if (SceneObject is not null)
            {
                Engine.EventSystem.CanvasesChanged();
            }
        }
    }

    /// <summary>Whether Tab, the arrows and the gamepad move the focus between this canvas's controls.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Screen pixels per reference pixel at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The whole canvas in reference pixels at the last layout (its corner at the origin).</summary>
    public Rect CanvasRect { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    protected internal override void OnEnabled() => Engine.EventSystem.CanvasesChanged();

    protected internal override void OnDisabled() => Engine.EventSystem.CanvasesChanged();

    /// <summary>The scale for a window of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        if (Expand)
        {
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        }

        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Lays out every object under the canvas for a window of the given size.</summary>
    public void UpdateLayout(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        ScaleFactor = ComputeScale(screenWidth, screenHeight);
        CanvasRect = new Rect(0f, 0f, screenWidth / ScaleFactor, screenHeight / ScaleFactor);
        if (SceneObject.GetComponent<RectTransform>() is { } own)
        {
            Store(own, CanvasRect);
        }

        foreach (var child in SceneObject.Children)
        {
            LayOut(child, CanvasRect);
        }
    }

    /// <summary>A rectangle of the canvas (reference pixels, y up) in screen pixels (top-left, y down).</summary>
    public Rect ToScreen(Rect canvasRect) => new(
        canvasRect.X * ScaleFactor,
        ScreenHeight - canvasRect.YMax * ScaleFactor,
        canvasRect.Width * ScaleFactor,
        canvasRect.Height * ScaleFactor);

    /// <summary>Every live graphic under the canvas in drawing order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        if (IsActiveAndEnabled)
        {
            Collect(SceneObject, into);
        }
    }

    private void LayOut(SceneObject node, Rect parentRect)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
        {
            return;
        }

        var rect = parentRect;
        if (node.GetComponent<RectTransform>() is { } rt)
        {
            rect = rt.Compute(parentRect);
            Store(rt, rect);
        }

        foreach (var child in node.Children)
        {
            LayOut(child, rect);
        }
    }

    private void Store(RectTransform rt, Rect rect)
    {
        rt.CanvasRect = rect;
        rt.ScreenRect = ToScreen(rect);
    }

    private static void Collect(SceneObject node, List<Graphic> into)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                into.Add(graphic);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }
}
