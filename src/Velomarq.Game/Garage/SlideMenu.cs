using Velomarq.Engine.Audio;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Services;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>
/// The garage: the car carousel, buying, tuning, the credit and score displays, the player's name and the race
/// launch. Its class-wide fields carry the launch to the race and outlive the menu scene.
/// </summary>
public sealed partial class SlideMenu : Component
{
    /// <summary>Races started before the rate prompt opens at a menu start.</summary>
    public const int RatePromptRaces = 4;

    /// <summary>The most recently created menu; still referenced after the menu scene is gone (the race reads its autoplay).</summary>
    public static SlideMenu? instance;

    /// <summary>Track numbers drawn so far in this run.</summary>
    public static List<int>? tracksPlayed;

    /// <summary>The track number of the race being launched; also selects the race music.</summary>
    public static int next;

    /// <summary>True from an online launch until the menu is created again.</summary>
    public static bool inGame;

    /// <summary>Kind of the last launch: 0 none, 1 offline, 2 online.</summary>
    public static int nextRace;

    /// <summary>The credit balance as last read from or written to the store.</summary>
    public static int credits;

    /// <summary>The total score as read at menu start.</summary>
    public static int score;

    /// <summary>Number of track scenes.</summary>
    public int ntracks = 8;

    /// <summary>The player's car is driven by the AI; copied by the race scene when it is created.</summary>
    public bool autoplay = true;

    /// <summary>The display model of each car, filled at menu start.</summary>
    public SceneObject?[] instances = [];

    /// <summary>The carousel's moving parent: the menu's own object.</summary>
    public SceneObject? slider;

    /// <summary>Spacing of the cars along the slider's local z axis.</summary>
    public float dz = 10f;

    /// <summary>Displayed carousel position, animated towards <see cref="index1"/>.</summary>
    public float index;

    /// <summary>The selected car index.</summary>
    public int index1;

    /// <summary>Current and target vertical position of the credits panel.</summary>
    public int cindex = CreditsHidden;

    public int cindex1 = CreditsHidden;

    public SceneObject? bleft;
    public SceneObject? bright;

    /// <summary>World position of the slider at menu start: the rest position of the selected car.</summary>
    public float sx;

    public float sy;
    public float sz;

    public SceneObject? cOn;
    public SceneObject? cOff;
    public SceneObject? cMenu;

    public SceneObject? cweight;
    public SceneObject? cspeed;
    public SceneObject? mspeed;
    public SceneObject? caccel;
    public SceneObject? maccel;
    public SceneObject? cabs;
    public SceneObject? mabs;

    public Text? credText;
    public Text? scoreText;
    public Text? priceText;

    /// <summary>Hidden at every status refresh.</summary>
    public SceneObject? carAvailable;

    /// <summary>The button that buys the displayed car.</summary>
    public SceneObject? getCar;

    /// <summary>The status and warning line.</summary>
    public SceneObject? gowarn;

    /// <summary>The launch hint: "play" for an owned car, "SELECT CAR FIRST" otherwise.</summary>
    public SceneObject? getSelect;

    /// <summary>Price in credits of each car, by car index.</summary>
    public int[] prices = [];

    public Button? spminus;
    public Button? spplus;
    public Button? acminus;
    public Button? acplus;
    public Button? abminus;
    public Button? abplus;

    /// <summary>Time at which the current warning was shown; 0 = none pending.</summary>
    public float twarn;

    /// <summary>Time at which the menu was created.</summary>
    public float dtime;

    public Text? nameField;
    public Text? offText;
    public Text? onText;

    public AudioClip? coin;
    public AudioClip? clic;

    public Text? ton;
    public Text? toff;
    public Text? tweight;
    public Text? tspeed;
    public Text? taccel;
    public Text? twatch;
    public Text? tbest;
    public Text? tgnow;
    public Text? tgcred;
    public Text? tgcar;
    public Text? thide;
    public Text? tvail;
    public Text? tpname;

    public TextInput? inputField;

    private bool _launchOnline;

    public static void ResetSharedState()
    {
        instance = null;
        tracksPlayed = null;
        next = 0;
        inGame = false;
        nextRace = 0;
        credits = 0;
        score = 0;
    }

    /// <summary>The cars of the roster; none before the roster holder exists.</summary>
    public static Template[] Roster => CarHolder.instance?.cars ?? [];

    /// <summary>The integer part of the displayed carousel position: the car the price, ownership and tuning act on.</summary>
    public int DisplayedCar => (int)MathF.Floor(index);

    /// <summary>The carousel has come to rest on the selected car.</summary>
    public bool AtRest => index == index1;

    protected override void OnCreated()
    {
        if (nameField is not null)
        {
            nameField.Value = Engine.Settings.GetString(SettingsKeys.MyName, SettingsKeys.DefaultName);
        }

        if (nextRace == 1 && offText is not null)
        {
            offText.Value = NextRaceCaption;
        }
        else if (nextRace == 2 && onText is not null)
        {
            onText.Value = NextRaceCaption;
        }

        dtime = Engine.Clock.Time;
        inGame = false;
        instance = this;
        tracksPlayed ??= [];
    }

    protected override void OnStart()
    {
        index = StoredRange.Int(Engine, SettingsKeys.Index, 0, 0, Math.Max(0, Roster.Length - 1));
        index1 = (int)index;
        ShowArrows();
        // The displays read each car's factory values from its model, so the models come first.
        BuildCarousel();
        StatusRefresh(DisplayedCar);
        SetDisplays();
        getCredits();
        setScore();
        FillCaptions();
        _launchOnline = Engine.Services.Get<GameOptions>()?.Online ?? false;
        if (Engine.Settings.GetInt(SettingsKeys.NRate, 0) >= RatePromptRaces && Engine.Settings.GetInt(SettingsKeys.Rated, 0) == 0)
        {
            RateManager.Instance(Engine)?.Show();
        }

        // Back from a track whose file is faulty: the status line says why the race did not start.
        if (Engine.Services.Get<TrackFaults>()?.TakeToShow() is { } fault)
        {
            WarnLiteral(fault);
        }
    }

    protected override void OnPhysicsStep()
    {
        // A headless player started with --online presses the online button once the carousel rests.
        if (_launchOnline && AtRest)
        {
            _launchOnline = false;
            Online();
        }

        var now = Engine.Clock.Time;
        if (CarDriver.online && now - dtime > OnlineIdleLimit)
        {
            NetworkEngine.instance?.Disconnect();
            CarDriver.online = false;
        }

        if (twarn > 0 && now - twarn > WarningSeconds)
        {
            gowarn?.SetActive(false);
            twarn = 0;
        }

        StepCarousel();
        StepCreditsPanel();
    }
}
