using System.Collections;
using System.Globalization;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>
/// The run-long match context: which mode is played and the flags its screens share, the toast
/// service, the panel flags of the back key, and the move from "Loading" to "MainMenu".
/// </summary>
/// <summary>The main menu's leaderboard (LeaderboardManager), when one is up.</summary>
public interface ILeaderboardState
{
    bool isleaderboardOn { get; }
}

/// <summary>The after-match spin-wheel screen (SpinWheelUIManager), when one is up.</summary>
public interface ISpinWheelState
{
    bool isAnyPanelOnInSpinWheelCanvas { get; }
}

/// <summary>
/// What the run's GameManager tells the screens it is handed to: the back key over a popup, a decided
/// match, and the back key over the store screens.
/// </summary>
public interface IGameManagerEvents
{
    /// <summary>Raised by the back key while the scene's popup stack holds a popup.</summary>
    event Action? onEscKey;
    /// <summary>Raised when a match is decided: the Ludo result, the end of a device match, an online table's final snapshot.</summary>
    event Action? onGameOver;
    event GameManager.StoreScreenClose? storeScreenEvent;
    event GameManager.OfferScreenClose? OfferScreenEvent;
    event GameManager.BuddiesStoreScreenClose? buddiesStoreScreenClose;
}

public partial class GameManager : Component, IGameManagerEvents
{
    public static GameManager? _obj { get => Owners.Find<GameManager>(); set => Owners.Set(value); }

    public enum AIMode { EASY = 0, MEDIUM = 1, HARD = 2 }

    /// <summary>A branding item of the main menu.</summary>
    public sealed class Brand
    {
        public string m_name = "", m_url = "", m_iUrl = "";
        public Engine.Graphics.Sprite? m_icon;
    }

    public delegate void StoreScreenClose();
    public delegate void OfferScreenClose();
    public delegate void BuddiesStoreScreenClose();

    public event Action? onEscKey;
    public event Action? onGameOver;
    public event StoreScreenClose? storeScreenEvent;
    public event OfferScreenClose? OfferScreenEvent;
    public event BuddiesStoreScreenClose? buddiesStoreScreenClose;

    public void RaiseEscKey() => onEscKey?.Invoke();
    public void RaiseGameOver() => onGameOver?.Invoke();
    public void RaiseOfferScreenEvent() => OfferScreenEvent?.Invoke();
    public void RaiseBuddiesStoreScreenClose() => buddiesStoreScreenClose?.Invoke();
    internal void RaiseStoreScreenEvent() => storeScreenEvent?.Invoke();

    // ---- Match context ----
    /// <summary>This run's match: game, mode, table kind, creator role. The flags below only read it; its own steps write it.</summary>
    public MatchContext Match { get; } = new();
    public bool b_isComVsMe => Match.Is(MatchMode.Computer);
    public bool b_is234Player => Match.Is(MatchMode.Local);
    public bool b_Multiplayer => Match.Is(MatchMode.Online);
    public bool b_isPrivateRoom => Match.IsPrivateTable;
    public bool b_PMP_Multiplayer_Creator => Match.IsTableCreator;
    public bool b_SNL_RTM => Match.Is(MatchGame.SnakesAndLadders);
    public int TOTAL_PALYERS;
    TableRequest tableRequest = TableRequest.None;
    /// <summary>The online table asked for or resumed; its kind is the match's table kind.</summary>
    public TableRequest Table => tableRequest.Mode == Match.Table ? tableRequest : tableRequest with { Mode = Match.Table };
    /// <summary>
    /// The one place the table request changes: the stake screens, an accepted invitation and the server's
    /// answers (resume, table start, waiting snapshot) all replace it here, whole.
    /// </summary>
    public void SetTableRequest(TableRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        tableRequest = request;
        Match.ChooseTable(request.Mode);
    }
    /// <summary>The stake of the table request.</summary>
    public long ENTRY_AMOUNT => tableRequest.Stake;
    /// <summary>Entry times the players at the table.</summary>
    public long POT_AMOUNT;
    public int lobbyNumber;
    /// <summary>The lobby of the table request (1-based).</summary>
    public int potNumber { get => tableRequest.LobbyId; set => SetTableRequest(Table with { LobbyId = value }); }
    /// <summary>The private room code of the table request.</summary>
    public string PRIVATE_ROOM_NAME { get => tableRequest.RoomCode; set => SetTableRequest(Table with { RoomCode = value ?? "" }); }
    /// <summary>Where the challenge popup slides to with a banner, without one, and away (each scene sets them).</summary>
    public System.Numerics.Vector2 notificationInPos, notificationInPosNoAds, notificationOutPos;
    public List<string> roomNamess = new();
    public int TOKEN_SELECTED;
    /// <summary>Plays of the online Ludo set-up popup: the diamonds box shows on the odd ones while the gems are low.</summary>
    public int lessDiamondPopupCounter;
    public int SNL_BoardNo;
    public bool is234SNL_LocalPlayerSelectionScreenOn;
    public bool b_gameStarted, b_isGameWon, b_RTM_Enemy_joined, b_canShowRate;
    public int WIN_VS_COMP, LOST_VS_COMP, RTM_WIN, RTM_LOST;
    public bool bIsFromSavedGames;
    public string LMPSavedID = "", LMPSavedName = "";
    public AIMode ComputerAI = AIMode.EASY;
    public int START_VALUE = 57;
    public float cubeTransactionTimeLUDO = 0.24f;
    /// <summary>A Ludo throw has started; the end of a captured token's run back consumes it and hands the dice on.</summary>
    public bool b_DiceRolled;

