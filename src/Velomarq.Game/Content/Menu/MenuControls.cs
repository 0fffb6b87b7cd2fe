using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage interface's controls and labels, kept on the menu canvas so that the scene wiring and tests reach
/// each by its role. Tests press a button as a player would with <see cref="Button.Click"/>, which does nothing
/// while the button is hidden or not interactable.
/// </summary>
public sealed class MenuControls : Component
{
    public Button Left { get; set; } = null!;
    public Button Right { get; set; } = null!;
    public Button Buy { get; set; } = null!;
    public Button Offline { get; set; } = null!;
    public Button Online { get; set; } = null!;
    public Button CreditsOn { get; set; } = null!;
    public Button CreditsOff { get; set; } = null!;
    public Button Watch { get; set; } = null!;
    public Button Leaderboard { get; set; } = null!;
    public Button SpeedMinus { get; set; } = null!;
    public Button SpeedPlus { get; set; } = null!;
    public Button AbsMinus { get; set; } = null!;
    public Button AbsPlus { get; set; } = null!;
    public Button AccelMinus { get; set; } = null!;
    public Button AccelPlus { get; set; } = null!;
    public TextInput NameInput { get; set; } = null!;
    public QuitDialog Quit { get; set; } = null!;

    public SceneObject CreditsPanel { get; set; } = null!;
    public SceneObject CarAvailable { get; set; } = null!;
    public SceneObject Status { get; set; } = null!;
    public SceneObject LaunchHint { get; set; } = null!;

    public SceneObject WeightBar { get; set; } = null!;
    public SceneObject SpeedBar { get; set; } = null!;
    public SceneObject SpeedPaidBar { get; set; } = null!;
    public SceneObject AbsBar { get; set; } = null!;
    public SceneObject AbsPaidBar { get; set; } = null!;
    public SceneObject AccelBar { get; set; } = null!;
    public SceneObject AccelPaidBar { get; set; } = null!;

    public Text Credits { get; set; } = null!;
    public Text Score { get; set; } = null!;
    public Text Price { get; set; } = null!;
    public Text OfflineNext { get; set; } = null!;
    public Text OnlineNext { get; set; } = null!;

    public Text OnlineCaption { get; set; } = null!;
    public Text OfflineCaption { get; set; } = null!;
    public Text WeightCaption { get; set; } = null!;
    public Text SpeedCaption { get; set; } = null!;
    public Text AccelCaption { get; set; } = null!;
    public Text WatchCaption { get; set; } = null!;
    public Text BestCaption { get; set; } = null!;
    public Text BuyCaption { get; set; } = null!;
    public Text GetCreditsCaption { get; set; } = null!;
    public Text HideCaption { get; set; } = null!;
    public Text AvailableCaption { get; set; } = null!;
    public Text NameCaption { get; set; } = null!;
}
