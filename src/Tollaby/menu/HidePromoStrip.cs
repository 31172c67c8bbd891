using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>A promotion strip that takes itself off the menu while its stored switch is off.</summary>
public sealed class HidePromoStrip : Component
{
    protected override void OnEnable() => Check();

    protected override void OnPause(bool paused) => Check();

    void Check()
    {
        if (GameProperties.tapjoyEnable != 0) return;
        Log.Info("Hiding promo panel");
        GameObject.SetActive(false);
    }
}
