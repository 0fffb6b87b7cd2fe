namespace Velomarq.Game.Ai;

// The steering decision of obstacle avoidance: from the probe distances to an avoidance angle within the
// current steering limit. Negative steers left, positive right; a rule for the right side is tested after the
// one for the left and wins when both apply.
public sealed partial class AIDriverController
{
    /// <summary>
    /// The avoidance angle for the probe distances in metres (0 = that probe hit nothing) under
    /// <paramref name="style"/>; also raises the backward-driving request when something is less than 2 m ahead.
    /// Ratios of a distance to its probe's length scale the angle unless <see cref="steerAbsolute"/> is set or
    /// something is seen ahead, which both give the full limit.
    /// </summary>
    public float SteeringDecision(float leftSideDistance, float rightSideDistance, float leftDistance, float rightDistance,
        float frontMinDistance, bool frontContact, SteeringMode style)
    {
        if (frontMinDistance < 2f && frontContact)
        {
            m_backwardDriving = true;
        }

        return style switch
        {
            SteeringMode.Cautious => Cautious(leftSideDistance, rightSideDistance, leftDistance, rightDistance, frontMinDistance, frontContact),
            SteeringMode.Tough => Tough(leftSideDistance, rightSideDistance, leftDistance, rightDistance, frontMinDistance),
            _ => 0f,
        };
    }

    private float Cautious(float ls, float rs, float l, float r, float f, bool fc)
    {
        var limit = m_currentMaxSteerAngle;
        var full = steerAbsolute || f > 0f;
        var leftRatio = Ratio(l, m_leftRightDistanceLength);
        var rightRatio = Ratio(r, m_leftRightDistanceLength);
        var leftSideRatio = Ratio(ls, m_leftRightSideDistanceLength);
        var rightSideRatio = Ratio(rs, m_leftRightSideDistanceLength);

        var toLeft = 0f;
        if (ls == 0f
            && ((l == 0f && r > 0f)
                || (l != 0f && r != 0f && l > r)
                || (l == 0f && f > 0f)
                || (r != 0f && l > r && f > 0f)
                || (rs > 0f && !fc)))
        {
            toLeft = full ? -limit : -limit * (1f - MathF.Min(rightSideRatio, rightRatio));
        }

        if (rs == 0f)
        {
            if ((l > 0f && r == 0f)
                || (l != 0f && r != 0f && r > l)
                || (r == 0f && f > 0f)
                || (l != 0f && r > l && f > 0f)
                || (ls > 0f && !fc))
            {
                return full ? limit : limit * (1f - MathF.Min(leftSideRatio, leftRatio));
            }

            return toLeft;
        }

        if (ls == 0f)
        {
            return toLeft;
        }

        // Both sides blocked: lean away from the nearer diagonal hit.
        if (rightRatio < leftRatio)
        {
            return -limit * (1f - rightRatio);
        }

        if (rightRatio > leftRatio)
        {
            return limit * (1f - leftRatio);
        }

        return 0f;
    }

    private float Tough(float ls, float rs, float l, float r, float f)
    {
        var limit = m_currentMaxSteerAngle;
        var full = steerAbsolute || f > 0f;
        var toLeft = 0f;
        if (ls == 0f
            && ((l == 0f && r > 0f)
                || (r > l && f > 0f)
                || (l != 0f && r != 0f && l > r)
                || (l == 0f && f > 0f)))
        {
            toLeft = full ? -limit : -limit * (1f - Ratio(r, m_leftRightDistanceLength));
        }

        if (rs != 0f)
        {
            return toLeft;
        }

        if ((l > 0f && r == 0f)
            || (l != 0f && r != 0f && r > l)
            || (r == 0f && f > 0f)
            || (l > r && f > 0f))
        {
            return full ? limit : limit * (1f - Ratio(l, m_leftRightDistanceLength));
        }

        return toLeft;
    }

    /// <summary>A hit distance as a share of its probe's length; 1 (free) when the probe hit nothing.</summary>
    private static float Ratio(float distance, float probeLength) => distance > 0f && probeLength > 0f ? distance / probeLength : 1f;
}
