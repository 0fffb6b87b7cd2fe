namespace Velomarq.Game.Content.Cars;

/// <summary>
/// The silhouette of each roster car, by name: twelve bodies of their own, from the upright little hatches to
/// the low winged racers. A model without one of its own gets its style's.
/// </summary>
public static class BodyShapes
{
    private static readonly BodyShape Hatch = new()
    {
        Nose = 0.68f,
        Bonnet = 0.8f,
        Deck = 0.84f,
        Tail = 0.82f,
        CabinFront = 0.28f,
        RoofFront = 0.42f,
        RoofBack = 0.9f,
        CabinBack = 0.98f,
        Roof = 1.34f,
        RoofTaper = 0.8f,
        Bevel = 0.12f,
    };

    private static readonly BodyShape Saloon = new()
    {
        Nose = 0.64f,
        Bonnet = 0.78f,
        Deck = 0.8f,
        Tail = 0.76f,
        CabinFront = 0.33f,
        RoofFront = 0.45f,
        RoofBack = 0.68f,
        CabinBack = 0.8f,
        Roof = 1.24f,
        RoofTaper = 0.8f,
        Bevel = 0.09f,
    };

    private static readonly BodyShape Coupe = new()
    {
        Nose = 0.58f,
        Bonnet = 0.74f,
        Deck = 0.76f,
        Tail = 0.74f,
        CabinFront = 0.4f,
        RoofFront = 0.53f,
        RoofBack = 0.66f,
        CabinBack = 0.84f,
        Roof = 1.12f,
        RoofTaper = 0.74f,
        Bevel = 0.11f,
        Spoiler = Spoiler.Lip,
    };

    private static readonly BodyShape Racer = new()
    {
        Nose = 0.5f,
        Bonnet = 0.66f,
        Deck = 0.7f,
        Tail = 0.72f,
        CabinFront = 0.38f,
        RoofFront = 0.5f,
        RoofBack = 0.6f,
        CabinBack = 0.78f,
        Roof = 1.02f,
        RoofTaper = 0.66f,
        Bevel = 0.1f,
        Spoiler = Spoiler.Wing,
        SidePods = true,
    };

    private static readonly Dictionary<string, BodyShape> Named = new(StringComparer.Ordinal)
    {
        // A round little hatch, and a boxy one with roof rails.
        ["Pebble"] = Hatch with { Bevel = 0.16f, RoofTaper = 0.74f },
        ["Sprout"] = Hatch with { Nose = 0.72f, Roof = 1.4f, RoofTaper = 0.88f, Bevel = 0.06f, RoofRails = true },
        // The classic three boxes, a fastback and an estate.
        ["Tern"] = Saloon,
        ["Marlin"] = Saloon with { RoofBack = 0.62f, CabinBack = 0.9f, Deck = 0.82f, Tail = 0.8f, Spoiler = Spoiler.Lip },
        ["Sable"] = Saloon with { RoofBack = 0.93f, CabinBack = 0.99f, Tail = 0.82f, Deck = 0.82f, Roof = 1.28f, RoofRails = true, RoofTaper = 0.84f },
        // Long bonnets: a lipped coupé, a low fastback with a ducktail, a wedge.
        ["Kestrel"] = Coupe,
        ["Lynx"] = Coupe with { Roof = 1.06f, RoofBack = 0.62f, CabinBack = 0.92f, Spoiler = Spoiler.Ducktail, Bevel = 0.14f },
        ["Vireo"] = Coupe with { Nose = 0.5f, Bonnet = 0.7f, Deck = 0.8f, Tail = 0.8f, CabinFront = 0.36f, RoofFront = 0.5f, Bevel = 0.06f },
        // Racers: a wing, a double wing, a long tail, and the flagship low and wide.
        ["Falcon"] = Racer,
        ["Osprey"] = Racer with { Nose = 0.46f, Spoiler = Spoiler.DoubleWing, Bevel = 0.07f },
        ["Condor"] = Racer with { CabinFront = 0.34f, RoofFront = 0.44f, RoofBack = 0.54f, CabinBack = 0.7f, Tail = 0.66f, Spoiler = Spoiler.Lip },
        ["Velomarq"] = Racer with { Nose = 0.44f, Bonnet = 0.62f, Roof = 0.98f, RoofTaper = 0.6f, Bevel = 0.12f, Spoiler = Spoiler.DoubleWing },
    };

    public static BodyShape For(CarModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Named.TryGetValue(model.Name, out var shape) ? shape : model.Style switch
        {
            BodyStyle.Hatch => Hatch,
            BodyStyle.Saloon => Saloon,
            BodyStyle.Coupe => Coupe,
            _ => Racer,
        };
    }
}
