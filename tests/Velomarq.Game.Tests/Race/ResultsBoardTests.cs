/*
 * Checks the results board from the ordering of the slots to the finished text columns. Table
 * turns a list of times into one CarResult per slot, with names derived from the slot number, so
 * an expected order can be read as slot indices.
 */
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Tests.Race;

public sealed class ResultsBoardTests
{
    [Fact]
    public void Sorted_OrdersByTime_EqualTimesInSlotOrder_UnfinishedThenUnregisteredLast()
    {
        // Slot 4 leads with 60, slots 1 and 3 tie at 61.5 and keep slot order, and slot 7 follows
        // with 70. Then come the unfinished slots 2 and 5, and last the unregistered 0 and 6.
        var table = Table(CarResult.Unregistered, 61.5f, CarResult.NotFinished, 61.5f, 60f, CarResult.NotFinished, CarResult.Unregistered, 70f);
        Assert.Equal([4, 1, 3, 7, 2, 5, 0, 6], ResultsBoard.Sorted(table).Select(r => r.carindex));
    }

    [Fact]
    public void ThreeColumnBuild_SkipsUnregisteredSlots_AndMarksUnfinishedAsUnranked()
    {
        var table = Table(65.25f, CarResult.NotFinished, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered);

        var lines = ResultsBoard.Build(table, 8, BoardLayout.ThreeColumn);

        Assert.Equal(2, lines.Count);
        // The name is padded to 16 characters after the position; the last field is null because
        // this layout has no fourth column.
        Assert.Equal(new BoardLine(1, table[0], "1  Driver0         ", " 01:05:25 ", "+250Pts +150Credits", null), lines[0]);
        Assert.Equal(("UNRANKED", ""), (lines[1].ColumnA, lines[1].ColumnB));
    }

    [Fact]
    public void FourColumnBuild_ListsEverySlot_WithCarNames()
    {
        var table = Table(CarResult.Unregistered, 90f, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered, CarResult.Unregistered);

        var lines = ResultsBoard.Build(table, 8, BoardLayout.FourColumn);

        Assert.Equal(8, lines.Count);
        Assert.Equal(new BoardLine(1, table[1], "1  Driver1         ", "Car1           ", " 01:30:00 ", "+250Pts +150Credits"), lines[0]);
        // With the car name in ColumnB's place for ranked lines, the unranked mark sits there too,
        // and empty slots earn no bonus text.
        Assert.Equal(("UNRANKED", ""), (lines[7].ColumnB, lines[7].Bonus));
    }

    [Fact]
    public void RewardTexts_AreAll19CharactersWide()
    {
        for (var position = 1; position <= 8; position++)
        {
            Assert.Equal(19, RewardTable.For(position).Text.Length);
        }

        // Last place earns no credits, yet its text must still fill the 19 characters.
        Assert.Null(RewardTable.For(8).Credits);
    }

    private static CarResult[] Table(params float[] times) =>
        [.. times.Select((time, slot) => new CarResult(slot, "Driver" + slot, "Car" + slot, time))];
}
