/*
 * Steps squash tweens by fixed frame times and compares the token's scale with values worked out
 * by hand. SquashTween.Height changes Y alone, while Size changes the whole scale. The overloads
 * that take a ref keep the last tween for the caller, so it can be run again for the same token.
 */
using System.Numerics;
using Tollaby.Tests.Engine.Core;

namespace Tollaby.Tests.Snl.Match;

/// <summary>A hop's squash: down to one size and up to another, each leg eased out over the same time.</summary>
public sealed class SquashTests : EngineTest
{
    /// <summary>
    /// Two frames of 0.1 s make a leg. The third value is halfway up: 0.5 + 0.7 * 0.75 = 1.025. The
    /// repeated 1.2 shows that the size stays once the tween has ended.
    /// </summary>
    [Theory]
    // height only, frame seconds: the value after each frame
    [InlineData(true, 0.1f, new[] { 0.625f, 0.5f, 1.025f, 1.2f, 1.2f })]
    [InlineData(false, 0.1f, new[] { 0.625f, 0.5f, 1.025f, 1.2f, 1.2f })]
    public void TheSizeGoesDownThenUpAndStays(bool heightOnly, float frame, float[] values)
    {
        var t = new GameObject("token").Transform;
        t.LocalScale = new Vector3(1f, 1f, 1f);
        // Down to 0.5 and up to 1.2, 0.2 s a leg: halfway down is 1 - 0.5 * OutQuad(0.5) = 0.625.
        var squash = heightOnly ? SquashTween.Height(t, 0.5f, 1.2f, 0.2f) : SquashTween.Size(t, 0.5f, 1.2f, 0.2f);
        Assert.Same(t, squash.Target);
        foreach (float v in values)
        {
            host.Step(1, frame);
            Assert.Equal(v, t.LocalScale.Y, 4);
            Assert.Equal(heightOnly ? 1f : v, t.LocalScale.X, 4);
        }
        Assert.False(squash.IsActive);
    }

    [Fact]
    public void KillingTheTargetsTweensStopsTheSquashWhereItIsAndALongFrameEndsItAtTheTop()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        SquashTween.Height(a, 0.5f, 1.2f, 0.2f);
        host.Step(1, 0.3f);
        // After 0.3 s the squash is halfway through its second leg, at 1.025, and must stay there
        // through another second.
        Assert.Equal(1, Tweens.Kill(a));
        host.Step(1, 1f);
        Assert.Equal(1.025f, a.LocalScale.Y, 4);

        host.Runtime.CatchUp = true;
        SquashTween.Size(b, 0f, 0.4f, 0.2f);
        host.Step(1, 10f);
        Assert.Equal(new Vector3(0.4f), b.LocalScale);
        Assert.False(Tweens.IsTweening(b));
    }
    [Fact]
    public void ATokensNextSquashRunsItsLastOneAgainFromWhereTheTokenStandsAndAnotherTokenGetsItsOwn()
    {
        var t = new GameObject("token").Transform;
        SquashTween? last = null;
        var first = SquashTween.Height(ref last, t, 0.5f, 1.2f, 0.2f);
        host.Step(1, 0.5f);
        // A height that neither leg ended on, so the rerun must read its start from the token:
        // halfway down to 0.6 is 0.8 - 0.2 * 0.75 = 0.65.
        t.LocalScale = new Vector3(1f, 0.8f, 1f);
        Assert.Same(first, SquashTween.Height(ref last, t, 0.6f, 1f, 0.2f));
        host.Step(1, 0.1f);
        Assert.Equal(0.8f - 0.2f * 0.75f, t.LocalScale.Y, 4);
        host.Step(1, 0.3f);
        Assert.Equal(1f, t.LocalScale.Y, 4);
        Assert.NotSame(first, SquashTween.Height(ref last, new GameObject("other").Transform, 0.6f, 1f, 0.2f));
    }
}
