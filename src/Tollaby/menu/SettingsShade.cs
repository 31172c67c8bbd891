/*
 * Fades the shade's alpha each frame towards a target picked by the static settings-open flag, and
 * hands a tap to the settings button's handler while that flag is set.
 */
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>Dims the menu behind the open settings fly-out; a tap on it folds the fly-out.</summary>
public sealed class SettingsShade : Component, IPointerClickHandler
{
    public Image? shade;
    public float alpha = 0.55f;

    protected override void OnUpdate()
    {
        if (shade is null) return;
        float target = ButtonHandlerSNL.b_isSettingOpen ? alpha : 0f;
        float a = shade.Color.A + Math.Sign(target - shade.Color.A) * Time.UnscaledDeltaTime * 3f;
        // Stops at the target instead of overshooting: from 0.54, a 0.02 s frame gives 0.60, cut
        // to 0.55.
        a = target > shade.Color.A ? Math.Min(a, target) : Math.Max(a, target);
        var c = shade.Color;
        shade.Color = new Color(c.R, c.G, c.B, a);
        // Follows the flag, not the alpha, so taps stop landing here as soon as the fade-out
        // begins.
        shade.RaycastTarget = ButtonHandlerSNL.b_isSettingOpen;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (ButtonHandlerSNL.b_isSettingOpen) ButtonHandlerSNL._obj?.Setting_Btn_Clicked();
    }
}
