using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>
/// Counts its car's laps at the finish line and keeps the car's row in the shared results table. On the
/// player's car it also runs the start (introduction panel, five-second countdown, release of the frozen cars,
/// or the untimed training lap), the race clock, the lap-time messages and the live rank. A lap counts only when
/// the car's route controller has armed its lap flag in the lap window.
/// </summary>
public sealed partial class LapCounter : Component
{
    public const string FinishLineName = "newlap";
    public const float CountdownSeconds = 5f;
    public const float IntroSeconds = 3.75f;
    public const float RegisterAfterSeconds = 2f;
    public const float LapMessageSeconds = 4f;
    public const float RankRefreshSeconds = 0.5f;

    /// <summary>Laps of the race; 0 counts nothing (the training lap).</summary>
    public int totalLaps = 3;

    /// <summary>The driver name on the results board.</summary>
    public string playerName = "";

    /// <summary>The car model's display name.</summary>
    public string carName = "";

    /// <summary>The roster model's name of a networked car.</summary>
    public string modelName = "";

    /// <summary>True when the AI drives this car: lap flags and progress come from the AI controller.</summary>
    public bool AIDriven;

    /// <summary>The car's race slot, 0 to 7: the index of its row in <see cref="results"/>.</summary>
    public int carindex;

    /// <summary>The current lap: 1 when the race starts (0 in a training lap), totalLaps + 1 once finished.</summary>
    public int nLap;

    public float startLapTime;
    public int rank;
    public float rtime;
    public float btime;
    public Text? timeText;
    public Text? rankText;
    public Text? lapText;
    public Transform? pname;
    public AIDriverController? aidc;
    public DriverController? dc;

    /// <summary>Score points and credits the player earned in this race.</summary>
    public int adsc;

    public int adcred;
    public bool nameDone;

    /// <summary>The results table, one row per race slot; made once per race scene, by its first lap counter.</summary>
    public static CarResult[] results = [];

    /// <summary>The race driver whose race the results table belongs to.</summary>
    private static CarDriver? resultsRace;

    /// <summary>Every lap completed by any car in this race, in completion order.</summary>
    public static readonly List<float> lapsTime = [];

    /// <summary>Engine-clock time at which the race clock reads 0.</summary>
    public static float startTime;

    /// <summary>Engine-clock time at which the countdown started; 0 = no countdown running.</summary>
    public static float stime;

    /// <summary>Engine-clock time at which the introduction panel appeared; 0 = not showing.</summary>
    public static float itime;

    public static int nfinish;
    public static bool finished;

    /// <summary>Engine-clock time at which the fourth car finished; 0 = not yet.</summary>
    public static float endtime;

    /// <summary>The message line, "Best" on the race board.</summary>
    public static Text? btimeText;

    public static Text? startText;
    public static SceneObject? intro;
    public static Text?[]? time1Text;
    public static Text?[]? time1aText;
    public static Text?[]? time1bText;
    public static Text?[]? bonusText;

    private bool _paidOut;

    private bool IsPlayer => SceneObject.Tag == CarTags.Player;

    /// <summary>A copy of another member's car that starts once this race's countdown is over.</summary>
    private bool IsLateCopy =>
        SceneObject.Tag == CarTags.Network && stime <= 0 && resultsRace is not null && resultsRace == CarDriver.instance
        && carindex >= 0 && carindex < results.Length && resultsRace.cars.Any(car => car is { Tag: CarTags.Player, IsDestroyed: false });

    private float Now => Engine.Clock.Time;

    /// <summary>
    /// Now, as a timer start: the timers use 0 for "not running", so a race that starts at clock 0 (a run started
    /// straight into a track) would otherwise never count down.
    /// </summary>
    private float Moment => Math.Max(Now, float.Epsilon);

    /// <summary>Race-clock text MM:SS:hh of <paramref name="time"/> seconds.</summary>
    public static string getTime(float time) => RaceClockText.Format(time);

    /// <summary><paramref name="s"/> cut or padded to exactly <paramref name="MaxLength"/> + 1 characters.</summary>
#pragma warning disable IDE1006 // The parameter keeps the name the race's designers gave it.
    public static string Limit(string s, int MaxLength) => RaceClockText.Limit(s, MaxLength);
#pragma warning restore IDE1006

    public static void ResetSharedState()
    {
        results = [];
        resultsRace = null;
        lapsTime.Clear();
        startTime = stime = itime = endtime = 0;
        nfinish = 0;
        finished = false;
        btimeText = startText = null;
        intro = null;
        time1Text = time1aText = time1bText = bonusText = null;
    }

    /// <summary>Called by the name event: the driver name of this car and of its results row.</summary>
    public void setName(string name)
    {
        playerName = name;
        if (carindex >= 0 && carindex < results.Length)
        {
            results[carindex].playername = name;
        }
    }

    /// <summary>Moves this car to race slot <paramref name="index"/> with a fresh, registered row.</summary>
    public void setResult(int index)
    {
        carindex = index;
        results[index] = new CarResult(index, playerName, carName, CarResult.NotFinished);
    }

