using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Race;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Ai;

/// <summary>
/// The brain of a computer-driven car. Every physics step it measures the car's speed, drives on or brakes, and
/// turns the car towards the waypoint it is approaching with a steering angle that is limited more the faster
/// the car goes and follows its target at a fixed rate. It writes its commands into the car's
/// <see cref="AIMotorMapping"/> and never moves the car itself. Every frame it runs the progress check and has a
/// car that stays far from its route put back on it.
/// </summary>
public sealed partial class AIDriverController : RouteController
{
    /// <summary>Degrees per radian, as the waypoint angle is converted.</summary>
    public const float RadiansToDegrees = 57.29578f;

    /// <summary>The reach distance of every AI car, squared metres; each AI car's steering step may overwrite it.</summary>
    public static float m_sqrDistanceToWaypoint = 200f;

    /// <summary>
    /// The starting far distance of every AI car, squared metres (100 m). A car that has lost its route, knocked
    /// wide of a waypoint it can then only circle at speed, is put back once it is this far from it; no car on
    /// the road is more than about 60 m (a reach and a spacing) from the waypoint it is heading for.
    /// </summary>
    public const float FarSquaredDistanceDefault = 10000f;

    /// <summary>The far distance of every AI car, squared metres.</summary>
    public static float max_sqrDistanceToWaypoint = FarSquaredDistanceDefault;

    /// <summary>A subscriber slot for listeners of the last waypoint; nothing in the race raises it.</summary>
    public static LastWaypointHandler? onLastWaypoint;

    /// <summary>Where steering and pedal commands go; the car's own, fetched at creation.</summary>
    public AIMotorMapping? aiPreMotor;

    /// <summary>Source of the forward speed and top speed for help braking.</summary>
    public VehiclePhysics? vc;

    /// <summary>Receives the one-step help-brake requests.</summary>
    public VehicleInputAdapter? vsi;

    public AIRespawnController? aiRespawnControllerScript;

    /// <summary>Reference top speed in the speed figure's units; the motor mapping replaces it by the vehicle's.</summary>
    public float m_calcMaxSpeed = 200f;

    /// <summary>The speed control's limit, set from <see cref="m_calcMaxSpeed"/> at start.</summary>
    public float m_maxSpeed = 200f;

    /// <summary>The speed figure of the last physics step: twice the body's speed in m/s, rounded half to even.</summary>
    public float m_currentSpeed;

    public bool m_isBraking;

    /// <summary>Pedal level; the drive command is this × 0.6.</summary>
    public float aiSpeedPedal = 3f;

    /// <summary>Steering limit at standstill, degrees; the motor mapping replaces it by the vehicle's maximum steer angle.</summary>
    public float steerAngle = 20f;

    /// <summary>Steering limit at full speed, degrees; must not exceed <see cref="steerAngle"/>.</summary>
    public float hsSteerAngle = 5f;

    /// <summary>Rate at which the steering angle follows its target, degrees per second.</summary>
    public float steeringSpeed = 100f;

    /// <summary>The steering limit of the last physics step, degrees.</summary>
    public float m_currentMaxSteerAngle;

    /// <summary>Steering target of the last physics step, degrees, positive to the right.</summary>
    public float m_targetAngle;

    /// <summary>The current steering angle, moving towards <see cref="m_targetAngle"/>.</summary>
    public float currentAngle;

    /// <summary>The steering actually commanded: <see cref="currentAngle"/> clamped to the steering limit.</summary>
    public float aiSteerAngle;

    /// <summary>Obstacle avoidance on; off, the probes are neither built nor run.</summary>
    public bool useObstacleAvoidance = true;

    /// <summary>With obstacle avoidance on: only brake for obstacles ahead, never steer around them.</summary>
    public bool onlyStoppingWhileOa;

    /// <summary>Reach radius while no obstacle is seen, metres.</summary>
    public float wpContactAreaRadius = 3f;

