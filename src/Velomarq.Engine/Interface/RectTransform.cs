using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Places an interface object inside its parent's rectangle, in the canvas's reference pixels with y upwards:
/// anchors (0..1 of the parent, (0, 0) its bottom-left corner) and an offset from the anchors. With both
/// anchors at one point the object has the size <see cref="SizeDelta"/> and its <see cref="Pivot"/> sits at
/// <see cref="AnchoredPosition"/> from that point; with anchors apart it stretches and <see cref="SizeDelta"/>
/// adds to the stretched size. The canvas turns the result into <see cref="ScreenRect"/> each layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the object that the anchored position places, as 0..1 of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors' reference point, in reference pixels, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors, in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle from the last layout, in reference pixels with y up, its corner bottom-left.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>The rectangle from the last layout in screen pixels, its corner top-left, y downwards.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Gap from the parent's lower-left anchor point to this object's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Gap from the parent's upper-right anchor point to this object's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Anchors and pivot at one point of the parent, the object of <paramref name="size"/> at <paramref name="position"/> from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The rectangle inside <paramref name="parent"/> (reference pixels, y up).</summary>
    public Rect Compute(Rect parent)
    {
        var anchorMinPoint = parent.Min + parent.Size * AnchorMin;
        var anchorMaxPoint = parent.Min + parent.Size * AnchorMax;
        var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
