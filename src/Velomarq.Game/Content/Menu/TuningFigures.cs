using System.Globalization;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The figures behind the garage's bars: the weight in kilograms, the top speed the speed level gives in
/// km/h, the traction-control and acceleration levels out of 100, and what the next step up costs: its
/// price, nothing up to the level already paid for, or nothing more at the top.
/// </summary>
public sealed class TuningFigures : Component
{
    public Text? Weight { get; set; }
    public Text? Speed { get; set; }
    public Text? Abs { get; set; }
    public Text? Accel { get; set; }
    public Text? SpeedStep { get; set; }
    public Text? AbsStep { get; set; }
    public Text? AccelStep { get; set; }

    /// <summary>The top speed in km/h that a speed level gives the car in the race.</summary>
    public static float KilometresPerHour(float speedLevel) => Tuning.Applied(TuningAttribute.Speed, speedLevel) * 3.6f;

    /// <summary>What the next step up of a level costs, for an owned car.</summary>
    public static string NextStep(float current, float paid) =>
        current >= 1f ? Local.Text("top level")
        : current < paid ? Local.Text("next step free")
        : Local.Text("next step ") + Tuning.StepCost.ToString(CultureInfo.InvariantCulture) + " CREDITS";

    protected override void OnFrame()
    {
        if (SlideMenu.instance is not { } menu)
        {
            return;
        }

        var car = menu.DisplayedCar;
        var owned = menu.Owns(car);
        Set(Weight, menu.FiguresOf(car).Mass.ToString("0", CultureInfo.InvariantCulture) + " kg");
        Show(TuningAttribute.Speed, Speed, SpeedStep, level => KilometresPerHour(level).ToString("0", CultureInfo.InvariantCulture) + " km/h");
        Show(TuningAttribute.TractionControl, Abs, AbsStep, Level);
        Show(TuningAttribute.Acceleration, Accel, AccelStep, Level);

        void Show(TuningAttribute attribute, Text? figure, Text? step, Func<float, string> format)
        {
            var current = menu.LevelOf(car, attribute);
            Set(figure, format(current));
            Set(step, owned ? NextStep(current, menu.PaidLevelOf(car, attribute)) : "");
        }
    }

    private static string Level(float level) => MathF.Round(level * Tuning.StepsPerLevel).ToString("0", CultureInfo.InvariantCulture) + " / 100";

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
