namespace Velomarq.Engine.Physics;

/// <summary>The rigid-body world of an engine, stepped once per physics step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Moves the bodies by one physics step of <paramref name="dt"/> seconds and reports trigger entries.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
