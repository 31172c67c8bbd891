using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Core.Boot;

namespace Tollaby.Tests.Ludo;

/// <summary>The app booted from "Loading" to the main menu, with the dice draws the tests give first; a match opens through the menu's Ludo entry.</summary>
public abstract class LudoMenuFixture : BootFixture
{
    protected readonly Queue<int> draws = new();

    protected LudoMenuFixture()
    {
        // The first-run language picker has been answered; the login screen is closed.
        GameProperties.Language_Panel_Flag = 1;
        LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Host.Step(2);
        Tollaby.menu.MainMenuSNL.instance!.CloseLoginScreen();
        Host.Step();
        // Draws the tests give first; then the lowest value (a dice shows its list's first value).
        Owners.Set<IDiceRandom>(new Tollaby.Tests.Snl.Match.DiceDraws((min, max) => draws.Count > 0 ? draws.Dequeue() : min));
        GameProperties.TempChipsLimit = 4000;
    }

    protected static GameManager GM => GameManager._obj!;
    protected static GameController Game => GameController._obj ?? throw new InvalidOperationException("No Ludo match.");
    protected static LudoHud Hud => LudoHud._obj ?? throw new InvalidOperationException("No Ludo HUD.");

    /// <summary>Taps the menu's Ludo entry and a mode button, then waits out the start banner.</summary>
    protected GameController FromMenu(string button)
    {
        Host.Tap("Canvas/MainMenu/" + MainMenuLudoEntry.ButtonName);
        Host.Tap("Canvas/" + MainMenuLudoEntry.PanelName + "/Card/" + button);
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
}
