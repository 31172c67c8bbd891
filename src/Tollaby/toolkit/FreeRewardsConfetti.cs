using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>The scene's celebration confetti over result and gift screens; the newest one made is the one shown.</summary>
public sealed class ConfettiHandler : Component
{
    public const string RootName = "ConfettiCont";

    public static ConfettiHandler? instance { get => Owners.Find<ConfettiHandler>(); set => Owners.Set(value); }

    public GameObject? root;

    protected override void OnCreate()
    {
        instance = this;
        root = Transform.Find(RootName)?.GameObject;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ShowConfetti(bool show)
    {
        if (instance is not { } c)
        {
            Log.Info("Confetties not packed yet!!");
            return;
        }
        c.root?.SetActive(show);
    }
}
