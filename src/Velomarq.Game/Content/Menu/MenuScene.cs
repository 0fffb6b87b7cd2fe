/*
 * Assembles the garage scene in one pass. Build makes the holders and the roster first, then the
 * 3D stage and the interface, and last the slider object that carries the menu. Wire then joins
 * the two halves: it hands the menu the objects, texts and inputs it works on, and subscribes the
 * menu's methods to the button clicks. The order matters, because the prices need the roster and
 * the wiring needs both the finished controls and the menu.
 */
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Garage;
using Velomarq.Game.Services;
using Velomarq.Game.Services.Platform;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage scene "selectCars", the hub of the game: the persistent holders (copies made by later loads
/// remove themselves), the menu texts, the 3D carousel on its turntable and the garage interface wired to
/// <see cref="SlideMenu"/>. The program registers it under <see cref="Name"/>.
/// </summary>
public static class MenuScene
{
    public const string Name = "selectCars";

    public static void Build(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var roster = RaceSetup.EnsureRoster(engine);
        RaceSetup.CreateMusicPlayer(engine);
        engine.CreateObject("Controller").AddComponent<Controller>();
        RaceSetup.CreateNetworkEngine(engine);
        engine.CreateObject("Local").AddComponent<Local>();

        GarageStage.Build(engine);
        var controls = MenuInterface.Build(engine);
        // A name the player chose reads as their text, not as the grey hint the default name stays.
        var stored = engine.Settings.GetString(SettingsKeys.MyName, SettingsKeys.DefaultName);
        // An empty stored name is skipped like the default one, which leaves the field as the
        // interface built it.
        if (stored.Length > 0 && stored != SettingsKeys.DefaultName)
        {
            controls.NameInput.Value = stored;
        }

        controls.SceneObject.AddComponent<MenuShortcuts>().Quit = controls.Quit;
        DifficultyButton.Build(controls.SceneObject, engine.Resources.LoadImage("button_130"));

        var slider = engine.CreateObject("SlideMenu");
        // The camera aims near this same point and the turntable is centred on it, so moving the
        // slider alone would take the selected car off its stand.
        slider.Transform.Position = GarageStage.RestPosition;
        var menu = slider.AddComponent<SlideMenu>();
        // With no options registered, autoplay is off.
        menu.autoplay = engine.Services.Get<GameOptions>()?.Autoplay ?? false;
        // One price per roster place, in roster order: a third car that matches no roster model
        // costs 500 + 250 * 2 = 1000.
        menu.prices = MenuPrices.For(roster);
        menu.clic = engine.Sounds.Get("click");
        menu.coin = engine.Sounds.Get("coin");
        Wire(menu, controls);
        // Without a registered platform, the rate panel is built from default deployment settings.
        var deployment = engine.Services.Get<ServicePlatform>()?.Deployment ?? new DeploymentSettings();
        RatePanel.Build(engine, deployment);
    }

    /// <summary>
    /// Call it once for each menu and its controls: the handlers are added, not replaced, so a
    /// second call would run every action twice per click.
    /// </summary>
    private static void Wire(SlideMenu menu, MenuControls controls)
    {
        menu.bleft = controls.Left.SceneObject;
        menu.bright = controls.Right.SceneObject;
        menu.cOn = controls.CreditsOn.SceneObject;
        menu.cOff = controls.CreditsOff.SceneObject;
        menu.cMenu = controls.CreditsPanel;
        menu.cweight = controls.WeightBar;
        menu.cspeed = controls.SpeedBar;
        menu.mspeed = controls.SpeedPaidBar;
        menu.cabs = controls.AbsBar;
        menu.mabs = controls.AbsPaidBar;
        menu.caccel = controls.AccelBar;
        menu.maccel = controls.AccelPaidBar;
        menu.credText = controls.Credits;
        menu.scoreText = controls.Score;
        menu.priceText = controls.Price;
        menu.carAvailable = controls.CarAvailable;
        menu.getCar = controls.Buy.SceneObject;
        // This is the whole status panel, not the text inside it, so switching it off hides the
        // background as well.
        menu.gowarn = controls.Status;
        menu.getSelect = controls.LaunchHint;
        menu.spminus = controls.SpeedMinus;
        menu.spplus = controls.SpeedPlus;
        menu.abminus = controls.AbsMinus;
        menu.abplus = controls.AbsPlus;
        menu.acminus = controls.AccelMinus;
        menu.acplus = controls.AccelPlus;
        menu.nameField = controls.NameInput.PlaceholderComponent;
        menu.inputField = controls.NameInput;
        menu.offText = controls.OfflineNext;
        menu.onText = controls.OnlineNext;
        menu.ton = controls.OnlineCaption;
        menu.toff = controls.OfflineCaption;
        menu.tweight = controls.WeightCaption;
        menu.tspeed = controls.SpeedCaption;
        menu.taccel = controls.AccelCaption;
        menu.twatch = controls.WatchCaption;
        menu.tbest = controls.BestCaption;
        menu.tgnow = controls.BuyCaption;
        menu.tgcred = controls.GetCreditsCaption;
        // The same text as priceText, so whichever of the two is written last is what the player
        // reads.
        menu.tgcar = controls.Price;
        menu.thide = controls.HideCaption;
        menu.tvail = controls.AvailableCaption;
        menu.tpname = controls.NameCaption;
        // The hide button is a child of the panel but has its own active flag, so both must be
        // switched on again before it shows; activating the panel alone is not enough.
        controls.CreditsOff.SceneObject.SetActive(false);
        controls.CreditsPanel.SetActive(false);

        Listen(controls.Left, menu.Left);
        Listen(controls.Right, menu.Right);
        Listen(controls.Buy, menu.GetCar);
        Listen(controls.Offline, menu.Offline);
        Listen(controls.Online, menu.Online);
        Listen(controls.CreditsOn, menu.creditsOn);
        Listen(controls.CreditsOff, menu.creditsOff);
        Listen(controls.Watch, menu.showVideo);
        Listen(controls.Leaderboard, menu.showLeader);
        Listen(controls.SpeedMinus, menu.speedMinus);
        Listen(controls.SpeedPlus, menu.speedPlus);
        Listen(controls.AbsMinus, menu.absMinus);
        Listen(controls.AbsPlus, menu.absPlus);
        Listen(controls.AccelMinus, menu.accelMinus);
        Listen(controls.AccelPlus, menu.accelPlus);
    }

    private static void Listen(Button button, Action action) => button.Clicked += action;
}
