namespace Velomarq.Game.Online;

/// <summary>A room member as the service knows it: its actor number and nickname.</summary>
public readonly record struct RoomPlayer(int ActorNumber, string NickName);
