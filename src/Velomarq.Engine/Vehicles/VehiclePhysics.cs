using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Vehicles;

/// <summary>
/// The car model: a rigid body carried by ray-cast wheels (<see cref="WheelCollider"/> components on child
/// objects). The game writes <see cref="Steer"/>, <see cref="Throttle"/>, <see cref="Brake"/> and
/// <see cref="Handbrake"/> every physics step and reads <see cref="ForwardSpeed"/>.
/// <para>
/// Every world step (0.01 s) all wheels are computed from the same body state, then their impulses applied:
/// <list type="bullet">
/// <item>Suspension: a ray from each mount down the body's axis; the spring (set by the wheel's frequency,
/// 2 Hz, and damping ratio, 0.6, on a quarter of the mass) pushes along the body's up at the contact, so a car
/// at rest sinks mg/(4k) and stays. <see cref="AntiRoll"/> bars move load between the two wheels of an axle
/// against body roll.</item>
/// <item>Drive: all grounded wheels share F = throttle × <see cref="MaxDriveForce"/> × (1 − (v /
/// <see cref="MaxForwardSpeed"/>)^<see cref="ForceCurveShape"/>), zero at and above the maximum speed, so the
/// car approaches <see cref="MaxForwardSpeed"/> but never passes it on the flat; a larger shape keeps more force
/// at speed (v/vmax &lt; 1 raised to a larger power is smaller), which shortens the 0–30 m/s time. Backwards the
/// same law runs up to <see cref="MaxReverseSpeed"/>.</item>
/// <item>Grip: a tyre holds up to μ × load × curve, with μ = <see cref="TyreFriction"/> × the curve's
/// stiffness (the surface's static friction once the game's wheel-grip component sets it). Sideways it cancels
/// the contact's slip velocity (gravity of the coming step included, so a parked car does not creep) up to
/// that limit; past the curve's extremum slip it slides with the lower asymptote grip.</item>
/// <item>Wheelspin and traction control: drive asking for more than a tyre's peak grip spins the wheel, which
/// then only transmits its sliding grip; <see cref="TractionControl"/> wins back the part 1 − e^(−2 × ratio)
/// of the difference (0.63 at 0.5, 0.86 at 1): less wheelspin and more usable force at low speed, where the
/// drive force is largest.</item>
/// <item>Brakes (<see cref="Brake"/> × <see cref="BrakeForce"/>, split between the axles by
/// <see cref="FrontBrakeShare"/>, plus <see cref="HandbrakeForce"/> on the rear wheels) and rolling resistance
/// only cancel existing motion along the tyre, never push backwards; a wheel whose brake exceeds its grip locks
/// and slides. A front-biased split keeps the rear tyres' side grip when braking in a bend, so the car runs
/// wide instead of spinning. From speed v on a level road with full brake the car stops
/// within v² / (2 a), a = min(<see cref="BrakeForce"/> / m, μg) (drag and downforce shorten it further).</item>
/// <item>Air: drag −<see cref="AerodynamicDrag"/> × v|v| and downforce <see cref="Downforce"/> × v² at the
/// centre of mass. Tyre forces act 20 % of the way from the contact to the centre of mass, which, with the
/// centre of mass placed low (<see cref="CenterOfMassOffset"/> below the wheel mounts), keeps the car planted.</item>
/// </list>
/// </para>
/// <para>
/// Steering. The front wheels turn by <see cref="MaxSteerAngle"/> × sign(s) × |s|^<see cref="SteerResponseExponent"/>
/// (exponent 0.5: an input of 1/15 gives 26 % of full lock), limited at speed v to atan(wheelbase ×
/// <see cref="SteerLateralAcceleration"/> / v²), the angle whose circle asks for that lateral acceleration, and
/// moved towards that angle at <see cref="SteerSpeed"/>. In a slide the limit is measured from the way the rear axle
/// travels as well as from straight ahead: the wheels may turn as far as the slide's angle plus the limit towards
/// the direction of travel, so a knocked car can be caught with opposite lock, while turning in stays limited. Computer drivers, whose inputs stay within ±1/15, thus
/// still reach the limit at racing speed: at 30 m/s both they and a player at full lock drive a circle of radius
/// v² / a = 75 m with the default 12 m/s² (75 m measured; 121 m at 38 m/s, 169 m at 45 m/s), and a full lock at speed
/// can neither spin nor tip the car. Below about 10 m/s the limit lies beyond the commanded angle.
/// </para>
/// <para>Garage tuning, as felt: a higher maximum speed raises the top speed; a higher traction-control ratio
/// means less wheelspin and quicker starts; a larger force-curve shape keeps the pull at speed, so 0–30 m/s is
/// quicker; more drive force accelerates harder everywhere; more tyre friction corners and brakes harder.</para>
/// While <see cref="IsPaused"/> returns true the car takes no input: no drive, brakes, grip or steering; only the
/// springs still carry it, and once the pause component has frozen the body the wheels do no work at all.
/// </summary>
public sealed class VehiclePhysics : Component, IPhysicsSubstep
{
    /// <summary>Where tyre forces act, as a fraction of the way from the contact point to the centre of mass.</summary>
    public const float ForcePointLift = 0.2f;