    // Online match state the match scenes share.
    public bool b_RTM_GameOver;
    public int RTM_GameStatus;
    public long RTM_GAME_POINTS;
    public bool isAdShownInGame, b_canShowAdd, goToHomeAfterHideGeneralPopup;

    // ---- Player values and switches ----
    public string m_userName = "";
    public int maxNameLength = 17;
    public int iWheelBonus = 2, iVideoBonus = 2;
    public int SpinBonusValue = 1, VideoBonusValue = 1;
    /// <summary>A theme video was counted: the store's theme cards redraw their counts when the tab next opens.</summary>
    public bool ForceUpdateThemeAdData;
    public bool b_WheelOfFortuneShown, b_brandLoaded;
    public Brand brandObj = new();
    public List<string> ChatMessages = new();
    public bool encryptData = true;
    public int maxOfflineGameCount = 3;
    public bool showTryNowThemeOnly;
    public bool showBoardSelectionInPMP = true, showSearchAgainInOMP = true;
    public bool isSelfLoggedOut;

    // ---- Panel flags read by the back key ----
    /// <summary>Set while a Facebook name has been received.</summary>
    public bool b_isFBLoggedIn;
    public bool b_editName, b_isLoginWinOn, b_isPPOn, b_connErrorOn, b_playerInfoOn, b_rateMyOn, bIsSNLForceTapOn;
    /// <summary>Localisation key of the toast shown where the back key is not allowed.</summary>
    public string backBtnNotAllowedMsg = "BACK KEY FUNCTIONALITY IS NOT AVAILABLE HERE";

    // ---- Notch ----
    /// <summary>Screen height minus the safe area's height, in pixels.</summary>
    public float safeAreaHeight;
    /// <summary>The gap at the top of full-screen panels, in UI root units.</summary>
    public float notchOffset;

    public const string MainMenuScene = "MainMenu";

    protected override void OnCreate()
    {
        // 1.
        safeAreaHeight = Screen.Height - Screen.SafeArea.Height;
        Log.Info(safeAreaHeight > 0 ? "This device has notch." : "This device doesn't have notch.");
        // 2.
        GameProperties.PLAYERS_PMP = 0;
        // 3.
        roomNamess = new List<string>();
        // 4.
        bool second = (_obj is not null && !_obj.IsDestroyed && _obj != this) || !GameObject.KeepAcrossLoads();
        if (second) { if (!GameObject.IsDestroyed) GameObject.DestroyImmediate(GameObject); }
        else
        {
            _obj = this;
            Owners.Set<IGameManagerEvents>(this);
        }
        // 5.
        m_userName = GameProperties.PLAYER_NAME;
        if (!second) BindToast();
    }

    protected override void OnDestroy()
    {
        if (_obj != this) return;
        _obj = null;
        Run.Current.Services.Unregister<IGameManagerEvents>(this);
    }

    protected override void OnStart()
    {
        // 1.
        if (Owners.Find<IHubThemes>() is { } hub) hub.CollectedThemes = GameProperties.collectedThemes;
        // 2.
        ComputerAI = AIMode.EASY;
        START_VALUE = 0;
        // 3.
        ConvertOlderPendingKeys();
        // 4.
        StartRoutine(SetGameConfigChatMessages());
        // 5.
        CheckAndInitAds();
        Invoke(nameof(LoadMainMenu), LoadMainMenu, 2f);
        // 6.
        // Marked only once it was sent: a dropped event is tried again at the next start.
        if (GameProperties.FirstOpen == 0 && FirebaseAnalyticsManager.Instance?.LogEvent("first_open") == true)
            GameProperties.FirstOpen = 1;
    }