    /// <summary>Called by networked spawning for the local player's car; nothing to do.</summary>
    public void StartOnline()
    {
    }

    /// <summary>Counts a lap after a respawn at the start of the route: only the lap flag decides, not the finish line.</summary>
    public void OnRespawnLap() => CountLap(respawned: true);

    protected override void OnEnabled()
    {
        aidc = GetComponent<AIDriverController>();
        dc = GetComponent<DriverController>();
    }

    protected override void OnCreated()
    {
        nameDone = false;
        if (Engine.Services.Get<GameOptions>()?.Laps is { } laps)
        {
            totalLaps = laps;
        }

        // A copy of another member's car can arrive after the rows were registered, even after a finish: the
        // race's table and finish count are made once, by the first car of the race scene.
        var race = CarDriver.instance;
        if (race is not null && race == resultsRace && results.Length == CarDriver.totalCars)
        {
            return;
        }

        resultsRace = race;
        nfinish = 0;
        endtime = 0;
        // A new race brings the lap-time messages back; nothing else would ever clear this.
        finished = false;
        var total = CarDriver.totalCars;
        if (time1Text is null || time1aText is null || time1bText is null)
        {
            time1Text = new Text?[total];
            time1aText = new Text?[total];
            time1bText = new Text?[total];
        }

        bonusText ??= new Text?[total];
        results = new CarResult[total];
        for (var i = 0; i < total; i++)
        {
            results[i] = new CarResult(i, "", "", CarResult.Unregistered);
        }
    }

    protected override void OnStart()
    {
        adsc = 0;
        adcred = 0;
        if (IsPlayer)
        {
            StartPlayerRace();
        }

        btime = 0;
        nLap = totalLaps > 0 ? 1 : 0;
        if (IsLateCopy)
        {
            // A copy of another member's car that arrives after the countdown must not restart the race clock
            // or forget the laps run; it takes its row at once, as the countdown would have given it.
            results[carindex] = new CarResult(carindex, playerName, carName, CarResult.NotFinished);
            nameDone = true;
        }
        else
        {
            lapsTime.Clear();
            startTime = Now;
        }

        startLapTime = Now;
        timeText = RaceInterface.TextOf(Engine, "Time");
        rankText = RaceInterface.TextOf(Engine, "Rank");
        pname = SceneObject.FindChild("Name")?.Transform;
        if (pname is not null)
        {
            pname.LocalScale = new Vector3(0.5f);
            pname.LocalRotation = Quaternion.Identity;
            pname.LocalPosition = new Vector3(0, 1.7f, 0);
        }
    }

    protected override void OnFrame()
    {
        if (IsPlayer)
        {
            RunIntroAndCountdown();
        }

        if (stime > 0)
        {
            RegisterDuringCountdown();
            return;
        }

        if (btime > 0 && Now > btime + LapMessageSeconds)
        {
            btime = 0;
            RaceInterface.Hide(btimeText);
            RaceInterface.Hide(time1Text?[0]);
        }

        if (CarDriver.paused)
        {
            var frame = Engine.Clock.FrameTime;
            startLapTime += frame;
            if (IsPlayer)
            {
                startTime += frame;
            }

            return;
        }

        if (!IsPlayer)
        {
            return;
        }

        RunRaceEndTimers();
        ShowClockAndRank();
    }

    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        var lapFlag = AIDriven ? aidc?.lapdone ?? false : dc?.lapdone ?? false;
        if (lapFlag && other.SceneObject.Name == FinishLineName)
        {
            CountLap(respawned: false);
        }
    }

    private void CountLap(bool respawned)
    {
        var lapFlag = AIDriven ? aidc?.lapdone ?? false : dc?.lapdone ?? false;
        if (!lapFlag)
        {
            return;
        }

        ClearLapFlags();
        if (totalLaps > 0)
        {
            nLap++;
        }

        if (nLap == totalLaps + 1)
        {
            Finish(respawned);
        }

        if (aidc is not null)
        {
            aidc.prevWaypoint = 0;
        }

        if (dc is not null)
        {
            dc.prevWaypoint = 0;
        }

        if (IsPlayer)
        {
            WriteLapText();
        }

        var lap = Now - startLapTime;
        if (!finished && IsPlayer)
        {
            var place = 1;
            foreach (var earlier in lapsTime)
            {
                if (earlier < lap)
                {
                    place++;
                }
            }

            var word = place switch { 1 => "BEST ", 2 => "SECOND ", 3 => "THIRD ", _ => "" };
            RaceInterface.Write(btimeText, "- " + word + "LAP TIME -");
            RaceInterface.Write(time1Text?[0], new string(' ', 18) + getTime(lap));
            btime = Now;
        }

        lapsTime.Add(lap);
        startLapTime = Now;
    }

    private void ClearLapFlags()
    {
        if (aidc is not null)
        {
            aidc.lapdone = false;
        }

        if (dc is not null)
        {
            dc.lapdone = false;
        }
    }
}
