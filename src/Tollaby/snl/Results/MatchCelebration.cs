using System.Numerics;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The run's celebration of a person's win: the announcement's six confetti pieces, the fireworks and their
/// still picture. Each is made the first time a match shows it and kept for the run, hidden between matches;
/// a match scene borrows what it shows, and it comes back when that scene unloads. A person's win in a later
/// match then makes nothing.
/// </summary>
public sealed class MatchCelebration : Component
{
    public const string RootName = "MatchCelebration";
    public const int Colours = 6;

    static readonly Color[] colours = [UiKit.Gold, UiKit.Red, UiKit.Green, UiKit.Blue, UiKit.Orange, Color.FromHex("#C77DFF")];

    readonly List<ParticleSystem> confetti = new(Colours);
    readonly List<ParticleSystem> fireworks = new(8);
    GameObject? still;

    /// <summary>The run's celebration, made hidden and kept the first time it is asked for.</summary>
    public static MatchCelebration Kept
    {
        get
        {
            if (Owners.Find<MatchCelebration>() is { IsDestroyed: false } kept) return kept;
            var root = GameObject.CreateUI(RootName);
            if (!root.KeepAcrossLoads()) throw new InvalidOperationException($"A kept {RootName} that the run does not know of is there.");
            // Hidden at home: what it holds runs only while a scene shows it.
            root.SetActive(false);
            var made = root.AddComponent<MatchCelebration>();
            Owners.Set(made);
            return made;
        }
    }

    /// <summary>The colour of firework template <paramref name="i"/> (the seat colours).</summary>
    public static Color ColourOf(int i) => colours[i % Colours];

    /// <summary>Shows the six confetti pieces under <paramref name="holder"/>, each from the top of its fall.</summary>
    public void LendConfetti(Transform holder)
    {
        for (int i = confetti.Count; i < Colours; i++) confetti.Add(Confetti(Transform, i, colours[i]));
        var scenes = EngineRuntime.Current.Scenes;
        foreach (var p in confetti)
        {
            // Stopped and cleared first, so it plays from the start as it shows (not from where the last match left it).
            p.Stop(clear: true);
            scenes.Lend(p.GameObject, holder);
        }
    }

    /// <summary>
    /// Shows firework <paramref name="slot"/> under <paramref name="layer"/> at <paramref name="at"/>, dressed as
    /// template <paramref name="template"/>, going off from the start of its cycle.
    /// </summary>
    public ParticleSystem ShowFirework(int slot, Transform layer, int template, Vector2 at)
    {
        while (fireworks.Count <= slot)
        {
            int i = fireworks.Count;
            var made = MatchFireworks.Template(Transform, i, ColourOf(i));
            made.Name = "Firework" + i;
            fireworks.Add(made.GetComponent<ParticleSystem>()!);
        }
        var p = fireworks[slot];
        // Hidden, stopped and cleared first: shown, it plays from the start, not from where the last match left it.
        p.GameObject.SetActive(false);
        p.Stop(clear: true);
        EngineRuntime.Current.Scenes.Lend(p.GameObject, layer);
        MatchFireworks.Dress(p, template);
        p.GameObject.RectTransform!.AnchoredPosition = at;
        p.GameObject.SetActive(true);
        return p;
    }

    /// <summary>The still firework picture under <paramref name="layer"/>, hidden.</summary>
    public GameObject LendStill(Transform layer)
    {
        still ??= MatchFireworks.Still(Transform);
        still.SetActive(false);
        EngineRuntime.Current.Scenes.Lend(still, layer);
        return still;
    }

    static ParticleSystem Confetti(Transform parent, int i, Color colour)
    {
        var g = UiKit.Node("Pieces" + i, parent);
        g.RectTransform!.Centre(-300 + 120 * i, 700, 10, 10);
        var p = g.AddComponent<ParticleSystem>();
        p.Seed = 41 + i;
        p.Sprite = UiKit.Art("panel");
        p.EmissionRate = 9;
        p.Duration = 2f;
        p.Looping = true;
        p.Lifetime = new FloatRange(3.2f, 4.2f);
        p.StartSize = new FloatRange(12f, 20f);
        p.StartSpeed = new FloatRange(120f, 260f);
        p.Direction = 270;
        p.Spread = 50;
        p.EmitRadius = 70;
        p.Gravity = new Vector2(0, -140f);
        p.StartRotation = new FloatRange(0, 360);
        p.AngularVelocity = new FloatRange(-240, 240);
        p.StartColor = colour;
        p.EndColor = colour with { A = 0.6f };
        p.UseUnscaledTime = true;
        p.PlayOnEnable = true;
        return p;
    }
}
