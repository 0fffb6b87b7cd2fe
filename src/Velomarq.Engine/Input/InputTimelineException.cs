namespace Velomarq.Engine.Input;

/// <summary>A key timeline that cannot be read; the message names the line and what is wrong with it.</summary>
public sealed class InputTimelineException : Exception
{
    public InputTimelineException()
    {
    }

    public InputTimelineException(string message)
        : base(message)
    {
    }

    public InputTimelineException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
