/*
 * Guards the ladder and snake tables of the board layouts. The expected values are kept here as
 * readable text, parsed with regular expressions and compared with the parallel lists in
 * BoardLayouts. Further tests check the entry counts and the rules that hold between feet, tops,
 * heads and tails. The last two cover how a stored board number or a raw index is turned into a
 * layout.
 */
using System.Text.RegularExpressions;

namespace Tollaby.Tests.Snl;

public class BoardLayoutTests
{
    // The layouts as the design table writes them: ladder foot-top (hops); snake head-tail.
    private static readonly (string Ladders, string Snakes)[] Table =
    [
        ("6-16 (2), 10-61 (10), 18-43 (4), 21-39 (2), 30-51 (4), 48-67 (4), 57-65 (4), 69-87 (4), 76-95 (4), 90-92 (2)",
         "22-2, 36-7, 42-40, 68-49, 77-28, 81-62, 86-74, 94-71, 96-84, 98-63"),
        ("3-21 (3), 16-26 (2), 8-55 (7), 32-48 (3), 37-76 (6), 50-70 (4), 64-83 (3), 77-95 (4), 80-99 (3), 89-91 (2)",
         "23-5, 69-12, 43-38, 56-25, 61-59, 98-58, 86-54, 94-73, 90-72, 96-84"),
        ("4-26 (3), 8-51 (7), 28-46 (3), 39-60 (3), 44-80 (5), 52-68 (3), 69-93 (6), 64-85 (3), 71-92 (3), 84-98 (2)",
         "11-9, 36-14, 57-19, 43-22, 66-47, 94-48, 90-49, 81-63, 96-65, 99-78"),
        ("18-24 (3), 16-26 (3), 14-28 (3), 43-57 (3), 45-55 (3), 47-53 (3), 40-81 (8), 74-88 (3), 76-86 (3), 78-84 (3)",
         "17-5, 15-7, 13-9, 42-38, 44-36, 46-34, 91-50, 77-65, 75-67, 73-69, 99-83, 97-85, 95-87"),
        ("2-23 (5), 8-14 (2), 26-35 (2), 38-44 (2), 31-86 (8), 41-60 (2), 56-77 (5), 69-90 (5), 79-81 (2), 88-92 (2)",
         "25-4, 29-10, 33-27, 42-22, 70-49, 64-37, 63-59, 94-73, 96-47, 99-78"),
        ("2-18 (2), 9-28 (5), 30-50 (4), 25-47 (5), 39-41 (3), 45-57 (3), 51-73 (5), 65-85 (4), 79-98 (5), 89-91 (3)",
         "27-5, 38-17, 52-33, 62-60, 66-46, 90-70, 93-67, 95-75, 97-58, 99-81"),
        ("4-24 (3), 6-46 (5), 8-68 (11), 9-92 (17), 23-98 (14), 45-96 (8), 67-94 (5)",
         "99-2, 18-3, 36-5, 54-7, 95-55, 93-73, 97-37"),
    ];

    /// <summary>
    /// One case per layout index, also used by the path and state tests. Table is indexed with the
    /// same numbers, so a new layout needs a row there too.
    /// </summary>
    public static TheoryData<int> Layouts => new(Enumerable.Range(0, BoardLayouts.LayoutCount));

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TablesEqualTheDesignTableInOrder(int layout)
    {
        // "6-16 (2)" gives the groups 6, 16 and 2: foot, top and hops. An entry written in another
        // form is not matched, and then shows up as a shorter list.
        var ladders = Regex.Matches(Table[layout].Ladders, @"(\d+)-(\d+) \((\d+)\)");
        var snakes = Regex.Matches(Table[layout].Snakes, @"(\d+)-(\d+)");

        // Sequence equality checks order as well as content. Order matters because the lists are
        // parallel: entry k of each ladder list describes the same ladder, and likewise for
        // snakes.
        Assert.Equal(ladders.Select(m => int.Parse(m.Groups[1].Value)), BoardLayouts.ladderstart_list[layout]);
        Assert.Equal(ladders.Select(m => int.Parse(m.Groups[2].Value)), BoardLayouts.ladderEnd_list[layout]);
        Assert.Equal(ladders.Select(m => int.Parse(m.Groups[3].Value)), BoardLayouts.jumpArray_list[layout]);
        Assert.Equal(snakes.Select(m => int.Parse(m.Groups[1].Value)), BoardLayouts.snakeStart_list[layout]);
        Assert.Equal(snakes.Select(m => int.Parse(m.Groups[2].Value)), BoardLayouts.snakeEnd_list[layout]);
    }

