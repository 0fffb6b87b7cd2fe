/*
 * Shows the player's running time and race position. ShowClockAndRank writes the clock on each
 * call and, once RankRefreshSeconds have passed since rtime, has RefreshRank count the cars in the
 * race driver's slots that are ahead.
 */
using Velomarq.Engine.Runtime;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>The player's race clock and rank texts: the clock every frame, the rank against every other car twice a second.</summary>
public sealed partial class LapCounter
{
    private void ShowClockAndRank()
    {
        if (timeText is not null)
        {
            timeText.Value = getTime(Now - startTime);
        }

        if (Now > rtime + RankRefreshSeconds)
        {
            RefreshRank();
            rtime = Now;
        }
    }

    private void RefreshRank()
    {
        RouteController? own = AIDriven ? aidc : dc;
        if (own is null || CarDriver.instance is null)
        {
            return;
        }

        // A lap outweighs the waypoints while their indices stay below 100: waypoint 12 with nLap
        // 2 scores 212, ahead of waypoint 90 with nLap 1 at 190.
        var progress = own.prevWaypoint + nLap * 100;
        var distance = own.NearestSquaredDistance;
        rank = 1;
        var cars = CarDriver.instance.cars;
        for (var slot = 0; slot < cars.Length; slot++)
        {
            var car = cars[slot];
            // The tag test also leaves out the player's own car, which sits in the same array.
            if (car is null || car.IsDestroyed || car.Tag == CarTags.Player)
            {
                continue;
            }

            RouteController? other = car.Tag == CarTags.Network ? car.GetComponent<DriverController>() : car.GetComponent<AIDriverController>();
            var counter = car.GetComponent<LapCounter>();
            if (other is null || counter is null)
            {
                continue;
            }

            var theirs = other.prevWaypoint + counter.nLap * 100;
            // On equal progress the smaller squared distance is ahead; squares keep the order
            // without a root. A full tie leaves the rank unchanged.
            if (theirs > progress || (theirs == progress && other.NearestSquaredDistance < distance))
            {
                rank++;
            }

            // Twice a second for every car: a maintainer's line, built only when debug lines are kept.
            if (Engine.Log.IsEnabled(LogLevel.Debug))
            {
                Engine.Log.Debug("i:" + slot + "  nwp:" + progress + "   owp:" + theirs + "  oppname:" + car.Name);
            }
        }

        Engine.Log.Debug("rank:" + rank);
        if (rankText is not null)
        {
            rankText.Value = "RANK: " + rank;
        }
    }
}
