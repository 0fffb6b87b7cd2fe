using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

// The nine line probes of obstacle avoidance: their end points are built once at start as children of the car,
// so that they ride with it, and every physics step a line cast runs between each pair.
public sealed partial class AIDriverController
{
    public Transform? viewPointLeftGO;
    public Transform? viewPointRightGO;
    public Transform? viewPointEndGO;
    public Transform? viewPointLeftEndGO;
    public Transform? viewPointRightEndGO;
    public Transform? centerPointRGO;
    public Transform? centerPointEndRGO;
    public Transform? leftFrontSideGO;
    public Transform? leftFrontSideEndGO;
    public Transform? leftRearSideGO;
    public Transform? leftRearSideEndGO;
    public Transform? rightFrontSideGO;
    public Transform? rightFrontSideEndGO;
    public Transform? rightRearSideGO;
    public Transform? rightRearSideEndGO;
    public Transform? leftDirectionGO;
    public Transform? rightDirectionGO;

    public Vector3 m_centerPointL;
    public Vector3 m_centerPointR;
    public Vector3 m_leftFrontSidePos;
    public Vector3 m_rightFrontSidePos;
    public Vector3 m_leftRearSidePos;
    public Vector3 m_rightRearSidePos;

    /// <summary>Length of the diagonal probes, metres.</summary>
    public float m_leftRightDistanceLength;

    /// <summary>Length of the side probes, metres.</summary>
    public float m_leftRightSideDistanceLength;

    /// <summary>Length of the centre front probe, metres.</summary>
    public float m_frontDistanceLength;

    /// <summary>The car's child "ViewPointCollider", fitted across the car's front at start.</summary>
    public Transform? frontCollider;

    /// <summary>Name of the car's child that is fitted across its front.</summary>
    public const string FrontColliderName = "ViewPointCollider";

    private bool HasProbePoints => viewPointEndGO is not null;

    /// <summary>
    /// Places the probe points around the car from the view point, the front wheels' half-widths and the probe
    /// settings, and fits the front collider. A car without a view point gets none and sees nothing.
    /// </summary>
    private void BuildProbePoints()
    {
        if (viewPoint is not { } v || HasProbePoints)
        {
            return;
        }

        var car = Transform;
        var right = car.Right;
        var left = -right;
        var forward = car.Forward;
        var eyeHeight = v.Position.Y;
        var halfLeft = flWheel?.LocalPosition.X ?? 0f;
        var halfRight = frWheel?.LocalPosition.X ?? 0f;

        var p1 = v.Position + v.Right * halfLeft;
        var p2 = v.Position + v.Right * halfRight;
        viewPointLeftGO = ProbePoint("viewPointLeftGO", p1);
        viewPointRightGO = ProbePoint("viewPointRightGO", p2);
        m_centerPointR = AtHeight(car.Position + right * oASideOffset, eyeHeight);
        m_centerPointL = AtHeight(car.Position + left * oASideOffset, eyeHeight);
        centerPointRGO = ProbePoint("centerPointRGO", m_centerPointR);
        viewPointEndGO = ProbePoint("viewPointEndGO", v.Position + v.Forward * oADistance);
        var p5 = p1 + forward * oADistance;
        var p6 = p2 + forward * oADistance;
        viewPointLeftEndGO = ProbePoint("viewPointLeftEndGO", p5);
        viewPointRightEndGO = ProbePoint("viewPointRightEndGO", p6);
        centerPointEndRGO = ProbePoint("centerPointEndRGO", m_centerPointR + right * oASideDistance);

        m_leftFrontSidePos = AtHeight(car.Position + left * oASideOffset, eyeHeight) + forward * oASideFromMid;
        leftFrontSideGO = ProbePoint("leftFrontSideGO", m_leftFrontSidePos);
        leftFrontSideEndGO = ProbePoint("leftFrontSideEndGO", m_leftFrontSidePos + left * oASideDistance);
        m_leftRearSidePos = AtHeight(car.Position + left * oASideOffset, eyeHeight) - forward * oASideFromMid;
        leftRearSideGO = ProbePoint("leftRearSideGO", m_leftRearSidePos);
        leftRearSideEndGO = ProbePoint("leftRearSideEndGO", m_leftRearSidePos + left * oASideDistance);
        m_rightFrontSidePos = AtHeight(car.Position + right * oASideOffset, eyeHeight) + forward * oASideFromMid;
        rightFrontSideGO = ProbePoint("rightFrontSideGO", m_rightFrontSidePos);
        rightFrontSideEndGO = ProbePoint("rightFrontSideEndGO", m_rightFrontSidePos + right * oASideDistance);
        m_rightRearSidePos = AtHeight(car.Position + right * oASideOffset, eyeHeight) - forward * oASideFromMid;
        rightRearSideGO = ProbePoint("rightRearSideGO", m_rightRearSidePos);
        rightRearSideEndGO = ProbePoint("rightRearSideEndGO", m_rightRearSidePos + right * oASideDistance);

        leftDirectionGO = ProbePoint("leftDirectionGO", p5 + left * oAWidth);
        rightDirectionGO = ProbePoint("rightDirectionGO", p6 + right * oAWidth);

        m_leftRightDistanceLength = Vector3.Distance(p2, rightDirectionGO.Position);
        m_leftRightSideDistanceLength = Vector3.Distance(centerPointRGO.Position, centerPointEndRGO.Position);
        m_frontDistanceLength = Vector3.Distance(v.Position, viewPointEndGO.Position);

        if (SceneObject.FindChild(FrontColliderName) is { } front)
        {
            frontCollider = front.Transform;
            frontCollider.LocalPosition = v.LocalPosition + new Vector3(0f, 0.1f, 0f);
            frontCollider.Rotation = car.Rotation;
            frontCollider.LocalScale = new Vector3(2f * halfRight + 0.1f, 0.05f, 0.05f);
        }
    }

