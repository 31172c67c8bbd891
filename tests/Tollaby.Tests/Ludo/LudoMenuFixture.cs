using Tollaby.ludo;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>The app booted from "Loading" to the main menu, with the dice draws the tests give first; a match opens through the Ludo chooser the command line opens over the menu.</summary>
public abstract class LudoMenuFixture : BootFixture
{
    protected readonly Queue<int> draws = new();

    /// <param name="pastAgeGate">A returning player, past the age gate, so the ad facade sets up at the start.</param>
    protected LudoMenuFixture(bool pastAgeGate = false)
    {
        // The login records the menu's sign-in buttons read, on this run's stores as the app keeps them.
        Tollaby.net.NetStore.Init(Settings, Protected);
        // The first-run language picker has been answered; the login screen is closed.
        GameProperties.Language_Panel_Flag = 1;
        if (pastAgeGate) GameProperties.IsShownAgeScreen = true;
        LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
        // The age the gate over the first login screen asks for, confirmed as a player does.
        Tollaby.Tests.Menu.Online.OnlineRoad.ConfirmAge(Host);
        Tollaby.menu.MainMenuSNL.instance!.CloseLoginScreen();
        Host.Step();
        // Draws the tests give first; then the lowest value (a dice shows its list's first value).
        Owners.Set<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => draws.Count > 0 ? draws.Dequeue() : min));
        GameProperties.TempChipsLimit = 4000;
    }

    /// <summary>
    /// The Ludo chooser as "--scene LudoChooser" opens it (no button of the menu does): the menu built
    /// again with the chooser over it, the login screen that covers a menu of this run closed.
    /// </summary>
    protected void OpenChooser() => OpenChooser(Host);

    internal static void OpenChooser(TestHost host)
    {
        host.LoadScene(MainMenuLudoEntry.ChooserInspectionName);
        for (int i = 0; i < 10 && !host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName); i++) host.Step();
        Assert.Equal(MainMenuScene.Name, host.Scenes.ActiveName);
        Assert.True(host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName), "the command line's Ludo chooser");
        Tollaby.Tests.Menu.Online.OnlineRoad.ConfirmAge(host);
        Tollaby.menu.MainMenuSNL.instance!.CloseLoginScreen();
        host.Step();
    }

    protected static GameManager GM => GameManager._obj!;
    protected static GameController Game => GameController._obj ?? throw new InvalidOperationException("No Ludo match.");
    protected static LudoHud Hud => LudoHud._obj ?? throw new InvalidOperationException("No Ludo HUD.");

    /// <summary>Starts a match as a player does: "BtnComp2"/"BtnComp4" through the token-colour popup, "BtnLocal2" to "BtnLocal6" through the local set-up.</summary>
    /// <remarks>A local count choice gives every seat its default name: <paramref name="names"/> are typed in after it (null skips a seat).</remarks>
    protected void OpenFromMenu(string button, params string?[] names)
    {
        OpenChooser();
        if (button.StartsWith("BtnComp", StringComparison.Ordinal))
        {
            Host.Tap("Canvas/" + MainMenuLudoEntry.PanelName + "/Card/" + MainMenuLudoEntry.VsComputerButton);
            Host.Advance(0.3f);
            const string card = "Canvas/" + MainMenuLudoEntry.TokenName + "/Card/";
            Host.Tap(card + "Seats/Seats" + button[^1]);
            Host.Tap(card + "BtnPlay");
            return;
        }
        Host.Tap("Canvas/" + MainMenuLudoEntry.PanelName + "/Card/" + MainMenuLudoEntry.PassPlayButton);
        Host.Advance(0.35f);
        Host.Tap("Canvas/" + MainMenuLudoEntry.SetupName + "/" + MainMenuLudoEntry.ModeChoice + "/Card/BtnNext");
        const string players = "Canvas/" + MainMenuLudoEntry.PlayersName + "/";
        Host.Tap(players + "Card/Top/Btn" + button[^1]);
        if (Host.IsActive(players + "tut")) Host.Tap(players + "tut/popup/Card/BtnOk");
        for (int i = 0; i < names.Length; i++)
            if (names[i] is { } name) TypeName(players + "Card/Top/Players" + button[^1] + "/Name_" + (i + 1), name);
        Host.Tap(players + "Card/Bottom/BtnPlay");
    }

    /// <summary>Replaces a name field's text as the player types it, ending the edit with Enter.</summary>
    protected void TypeName(string path, string name)
    {
        Host.Tap(path);
        Host.Key(EditKey.SelectAll);
        Host.Type(name);
        Host.Key(EditKey.Enter);
        Host.Step();
    }

    /// <summary>Opens a match from the menu (<see cref="OpenFromMenu"/>), then waits out the start banner.</summary>
    protected GameController FromMenu(string button, params string?[] names)
    {
        OpenFromMenu(button, names);
        Host.Step(2);
        Assert.False(Game.bIsGameStarted);
        Host.Advance(GameController.StartDelay + 0.05f);
        Assert.True(Game.bIsGameStarted);
        return Game;
    }
    /// <summary>Opens a local scene as the saved-games list does, resuming the record stored under "save1".</summary>
    protected GameController Resume(string scene, int seats, string? record)
    {
        GameProperties.ALL_IDS = "save0_save1";
        if (record is not null) GameProperties.WritePlainText("save1", record);
        return ResumeStored(scene, seats, "save1");
    }

    /// <summary>Opens a local scene resuming the game kept under <paramref name="id"/>.</summary>
    protected GameController ResumeStored(string scene, int seats, string id)
    {
        GM.ResetAllModeBooleans();
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        GM.TOTAL_PALYERS = seats;
        GM.bIsFromSavedGames = true;
        GM.LMPSavedID = id;
        Host.LoadScene(scene);
        Host.Advance(GameController.StartDelay + 0.05f);
        return Game;
    }
    /// <summary>
    /// An online table of that many seats (entry 1000, lobby 2) with the table's word set before the match
    /// starts, as its driver would; returns the started match.
    /// </summary>
    protected GameController OpenOnlineTable(int seats, LudoOnlineTable table, int mode = 0, bool isPrivate = false)
    {
        GM.ResetAllModeBooleans();
        GM.Match.StartMatch(MatchGame.Ludo, MatchMode.Online);
        GM.TOTAL_PALYERS = seats;
        GM.SetTableRequest(GM.Table with { Stake = 1000 });
        GM.POT_AMOUNT = 1000L * seats;
        GM.Match.ChooseTable(isPrivate ? MatchTable.Private : MatchTable.Public);
        GM.lobbyNumber = 2;
        GM.TOKEN_SELECTED = 0;
        GameProperties.GAME_MODE = mode;
        Host.Scenes.LoadNow(LudoMatchScenes.OnlineScene);
        var game = Game;
        game.Table = table;
        Host.Step(3);
        Assert.True(game.bIsGameStarted);
        return game;
    }
}
