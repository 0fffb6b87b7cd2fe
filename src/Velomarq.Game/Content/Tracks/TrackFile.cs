/*
 * Turns a track's JSON text into a TrackLayout and a built centre line. Load works in three steps
 * that depend on each other: Parse reads the fields, CentreLine.Build makes the line from the
 * control points, and TrackChecks tests the result. Parse hands the sections to private readers,
 * which fetch fields through one TrackJson so that faults carry the file name and field path.
 * Single-field ranges and comparisons between fields of one section are settled here; whatever
 * depends on the lap's length or shape waits for TrackChecks. The class keeps no state between
 * calls except the parser options.
 */
using System.Globalization;
using System.Text.Json;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// Reads a track file (JSON) into a <see cref="TrackLayout"/> and checks it against <see cref="TrackRules"/>.
/// Every fault is a <see cref="TrackDataException"/> whose message names the file and the fault. The outline
/// "centreLine" lists the control points in driving order as [x, z, radius, height, width, bank].
/// </summary>
public static class TrackFile
{
    /// <summary>
    /// Lets a track file carry comments and a comma after the last entry, both of which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads and checks a track file; returns the layout and its centre line.</summary>
    /// <exception cref="TrackDataException">The text is not a usable track.</exception>
    public static (TrackLayout Layout, CentreLine Line) Load(string fileName, string text)
    {
        var layout = Parse(fileName, text);
        var line = CentreLine.Build(fileName, layout.ControlPoints, layout.FinishAfter);
        TrackChecks.Check(layout, line);
        return (layout, line);
    }

    /// <summary>Reads the fields of a track file, each within its range, without checking the shape of the track.</summary>
    public static TrackLayout Parse(string fileName, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException error)
        {
            // LineNumber counts from zero, so one is added to match what an editor shows.
            throw new TrackDataException(fileName, $"not readable as JSON (line {error.LineNumber + 1}): {error.Message}", error);
        }

