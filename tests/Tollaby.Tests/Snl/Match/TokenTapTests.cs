
/*
 * Checks that a roll marked provisional is shown but not played until the token is tapped, and
 * that an open gift screen or skip-turn notice swallows that tap. Both tests register
 * ProvisionalRolls as the undo service, queue a 3, tap the dice and wait two seconds before
 * touching the token. OpenScreens stands for the two blocking screens.
 */
namespace Tollaby.Tests.Snl.Match;

/// <summary>A provisional roll against the computer waits for a tap on the token (the undo window's seam).</summary>
public sealed class TokenTapTests : MatchFixture
{
    [Fact]
    public void AProvisionalRollMovesOnlyOnceTheTokenIsTapped()
    {
        var game = Open(MatchScene.CompAndMeName, 2);
        NoForcedOnes();
        int shown = 0;
        Run.Current.Services.Register<ICompUndo>(new ProvisionalRolls(() => shown++));
        Rolls.Enqueue(3);
        Assert.False(Host.IsActive("Tokens/player_1/TapArea"));
        TapDice();
        Host.Advance(2f);
        Assert.Equal(1, shown);
        Assert.True(game.isDummyDiceRolledCompMode);
        // The roll has been shown once, yet the token is still on its starting cell.
        Assert.Equal(1, game.playerIndexes[1]);
        Assert.True(Host.IsActive("Tokens/player_1/TapArea"));
        Assert.True(Host.IsActive("Tokens/player_1/TurnMarker"));

        Host.Tap("Tokens/player_1/TapArea");
        Assert.False(Host.IsActive("Tokens/player_1/TapArea"));
        Assert.True(Host.RunUntil(() => game.TurnNumber == 2, 300));
        // The tap released the waiting roll: 1 + 3 = 4.
        Assert.Equal(4, game.playerIndexes[1]);
    }

    sealed class OpenScreens(bool gift, bool skipTurn) : IGiftScreen, ISkipTurnNotice
    {
        public bool isGiftScreenOn => gift;
        public bool isSkipTurnPopupOn => skipTurn;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ATapIsIgnoredWhileTheGiftScreenOrTheSkipTurnNoticeIsOpen(bool gift, bool skipTurn)
    {
        var game = Open(MatchScene.CompAndMeName, 2);
        NoForcedOnes();
        Run.Current.Services.Register<ICompUndo>(new ProvisionalRolls(() => { }));
        // One object answers for both services, so each data row opens exactly one of the two
        // screens.
        var screens = new OpenScreens(gift, skipTurn);
        Run.Current.Services.Register<IGiftScreen>(screens);
        Run.Current.Services.Register<ISkipTurnNotice>(screens);
        Rolls.Enqueue(3);
        TapDice();
        Host.Advance(2f);
        Host.Tap("Tokens/player_1/TapArea");
        Host.Advance(1f);
        // The tap area still being active shows that the roll is still waiting, not lost.
        Assert.True(Host.IsActive("Tokens/player_1/TapArea"));
        Assert.Equal(1, game.playerIndexes[1]);
    }

    /// <summary>An undo that makes every roll provisional and counts the windows it is asked to open.</summary>
    sealed class ProvisionalRolls(Action shown) : ICompUndo
    {
        public bool IsProvisionalRoll() => true;
        public void OnProvisionalRollShown(GameControllerSNL game) => shown();
        public bool IsVideoPopupShowing() => false;
        public bool IsUndoDiceRoll() => false;
        public void ClearUndoDiceRoll() { }
        public void OnPlayerTurn() { }
        /// <summary>
        /// With true the tap goes through to the move, as the first test needs.
        /// </summary>
        public bool OnTokenTap() => true;
        public bool TakeReRoll() => false;
        public bool HoldTurnForVideo(GameControllerSNL game) => false;
    }
}
