using System.Numerics;

namespace Velomarq.Game.Ai;

/// <summary>What a listener of an AI car's route events learns about the car.</summary>
public sealed record AIEventArgs(
    string name,
    Vector3 position,
    Quaternion rotation,
    string currentWaypointName,
    int currentWaypointIndex,
    string tag);
