using Tollaby.scenes;
using Tollaby.snl;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A provisional roll against the computer waits for a tap on the token (the undo window's seam).</summary>
public sealed class TokenTapTests : MatchFixture
{
    readonly Func<bool> saved = SnlCompUndoHooks.IsProvisionalRoll;

    [Fact]
    public void AProvisionalRollMovesOnlyOnceTheTokenIsTapped()
    {
        var game = Open(MatchScene.CompAndMeName, 2);
        NoForcedOnes();
        int shown = 0;
        SnlCompUndoHooks.IsProvisionalRoll = () => true;
        SnlCompUndoHooks.OnProvisionalRollShown = _ => shown++;
        Rolls.Enqueue(3);
        Assert.False(Host.IsActive("Tokens/player_1/TapArea"));
        TapDice();
        Host.Advance(2f);
        Assert.Equal(1, shown);
        Assert.True(game.isDummyDiceRolledCompMode);
        Assert.Equal(1, game.playerIndexes[1]);
        Assert.True(Host.IsActive("Tokens/player_1/TapArea"));
        Assert.True(Host.IsActive("Tokens/player_1/TurnMarker"));

        Host.Tap("Tokens/player_1/TapArea");
        Assert.False(Host.IsActive("Tokens/player_1/TapArea"));
        Assert.True(Host.RunUntil(() => game.TurnNumber == 2, 300));
        Assert.Equal(4, game.playerIndexes[1]);
    }

    public override void Dispose()
    {
        SnlCompUndoHooks.IsProvisionalRoll = saved;
        SnlCompUndoHooks.OnProvisionalRollShown = null;
        base.Dispose();
    }
}
