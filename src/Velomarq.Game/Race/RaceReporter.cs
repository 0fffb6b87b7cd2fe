using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>
/// Keeps what the last race showed — its cars, their laps, finish times, respawns and last poses, the results
/// board — so a run that ends back in the garage can still report it. It survives scene loads and refreshes
/// every frame of a race from the live objects, allocation-free.
/// </summary>
public sealed class RaceReporter : Component, IReportContributor
{
    public const string ObjectName = "RaceReporter";

    private readonly CarLine[] _cars = new CarLine[8];
    private readonly string?[] _board = new string?[8 * 4];
    private readonly Text?[] _boardTexts = new Text?[8 * 4];
    private string? _track;

    // The race board whose texts are looked up (null until found this race), and the message line's text.
    private SceneObject? _boardObject;
    private Text? _messageLine;
    private string? _messageText;

    /// <summary>The reporter of the engine, created and kept across scene loads on first use.</summary>
    public static RaceReporter Ensure(Engine.Engine engine)
    {
        if (engine.FindComponent<RaceReporter>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        var host = engine.CreateObject(ObjectName);
        host.KeepAcrossSceneLoads();
        return host.AddComponent<RaceReporter>();
    }

    /// <summary>Forgets the previous race: a new track scene has come up.</summary>
    public void BeginRace(string track)
    {
        _track = track;
        Array.Clear(_cars);
        Array.Clear(_board);
        Array.Clear(_boardTexts);
        _boardObject = null;
        _messageLine = null;
        _messageText = null;
    }

    protected override void OnFrame()
    {
        var driver = CarDriver.instance;
        if (driver is null || driver.SceneObject.IsDestroyed)
        {
            return;
        }

        for (var slot = 0; slot < _cars.Length && slot < driver.cars.Length; slot++)
        {
            var car = driver.cars[slot];
            if (car is null || car.IsDestroyed)
            {
                continue;
            }

            ref var line = ref _cars[slot];
            if (line.Car != car)
            {
                line.Car = car;
                line.NameTagText = car.FindChild("Name/New Text")?.GetComponent<TextMesh>();
            }

            line.Present = true;
            line.NameTag = line.NameTagText?.Text;
            line.ObjectName = car.Name;
            line.Tag = car.Tag;
            line.Respawns = car.GetComponent<AIRespawnController>()?.respawns ?? 0;
            line.Position = car.Transform.Position;
            line.Rotation = car.Transform.Rotation;
            if (car.GetComponent<LapCounter>() is { } lap)
            {
                line.Laps = Math.Clamp(lap.nLap - 1, 0, lap.totalLaps);
                line.Model = lap.carName.Length > 0 ? lap.carName : line.Model;
                var results = LapCounter.results;
                line.FinishTime = lap.carindex >= 0 && lap.carindex < results.Length && results[lap.carindex].IsFinish
                    ? results[lap.carindex].time
                    : null;
            }
        }

        ReadBoard();
    }

    private void ReadBoard()
    {
        if (_boardObject is null && !FindBoardTexts())
        {
            return;
        }

        _messageText = Shown(_messageLine) ?? _messageText;
        for (var i = 0; i < _boardTexts.Length; i++)
        {
            _board[i] = Shown(_boardTexts[i]);
        }
    }

    /// <summary>Looks the board's texts up once a race: the lookups build names, and this runs every frame.</summary>
    private bool FindBoardTexts()
    {
        var board = RaceInterface.Board(Engine);
        if (board is null)
        {
            return false;
        }

        _messageLine = RaceInterface.TextUnder(board, "Best");
        for (var row = 0; row < 8; row++)
        {
            foreach (var column in Enum.GetValues<GridColumn>())
            {
                _boardTexts[(row * 4) + (int)column] = RaceInterface.GridText(board, column, row + 1);
            }
        }

        _boardObject = board;
        return true;
    }

    private static string? Shown(Text? text) =>
        text is not null && text.SceneObject.ActiveInHierarchy ? text.Value : null;

    public void AddToReport(JsonObject game)
    {
        var cars = new JsonArray();
        for (var slot = 0; slot < _cars.Length; slot++)
        {
            var line = _cars[slot];
            if (!line.Present)
            {
                continue;
            }

            cars.Add(new JsonObject
            {
                ["slot"] = slot,
                ["objectName"] = line.ObjectName,
                ["tag"] = line.Tag,
                ["model"] = line.Model,
                ["laps"] = line.Laps,
                ["finishTime"] = line.FinishTime is { } time ? Math.Round(time, 3) : null,
                ["respawns"] = line.Respawns,
                ["poseHash"] = PoseHash(line.Position, line.Rotation),
                ["nameTag"] = line.NameTag,
            });
        }

        var rows = new JsonArray();
        for (var row = 0; row < 8; row++)
        {
            if (_board[row * 4] is null && _board[row * 4 + 1] is null)
            {
                continue;
            }

            rows.Add(new JsonObject
            {
                ["position"] = row + 1,
                ["name"] = _board[row * 4],
                ["car"] = _board[row * 4 + 1],
                ["time"] = _board[row * 4 + 2],
                ["bonus"] = _board[row * 4 + 3],
            });
        }

        game["track"] = _track;
        game["cars"] = cars;
        game["message"] = _messageText;
        game["board"] = rows;
        game["stored"] = new JsonObject
        {
            ["cred"] = Stored(SettingsKeys.Cred),
            ["score"] = Stored(SettingsKeys.Score),
        };
    }

    /// <summary>
    /// The car's last pose to the bit, as 16 hex digits (FNV-1a over the seven floats): two runs that raced alike
    /// give the same hash, and a difference anywhere in a car's path almost surely shows in its final pose.
    /// </summary>
    public static string PoseHash(Vector3 position, Quaternion rotation)
    {
        ReadOnlySpan<float> values = [position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W];
        var hash = 14695981039346656037UL;
        foreach (var value in values)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(value);
            for (var i = 0; i < 4; i++)
            {
                hash = (hash ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The stored value, or null when the key was never written.</summary>
    private int? Stored(string key)
    {
        var value = Engine.Settings.GetInt(key, int.MinValue);
        return value == int.MinValue ? null : value;
    }

    private struct CarLine
    {
        public bool Present;
        public string? ObjectName;
        public string? Tag;
        public string? Model;
        public int Laps;
        public float? FinishTime;
        public int Respawns;
        public Vector3 Position;
        public Quaternion Rotation;
        public string? NameTag;

        // The car this line was last read from, and its name tag, looked up once per car.
        public SceneObject? Car;
        public TextMesh? NameTagText;
    }
}
