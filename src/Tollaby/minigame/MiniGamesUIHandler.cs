/*
 * Decides when the menu may offer the 7 Up Down game and opens it on a tap. On enabling, the
 * handler wires its buttons and hides them, then a routine polls each frame until the
 * configuration and country are there or the time limit passes, and shows the menu button if the
 * game is active. A tap needs internet and a server connection before it reaches the game's
 * Show7UpDown. MainMenu_7UpDown runs the same two checks for a button elsewhere and reaches the
 * game through the handler registered as Instance.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The main menu's holder of the mini game: it finds the game and shows the menu's 7 Up Down button
/// once the configuration is synced and the IP country known (or after 60 s on what is there).
/// </summary>
public sealed class MiniGamesUIHandler : Component
{
    public const string GamePath = "MiniGames/7Up7DownPrefab/SevenUpDown";

    public static MiniGamesUIHandler? Instance { get => Owners.Find<MiniGamesUIHandler>(); private set => Owners.Set(value); }

    public SUPIngameManager? sevenUpDown;
    public readonly List<Button?> btnSevenUpDown = new();
    public Button? btnSevenUpDownMainMenu;
    public float maxTimeOut = 60f;
    Routine? wait;

    protected override void OnCreate()
    {
        // The first handler to register keeps the place; a later one leaves it alone, which is why
        // OnDestroy unregisters only when Instance is this object.
        Instance ??= this;
        sevenUpDown = Transform.Find(GamePath)?.GameObject.GetComponent<SUPIngameManager>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Run.Current.Services.Unregister<MiniGamesUIHandler>(this);
    }

    IEnumerable<Button> Buttons()
    {
        if (btnSevenUpDownMainMenu is not null) yield return btnSevenUpDownMainMenu;
        foreach (var b in btnSevenUpDown) if (b is not null) yield return b;
    }

    protected override void OnEnable()
    {
        foreach (var b in Buttons())
        {
            b.OnClick.AddListener(OnClickSevenUpDown);
            b.GameObject.SetActive(false);
        }
        wait = StartRoutine(WaitForAvailability());
    }

    protected override void OnDisable()
    {
        foreach (var b in Buttons()) b.OnClick.RemoveListener(OnClickSevenUpDown);
        StopRoutine(wait);
        wait = null;
    }

    static bool Ready() =>
        GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true } && !string.IsNullOrEmpty(GameProperties.sIPCountry);

    IEnumerator WaitForAvailability()
    {
        // Time is added up frame by frame, so the limit counts only while this routine runs;
        // leaving the menu stops it and the next OnEnable starts again from zero.
        float waited = 0f;
        while (!Ready() && waited < maxTimeOut)
        {
            waited += Time.DeltaTime;
            yield return Wait.Frame;
        }
        wait = null;
        if (btnSevenUpDownMainMenu is null) yield break;
        // After a timeout the data may still be unsynced; with no GameDataHandler at all the
        // button stays hidden.
        bool active = GameDataHandler.instance?.GetSevenUpDownData().isActive ?? false;
        btnSevenUpDownMainMenu.GameObject.SetActive(active);
    }

    public void OnClickSevenUpDown()
    {
        var gm = GameManager._obj;
        if (ThirdParties.i is not { } tp || !tp.IsInternetAvailable())
        {
            gm?.ShowToastNewLocalize("No Internet Connection!", "", []);
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            gm?.ShowToastNewLocalize("Connecting to server...", "", []);
            return;
        }
        FirebaseAnalyticsManager.Instance?.LogEvent("mini_games", "seven_up_down", 1);
        sevenUpDown?.Show7UpDown();
    }
}

/// <summary>An extra 7 Up Down entry button that another screen carries.</summary>
public sealed class MainMenu_7UpDown : Component
{
    MiniGamesUIHandler? holder;

    protected override void OnCreate()
    {
        holder = MiniGamesUIHandler.Instance;
        GetComponent<Button>()?.OnClick.AddListener(OnClick7UpDownBtn);
    }

    public void OnClick7UpDownBtn()
    {
        var gm = GameManager._obj;
        if (ThirdParties.i is not { } tp || !tp.IsInternetAvailable())
        {
            gm?.ShowToastNewLocalize("No Internet Connection!", "", []);
            return;
        }
        if (MySocketManager.isGlobalConnect)
        {
            // Looked up again at the tap, since this button may have been created before the
            // handler registered itself.
            holder ??= MiniGamesUIHandler.Instance;
            holder?.sevenUpDown?.Show7UpDown();
        }
        else gm?.ShowToastNewLocalize("Connecting to server...", "", []);
    }
}
