namespace Velomarq.Desktop.Tests.Platform;

/// <summary>
/// The tests that open a real window take their turns on the one virtual display. Several windows opening at
/// the same moment beside a full test run sometimes had the window library die inside its own start (exit code
/// 139), a fault of that library when its window cannot be made, which the game cannot catch.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowTestCollection
{
    public const string Name = "windows, one at a time";
}
