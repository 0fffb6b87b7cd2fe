namespace Velomarq.Engine.Runtime;

/// <summary>Draws nothing; runs the immediate-mode pass so that the game's interface code runs as in a window.</summary>
public sealed class HeadlessPresenter : IFramePresenter
{
    public static readonly HeadlessPresenter Instance = new();

    public void Present(Engine engine) => engine.RunGuiPass();
}
