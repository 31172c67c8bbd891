using Tollaby.Engine;

namespace Tollaby.themes;

public sealed partial class InGameThemeManager
{
    /// <summary>The theme object comes first: the applier, dice handler and controller look its manager up when they are created.</summary>
    public static InGameThemeManager Create<TApplier>() where TApplier : InGameThemeApplier, new()
    {
        var go = new GameObject("InGameThemeManager");
        var manager = go.AddComponent<InGameThemeManager>();
        go.AddComponent<TApplier>();
        manager.inGameThemeAssets = go.GetComponent<InGameThemeAssets>();
        manager.inGameThemeAssetsVsComp = go.GetComponent<InGameThemeAssetsVsComp>();
        manager.ingameThemeAssetsLMP4P = go.GetComponent<InGameThemeAssetsLMP4P>();
        go.AddComponent<InGameThemeDiceHandler>();
        return manager;
    }

}
