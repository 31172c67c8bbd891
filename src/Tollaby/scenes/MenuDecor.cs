/*
 * Builds the menu's ornaments in code under one stretched node and returns that node. Build makes
 * the ray disc, sparkles and stars, then calls Butterfly twice with different height bands.
 * Movement comes from the components added to each piece, so nothing here runs per frame. Pictures
 * have their raycast target turned off so that they don't take clicks meant for the menu's
 * controls.
 */
using System.Numerics;
using Orvexa;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The main menu's decorations, behind its controls: two butterflies wandering the band above the
/// play buttons, blinking and turning stars round the title, a slowly turning ray disc and rising sparkles.
/// </summary>
public static class MenuDecor
{
    public const string NodeName = "Decor";

    public static GameObject Build(Transform canvas)
    {
        var decor = UiKit.Node(NodeName, canvas);
        decor.RectTransform!.Stretch();
        var d = decor.Transform;

        var rays = UiKit.Picture(d, "Rays", UiKit.Art("star"), new Color(1f, 0.9f, 0.5f, 0.07f), 0, 300, 900, 900);
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<Rotator>().rotationSpeed = 0.1f;

        Sparkles(d);

        (float x, float y, float size, bool blink)[] stars =
        [
            (-300, 430, 34, true), (290, 470, 28, true), (-250, 250, 22, false),
            (260, 300, 26, true), (-60, 520, 20, false), (120, 240, 18, false),
        ];
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            var star = UiKit.Picture(d, "Star" + i, UiKit.Art("star"), new Color(1f, 0.95f, 0.7f, 0.9f), s.x, s.y, s.size, s.size);
            star.RaycastTarget = false;
            // Stars 0, 1 and 3 in the table blink; 2, 4 and 5 get RotateStars.
            if (s.blink) star.GameObject.AddComponent<BlinkRotate>();
            else star.GameObject.AddComponent<RotateStars>();
        }

        // The last four numbers are the x and y limits of the wandering: this one stays between y
        // 90 and 250, the next between 400 and 520.
        Butterfly(d, "ButterFly0", -320, 320, 90, 250);
        Butterfly(d, "ButterFly1", -320, 320, 400, 520);
        return decor;
    }

    static void Butterfly(Transform parent, string name, float xMin, float xMax, float yMin, float yMax)
    {
        Sprite? open = UiKit.Art("butterfly_open"), closed = UiKit.Art("butterfly_closed");
        var img = UiKit.Picture(parent, name, open, new Color(1, 1, 1, 0.9f), 0, 0, 52, 52);
        img.RaycastTarget = false;
        var g = img.GameObject;
        // Flapping needs both sprites. With either missing there is no animator, and the butterfly
        // still moves about as a still picture.
        if (open is not null && closed is not null)
        {
            var anim = g.AddComponent<SpriteAnimator>();
            anim.AddState("Fly", [open, closed], 10f).AddState("Rest", [closed], 1f);
            // The "fly" flag alone switches the two states: false leads from Fly to Rest, true
            // leads back.
            anim.AddTransition(new SpriteTransition("Fly", "Rest") { Bool = "fly", BoolValue = false });
            anim.AddTransition(new SpriteTransition("Rest", "Fly") { Bool = "fly", BoolValue = true });
            anim.DefaultState = "Fly";
            anim.SetBool("fly", true);
        }
        // Added last so it finds the animator when it is created.
        var fly = g.AddComponent<ButterFlyAnim>();
        fly.moveSpeed = 70f;
        fly.closeEnouth = 1f;
        (fly.randomXminValue, fly.randomXmaxValue, fly.randomYminValue, fly.randomYmaxValue) = (xMin, xMax, yMin, yMax);
    }

    static void Sparkles(Transform parent)
    {
        var node = UiKit.Node("Sparkles", parent);
        node.RectTransform!.Centre(0, -300, 10, 10);
        var ps = node.AddComponent<ParticleSystem>();
        // Few, slow and faint, rising across the width of the play buttons.
        (ps.Seed, ps.EmissionRate, ps.MaxParticles) = (7, 2.5f, 24);
        (ps.Lifetime, ps.StartSize, ps.StartSpeed) = (new(4f, 6f), new(14f, 26f), new(40f, 70f));
        (ps.Direction, ps.Spread, ps.EmitRadius) = (90f, 15f, 320f);
        var gold = new Color(1f, 0.92f, 0.6f, 0.55f);
        (ps.StartColor, ps.EndColor) = (gold, gold with { A = 0 });
        // Both frames are added together or not at all.
        if (UiKit.Art("sparkle") is { } sparkle && UiKit.Art("star") is { } star)
            ps.SheetFrames.AddRange([sparkle, star]);
        var ui = node.AddComponent<UIParticles>();
        ui.SetSheet(true, 2, 1);
        // Runs the system 5 seconds ahead, so the menu opens with sparkles already spread out
        // rather than an empty area.
        ps.Simulate(5f);
    }
}
