/*
 * Prepares a track scene for racing: creation reads the launch flags, collects the start boxes
 * and, unless startMulti is set, places the cars at once. The order matters, since spawn positions
 * and route folders both come from the boxes that FillSB stores in sb. InitCars places the
 * player's car first, so that offline the opponent loop can fill the slots of cars that are still
 * null. The route, freeze, finish and AI-flag helpers also serve the networked grid, which Race
 * builds later through InitOnlinePlayer and InitOnlineDevice.
 */
using System.Globalization;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Race;

/// <summary>The race set-up: start boxes, the offline roster of the player's car and seven opponents, tuning, camera.</summary>
public sealed partial class CarDriver
{
    public const string StartBoxPrefix = "/Ranks/SB_";
    public const string RouteFolderPrefix = "Waypoints";

    /// <summary>Draws beyond this count accept the player's model, so the opponent draw always ends.</summary>
    public const int OpponentDrawLimit = 1000;

    /// <summary>The driver name of every computer opponent.</summary>
    public const string OpponentName = "Device";

    protected override void OnCreated()
    {
        rtime = 0;
        // An online launch is split by startMulti: without it the scene runs the training lap,
        // with it the networked start. Offline both flags are false.
        trainingLap = online && !startMulti;
        networkedStart = online && startMulti;
        var board = RaceInterface.Board(Engine);
        if (networkedStart)
        {
            hideCanvas();
            if (board is not null)
            {
                btimeText = RaceInterface.TextUnder(board, "Best");
            }

            // Zero stands for no wait, so a clock that still reads 0 is stored as the smallest
            // positive float and the wait counts as started.
            rtime = Math.Max(Engine.Clock.Time, float.Epsilon);
        }

        // The first source present decides: the slide menu, then the game options, then the value
        // the static field already holds.
        autoplay = SlideMenu.instance?.autoplay ?? Engine.Services.Get<GameOptions>()?.Autoplay ?? autoplay;
        instance = this;
        FillSB();
        if (startMulti)
        {
            RaceInterface.Write(btimeText, "Get Ready!!");
        }
        else
        {
            InitCars();
        }

        paused = false;
        w = Engine.Screen.Width;
        h = Engine.Screen.Height;
        size = SizeClass.Of(w);
        leftarrowhoover = Engine.Resources.LoadImage("arrow_left D");
        rightarrowhoover = Engine.Resources.LoadImage("arrow_right D");
        brakereversehoover = Engine.Resources.LoadImage("pedal D");
    }

    /// <summary>
    /// A box the scene lacks leaves its entry null; Spawn then instantiates without a position and
    /// RouteFolder falls back to route 1.
    /// </summary>
    public void FillSB()
    {
        for (var n = 1; n <= 8; n++)
        {
            if (Engine.Find(StartBoxPrefix + n.ToString(CultureInfo.InvariantCulture)) is { } box)
            {
                sb[n - 1] = box;
                Engine.Log.Debug(box.Name);
            }
        }
    }

    /// <summary>Creates the player's car and, offline, an AI opponent in every other slot — all frozen for the countdown.</summary>
    public void InitCars()
    {
        var roster = CarHolder.instance?.cars ?? [];
        if (roster.Length == 0)
        {
            Engine.Log.Error("No car roster: the race has no cars.");
            return;
        }

        // The upper bound is exclusive, as the roster draws also rely on, so the player starts in
        // slot 4, 5 or 6, which are boxes SB_5 to SB_7.
        var slot = Engine.Random.Range(4, 7);
        var playerModel = carPlayer;
        if (playerModel < 0 || playerModel >= roster.Length)
        {
            Engine.Log.Warning($"Player car {carPlayer} is not in the roster of {roster.Length}; racing car 0.");
            playerModel = 0;
        }

        PlacePlayer(roster[playerModel], playerModel, slot);
        if (!online)
        {
            // One counter runs through the whole grid, so OpponentDrawLimit bounds the draws of
            // all slots together, not of each slot.
            var draws = 0;
            for (var i = 0; i < totalCars; i++)
            {
                if (cars[i] is null)
                {
                    PlaceOpponent(roster, i, ref draws);
                }
            }
        }

        if (Engine.FindWithTag(CarTags.Camera)?.GetComponent<VehicleCameraController>() is { } camera)
        {
            camera.ZStart();
        }
    }

