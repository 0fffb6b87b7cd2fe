using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Content;

/// <summary>
/// Drives a car round one lane as a computer car does, without the rest of the race: it steers at its lane's
/// current waypoint with the AI's speed-dependent limit (full lock at a standstill down to the templates' fast steer angle at its speed
/// figure), turns that into the motor mapping's input (nothing below half the limit, at most 1/15 of full
/// steer), holds the AI's speed limit (coasting 10 above it) and brakes for the steps a waypoint's negative hint
/// asks, from when it takes that waypoint up, as the AI's help braking does. Progress uses the lane midpoints and the
/// reach distance of the car templates.
/// </summary>
internal sealed class LaneDriver : Component
{
    /// <summary>The reach distance of the car templates' AI controller.</summary>
    public const float ReachRadius = CarTemplates.WaypointReach;

    private readonly List<Vector3> _targets = [];
    private readonly List<Vector3> _midpoints = [];
    private readonly List<int> _hints = [];
    private VehiclePhysics _vehicle = null!;
    private RigidBody _body = null!;
    private float _currentAngle;
    private int _brakeSteps;

    public int Lane { get; set; } = 1;

    /// <summary>The template's top-speed figure, which the AI holds as its speed limit.</summary>
    public float SpeedFigureLimit { get; set; } = 78f;

    public int Current { get; private set; }

    public int Advances { get; private set; }

    public int FinishCrossings { get; private set; }

    public bool LapArmed { get; private set; }

    public int LapsCounted { get; private set; }

    public List<string> Hits { get; } = [];

    public float Fastest { get; private set; }

    public float LargestSteer { get; private set; }

    public int Count => _targets.Count;

    protected override void OnStart()
    {
        _vehicle = GetComponent<VehiclePhysics>()!;
        _body = GetComponent<RigidBody>()!;
        _body.Collided += OnCollided;
        for (var i = 1; Engine.Find($"/Waypoints{Lane}/WP_{i.ToString(CultureInfo.InvariantCulture)}") is { } own; i++)
        {
            var one = Engine.Find("/Waypoints1/WP_" + i.ToString(CultureInfo.InvariantCulture))!.Transform.Position;
            var two = Engine.Find("/Waypoints2/WP_" + i.ToString(CultureInfo.InvariantCulture))!.Transform.Position;
            _targets.Add(own.Transform.Position);
            _midpoints.Add((one + two) / 2f);
            _hints.Add(own.GetComponent<AIWaypoint>()!.speed);
        }
    }

    protected override void OnPhysicsStep()
    {
        var speed = _body.Velocity.Length();
        Fastest = MathF.Max(Fastest, speed);
        var figure = AIDriverController.SpeedFigure(speed);
        var (throttle, brake) = figure > SpeedFigureLimit + 10f ? (0f, 1f) : figure < SpeedFigureLimit ? (0.75f, 0f) : (0.75f, 0.5f);
        var top = _vehicle.MaxForwardSpeed;
        if (_brakeSteps > 0)
        {
            _brakeSteps--;
            if (_vehicle.ForwardSpeed / top > 0.4f)
            {
                (throttle, brake) = (0f, _vehicle.ForwardSpeed / top * 0.75f * 0.75f);
            }
        }

        var target = Transform.InverseTransformPoint(_targets[Current]);
        var limit = _vehicle.MaxSteerAngle - (Math.Clamp(figure / SpeedFigureLimit, 0f, 1f) * (_vehicle.MaxSteerAngle - CarTemplates.FastSteerAngle));
        var wanted = MathF.Atan2(target.X, -target.Z) * 180f / MathF.PI;
        var step = 100f * 0.02f;
        _currentAngle = _currentAngle < wanted ? MathF.Min(_currentAngle + step, wanted) : MathF.Max(_currentAngle - step, wanted);
        var command = Math.Clamp(_currentAngle, -limit, limit) / limit;
        var steer = MathF.Abs(command) > AIMotorMapping.SteerDeadZone ? command / AIMotorMapping.SteerDivisor : 0f;
        LargestSteer = MathF.Max(LargestSteer, MathF.Abs(steer));
        _vehicle.Steer = steer;
        _vehicle.Throttle = throttle;
        _vehicle.Brake = brake;
    }

    protected override void OnFrame()
    {
        var n = _targets.Count;
        var position = Transform.Position;
        var reach = ReachRadius * ReachRadius;
        if ((_midpoints[Current] - position).LengthSquared() < reach)
        {
            Advance();
        }
        else if ((_midpoints[(Current + 2) % n] - position).LengthSquared() < reach)
        {
            Current = (Current + 1) % n;
            Advance();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != LapCounter.FinishLineName)
        {
            return;
        }

        FinishCrossings++;
        if (LapArmed)
        {
            LapsCounted++;
            LapArmed = false;
        }
    }

    private void Advance()
    {
        var n = _targets.Count;
        Current = (Current + 1) % n;
        Advances++;
        _brakeSteps = _hints[Current] < 0 ? (int)(-_hints[Current] * 0.45f) : 0;
        if (Current >= n - 8 && Current < n - 2)
        {
            LapArmed = true;
        }
    }

    private void OnCollided(Collision collision)
    {
        if (collision.OtherCollider?.GetComponent<BarrierBehaviour>() is not null)
        {
            Hits.Add($"{collision.OtherCollider.SceneObject.Name} at {Transform.Position} heading for WP_{Current + 1}");
        }
    }
}