    /// <summary>The share of its grip a tyre keeps sideways while its grip is used up along the road.</summary>
    public const float MinimumSidewaysShare = 0.5f;

    private readonly List<WheelCollider> _wheels = [];
    private Vector3[] _mounts = [];
    private bool[] _steered = [];
    private WheelWork[] _work = [];
    private (int Left, int Right) _frontAxle = (-1, -1);
    private (int Left, int Right) _rearAxle = (-1, -1);
    private RigidBody? _body;
    private Vector3 _centerOfMass;
    private float _wheelbase = 2.6f;
    private float _steerAngle;
    private bool _active;
    private bool _paused;

    /// <summary>Steering input, −1 (full left) to 1 (full right).</summary>
    public float Steer { get; set; }

    /// <summary>Drive input, −1 to 1; negative drives backwards.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake input, 0 to 1.</summary>
    public float Brake { get; set; }

    /// <summary>Locks the rear wheels: they brake with <see cref="HandbrakeForce"/> and keep half their side grip.</summary>
    public bool Handbrake { get; set; }

    /// <summary>The race's pause flag, as the game sees it; while true the car does nothing.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    /// <summary>Top of the drive law in metres per second: the drive force falls to zero there (game range 40–80).</summary>
    public float MaxForwardSpeed { get; set; } = 55f;

    /// <summary>Top of the drive law backwards, metres per second.</summary>
    public float MaxReverseSpeed { get; set; } = 12f;

    /// <summary>
    /// Total drive force at a standstill and full throttle, newtons. The default 24 kN is more than the tyres
    /// hold at a start, so traction control matters there, and little enough that force and curve shape
    /// decide the pull above about 10 m/s: 0–30 m/s in 3.4 s for a 1,200 kg car.
    /// </summary>
    public float MaxDriveForce { get; set; } = 24000f;

    /// <summary>Tyre grip coefficient μ, multiplied by each friction curve (and so by the surface's static friction).</summary>
    public float TyreFriction { get; set; } = 1.3f;

    /// <summary>Drag coefficient C of the force −C·v|v|, newtons per (m/s)².</summary>
    public float AerodynamicDrag { get; set; } = 0.4f;

    /// <summary>Traction-control ratio, 0 (none) and up: the share of spin-lost grip won back is 1 − e^(−2 × ratio).</summary>
    public float TractionControl { get; set; } = 0.5f;

    /// <summary>Exponent of the drive law's fall towards top speed (game range 0.3–1.0): larger keeps more force at speed.</summary>
    public float ForceCurveShape { get; set; } = 0.6f;

    /// <summary>Front wheel angle at full steer and low speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 30f;

    /// <summary>Exponent of the steering response; below 1 small inputs are amplified.</summary>
    public float SteerResponseExponent { get; set; } = 0.5f;

    /// <summary>Lateral acceleration, m/s², that full steer asks for at speed; it bounds the wheel angle.</summary>
    public float SteerLateralAcceleration { get; set; } = 12f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 150f;

    /// <summary>Brake force at full brake, newtons, shared by the grounded wheels.</summary>
    public float BrakeForce { get; set; } = 20000f;

    /// <summary>
    /// The front axle's share of <see cref="BrakeForce"/> while both axles touch the ground (0.5 = every grounded
    /// wheel alike); an axle in the air leaves the whole force to the other.
    /// </summary>
    public float FrontBrakeShare { get; set; } = 0.5f;

    /// <summary>Brake force of the handbrake on the rear wheels, newtons.</summary>
    public float HandbrakeForce { get; set; } = 8000f;

