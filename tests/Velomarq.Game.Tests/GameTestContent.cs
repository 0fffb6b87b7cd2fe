using System.Runtime.CompilerServices;
using Velomarq.Game.Content;
using Velomarq.Testing;

namespace Velomarq.Game.Tests;

/// <summary>Every test engine of the game's tests starts with the game's content, as the program's does.</summary>
internal static class GameTestContent
{
    [ModuleInitializer]
    internal static void Register() => TestEngine.Content = GameContent.Register;
}
