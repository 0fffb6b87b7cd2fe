/*
 * Cuts generated flat grids with MeshSplitter and checks that the pieces keep to their bound, a
 * vertex count for Split and a cell size for SplitByArea, while no triangle is lost, doubled or
 * altered. Pieces number their vertices anew, so Triangles first resolves indices into corner
 * positions, which can be compared across meshes. Two further tests cover Mesh itself: Set refuses
 * bad index lists and MarkChanged raises the version.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Rendering;

public class MeshSplitterTests
{
    /// <summary>
    /// The minimum is the vertex count divided by the limit, rounded up: 300 cells have 301 * 301 =
    /// 90601 vertices, so two pieces, and 40 cells have 1681, which needs 17 pieces of 100.
    /// Vertices repeated along the cuts may push the number higher.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(300, 65535, 2)]
    [InlineData(40, 100, 17)]
    public void Pieces_StayUnderTheLimitAndKeepEveryTriangle(int cells, int limit, int minimumPieces)
    {
        var mesh = Grid(cells);

        var pieces = MeshSplitter.Split(mesh, limit);

        Assert.True(pieces.Count >= minimumPieces, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= limit));
        Assert.Equal(mesh.TriangleCount, pieces.Sum(p => p.TriangleCount));
        var original = Triangles(mesh.Vertices, mesh.Indices);
        var split = pieces.SelectMany(p => Triangles(p.Vertices, p.Indices.Select(i => (int)i).ToArray())).ToList();
        // The lists are compared in order, so Split must keep the sequence of triangles and of the
        // corners in each.
        Assert.Equal(original, split);
        Assert.All(pieces, p => Assert.Equal(p.Vertices.Length, p.Colors!.Length));
    }

    /// <summary>
    /// Here the count is exact: 100 m in cells of 25 m gives 4 by 4 pieces, 300 m in cells of 100 m
    /// gives 3 by 3, and a cell larger than the grid gives one.
    /// </summary>
    [Theory]
    [InlineData(100, 25f, 16)]
    [InlineData(100, 1000f, 1)]
    [InlineData(300, 100f, 9)]
    public void ByArea_EveryPieceStaysInOneCellAndNoTriangleIsLost(int cells, float cellSize, int expectedPieces)
    {
        var mesh = Grid(cells);

        var pieces = MeshSplitter.SplitByArea(mesh, cellSize);

        Assert.Equal(expectedPieces, pieces.Count);
        // Splitting by area gathers triangles by cell and so changes their order; sorting both
        // sides makes the comparison independent of it.
        var original = Sorted(Triangles(mesh.Vertices, mesh.Indices));
        var split = Sorted(pieces.SelectMany(p => Triangles(p.Vertices, p.Indices.Select(i => (int)i).ToArray())));
        Assert.Equal(original, split);
        Assert.All(pieces, p =>
        {
            // A one-metre grid: a piece spans at most its cell plus the triangles that stick out of it.
            var (min, max) = p.ComputeBounds();
            // Math.Min keeps the check meaningful for the 1000 m cell, where the grid's own 100 m
            // sets the bound.
            Assert.True(max.X - min.X <= Math.Min(cellSize, cells) + 1f && max.Z - min.Z <= Math.Min(cellSize, cells) + 1f, $"{min} {max}");
        });
    }

    [Fact]
    public void BadIndices_AreRefused()
    {
        var mesh = new Mesh("bad");

        // Three vertices allow indices 0 to 2, so 3 is one too far; the next call fails because
        // two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.Set([Vector3.Zero, Vector3.UnitX, Axes.Up], [0, 1]));
    }

    [Fact]
    public void Changes_RaiseTheVersion()
    {
        var mesh = Grid(2);
        // Grid has already called Set, so the test compares with the version found here and not
        // with a fixed number.
        var before = mesh.Version;

        mesh.MarkChanged();

        Assert.Equal(before + 1, mesh.Version);
    }

    private static Mesh Grid(int cells)
    {
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        var colors = new Color[n * n];
        for (var i = 0; i < vertices.Length; i++)
        {
            // Vertices run row by row: with n = 3, i = 5 lies at x 2, z 1.
            vertices[i] = new Vector3(i % n, 0, i / n);
            colors[i] = new Color(i % 7 / 7f, 0, 0);
        }

        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                indices.AddRange([a, a + n, a + 1, a + 1, a + n, a + n + 1]);
            }
        }

        var mesh = new Mesh("grid");
        mesh.Set(vertices, [.. indices], colors: colors);
        return mesh;
    }

    /// <summary>
    /// Y is left out of the key because the grid is flat. Corners are not reordered, so a triangle
    /// whose corners have been rotated counts as a different one.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Sorted(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles) =>
        [.. triangles.OrderBy(t => (t.A.X, t.A.Z, t.B.X, t.B.Z, t.C.X, t.C.Z))];

    private static List<(Vector3, Vector3, Vector3)> Triangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < indices.Count; i += 3)
        {
            list.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        }

        return list;
    }
}
