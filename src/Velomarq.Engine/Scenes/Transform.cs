using System.Numerics;

namespace Velomarq.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with world values derived through the
/// parents. The world is right-handed with y up; an object's forward is −Z, its right +X and its up +Y, so a
/// heading angle that is positive to the right is a rotation by the negative angle about +Y
/// (<see cref="Angles.Heading"/>).
/// <para>Besides its exact pose a transform has a drawn pose (<see cref="DrawnLocalToWorld"/>): the same, unless
/// the physics world draws a moving body between its last two physics poses, in which case the body's object
/// and everything below it are drawn there. Game logic reads the exact pose; the renderer and the camera that
/// follows a car read the drawn one.</para>
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private Matrix4x4 _drawnWorld = Matrix4x4.Identity;
    private Quaternion _drawnWorldRotation = Quaternion.Identity;
    private Vector3 _drawnPosition;
    private Quaternion _drawnRotation = Quaternion.Identity;
    private Matrix4x4 _drawnFor;
    private bool _hasDrawnPose;
    private bool _drawnDiffers;
    private bool _drawnDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    /// <summary>
    /// The local-to-world matrix this frame is drawn with: <see cref="LocalToWorld"/>, unless this object or one
    /// above it is a body drawn between two physics poses. Moving the transform by code draws it where it was put.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            UpdateDrawn();
            return _drawnWorld;
        }
    }

    /// <summary>The world position this frame is drawn at; see <see cref="DrawnLocalToWorld"/>.</summary>
    public Vector3 DrawnPosition => DrawnLocalToWorld.Translation;

    /// <summary>The world rotation this frame is drawn with; see <see cref="DrawnLocalToWorld"/>.</summary>
    public Quaternion DrawnRotation
    {
        get
        {
            UpdateDrawn();
            return _drawnWorldRotation;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>The scale of the world matrix's axes; exact while the parents are not rotated and sheared.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward points at <paramref name="target"/>, keeping its up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Angles.LookRotation(direction, worldUp ?? Axes.Up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Draws this object at a world pose other than its exact one until the pose is cleared or the object moves
    /// (by its own transform or a parent's): a moved object is drawn where it was put.
    /// </summary>
    internal void SetDrawnPose(Vector3 position, Quaternion rotation)
    {
        _hasDrawnPose = true;
        _drawnFor = LocalToWorld;
        _drawnPosition = position;
        _drawnRotation = rotation;
        MarkDrawnDirty();
    }

    /// <summary>Draws this object at its exact pose again.</summary>
    internal void ClearDrawnPose()
    {
        if (_hasDrawnPose)
        {
            _hasDrawnPose = false;
            MarkDrawnDirty();
        }
    }

    internal void MarkDirty()
    {
        // A dirty transform's children are dirty too, for each of the two poses.
        if (_worldDirty && _drawnDirty)
        {
            return;
        }

        _worldDirty = true;
        _drawnDirty = true;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    private void MarkDrawnDirty()
    {
        if (_drawnDirty)
        {
            return;
        }

        _drawnDirty = true;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDrawnDirty();
        }
    }

    private void UpdateDrawn()
    {
        if (!_drawnDirty)
        {
            return;
        }

        var parent = Parent;
        parent?.UpdateDrawn();
        if (_hasDrawnPose && LocalToWorld == _drawnFor)
        {
            _drawnWorld = Matrix4x4.CreateScale(LossyScale)
                * Matrix4x4.CreateFromQuaternion(_drawnRotation)
                * Matrix4x4.CreateTranslation(_drawnPosition);
            _drawnWorldRotation = _drawnRotation;
            _drawnDiffers = true;
        }
        else if (parent is { _drawnDiffers: true })
        {
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _drawnWorld = local * parent._drawnWorld;
            _drawnWorldRotation = Quaternion.Normalize(parent._drawnWorldRotation * _localRotation);
            _drawnDiffers = true;
        }
        else
        {
            // Drawn where it is: the exact values, bit for bit.
            _drawnWorld = LocalToWorld;
            _drawnWorldRotation = _worldRotation;
            _drawnDiffers = false;
        }

        _drawnDirty = false;
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is { } parent)
        {
            _world = local * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }

        _worldDirty = false;
    }
}
