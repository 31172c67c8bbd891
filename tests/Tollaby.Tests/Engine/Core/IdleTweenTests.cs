using System.Numerics;
using System.Runtime.CompilerServices;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Engine.Core;

/// <summary>
/// Idle tweens: made ended and unlisted for a target known ahead (a token at the opening), made again by
/// their first use instead of a new tween.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class IdleTweenTests : EngineTest
{
    static readonly Vector3[] Snake = [new(1, 2, 0), new(3, 2, 0), new(3, 0, 0)];

    // Each kind: its idle tween, and its first use through the ref builder.
    public static TheoryData<string> Kinds => new() { "jump", "path", "scale" };

    static Tween Idle(string kind, Transform t) => kind switch
    {
        "jump" => t.IdleJump(),
        "path" => t.IdlePath(Snake.Length),
        _ => t.IdleScale(1f),
    };

    static Tween Use(string kind, Transform t, ref Tween? last)
    {
        if (kind == "jump")
        {
            var j = last as JumpTween;
            var made = t.JumpTo(ref j, new Vector3(4, 0, 0), 1f, 2, 1f);
            last = j;
            return made;
        }
        if (kind == "scale")
        {
            var s = last as ValueTween<Vector3>;
            var grown = t.ScaleTo(ref s, 3f, 1f).SetEase(Ease.OutBack).SetUnscaled();
            last = s;
            return grown;
        }
        var p = last as PathTween;
        var path = t.PathTo(ref p, Snake, 1f).SetEase(Ease.Linear);
        last = p;
        return path;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnIdleTweenIsNeverRunCountedOrKilledAndItsFirstUseRunsItAsANewOneWouldRun(string kind)
    {
        var idle = new GameObject("idle").Transform;
        var fresh = new GameObject("fresh").Transform;
        int killed = 0;
        Tween? last = Idle(kind, idle);
        var held = last;

        host.Step(3, 0.25f);
        Assert.Equal(Vector3.Zero, idle.Position);
        Assert.Equal(Vector3.One, idle.LocalScale);
        Assert.False(held.IsActive);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.False(Tweens.IsTweening(idle));
        Assert.Equal(0, Tweens.Kill(idle));
        Assert.Equal(0, Tweens.Complete(idle));
        held.Kill(complete: true);
        Assert.Equal(Vector3.Zero, idle.Position);
        Assert.Equal(Vector3.One, idle.LocalScale);

        // Its first use is the idle tween, listed and run as a new one beside it.
        Tween? none = null;
        var made = Use(kind, idle, ref last).OnKill(() => killed++);
        Use(kind, fresh, ref none);
        Assert.Same(held, made);
        Assert.Equal(2, host.Runtime.Tweens.Count);
        Assert.True(Tweens.IsTweening(idle));
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, 0.25f);
            Assert.Equal(fresh.Position, idle.Position);
            Assert.Equal(fresh.LocalScale, idle.LocalScale);
        }
        // Killed once by its target, once only.
        Assert.Equal(1, Tweens.Kill(idle));
        made.Kill();
        Assert.Equal(0, Tweens.Kill(idle));
        Assert.Equal(1, killed);
        Assert.Equal(1, host.Runtime.Tweens.Count);

        // Ended, it is made again once more, as any ended tween of its target is.
        Assert.Same(held, Use(kind, idle, ref last));
        host.Step(6, 0.25f);
        Assert.Equal(fresh.Position, idle.Position);
        Assert.Equal(fresh.LocalScale, idle.LocalScale);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheEngineKeepsNoIdleTweenAliveAfterItsTargetIsGone(string kind)
    {
        var gone = Abandoned(kind);
        host.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference Abandoned(string kind)
    {
        var token = new GameObject("token");
        var idle = Idle(kind, token.Transform);
        GameObject.Destroy(token);
        return new WeakReference(idle);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheFirstUseOfANewTargetsIdleTweenAllocatesNothing(string kind)
    {
        // A first target runs the code once: the runtime's own first-time work is not the tween's.
        Tween? warm = Idle(kind, new GameObject("warm").Transform);
        Use(kind, (Transform)warm.Target!, ref warm);
        host.Step(6, 0.25f);

        var t = new GameObject("token").Transform;
        Tween? last = Idle(kind, t);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Use(kind, t, ref last);
        host.Step(6, 0.25f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(0, made);
    }
}
