namespace Velomarq.Game.Vehicle;

/// <summary>Where a finger on the race screen lands: the brake strip, a steering half, or the dead top band.</summary>
public enum TouchZone
{
    None,
    Brake,
    Left,
    Right,
}
