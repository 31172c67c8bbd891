
/*
 * Presses the back key on the menu, on the loading screen and in matches, and checks which single
 * thing answers it. Expected answers are closing the topmost panel, toggling an exit box, or only
 * showing a toast where the key is refused. SetPanels lets a test switch on a subsystem's flag
 * without running that subsystem. Time is advanced between presses, because a box that is still
 * opening or closing may not take the next one.
 */
namespace Tollaby.Tests.Menu.BackKey;

/// <summary>A subsystem's panels as a test sets them; every other name answers as the run's owner does.</summary>
internal sealed class SetPanels(IPanelFlags fallback) : IRewardPanelFlags
{
    /// <summary>
    /// Names in this set read as on; the rest go to the fallback. A test can therefore force a flag
    /// on, but cannot force one off.
    /// </summary>
    public readonly HashSet<string> On = new();
    /// <summary>
    /// Operations are only written down here and are not passed to the fallback, so an empty list
    /// means that none was asked for.
    /// </summary>
    public readonly List<string> Ran = new();
    public bool IsOn(string flag) => On.Contains(flag) || fallback.IsOn(flag);
    public void Run(string operation) => Ran.Add(operation);
}

/// <summary>Escape on the main menu, through the run's one dispatcher.</summary>
public sealed class MenuBackKeyTests : MenuFixture
{
    /// <summary>
    /// The fixture is told not to open the menu itself, so that the guest is stored before the menu
    /// starts.
    /// </summary>
    public MenuBackKeyTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    string ToastLine => Host.TextOf(ToastPath + "/Text_Message");

    [Fact]
    public void WithNothingOpenTheKeyAsksToExitAndTheNextPressClosesTheBox()
    {
        GameProperties.NO_ADS = 1;
        Host.PressBack();
        Assert.True(Header.bIsExitOn);
        Host.Advance(0.3f);
        Host.PressBack();
        // The flag falls with the key press, but the box's object goes inactive only after some
        // time, hence the wait before the last check.
        Assert.False(Header.bIsExitOn);
        Host.Advance(0.3f);
        Assert.False(Host.IsActive("Canvas/ExitScreen"));
    }

    [Fact]
    public void ANoticeOverTheSettingsClosesFirstThenTheSettings()
    {
        Header.Setting_Btn_Clicked();
        Host.Advance(0.5f);
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        // The notice is opened second and so lies over the settings; the first press must close it
        // alone.
        Header.ShowGeneralNotificationPopup("Title", "Body", false);
        Host.Step();

        Host.PressBack();
        Assert.False(Header.b_isGeneralPopupOn);
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        Host.Advance(0.5f);
        Host.PressBack();
        Assert.False(ButtonHandlerSNL.b_isSettingOpen);
        Assert.False(Header.bIsExitOn);
    }

    [Fact]
    public void WhileTheWheelSpinsTheKeyOnlyToastsEvenOverOpenPanels()
    {
        // The real owner is wrapped, not replaced, so names other than the one set below still get
        // their true answer.
        var wheel = new SetPanels(Owners.Get<IRewardPanelFlags>());
        Owners.Set<IRewardPanelFlags>(wheel);
        // Flags are looked up by their exact text, so this spelling has to match the name that is
        // asked for.
        wheel.On.Add("WheelOfFortune.b_canSpeenWeel");
        Header.ShowGeneralNotificationPopup("Title", "Body", false);
        Host.Step();

        Host.PressBack();
        Host.Step();
        Assert.True(ToastVisible);
        // The expected line goes through the same localization term as the toast, so the check
        // does not depend on the language.
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(GameManager._obj!.backBtnNotAllowedMsg), ToastLine);
        // The open notice would normally close on this press. That it stays shows that the
        // spinning wheel is considered first.
        Assert.True(Header.b_isGeneralPopupOn);
        Assert.False(Header.bIsExitOn);
        Assert.Empty(wheel.Ran);
    }

    [Fact]
    public void SeveralReleasesInOneFrameActOnce()
    {
        GameProperties.NO_ADS = 1;
        // Two full presses are queued before a single step. If both were acted on, the second
        // could close the box that the first had opened.
        for (int i = 0; i < 2; i++) { Host.Input.QueueBackDown(); Host.Input.QueueBackUp(); }
        Host.Step();
        Assert.True(Header.bIsExitOn);
    }

    /// <summary>Opens a panel with a text field and focuses the field; answers whether the panel is still open.</summary>
    public static TheoryData<string> TextFields => new() { "name editor", "local players" };

    [Theory]
    [MemberData(nameof(TextFields))]
    public void AfterEscapeLeavesATextFieldTheNextPressReachesTheMenu(string panel)
    {
        GameProperties.NO_ADS = 1;
        InputField field;
        // A delegate is used because the panel's state has to be read after the key press, not
        // when the panel is opened.
        Func<bool> open;
        if (panel == "name editor")
        {
            Header.OnClickEditName();
            field = Header.NameEntery!;
            open = () => GameManager._obj!.b_editName;
        }
        else
        {
            Header.Btn_234Player_BoardPopup_Clicked();
            TryNowRoad.GoOn(Host);
            Host.Advance(0.3f);
            field = Header.localPlayersSetup!.fields[0];
            open = () => Header.localPlayersSetup!.IsActiveAndEnabled;
        }
        field.ActivateInputField();
        Host.Step();
        // Without real focus the test would prove nothing about text fields, so this is checked
        // before the key is pressed.
        Assert.True(field.IsFocused);

        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(open());
        // The field must give up its focus along with the panel, so that the second press goes to
        // the menu and opens the exit box.
        Assert.Null(Host.Input.Focused);
        Host.PressBack();
        Assert.True(Header.bIsExitOn);
    }
}

