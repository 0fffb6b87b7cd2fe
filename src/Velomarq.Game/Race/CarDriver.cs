using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Race;

/// <summary>
/// The race driver of a track scene. Its class-wide fields are the shared race state: they live for the whole
/// run, across scene loads, and are written only by the writers the race names (the garage's launches, the room,
/// the pause control, the touch zones).
/// </summary>
public sealed partial class CarDriver : Component
{
    /// <summary>The race driver of the current track scene.</summary>
    public static CarDriver? instance;

    /// <summary>Race slots in a race.</summary>
    public static int totalCars = 8;

    /// <summary>The car index of the player's car in the car roster; −1 once the opponent draw gave up avoiding it.</summary>
    public static int carPlayer = 2;

    /// <summary>When true the player's car is driven by the AI; copied from the garage's setting at creation.</summary>
    public static bool autoplay = true;

    public static bool online;
    public static bool startMulti;

    /// <summary>The local player's race slot in an online race.</summary>
    public static int rk;

    /// <summary>How many AI opponents this client creates in an online race.</summary>
    public static int nDeviceCars;

    /// <summary>The race is paused: every part of the race skips its work while it is set.</summary>
    public static bool paused;

    public static bool soundon = true;
    public static bool musicon = true;
    public static bool shadowon = true;

    /// <summary>The race input state, rebuilt every frame from the touches: 1 while a finger is in the zone.</summary>
    public static int brake;
    public static int left;
    public static int right;

    /// <summary>Interface positions of the fingers in the zones: x from the left edge, y from the top edge, in pixels.</summary>
    public static float brakex;
    public static float brakey;
    public static float leftx;
    public static float lefty;
    public static float rightx;
    public static float righty;

    /// <summary>The start boxes: entry n−1 is "/Ranks/SB_" + n.</summary>
    public readonly SceneObject?[] sb = new SceneObject?[8];

    /// <summary>The race slots: entry i is the car that started from start box i + 1.</summary>
    public SceneObject?[] cars = new SceneObject?[totalCars];

    public Texture? leftarrowhoover;
    public Texture? rightarrowhoover;
    public Texture? brakereversehoover;

    /// <summary>Screen size in pixels, read at creation.</summary>
    public float w;

    public float h;

    /// <summary>Screen-size class 1 to 6 that scales the pressed-control images.</summary>
    public float size;

    public Text? tsound;
    public Text? tmusic;
    public Text? tshadow;
    public Text? tpaused;
    public Text? lapText;

    /// <summary>Engine-clock time at which the online race entry started its wait; 0 = none.</summary>
    public float rtime;

    /// <summary>Engine-clock time at which the current message appeared; 0 = none.</summary>
    public float mtime;

    /// <summary>The message line, "Best" on the race board.</summary>
    public static Text? btimeText;

    /// <summary>The race driver's own references to the results grid, the countdown text and the intro panel.</summary>
    public static Text?[]? time1Text;

    public static Text?[]? time1aText;
    public static Text?[]? time1bText;
    public static Text?[]? bonusText;
    public static Text? startText;
    public static SceneObject? intro;

    /// <summary>Puts every class-wide field back to its value at process start (tests run races one after another).</summary>
    public static void ResetSharedState()
    {
        instance = null;
        totalCars = 8;
        carPlayer = 2;
        autoplay = true;
        online = false;
        startMulti = false;
        rk = 0;
        nDeviceCars = 0;
        paused = false;
        soundon = musicon = shadowon = true;
        brake = left = right = 0;
        brakex = brakey = leftx = lefty = rightx = righty = 0;
        btimeText = null;
        time1Text = time1aText = time1bText = bonusText = null;
        startText = null;
        intro = null;
    }
}
