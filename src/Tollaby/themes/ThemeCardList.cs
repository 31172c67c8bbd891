using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Orvexa.Missions;

public enum ThemeSelectionScreenMode { MISSION_MODE = 0, OFFLINE_MODE = 1, NONE = 2 }

/// <summary>Which name cache a card's title goes to.</summary>
public enum ThumbnailType { THEME = 0, PREVIEW = 1 }

/// <summary>
/// One card per catalogue entry in a scroll view, indexed by theme id and ordered by sibling index: the
/// default theme, the themes on trial, the owned themes, then the rest by id.
/// </summary>
public sealed class QuestTab : Component
{
    public const string CardTemplatePath = "Mission/ThemeContentPanel";

    public ThemeSelectionScreenMode themeSelectionScreenMode = ThemeSelectionScreenMode.MISSION_MODE;
    public AssetBundleManager? abManager;
    public Transform? content;
    public RectTransform? contentPosition;
    public QuestPrefabContent[] arrQuestPrefab = [];
    /// <summary>The card template; the scene sets it, else it comes from the resource store.</summary>
    public GameObject? missionsObject;
    public ToggleGroup? toggleGroup;
    public int previousSelectedTheme;

    static ThemeData? Catalogue => GameDataHandler.instance?.staticGameData?.game_themedata;

    public bool HasCards => arrQuestPrefab.Length > 0;

    protected override void OnEnable()
    {
        // The list is built on its first showing once the configuration is there.
        if (!HasCards && GameDataHandler.instance is { isInitialized: true }) Init();
        DeselectAllTheme();
        ValidateSelectedTheme();
        SetThemeSequence();
        ApplyFreeThemeState();
    }

    protected override void OnDisable()
    {
        int selected = GameProperties.selectedTheme;
        if (selected == previousSelectedTheme) return;
        previousSelectedTheme = selected;
        ValidateSelectedTheme();
    }

    public void Init()
    {
        abManager = AssetBundleManager.GetInstance();
        content = Transform.Find("Viewport/Content");
        contentPosition = content?.GameObject.RectTransform;
        missionsObject ??= CResourceHandler.Instance?.GetTemplate(CardTemplatePath) as GameObject;
        toggleGroup ??= GetComponent<ToggleGroup>();
        if (MySocketManager.instance is { } hub) hub.collectedTryNowThemeList = GameProperties.collectedTryNowThemes;
        if (!HasCards && content is not null && missionsObject is not null && Catalogue is { } catalogue)
        {
            ValidateSelectedTheme();
            var cards = new QuestPrefabContent[catalogue.themeInfoList.Length];
            for (int id = 0; id < cards.Length; id++)
            {
                var card = GameObject.Instantiate(missionsObject, content);
                card.SetActive(true);
                cards[id] = card.GetComponent<QuestPrefabContent>()!;
            }
            arrQuestPrefab = cards;
            for (int id = 0; id < cards.Length; id++)
            {
                cards[id].DeselectTheme();
                cards[id].Init(this, id, catalogue.themeInfoList[id]);
            }
            SetThemeSequence();
        }
        previousSelectedTheme = GameProperties.selectedTheme;
    }

    /// <summary>Default first, then the trial list, then the owned list, then the rest by id; shows, never hides.</summary>
    public void SetThemeSequence()
    {
        if (!HasCards) return;
        // The default card's base button: the default theme has nothing to buy.
        var baseButton = arrQuestPrefab[0].Transform.ChildCount > 1 && arrQuestPrefab[0].Transform.GetChild(1).ChildCount > 0
            ? arrQuestPrefab[0].Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Button>() : null;
        if (baseButton is not null) baseButton.Enabled = false;
        for (int id = 0; id < arrQuestPrefab.Length; id++) arrQuestPrefab[id].Transform.SiblingIndex = id;
        var hub = MySocketManager.instance;
        MoveToFront(hub?.collectedThemeList ?? []);
        MoveToFront(hub?.collectedTryNowThemeList ?? []);
        if (contentPosition is not null) contentPosition.Position = new Vector3(contentPosition.Position.X, 0, 0);
    }

    void MoveToFront(List<int> list)
    {
        for (int k = 1; k <= list.Count; k++)
        {
            int id = list[k - 1];
            if (id < 0 || id >= arrQuestPrefab.Length) continue;
            arrQuestPrefab[id].GameObject.SetActive(true);
            arrQuestPrefab[id].Transform.SiblingIndex = k;
        }
    }

    /// <summary>Unowned free themes are only had through the gift popup: their cards hide.</summary>
    void ApplyFreeThemeState()
    {
        if (MissionsManager.instance is null || Catalogue?.FreeThemeList() is not { Count: > 0 } free || !HasCards) return;
        int m = abManager?.GetMaxAvailableThemes() ?? AssetBundleManager.GetInstance()?.GetMaxAvailableThemes() ?? 0;
        var owned = MySocketManager.instance?.collectedThemeList ?? [];
        for (int id = 1; id <= m && id < arrQuestPrefab.Length; id++)
            arrQuestPrefab[id].GameObject.SetActive(!(free.Contains(id) && !owned.Contains(id)));
    }

    /// <summary>A selected theme whose board pack is not on the device falls back to the default.</summary>
    public void ValidateSelectedTheme()
    {
        if (AssetBundleManager.GetInstance()?.boardHandler?.downloadedThemes is not { } flags) return;
        int selected = GameProperties.selectedTheme;
        if (selected >= 0 && selected < flags.Length && flags[selected]) return;
        GameProperties.selectedTheme = 0;
    }

    public void UpdateThemeData(int themeId)
    {
        if (themeId >= 0 && themeId < arrQuestPrefab.Length) arrQuestPrefab[themeId].UpdateUI();
    }

    public void SelectTheme(int themeId)
    {
        if (!HasCards || themeId < 0 || themeId >= arrQuestPrefab.Length) return;
        DeselectAllTheme();
        arrQuestPrefab[themeId].SelectTheme();
    }

    public void DeselectAllTheme()
    {
        foreach (var card in arrQuestPrefab)
        {
            card.SetToggleLabel(ThemeConstants.ToggleOffLabel);
            card.DeselectTheme();
        }
    }

    public void DeselectPreviousTheme()
    {
        int selected = GameProperties.selectedTheme;
        foreach (var card in arrQuestPrefab)
            if (card.themeId != selected) card.DeselectTheme();
    }

    public static bool IsThemeUnlocked(int themeId) =>
        MySocketManager.instance is { } hub && (hub.collectedThemeList.Contains(themeId) || hub.collectedTryNowThemeList.Contains(themeId));

    static string Prefix(ThumbnailType type) => type == ThumbnailType.THEME ? ThemeConstants.THEME_NAME_KEY : ThemeConstants.PREVIEW_NAME_KEY;

    public static void SaveThemeNamesInPrefs(ThumbnailType type, int id, string name) =>
        GameProperties.WritePlainText(Prefix(type) + id.ToString(System.Globalization.CultureInfo.InvariantCulture), name);

    public static string GetThemeNameFromPrefs(ThumbnailType type, int id) =>
        GameProperties.ReadPlainText(Prefix(type) + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The list's own toasts show on the main menu only.</summary>
    public static void ShowToast(string message)
    {
        if (EngineRuntime.Current.Scenes.ActiveName is "MainMenu" or "MainMenuSNL")
            GameManager._obj?.ShowToastNewLocalize(message, null, []);
    }

    public void SetToggle(Toggle toggle) => toggle.Group = toggleGroup;
}