    /// <summary>Rolling resistance as a share of each wheel's load; it only stops motion, never starts it.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Downforce coefficient, newtons per (m/s)² of forward speed.</summary>
    public float Downforce { get; set; } = 3f;

    /// <summary>Anti-roll bar stiffness as a multiple of one wheel's spring rate.</summary>
    public float AntiRoll { get; set; } = 1f;

    /// <summary>The centre of mass relative to the middle of the wheel mounts, in the car's local space.</summary>
    public Vector3 CenterOfMassOffset { get; set; } = new(0f, -0.2f, 0f);

    /// <summary>Signed speed along the car's forward axis, metres per second; negative rolling backwards.</summary>
    public float ForwardSpeed => _body?.Body is { } body && !_body.IsKinematic
        ? Vector3.Dot(body.Velocity.ToNumerics(), Vector3.Transform(-Vector3.UnitZ, body.Orientation.ToNumerics()))
        : 0f;

    /// <summary>The front wheels' present angle in degrees, positive to the right.</summary>
    public float CurrentSteerAngle => _steerAngle;

    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    /// <summary>Distance between the front and rear axles, metres, measured from the wheels.</summary>
    public float Wheelbase => _wheelbase;

    public RigidBody? Body => _body;

    /// <summary>
    /// The distance in metres this car needs to stop from <paramref name="speed"/> with full brake on a level
    /// road of the given static friction, as the model predicts it: the shortest if no wheel locks (each brakes
    /// with the lesser of its brake share and its peak grip) and the longest if every wheel whose brake share
    /// exceeds its peak grip locks and slides; drag, downforce and rolling resistance are counted, the load
    /// moving forwards under braking is what puts a real stop between the two.
    /// </summary>
    public (float Shortest, float Longest) PredictBrakingDistance(float speed, float surfaceFriction = 1f)
    {
        var mass = _body?.Mass ?? 1200f;
        var wheels = Math.Max(_wheels.Count, 1);
        var curve = _wheels.Count > 0 ? _wheels[0].ForwardFriction : WheelFrictionCurve.DefaultForward;
        curve.Stiffness = surfaceFriction;
        return DriveModel.BrakingDistance(Math.Abs(speed), mass, -Engine.Physics.Gravity.Y, wheels, Math.Max(BrakeForce, 0f), FrontBrakeShare,
            TyreFriction * curve.Evaluate(0f), TyreFriction * curve.Evaluate(float.PositiveInfinity), AerodynamicDrag, Downforce, RollingResistance);
    }

    void IPhysicsSubstep.BeforeSubstep(float dt) => Substep(dt);

    protected internal override void OnEnabled()
    {
        Engine.Physics.AddSubstep(this);
        FindParts();
    }

    protected internal override void OnDisabled()
    {
        Engine.Physics.RemoveSubstep(this);
        _active = false;
    }

    protected internal override void OnStart() => FindParts();

    protected internal override void OnPhysicsStep()
    {
        _paused = IsPaused();
        if (_paused)
        {
            _active = false;
            return;
        }

        if (_wheels.Count == 0 || _body is null)
        {
            FindParts();
        }

        MeasureMounts();
        _active = _body is not null;
    }

    /// <summary>Finds the body and the wheels again, after wheels were added or removed.</summary>
    public void FindParts()
    {
        _body = GetComponent<RigidBody>();
        _wheels.Clear();
        SceneObject.GetComponentsInChildren(_wheels);
        var count = _wheels.Count;
        if (_mounts.Length != count)
        {
            _mounts = new Vector3[count];
            _steered = new bool[count];
            _work = new WheelWork[count];
        }

        MeasureMounts();
        ClassifyWheels();
        PlaceCenterOfMass();
    }

    private void MeasureMounts()
    {
        var transform = Transform;
        var inverse = Quaternion.Inverse(transform.Rotation);
        var scale = transform.LossyScale;
        for (var i = 0; i < _wheels.Count; i++)
        {
            _mounts[i] = Vector3.Transform(_wheels[i].Transform.Position - transform.Position, inverse);
        }

        _centerOfMass = (_body?.CenterOfMass ?? Vector3.Zero) * scale;
    }

