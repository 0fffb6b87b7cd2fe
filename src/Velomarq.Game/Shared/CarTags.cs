namespace Velomarq.Game.Shared;

/// <summary>The tags several parts of the race find cars and the camera by.</summary>
public static class CarTags
{
    /// <summary>The local player's car.</summary>
    public const string Player = "Player";

    /// <summary>A computer-driven opponent.</summary>
    public const string Device = "Device";

    /// <summary>A copy of another room member's car.</summary>
    public const string Network = "Network";

    /// <summary>The race camera with the vehicle camera controller.</summary>
    public const string Camera = "Camera1";
}
