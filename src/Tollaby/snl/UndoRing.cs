using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The undo button's ring, shared by both undo controllers: it fills over the window and then ends it
/// (a delayed call of the owner stands in when the scene has no ring).
/// </summary>
public sealed class UndoRing(Component owner, Func<Image?> ring, Action onEnd)
{
    const string EndCall = "OnWindowEnd";
    // The last window's fill, made again for the next window once it has ended.
    ValueTween<float>? fill;

    public void Run(float seconds)
    {
        if (ring() is { } r) r.FillTo(ref fill, 1f, seconds).SetEase(Ease.Linear).OnComplete(onEnd);
        else owner.Invoke(EndCall, onEnd, seconds);
    }

    public void Stop()
    {
        if (ring() is { } r) Tweens.Kill(r);
        owner.CancelInvoke(EndCall);
    }

    public void Fill(float f)
    {
        if (ring() is { } r) r.FillAmount = f;
    }
}