    /// <summary>Wheels ahead of the middle are steered; the outermost left and right wheels of each axle share an anti-roll bar.</summary>
    private void ClassifyWheels()
    {
        _frontAxle = (-1, -1);
        _rearAxle = (-1, -1);
        if (_wheels.Count == 0)
        {
            return;
        }

        var middle = 0f;
        foreach (var mount in _mounts)
        {
            middle += mount.Z;
        }

        middle /= _mounts.Length;
        float frontZ = 0f, rearZ = 0f;
        int fronts = 0, rears = 0;
        for (var i = 0; i < _mounts.Length; i++)
        {
            // Forward is −Z: the front wheels have the smaller z.
            _steered[i] = _mounts[i].Z < middle - 1e-3f;
            if (_steered[i])
            {
                frontZ += _mounts[i].Z;
                fronts++;
                _frontAxle = Widen(_frontAxle, i);
            }
            else
            {
                rearZ += _mounts[i].Z;
                rears++;
                _rearAxle = Widen(_rearAxle, i);
            }
        }

        if (fronts > 0 && rears > 0)
        {
            _wheelbase = Math.Max(rearZ / rears - frontZ / fronts, 0.1f);
        }
    }

    private (int Left, int Right) Widen((int Left, int Right) axle, int index)
    {
        var x = _mounts[index].X;
        var left = axle.Left < 0 || x < _mounts[axle.Left].X ? index : axle.Left;
        var right = axle.Right < 0 || x > _mounts[axle.Right].X ? index : axle.Right;
        return (left, right);
    }

    private void PlaceCenterOfMass()
    {
        if (_body is null || _mounts.Length == 0)
        {
            return;
        }

        var middle = Vector3.Zero;
        foreach (var mount in _mounts)
        {
            middle += mount;
        }

        var centre = middle / _mounts.Length + CenterOfMassOffset;
        if (_body.CenterOfMass != centre)
        {
            _body.CenterOfMass = centre;
        }

        _centerOfMass = centre * Transform.LossyScale;
    }

    private void Substep(float dt)
    {
        // A car frozen by the pause keeps its wheels' last contacts and spin: nothing under it can have moved.
        if (_body is not { Body: { } body } car || _wheels.Count == 0 || (_paused && car.IsKinematic))
        {
            return;
        }

        var rotation = body.Orientation.ToNumerics();
        var centre = body.Position.ToNumerics();
        var state = new BodyState(
            centre,
            body.Velocity.ToNumerics(),
            body.AngularVelocity.ToNumerics(),
            Vector3.Transform(Axes.Up, rotation),
            Vector3.Transform(-Vector3.UnitZ, rotation));
        var origin = centre - Vector3.Transform(_centerOfMass, rotation);
        var driving = _active && !car.IsKinematic;
        var forwardSpeed = Vector3.Dot(state.Velocity, state.Forward);
        if (driving)
        {
            TurnWheels(forwardSpeed, RearSlipAngle(state, origin, rotation), dt);
        }

        var grounded = SenseGround(car, state, origin, rotation);
        ShareAxleLoad(_frontAxle);
        ShareAxleLoad(_rearAxle);
        if (!driving || grounded == 0)
        {
            for (var i = 0; i < _wheels.Count; i++)
            {
                var work = _work[i];
                var rolling = work.Grounded ? Vector3.Dot(work.ContactVelocity, state.Forward) : _wheels[i].Rpm * 2f * MathF.PI * _wheels[i].Radius / 60f * 0.99f;
                _wheels[i].SetTyreState(work.Load, 0f, 0f, car.IsKinematic ? 0f : rolling, dt);
            }

            if (!car.IsKinematic)
            {
                ApplySprings(body, dt);
            }

            return;
        }

        ComputeTyres(state, rotation, forwardSpeed, grounded, dt);
        ApplySprings(body, dt);
        for (var i = 0; i < _wheels.Count; i++)
        {
            if (_work[i].Grounded)
            {
                var impulse = _work[i].TyreImpulse.ToJitter();
                var at = _work[i].ForcePoint.ToJitter();
                body.ApplyImpulse(impulse, at);
            }
        }

        var air = -AerodynamicDrag * state.Velocity.Length() * state.Velocity - state.Up * (Downforce * forwardSpeed * forwardSpeed);
        var airImpulse = (air * dt).ToJitter();
        body.ApplyImpulse(airImpulse);
    }

