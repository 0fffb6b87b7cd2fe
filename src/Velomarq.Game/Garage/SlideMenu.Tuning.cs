/*
 * Reads, shows and changes the tuning levels of the car on display, with the settings store as the
 * only lasting copy. Each attribute has a current level and a paid level per car; stepping up past
 * the paid level costs credits, while moving below it is free. The bars and the default levels
 * come from the display models, so the carousel must be built before the displays are set. Both
 * step directions read the stored levels, adjust them, rescale the bars and write back, including
 * the converted value of attributes that have one.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>Tuning: the bars of the displayed car and the paid and free steps of speed, traction control and acceleration.</summary>
public sealed partial class SlideMenu
{
    public const float TuningClickVolume = 0.8f;

    /// <summary>Makes the six step buttons interactable or not.</summary>
    public void setTuning(bool tune)
    {
        // StatusRefresh and GetCar drive this from ownership; the step methods themselves check
        // only that the carousel rests.
        foreach (var button in new[] { spminus, spplus, acminus, acplus, abminus, abplus })
        {
            if (button is not null)
            {
                button.Interactable = tune;
            }
        }
    }

    /// <summary>The factory values of car <paramref name="car"/>, read from its display model.</summary>
    public CarFigures FiguresOf(int car) =>
        car >= 0 && car < instances.Length && instances[car] is { } model ? CarFigures.Of(model) : Factory;

    /// <summary>
    /// Display only: unlike the three setters below, it stores nothing.
    /// </summary>
    public void weightSet() => Scale(cweight, FiguresOf(DisplayedCar).Mass / Tuning.WeightScale);

    public void absSet() => ShowAndStore(TuningAttribute.TractionControl);

    public void accelSet() => ShowAndStore(TuningAttribute.Acceleration);

    public void speedSet() => ShowAndStore(TuningAttribute.Speed);

    public void speedPlus() => StepUp(TuningAttribute.Speed);

    public void absPlus() => StepUp(TuningAttribute.TractionControl);

    public void accelPlus() => StepUp(TuningAttribute.Acceleration);

    public void speedMinus() => StepDown(TuningAttribute.Speed);

    public void absMinus() => StepDown(TuningAttribute.TractionControl);

    public void accelMinus() => StepDown(TuningAttribute.Acceleration);

    /// <summary>The current level of an attribute of car <paramref name="car"/>, its factory level when never stored or out of range.</summary>
    public float LevelOf(int car, TuningAttribute attribute) => StoredLevel(car, Tuning.CurrentSuffix(attribute), DefaultLevel(car, attribute));

    /// <summary>The highest level paid for, the factory level when never stored or out of range.</summary>
    public float PaidLevelOf(int car, TuningAttribute attribute) => StoredLevel(car, Tuning.PaidSuffix(attribute), DefaultLevel(car, attribute));

    /// <summary>
    /// Fallback for an index outside the instances or an empty slot: the values a newly constructed
    /// VehiclePhysics starts with.
    /// </summary>
    private static CarFigures Factory
    {
        get
        {
            var physics = new VehiclePhysics();
            return new CarFigures(physics.MaxForwardSpeed, physics.TractionControl, physics.ForceCurveShape, 0f);
        }
    }

    /// <summary>
    /// Serves as the fallback for a missing level and also widens the accepted range: a factory
    /// level of 1.2 makes 0 to 1.2 valid.
    /// </summary>
    private float DefaultLevel(int car, TuningAttribute attribute) => Tuning.DefaultLevel(attribute, FiguresOf(car));

    /// <summary>A stored level within 0 to 1 (or the factory level, which may lie outside), on its hundredth.</summary>
    private float StoredLevel(int car, string suffix, float factory) => Tuning.Snapped(
        StoredRange.Float(Engine, SettingsKeys.Car(car, suffix), factory, MathF.Min(0f, factory), MathF.Max(1f, factory)));

    /// <summary>
    /// Works on DisplayedCar, so StepCarousel sets index to its target before calling this.
    /// </summary>
    private void SetDisplays()
    {
        weightSet();
        absSet();
        accelSet();
        speedSet();
    }

    /// <summary>
    /// Writing back what was just read puts the factory level in the store for a car that had none,
    /// and replaces an out-of-range value.
    /// </summary>
    private void ShowAndStore(TuningAttribute attribute)
    {
        var car = DisplayedCar;
        var c = LevelOf(car, attribute);
        var m = PaidLevelOf(car, attribute);
        ShowBars(attribute, c, m);
        Store(car, attribute, c, m);
    }

    private void StepUp(TuningAttribute attribute)
    {
        // During a slide DisplayedCar is the floor of a moving position: at 2.25 on the way to 3
        // it is still car 2, which would be the one charged and tuned.
        if (!AtRest)
        {
            return;
        }

        // The price and the level it bought reach the file together.
        using var batch = Engine.Settings.Batch();
        var balance = getCredits();
        var car = DisplayedCar;
        var c = LevelOf(car, attribute);
        var m = PaidLevelOf(car, attribute);
        // At 1 or above nothing is charged and the levels stay as they are.
        if (c < 1f)
        {
            var d = Tuning.StepUp(c);
            if (c < m)
            {
                // Already paid for, so free, but capped at the paid level: with c 0.5, m 0.55 and
                // d 0.6 the result is 0.55, and only the next press costs credits.
                c = MathF.Min(MathF.Min(m, d), 1f);
            }
            else if (balance >= Tuning.StepCost)
            {
                setCredits(balance - Tuning.StepCost);
                c = MathF.Min(d, 1f);
                // The paid level only ever rises here, so later steps down and back up to it are
                // free.
                m = MathF.Max(m, c);
            }
            else
            {
                Warn("NOT ENOUGH CREDITS - GET CREDITS NOW");
                creditsOn();
            }
        }

        ShowBars(attribute, c, m);
        Store(car, attribute, c, m);
        playSound(clic, TuningClickVolume);
    }

    private void StepDown(TuningAttribute attribute)
    {
        if (!AtRest)
        {
            return;
        }

        var car = DisplayedCar;
        var c = LevelOf(car, attribute);
        if (c > 0f)
        {
            // The paid level is left alone, and the floor of 0 keeps the bar from turning
            // negative.
            c = MathF.Max(Tuning.StepDown(c), 0f);
        }

        Scale(CurrentBar(attribute), c);
        Engine.Settings.SetFloat(SettingsKeys.Car(car, Tuning.CurrentSuffix(attribute)), c);
        StoreApplied(car, attribute, c);
        playSound(clic, TuningClickVolume);
    }

    private void ShowBars(TuningAttribute attribute, float current, float paid)
    {
        Scale(PaidBar(attribute), paid);
        Scale(CurrentBar(attribute), current);
    }

    private void Store(int car, TuningAttribute attribute, float current, float paid)
    {
        var settings = Engine.Settings;
        settings.SetFloat(SettingsKeys.Car(car, Tuning.CurrentSuffix(attribute)), current);
        settings.SetFloat(SettingsKeys.Car(car, Tuning.PaidSuffix(attribute)), paid);
        StoreApplied(car, attribute, current);
    }

    private void StoreApplied(int car, TuningAttribute attribute, float current)
    {
        // Attributes without an applied suffix have only their levels stored.
        if (Tuning.AppliedSuffix(attribute) is { } suffix)
        {
            Engine.Settings.SetFloat(SettingsKeys.Car(car, suffix), Tuning.Applied(attribute, current));
        }
    }

    /// <summary>
    /// Any value other than the two named gets the acceleration bar, so a new attribute needs its
    /// own case here and in PaidBar.
    /// </summary>
    private SceneObject? CurrentBar(TuningAttribute attribute) => attribute switch
    {
        TuningAttribute.Speed => cspeed,
        TuningAttribute.TractionControl => cabs,
        _ => caccel,
    };

    private SceneObject? PaidBar(TuningAttribute attribute) => attribute switch
    {
        TuningAttribute.Speed => mspeed,
        TuningAttribute.TractionControl => mabs,
        _ => maccel,
    };

    private static void Scale(SceneObject? bar, float value)
    {
        if (bar is not null)
        {
            // The level is the bar's horizontal scale: 0.5 draws it at half its unscaled width.
            bar.Transform.LocalScale = new Vector3(value, 1f, 1f);
        }
    }
}
