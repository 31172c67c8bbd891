
namespace Tollaby.Tests.Core.Match;

public sealed class MatchContextTests
{
    static readonly string[] Flags =
        ["b_isComVsMe", "b_is234Player", "b_Multiplayer", "b_isPrivateRoom", "b_PMP_Multiplayer_Creator", "b_SNL_RTM"];

    static bool Read(GameManager gm, string flag) => (bool)typeof(GameManager).GetProperty(flag)!.GetValue(gm)!;

    [Theory]
    [InlineData("b_isComVsMe", MatchMode.Computer, MatchTable.Public, false, MatchGame.None)]
    [InlineData("b_is234Player", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("b_Multiplayer", MatchMode.Online, MatchTable.Public, false, MatchGame.None)]
    // A later mode replaces the earlier one; clearing a mode that is not on leaves the one that is.
    [InlineData("b_isComVsMe b_is234Player", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("b_Multiplayer b_isComVsMe", MatchMode.Computer, MatchTable.Public, false, MatchGame.None)]
    [InlineData("b_is234Player !b_isComVsMe", MatchMode.Local, MatchTable.Public, false, MatchGame.None)]
    [InlineData("b_Multiplayer !b_Multiplayer", MatchMode.None, MatchTable.Public, false, MatchGame.None)]
    // Table kind, creator role and game combine with any mode.
    [InlineData("b_isPrivateRoom b_isComVsMe", MatchMode.Computer, MatchTable.Private, false, MatchGame.None)]
    [InlineData("b_isPrivateRoom b_PMP_Multiplayer_Creator b_Multiplayer", MatchMode.Online, MatchTable.Private, true, MatchGame.None)]
    [InlineData("b_SNL_RTM b_is234Player", MatchMode.Local, MatchTable.Public, false, MatchGame.SnakesAndLadders)]
    [InlineData("b_SNL_RTM b_isPrivateRoom !b_SNL_RTM !b_isPrivateRoom", MatchMode.None, MatchTable.Public, false, MatchGame.None)]
    public void FlagsWriteTheContextAndAContextStartedTheSameWayReadsTheSameFlags(
        string writes, MatchMode mode, MatchTable table, bool creator, MatchGame game)
    {
        var gm = new GameManager();
        foreach (var w in writes.Split(' '))
            typeof(GameManager).GetProperty(w.TrimStart('!'))!.SetValue(gm, !w.StartsWith('!'));

        Assert.Equal((mode, table, creator, game), (gm.Match.Mode, gm.Match.Table, gm.Match.IsTableCreator, gm.Match.Game));

        var back = new GameManager();
        back.Match.StartMatch(game, mode, table);
        back.Match.IsTableCreator = creator;
        Assert.Equal(Flags.Select(f => Read(gm, f)), Flags.Select(f => Read(back, f)));
        Assert.True(Read(back, "b_isComVsMe") == (mode == MatchMode.Computer)
            && Read(back, "b_is234Player") == (mode == MatchMode.Local)
            && Read(back, "b_Multiplayer") == (mode == MatchMode.Online));
    }

    [Fact]
    public void ClearingTheModeKeepsGameTableAndRole()
    {
        var gm = new GameManager();
        gm.Match.StartMatch(MatchGame.SnakesAndLadders, MatchMode.Online, MatchTable.Private);
        gm.b_PMP_Multiplayer_Creator = true;
        gm.ResetAllModeBooleans();
        Assert.Equal((MatchMode.None, true, true, true),
            (gm.Match.Mode, gm.b_isPrivateRoom, gm.b_PMP_Multiplayer_Creator, gm.b_SNL_RTM));
    }
}