    private void TurnWheels(float forwardSpeed, float slipAngle, float dt)
    {
        var target = MaxSteerAngle * DriveModel.SteerFraction(Steer, SteerResponseExponent);
        var (low, high) = DriveModel.SteerWindow(MathF.Abs(forwardSpeed), _wheelbase, SteerLateralAcceleration, slipAngle);
        target = Math.Clamp(target, low, high);
        var step = SteerSpeed * dt;
        _steerAngle = Math.Abs(target - _steerAngle) <= step ? target : _steerAngle + MathF.Sign(target - _steerAngle) * step;
        for (var i = 0; i < _wheels.Count; i++)
        {
            if (_steered[i])
            {
                _wheels[i].SteerAngle = _steerAngle;
            }
        }
    }

    /// <summary>
    /// The angle in degrees between the car's heading and the way its rear axle travels, positive when it
    /// travels to the right of the nose: 0 while the rear tyres hold, the slide's angle once they let go. Measured
    /// at the rear axle, so a car turning on its tyres shows none however tight the bend. 0 below 2 m/s forwards.
    /// </summary>
    private float RearSlipAngle(in BodyState state, Vector3 origin, Quaternion rotation)
    {
        var rear = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < _mounts.Length; i++)
        {
            if (!_steered[i])
            {
                rear += _mounts[i];
                count++;
            }
        }

        if (count == 0)
        {
            return 0f;
        }

        var velocity = state.PointVelocity(origin + Vector3.Transform(rear / count, rotation));
        var along = Vector3.Dot(velocity, state.Forward);
        if (along < 2f)
        {
            return 0f;
        }