    /// <summary>Reach radius while an obstacle is seen, metres.</summary>
    public float roadMaxWidth = 28f;

    public float m_sqrDistanceToWpNoOa = 400f;
    public float m_sqrDistanceToWpOa = 400f;

    /// <summary>Engine clock at start.</summary>
    public float startTime;

    private readonly List<Vector3> _aimShifts = [];
    private RigidBody? _body;
    private bool _started;

    public static void ResetSharedState()
    {
        m_sqrDistanceToWaypoint = 200f;
        max_sqrDistanceToWaypoint = FarSquaredDistanceDefault;
        onLastWaypoint = null;
    }

    /// <summary>True once the controller's start has run: its route is filled and its waypoint reset.</summary>
    public bool IsStarted => _started;

    protected override float ReachSquaredDistance => m_sqrDistanceToWaypoint;

    protected override float FarSquaredDistance => max_sqrDistanceToWaypoint;

    protected override float HelpBrakeFactor => 0.45f;

    /// <summary>
    /// The steering step: aims at the current waypoint object in the car's frame, limits the steering by speed,
    /// moves the steering angle towards its target at <see cref="steeringSpeed"/> and commands the clamped angle
    /// as a fraction of the limit.
    /// </summary>
    public void AI()
    {
        var count = waypoints.Count;
        if (currentWaypoint >= count)
        {
            currentWaypoint = 0;
            return;
        }

        var target = Transform.InverseTransformPoint(AimPoint(currentWaypoint));
        var speedShare = m_calcMaxSpeed > 0 ? Math.Clamp(m_currentSpeed / m_calcMaxSpeed, 0f, 1f) : 1f;
        m_currentMaxSteerAngle = steerAngle - speedShare * (steerAngle - hsSteerAngle);
        // The car's frame has x to the right and forward along −z.
        var waypointAngle = MathF.Atan2(target.X, -target.Z) * RadiansToDegrees;
        m_targetAngle = SteeringTarget(waypointAngle);
        var step = steeringSpeed * EngineClock.PhysicsStep;
        if (currentAngle < m_targetAngle)
        {
            currentAngle = MathF.Min(currentAngle + step, m_targetAngle);
        }
        else if (currentAngle > m_targetAngle)
        {
            currentAngle = MathF.Max(currentAngle - step, m_targetAngle);
        }

        var limit = MathF.Abs(m_currentMaxSteerAngle);
        aiSteerAngle = Math.Clamp(currentAngle, -limit, limit);
        if (aiPreMotor is not null)
        {
            aiPreMotor.steerInput = limit > 0 ? aiSteerAngle / m_currentMaxSteerAngle : 0f;
        }
    }

    protected override void OnCreated() => aiPreMotor = GetComponent<AIMotorMapping>();

    /// <summary>
    /// Draws this car's own random shift of each waypoint, the same 1–2.5 m on x and z, either way; the draws
    /// happen in every pass. The shift moves only the point this car aims at: the waypoint objects are the scene's
    /// and every car on the folder shares them, so shifting them would add up the shifts of all its cars.
    /// </summary>
    protected override void OnFillPass(SceneObject? found)
    {
        var random = Engine.Random;
        var shift = random.Range(1f, 2.5f);
        var side = random.Range(0f, 1f);
        if (found is null)
        {
            return;
        }

        var offset = side > 0.5f ? shift : -shift;
        _aimShifts.Add(new Vector3(offset, 0, offset));
    }

    protected override void OnFillStarting() => _aimShifts.Clear();

    /// <summary>Where this car aims for waypoint <paramref name="index"/>: the waypoint moved by the car's own shift of it.</summary>
    public Vector3 AimPoint(int index) =>
        waypoints[index].Position + (index < _aimShifts.Count ? _aimShifts[index] : Vector3.Zero);