    /// <summary>Adds the configuration's quick-chat texts once it is initialised; the scene's own texts stay first.</summary>
    public IEnumerator SetGameConfigChatMessages()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        ChatMessages.AddRange(GameDataHandler.instance.GetChatMessages());
    }

    /// <summary>
    /// Older installs kept the pending counts as plain integers. Only keys that still hold an
    /// integer are converted: a key that already holds scrambled text keeps its count.
    /// </summary>
    void ConvertOlderPendingKeys()
    {
        if (GameProperties.VERSION_CHECK_COUNT != 0) return;
        GameProperties.VERSION_CHECK_COUNT = 1;
        if (HoldsIntegerOrNothing("SNL_WIN_VS_COMP_ToAdd"))
            GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(GameProperties.ReadPlainInt("SNL_WIN_VS_COMP_ToAdd"));
        if (HoldsIntegerOrNothing("SNL_LOST_VS_COMP_ToAdd"))
            GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(GameProperties.ReadPlainInt("SNL_LOST_VS_COMP_ToAdd"));
        if (HoldsIntegerOrNothing("CHIPStoAdd"))
            GameProperties.CHIPStoAdd = GameProperties.ReadPlainInt("CHIPStoAdd");
    }

    static bool HoldsIntegerOrNothing(string key) =>
        GameProperties.KindOfKey(key) is null or Platform.Storage.SettingKind.Int;

    // ---- Start, scenes and exit ----

    public void CheckAndInitAds()
    {
        maxOfflineGameCount = GameProperties.MaxOfflineGameCount;
        int played = GameProperties.OfflineGameCount;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OfflineGameCount {0}, maxOfflineGameCount {1}", played, maxOfflineGameCount));
        if (GameProperties.NO_ADS == 0 && played >= maxOfflineGameCount) InitAds();
    }

    public void InitAds()
    {
        Owners.Find<IAdFacade>()?.Init();
        HubFlags.AdsInitialized = true;
    }

    public void LoadMainMenu() => EngineRuntime.Current.Scenes.Load(MainMenuScene);
    public void GoToMainMenu() => LoadMainMenu();
    public void ShowLoginWindow() => LoadMainMenu();
    public void OnClickGuestLogin() => LoadMainMenu();

    /// <summary>Facebook sign-in is not available on this build.</summary>
    public void OnClickFBLogin() => Log.Info("Facebook sign-in requested; not available on this build.");

    public void CloseApplication()
    {
        Owners.Get<IQuitReminders>().BeforeQuit();
        StartRoutine(SaveAndQuit());
    }

    static IEnumerator SaveAndQuit()
    {
        Owners.Get<IAppLifetime>().SaveSettings();
        yield return Wait.EndOfFrame;
        Owners.Get<IAppLifetime>().QuitApplication();
    }

    public void ResetAllModeBooleans()
    {
        Match.ClearMode();
        bIsFromSavedGames = false;
        WIN_VS_COMP = LOST_VS_COMP = RTM_WIN = RTM_LOST = 0;
        LMPSavedID = LMPSavedName = "";
    }

    // ---- Queries ----

    public int GetLevelNumber(int ignored = 0)
    {
        if (GameProperties.Level == 0) GameProperties.Level = 1;
        return GameProperties.Level;
    }

    public static bool IsUndoAvailable() => GameProperties.GAME_MODE == 1;

    public bool IsLeaderboardOn() => Owners.Find<ILeaderboardState>() is { isleaderboardOn: true };

    public bool isOtherPopupsOn() => IsLeaderboardOn() || Owners.Find<ISpinWheelState>() is { isAnyPanelOnInSpinWheelCanvas: true };

    static readonly (long Upper, string Text)[] WalletBands =
    [
        (500, "0-500"), (1000, "500-1000"), (5000, "1000-5000"), (10000, "5000-10k"), (50000, "10k-50k"),
        (100000, "50k-100k"), (500000, "100k-500k"), (1000000, "500k-1m"), (5000000, "1m-5m"),
        (10000000, "5m-10m"), (50000000, "10m-50m"), (100000000, "50m-100m"), (500000000, "100m-500m"),
        (1000000000, "500m-1B"),
    ];

    /// <summary>Analytics band of the wallet's coins plus <paramref name="entryAmt"/>.</summary>
    public string GetWalletBalanceBucket(long entryAmt)
    {
        long t = entryAmt + (ThirdParties.i?.GetChips() ?? 0);
        foreach (var (upper, text) in WalletBands)
            if (t <= upper) return text;
        return "1B+";
    }

    public static List<string> StringToList(string? names) =>
        string.IsNullOrEmpty(names) ? new List<string>() : names.Split('_').ToList();

    public bool IsNotchDevice => safeAreaHeight > 0;

    /// <summary>Moves a panel stretched over its UI root below the notch.</summary>
    public void SetCanvasForNotch(RectTransform panel, Canvas root)
    {
        if (safeAreaHeight <= 0)
        {
            ResetObjectRect(panel);
            return;
        }
        float s = root.ScaleFactor;
        float b = s != 1f ? safeAreaHeight / s : safeAreaHeight + 30f;
        notchOffset = b + 0.02f * b;
        panel.SizeDelta = new Vector2(0, -notchOffset);
        panel.AnchoredPosition = new Vector2(0, -0.5f * notchOffset);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Notch: safe area gap {0}, offset {1}, scale {2}", safeAreaHeight, notchOffset, s));
    }

    public static void ResetObjectRect(RectTransform panel)
    {
        panel.SizeDelta = Vector2.Zero;
        panel.AnchoredPosition = Vector2.Zero;
    }
}
