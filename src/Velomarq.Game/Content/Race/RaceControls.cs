using Velomarq.Engine.Interface;
using Velomarq.Game.Race;

namespace Velomarq.Game.Content.Race;

/// <summary>The race interface's toggle labels and control buttons, as the interface builder made them.</summary>
public sealed record RaceControls
{
    public Text? SoundLabel { get; init; }
    public Text? MusicLabel { get; init; }
    public Text? ShadowLabel { get; init; }
    public Text? PauseLabel { get; init; }
    public Button? Sound { get; init; }
    public Button? Music { get; init; }
    public Button? Shadow { get; init; }
    public Button? Pause { get; init; }
    public Button? Camera { get; init; }
    public Button? Exit { get; init; }
    public PausePanel? PausePanel { get; init; }
}
