using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Garage;

/// <summary>The carousel: the roster's display models on the slider, its slide and the turning of the selected car.</summary>
public sealed partial class SlideMenu
{
    /// <summary>Share of the remaining distance the carousel covers each physics step.</summary>
    public const float SlideFactor = 0.25f;

    /// <summary>Closer than this the carousel snaps to the selected car and comes to rest.</summary>
    public const float SnapDistance = 0.05f;

    /// <summary>Degrees the selected car turns each physics step while the carousel rests.</summary>
    public const float TurnDegrees = 2f;

    /// <summary>The display models are this much larger than the race cars.</summary>
    public const float DisplayScale = 1.45f;

    /// <summary>Index of the last car of the roster.</summary>
    public int LastCar => Roster.Length - 1;

    /// <summary>Moves the carousel target one car to the right, when the carousel is at rest.</summary>
    public void Right()
    {
        if (!AtRest)
        {
            return;
        }

        if (index < LastCar)
        {
            index1++;
        }

        bright?.SetActive(index1 != LastCar);
        bleft?.SetActive(true);
        Click();
    }

    /// <summary>Moves the carousel target one car to the left, when the carousel is at rest.</summary>
    public void Left()
    {
        if (!AtRest)
        {
            return;
        }

        if (index > 0)
        {
            index1--;
        }

        bleft?.SetActive(index1 != 0);
        bright?.SetActive(true);
        Click();
    }

    private void ShowArrows()
    {
        bleft?.SetActive(index1 != 0);
        bright?.SetActive(index1 != LastCar);
    }

    private void BuildCarousel()
    {
        slider = SceneObject;
        var roster = Roster;
        if (instances.Length < roster.Length)
        {
            Array.Resize(ref instances, roster.Length);
        }

        for (var i = 0; i < roster.Length; i++)
        {
            var car = Engine.Instantiate(roster[i], Vector3.Zero, Angles.Heading(180f));
            if (car.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = true;
            }

            DisableRaceParts(car);
            car.SetParent(slider, keepWorldPose: true);
            car.Transform.LocalPosition = new Vector3(0f, 0f, dz * i);
            car.FindChild("Name")?.SetActive(false);
            car.Transform.LocalScale *= DisplayScale;
            instances[i] = car;
        }

        var rest = slider.Transform.Position;
        (sx, sy, sz) = (rest.X, rest.Y, rest.Z);
        PlaceSlider();
    }

    private static void DisableRaceParts(SceneObject car)
    {
        Disable<AIDriverController>(car);
        Disable<DriverController>(car);
        Disable<AIMotorMapping>(car);
        Disable<SplinePathWaypoints>(car);
        Disable<AIRespawnController>(car);
        Disable<LapCounter>(car);
        Disable<TyreEffects>(car);
        Disable<VehicleInputAdapter>(car);
        Disable<VehicleAudio>(car);
    }

    private static void Disable<T>(SceneObject car) where T : Component
    {
        if (car.GetComponent<T>() is { } part)
        {
            part.Enabled = false;
        }
    }

    private void StepCarousel()
    {
        if (index != index1)
        {
            index += (index1 - index) * SlideFactor;
            if (MathF.Abs(index1 - index) < SnapDistance)
            {
                index = index1;
                SetDisplays();
                StatusRefresh(DisplayedCar);
            }

            PlaceSlider();
        }
        else if (index1 >= 0 && index1 < instances.Length && instances[index1] is { IsDestroyed: false } car)
        {
            car.Transform.LocalRotation *= Angles.Heading(TurnDegrees);
        }
    }

    private void PlaceSlider()
    {
        if (slider is not null)
        {
            slider.Transform.Position = new Vector3(sx, sy, sz - index * dz);
        }
    }
}
