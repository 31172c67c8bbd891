using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;

namespace Tollaby.toolkit;

public sealed partial class JugnuAnim
{
    /// <summary>A firefly over the board's art and under the tokens: it glows while it flies and dims at rest.</summary>
    public static JugnuAnim Build(int index)
    {
        Sprite? glow = ResourceStore.Shared.LoadSprite("Sprites/Match/Firefly"), dim = ResourceStore.Shared.LoadSprite("Sprites/Match/FireflyDim");
        var g = new GameObject("Firefly" + index);
        var r = g.AddComponent<SpriteRenderer>();
        r.Sprite = glow;
        r.Size = new Vector2(0.36f, 0.36f);
        r.SortingLayerName = "board";
        r.SortingOrder = 100;
        if (glow is not null && dim is not null)
        {
            var anim = g.AddComponent<SpriteAnimator>();
            anim.AddState("Fly", [glow, glow, dim], 6f).AddState("Rest", [dim], 1f);
            anim.AddTransition(new SpriteTransition("Fly", "Rest") { Bool = "fly", BoolValue = false });
            anim.AddTransition(new SpriteTransition("Rest", "Fly") { Bool = "fly", BoolValue = true });
            anim.DefaultState = "Fly";
            anim.SetBool("fly", true);
        }
        // Added last so it finds the animator when it is created.
        return g.AddComponent<JugnuAnim>();
    }
}
