using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.themes;

public delegate void ThemeUpdated(ABDataPack pack);

/// <summary>A match scene's theme manager as those who follow its life see it (the scene hands it to them).</summary>
public interface IInGameThemeStates
{
    /// <summary>Init while the manager is enabled (a subscriber to an enabled manager hears Init at once), Destroyed when it is disabled.</summary>
    event Action<InGameThemeManager.State>? onStateChanged;
    void AddThemeUpdateDel(ThemeUpdated del);
    void RemoveThemeUpdateDel(ThemeUpdated del);
}

/// <summary>
/// A match scene's theme: loads the selected theme's board pack, holds it, and announces it twice: when it
/// has been read (theme loaded) and when an applier has put it on the scene (theme updated). One per scene.
/// </summary>
public sealed partial class InGameThemeManager : Component, IInGameThemeStates
{
    public enum State { Init = 0, Destroyed = 1 }

    public const string DefaultSpentDot = "InGameDefaultAssets/reddot";

    Action<State>? stateChanged;
    // The manager is enabled inside AddComponent, before the scene can hand it on: a late subscriber catches up.
    public event Action<State>? onStateChanged
    {
        add
        {
            stateChanged += value;
            if (IsActiveAndEnabled) value?.Invoke(State.Init);
        }
        remove => stateChanged -= value;
    }

    static readonly RunLocal<InGameThemeManager?> current = new(() => null);
    public static InGameThemeManager? instance => current.Value is { IsDestroyed: false } m ? m : null;
    public static InGameThemeManager? GetInstance() => instance;

    event ThemeUpdated? themeUpdated;
    event ThemeUpdated? themeLoaded;

    public AssetBundleManager? assetBundleManager;
    public InGameThemeAssets? inGameThemeAssets;
    public InGameThemeAssetsVsComp? inGameThemeAssetsVsComp;
    public InGameThemeAssetsLMP4P? ingameThemeAssetsLMP4P;
    public ABDataPack? abDataPack;
    public Sprite? greenDotEmpty;
    public bool isEventFired;

    protected override void OnCreate()
    {
        current.Value = this;
        inGameThemeAssets = GetComponent<InGameThemeAssets>();
        inGameThemeAssetsVsComp = GetComponent<InGameThemeAssetsVsComp>();
        ingameThemeAssetsLMP4P = GetComponent<InGameThemeAssetsLMP4P>();
        assetBundleManager = AssetBundleManager.GetInstance();
        greenDotEmpty = CResourceHandler.Instance is { } assets ? assets.GetSprite(DefaultSpentDot) : Engine.Resources.ResourceStore.Shared.LoadSprite(CResourceHandler.SpriteFolder + DefaultSpentDot);
        int theme = GameProperties.selectedTheme;
        if (theme <= 0) return;
        if (Ready(theme)) assetBundleManager!.boardHandler.LoadBoardPack(theme, LoadBoardSprites);
        else StartRoutine(LoadWhenReady(theme));
    }

    // The pack service of a scene opened straight away starts a frame later and lists its packs once the configuration is read.
    bool Ready(int theme) => assetBundleManager?.boardHandler is { } b && b.GetThemeStatus().Length > theme;

    IEnumerator LoadWhenReady(int theme)
    {
        double end = Time.UnscaledTime + ServiceWaitSeconds;
        while (!Ready(theme) && Time.UnscaledTime < end)
        {
            assetBundleManager ??= AssetBundleManager.GetInstance();
            yield return null;
        }
        if (Ready(theme)) assetBundleManager!.boardHandler.LoadBoardPack(theme, LoadBoardSprites);
    }

    public const float ServiceWaitSeconds = 10f;

    protected override void OnEnable() => stateChanged?.Invoke(State.Init);
    protected override void OnDisable() => stateChanged?.Invoke(State.Destroyed);

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
    }

    public void LoadBoardSprites(int boardPackId)
    {
        if (IsDestroyed || assetBundleManager?.boardHandler is not { } boards) return;
        abDataPack = boards.ExtractContentFromBundle(boardPackId);
        themeLoaded?.Invoke(abDataPack);
    }

    /// <summary>Subscribes; once the pack is on the scene a late listener hears of it at once.</summary>
    public void AddThemeUpdateDel(ThemeUpdated del)
    {
        themeUpdated += del;
        if (isEventFired && abDataPack is { } pack) del(pack);
    }

    public void RemoveThemeUpdateDel(ThemeUpdated del) => themeUpdated -= del;
    public void AddThemeLoadedDel(ThemeUpdated del) => themeLoaded += del;
    public void RemoveThemeLoadedDel(ThemeUpdated del) => themeLoaded -= del;

    public void FireThemeUpdatedEvent()
    {
        if (abDataPack is not { } pack) return;
        isEventFired = true;
        themeUpdated?.Invoke(pack);
    }

    public void FireThemeLoadedEvent(ABDataPack pack)
    {
        _ = pack;
        if (abDataPack is { } held) themeLoaded?.Invoke(held);
    }

    /// <summary>A pack with its sprite names is held.</summary>
    public bool IsThemeAvailable => abDataPack is { spriteNames: not null };
}
