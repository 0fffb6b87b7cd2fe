namespace Velomarq.Engine.Runtime;

/// <summary>
/// Draws a frame after the game has stepped it. A window backend draws the 3D view and the interface and calls
/// <see cref="Engine.RunGuiPass"/> in its place; a headless run only runs the interface pass.
/// </summary>
public interface IFramePresenter
{
    void Present(Engine engine);
}
