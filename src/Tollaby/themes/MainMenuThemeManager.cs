using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.themes;

public delegate void ThemeUpdated_MainMenu(ABDataPack? pack, string gameMode);

/// <summary>
/// The main menu's theme: reads the selected theme's board pack when a board-choice panel is about to open
/// and announces it with the panel's mode, "offline" for the computer and local panel, "online" for the
/// private table's. Images only; the match scenes have their own manager.
/// </summary>
public sealed class MainMenuThemeManager : Component
{
    public enum State { Init = 0, Destroyed = 1 }

    public const string Offline = "offline", Online = "online";

    static readonly RunLocal<Action<State>?> stateChangedInRun = new(() => null);
    public static event Action<State>? onStateChanged { add => stateChangedInRun.Value += value; remove => stateChangedInRun.Value -= value; }

    static readonly RunLocal<MainMenuThemeManager?> current = new(() => null);
    public static MainMenuThemeManager? instance => current.Value is { IsDestroyed: false } m ? m : null;
    public static MainMenuThemeManager? GetInstance() => instance;

    event ThemeUpdated_MainMenu? themeUpdated;
    event ThemeUpdated_MainMenu? themeLoaded;

    public AssetBundleManager? assetBundleManager;
    public ABDataPack? abDataPack;
    public bool isEventFired;

    protected override void OnCreate()
    {
        current.Value = this;
        assetBundleManager = AssetBundleManager.GetInstance();
        Log.Info("MainMenuThemeManager selected theme: " + GameProperties.selectedTheme);
    }

    protected override void OnEnable() => stateChangedInRun.Value?.Invoke(State.Init);
    protected override void OnDisable() => stateChangedInRun.Value?.Invoke(State.Destroyed);

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
    }

    /// <summary>The board-pack callback of the computer and local board choice.</summary>
    public void LoadBoardSprites(int boardPackId)
    {
        Log.Info("MainMenuThemeManager LoadBoardSprites: " + boardPackId);
        Read(boardPackId, Offline);
    }

    /// <summary>The board-pack callback of the private table's board choice.</summary>
    public void LoadOnlineBoardSprites(int boardPackId) => Read(boardPackId, Online);

    void Read(int boardPackId, string gameMode)
    {
        assetBundleManager ??= AssetBundleManager.GetInstance();
        if (IsDestroyed || assetBundleManager?.boardHandler is not { } boards) return;
        abDataPack = boards.ExtractContentFromBundle(boardPackId);
        themeLoaded?.Invoke(abDataPack, gameMode);
    }

    /// <summary>Subscribes; once a panel was themed a late listener hears of it at once, with no mode.</summary>
    public void AddThemeUpdateDel(ThemeUpdated_MainMenu del)
    {
        themeUpdated += del;
        if (isEventFired) del(abDataPack, "");
    }

    public void RemoveThemeUpdateDel(ThemeUpdated_MainMenu del) => themeUpdated -= del;
    public void AddThemeLoadedDel(ThemeUpdated_MainMenu del) => themeLoaded += del;
    public void RemoveThemeLoadedDel(ThemeUpdated_MainMenu del) => themeLoaded -= del;

    public void FireThemeLoadedEvent(ABDataPack? pack, string gameMode)
    {
        _ = pack;
        themeLoaded?.Invoke(abDataPack, gameMode);
    }

    public void FireThemeUpdatedEvent(string gameMode)
    {
        isEventFired = true;
        themeUpdated?.Invoke(abDataPack, gameMode);
    }
}

/// <summary>The paths of the main menu's themed board images; each list ends in the eight objects whose names are the pack keys.</summary>
public static class ThemeConstantsMainMenu
{
    /// <summary>The board frame and the seven boards, as the packs name their pictures.</summary>
    public static readonly string[] BoardKeys = ["themeboardbg", "themeboard0", "themeboard1", "themeboard2", "themeboard3", "themeboard4", "themeboard5", "themeboard6"];

    static string[] Under(string parent) => [.. BoardKeys.Select(k => parent + "/" + k)];

    /// <summary>The older computer-and-local layout; this menu has only the newer one, so nothing is found here.</summary>
    public static readonly string[] imageNames = Under("Canvas/PreMatchPopups/BoardsSelection/BG");
    public static readonly string[] imageNamesN = Under("Canvas/PreMatchPopups/BoardSelectionPanel");
    /// <summary>The private table's board chooser.</summary>
    public static readonly string[] imageNamesOnline = Under("Canvas/TryNowBoardsSelection/BG/Container");
}

/// <summary>The image table handler of the main menu, over its manager's pack.</summary>
public sealed class MainMenuImagesHandler : Component
{
    public MainMenuThemeManager? manager;

    public void LoadReferences(MainMenuThemeManager m) => manager = m;

    public void PopulateImageDictionary(IEnumerable<string> images, ThemeTable<Image> table) => InGameImagesHandler.Populate(images, table);

    public void AddPairInImageDict(string key, Image image, ThemeTable<Image> table) => InGameImagesHandler.Add(table, key, image);

    public void SetImages(string key, int selectedColor, ThemeTable<Image> table) =>
        InGameImagesHandler.SetImages(key, selectedColor, table, manager?.abDataPack);
}

/// <summary>Puts the read pack's board pictures on the board-choice panel of its mode.</summary>
public sealed class MainMenuThemeAssets : Component
{
    public readonly ThemeTable<Image> imagesDictionary = new(), imagesDictionaryOnline = new();
    public MainMenuThemeManager? mainMenuThemeManager;
    public MainMenuImagesHandler? imageHandler;
    public bool IsNewBoardPanelOn = true;
    bool subscribed;

    protected override void OnStart()
    {
        mainMenuThemeManager = MainMenuThemeManager.GetInstance();
        imageHandler = GetComponent<MainMenuImagesHandler>() ?? AddComponent<MainMenuImagesHandler>();
        if (mainMenuThemeManager is null) return;
        imageHandler.LoadReferences(mainMenuThemeManager);
        imageHandler.PopulateImageDictionary(IsNewBoardPanelOn ? ThemeConstantsMainMenu.imageNamesN : ThemeConstantsMainMenu.imageNames, imagesDictionary);
        imageHandler.PopulateImageDictionary(ThemeConstantsMainMenu.imageNamesOnline, imagesDictionaryOnline);
        mainMenuThemeManager.AddThemeLoadedDel(ThemeLoaded);
        subscribed = true;
    }

    // Disabling drops the subscription for good: enabling again does not renew it.
    protected override void OnDisable()
    {
        if (!subscribed) return;
        mainMenuThemeManager?.RemoveThemeLoadedDel(ThemeLoaded);
        subscribed = false;
    }

    public void ThemeLoaded(ABDataPack? pack, string gameMode) => SetTheme(GameManager._obj?.TOKEN_SELECTED ?? 0, gameMode);

    public void SetTheme(int selectedColor, string gameMode)
    {
        if (mainMenuThemeManager?.abDataPack is not { spriteNames: { } names } || imageHandler is null) return;
        var table = gameMode == MainMenuThemeManager.Offline ? imagesDictionary : imagesDictionaryOnline;
        foreach (var images in table.Values)
            foreach (var image in images) image.GameObject.SetActive(false);
        foreach (var name in names) imageHandler.SetImages(name, selectedColor, table);
        mainMenuThemeManager.FireThemeUpdatedEvent(gameMode);
    }

    public bool isThemeAvailable => mainMenuThemeManager?.abDataPack is { spriteNames: not null };

    public void AddPairInImageDict(string key, Image image, ThemeTable<Image> table) => InGameImagesHandler.Add(table, key, image);
}
