using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>
/// Drives a token's animation by named triggers ("Active", "Die", "Idlestate", "Kill", "Spwan",
/// "Move"). A state the animation does not offer is recorded and otherwise skipped.
/// </summary>
public sealed class PingAnimController : Component
{
    public enum State { Active = 0, Die = 1, Idlestate = 2, Kill = 3, Spwan = 4, Move = 5 }

    public SpriteAnimator? anim;
    public State currState = State.Idlestate;
    public List<string> triggerList = new();
    public float animMaxDelay = 1f, animMinDelay;
    Routine? waiting;

    /// <summary>Uniform draw in [min, max); the run's random source unless a test sets its own.</summary>
    public Func<float, float, float> RandomRange = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

    protected override void OnCreate()
    {
        anim = GetComponent<SpriteAnimator>();
        triggerList = anim is null ? new List<string>() : [.. anim.Triggers];
    }

    protected override void OnStart() => StartAnim(RandomRange(animMinDelay, animMaxDelay));

    public bool isParamExist(string name) => triggerList.Exists(t => string.Equals(t, name, StringComparison.Ordinal));

    public void ChangeState(State state, bool randomDelay)
    {
        currState = state;
        if (anim is null || !isParamExist(state.ToString()) || !anim.GameObject.ActiveInHierarchy) return;
        if (randomDelay) StartAnim(RandomRange(animMinDelay, animMaxDelay));
        else anim.SetTrigger(state.ToString());
    }

    public void StartAnim(float randomDelay)
    {
        StopRoutine(waiting);
        if (anim is null) return;
        waiting = StartRoutine(Waiting(randomDelay));
    }

    System.Collections.IEnumerator Waiting(float delay)
    {
        anim!.Speed = 0;
        yield return Wait.Seconds(delay);
        anim.SetTrigger(currState.ToString());
        anim.Speed = 1;
    }
}
