using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>Shows or hides a notice or tip at once; answers the new state so its "is on" flag is set in the same line.</summary>
internal static class PanelSwitch
{
    public static bool Set(GameObject? panel, bool on)
    {
        if (panel is null || panel.IsDestroyed) return on;
        // A popup scaled out by a tween comes back at full size.
        if (on) panel.Transform.LocalScale = Vector3.One;
        panel.SetActive(on);
        return on;
    }

    public static bool IsOn(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