        // The JsonElements read below are views into this document and stop working once it is
        // disposed, so all reading must finish inside the block. The spreads into lists matter for
        // that reason: they run the lazy Select calls here, where leaving them lazy would read a
        // disposed document later.
        using (document)
        {
            var json = new TrackJson(fileName);
            var root = document.RootElement;
            // Arguments are evaluated from top to bottom, so when several fields are faulty the
            // one listed first is reported.
            return new TrackLayout(
                fileName,
                json.Text(root, "", "name"),
                json.Choice<TrackTheme>(root, "", "theme"),
                json.Integer(root, "", "music", 0, TrackRules.MusicPieces - 1),
                ReadPoints(json, root),
                json.Number(root, "", "finishAfter", 0f, 1000f),
                ReadSurfaces(json, root),
                ReadAtmosphere(json, json.Field(root, "", "atmosphere")),
                ReadBarriers(json, json.Field(root, "", "barriers")),
                [.. json.Items(root, "", "zones", 0).Select((item, i) => ReadZone(json, item, Indexed("zones", i)))],
                [.. json.Items(root, "", "scenery", 0).Select((item, i) => ReadScenery(json, item, Indexed("scenery", i)))],
                [.. json.Items(root, "", "props", 0).Select((item, i) => ReadProp(json, item, Indexed("props", i)))],
                json.Integer(root, "", "seed", 0, int.MaxValue));
        }
    }

    /// <summary>
    /// Builds the path of a list entry, counting from zero: "zones" and 1 give "zones[1]", and a
    /// field in it reads as "zones[1].at".
    /// </summary>
    private static string Indexed(string name, int index) => name + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Reads the outline in order, checking entries as they come, so a fault names the earliest bad
    /// point. The least count passed to Items also keeps the list from being empty, which the
    /// closing test after the loop relies on.
    /// </summary>
    private static List<ControlPoint> ReadPoints(TrackJson json, JsonElement root)
    {
        var points = new List<ControlPoint>();
        var items = json.Items(root, "", "centreLine", TrackRules.MinimumControlPoints);
        for (var i = 0; i < items.Count; i++)
        {
            // Points are counted from 1 in messages, unlike the zero-based paths made by Indexed.
            var where = $"centreLine point {i + 1}";
            var item = items[i];
            // The kind is tested first because GetArrayLength throws its own exception on anything
            // but an array.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 6)
            {
                throw json.Fault($"{where} must be a list of six numbers: x, z, radius, height, width, bank");
            }

            var values = new float[6];
            var k = 0;
            foreach (var value in item.EnumerateArray())
            {
                // TryGetDouble throws on a value that is not a number, hence the kind test before
                // it. The finite test catches literals too large for a double, such as 1e999.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
                {
                    throw json.Fault($"{where}: entry {k + 1} must be a number");
                }

                values[k++] = (float)number;
            }

            var point = new ControlPoint(values[0], values[1], values[2], values[3], values[4], values[5]);
            Within(json, where, "x", point.X, -5000f, 5000f);
            Within(json, where, "z", point.Z, -5000f, 5000f);
            // This bounds the radius of the centre line only; the tighter inner lane is tested
            // later by TrackChecks, once the width along the line is known.
            Within(json, where, "radius", point.Radius, TrackRules.MinimumLaneRadius, 2000f);
            Within(json, where, "height", point.Height, -50f, 100f);
            Within(json, where, "width", point.Width, TrackRules.MinimumWidth, TrackRules.MaximumWidth);
            Within(json, where, "bank", point.Bank, 0f, TrackRules.MaximumBank);
            // Compares with the point accepted just before; the first point has none and is
            // compared with the last one after the loop.
            if (points.Count > 0 && Distance(points[^1], point) < TrackRules.MinimumControlPointSpacing)
            {
                throw json.Fault($"{where} lies within {TrackRules.MinimumControlPointSpacing} m of the point before it");
            }

            points.Add(point);
        }

        // Covers the closing side of the outline, which the loop never sees. Repeating the first
        // point at the end gives a distance of 0 and ends up here.
        if (Distance(points[^1], points[0]) < TrackRules.MinimumControlPointSpacing)
        {
            throw json.Fault($"the last centreLine point lies within {TrackRules.MinimumControlPointSpacing} m of the first: the outline closes by itself, do not repeat the first point");
        }

        return points;
    }

    /// <summary>
    /// Measured on the ground, without height: (502, 60) to (440, 120) is the root of 62² + 60²,
    /// about 86.3 m.
    /// </summary>
    private static float Distance(ControlPoint a, ControlPoint b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

    /// <summary>
    /// Both limits are allowed values. NaN would pass both comparisons, so callers must hand in
    /// finite numbers, as ReadPoints does.
    /// </summary>
    private static void Within(TrackJson json, string where, string name, float value, float min, float max)
    {
        if (value < min || value > max)
        {
            throw json.Fault($"{where}: {name} {value} is outside {min}..{max}");
        }
    }

    private static SurfaceFrictions ReadSurfaces(TrackJson json, JsonElement root)
    {
        // Only a wholly absent "surfaces" gives the defaults. Once the field is there, all three
        // values are required, and a null is reported as not being an object.
        if (!json.Has(root, "surfaces"))
        {
            return SurfaceFrictions.Default;
        }

        var surfaces = json.Field(root, "", "surfaces");
        var road = json.Number(surfaces, "surfaces", "road", 0.5f, 1.5f);
        var kerb = json.Number(surfaces, "surfaces", "kerb", 0.3f, 1.5f);
        var verge = json.Number(surfaces, "surfaces", "verge", 0.2f, 1.2f);
        // Equal grip is refused as well; the kerb is held only to its own range.
        return verge >= road
            ? throw json.Fault($"surfaces.verge {verge} must grip less than surfaces.road {road}")
            : new SurfaceFrictions(road, kerb, verge);
    }

    private static Atmosphere ReadAtmosphere(TrackJson json, JsonElement a)
    {
        const string path = "atmosphere";
        var fogStart = json.Number(a, path, "fogStart", 0f, 5000f);
        var fogEnd = json.Number(a, path, "fogEnd", 1f, 10000f);
        // The two ranges overlap, so both numbers can be valid alone and still be in the wrong
        // order. Equal values are refused, which keeps the fog's depth above zero.
        if (fogEnd <= fogStart)
        {
            throw json.Fault($"atmosphere.fogEnd {fogEnd} must lie beyond atmosphere.fogStart {fogStart}");
        }

        return new Atmosphere(
            json.Colour(a, path, "skyTop"),
            json.Colour(a, path, "skyHorizon"),
            json.Colour(a, path, "fog"),
            fogStart,
            fogEnd,
            json.Colour(a, path, "ambient"),
            json.Colour(a, path, "sun"),
            json.Number(a, path, "sunIntensity", 0f, 3f),
            json.Number(a, path, "sunHeading", -360f, 360f),
            json.Number(a, path, "sunElevation", 5f, 90f));
    }

    private static BarrierPlan ReadBarriers(TrackJson json, JsonElement b)
    {
        const string path = "barriers";
        // Select is lazy: a missing "runs" list is reported at once, but the entries are read only
        // by the spread at the end, after the other barrier fields.
        var runs = json.Items(b, path, "runs", 0).Select((item, i) =>
        {
            var where = Indexed("barriers.runs", i);
            var from = json.Number(item, where, "from", -5000f, 5000f);
            var to = json.Number(item, where, "to", -5000f, 5000f);
            // A run across the finish line is written with a negative start, -150 to 110, rather
            // than with an end smaller than its start.
            return to <= from
                ? throw json.Fault($"{where}: to {to} must lie beyond from {from}")
                : new BarrierRun(from, to, json.Choice<TrackSide>(item, where, "side"));
        });
        return new BarrierPlan(
            json.Number(b, path, "cornersBelowRadius", 0f, 5000f),
            json.Number(b, path, "gap", 1f, 40f),
            json.Choice<BarrierKind>(b, path, "kind"),
            [.. runs]);
    }

    /// <summary>
    /// The bound of 5000 m is only a coarse one; TrackChecks compares the position with the real
    /// lap length.
    /// </summary>
    private static ZonePlacement ReadZone(TrackJson json, JsonElement z, string where) => new(
        json.Number(z, where, "at", 0f, 5000f),
        json.Number(z, where, "length", 1f, 100f),
        json.Text(z, where, "tag"),
        json.Flag(z, where, "avoidance"));

    /// <summary>
    /// The band between near and far must have some width, so equal values are a fault. A count of
    /// 0 is accepted.
    /// </summary>
    private static SceneryRule ReadScenery(TrackJson json, JsonElement s, string where)
    {
        var near = json.Number(s, where, "near", 0f, 1000f);
        var far = json.Number(s, where, "far", 1f, 2000f);
        return far <= near
            ? throw json.Fault($"{where}: far {far} must lie beyond near {near}")
            : new SceneryRule(json.Choice<SceneryKind>(s, where, "kind"), json.Integer(s, where, "count", 0, 2000), near, far);
    }

    /// <summary>
    /// A negative "at" counts back from the finish line; its size is compared with the lap length
    /// in TrackChecks.
    /// </summary>
    private static PropPlacement ReadProp(TrackJson json, JsonElement p, string where) => new(
        json.Choice<SceneryKind>(p, where, "kind"),
        json.Number(p, where, "at", -5000f, 5000f),
        json.Choice<TrackSide>(p, where, "side"),
        json.Number(p, where, "gap", 0f, 500f));
}
