/*
 * Lays out four rows at a fixed spacing: the weight in row 0, then speed, ABS and acceleration,
 * which Row builds alike. The pieces go two ways. The figures and step texts go to a TuningFigures
 * component, which rewrites them each frame while a SlideMenu exists, and the captions, buttons
 * and bars go back to the caller in TuningControls. Nothing here reads a level or handles a click,
 * so texts start blank and bars empty.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using static Velomarq.Engine.Interface.InterfaceBuilder;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage's tuning panel on the left: a row for the weight and for each tuned attribute, each with its
/// caption, the figure its bar stands for on the right of the caption, the bar (the paid level behind the
/// current one) between its step buttons, and under the bar what the next step costs.
/// </summary>
public static class TuningPanelBuilder
{
    /// <summary>Width of the tuning bars' tracks, in reference pixels.</summary>
    public const float BarWidth = 330f;

    /// <summary>
    /// Distance from one row's top to the next. The last row's step text starts at -100 - 3 * 150 -
    /// 34 = -584 and is 30 high, so it ends at -614, just inside the panel's height of 620; wider
    /// spacing or another row needs a taller panel.
    /// </summary>
    private const float RowSpacing = 150f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Track = new(0.12f, 0.14f, 0.18f, 0.95f);
    private static readonly Color PaidFill = new(0.95f, 0.62f, 0.15f);
    private static readonly Color CurrentFill = new(0.3f, 0.85f, 0.45f);
    private static readonly Color StepColor = new(0.25f, 0.3f, 0.42f, 0.95f);
    private static readonly Color FigureColor = new(1f, 0.86f, 0.45f);
    private static readonly Color StepTextColor = new(0.8f, 0.85f, 0.95f, 0.85f);

    public static TuningControls Build(SceneObject root)
    {
        var panel = CreatePanel(root, "Tuning", new Vector2(0f, 0.5f), new Vector2(30f, 60f), new Vector2(560f, 620f)).SceneObject;
        var figures = root.AddComponent<TuningFigures>();
        var weightCaption = RowCaption(panel, "WeightCaption", 0);
        figures.Weight = Figure(panel, "WeightFigure", 0);
        // Uses the same offsets as the track in Row for row 0, where y is -100, so the weight bar
        // lines up with the others although it has no buttons or step text.
        var weightTrack = CreatePanel(panel, "WeightTrack", TopLeft, new Vector2(95f, -100f), new Vector2(BarWidth, 30f), Track).SceneObject;
        var weightBar = Fill(weightTrack, "cweight", new Color(0.55f, 0.65f, 0.85f), 0f);

        var speed = Row(panel, "Speed", 1);
        (figures.Speed, figures.SpeedStep) = (speed.Figure, speed.Step);
        var abs = Row(panel, "Abs", 2);
        // The caption is fixed here because TuningControls carries no ABS caption for the menu to
        // fill, unlike those of the other rows.
        abs.Caption.Value = "ABS";
        (figures.Abs, figures.AbsStep) = (abs.Figure, abs.Step);
        var accel = Row(panel, "Accel", 3);
        (figures.Accel, figures.AccelStep) = (accel.Figure, accel.Step);
        return new TuningControls(
            weightCaption, weightBar,
            speed.Caption, speed.Minus, speed.Plus, speed.Paid, speed.Current,
            abs.Minus, abs.Plus, abs.Paid, abs.Current,
            accel.Caption, accel.Minus, accel.Plus, accel.Paid, accel.Current);
    }

    private static TuningRow Row(SceneObject panel, string name, int row)
    {
        var caption = RowCaption(panel, name + "Caption", row);
        var figure = Figure(panel, name + "Figure", row);
        // Top of the row's track, measured downwards from the panel's top: -250, -400 and -550 for
        // rows 1 to 3. The buttons and the step text are placed relative to it.
        var y = -100f - row * RowSpacing;
        // The button is 54 high and the track 30, so raising it by (54 - 30) / 2 = 12 centres it
        // on the track.
        var minus = CreateButton(panel, name + "Minus", "-", TopLeft, new Vector2(20f, y + 12f), new Vector2(60f, 54f), null, 40);
        StepLook(minus);
        var track = CreatePanel(panel, name + "Track", TopLeft, new Vector2(95f, y), new Vector2(BarWidth, 30f), Track).SceneObject;
        // Made before the current bar so that it lies behind it. The current bar's inset of 6
        // leaves a strip of the paid one visible above and below, even where both are equally
        // long.
        var paid = Fill(track, "m" + name, PaidFill, 0f);
        var current = Fill(track, "c" + name, CurrentFill, 6f);
        var plus = CreateButton(panel, name + "Plus", "+", TopLeft, new Vector2(440f, y + 12f), new Vector2(60f, 54f), null, 40);
        StepLook(plus);
        // Stays blank for a car the player does not own; TuningFigures fills it only for an owned
        // one.
        var step = CreateText(panel, name + "Step", "", TopLeft, new Vector2(95f, y - 34f), new Vector2(BarWidth, 30f), 22, TextAnchor.MiddleRight, StepTextColor);
        step.WordWrap = false;
        step.BestFit = true;
        return new TuningRow(caption, figure, minus, plus, paid, current, step);
    }

    /// <summary>A row's caption, in the row's left part: a long one ("Höchstgeschwindigkeit") shrinks to leave the figure its room.</summary>
    private static Text RowCaption(SceneObject panel, string name, int row)
    {
        // Ends at x = 20 + 350 = 370, 10 short of where Figure starts, so the two widths and
        // offsets have to change together.
        var caption = CreateText(panel, name, "", TopLeft, new Vector2(20f, -20f - row * RowSpacing), new Vector2(350f, 60f), 40, TextAnchor.MiddleLeft);
        caption.WordWrap = false;
        caption.BestFit = true;
        return caption;
    }

    private static Text Figure(SceneObject panel, string name, int row)
    {
        var figure = CreateText(panel, name, "", TopLeft, new Vector2(380f, -20f - row * RowSpacing), new Vector2(160f, 60f), 30, TextAnchor.MiddleRight, FigureColor);
        figure.BestFit = true;
        figure.Bold = true;
        figure.WordWrap = false;
        return figure;
    }

    private static void StepLook(Button button)
    {
        // The step buttons are created without a texture, so a button that has no Image is left as
        // it is instead of failing.
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Color = StepColor;
        }
    }

    /// <summary>A bar filling its track from the left; <paramref name="inset"/> makes it thinner than the track.</summary>
    private static SceneObject Fill(SceneObject track, string name, Color color, float inset)
    {
        // The anchors tie the bar to the track's left edge over its full height, and the offsets
        // trim it at top and bottom: an inset of 6 on a track 30 high leaves 18. The pivot at the
        // left makes a growing X scale extend the bar to the right only.
        var bar = CreateRect(track, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(0f, 1f);
        bar.Pivot = Vector2.Zero;
        bar.OffsetMin = new Vector2(0f, inset);
        bar.OffsetMax = new Vector2(0f, -inset);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Keeps the bar from taking pointer hits, since it is only a display.
        image.RaycastTarget = false;
        bar.SceneObject.AddComponent<BarFill>();
        // An X scale of 0 shows the bar as empty until a level is applied to it.
        bar.SceneObject.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        return bar.SceneObject;
    }

    /// <summary>
    /// Carries one row's pieces from Row to Build, which splits them between TuningFigures and
    /// TuningControls.
    /// </summary>
    private readonly record struct TuningRow(Text Caption, Text Figure, Button Minus, Button Plus, SceneObject Paid, SceneObject Current, Text Step);
}
