/*
 * Starts a race from the player's car and registers the cars' result rows. OnStart calls
 * StartPlayerRace, which looks up the board's texts and then either sets stime to begin the
 * countdown or, online without startMulti, releases the cars at once for a training lap. OnFrame
 * runs RunIntroAndCountdown on the player's car and, while stime is above 0,
 * RegisterDuringCountdown on the other cars' counters too. The timers are static, so the player's
 * car drives them for the whole field; 0 means not running.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Physics;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>The start of a race: the board's texts found, the introduction panel, the countdown, and the cars released at its end.</summary>
public sealed partial class LapCounter
{
    private void StartPlayerRace()
    {
        var board = RaceInterface.Board(Engine);
        if (board is not null)
        {
            btimeText = RaceInterface.TextUnder(board, "Best");
            for (var n = 1; n <= CarDriver.totalCars; n++)
            {
                // Cells are named from 1 but the arrays start at 0, so "Time1" goes to index 0.
                // OnCreated must have made the arrays first.
                time1Text![n - 1] = RaceInterface.GridText(board, GridColumn.Name, n);
                time1aText![n - 1] = RaceInterface.GridText(board, GridColumn.A, n);
                time1bText![n - 1] = RaceInterface.GridText(board, GridColumn.B, n);
                bonusText![n - 1] = RaceInterface.GridText(board, GridColumn.Bonus, n);
            }

            RaceInterface.Hide(btimeText);
            // Hides through the arrays just filled, so it has to follow the loop.
            HideGrid();
            startText = RaceInterface.TextUnder(board, "Starter");
            intro = Objects.FindObject(board, "Intro");
            if (CarDriver.online)
            {
                Objects.FindObject(RaceInterface.Canvas(Engine), "Pause")?.SetActive(false);
            }
        }

        if (!CarDriver.online || CarDriver.startMulti)
        {
            // The stored flag becomes 1 on the first showing, so later races skip the panel but
            // still count down.
            if (Engine.Settings.GetInt(SettingsKeys.Intro, 0) == 0)
            {
                intro?.SetActive(true);
                itime = Moment;
                Engine.Settings.SetInt(SettingsKeys.Intro, 1);
            }

            RaceInterface.Show(startText);
            stime = Moment;
            CarDriver.startMulti = false;
        }
        else
        {
            // With 0 laps CountLap leaves nLap at 0, which never equals totalLaps + 1, so a
            // training lap cannot finish the race.
            totalLaps = 0;
            RaceInterface.Write(btimeText, Local.Text("Training Lap While Network Players Joins Race"));
            ReleaseCars();
        }

        nLap = totalLaps > 0 ? 1 : 0;
        lapText = RaceInterface.TextOf(Engine, "Lap");
        WriteLapText();
    }

    private void RunIntroAndCountdown()
    {
        // At 3.75 s the panel goes 1.25 s before the five-second countdown ends.
        if (itime > 0 && Now > itime + IntroSeconds)
        {
            intro?.SetActive(false);
            itime = 0;
        }

        if (stime <= 0)
        {
            return;
        }

        var remaining = CountdownSeconds - (Now - stime);
        if (startText is not null)
        {
            startText.Value = RaceClockText.Countdown(remaining);
        }

        if (MathF.Ceiling(remaining) == 0)
        {
            ReleaseCars();
            RaceInterface.Hide(startText);
            stime = 0;
            // Replaces the value set in OnStart, so the race clock reads 0 at the release.
            startTime = Now;
        }
    }

    private void RegisterDuringCountdown()
    {
        if (Now <= stime + RegisterAfterSeconds || nameDone)
        {
            return;
        }

        if (carindex >= 0 && carindex < results.Length)
        {
            // Swaps the Unregistered row for a NotFinished one; across the line, Finish records a
            // time only in a row that is no longer Unregistered.
            results[carindex] = new CarResult(carindex, playerName, carName, CarResult.NotFinished);
        }

        var network = NetworkEngine.instance;
        if (network is not null && network.onlineStarted && SceneObject.Tag != CarTags.Network)
        {
            Engine.Log.Debug("Tag:" + SceneObject.Tag);
            var name = SceneObject.Tag == CarTags.Device ? "device" : network.myName == "Player" ? "Net Player" : network.myName;
            network.SendName(GetComponent<NetworkView>()?.viewID ?? -1, name, carindex);
        }

        // Set even when the slot was out of range or no name was sent, so the next frame does not
        // repeat the work.
        nameDone = true;
    }

    private void WriteLapText()
    {
        if (lapText is not null)
        {
            lapText.Value = "LAP: " + nLap + "/" + totalLaps;
        }
    }

    private static void HideGrid()
    {
        HideAll(time1Text);
        HideAll(time1aText);
        HideAll(time1bText);
        HideAll(bonusText);
    }

    private static void HideAll(Text?[]? texts)
    {
        if (texts is null)
        {
            return;
        }

        // Cells the board lacks are null here, and Hide ignores them.
        foreach (var text in texts)
        {
            RaceInterface.Hide(text);
        }
    }

    /// <summary>Unfreezes every car in the race slots.</summary>
    private static void ReleaseCars()
    {
        if (CarDriver.instance is null)
        {
            return;
        }

        foreach (var car in CarDriver.instance.cars)
        {
            // Copies of the other members' cars stay kinematic: their poses come from the room.
            if (car is not null && !car.IsDestroyed && car.Tag != CarTags.Network && car.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }
    }
}
