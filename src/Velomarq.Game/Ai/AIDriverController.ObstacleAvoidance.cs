using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

// The obstacle-avoidance side of the AI controller: its settings, the probing each physics step, backing up
// when something is very close ahead, and the hold state of the avoidance mode. The probe points themselves are
// built in AIDriverController.Probes.cs and the steering decision is in AIDriverController.SteeringDecision.cs.
public sealed partial class AIDriverController
{
    /// <summary>Rule set of the steering decision.</summary>
    public SteeringMode steeringMode = SteeringMode.Cautious;

    /// <summary>Avoid always with the full steering limit instead of a distance-scaled angle.</summary>
    public bool steerAbsolute;

    /// <summary>The car's eye point at its front: start of the centre front probe.</summary>
    public Transform? viewPoint;

    /// <summary>Front wheel meshes; their local x positions give the half-widths of the left and right front probes.</summary>
    public Transform? flWheel;

    public Transform? frWheel;

    /// <summary>Length of the three front probes, metres.</summary>
    public float oADistance = 10f;

    /// <summary>Sideways reach of the diagonal probes at their far end, metres.</summary>
    public float oAWidth = 4f;

    /// <summary>Length of the four side probes, metres.</summary>
    public float oASideDistance = 3f;

    /// <summary>Distance of the side probes' start points from the car's centre line, metres.</summary>
    public float oASideOffset = 1.5f;

    /// <summary>Distance of the front and rear side probes from the car's centre along its length, metres.</summary>
    public float oASideFromMid = 1.5f;

    /// <summary>The layers the probes can hit.</summary>
    public int visibleLayers = PhysicsLayers.All;

    /// <summary>Backward-driving request: an obstacle is less than 2 m ahead.</summary>
    public bool m_backwardDriving;

    /// <summary>The car is currently driving backwards to get free.</summary>
    public bool m_isBackwardDriving;

    /// <summary>Hold flag of the obstacle-avoidance mode.</summary>
    public bool oAisActive;

    /// <summary>Hold countdown, seconds.</summary>
    public float currentWaitTimeToSwitchBackToWpMode;

    /// <summary>Hold countdown reset value, seconds.</summary>
    public float defaultWaitTimeToSwitchBackToWpMode = 5f;

    private Routine? _holdRoutine;

    /// <summary>
    /// Switches obstacle avoidance of this car and sets the shared reach distance to this car's value for the
    /// new mode. A car that started without avoidance gets its probe points now, so that it can see.
    /// </summary>
    public void SwitchOaMode(bool useOa)
    {
        useObstacleAvoidance = useOa;
        m_sqrDistanceToWaypoint = useOa ? m_sqrDistanceToWpOa : m_sqrDistanceToWpNoOa;
        if (useOa && !HasProbePoints && _started)
        {
            BuildProbePoints();
        }
    }

    /// <summary>
    /// Runs the nine probes, the steering decision and the backward-driving logic; returns the avoidance angle in
    /// degrees (positive = right) and whether any probe hit. A car without probe points sees nothing.
    /// </summary>
    public float ObstacleAvoidanceSteering(out bool hitsObject)
    {
        var seen = Probe();
        hitsObject = seen.Any;
        var angle = SteeringDecision(seen.LeftSide, seen.RightSide, seen.Left, seen.Right, seen.FrontMin, seen.FrontContact, steeringMode);
        return BackUp(angle, seen.FrontMin);
    }

    /// <summary>Runs the three front probes only; true when any of them hits. A car without probe points sees nothing.</summary>
    public bool ObstacleAvoidanceFrontDetection()
    {
        if (!HasProbePoints)
        {
            return false;
        }

        return ProbeFront(out _);
    }

    /// <summary>Returns the avoidance angle alone and zeroes the hold countdown, resetting its start value to 5 s.</summary>
    public float GetTimeDependendSteeringAngle(float angleOa, float angleWp)
    {
        currentWaitTimeToSwitchBackToWpMode = 0f;
        defaultWaitTimeToSwitchBackToWpMode = 5f;
        return angleOa + 0f * angleWp;
    }

    /// <summary>The hold countdown: ends and clears the hold flag once the countdown has run out, else counts down a second.</summary>
    public IEnumerator<Wait> WaitForSwitchingToWpMode()
    {
        while (currentWaitTimeToSwitchBackToWpMode > 0f)
        {
            yield return Wait.ForSeconds(1f);
            currentWaitTimeToSwitchBackToWpMode -= 1f;
        }

        oAisActive = false;
    }

    /// <summary>
    /// After the decision: while backing up is requested, first brake down to a speed figure of 2, then reverse
    /// with mirrored steering until nothing is within 8 m ahead. The commands replace the speed control's.
    /// </summary>
    private float BackUp(float angle, float frontMin)
    {
        if (!m_backwardDriving)
        {
            m_isBackwardDriving = false;
            return angle;
        }

        if (m_currentSpeed > 2f && !m_isBackwardDriving)
        {
            SetPedals(motor: 0f, brake: 1f);
        }
        else
        {
            SetPedals(motor: -0.5f, brake: 0f);
            m_isBackwardDriving = true;
            angle = -angle;
        }

        if (frontMin > 8f || frontMin == 0f)
        {
            m_backwardDriving = false;
        }

        return angle;
    }

    private void SetPedals(float motor, float brake)
    {
        if (aiPreMotor is not null)
        {
            aiPreMotor.motorInput = motor;
            aiPreMotor.brakeInput = brake;
        }
    }

    /// <summary>
    /// The steering target with avoidance on: the avoidance angle in a step where a probe hit (with the wide reach
    /// distance), otherwise the waypoint angle within the steering limit (with the narrow one) — unless the hold
    /// flag keeps the avoidance mode.
    /// </summary>
    private float AvoidanceTarget(float waypointAngle)
    {
        var limit = MathF.Abs(m_currentMaxSteerAngle);
        var clamped = Math.Clamp(waypointAngle, -limit, limit);
        var avoidance = ObstacleAvoidanceSteering(out var hitsObject);
        if (hitsObject)
        {
            if ((avoidance > 0.5f && clamped > 0.5f) || (avoidance < -0.5f && clamped < -0.5f))
            {
                avoidance = GetTimeDependendSteeringAngle(avoidance, clamped);
            }

            if (oAisActive)
            {
                currentWaitTimeToSwitchBackToWpMode = defaultWaitTimeToSwitchBackToWpMode;
            }
            else if (currentWaitTimeToSwitchBackToWpMode > 0f && (_holdRoutine is null || _holdRoutine.IsFinished))
            {
                // With the countdown run out the routine would only clear the flag that is already clear, so it is
                // started only with time left; and every routine counts the one shared countdown, so one is enough.
                _holdRoutine = StartRoutine(WaitForSwitchingToWpMode());
            }

            m_sqrDistanceToWaypoint = m_sqrDistanceToWpOa;
            return avoidance;
        }

        if (oAisActive)
        {
            GetTimeDependendSteeringAngle(avoidance, clamped);
            m_sqrDistanceToWaypoint = m_sqrDistanceToWpOa;
            return avoidance;
        }

        m_sqrDistanceToWaypoint = m_sqrDistanceToWpNoOa;
        return clamped;
    }
}
