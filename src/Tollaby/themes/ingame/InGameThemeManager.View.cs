using Tollaby.Engine;

namespace Tollaby.themes;

public sealed partial class InGameThemeManager
{
    /// <summary>
    /// The theme object comes first: the applier, dice handler and controller look its manager up when they are created.
    /// The sound followers are handed the manager and the dice handler as soon as each is made.
    /// </summary>
    public static InGameThemeManager Create<TApplier>(Action<IInGameThemeStates> followSounds, Action<IThemeDiceStates> followDiceSounds)
        where TApplier : InGameThemeApplier, new()
    {
        var go = new GameObject("InGameThemeManager");
        var manager = go.AddComponent<InGameThemeManager>();
        followSounds(manager);
        go.AddComponent<TApplier>();
        manager.inGameThemeAssets = go.GetComponent<InGameThemeAssets>();
        manager.inGameThemeAssetsVsComp = go.GetComponent<InGameThemeAssetsVsComp>();
        manager.ingameThemeAssetsLMP4P = go.GetComponent<InGameThemeAssetsLMP4P>();
        followDiceSounds(go.AddComponent<InGameThemeDiceHandler>());
        return manager;
    }

}
