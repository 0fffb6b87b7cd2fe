/*
 * Holds the garage's cars as a fixed table, built once when the class is first used. Each row
 * passes the values that set one car apart to a private factory, which adds the shared tyre and
 * drag figures and derives drive force and trim colour. A car's name also links it to its own
 * silhouette in BodyShapes and to its cached mesh in CarMeshes.
 */
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// The twelve cars of the garage, cheapest first. The first four are the starter cars that fill the front of
/// every grid; the last ones are the fastest. Prices rise with what the car can do.
/// </summary>
public static class CarRoster
{
    /// <summary>
    /// Names are matched by exact case elsewhere: a renamed car falls back to its style's plain
    /// silhouette, and two cars of one name would share the first one's body mesh.
    /// </summary>
    public static IReadOnlyList<CarModel> Models { get; } =
    [
        Model("Pebble", 900, BodyStyle.Hatch, 56f, 0.45f, 0.50f, 1050f, new Color(0.85f, 0.2f, 0.18f), length: 3.8f),
        Model("Sprout", 1000, BodyStyle.Hatch, 58f, 0.48f, 0.45f, 1000f, new Color(0.45f, 0.75f, 0.25f), length: 3.7f),
        Model("Tern", 1100, BodyStyle.Saloon, 60f, 0.46f, 0.55f, 1250f, new Color(0.9f, 0.9f, 0.92f)),
        Model("Marlin", 1200, BodyStyle.Saloon, 61f, 0.50f, 0.55f, 1300f, new Color(0.15f, 0.35f, 0.75f)),
        Model("Kestrel", 1800, BodyStyle.Coupe, 64f, 0.55f, 0.60f, 1200f, new Color(0.95f, 0.75f, 0.1f)),
        Model("Lynx", 2200, BodyStyle.Coupe, 66f, 0.58f, 0.60f, 1180f, new Color(0.1f, 0.1f, 0.12f)),
        Model("Sable", 2800, BodyStyle.Saloon, 68f, 0.56f, 0.70f, 1400f, new Color(0.45f, 0.12f, 0.35f)),
        Model("Vireo", 3400, BodyStyle.Coupe, 70f, 0.62f, 0.65f, 1150f, new Color(0.1f, 0.65f, 0.7f)),
        Model("Falcon", 4200, BodyStyle.Racer, 72f, 0.65f, 0.70f, 1100f, new Color(0.95f, 0.45f, 0.1f), width: 1.9f),
        Model("Osprey", 5000, BodyStyle.Racer, 74f, 0.68f, 0.72f, 1080f, new Color(0.2f, 0.25f, 0.3f), width: 1.9f),
        Model("Condor", 6200, BodyStyle.Racer, 76f, 0.70f, 0.75f, 1120f, new Color(0.8f, 0.1f, 0.1f), width: 1.95f),
        Model("Velomarq", 8000, BodyStyle.Racer, 78f, 0.72f, 0.80f, 1060f, new Color(0.92f, 0.92f, 0.95f), width: 1.95f),
    ];

    /// <summary>
    /// Drive force grows by 300 for each point of speed above 56, so Pebble gets 21000 and
    /// Velomarq, at 78, gets 27600. Trim contrasts with the paint's weighted brightness: Kestrel's
    /// 0.74 takes the dark trim, Pebble's 0.39 the light one.
    /// </summary>
    private static CarModel Model(string name, int price, BodyStyle style, float speed, float curve, float traction, float mass, Color paint, float length = 4.2f, float width = 1.8f) => new()
    {
        Name = name,
        Price = price,
        Style = style,
        MaxForwardSpeed = speed,
        ForceCurveShape = curve,
        TractionControl = traction,
        Mass = mass,
        MaxDriveForce = 21000f + (speed - 56f) * 300f,
        TyreFriction = 1.3f,
        AerodynamicDrag = 0.4f,
        Paint = paint,
        Trim = 0.3f * paint.R + 0.59f * paint.G + 0.11f * paint.B > 0.5f ? new Color(0.12f, 0.12f, 0.14f) : new Color(0.9f, 0.9f, 0.9f),
        Length = length,
        Width = width,
    };
}
