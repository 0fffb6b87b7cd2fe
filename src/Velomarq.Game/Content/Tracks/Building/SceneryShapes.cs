/*
 * Turns a kind of scenery and a point on the ground into coloured low-poly geometry, appended to a
 * lit and a glowing mesh builder. Add draws a scale, makes a rotation from the heading and either
 * builds the thing in its case or calls the method for it; these rest on the Box, Cone and Blob
 * helpers and on the builders' own primitives. SceneryBuilder uses the same random source to
 * choose places, so one more or one fewer draw here moves everything placed afterwards. Footprint
 * is a separate table used for spacing and has to be kept in step with the shapes by hand.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>Low-poly shapes of the things around a track, added to a lit mesh and a glowing (unlit) one.</summary>
public sealed class SceneryShapes(MeshBuilder lit, MeshBuilder glow, RandomSource random, bool night)
{
    /// <summary>How far from its centre a thing of this kind reaches, metres, at scale 1.</summary>
    public static float Footprint(SceneryKind kind) => kind switch
    {
        SceneryKind.Mesa => 45f,
        SceneryKind.Building => 14f,
        SceneryKind.Stand => 16f,
        SceneryKind.Barn => 10f,
        SceneryKind.Tent => 4f,
        SceneryKind.Billboard => 5f,
        _ => 2.5f,
    };

    /// <summary>Adds one thing standing at <paramref name="foot"/>, its front turned to <paramref name="heading"/> degrees.</summary>
    public void Add(SceneryKind kind, Vector3 foot, float heading)
    {
        // Drawn for every kind, even those that ignore it, such as Stand, Barn and LampPost.
        var s = random.Range(0.8f, 1.3f);
        var turn = Angles.Heading(heading);
        switch (kind)
        {
            case SceneryKind.Pine:
            case SceneryKind.SnowPine:
                // The centre height is half the box's height, so the trunk stands on the foot. At
                // scale 1 it ends at 2.4 m, inside the lower cone, which runs from 1.6 to 6.2 m;
                // the upper cone runs from 4 to 7.8 m.
                Box(foot, new Vector3(0.5f, 2.4f, 0.5f) * s, new Color(0.36f, 0.24f, 0.14f), 1.2f * s);
                var needles = Color.Lerp(new Color(0.1f, 0.3f, 0.14f), new Color(0.16f, 0.42f, 0.2f), random.NextFloat());
                Cone(foot + new Vector3(0f, 1.6f * s, 0f), 2.6f * s, 4.6f * s, needles, 7);
                // Only the upper cone turns white on a snow pine; the lower one keeps its needle
                // colour.
                Cone(foot + new Vector3(0f, 4f * s, 0f), 1.9f * s, 3.8f * s, kind == SceneryKind.SnowPine ? new Color(0.93f, 0.95f, 0.98f) : needles * 1.08f, 7);
                break;
            case SceneryKind.Broadleaf:
                Box(foot, new Vector3(0.6f, 3f, 0.6f) * s, new Color(0.4f, 0.27f, 0.16f), 1.5f * s);
                var leaves = Color.Lerp(new Color(0.2f, 0.45f, 0.16f), new Color(0.38f, 0.58f, 0.2f), random.NextFloat());
                Blob(foot + new Vector3(0f, 4.6f * s, 0f), 3.2f * s, 2.6f * s, leaves);
                // A smaller, darker lump set off to one side breaks the symmetry. The offset is
                // along the world axes, not turned by the heading.
                Blob(foot + new Vector3(1.2f * s, 3.8f * s, 0.6f * s), 2.2f * s, 1.8f * s, leaves * 0.92f);
                break;
            case SceneryKind.Palm:
                // Sideways shift per trunk segment, in metres and not scaled: the crown, four
                // shifts up, stands at most 1.6 m off the foot on each axis.
                var lean = new Vector3(random.Range(-0.4f, 0.4f), 0f, random.Range(-0.4f, 0.4f));
                for (var k = 0; k < 4; k++)
                {
                    // Segments are 2.1 long but 2 apart (times s), so they overlap and the leaning
                    // trunk shows no gaps. The position already holds the segment's centre, hence
                    // the centre height of 0.
                    Box(foot + (lean * k) + new Vector3(0f, (k * 2f * s) + s, 0f), new Vector3(0.45f, 2.1f * s, 0.45f), new Color(0.55f, 0.42f, 0.28f), 0f);
                }

                var crown = foot + (lean * 4f) + new Vector3(0f, 8f * s, 0f);
                for (var k = 0; k < 6; k++)
                {
                    // The right-hand rotation acts first: the frond is tilted so that its outer
                    // end droops, then swung round in steps of 60 degrees. Its centre lies half
                    // its length out, which keeps the inner end at the crown.
                    var q = Angles.Heading(k * 60f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
                    lit.AddBox(crown + Vector3.Transform(new Vector3(0f, 0f, -1.8f * s), q), new Vector3(0.9f * s, 0.12f, 3.6f * s), new Color(0.2f, 0.55f, 0.22f), q);
                }

                break;
            case SceneryKind.Cactus:
                var green = new Color(0.3f, 0.52f, 0.25f);
                Box(foot, new Vector3(0.6f, 3.6f, 0.6f) * s, green, 1.8f * s);
                // At scale 1 this arm spans 0.25 to 1.15 m sideways, so it starts just inside the
                // trunk, whose half width is 0.3, and carries the upright piece added next.
                lit.AddBox(foot + Vector3.Transform(new Vector3(0.7f, 1.7f, 0f) * s, turn), new Vector3(0.9f, 0.4f, 0.4f) * s, green, turn);
                lit.AddBox(foot + Vector3.Transform(new Vector3(1f, 2.4f, 0f) * s, turn), new Vector3(0.4f, 1.3f, 0.4f) * s, green, turn);
                lit.AddBox(foot + Vector3.Transform(new Vector3(-0.6f, 2.3f, 0f) * s, turn), new Vector3(0.7f, 0.35f, 0.35f) * s, green, turn);
                break;
            case SceneryKind.Bush:
                Blob(foot + new Vector3(0f, 0.6f * s, 0f), 1.4f * s, 0.9f * s, Color.Lerp(new Color(0.25f, 0.42f, 0.18f), new Color(0.45f, 0.5f, 0.22f), random.NextFloat()));
                break;
            case SceneryKind.Rock:
                // Locals of all cases share the switch block's scope, so a name used in one case,
                // even inside a loop, can't be declared directly in another.
                var q2 = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 3f), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f));
                // The second factor multiplies s, so rocks range from 0.48 to 2.08 times the base
                // size. With both at 1, an untilted rock reaches from 0.3 m below the foot to 1.3
                // m above it.
                lit.AddBox(foot + new Vector3(0f, 0.5f * s, 0f), new Vector3(2.6f, 1.6f, 2f) * s * random.Range(0.6f, 1.6f), Color.Lerp(new Color(0.45f, 0.42f, 0.4f), new Color(0.6f, 0.5f, 0.42f), random.NextFloat()), q2);
                break;
            case SceneryKind.Mesa:
                Mesa(foot, s);
                break;
            case SceneryKind.Building:
                Building(foot, turn, s);
                break;
            case SceneryKind.LampPost:
                // Post and head have fixed sizes. The head glows only at night; by day it is an
                // ordinary lit box.
                Box(foot, new Vector3(0.2f, 7f, 0.2f), new Color(0.3f, 0.32f, 0.36f), 3.5f);
                (night ? glow : lit).AddBox(foot + new Vector3(0f, 7.1f, 0f), new Vector3(0.9f, 0.25f, 0.5f), new Color(1f, 0.9f, 0.6f), turn);
                break;
            case SceneryKind.Stand:
                Stand(foot, turn);
                break;
            case SceneryKind.Tent:
                Tent(foot, s);
                break;
            case SceneryKind.Billboard:
                Billboard(foot, turn);
                break;
            case SceneryKind.HayBale:
                // Neither scale nor heading is used, so bales are alike in size and direction.
                lit.AddWheel(foot + new Vector3(0f, 0.7f, 0f), 0.7f, 1.3f, new Color(0.86f, 0.74f, 0.38f), new Color(0.78f, 0.65f, 0.3f), 10);
                break;
            case SceneryKind.Barn:
                Barn(foot, turn);
                break;
            case SceneryKind.Floodlight:
                Box(foot, new Vector3(0.5f, 22f, 0.5f), new Color(0.55f, 0.56f, 0.6f), 11f);
                // Unlike the lamp post's head, this one goes into the glowing mesh by day as well.
                glow.AddBox(foot + new Vector3(0f, 22.5f, 0f), new Vector3(3.2f, 1.6f, 0.5f), new Color(1f, 0.97f, 0.85f), turn);
                break;
        }
    }

    /// <summary>
    /// Adds a box aligned with the world axes. Pass half the height as centreHeight to stand it on
    /// the foot; 0 centres it on the foot.
    /// </summary>
    private void Box(Vector3 foot, Vector3 size, Color color, float centreHeight) =>
        lit.AddBox(foot + new Vector3(0f, centreHeight == 0f ? 0f : centreHeight, 0f), size, color);

    /// <summary>
    /// Each side adds a wall triangle and a slice of the base. The base is wound the other way
    /// round so that it faces down, and is darkened to 0.7 as an underside.
    /// </summary>
    private void Cone(Vector3 baseCentre, float radius, float height, Color color, int sides)
    {
        var tip = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / sides);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
            var p0 = baseCentre + new Vector3(c0 * radius, 0f, s0 * radius);
            var p1 = baseCentre + new Vector3(c1 * radius, 0f, s1 * radius);
            lit.AddTriangle(p1, p0, tip, color);
            lit.AddTriangle(p0, p1, baseCentre, color * 0.7f);
        }
    }

    /// <summary>A rounded lump: two cones base to base.</summary>
    private void Blob(Vector3 centre, float radius, float height, Color color)
    {
        const int sides = 7;
        var top = centre + new Vector3(0f, height, 0f);
        // The lower cone is 0.6 times as deep as the upper: a height of 2.6 reaches 2.6 m up and
        // 1.56 m down from the centre.
        var bottom = centre - new Vector3(0f, height * 0.6f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / sides);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
            var p0 = centre + new Vector3(c0 * radius, 0f, s0 * radius);
            var p1 = centre + new Vector3(c1 * radius, 0f, s1 * radius);
            lit.AddTriangle(p1, p0, top, color);
            lit.AddTriangle(p0, p1, bottom, color * 0.75f);
        }
    }

    /// <summary>
    /// Stacks three tapering tiers. With s at 1 the radii are 30, 26.4, 22.8 and 19.2 m; each
    /// tier's top radius is the next one's bottom radius, so the walls join. The heading isn't
    /// used.
    /// </summary>
    private void Mesa(Vector3 foot, float s)
    {
        const int sides = 9;
        var radius = 30f * s;
        var height = random.Range(25f, 60f) * s;
        Color[] bands = [new(0.72f, 0.36f, 0.22f), new(0.8f, 0.5f, 0.32f), new(0.66f, 0.3f, 0.2f)];
        // Each level picks its colour from bands, so more levels need more colours or the index
        // runs past the end.
        var levels = 3;
        for (var level = 0; level < levels; level++)
        {
            var r0 = radius * (1f - (0.12f * level));
            var r1 = radius * (1f - (0.12f * (level + 1)));
            // The base starts 4 m below the foot so that uneven ground leaves no gap under the
            // wide rim. A height of 30 puts the tier edges at -4, 6, 16 and 26 m.
            var y0 = foot.Y - 4f + (height * level / levels);
            var y1 = foot.Y - 4f + (height * (level + 1) / levels);
            for (var i = 0; i < sides; i++)
            {
                var (s0, c0) = MathF.SinCos(MathF.Tau * i / sides);
                var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
                var a = new Vector3(foot.X + (c0 * r0), y0, foot.Z + (s0 * r0));
                var b = new Vector3(foot.X + (c1 * r0), y0, foot.Z + (s1 * r0));
                var c = new Vector3(foot.X + (c1 * r1), y1, foot.Z + (s1 * r1));
                var d = new Vector3(foot.X + (c0 * r1), y1, foot.Z + (s0 * r1));
                lit.AddQuad(b, a, d, c, bands[level]);
                // Only the top tier is closed, by triangles fanned round its centre; the tiers
                // below are covered by the one above.
                if (level == levels - 1)
                {
                    lit.AddTriangle(new Vector3(foot.X, y1, foot.Z), c, d, new Color(0.7f, 0.45f, 0.3f));
                }
            }
        }
    }

    private void Building(Vector3 foot, Quaternion turn, float s)
    {
        var width = random.Range(12f, 22f);
        var depth = random.Range(12f, 20f);
        // Only the height is scaled, giving 11.2 to 78 m; width and depth stay as drawn.
        var height = random.Range(14f, 60f) * s;
        var wall = night
            ? Color.Lerp(new Color(0.12f, 0.13f, 0.2f), new Color(0.22f, 0.2f, 0.3f), random.NextFloat())
            : Color.Lerp(new Color(0.78f, 0.74f, 0.68f), new Color(0.55f, 0.6f, 0.66f), random.NextFloat());
        // The box is 4 m taller than the building and its centre 2 m lower, so it runs from 4 m
        // below the foot to exactly height and stays rooted on a slope.
        lit.AddBox(foot + new Vector3(0f, (height / 2f) - 2f, 0f), new Vector3(width, height + 4f, depth), wall, turn);
        var windows = night ? glow : lit;
        var lights = night ? new Color(1f, 0.85f, 0.45f) : new Color(0.3f, 0.42f, 0.55f);
        // One strip of windows per storey, stopping 2 m short of the top: a height of 14 gives
        // rows at 3, 6.5 and 10 m.
        for (var y = 3f; y < height - 2f; y += 3.5f)
        {
            // At night about a quarter of the storeys stay dark, front and back together. By day
            // the test stops at night and draws no number, so the random sequence differs between
            // the two.
            if (night && random.NextFloat() < 0.25f)
            {
                continue;
            }

            // The strip is 0.1 thick and centred 0.05 outside the wall: its back touches the wall
            // and its face stands clear, so the two don't flicker.
            windows.AddBox(foot + Vector3.Transform(new Vector3(0f, y, (depth / 2f) + 0.05f), turn), new Vector3(width * 0.86f, 1.3f, 0.1f), lights, turn);
            windows.AddBox(foot + Vector3.Transform(new Vector3(0f, y, (-depth / 2f) - 0.05f), turn), new Vector3(width * 0.86f, 1.3f, 0.1f), lights, turn);
        }
    }

    private void Stand(Vector3 foot, Quaternion turn)
    {
        // The front faces the road: the object's −Z is turned towards it by the caller.
        var concrete = new Color(0.7f, 0.7f, 0.72f);
        for (var step = 0; step < 6; step++)
        {
            // The centre rises by 0.9 and the height grows by 1.8 per step, so each block reaches
            // down to the foot: step 0 tops out at 1.2 m, step 5 at 10.2 m. Blocks are 1.3 deep
            // but 1.2 apart, which closes the joints, and rise away from the road.
            var centre = new Vector3(0f, 0.6f + (step * 0.9f), 1.2f * step);
            lit.AddBox(foot + Vector3.Transform(centre, turn), new Vector3(30f, 1.2f + (step * 1.8f), 1.3f), concrete * (1f - (step * 0.03f)), turn);
            for (var seat = 0; seat < 20; seat++)
            {
                // About a third of the seats stay empty. An empty seat uses one random number, a
                // taken one two.
                if (random.NextFloat() < 0.35f)
                {
                    continue;
                }

                var crowd = Color.Lerp(new Color(0.9f, 0.2f, 0.15f), new Color(0.15f, 0.35f, 0.9f), random.NextFloat());
                // Spectators sink 0.05 m into the step's top so that they don't hover. Seats run
                // from -14.3 to 14.2 m, within the 30 m step.
                lit.AddBox(foot + Vector3.Transform(new Vector3(-14.3f + (seat * 1.5f), 1.5f + (step * 1.8f), (1.2f * step) - 0.2f), turn), new Vector3(0.6f, 0.7f, 0.5f), crowd, turn);
            }
        }

        // The roof reaches from 1.5 m in front of the first step's centre to 8.5 m behind it; the
        // two posts stand behind the last row, where they block no seat.
        lit.AddBox(foot + Vector3.Transform(new Vector3(0f, 12.5f, 3.5f), turn), new Vector3(32f, 0.4f, 10f), new Color(0.85f, 0.86f, 0.9f), turn);
        lit.AddBox(foot + Vector3.Transform(new Vector3(-15.5f, 6.5f, 7.5f), turn), new Vector3(0.5f, 13f, 0.5f), concrete, turn);
        lit.AddBox(foot + Vector3.Transform(new Vector3(15.5f, 6.5f, 7.5f), turn), new Vector3(0.5f, 13f, 0.5f), concrete, turn);
    }

    private void Tent(Vector3 foot, float s)
    {
        var r = 3.2f * s;
        var top = foot + new Vector3(0f, 4.5f * s, 0f);
        Color[] stripes = [new(0.92f, 0.92f, 0.9f), new(0.85f, 0.15f, 0.12f)];
        // Keep this even: the two colours alternate by i % 2, and an odd count would put two like
        // panels side by side where the ring closes.
        const int sides = 8;
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / sides);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / sides);
            var p0 = foot + new Vector3(c0 * r, 2f * s, s0 * r);
            var p1 = foot + new Vector3(c1 * r, 2f * s, s1 * r);
            lit.AddTriangle(p1, p0, top, stripes[i % 2]);
            // The wall drops from the eaves at 2 m (times s) to the foot and takes the other
            // stripe colour, so roof and wall alternate too.
            lit.AddQuad(p1 - new Vector3(0f, 2f * s, 0f), p0 - new Vector3(0f, 2f * s, 0f), p0, p1, stripes[(i + 1) % 2] * 0.9f);
        }
    }

    private void Billboard(Vector3 foot, Quaternion turn)
    {
        Color[] faces = [new(0.95f, 0.75f, 0.1f), new(0.1f, 0.6f, 0.9f), new(0.9f, 0.2f, 0.3f), new(0.2f, 0.75f, 0.35f)];
        // Range has to leave out its upper bound here, as an index equal to the length would be
        // past the end.
        var face = faces[random.Range(0, faces.Length)];
        var post = new Color(0.35f, 0.36f, 0.4f);
        // The posts stand slightly behind the panel and end at 5 m, hidden by it, as it covers 3.7
        // to 7.3 m.
        lit.AddBox(foot + Vector3.Transform(new Vector3(-3.5f, 2.5f, 0.2f), turn), new Vector3(0.3f, 5f, 0.3f), post, turn);
        lit.AddBox(foot + Vector3.Transform(new Vector3(3.5f, 2.5f, 0.2f), turn), new Vector3(0.3f, 5f, 0.3f), post, turn);
        (night ? glow : lit).AddBox(foot + Vector3.Transform(new Vector3(0f, 5.5f, 0f), turn), new Vector3(9f, 3.6f, 0.25f), face, turn);
        // The white band stands 0.04 m proud of the panel's front (-Z), the side turned to the
        // road. It stays in the lit mesh even when the panel glows.
        lit.AddBox(foot + Vector3.Transform(new Vector3(0f, 5.5f, -0.14f), turn), new Vector3(7f, 0.5f, 0.05f), Color.White, turn);
    }

    private void Barn(Vector3 foot, Quaternion turn)
    {
        var red = new Color(0.62f, 0.14f, 0.1f);
        // The body runs from 1 m below the foot to 7 m above it.
        lit.AddBox(foot + new Vector3(0f, 3f, 0f), new Vector3(12f, 8f, 16f), red, turn);
        var roof = new Color(0.3f, 0.3f, 0.32f);
        // Each slab is tilted in the barn's own frame first and then turned with it; the other
        // order would tilt it about a world axis. The slabs meet near the middle at about 10.6 m
        // and overhang the side walls by about 0.4 m.
        var tilt = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f);
        var tilt2 = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.55f);
        lit.AddBox(foot + Vector3.Transform(new Vector3(-3.2f, 8.6f, 0f), turn), new Vector3(7.6f, 0.3f, 16.6f), roof, tilt);
        lit.AddBox(foot + Vector3.Transform(new Vector3(3.2f, 8.6f, 0f), turn), new Vector3(7.6f, 0.3f, 16.6f), roof, tilt2);
        // The door lies on the front wall at -8, facing the road, with its back flush against it.
        lit.AddBox(foot + Vector3.Transform(new Vector3(0f, 2.5f, -8.05f), turn), new Vector3(4f, 5f, 0.1f), new Color(0.95f, 0.95f, 0.92f), turn);
    }
}
