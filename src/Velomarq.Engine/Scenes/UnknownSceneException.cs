/*
 * Signals a scene load by an unregistered name, keeping that name apart from the message for
 * handlers.
 */
namespace Velomarq.Engine.Scenes;

public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string name, IEnumerable<string> known)
        : base($"No scene named '{name}' is registered. Known scenes: {string.Join(", ", known.Order(StringComparer.Ordinal))}.")
    {
        SceneName = name;
    }

    public UnknownSceneException()
    {
        SceneName = "";
    }

    public UnknownSceneException(string message, Exception innerException)
        : base(message, innerException)
    {
        SceneName = "";
    }

    /// <summary>
    /// Empty when built by either constructor that takes no scene name.
    /// </summary>
    public string SceneName { get; }
}
