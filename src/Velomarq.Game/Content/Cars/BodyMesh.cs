using System.Numerics;
using Velomarq.Engine.Rendering;
using Section = Velomarq.Game.Content.Cars.BodyLoft.Section;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// A roster car's drawn body from its <see cref="BodyShape"/>, in the car's own frame (forward is −z, the
/// floor at y = 0.3): a bevelled lower body rising over the bonnet and falling to the tail, a cabin whose
/// windows lean in under a painted roof, dark arches round the wheels, lights, a grille, bumpers and the
/// model's spoiler, rails or pods.
/// </summary>
public static class BodyMesh
{
    public const float Floor = 0.3f;

    /// <summary>Height of the wheels' centres at rest, for the arches.</summary>
    public const float WheelCentre = 0.42f;

    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Under = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Arch = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Headlight = new(1f, 0.97f, 0.8f);
    private static readonly Color Taillight = new(0.85f, 0.05f, 0.05f);
    private static readonly Color Grille = new(0.1f, 0.1f, 0.12f);

    public static Mesh Build(CarModel model, float wheelbaseHalf)
    {
        ArgumentNullException.ThrowIfNull(model);
        var shape = BodyShapes.For(model);
        var b = new MeshBuilder();
        var (hw, l) = (model.Width / 2f, model.Length);
        AddLowerBody(b, model, shape, hw, l);
        AddCabin(b, model, shape, hw, l);
        AddArches(b, model, hw, wheelbaseHalf);
        AddFront(b, model, shape, hw, l);
        AddBack(b, model, shape, hw, l);
        AddExtras(b, model, shape, hw, l, wheelbaseHalf);
        return b.ToMesh("car-" + model.Name);
    }

    /// <summary>The height of the lower body's top at <paramref name="t"/> (0 the nose, 1 the tail).</summary>
    public static float TopAt(BodyShape shape, float t)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (t <= shape.CabinFront)
        {
            return Lerp(shape.Nose, shape.Bonnet, t / shape.CabinFront);
        }

