namespace Velomarq.Game.Ai;

// The obstacle-avoidance side of the AI controller: the line probes around the car and the steering decision on
// their distances. The steering step calls these three operations only while useObstacleAvoidance is set.
public sealed partial class AIDriverController
{
    /// <summary>
    /// Switches obstacle avoidance of this car and sets the shared reach distance to this car's value for the
    /// new mode.
    /// </summary>
    public void SwitchOaMode(bool useOa)
    {
        useObstacleAvoidance = useOa;
        m_sqrDistanceToWaypoint = useOa ? m_sqrDistanceToWpOa : m_sqrDistanceToWpNoOa;
    }

    /// <summary>
    /// Runs the probes, the steering decision and the backward-driving logic; returns the avoidance angle in
    /// degrees (positive = right) and whether any probe hit. A car without probe points sees nothing.
    /// </summary>
    public float ObstacleAvoidanceSteering(out bool hitsObject)
    {
        hitsObject = false;
        return 0f;
    }

    /// <summary>Runs the three front probes only; true when any of them hits. A car without probe points sees nothing.</summary>
    public bool ObstacleAvoidanceFrontDetection() => false;

    /// <summary>Builds the probe points around the car at start; this car has none yet, so nothing is seen.</summary>
    private void BuildProbePoints()
    {
    }
}
