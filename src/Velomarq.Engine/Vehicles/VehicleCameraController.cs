using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Vehicles;

/// <summary>
/// Moves its camera object after a car. <see cref="ZStart"/> picks the object tagged <see cref="TargetTag"/>
/// ("Player") and jumps behind it; every frame the camera then follows the car's drawn pose
/// (<see cref="Transform.DrawnLocalToWorld"/>), the one the car is drawn at this frame, so that the car does not
/// shake against the view when its motion is drawn between physics steps. The smoothing works on the camera's offset from the car and on the look
/// point's offset, in the car's heading frame, never on the absolute position: at any speed the car keeps its
/// place on screen and only the swing of the view lags, with frame-rate independent exponential smoothing
/// (factor 1 − e^(−rate × frame time)).
/// </summary>
public sealed class VehicleCameraController : Component
{
    private Vector3 _offset;
    private Vector3 _lookOffset;
    private bool _placed;

    /// <summary>The view in use.</summary>
    public CameraMode Mode { get; set; } = CameraMode.Chase;

    /// <summary>The followed car; set by <see cref="ZStart"/>, or directly.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Tag of the car <see cref="ZStart"/> follows.</summary>
    public string TargetTag { get; set; } = "Player";

    /// <summary>How fast the camera's offset follows the car's heading, per second.</summary>
    public float PositionSmoothing { get; set; } = 5f;

    /// <summary>How fast the look point follows, per second.</summary>
    public float LookSmoothing { get; set; } = 10f;

    /// <summary>Follows the object tagged <see cref="TargetTag"/>, placed at once behind it; nothing changes when there is none.</summary>
    public void ZStart()
    {
        if (Engine.FindWithTag(TargetTag) is { } target)
        {
            Target = target;
            _placed = false;
            Follow(0f);
        }
    }

    /// <summary>Switches to the next view: chase, far chase, bumper, then chase again.</summary>
    public void NextCameraMode() => Mode = Mode switch
    {
        CameraMode.Chase => CameraMode.FarChase,
        CameraMode.FarChase => CameraMode.Bumper,
        _ => CameraMode.Chase,
    };

    protected internal override void OnFrame() => Follow(Engine.Clock.FrameTime);

    private void Follow(float dt)
    {
        if (Target is not { IsDestroyed: false } target)
        {
            return;
        }

        var car = target.Transform;
        var pose = car.DrawnLocalToWorld;
        var rotation = car.DrawnRotation;
        var position = pose.Translation;
        if (Mode == CameraMode.Bumper)
        {
            // Fixed to the car, as a bumper camera is: nothing to smooth, nothing to lag.
            Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0.9f, -2.2f), pose), rotation);
            SetFieldOfView(70f);
            _placed = false;
            return;
        }

        var heading = Heading(rotation);
        var (height, distance, fieldOfView) = Mode == CameraMode.FarChase ? (3.8f, 11f, 55f) : (2.3f, 6.5f, 60f);
        var wantedOffset = Vector3.Transform(new Vector3(0f, height, distance), heading);
        var wantedLook = Vector3.Transform(new Vector3(0f, 1f, -4f), heading);
        if (!_placed)
        {
            _offset = wantedOffset;
            _lookOffset = wantedLook;
            _placed = true;
        }
        else
        {
            _offset = Vector3.Lerp(_offset, wantedOffset, 1f - MathF.Exp(-PositionSmoothing * dt));
            _lookOffset = Vector3.Lerp(_lookOffset, wantedLook, 1f - MathF.Exp(-LookSmoothing * dt));
        }

        var eye = position + _offset;
        Transform.SetPositionAndRotation(eye, Angles.LookRotation(position + _lookOffset - eye, Axes.Up));
        SetFieldOfView(fieldOfView);
    }

    /// <summary>The car's turn about the vertical alone, so that pitch and roll do not shake the view.</summary>
    private static Quaternion Heading(Quaternion carRotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, carRotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-6f ? Quaternion.Identity : Angles.Heading(Angles.HeadingOf(flat));
    }

    private void SetFieldOfView(float degrees)
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = degrees;
        }
    }
}
