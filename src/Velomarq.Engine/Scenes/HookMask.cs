namespace Velomarq.Engine.Scenes;

/// <summary>The per-frame hooks a component type overrides; the driver lists a component only for those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Gui = 4,
    Input = 8,
}