    private Transform ProbePoint(string name, Vector3 position)
    {
        var point = Engine.CreateObject(name, SceneObject).Transform;
        point.Position = position;
        point.Rotation = Transform.Rotation;
        return point;
    }

    private static Vector3 AtHeight(Vector3 point, float height) => point with { Y = height };

    /// <summary>The nine probes of one physics step, read into the distances the steering decision works on.</summary>
    private ProbeDistances Probe()
    {
        if (!HasProbePoints)
        {
            return default;
        }

        var frontContact = ProbeFront(out var frontMin);
        var leftHit = Cast(viewPointLeftGO, leftDirectionGO, out var left);
        var rightHit = Cast(viewPointRightGO, rightDirectionGO, out var right);
        var leftSide = 0f;
        var rightSide = 0f;
        var leftSideHit = SideProbe(leftFrontSideGO, leftFrontSideEndGO, ref leftSide, first: true)
            | SideProbe(leftRearSideGO, leftRearSideEndGO, ref leftSide, first: false);
        var rightSideHit = SideProbe(rightFrontSideGO, rightFrontSideEndGO, ref rightSide, first: true)
            | SideProbe(rightRearSideGO, rightRearSideEndGO, ref rightSide, first: false);
        var any = frontContact || leftHit || rightHit || leftSideHit || rightSideHit;
        return new ProbeDistances(frontMin, frontContact, left, right, leftSide, rightSide, any);
    }

    /// <summary>Probes 1 to 3 (centre, left, right front): whether any hit, and the nearest hit distance (0 for none).</summary>
    private bool ProbeFront(out float frontMin)
    {
        frontMin = 0f;
        var contact = false;
        contact |= FrontProbe(viewPoint, viewPointEndGO, ref frontMin);
        contact |= FrontProbe(viewPointLeftGO, viewPointLeftEndGO, ref frontMin);
        contact |= FrontProbe(viewPointRightGO, viewPointRightEndGO, ref frontMin);
        return contact;
    }

    private bool FrontProbe(Transform? from, Transform? to, ref float frontMin)
    {
        if (!Cast(from, to, out var distance))
        {
            return false;
        }

        if (frontMin == 0f || frontMin > distance)
        {
            frontMin = distance;
        }

        return true;
    }

    /// <summary>
    /// One probe of a side pair: the first sets the side's distance, the second keeps the nearer; a hit never
    /// reads 0. A side probe starts beside the car, so when the car scrapes a wall or another car it starts
    /// inside what it touches, and sees it at distance 0 (read as 0.01); the car's own body is never seen.
    /// </summary>
    private bool SideProbe(Transform? from, Transform? to, ref float side, bool first)
    {
        if (from is null || to is null || !Engine.Physics.LinecastFromInside(from.Position, to.Position, out var hit, visibleLayers, ignored: _body))
        {
            return false;
        }

        var distance = hit.Distance;

        if (first || side == 0f || side > distance)
        {
            side = distance;
        }

        if (side == 0f)
        {
            side = 0.01f;
        }

        return true;
    }

    private bool Cast(Transform? from, Transform? to, out float distance)
    {
        distance = 0f;
        if (from is null || to is null || !Engine.Physics.Linecast(from.Position, to.Position, out var hit, visibleLayers))
        {
            return false;
        }

        distance = hit.Distance;
        return true;
    }
}