    private void PlacePlayer(Template template, int model, int slot)
    {
        var car = Spawn(template, slot);
        var folder = RouteFolder(slot);
        SetRoute(car, folder, trackerFolder: folder);
        SetAIFlags(car, autoplay);
        // The tracker's index is 0 whatever the slot, while the lap counter carries the slot
        // itself; an opponent gets its slot in both.
        car.GetComponent<DriverController>()!.cindex = 0;
        var lap = car.GetComponent<LapCounter>()!;
        lap.carindex = slot;
        car.GetComponent<VehicleInputAdapter>()?.ZEnable();
        lap.playerName = NetworkEngine.instance?.myName ?? "Player";
        ApplyStoredTuning(car.GetComponent<VehiclePhysics>(), model);
        if (autoplay)
        {
            // The player's car that drives itself holds the speed the field holds, in its own car.
            Pace.SetSpeedLimit(car.GetComponent<AIDriverController>()!, TemplateTopSpeed(car));
        }
        car.Tag = CarTags.Player;
        car.Name = "0-" + TemplateName(car) + "-player";
        Freeze(car);
        cars[slot] = car;
        FinishCar(car, lap.playerName);
    }

    private void PlaceOpponent(Template[] roster, int slot, ref int draws)
    {
        var model = DrawOpponentModel(slot, roster.Length, ref draws);
        var template = roster[model];
        // The networking components come off the roster's own template, so this must happen before
        // Spawn for the offline copy to be made without them.
        template.RemoveComponent<NetworkView>();
        template.RemoveComponent<NetworkTransformView>();
        var car = Spawn(template, slot);
        car.Tag = CarTags.Device;
        Freeze(car);
        cars[slot] = car;
        SetRoute(car, RouteFolder(slot), trackerFolder: null);
        SetAIFlags(car, true);
        if (car.GetComponent<VehicleAudio>() is { } audio)
        {
            audio.Enabled = false;
        }

        car.GetComponent<DriverController>()!.cindex = slot;
        var lap = car.GetComponent<LapCounter>()!;
        lap.carindex = slot;
        car.GetComponent<VehicleInputAdapter>()?.ZEnable();
        lap.playerName = OpponentName;
        car.Name = slot.ToString(CultureInfo.InvariantCulture) + "-" + TemplateName(car) + "-device";
        FinishCar(car, lap.playerName);
        if (car.GetComponent<VehiclePhysics>() is { } physics)
        {
            // Scale and offset pull the models together: a top speed of 40 becomes 45 and 80
            // becomes 64, so a gap of 40 shrinks to 19. Pace.Tune comes last and therefore works
            // on the already scaled values.
            physics.MaxForwardSpeed = physics.MaxForwardSpeed * 0.475f + 26f;
            physics.MaxDriveForce *= 1.15f;
            physics.TyreFriction *= 1.15f;
            physics.AerodynamicDrag *= 1.15f;
            physics.TractionControl *= 0.75f;
            physics.ForceCurveShape *= 0.83f;
            Pace.SetSpeedLimit(car.GetComponent<AIDriverController>()!, TemplateTopSpeed(car));
            Pace.Tune(physics);
        }
    }

    /// <summary>
    /// The model of the opponent in <paramref name="slot"/>: the front of the grid gets the first four models,
    /// slot 5 the first six, the last two slots any model; never the player's, unless the draw bound is hit.
    /// </summary>
    public int DrawOpponentModel(int slot, int rosterSize, ref int draws)
    {
        var n = slot switch
        {
            <= 4 => 4,
            5 => 6,
            _ => rosterSize,
        };
        // A short roster caps the range: with three models each slot draws from 0 to 2.
        n = Math.Min(n, rosterSize);
        while (true)
        {
            var k = Engine.Random.Range(0, n);
            draws++;
            if (draws > OpponentDrawLimit)
            {
                // No draw equals −1, so the test below now accepts this draw and the first draw of
                // each later slot. With a one-model roster and carPlayer 0, draws 1 to 1000 are
                // refused and draw 1001 returns 0; without this the loop would not end.
                carPlayer = -1;
            }

            if (k != carPlayer)
            {
                return k;
            }
        }
    }

