using Tollaby.ludo;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// A new player's Ludo from an empty data folder: the Game Mode card and its Saved Games list, empty
/// and then with a game saved on leaving a match, each closed by its own button and by Escape with
/// the menu taking taps afterwards; and a computer match's result screen left by Escape.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class LudoSavedGamesRoadTests : FreshStartRoad
{
    const string Chooser = "Canvas/" + MainMenuLudoEntry.PanelName + "/Card/";
    const string ModeCard = "Canvas/" + MainMenuLudoEntry.SetupName + "/" + MainMenuLudoEntry.ModeChoice + "/Card/";
    const string List = "Canvas/" + MainMenuLudoEntry.SavedName;
    const string Confirm = "Canvas/" + LudoMatchScenes.ExitBoxName + "/Box/", Save = "Canvas/" + LudoMatchScenes.SaveBoxName + "/Card/";

    public LudoSavedGamesRoadTests(StandInServer server) : base(server) { }

    static SaveGameController Saved => SaveGameController.Instance!;
    static LMPModeSelection Mode => LMPModeSelection.instance!;
    bool ListShown => Saved.bIsPanelOpen && host.Find(List).RectTransform!.AnchoredPosition.X == 0;
    bool ModeCardShown => Mode.isGameSelectionPopupOnLMP && host.IsActive(ModeCard + "BtnSavedGames");

    /// <summary>The Ludo chooser as the command line opens it (--scene LudoChooser): the menu built again with the chooser over it.</summary>
    void OpenChooser()
    {
        host.LoadScene(MainMenuLudoEntry.ChooserInspectionName);
        StepWithClockUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }
            && host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName), "the command line's Ludo chooser");
        EscapeOffers();
        Assert.True(host.IsActive("Canvas/" + MainMenuLudoEntry.PanelName), "the chooser under the offers");
    }

    void OpenModeCard()
    {
        OpenChooser();
        host.Tap(Chooser + MainMenuLudoEntry.PassPlayButton);
        host.Advance(0.5f);
        Assert.True(ModeCardShown);
    }

    void Escape()
    {
        host.PressBack();
        host.Advance(0.5f);
    }

    /// <summary>The menu takes taps: the profile opens and Escape closes it.</summary>
    void MenuTakesTaps()
    {
        host.Tap("Canvas/MainMenu/Header/Profile");
        host.Advance(1.2f);
        Assert.True(MenuProfile.instance!.bIsProfileOn);
        Escape();
        host.Advance(1f);
        Assert.False(MenuProfile.instance.bIsProfileOn);
    }

    [Fact]
    public void TheSavedGamesListEmptyAndWithAGameClosesAndTheMenuGoesOn()
    {
        FirstRunAsGuest();
        PastTheStartOffer();

        // The Game Mode card closes on Escape.
        OpenModeCard();
        Escape();
        Assert.False(Mode.isGameSelectionPopupOnLMP);
        Assert.False(host.IsActive(ModeCard + "BtnSavedGames"));

        // Saved Games with nothing saved: the list comes up over the card, says so, and its Close closes it.
        OpenModeCard();
        host.Tap(ModeCard + "BtnSavedGames");
        Assert.True(ListShown);
        Assert.True(host.IsActive(List + "/Card/NoSavedGames"));
        host.Tap(List + "/Card/BtnClose");
        Assert.False(ListShown);
        // Again, closed by Escape this time; then the card's own close.
        host.Tap(ModeCard + "BtnSavedGames");
        Assert.True(ListShown);
        Escape();
        Assert.False(ListShown);
        Assert.True(ModeCardShown);
        host.Tap(ModeCard + "BtnClose");
        host.Advance(0.5f);
        Assert.False(Mode.isGameSelectionPopupOnLMP);
        MenuTakesTaps();

        // A match of two on this device, left and saved.
        OpenModeCard();
        host.Tap(ModeCard + "BtnNext");
        const string players = "Canvas/" + MainMenuLudoEntry.PlayersName + "/";
        host.Tap(players + "Card/Top/Btn2");
        host.Tap(players + "Card/Bottom/BtnPlay");
        StepWithClockUntil(() => host.Scenes.ActiveName == GameController.LocalScene && GameController._obj is { bIsGameStarted: true }, "the local match");
        Escape();
        host.Tap(Confirm + "BtnYes");
        host.Step();
        host.Tap(Save + "BtnSave");
        StepWithClockUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, "the menu again");
        EscapeOffers();

        OpenModeCard();
        host.Tap(ModeCard + "BtnSavedGames");
        Assert.True(ListShown);
        Assert.False(host.IsActive(List + "/Card/NoSavedGames"));
        var strip = Assert.Single(host.Find(List + "/Card/Strips").Transform.Children);
        Assert.True(strip.GameObject.ActiveInHierarchy);
        Escape();
        Assert.False(ListShown);
        Escape();
        Assert.False(Mode.isGameSelectionPopupOnLMP);
        MenuTakesTaps();
    }

    [Fact]
    public void EscapeLeavesAComputerMatchsResultScreenForTheMenu()
    {
        FirstRunAsGuest();
        PastTheStartOffer();
        OpenChooser();
        host.Tap(Chooser + MainMenuLudoEntry.VsComputerButton);
        host.Advance(0.3f);
        const string card = "Canvas/" + MainMenuLudoEntry.TokenName + "/Card/";
        host.Tap(card + "Seats/Seats2");
        host.Tap(card + "BtnPlay");
        StepWithClockUntil(() => GameController._obj is { bIsGameStarted: true }, "the computer match");
        var game = GameController._obj!;
        new LudoAutoPlay(host, game, new Random(5)).PlayToTheEnd(0.05f);
        StepWithClockUntil(() => game.isGameCompletedScreenOn, "the result screen");
        host.Advance(1f);

        Escape();
        StepWithClockUntil(() => host.Scenes.ActiveName == MainMenuScene.Name && MainMenuSNL.instance is { IsStarted: true }, "the menu after the result");
    }
}