/// <summary>Escape in a match and on the loading screen.</summary>
public sealed class SceneBackKeyTests : Tollaby.Tests.Core.Boot.BootFixture
{
    string ToastLine => Host.TextOf(ToastPath + "/Text_Message");

    [Fact]
    public void TheLoadingScreenToastsThatTheKeyIsNotAvailable()
    {
        LoadLoading();
        Host.PressBack();
        Host.Step();
        Assert.Equal(LoadingScene.Name, Host.Scenes.ActiveName);
        Assert.True(ToastVisible);
        Assert.Equal("BACK KEY FUNCTIONALITY IS NOT AVAILABLE HERE", Host.TextOf(ToastPath + "/Text_Name"));
    }

    /// <summary>
    /// Brings the run from the loading screen to the menu and hands back the game manager. The
    /// settings store has to be registered before loading starts, and the 2.2 s let the loading
    /// screen finish.
    /// </summary>
    GameManager ToMenu()
    {
        Run.Current.Services.Register<Tollaby.Platform.Storage.ISettingsStore>(Settings);
        var gm = LoadLoading();
        Host.Advance(2.2f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        return gm;
    }

    [Fact]
    public void AnOnlineTableNotStartedYetRefusesTheKey()
    {
        var gm = ToMenu();
        // The player count is set before the scene loads, since the match is set up from there on.
        gm.TOTAL_PALYERS = 2;
        Host.LoadScene(GameControllerSNL.MultiplayerScene);
        Host.Advance(1f);
        // This is the state under test: a second has passed in the online scene and the match has
        // still not begun.
        Assert.False(GameControllerSNL._obj!.bIsGameStarted);
        Host.PressBack();
        Host.Step();
        Assert.True(ToastVisible);
        Assert.Equal(Orvexa.Localization.LocalizationManager.GetTerm(gm.backBtnNotAllowedMsg), ToastLine);
        Assert.Equal(GameControllerSNL.MultiplayerScene, Host.Scenes.ActiveName);
    }

    [Fact]
    public void AStartedMatchWithNothingOpenTogglesTheQuitConfirmation()
    {
        var gm = ToMenu();
        gm.TOTAL_PALYERS = 2;
        Host.LoadScene(GameControllerSNL.CompAndMeScene);
        var game = GameControllerSNL._obj!;
        // The match against the computer has started as soon as its scene is loaded, with no time
        // advanced.
        Assert.True(game.bIsGameStarted);
        Host.PressBack();
        Assert.True(game.bExitPopupOn);
        // A press while the box still opens is not taken.
        Host.PressBack();
        Assert.True(game.bExitPopupOn);
        // Once the box has had time to open, the same key closes it again.
        Host.Advance(0.4f);
        Host.PressBack();
        Assert.False(game.bExitPopupOn);
        Assert.False(ToastVisible);
    }
}
