using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Interface;

/// <summary>
/// A dark panel behind part of the race board that shows itself only while one of the texts it backs is
/// shown, so the board's texts read over a bright track and the board covers nothing the rest of the time.
/// </summary>
public sealed class BoardBackdrop : Component
{
    private readonly List<SceneObject> _watched = [];

    /// <summary>Backs <paramref name="text"/>: the panel shows while any backed text is shown.</summary>
    public void Watch(SceneObject text) => _watched.Add(text);

    /// <summary>Shows or hides the panel by the backed texts; the interface calls it every frame.</summary>
    public void Refresh()
    {
        if (GetComponent<Panel>() is not { } panel)
        {
            return;
        }

        var shown = false;
        foreach (var text in _watched)
        {
            shown |= text.ActiveSelf && !text.IsDestroyed;
        }

        panel.Enabled = shown;
    }

    protected override void OnCreated() => Refresh();

    protected override void OnFrame() => Refresh();
}
