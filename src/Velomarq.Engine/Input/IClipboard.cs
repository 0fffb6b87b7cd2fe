namespace Velomarq.Engine.Input;

/// <summary>The system clipboard's text; the desktop backend provides the real one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