    /// <summary>The garage's tuning, read from the store with the car's own values as defaults.</summary>
    public void ApplyStoredTuning(VehiclePhysics? physics, int model)
    {
        // Call this once per car: force, friction, traction and drag are multiplied in place, so a
        // second call would compound them.
        if (physics is null)
        {
            return;
        }

        // Each value within what the garage can write for levels 0 to 1, or the car's own value, which may lie outside.
        var speed = Applied(model, SettingsKeys.AppliedSpeed, physics.MaxForwardSpeed, Tuning.Applied(TuningAttribute.Speed, 0f), Tuning.Applied(TuningAttribute.Speed, 1f));
        var traction = Applied(model, SettingsKeys.CurrentAbs, physics.TractionControl, 0f, 1f);
        var accel = Applied(model, SettingsKeys.AppliedAccel, physics.ForceCurveShape, Tuning.Applied(TuningAttribute.Acceleration, 0f), Tuning.Applied(TuningAttribute.Acceleration, 1f));
        // A stored unit of speed counts for half: 60 stays 60, while 80 becomes 70.
        physics.MaxForwardSpeed = speed * 0.5f + 30f;
        physics.MaxDriveForce *= 1.15f;
        physics.TyreFriction *= 1.15f;
        physics.TractionControl *= traction * 1.15f;
        physics.AerodynamicDrag *= 1.15f;
        // Values are drawn towards 0.3, which maps to itself; 0.7 becomes 0.6.
        physics.ForceCurveShape = accel * 0.75f + 0.075f;
    }

    /// <summary>
    /// The bounds are widened to take in the car's own value, so the default always lies within
    /// them: bounds of 0 to 1 with an own value of 1.2 become 0 to 1.2.
    /// </summary>
    private float Applied(int model, string suffix, float own, float min, float max) =>
        StoredRange.Float(Engine, SettingsKeys.Car(model, suffix), own, MathF.Min(min, own), MathF.Max(max, own));

    private SceneObject Spawn(Template template, int slot)
    {
        var box = sb[slot];
        return box is null
            ? Engine.Instantiate(template)
            : Engine.Instantiate(template, box.Transform.Position, box.Transform.Rotation);
    }

    /// <summary>
    /// An iwp of 3 gives "Waypoints3"; a missing box or component gives "Waypoints1".
    /// </summary>
    private string RouteFolder(int slot) =>
        RouteFolderPrefix + (sb[slot]?.GetComponent<SB>()?.iwp ?? 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null trackerFolder leaves the DriverController with the folder it came with, as for
    /// computer cars, where just the AIDriverController is given a route.
    /// </summary>
    private static void SetRoute(SceneObject car, string aiFolder, string? trackerFolder)
    {
        car.GetComponent<AIDriverController>()!.m_waypointFolder = aiFolder;
        if (trackerFolder is not null)
        {
            car.GetComponent<DriverController>()!.m_waypointFolder = trackerFolder;
        }
    }

    /// <summary>
    /// These components must agree on who drives: RefreshRank, for one, picks the controller it
    /// reads by the lap counter's flag. The input adapter may be absent, the other four must exist.
    /// </summary>
    private static void SetAIFlags(SceneObject car, bool aiDriven)
    {
        car.GetComponent<LapCounter>()!.AIDriven = aiDriven;
        car.GetComponent<DriverController>()!.AIDriven = aiDriven;
        car.GetComponent<AIDriverController>()!.AIDriven = aiDriven;
        car.GetComponent<AIMotorMapping>()!.usingAIDriverMotor = aiDriven;
        if (car.GetComponent<VehicleInputAdapter>() is { } adapter)
        {
            adapter.AIDriven = aiDriven;
        }
    }

    /// <summary>
    /// Forces do not move a kinematic body, so the car holds its start position until the flag is
    /// cleared.
    /// </summary>
    private static void Freeze(SceneObject car)
    {
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>Name tag and race weight, alike for every car.</summary>
    private static void FinishCar(SceneObject car, string playerName)
    {
        if (car.FindChild("Name/New Text")?.GetComponent<TextMesh>() is { } tag)
        {
            tag.Text = "@" + playerName.ToLowerInvariant();
        }

        if (car.GetComponent<RigidBody>() is { } body)
        {
            // Heavy and light cars move closer together: 1000 becomes 1350 and 2000 becomes 1950.
            // The mass is rewritten in place, so this must run once per car.
            body.Mass = body.Mass * 0.6f + 750f;
        }
    }

    /// <summary>The computer drivers' pace of the difficulty stored in the garage.</summary>
    private OpponentPace Pace => OpponentPace.For(OpponentPace.Stored(Engine.Settings));

    /// <summary>The template's top-speed figure, as the car's motor mapping took it when the car was created.</summary>
    private static float TemplateTopSpeed(SceneObject car) => car.GetComponent<AIMotorMapping>()?.speedMax ?? 0f;

    private static string TemplateName(SceneObject car) => TemplateName(car.Name);

    /// <summary>
    /// Cuts the name at the clone suffix and returns a name without one whole. The placement
    /// methods call it before they rename the car, because the new name is built from the result.
    /// </summary>
    private static string TemplateName(string objectName)
    {
        var end = objectName.IndexOf(Template.CloneSuffix, StringComparison.Ordinal);
        return end < 0 ? objectName : objectName[..end];
    }
}
