
/*
 * Builds a small seat popup by hand under the menu's canvas and checks how its two toggles, the
 * stored choice and the game manager's seat count stay in step. The stored value is an index, 0
 * for two seats and 1 for four, and it matches the toggle's position. Opening the popup turns the
 * stored value into a toggle; choosing writes it back and sets the seat count.
 */
namespace Tollaby.Tests.Menu;

/// <summary>The computer match's 2-or-4 seat choice kept in "PLAYERS_COMP".</summary>
public sealed class SeatChoiceTests : MenuFixture
{
    readonly PlayerChoiceNew popup;

    public SeatChoiceTests()
    {
        var canvas = GameObject.FindByPath("Canvas")!;
        var root = GameObject.CreateUI("PlayerChoiceNew", canvas.Transform);
        GameObject.CreateUI("Bg", root.Transform);
        var group = GameObject.CreateUI("Seats", root.Transform);
        // Creation order matters: after Bg and Seats these become children 2 and 3, which the
        // popup shows or hides by index.
        GameObject.CreateUI("Child2", root.Transform);
        GameObject.CreateUI("Child3", root.Transform);
        var tg = group.AddComponent<ToggleGroup>();
        // Two comes first and so gets index 0, Four index 1, the same numbers as the stored
        // choice.
        foreach (var n in new[] { "Two", "Four" })
            GameObject.CreateUI(n, group.Transform).AddComponent<Toggle>().Group = tg;
        popup = root.AddComponent<PlayerChoiceNew>();
        popup.toggleGroup2 = group;
        Host.Step(2);
    }

    [Fact]
    public void OpeningTurnsOnTheStoredSeatCount()
    {
        PlayerChoiceNew.PLAYERS_COMP = 1;
        popup.ShowPlayerSelection(true);
        Assert.True(popup.toggles2[1].IsOn);
        Assert.False(popup.toggles2[0].IsOn);
        Assert.True(popup.bPlayerChoiceNewOn);
        // Child 2 shows outside a private table, child 3 inside one.
        Assert.True(popup.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(popup.Transform.GetChild(3).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(2, 0)]
    public void ChoosingSeatsStoresThem(int seats, int stored)
    {
        popup.ShowPlayerSelection(true);
        // Four seats give 4 / 2 - 1 = 1 and two give 0. The toggle must be on before the click
        // call, which ignores a seat count whose toggle is off.
        popup.toggles2[seats / 2 - 1].IsOn = true;
        popup.OnClickSelectPlayer(seats);
        Assert.Equal(stored, PlayerChoiceNew.PLAYERS_COMP);
        Assert.Equal(seats, GameManager._obj!.TOTAL_PALYERS);
    }

    [Fact]
    public void TheToggleThatTurnedOffChangesNothing()
    {
        PlayerChoiceNew.PLAYERS_COMP = 0;
        popup.ShowPlayerSelection(true);
        GameManager._obj!.TOTAL_PALYERS = 2;
        // Stored choice 0 has turned on the first toggle, so this call for four seats comes from
        // one that is off.
        popup.OnClickSelectPlayer(4);
        Assert.Equal(0, PlayerChoiceNew.PLAYERS_COMP);
        Assert.Equal(2, GameManager._obj.TOTAL_PALYERS);
    }

    [Fact]
    public void BackClearsTheComputerMatchAndCloses()
    {
        // Starts the mode first, so that the cleared flag below is the work of the back click.
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        popup.ShowPlayerSelection(true);
        Host.Advance(0.3f);
        popup.OnClickBack();
        Host.Advance(0.3f);
        Assert.False(GameManager._obj.b_isComVsMe);
        Assert.False(popup.bPlayerChoiceNewOn);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
