namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// <see cref="Count"/> things of one kind scattered between <see cref="Near"/> and <see cref="Far"/> metres
/// from the road edge, never on any part of the road or its verge.
/// </summary>
public sealed record SceneryRule(SceneryKind Kind, int Count, float Near, float Far);
