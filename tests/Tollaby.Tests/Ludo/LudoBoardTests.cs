using System.Numerics;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>The board description: safe cells, path lengths, the names the computer's rules parse, and a walkable track.</summary>
public sealed class LudoBoardTests
{
    [Theory]
    [InlineData(4, 52, new[] { 0, 8, 13, 21, 26, 34, 39, 47 })]
    [InlineData(5, 65, new[] { 0, 8, 13, 21, 26, 34, 39, 47, 52, 60 })]
    [InlineData(6, 78, new[] { 0, 8, 13, 21, 26, 34, 39, 47, 52, 60, 65, 73 })]
    public void SafeCellsAreEachArmsEntryAndTheCellEightOn(int seats, int trackLength, int[] safe)
    {
        var board = LudoBoard.For(seats);
        Assert.Equal(trackLength, board.Track.Count);
        Assert.Equal(safe, board.Track.Where(c => c.IsSafe).Select(c => c.Number));
    }

    [Theory]
    [InlineData(2, 57)]
    [InlineData(4, 57)]
    [InlineData(5, 70)]
    [InlineData(6, 83)]
    public void EveryPathRunsFromItsEntryCellOverTheTrackAndItsHomeColumnToHome(int seats, int homeValue)
    {
        var board = LudoBoard.For(seats);
        Assert.Equal(homeValue, board.HomeValue);
        for (int p = 1; p <= board.Colours; p++)
        {
            var path = board.Path(p);
            Assert.Equal(homeValue, path.Count);
            Assert.Equal("Cell_" + board.EntryNumber(p), path[0].Name);
            Assert.True(path[0].IsSafe);
            // Indexes 0 to HomeValue − 7 on the track, then five home-column cells and home.
            Assert.All(path.Take(homeValue - 6), c => Assert.Equal(LudoCellKind.Track, c.Kind));
            Assert.All(path.Skip(homeValue - 6).Take(5), c => Assert.Equal((LudoCellKind.Lane, p), (c.Kind, c.Colour)));
            Assert.Equal((LudoCellKind.Goal, p), (path[^1].Kind, path[^1].Colour));
            // One step at a time: neighbours are next to each other, straight or round an inner corner.
            for (int i = 1; i < homeValue - 1; i++)
                Assert.InRange(Vector2.Distance(path[i - 1].Position, path[i].Position), LudoBoard.CellSize * 0.99f, LudoBoard.CellSize * 1.42f);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TrackNamesCarryTheirConsecutiveNumberAfterFiveCharactersAndNoOtherCellParsesAsTrack(int seats)
    {
        var board = LudoBoard.For(seats);
        for (int i = 0; i < board.Track.Count; i++) Assert.Equal(i, int.Parse(board.Track[i].Name[5..]));
        var others = board.AllCells().Where(c => c.Kind != LudoCellKind.Track).ToList();
        Assert.All(others, c => Assert.True(int.Parse(c.Name[5..]) >= 100, c.Name));
        var all = board.AllCells().ToList();
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        // No two cells on one spot, and every base spot is off the arms.
        for (int a = 0; a < all.Count; a++)
            for (int b = a + 1; b < all.Count; b++)
                Assert.True(Vector2.Distance(all[a].Position, all[b].Position) > LudoBoard.CellSize * 0.5f, $"{all[a].Name} and {all[b].Name}");
        for (int p = 1; p <= board.Colours; p++)
            for (int t = 0; t < 4; t++)
                Assert.All(all, c => Assert.True(Vector2.Distance(c.Position, board.BaseSpot(p, t)) > LudoBoard.CellSize, c.Name));
    }
}
