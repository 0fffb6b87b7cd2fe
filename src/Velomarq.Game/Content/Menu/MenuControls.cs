using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage interface's controls and labels, kept on the menu canvas so that the scene wiring and tests reach
/// each by its role. Tests press a button as a player would with <see cref="Button.Click"/>, which does nothing
/// while the button is hidden or not interactable. Every member is required: the interface builder makes the
/// controls first and then this, so no control can be forgotten.
/// </summary>
public sealed class MenuControls : Component
{
    public required Button Left { get; init; }
    public required Button Right { get; init; }
    public required Button Buy { get; init; }
    public required Button Offline { get; init; }
    public required Button Online { get; init; }
    public required Button CreditsOn { get; init; }
    public required Button CreditsOff { get; init; }
    public required Button Watch { get; init; }
    public required Button Leaderboard { get; init; }
    public required Button SpeedMinus { get; init; }
    public required Button SpeedPlus { get; init; }
    public required Button AbsMinus { get; init; }
    public required Button AbsPlus { get; init; }
    public required Button AccelMinus { get; init; }
    public required Button AccelPlus { get; init; }
    public required TextInput NameInput { get; init; }
    public required QuitDialog Quit { get; init; }

    public required SceneObject CreditsPanel { get; init; }
    public required SceneObject CarAvailable { get; init; }
    public required SceneObject Status { get; init; }
    public required SceneObject LaunchHint { get; init; }

    public required SceneObject WeightBar { get; init; }
    public required SceneObject SpeedBar { get; init; }
    public required SceneObject SpeedPaidBar { get; init; }
    public required SceneObject AbsBar { get; init; }
    public required SceneObject AbsPaidBar { get; init; }
    public required SceneObject AccelBar { get; init; }
    public required SceneObject AccelPaidBar { get; init; }

    public required Text Credits { get; init; }
    public required Text Score { get; init; }
    public required Text Price { get; init; }
    public required Text OfflineNext { get; init; }
    public required Text OnlineNext { get; init; }

    public required Text OnlineCaption { get; init; }
    public required Text OfflineCaption { get; init; }
    public required Text WeightCaption { get; init; }
    public required Text SpeedCaption { get; init; }
    public required Text AccelCaption { get; init; }
    public required Text WatchCaption { get; init; }
    public required Text BestCaption { get; init; }
    public required Text BuyCaption { get; init; }
    public required Text GetCreditsCaption { get; init; }
    public required Text HideCaption { get; init; }
    public required Text AvailableCaption { get; init; }
    public required Text NameCaption { get; init; }
}
