/*
 * Checks how anchors, offsets and the canvas scale turn into screen rectangles. Anchored positions
 * count y upwards from the bottom, while the resulting ScreenRect counts it down from the top. The
 * scale tests call ComputeScale on a bare Canvas, and the offset test computes a rectangle inside
 * a given parent, so neither needs an engine.
 */
using System.Numerics;
using Velomarq.Engine.Interface;

namespace Velomarq.Engine.Tests.Interface;

public class LayoutTests
{
    public static TheoryData<int, int, Rect, Rect, Rect> Sizes => new()
    {
        // At the reference size a reference pixel is a screen pixel.
        { 1280, 720, new Rect(1000, 20, 260, 66), new Rect(16, 620, 760, 84), new Rect(28, 632, 736, 60) },
        // Scale with height: 1080 / 720 = 1.5.
        { 1920, 1080, new Rect(1500, 30, 390, 99), new Rect(24, 930, 1140, 126), new Rect(42, 948, 1104, 90) },
        // A wide window keeps the height's scale; the right anchor follows the right edge.
        { 2560, 720, new Rect(2280, 20, 260, 66), new Rect(16, 620, 760, 84), new Rect(28, 632, 736, 60) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AnchoredObjects_FollowTheWindow(int width, int height, Rect topRight, Rect bottomLeft, Rect stretched)
    {
        using var fixture = new InterfaceFixture(width, height);
        var root = fixture.Canvas.SceneObject;
        // The anchor also acts as the pivot, so the offset runs from corner to corner: at 1280
        // wide, x = 1280 - 20 - 260 = 1000.
        var corner = InterfaceBuilder.CreateRect(root, "Corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(260, 66));
        var panel = InterfaceBuilder.CreateRect(root, "Panel", new Vector2(0, 0), new Vector2(16, 16), new Vector2(760, 84));
        // Stretch(12) insets the panel on all sides: 16 + 12 = 28 for x, and 760 - 24 = 736 for
        // the width.
        var inner = InterfaceBuilder.CreateRect(panel.SceneObject, "Inner", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(12);

        fixture.Engine.EventSystem.UpdateLayout();

        Assert.Equal(topRight, Round(corner.ScreenRect));
        Assert.Equal(bottomLeft, Round(panel.ScreenRect));
        Assert.Equal(stretched, Round(inner.ScreenRect));
    }

    [Theory]
    [InlineData(0f, 1280, 720, 1f)]
    [InlineData(0f, 2560, 1440, 2f)]
    [InlineData(1f, 2560, 720, 1f)]
    [InlineData(0f, 2560, 720, 2f)]
    [InlineData(0.5f, 2560, 720, 1.4142f)]
    public void Scale_MatchesWidthHeightOrABlend(float match, int width, int height, float expected)
    {
        // A match of 0 follows the width and 1 the height. Between them the blend is geometric:
        // ratios 2 and 1 at 0.5 give 2^0.5 × 1^0.5 = 1.4142, not 1.5.
        var canvas = new Canvas { MatchWidthOrHeight = match };

        Assert.Equal(expected, canvas.ComputeScale(width, height), 3);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1920, 810, 0.75f)]
    [InlineData(1024, 768, 0.5333f)]
    [InlineData(2560, 1080, 1f)]
    public void ExpandScale_FitsTheWholeReferenceOnEveryShape(int width, int height, float expected)
    {
        // Expand takes the smaller ratio and overrides the match: 2560 × 1080 gives min(1.333, 1)
        // = 1, though a match of 0 alone would follow the width.
        var canvas = new Canvas { ReferenceResolution = new Vector2(1920, 1080), Expand = true, MatchWidthOrHeight = 0f };

        Assert.Equal(expected, canvas.ComputeScale(width, height), 3);
    }

    [Fact]
    public void Offsets_RoundTripThroughSizeAndPosition()
    {
        // The uneven pivot matters: each offset setter must change size and position together, or
        // setting OffsetMax would shift the OffsetMin set before it.
        var rt = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.25f, 0.75f) };
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        // The edges lie at 10 and 100 - 30 = 70 across, and at 20 and 100 - 40 = 60 up, hence a
        // size of 60 × 40.
        Assert.Equal(new Rect(10, 20, 60, 40), rt.Compute(new Rect(0, 0, 100, 100)));
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
