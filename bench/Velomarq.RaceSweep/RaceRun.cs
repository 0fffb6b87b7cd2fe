/*
 * Steps the engine through one race and measures it from outside, by polling the cars after each
 * frame and by listening to their collisions. Run prepares the settings, loads the track, wraps
 * the cars in Watched and plugs in a ScriptedPlayer as the input source. Race time starts when the
 * player's body stops being kinematic; before that the loop takes no samples and OnContact drops
 * what it hears. OnContact shares Run's local variables, so contacts raised inside RunFrame land
 * in the same lists the final RaceRecord takes.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.RaceSweep;

/// <summary>
/// One offline race on one track with one seed, headless: the scripted player in the player's car against the
/// seven computer cars, until every car has finished, the race has ended (the garage loads 40 s after the fourth
/// finisher) or <see cref="MaxRaceSeconds"/> have passed. It notes each
/// car's lap times, finish and respawns, every contact between two cars and where on the lap it happened, the
/// player's share of time on the brake key and under help braking, and any jump of the player's car.
/// </summary>
public sealed class RaceRun
{
    /// <summary>
    /// The fixed step handed to RunFrame. Frame counts elsewhere lean on it: 30 frames are half a
    /// second.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// Counted from the release of the player's car, not from the loading of the scene.
    /// </summary>
    public const float MaxRaceSeconds = 600f;

    /// <summary>Contacts of the same two cars closer together than this are one incident, seconds.</summary>
    public const float IncidentGap = 3f;

    private readonly int _track;
    private readonly int _seed;
    private readonly IReadOnlyDictionary<string, int> _settings;

    public RaceRun(int track, int seed, IReadOnlyDictionary<string, int> settings)
    {
        _track = track;
        _seed = seed;
        _settings = settings;
    }

    public RaceRecord Run()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.Intro, 1);
        // Applied after the intro setting, so a caller's value for the same key wins.
        foreach (var (key, value) in _settings)
        {
            store.SetInt(key, value);
        }

        var engine = new Engine.Engine(new EngineOptions { Seed = _seed, Settings = store });
        engine.Services.Set(new GameOptions { Autoplay = false });
        GameScenes.Register(engine);
        engine.Scenes.Load(TrackScene.SceneName(_track));
        // The race driver is looked up right after this single frame, and Run throws if it is not
        // there.
        engine.RunFrame(FrameTime);

        var line = TrackLibrary.Load(_track).Line;
        var field = new TrackField(line);
        var firstBendEnd = FirstBendEnd(line);
        var driver = CarDriver.instance ?? throw new InvalidOperationException("the track scene has no race driver");
        // The slot is taken before empty entries are dropped, so a car in slot 3 stays slot 3 when
        // slot 2 is empty. Single below throws unless exactly one car has the player's tag.
        var cars = driver.cars.Select((car, slot) => (car, slot)).Where(c => c.car is not null).Select(c => new Watched(c.slot, c.car!)).ToList();
        var player = cars.Single(c => c.Car.Tag == CarTags.Player);
        // Null until the release. The lambda below captures the variable, not its value, so the
        // scripted player starts deciding once the loop sets it.
        double? start = null;
        var scripted = new ScriptedPlayer(line, player.Car, () => start is not null);
        engine.InputSource = scripted;
        var incidents = new List<IncidentRecord>();
        // Keyed with the lower slot first, as OnContact builds the pair.
        var lastContact = new Dictionary<(int A, int B), double>();
        var teleports = new List<TeleportRecord>();
        var respawns = new List<RespawnRecord>();
        foreach (var car in cars)
        {
            car.Car.GetComponent<RigidBody>()!.Collided += collision => OnContact(car, collision);
        }

        int racingFrames = 0, brakeFrames = 0, helpFrames = 0, helpWithoutKeyFrames = 0;
        var previous = player.Car.Transform.Position;
        var wasOnRoad = true;
        var previousSpeed = 0f;
        while (true)
        {
            var now = engine.Clock.Now;
            // Checked before the frame runs, so the scripted player can already decide in the
            // first released frame.
            var released = !player.Car.GetComponent<RigidBody>()!.IsKinematic;
            if (released && start is null)
            {
                start = now;
            }

            engine.RunFrame(FrameTime);
            now = engine.Clock.Now;
            if (player.Car.IsDestroyed)
            {
                // The race has ended and the garage is loading: whoever has not finished by now never will.
                break;
            }

            if (start is null)
            {
                continue;
            }

            foreach (var car in cars)
            {
                if (car.Observe(now, start.Value) && !car.Car.IsDestroyed)
                {
                    var p = car.LastPosition;
                    // The trace goes to stderr to keep stdout for the record. In a sweep the
                    // parent shows a child's stderr only when that child fails, so tracing is of
                    // use with --race.
                    if (Environment.GetEnvironmentVariable("SWEEP_TRACE") == "1")
                    {
                        foreach (var (t, where, v) in car.Trail)
                        {
                            field.Nearest(where.X, where.Z, 300f, out var near, out var side, out _);
                            Console.Error.WriteLine($"slot {car.Slot} t {t - start.Value:F1} s {near.S:F0} offset {side:F1} width {near.Width:F0} speed {v:F1}");
                        }
                    }

                    respawns.Add(new RespawnRecord(Round(now - start.Value), car.Slot, car.Car.Tag == CarTags.Player,
                        field.Nearest(p.X, p.Z, 300f, out var sample, out _, out _) ? Round(sample.S) : -1f));
                }
            }

            var at = player.Car.Transform.Position;
            // Observe has already run for this frame, so the frame in which the player finishes is
            // not counted in the shares.
            if (player.Finish is null)
            {
                racingFrames++;
                brakeFrames += scripted.Held.Brake ? 1 : 0;
                var tracker = player.Car.GetComponent<DriverController>()!;
                var vehicle = player.Car.GetComponent<VehiclePhysics>()!;
                // Help braking counts only above half of top speed: with a top speed of 40, 21
                // counts and 20 does not.
                var helping = tracker.nBrakes > 0 && vehicle.ForwardSpeed / vehicle.MaxForwardSpeed > 0.5f;
                helpFrames += helping ? 1 : 0;
                helpWithoutKeyFrames += helping && !scripted.Held.Brake ? 1 : 0;
                // 25 m in one frame of 1/60 s would be 1500 m/s, so a step this long is a
                // relocation and not driving.
                if (Vector3.Distance(at, previous) > 25f)
                {
                    teleports.Add(new TeleportRecord(Round(now - start.Value), Round(scripted.S), wasOnRoad, Round(previousSpeed), Round(Vector3.Distance(at, previous))));
                }

                // Updated after the jump test, so a TeleportRecord carries the state of the frame
                // before the jump. The kerb still counts as road.
                wasOnRoad = MathF.Abs(scripted.Offset) < (scripted.Width / 2f) + TrackRules.KerbWidth;
                previousSpeed = vehicle.ForwardSpeed;
            }

            previous = at;
            if (cars.All(c => c.Finish is not null) || now - start.Value > MaxRaceSeconds)
            {
                break;
            }
        }

        // Shares are fractions rounded to two decimals, so they are exact only to a whole percent;
        // with no racing frames they are 0.
        return new RaceRecord(
            _track,
            _seed,
            Round(line.Length),
            [.. cars.Select(c => c.ToRecord())],
            racingFrames > 0 ? Round((float)brakeFrames / racingFrames) : 0f,
            racingFrames > 0 ? Round((float)helpFrames / racingFrames) : 0f,
            racingFrames > 0 ? Round((float)helpWithoutKeyFrames / racingFrames) : 0f,
            Round(firstBendEnd),
            incidents,
            teleports,
            respawns);

        void OnContact(Watched car, Collision collision)
        {
            // The collider may belong to a child object, so the search climbs to the topmost
            // parent before comparing it with the cars. Walls and ground match no car and are
            // dropped.
            var root = collision.OtherCollider?.SceneObject;
            while (root?.Parent is { } parent)
            {
                root = parent;
            }

            var other = cars.FirstOrDefault(c => c.Car == root);
            // Only the report from the lower slot is kept, so a contact reported by both cars is
            // not counted twice.
            if (other is null || start is null || other.Slot < car.Slot)
            {
                return;
            }

            var now = engine.Clock.Now;
            (int, int) pair = (car.Slot, other.Slot);
            // Each further contact renews the gap. Contacts at 10, 12 and 14 s are one incident
            // noted at 10 s; the next at 17.5 s is a new one.
            if (lastContact.TryGetValue(pair, out var last) && now - last < IncidentGap)
            {
                lastContact[pair] = now;
                return;
            }

            lastContact[pair] = now;
            var p = car.Car.Transform.Position;
            // -1 stands for a place not found on the road; the test for s >= 0 below keeps it out
            // of the first bend.
            var s = field.Nearest(p.X, p.Z, 200f, out var sample, out _, out _) ? sample.S : -1f;
            // Completed laps plus the one under way, as counted for the lower slot's car.
            var lap = car.Laps + 1;
            incidents.Add(new IncidentRecord(Round(now - start.Value), car.Slot, other.Slot, lap, Round(s), lap == 1 && s >= 0 && s < firstBendEnd,
                car.Car.Tag == CarTags.Player || other.Car.Tag == CarTags.Player));
        }
    }

    /// <summary>Where the first bend after the finish line ends, metres along the lap.</summary>
    private static float FirstBendEnd(CentreLine line)
    {
        // Walks over the opening straight, then on until the curvature is zero again. A straight
        // to 120 m and a bend to 180 m give about 180, to within one step. Bends that join without
        // a straight between them count as one.
        var s = 0f;
        while (s < line.Length && line.At(s).Curvature == 0f)
        {
            s += CentreLine.Step;
        }

        while (s < line.Length && line.At(s).Curvature != 0f)
        {
            s += CentreLine.Step;
        }

        return s;
    }

    private static float Round(double value) => (float)Math.Round(value, 2);

    /// <summary>One car's race as seen from outside: its lap count changes and its respawns.</summary>
    private sealed class Watched(int slot, SceneObject car)
    {
        private readonly List<float> _laps = [];
        /// <summary>
        /// Zero means not yet set; the first Observe puts the race start here, so lap 1 is timed
        /// from the release.
        /// </summary>
        private double _lapStart;
        /// <summary>
        /// The lap the car was last seen on, starting at 1 and compared with the game's own
        /// counter.
        /// </summary>
        private int _seenLap = 1;
        private string _model = "";
        private int _respawns;
        private readonly Queue<(double Time, Vector3 At, float Speed)> _trail = new();
        private int _frame;

        public int Slot { get; } = slot;

        public SceneObject Car { get; } = car;

        public int Laps => _laps.Count;

        public double? Finish { get; private set; }

        /// <summary>Where the car was every half second of the last six, with its speed.</summary>
        public IEnumerable<(double Time, Vector3 At, float Speed)> Trail => _trail;

        /// <summary>Where the car was before this frame's observation.</summary>
        public Vector3 LastPosition { get; private set; }

        /// <summary>Notes lap changes; true when the car was respawned since the last call.</summary>
        public bool Observe(double now, double start)
        {
            // A destroyed car keeps the laps, model and respawns read earlier, so ToRecord can
            // still report them.
            if (Car.IsDestroyed)
            {
                return false;
            }

            var respawnsBefore = _respawns;

            if (_laps.Count == 0 && _lapStart == 0)
            {
                _lapStart = start;
            }

            var lap = Car.GetComponent<LapCounter>()!;
            _model = lap.carName;
            // A car without this controller counts as having no respawns. The old count was saved
            // above, because the return value compares the two.
            _respawns = Car.GetComponent<AIRespawnController>()?.respawns ?? 0;
            // Catches up if the counter moved by more than one in a frame: the first lap gets the
            // whole time, the others 0. A counter that falls back adds nothing.
            while (_seenLap < lap.nLap)
            {
                _laps.Add(Round(now - _lapStart));
                _lapStart = now;
                _seenLap++;
                // With three laps in all, the finish is noted when the counter reaches 4, at which
                // point three lap times are stored.
                if (_seenLap > lap.totalLaps && Finish is null)
                {
                    Finish = now - start;
                }
            }

            if (++_frame % 30 == 0)
            {
                _trail.Enqueue((now, Car.Transform.Position, Car.GetComponent<RigidBody>()!.Velocity.Length()));
                // Thirty samples, one per 30 frames, reach back about 15 s.
                while (_trail.Count > 30)
                {
                    _trail.Dequeue();
                }
            }

            var respawned = _respawns > respawnsBefore;
            LastPosition = Car.Transform.Position;
            return respawned;
        }

        /// <summary>
        /// A missing finish stays null, which SweepTable counts as an unfinished car.
        /// </summary>
        public CarRecord ToRecord() => new(
            Slot,
            Car.Tag,
            _model,
            _laps,
            Finish is { } finish ? Round(finish) : null,
            _respawns);
    }
}
