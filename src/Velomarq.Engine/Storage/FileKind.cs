namespace Velomarq.Engine.Storage;

/// <summary>What a path names, following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A named pipe: opening it for reading waits for a writer, so it is never opened.</summary>
    Pipe,

    /// <summary>A device or a socket.</summary>
    Special,
}
