/*
 * Checks the search order and name matching of Objects.FindObject on a small tree.
 */
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Shared;

public sealed class ObjectsTests
{
    [Fact]
    public void FindObject_WalksParentFirstThenDepthFirst_IncludingInactiveObjects()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var board = engine.CreateObject("Board");
        var hidden = engine.CreateObject("Panel", board);
        hidden.SetActive(false);
        var deep = engine.CreateObject("Time1", hidden);
        // Nearer to the board than the other Time1 but created after the panel. A search level by
        // level would return this one; depth first finds the one inside the hidden panel.
        var later = engine.CreateObject("Time1", board);
        var self = engine.CreateObject("Time1");

        Assert.Same(deep, Objects.FindObject(board, "Time1"));
        Assert.Same(hidden, Objects.FindObject(board, "Panel"));
        Assert.Same(self, Objects.FindObject(self, "Time1"));
        // Names match by exact case, and a null parent gives null, not an exception.
        Assert.Null(Objects.FindObject(board, "time1"));
        Assert.Null(Objects.FindObject(null, "Time1"));
        _ = later;
    }
}