    /// <summary>
    /// These counts are stated apart from the text table, so an entry dropped from both the table
    /// and the lists still fails.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(1, 10, 10)]
    [InlineData(2, 10, 10)]
    [InlineData(3, 10, 13)]
    [InlineData(4, 10, 10)]
    [InlineData(5, 10, 10)]
    [InlineData(6, 7, 7)]
    public void LayoutsHaveTheirLadderAndSnakeCounts(int layout, int ladders, int snakes)
    {
        Assert.Equal(ladders, BoardLayouts.ladderstart_list[layout].Count);
        Assert.Equal(ladders, BoardLayouts.ladderEnd_list[layout].Count);
        Assert.Equal(ladders, BoardLayouts.jumpArray_list[layout].Count);
        Assert.Equal(snakes, BoardLayouts.snakeStart_list[layout].Count);
        Assert.Equal(snakes, BoardLayouts.snakeEnd_list[layout].Count);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void LayoutsKeepTheInvariantsTheMovesRelyOn(int layout)
    {
        var feet = BoardLayouts.ladderstart_list[layout];
        var tops = BoardLayouts.ladderEnd_list[layout];
        var heads = BoardLayouts.snakeStart_list[layout];
        var tails = BoardLayouts.snakeEnd_list[layout];
        // The set drops duplicates, which is what makes the count check below work: layout 0 has
        // 10 feet and 10 heads, so 20 distinct cells must remain.
        var triggers = feet.Concat(heads).ToHashSet();

        for (int k = 0; k < feet.Count; k++)
        {
            Assert.True(tops[k] > feet[k], $"ladder {k} goes up");
            Assert.True(BoardLayouts.jumpArray_list[layout][k] > 0, $"ladder {k} hops");
            // A ladder may not end on the last cell; the highest top in these tables is 99.
            Assert.NotEqual(100, tops[k]);
        }
        for (int k = 0; k < heads.Count; k++)
        {
            Assert.True(tails[k] < heads[k], $"snake {k} goes down");
            Assert.True(tails[k] < 95, $"snake {k} ends below 95");
        }
        Assert.Equal(feet.Count + heads.Count, triggers.Count); // no cell is two feet, two heads, or a foot and a head
        // Tokens stand on cell 1 when a board is built, so a ladder or snake there would sit under
        // every token from the start.
        Assert.DoesNotContain(1, triggers);
        Assert.DoesNotContain(100, triggers);
        // No top or tail is itself a foot or a head, so one climb or slide never leads straight
        // into another.
        Assert.All(tops.Concat(tails), landing => Assert.DoesNotContain(landing, triggers));
        Assert.All(triggers.Concat(tops).Concat(tails), cell => Assert.InRange(cell, 1, 100));
    }

    /// <summary>
    /// Stored boards count from 1 and layouts from 0, so board 4 plays layout 3. int.MinValue is
    /// included because subtracting 1 from it unchecked wraps round to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(7, 6)]
    [InlineData(0, 0)]     // never stored by the popup: plays board 1
    [InlineData(8, 0)]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 0)]
    public void StoredBoardChoosesItsLayoutAndBadValuesPlayBoardOne(int board, int layout)
    {
        Assert.Equal(layout, BoardLayouts.LayoutForBoard(board));
    }

    /// <summary>
    /// An index out of range goes to layout 0, not to the nearest valid one: 7 gives 0 and not 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(6, 6, true)]
    [InlineData(7, 0, false)]
    [InlineData(-1, 0, false)]
    [InlineData(100, 0, false)]
    public void LayoutIndexIsKeptWhenValidElseLayoutZero(int index, int layout, bool valid)
    {
        Assert.Equal(valid, BoardLayouts.IsValidLayout(index));
        Assert.Equal(layout, BoardLayouts.ClampLayout(index));
    }
}