        var right = Vector3.Cross(state.Forward, state.Up);
        return MathF.Atan2(Vector3.Dot(velocity, right), along) * (180f / MathF.PI);
    }

    private int SenseGround(RigidBody car, in BodyState state, Vector3 origin, Quaternion rotation)
    {
        var physics = Engine.Physics;
        var sprungMass = car.Mass / _wheels.Count;
        var grounded = 0;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            wheel.SprungMass = sprungMass;
            var mount = origin + Vector3.Transform(_mounts[i], rotation);
            var reach = wheel.SuspensionDistance + wheel.Radius;
            if (!physics.CastWheel(mount, -state.Up, reach, car, out var hit))
            {
                wheel.ClearContact();
                _work[i] = default;
                continue;
            }

            var compression = Math.Clamp(reach - hit.Distance, 0f, wheel.SuspensionDistance);
            var velocity = state.PointVelocity(hit.Point);
            if (hit.RigidBody is { } ground)
            {
                velocity -= ground.GetPointVelocity(hit.Point);
            }

            var closing = -Vector3.Dot(velocity, state.Up);
            var load = Math.Max(0f, wheel.Spring * compression + wheel.Damper * closing);
            wheel.SetContact(hit, load, state.Forward, Vector3.Cross(state.Forward, hit.Normal));
            _work[i] = new WheelWork { Grounded = true, Hit = hit, Compression = compression, Load = load, ContactVelocity = velocity };
            grounded++;
        }

        return grounded;
    }

    private void ShareAxleLoad((int Left, int Right) axle)
    {
        if (axle.Left < 0 || axle.Left == axle.Right)
        {
            return;
        }

        ref var left = ref _work[axle.Left];
        ref var right = ref _work[axle.Right];
        var transfer = AntiRoll * _wheels[axle.Left].Spring * (left.Compression - right.Compression);
        if (left.Grounded)
        {
            left.Load = Math.Max(0f, left.Load + transfer);
        }

        if (right.Grounded)
        {
            right.Load = Math.Max(0f, right.Load - transfer);
        }
    }

    private void ComputeTyres(in BodyState state, Quaternion rotation, float forwardSpeed, int grounded, float dt)
    {
        var gravity = Engine.Physics.Gravity;
        var shareMass = _body!.Mass / grounded;
        var drive = DriveModel.DriveForce(Throttle, forwardSpeed, MaxForwardSpeed, MaxReverseSpeed, MaxDriveForce, ForceCurveShape) / grounded * dt;
        var recovery = DriveModel.TractionRecovery(TractionControl);
        var rearGrounded = 0;
        for (var i = 0; i < _wheels.Count; i++)
        {
            rearGrounded += _work[i].Grounded && !_steered[i] ? 1 : 0;
        }

        var (frontBrake, rearBrake) = DriveModel.BrakeShares(Math.Clamp(Brake, 0f, 1f) * Math.Max(BrakeForce, 0f) * dt,
            FrontBrakeShare, grounded - rearGrounded, rearGrounded);

        var handbrake = Handbrake && rearGrounded > 0 ? Math.Max(HandbrakeForce, 0f) / rearGrounded * dt : 0f;
        var wheelForward = Vector3.Transform(Vector3.Transform(-Vector3.UnitZ, Angles.Heading(_steerAngle)), rotation);
        for (var i = 0; i < _wheels.Count; i++)
        {
            ref var work = ref _work[i];
            if (!work.Grounded)
            {
                continue;
            }

            var wheel = _wheels[i];
            var normal = work.Hit.Normal;
            var heading = _steered[i] ? wheelForward : state.Forward;
            var along = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
            var across = Vector3.Cross(along, normal);
            var rollingSpeed = Vector3.Dot(work.ContactVelocity, along);
            var slideSpeed = Vector3.Dot(work.ContactVelocity, across);
            // What the coming world step adds along the ground: gravity, and the spring's push where the body leans.
            var push = gravity * dt + state.Up * (work.Load * dt / shareMass);
            var longSpeed = rollingSpeed + Vector3.Dot(push, along);
            var sideSpeed = slideSpeed + Vector3.Dot(push, across);

            var forwardCurve = wheel.ForwardFriction;
            var peak = TyreFriction * forwardCurve.Evaluate(0f) * work.Load * dt;
            var sliding = TyreFriction * forwardCurve.Evaluate(float.PositiveInfinity) * work.Load * dt;

            // Drive, cut to what a spinning tyre transmits with traction control's help.
            var driveImpulse = drive;
            var spinSlip = 0f;
            if (MathF.Abs(driveImpulse) > peak)
            {
                var excess = peak > 0f ? MathF.Abs(driveImpulse) / peak - 1f : 1f;
                driveImpulse = MathF.Sign(driveImpulse) * (sliding + recovery * (peak - sliding));
                spinSlip = MathF.Sign(drive) * Math.Min(20f, excess * 10f) * (1f - recovery);
            }

            // Brakes and rolling resistance cancel motion, never reverse it.
            var stopping = _steered[i] ? frontBrake : rearBrake + handbrake;
            var afterDrive = longSpeed + driveImpulse / shareMass;
            var cancel = Math.Min(MathF.Abs(afterDrive) * shareMass, stopping + RollingResistance * work.Load * dt);
            var locked = stopping > peak && MathF.Abs(rollingSpeed) > 0.5f;
            var limit = locked ? sliding : peak;
            var longImpulse = Math.Clamp(driveImpulse - MathF.Sign(afterDrive) * cancel, -limit, limit);

            var sideCurve = wheel.SidewaysFriction;
            var sideGrip = TyreFriction * sideCurve.Evaluate(slideSpeed) * work.Load * dt;
            if (Handbrake && !_steered[i])
            {
                sideGrip *= 0.5f;
            }

            var used = peak > 0f ? Math.Min(MathF.Abs(longImpulse) / peak, 1f) : 0f;
            var sideLimit = sideGrip * Math.Max(MathF.Sqrt(1f - used * used), MinimumSidewaysShare);
            var sideImpulse = Math.Clamp(-sideSpeed * shareMass, -sideLimit, sideLimit);

            work.TyreImpulse = along * longImpulse + across * sideImpulse;
            work.ForcePoint = work.Hit.Point + (state.Centre - work.Hit.Point) * ForcePointLift;
            var surfaceSpeed = locked ? 0f : rollingSpeed + spinSlip;
            wheel.SetTyreState(work.Load, surfaceSpeed - rollingSpeed, slideSpeed, surfaceSpeed, dt);
        }
    }

    private void ApplySprings(Jitter2.Dynamics.RigidBody body, float dt)
    {
        var up = Vector3.Transform(Axes.Up, body.Orientation.ToNumerics());
        for (var i = 0; i < _wheels.Count; i++)
        {
            if (_work[i].Grounded)
            {
                var impulse = (up * (_work[i].Load * dt)).ToJitter();
                var at = _work[i].Hit.Point.ToJitter();
                body.ApplyImpulse(impulse, at);
            }
        }
    }

    private readonly record struct BodyState(Vector3 Centre, Vector3 Velocity, Vector3 AngularVelocity, Vector3 Up, Vector3 Forward)
    {
        public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Centre);
    }

    private struct WheelWork
    {
        public bool Grounded;
        public RaycastHit Hit;
        public float Compression;
        public float Load;
        public Vector3 ContactVelocity;
        public Vector3 TyreImpulse;
        public Vector3 ForcePoint;
    }
}
