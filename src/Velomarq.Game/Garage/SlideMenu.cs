using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Garage;

/// <summary>The garage: the car carousel, buying, the player's name and the race launch.</summary>
public sealed class SlideMenu : Component
{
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

    public static int credits;
    public static int score;

    /// <summary>Number of track scenes.</summary>
    public int ntracks = 8;

    /// <summary>The player's car is driven by the AI; copied by the race scene when it is created.</summary>
    public bool autoplay = true;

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
}
