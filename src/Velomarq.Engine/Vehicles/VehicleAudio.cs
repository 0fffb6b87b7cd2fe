using Velomarq.Engine.Audio;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Vehicles;

/// <summary>
/// The car's sounds, on two audio sources it adds to its object: an engine note looping while the component is
/// enabled, its pitch following the wheels' rotation through a gearbox of <see cref="Gears"/> gears and its
/// volume the throttle; and a collision one-shot for contacts closing faster than
/// <see cref="CollisionSpeed"/>, played only while the stored setting "soundon" (an int, 1 when never stored)
/// is not 0, read at each would-be play. Without clips it stays silent. Disabling it stops both sources.
/// </summary>
public sealed class VehicleAudio : Component
{
    public const string SoundSetting = "soundon";

    private readonly Action<Collision> _onCollided;
    private AudioClip? _engineClip;
    private RigidBody? _body;
    private VehiclePhysics? _vehicle;

    public VehicleAudio() => _onCollided = OnCollided;

    /// <summary>The looping engine note; assigning it while enabled starts it.</summary>
    public AudioClip? EngineClip
    {
        get => _engineClip;
        set
        {
            _engineClip = value;
            if (IsActiveAndEnabled)
            {
                StartEngine();
            }
        }
    }

    /// <summary>The sound of an impact.</summary>
    public AudioClip? CollisionClip { get; set; }

    /// <summary>The race's pause flag, as the game sees it; while true the engine note is not updated and impacts are silent.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    /// <summary>Closing speed in metres per second from which a contact makes a sound.</summary>
    public float CollisionSpeed { get; set; } = 3f;

    /// <summary>Closing speed at which an impact plays at full volume.</summary>
    public float LoudCollisionSpeed { get; set; } = 15f;

    public int Gears { get; set; } = 5;

    /// <summary>Engine pitch at the bottom of a gear and at the top of the last one.</summary>
    public float MinPitch { get; set; } = 0.6f;

    public float MaxPitch { get; set; } = 2.2f;

    /// <summary>Engine volume with the throttle closed and wide open.</summary>
    public float IdleVolume { get; set; } = 0.35f;

    public float FullVolume { get; set; } = 1f;

    /// <summary>Engine speed within the present gear, 0 to 1.</summary>
    public float Revs { get; private set; }

    public AudioSource? EngineSource { get; private set; }

    public AudioSource? EffectsSource { get; private set; }

    protected internal override void OnCreated()
    {
        EngineSource = SceneObject.AddComponent<AudioSource>();
        EffectsSource = SceneObject.AddComponent<AudioSource>();
    }

    protected internal override void OnEnabled()
    {
        _vehicle = GetComponent<VehiclePhysics>();
        _body = GetComponent<RigidBody>();
        if (_body is not null)
        {
            _body.Collided += _onCollided;
        }

        StartEngine();
    }

    protected internal override void OnDisabled()
    {
        if (_body is not null)
        {
            _body.Collided -= _onCollided;
        }

        EngineSource?.Stop();
        EffectsSource?.Stop();
        EffectsSource?.ClearOneShots();
    }

    protected internal override void OnFrame()
    {
        if (IsPaused() || EngineSource is not { } source || _vehicle is not { } vehicle)
        {
            return;
        }

        var wheelSpeed = 0f;
        foreach (var wheel in vehicle.Wheels)
        {
            wheelSpeed += MathF.Abs(wheel.Rpm) * 2f * MathF.PI * wheel.Radius / 60f;
        }

        wheelSpeed /= Math.Max(vehicle.Wheels.Count, 1);
        var gears = Math.Max(Gears, 1);
        var ratio = Math.Clamp(wheelSpeed / Math.Max(vehicle.MaxForwardSpeed, 1f), 0f, 1f) * gears;
        var gear = Math.Min((int)ratio, gears - 1);
        var wanted = Math.Clamp(ratio - gear, 0f, 1f);
        var throttle = Math.Abs(vehicle.Throttle);
        // Revs rise towards the gear's value quicker with the throttle open, as an engine under load does.
        Revs += (wanted - Revs) * (1f - MathF.Exp(-(4f + 8f * throttle) * Engine.Clock.FrameTime));
        var gearFloor = (float)gear / gears;
        source.Pitch = MinPitch + (MaxPitch - MinPitch) * (gearFloor + Revs / gears) * (0.6f + 0.4f * Revs);
        source.Volume = IdleVolume + (FullVolume - IdleVolume) * throttle;
    }

    private void StartEngine()
    {
        if (EngineSource is not { } source)
        {
            return;
        }

        source.Clip = _engineClip;
        source.Loop = true;
        if (_engineClip is null)
        {
            source.Stop();
        }
        else
        {
            source.Play();
        }
    }

    private void OnCollided(Collision collision)
    {
        if (!IsActiveAndEnabled || IsPaused() || CollisionClip is not { } clip || EffectsSource is not { } source
            || collision.RelativeSpeed < CollisionSpeed || Engine.Settings.GetInt(SoundSetting, 1) == 0)
        {
            return;
        }

        var loudness = Math.Clamp(collision.RelativeSpeed / Math.Max(LoudCollisionSpeed, CollisionSpeed), 0.2f, 1f);
        source.PlayOneShot(clip, loudness);
    }
}
