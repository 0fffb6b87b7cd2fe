namespace Velomarq.Game.Content.Tracks;

/// <summary>A track file that cannot be used; the message reads "file: fault".</summary>
public sealed class TrackDataException : Exception
{
    public TrackDataException(string fileName, string fault)
        : base($"{fileName}: {fault}")
    {
        FileName = fileName;
        Fault = fault;
    }

    public TrackDataException(string fileName, string fault, Exception inner)
        : base($"{fileName}: {fault}", inner)
    {
        FileName = fileName;
        Fault = fault;
    }

    public string FileName { get; }

    public string Fault { get; }
}
