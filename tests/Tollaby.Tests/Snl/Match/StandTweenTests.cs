using System.Numerics;
using Tollaby.Tests.Engine.Core;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A token's stand on a cell: one tween that sizes and places it as a scale and a move tween side by side did.</summary>
public sealed class StandTweenTests : EngineTest
{
    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(false, 0.35f)]
    [InlineData(true, 0.1f)]
    [InlineData(true, 0.45f)]
    public void AStandSizesAndPlacesATokenAsAScaleAndAMoveTweenDidAndOnlyAnEndedOneIsMadeAgain(bool catchUp, float frame)
    {
        host.Runtime.CatchUp = catchUp;
        // Under a moved and scaled board, so a place in the world is not the token's own.
        var board = new GameObject("board").Transform;
        board.Position = new Vector3(2, -1, 0);
        board.LocalScale = new Vector3(0.5f, 2f, 1f);
        var pair = new GameObject("pair", false, board).Transform;
        var stand = new GameObject("stand", false, board).Transform;
        StandTween? last = null;
        var made = new HashSet<StandTween>();
        void Both(float scale, Vector3 at)
        {
            pair.ScaleTo(scale, 0.5f);
            pair.MoveTo(at with { Z = pair.Position.Z }, 0.5f);
            made.Add(StandTween.To(ref last, stand, scale, at with { Z = stand.Position.Z }, 0.5f));
        }
        void Same() => Assert.Equal((pair.LocalScale, pair.Position), (stand.LocalScale, stand.Position));

        Both(0.8f, new Vector3(1, 1, 0));
        host.Step(1, frame);
        Same();
        // A second stand while the first still runs: both run, the later one's values win.
        Both(1f, new Vector3(-1, 2, 0));
        for (int i = 0; i < 6; i++) { host.Step(1, frame); Same(); }
        Assert.Equal(2, made.Count);
        Assert.False(Tweens.IsTweening(stand));
        // Once ended, the token's stand is made again.
        Both(0.5f, new Vector3(0, 0, 0));
        host.Step(1, frame);
        Same();
        Tweens.Kill(pair);
        Tweens.Kill(stand);
        Both(0.7f, new Vector3(3, 3, 0));
        for (int i = 0; i < 6; i++) { host.Step(1, frame); Same(); }
        Assert.Equal(2, made.Count);
        Assert.Equal(new Vector3(0.7f), stand.LocalScale);
    }
}
