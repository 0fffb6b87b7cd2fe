using Velomarq.Engine.Interface;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Garage;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>The finish of a car, the results grid, and the race end: full board at 30 s, payout at 40 s after the fourth finisher.</summary>
public sealed partial class LapCounter
{
    public const float FinishedMaxSpeed = 20f;
    public const float BoardAfterSeconds = 30f;
    public const float PayoutAfterSeconds = 40f;
    public const int FinishersBeforeEnd = 4;
    public const string MenuScene = "selectCars";

    // The results the full board was last built from: none until it first is.
    private BoardRow[] _fullBoardRows = [];
    private int _fullBoardFinishes = -1;

    /// <param name="respawned">The car finished through a respawn at the start of its route, not across the line.</param>
    private void Finish(bool respawned)
    {
        nfinish++;
        finished = true;
        if (SceneObject.Tag != CarTags.Network && GetComponent<VehiclePhysics>() is { } vehicle)
        {
            vehicle.MaxForwardSpeed = FinishedMaxSpeed;
        }

        if (carindex >= 0 && carindex < results.Length)
        {
            var row = results[carindex];
            if (respawned || row.time != CarResult.Unregistered)
            {
                row.time = Now - startTime;
                row.playername = playerName;
                if (SceneObject.Tag == CarTags.Player)
                {
                    row.mine = true;
                }
            }
        }

        if (nfinish == FinishersBeforeEnd)
        {
            endtime = Moment;
        }

        BuildBoard(nfinish, respawned ? BoardLayout.FourColumn : BoardLayout.ThreeColumn);
        RaceInterface.Write(btimeText, "- RACE RESULTS -");
    }

    /// <summary>Writes positions 1 to <paramref name="count"/> into the grid; the player's row sets this counter's points and credits.</summary>
    private void BuildBoard(int count, BoardLayout layout)
    {
        foreach (var line in ResultsBoard.Build(results, count, layout))
        {
            var index = line.Position - 1;
            RaceInterface.Write(Cell(time1Text, index), line.Name);
            RaceInterface.Write(Cell(time1aText, index), line.ColumnA);
            RaceInterface.Write(Cell(time1bText, index), line.ColumnB);
            if (line.Bonus is not null)
            {
                RaceInterface.Write(Cell(bonusText, index), line.Bonus);
            }

            if (line.Row.IsFinish && line.Row.mine)
            {
                var reward = RewardTable.For(line.Position);
                adsc = reward.Points;
                adcred = reward.Credits ?? adcred;
            }
        }
    }

    private void RunRaceEndTimers()
    {
        // Online, the cars of a member who leaves go with it: with fewer than four left, the race ends once every
        // car still on the track has finished.
        if (endtime <= 0 && nfinish > 0 && EveryCarLeftHasFinished())
        {
            endtime = Moment;
        }

        if (endtime <= 0)
        {
            return;
        }

        // From then on the board shows every car; it is built again only when the results have changed.
        if (Now >= endtime + BoardAfterSeconds && ResultsChangedSinceFullBoard())
        {
            BuildBoard(CarDriver.totalCars, BoardLayout.ThreeColumn);
        }

        if (Now >= endtime + PayoutAfterSeconds && !_paidOut)
        {
            PayOut();
        }
    }

    /// <summary>
    /// Whether the results differ from those the full board was last built from — a row's slot, names, time or
    /// player mark, or another finish (each writes a board of its own) — and if so, notes them.
    /// </summary>
    private bool ResultsChangedSinceFullBoard()
    {
        var changed = _fullBoardFinishes != nfinish || _fullBoardRows.Length != results.Length;
        if (_fullBoardRows.Length != results.Length)
        {
            _fullBoardRows = new BoardRow[results.Length];
        }

        for (var i = 0; i < results.Length; i++)
        {
            var row = results[i];
            var now = new BoardRow(row.carindex, row.playername, row.carname, row.time, row.mine);
            changed |= now != _fullBoardRows[i];
            _fullBoardRows[i] = now;
        }

        _fullBoardFinishes = nfinish;
        return changed;
    }

    private static bool EveryCarLeftHasFinished() =>
        CarDriver.instance is { } race
        && race.cars.All(car => car is null || car.IsDestroyed || car.GetComponent<LapCounter>() is not { } laps || laps.nLap > laps.totalLaps);

    private void PayOut()
    {
        // Guarded so that a menu scene that fails to load can never pay twice.
        _paidOut = true;
        var settings = Engine.Settings;
        var cred = StoredRange.Int(Engine, SettingsKeys.Cred, SettingsKeys.CredAtRaceEnd, 0, int.MaxValue);
        var score = StoredRange.Int(Engine, SettingsKeys.Score, 0, 0, int.MaxValue);
        using (settings.Batch())
        {
            settings.SetInt(SettingsKeys.Cred, Saturating.Add(cred, adcred));
            settings.SetInt(SettingsKeys.Score, Saturating.Add(score, adsc));
        }

        MusicController.instance?.stopMusic();
        Engine.Scenes.Load(MenuScene);
    }

    private static Text? Cell(Text?[]? column, int index) =>
        column is not null && index < column.Length ? column[index] : null;
}
