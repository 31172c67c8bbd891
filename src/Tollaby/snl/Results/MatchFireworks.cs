using System.Numerics;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>The match canvas's firework layer: six templates in the seat colours and the still picture.</summary>
public static class MatchFireworks
{
    public const string LayerName = "Fireworks";

    /// <summary>Builds the layer on top of what the canvas holds so far and hands it to the controller.</summary>
    public static void Build(Transform canvas, GameControllerSNL ctrl)
    {
        var layer = UiKit.Node(LayerName, canvas);
        layer.RectTransform!.Stretch();
        ctrl.fireworksLayer = layer.RectTransform;
        // Only a person's win sets them off: the templates and the still picture are made the first time one does.
        MadeWhenShown.DeferUntilAsked(layer, () => Fill(layer.Transform, ctrl));
    }

    static void Fill(Transform layer, GameControllerSNL ctrl)
    {
        Color[] colours = [UiKit.Gold, UiKit.Red, UiKit.Green, UiKit.Blue, UiKit.Orange, Color.FromHex("#C77DFF")];
        for (int i = 0; i < colours.Length; i++) ctrl.fireworks.Add(Template(layer, i, colours[i]));
        var still = UiKit.Picture(layer, "FireworksStatic", UiKit.Art("glow"), new Color(1f, 0.85f, 0.35f, 0.8f), 0, 470, 520, 260);
        still.RaycastTarget = false;
        still.GameObject.SetActive(false);
        ctrl.FireworksStatic = still.GameObject;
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
        p.Bursts.Add(new ParticleBurst(0.15f * i, 56));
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
