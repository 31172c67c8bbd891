
/*
 * Pins the edges between the climb sounds: 16 cells still gives 0, 17 to 38 give 1, 39 gives 2.
 */
namespace Tollaby.Tests.Snl.Match;

public sealed class LadderSoundTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(16, 0)]
    [InlineData(17, 1)]
    [InlineData(38, 1)]
    [InlineData(39, 2)]
    [InlineData(83, 2)]
    public void TheClimbSoundFollowsTheClimbLength(int cells, int sound) =>
        Assert.Equal(sound, GameControllerSNL.LadderSoundIndex(cells));
}
