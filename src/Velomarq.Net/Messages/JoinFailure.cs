namespace Velomarq.Net.Messages;

/// <summary>Return codes of a refused join or create.</summary>
public static class JoinFailure
{
    public const short NoRandomRoom = 1;
    public const short RoomFull = 2;
    public const short RoomNotFound = 3;
    public const short AlreadyInRoom = 4;
    public const short InvalidRequest = 5;
    public const short Busy = 6;
    public const short ServiceError = 7;
}
