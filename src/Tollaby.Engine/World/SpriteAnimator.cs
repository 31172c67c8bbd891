using Tollaby.Engine.Graphics;

namespace Tollaby.Engine;

/// <summary>A named animation: frames shown at a frame rate, once or looping.</summary>
public sealed record SpriteAnimation(string Name, IReadOnlyList<Sprite> Frames, float FrameRate = 12f, bool Loop = true)
{
    public float Duration => Frames.Count == 0 || FrameRate <= 0 ? 0 : Frames.Count / FrameRate;
}

/// <summary>
/// A rule that switches states. From "*" matches any state. It fires when all its conditions hold:
/// a bool equal to a value, a trigger that is set (and is used up), and/or the from-state having
/// played to its end (for a non-looping state) or through one loop.
/// </summary>
public sealed record SpriteTransition(string From, string To)
{
    public const string AnyState = "*";
    public string? Bool { get; init; }
    public bool BoolValue { get; init; } = true;
    public string? Trigger { get; init; }
    public bool AtEnd { get; init; }
}

/// <summary>
/// Plays sprite animations by state on the <see cref="SpriteRenderer"/> or <see cref="Image"/> of
/// its object. States change by <see cref="Play"/> or by the transition table, checked in the
/// order rules were added, at most one switch per frame.
/// </summary>
public sealed class SpriteAnimator : Component
{
    Dictionary<string, SpriteAnimation> states = new();
    List<SpriteTransition> transitions = new();
    Dictionary<string, bool> bools = new();
    HashSet<string> triggers = new();
    SpriteAnimation? current;
    float time;

    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>State to start in (the first added if unset).</summary>
    public string? DefaultState { get; set; }
    public string? CurrentState => current?.Name;
    public event Action<string>? StateChanged;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>0..1 through the state (beyond 1 for finished loops counted whole).</summary>
    public float NormalizedTime => current is { Duration: > 0 } c ? time / c.Duration : 0;

    public int FrameIndex
    {
        get
        {
            if (current is not { Frames.Count: > 0 } c) return -1;
            int n = c.Frames.Count;
            int f = (int)MathF.Floor(time * c.FrameRate + 1e-4f);
            return c.Loop ? ((f % n) + n) % n : Math.Clamp(f, 0, n - 1);
        }
    }

    public bool IsFinished => current is { Loop: false } c && time >= c.Duration - 1e-5f;

    public SpriteAnimator AddState(SpriteAnimation animation)
    {
        states[animation.Name] = animation;
        return this;
    }

    public SpriteAnimator AddState(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true) =>
        AddState(new SpriteAnimation(name, frames, frameRate, loop));

    public SpriteAnimator AddTransition(SpriteTransition t)
    {
        transitions.Add(t);
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);
    /// <summary>Names of the triggers the transitions listen for.</summary>
    public IEnumerable<string> Triggers => transitions.Select(t => t.Trigger).OfType<string>().Distinct();
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Switches to a state now, <paramref name="normalizedTime"/> (0..1) of the way through it.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(state, out var anim)) throw new ArgumentException($"No animation state '{state}'.", nameof(state));
        bool changed = current != anim;
        current = anim;
        time = anim.Duration * Math.Clamp(normalizedTime, 0f, 1f);
        Apply();
        if (changed) StateChanged?.Invoke(anim.Name);
    }

    protected override void OnStart()
    {
        if (current is null && (DefaultState ?? states.Keys.FirstOrDefault()) is { } s) Play(s);
    }

    protected override void OnCloned(Component source)
    {
        states = new Dictionary<string, SpriteAnimation>(states);
        transitions = new List<SpriteTransition>(transitions);
        bools = new Dictionary<string, bool>(bools);
        triggers = new HashSet<string>(triggers);
        StateChanged = null;
    }

    protected override void OnUpdate()
    {
        if (current is null) return;
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        float before = time;
        time += dt;
        if (!current.Loop) time = MathF.Min(time, current.Duration);
        bool wrapped = current.Loop && current.Duration > 0 && time >= current.Duration;
        if (wrapped) time %= current.Duration;
        bool atEnd = IsFinished || wrapped || (current.Duration == 0 && before == 0);
        if (!CheckTransitions(atEnd)) Apply();
    }

    bool CheckTransitions(bool atEnd)
    {
        foreach (var t in transitions)
        {
            if (t.From != SpriteTransition.AnyState && t.From != current!.Name) continue;
            if (t.To == current!.Name && t.From == SpriteTransition.AnyState) continue; // "any" never restarts itself
            if (t.AtEnd && !atEnd) continue;
            if (t.Bool is { } b && GetBool(b) != t.BoolValue) continue;
            if (t.Trigger is { } tr && !triggers.Contains(tr)) continue;
            if (t.Trigger is { } used) triggers.Remove(used);
            Play(t.To);
            return true;
        }
        return false;
    }

    void Apply()
    {
        if (current is not { Frames.Count: > 0 } c) return;
        var frame = c.Frames[FrameIndex];
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = frame;
        else if (GetComponent<Image>() is { } img) img.Sprite = frame;
    }
}
