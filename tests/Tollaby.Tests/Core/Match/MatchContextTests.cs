
/*
 * Checks that the match context of a GameManager and the boolean flags that the manager exposes
 * tell the same story. The theory drives one manager through small text steps, then sets up a
 * second one directly from the expected state and compares the flags of both. The other two tests
 * check that the flags and the context's properties cannot be set publicly, and that clearing the
 * mode leaves the rest of the state alone.
 */
namespace Tollaby.Tests.Core.Match;

public sealed class MatchContextTests
{
    /// <summary>
    /// The names are looked up by reflection, so renaming one of these properties on GameManager
    /// breaks the tests at run time, not when compiling.
    /// </summary>
    static readonly string[] Flags =
        ["b_isComVsMe", "b_is234Player", "b_Multiplayer", "b_isPrivateRoom", "b_PMP_Multiplayer_Creator", "b_SNL_RTM"];

    static bool Read(GameManager gm, string flag) => (bool)typeof(GameManager).GetProperty(flag)!.GetValue(gm)!;

    // One named step of the match context, as "Start:Computer", "End:Local", "Table:Private", "Game:Ludo", "Creator:True".
    static void Step(MatchContext match, string step)
    {
        // "Start:Computer" gives the verb "Start" and the argument "Computer". Enum.Parse is
        // case-sensitive here and throws on an unknown name.
        var (verb, arg) = (step.Split(':')[0], step.Split(':')[1]);
        switch (verb)
        {
            case "Start": match.StartMode(Enum.Parse<MatchMode>(arg)); break;
            case "End": match.EndMode(Enum.Parse<MatchMode>(arg)); break;
            case "Table": match.ChooseTable(Enum.Parse<MatchTable>(arg)); break;
            case "Game": match.ChooseGame(Enum.Parse<MatchGame>(arg)); break;
            case "Creator": match.MarkTableCreator(bool.Parse(arg)); break;
            // A mistyped verb in a data row fails the test instead of being passed over.
            default: throw new ArgumentException(step);
        }
    }

    [Theory]
    [InlineData("Start:Computer", MatchMode.Computer, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Start:Local", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Start:Online", MatchMode.Online, MatchTable.Public, false, MatchGame.None)]
    // A later mode replaces the earlier one; ending a mode that is not on leaves the one that is.
    [InlineData("Start:Computer Start:Local", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Start:Online Start:Computer", MatchMode.Computer, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Start:Local End:Computer", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Start:Online End:Online", MatchMode.None, MatchTable.Public, false, MatchGame.None)]
    // Table kind, creator role and game combine with any mode.
    [InlineData("Table:Private Start:Computer", MatchMode.Computer, MatchTable.Private, false, MatchGame.None)]
    [InlineData("Table:Private Creator:True Start:Online", MatchMode.Online, MatchTable.Private, true, MatchGame.None)]
    [InlineData("Creator:True Creator:False Table:Private Table:Public", MatchMode.None, MatchTable.Public, false, MatchGame.None)]
    [InlineData("Game:SnakesAndLadders Start:Local", MatchMode.Local, MatchTable.Public, false, MatchGame.SnakesAndLadders)]
    [InlineData("Game:SnakesAndLadders Table:Private Game:None Table:Public", MatchMode.None, MatchTable.Public, false, MatchGame.None)]
    public void StepsWriteTheContextAndAContextStartedTheSameWayReadsTheSameFlags(
        string steps, MatchMode mode, MatchTable table, bool creator, MatchGame game)
    {
        var gm = new GameManager();
        // Steps run from left to right on one manager, and the order matters: "Start:Computer
        // Start:Local" must end in Local.
        foreach (var step in steps.Split(' ')) Step(gm.Match, step);

        Assert.Equal((mode, table, creator, game), (gm.Match.Mode, gm.Match.Table, gm.Match.IsTableCreator, gm.Match.Game));

        // The second manager knows nothing of the steps; it gets only the end state that the row
        // expects. The creator role is not an argument of StartMatch, so it is marked separately.
        var back = new GameManager();
        back.Match.StartMatch(game, mode, table);
        back.Match.MarkTableCreator(creator);
        // Both sequences follow the order of Flags, so they are compared flag by flag.
        Assert.Equal(Flags.Select(f => Read(gm, f)), Flags.Select(f => Read(back, f)));
        // Equal flags could still be equally wrong, so here each one is tied to the expected
        // value. At most one of the three mode flags can be true, and with MatchMode.None all
        // three must be false.
        Assert.True(Read(back, "b_isComVsMe") == (mode == MatchMode.Computer)
            && Read(back, "b_is234Player") == (mode == MatchMode.Local)
            && Read(back, "b_Multiplayer") == (mode == MatchMode.Online)
            && Read(back, "b_isPrivateRoom") == (table == MatchTable.Private)
            && Read(back, "b_PMP_Multiplayer_Creator") == creator
            && Read(back, "b_SNL_RTM") == (game == MatchGame.SnakesAndLadders));
    }

    [Fact]
    public void TheFlagsAndTheContextsStateHaveNoPublicWriter()
    {
        // CanWrite is false only when a property has no setter at all, not even a private one. The
        // context's own properties are held to less: they may have a setter as long as it is not
        // public.
        Assert.All(Flags, f => Assert.False(typeof(GameManager).GetProperty(f)!.CanWrite, f));
        Assert.All(typeof(MatchContext).GetProperties(), p => Assert.True(p.SetMethod is null || !p.SetMethod.IsPublic, p.Name));
    }

    [Fact]
    public void ClearingTheModeKeepsGameTableAndRole()
    {
        var gm = new GameManager();
        // Game, table and role are all moved away from the values a new manager starts with, so a
        // reset that cleared too much would turn one of the three expected trues to false.
        gm.Match.StartMatch(MatchGame.SnakesAndLadders, MatchMode.Online, MatchTable.Private);
        gm.Match.MarkTableCreator(true);
        gm.ResetAllModeBooleans();
        Assert.Equal((MatchMode.None, true, true, true),
            (gm.Match.Mode, gm.b_isPrivateRoom, gm.b_PMP_Multiplayer_Creator, gm.b_SNL_RTM));
    }
}
