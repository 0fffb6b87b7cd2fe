namespace Velomarq.Engine.Physics;

/// <summary>Work done before every world step inside a physics step (the wheels of a car), with the world's step length.</summary>
internal interface IPhysicsSubstep
{
    void BeforeSubstep(float dt);
}
