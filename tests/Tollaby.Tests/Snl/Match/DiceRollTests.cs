using Tollaby.Engine.Graphics;

namespace Tollaby.Tests.Snl.Match;

/// <summary>The roll's animation in a running match: frames, timing and the face it ends on, roll after roll.</summary>
public sealed class DiceRollTests : MatchFixture
{
    /// <summary>One frame of a roll as the player sees it: the animation's picture (or none) and the face shown.</summary>
    readonly record struct Seen(bool Animating, Sprite? Frame, Sprite? Face);

    // The roll's 0.33 s in frames of 1/60 s.
    static readonly int RollFrames = (int)(0.33f * 60);

    Seen Look()
    {
        var anim = Dice.diceImage!;
        return new Seen(anim.GameObject.ActiveInHierarchy, anim.GameObject.ActiveInHierarchy ? anim.Sprite : null,
            Dice.diceValueImage!.Enabled ? Dice.diceValueImage.Sprite : null);
    }

    /// <summary>Frames from the tap until the face shows again.</summary>
    List<Seen> WatchRoll(int maxFrames = 120)
    {
        var seen = new List<Seen> { Look() };
        for (int i = 0; i < maxFrames && seen[^1].Animating; i++)
        {
            Host.Step();
            seen.Add(Look());
        }
        return seen;
    }

    [Fact]
    public void EveryRollWalksTheSeatsFramesInOrderAndEndsOnItsFace()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        var frames = Dice.playerDiceAnim[0]!;
        Assert.True(frames.Length > 2, "the seat's animation has too few frames to follow");
        var rolls = new List<List<Seen>>();
        foreach (int value in new[] { 3, 5, 2 })
        {
            Assert.True(Host.RunUntil(() => DiceReady && Game.TurnNumber == 1, 2000), "the player's turn did not come");
            // The computer's dice would roll its own value in between: queue the player's at the tap.
            Rolls.Enqueue(value);
            TapDice();
            var seen = WatchRoll();
            rolls.Add(seen);
            Assert.False(seen[^1].Animating, "the roll did not end");
            Assert.Same(Dice.FacesOf(0)![value - 1], seen[^1].Face);
            Assert.Equal(value, Dice.DICE_VALUE);
            // While it rolls the face is hidden and the frames come in the list's order, none skipped or repeated.
            var shown = seen.Where(s => s.Animating).ToList();
            Assert.All(shown, s => Assert.Null(s.Face));
            var order = shown.Select(s => s.Frame).Distinct().ToList();
            Assert.Equal(frames.Take(frames.Length - 1), order);
            RunUntilNextTurn();
        }
        // Each roll lasts as long as the first: the same number of frames of 1/60 s.
        Assert.All(rolls, r => Assert.Equal(rolls[0].Count, r.Count));
        Assert.InRange(rolls[0].Count, RollFrames - 1, RollFrames + 3);
    }

    [Fact]
    public void ARollBegunWhileOneRunsStartsItsFramesAgainAndOnlyItsEndMoves()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        Put(1, 10);
        var frames = Dice.playerDiceAnim[0]!;
        Rolls.Enqueue(4);
        TapDice();
        Host.Step(8);
        Assert.True(Look().Animating);
        Assert.NotSame(frames[0], Look().Frame);
        // A roll shown again over the running one (a provisional roll's value): back to the first frame.
        Dice.DummyDiceRolling(6);
        Assert.Same(frames[0], Look().Frame);
        var seen = WatchRoll();
        Assert.Same(Dice.FacesOf(0)![5], seen[^1].Face);
        // A whole roll's length from the second start.
        Assert.InRange(seen.Count, RollFrames - 1, RollFrames + 3);
        // One move, by the second value: the first roll's end never came.
        RunUntilNextTurn();
        Assert.Equal(16, Game.playerIndexes[1]);
        Assert.Equal(2, Game.TurnNumber);
    }

    /// <summary>Rolls the dice again once, from inside the end of the roll it sees end (its frames hide then).</summary>
    sealed class RollAgainAtTheEnd : Component
    {
        public int Left = 1;
        protected override void OnDisable()
        {
            if (Left-- > 0) DiceControllerSNL._obj!.DummyDiceRolling(5);
        }
    }

    [Fact]
    public void ARollBegunFromTheEndOfTheLastShowsAllItsFramesAndItsFace()
    {
        GameManager._obj!.Match.StartMode(MatchMode.Computer);
        Open(GameControllerSNL.CompAndMeScene, 2);
        NoForcedOnes();
        Put(1, 10);
        var frames = Dice.playerDiceAnim[0]!;
        var again = Dice.diceImage!.GameObject.AddComponent<RollAgainAtTheEnd>();
        Rolls.Enqueue(2);
        TapDice();
        Assert.True(Host.RunUntil(() => again.Left == 0, 60), "the first roll did not end");
        // The second began inside the first's end: its own first frame shows.
        Assert.True(Look().Animating);
        Assert.Same(frames[0], Dice.diceImage.Sprite);
        var second = WatchRoll();
        Assert.InRange(second.Count, RollFrames - 1, RollFrames + 3);
        Assert.Equal(frames.Take(frames.Length - 1), second.Where(s => s.Animating).Select(s => s.Frame).Distinct());
        Assert.Equal(5, Dice.DICE_VALUE);
        Assert.Same(Dice.FacesOf(Math.Clamp(Game.TurnNumber - 1, 0, 5))![4], second[^1].Face);
    }
}
