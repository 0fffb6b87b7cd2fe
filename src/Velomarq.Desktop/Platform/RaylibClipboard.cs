/*
 * Connects the engine's clipboard interface to Raylib, turning null text into an empty string both
 * ways.
 */
using Raylib_cs;
using Velomarq.Engine.Input;

namespace Velomarq.Desktop.Platform;

/// <summary>The system clipboard through Raylib.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