    protected override void OnStart()
    {
        EnsureRouteFilled();
        startTime = Engine.Clock.Time;
        currentWaypoint = 0;
        prevWaypoint = 0;
        aiRespawnControllerScript = GetComponent<AIRespawnController>();
        vc = GetComponent<VehiclePhysics>();
        vsi = GetComponent<VehicleInputAdapter>();
        _body = GetComponent<RigidBody>();
        m_maxSpeed = m_calcMaxSpeed;
        m_sqrDistanceToWpNoOa = wpContactAreaRadius * wpContactAreaRadius;
        m_sqrDistanceToWpOa = roadMaxWidth * roadMaxWidth;
        if (steerAngle < hsSteerAngle)
        {
            Engine.Log.Error("hsSteerAngle is bigger then aiPreMotor.steerMax. It has to be lower or equal:" + steerAngle);
        }

        if (useObstacleAvoidance)
        {
            BuildProbePoints();
        }

        _started = true;
    }

    protected override void OnPhysicsStep()
    {
        if (CarDriver.paused)
        {
            return;
        }

        HelpBrake();
        if (_body is not null)
        {
            m_currentSpeed = SpeedFigure(_body.Velocity.Length());
        }

        ControlSpeed();
        AI();
    }

    /// <summary>The AI's speed figure of a body speed in m/s: twice the speed, rounded to a whole number, halves to even.</summary>
    public static float SpeedFigure(float metresPerSecond) => MathF.Round(2f * metresPerSecond, MidpointRounding.ToEven);

    /// <summary>Pays one owed help-brake step: above 40 % of top speed it asks the adapter for a brake of 0.75 × the share.</summary>
    private void HelpBrake()
    {
        if (nBrakes <= 0)
        {
            return;
        }

        if (vc is not null && vsi is not null && vc.MaxForwardSpeed > 0)
        {
            var share = vc.ForwardSpeed / vc.MaxForwardSpeed;
            if (share > 0.4f)
            {
                vsi.helpBrake = share * 0.75f;
            }
        }

        nBrakes--;
    }

    /// <summary>Drives below the speed limit, coasts up to 10 above it, and brakes beyond that.</summary>
    private void ControlSpeed()
    {
        if (aiPreMotor is null)
        {
            return;
        }

        if (m_currentSpeed > m_maxSpeed + 10f)
        {
            m_isBraking = true;
            aiPreMotor.motorInput = 0f;
            aiPreMotor.brakeInput = 1f;
        }
        else
        {
            m_isBraking = false;
            aiPreMotor.brakeInput = 0f;
            aiPreMotor.motorInput = m_currentSpeed < m_maxSpeed ? aiSpeedPedal * 0.6f : 0f;
        }
    }

    private float SteeringTarget(float waypointAngle)
    {
        if (!useObstacleAvoidance)
        {
            return waypointAngle;
        }

        if (onlyStoppingWhileOa)
        {
            var seen = ObstacleAvoidanceFrontDetection();
            m_isBraking = seen;
            if (seen && aiPreMotor is not null)
            {
                aiPreMotor.motorInput = 0f;
                aiPreMotor.brakeInput = 1f;
            }

            return waypointAngle;
        }

        return AvoidanceTarget(waypointAngle);
    }

    /// <summary>
    /// The AI's far-from-route watch: a car beyond the far distance from both measured midpoints, once the
    /// engine clock is past <see cref="RouteController.wpTime"/> + 19 s, is put back on its route after more than
    /// two seconds of accumulated frame time there.
    /// </summary>
    protected override void WatchFarFromRoute()
    {
        if (!IsFarFromRoute || Engine.Clock.Time <= wpTime + 19f)
        {
            wpTime = 0;
            return;
        }

        wpTime += Engine.Clock.FrameTime;
        if (wpTime <= 2f)
        {
            return;
        }

        wpTime = 0;
        var respawn = aiRespawnControllerScript;
        if (respawn is not null && !respawn.isStartingRespawn)
        {
            respawn.isStartingRespawn = true;
            respawn.Respawn();
        }
    }
}
