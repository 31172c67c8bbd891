using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>The match canvas's firework layer, over the result panels, and the fireworks' looks.</summary>
public static class MatchFireworks
{
    public const string LayerName = "Fireworks";
    /// <summary>Sparks in one firework's burst.</summary>
    public const int Sparks = 56;

    /// <summary>Builds the layer on top of what the canvas holds so far and hands it to the controller.</summary>
    public static void Build(Transform canvas, GameControllerSNL ctrl)
    {
        var layer = UiKit.Node(LayerName, canvas);
        layer.RectTransform!.Stretch();
        ctrl.fireworksLayer = layer.RectTransform;
        // Room for the still picture and the fireworks the win lends it, made with the scene.
        layer.Transform.ReserveChildren(1 + Math.Max(MatchCelebration.Colours, ThirdParties.i?.Number_of_fireworks ?? 0));
        // Only a person's win sets them off: the run's still picture comes the first time one does.
        MadeWhenShown.DeferUntilAsked(layer, () => ctrl.FireworksStatic = MatchCelebration.Kept.LendStill(layer.Transform));
    }

    /// <summary>The still picture shown in place of the fireworks on a device that cannot afford them, hidden.</summary>
    public static GameObject Still(Transform parent)
    {
        var still = UiKit.Picture(parent, "FireworksStatic", UiKit.Art("glow"), new Color(1f, 0.85f, 0.35f, 0.8f), 0, 470, 520, 260);
        still.RaycastTarget = false;
        still.GameObject.SetActive(false);
        return still.GameObject;
    }

    /// <summary>Gives a firework template <paramref name="i"/>'s colour and moment in its cycle (its sparks' own sequence stays).</summary>
    public static void Dress(ParticleSystem p, int i)
    {
        var colour = MatchCelebration.ColourOf(i);
        p.StartColor = colour;
        p.EndColor = colour with { A = 0.2f };
        if (p.Bursts.Count == 0) p.Bursts.Add(new ParticleBurst(0.15f * i, Sparks));
        else p.Bursts[0] = new ParticleBurst(0.15f * i, Sparks);
    }

    /// <summary>One firework: sparks shot up from below the screen's edge in repeating bursts, falling back as they fade.</summary>
    public static GameObject Template(Transform parent, int i, Color colour)
    {
        var g = UiKit.HiddenNode("FireworkTemplate" + i, parent);
        g.RectTransform!.Centre(0, 0, 10, 10);
        var p = g.AddComponent<ParticleSystem>();
        p.Seed = 17 + i;
        p.Sprite = UiKit.Art("glow");
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0.15f * i, Sparks));
        p.Duration = 1.9f;
        p.Looping = true;
        p.Lifetime = new FloatRange(2.0f, 2.6f);
        p.StartSize = new FloatRange(18f, 30f);
        p.EndSizeScale = 0.6f;
        p.StartSpeed = new FloatRange(1050f, 1450f);
        p.Direction = 90;
        p.Spread = 22;
        p.Gravity = new Vector2(0, -700f);
        p.StartColor = colour;
        p.EndColor = colour with { A = 0.2f };
        p.UseUnscaledTime = true;
        p.PlayOnEnable = true;
        return g;
    }
}
