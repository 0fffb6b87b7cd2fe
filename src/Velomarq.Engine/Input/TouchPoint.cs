using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>A finger that is down now, as a device reports it: an id and a top-left pixel position.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 ScreenPosition);