        return t <= shape.CabinBack
            ? Lerp(shape.Bonnet, shape.Deck, (t - shape.CabinFront) / (shape.CabinBack - shape.CabinFront))
            : Lerp(shape.Deck, shape.Tail, (t - shape.CabinBack) / (1f - shape.CabinBack));
    }

    private static void AddLowerBody(MeshBuilder b, CarModel model, BodyShape shape, float hw, float l)
    {
        var bevel = shape.Bevel;
        float[] stations = [0f, 0.04f, shape.CabinFront, shape.CabinBack, 0.96f, 1f];
        var sections = new List<Section>();
        foreach (var t in stations)
        {
            var end = t is 0f or 1f;
            var top = TopAt(shape, t) - (end ? bevel * 0.6f : 0f);
            var bottom = end ? Floor + 0.08f : Floor;
            var width = hw * (end ? 0.9f : t is 0.04f or 0.96f ? 0.97f : 1f);
            sections.Add(new Section(Z(l, t), Octagon(width, bottom, top, bevel)));
        }

        // Edge 6 of the outline is the underside.
        BodyLoft.Add(b, sections, (_, edge) => edge == 6 ? Under : model.Paint, model.Paint, 0.55f);
    }

    private static void AddCabin(MeshBuilder b, CarModel model, BodyShape shape, float hw, float l)
    {
        var baseWidth = hw * 0.9f;
        var roofWidth = hw * shape.RoofTaper;
        var bevel = MathF.Min(0.08f, shape.Bevel);
        float[] stations = [shape.CabinFront, shape.RoofFront, shape.RoofBack, shape.CabinBack];
        var sections = new List<Section>();
        for (var i = 0; i < stations.Length; i++)
        {
            var t = stations[i];
            // The cabin stands a little into the body, so no seam shows between them.
            var foot = TopAt(shape, t) - 0.03f;
            var top = i is 1 or 2 ? shape.Roof : foot + 0.02f;
            var width = Lerp(baseWidth, roofWidth, (top - foot) / MathF.Max(0.01f, shape.Roof - foot));
            sections.Add(new Section(Z(l, t), Trapezoid(baseWidth, width, foot, top, MathF.Min(bevel, (top - foot) / 2f))));
        }

        // The windscreen and the rear window are glass all over; over the roof only the side windows are.
        BodyLoft.Add(b, sections, (segment, edge) => segment == 1 && edge is 1 or 2 or 3 ? model.Paint : Glass, model.Paint, 0.55f);
    }

    /// <summary>A dark half disc on each side over every wheel, round the top of the tyre.</summary>
    private static void AddArches(MeshBuilder b, CarModel model, float hw, float wheelbaseHalf)
    {
        const int segments = 10;
        var radius = model.WheelRadius + 0.09f;
        foreach (var z in new[] { -wheelbaseHalf, wheelbaseHalf })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var centre = new Vector3(side * (hw + 0.004f), WheelCentre, z);
                for (var i = 0; i < segments; i++)
                {
                    var a0 = MathF.PI * i / segments;
                    var a1 = MathF.PI * (i + 1) / segments;
                    var p0 = centre + new Vector3(0f, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
                    var p1 = centre + new Vector3(0f, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
                    BodyLoft.Quad(b, centre, p0, p1, p1, Arch, new Vector3(side, 0f, 0f));
                }
            }
        }
    }

    private static void AddFront(MeshBuilder b, CarModel model, BodyShape shape, float hw, float l)
    {
        var front = -l / 2f;
        var lights = shape.Nose - shape.Bevel * 0.6f - 0.07f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * hw * 0.6f, lights, front + 0.01f), new Vector3(hw * 0.34f, 0.08f, 0.06f), Headlight);
        }

        b.AddBox(new Vector3(0f, lights - 0.06f, front + 0.02f), new Vector3(hw * 0.62f, 0.1f, 0.05f), Grille);
        // The bumpers end where the collider does, so nothing drawn reaches past what collides.
        b.AddBox(new Vector3(0f, 0.4f, front + 0.045f), new Vector3(hw * 1.9f, 0.12f, 0.1f), model.Trim);
    }

    private static void AddBack(MeshBuilder b, CarModel model, BodyShape shape, float hw, float l)
    {
        var back = l / 2f;
        var lights = shape.Tail - shape.Bevel * 0.6f - 0.07f;
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * hw * 0.62f, lights, back - 0.01f), new Vector3(hw * 0.32f, 0.08f, 0.06f), Taillight);
        }

        b.AddBox(new Vector3(0f, 0.4f, back - 0.045f), new Vector3(hw * 1.9f, 0.12f, 0.1f), model.Trim);
    }

    private static void AddExtras(MeshBuilder b, CarModel model, BodyShape shape, float hw, float l, float wheelbaseHalf)
    {
        var tail = Z(l, 0.93f);
        var deck = TopAt(shape, 0.93f);
        switch (shape.Spoiler)
        {
            case Spoiler.Lip:
                b.AddBox(new Vector3(0f, deck + 0.03f, tail), new Vector3(hw * 1.8f, 0.05f, 0.16f), model.Trim);
                break;
            case Spoiler.Ducktail:
                b.AddBox(new Vector3(0f, deck + 0.05f, tail + 0.04f), new Vector3(hw * 1.86f, 0.06f, 0.3f), model.Paint,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.22f));
                break;
            case Spoiler.Wing:
                Wing(b, model, hw, tail, deck, 0.26f);
                break;
            case Spoiler.DoubleWing:
                Wing(b, model, hw, tail, deck, 0.36f);
                b.AddBox(new Vector3(0f, deck + 0.2f, tail + 0.02f), new Vector3(hw * 1.7f, 0.04f, 0.22f), model.Trim);
                break;
            default:
                break;
        }

        if (shape.RoofRails)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var length = (shape.RoofBack - shape.RoofFront) * l;
                b.AddBox(new Vector3(side * hw * shape.RoofTaper * 0.8f, shape.Roof + 0.04f, Z(l, (shape.RoofFront + shape.RoofBack) / 2f)),
                    new Vector3(0.05f, 0.05f, length), model.Trim);
            }
        }

        if (shape.SidePods)
        {
            var length = 2f * wheelbaseHalf - 2f * (model.WheelRadius + 0.14f);
            foreach (var side in new[] { -1f, 1f })
            {
                b.AddBox(new Vector3(side * (hw - 0.03f), Floor + 0.1f, 0f), new Vector3(0.08f, 0.16f, length), model.Paint * 0.75f);
            }

            // A stripe over the roof, nose to tail of the cabin.
            var roofLength = (shape.RoofBack - shape.RoofFront) * l;
            b.AddBox(new Vector3(0f, shape.Roof + 0.005f, Z(l, (shape.RoofFront + shape.RoofBack) / 2f)), new Vector3(hw * 0.36f, 0.01f, roofLength), model.Trim);
        }
    }

    private static void Wing(MeshBuilder b, CarModel model, float hw, float z, float deck, float height)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * hw * 0.6f, deck + height / 2f, z), new Vector3(0.05f, height, 0.1f), model.Trim);
        }

        b.AddBox(new Vector3(0f, deck + height + 0.02f, z + 0.02f), new Vector3(hw * 1.96f, 0.05f, 0.36f), model.Trim);
    }

    /// <summary>A bevelled box outline round the body's cross-section; edge 6 is the underside.</summary>
    private static Vector2[] Octagon(float hw, float bottom, float top, float bevel)
    {
        var v = MathF.Min(bevel, (top - bottom) / 2.5f);
        var low = MathF.Min(0.04f, v);
        return
        [
            new(-hw, bottom + low), new(-hw, top - v), new(-hw + v, top), new(hw - v, top),
            new(hw, top - v), new(hw, bottom + low), new(hw - low, bottom), new(-hw + low, bottom),
        ];
    }

    /// <summary>A cabin cross-section: its foot, sides leaning in to the roof, bevelled roof edges.</summary>
    private static Vector2[] Trapezoid(float foot, float roof, float bottom, float top, float bevel) =>
    [
        new(-foot, bottom), new(-roof, top - bevel), new(-roof + bevel, top), new(roof - bevel, top), new(roof, top - bevel), new(foot, bottom),
    ];

    private static float Z(float length, float t) => -length / 2f + t * length;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
