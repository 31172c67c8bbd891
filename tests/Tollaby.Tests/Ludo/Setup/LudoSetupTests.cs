/*
 * Drives the local Ludo set-up screens with simulated taps, then checks what is shown and what the
 * taps stored in GameProperties and GM. OpenSetup goes through the chooser to the mode box, and
 * OpenCount goes on from there to the player-count screen. Tests that press play also follow the
 * match to its scene and let StartDelay pass before they read Game. The tip for counts above two
 * would open over the screen, so tests that go there set LMP_IS_TUT_VISIT first, except the one
 * about the tip itself.
 */
using System.Numerics;
using Tollaby.ludo;
using Orvexa.Localization;

namespace Tollaby.Tests.Ludo.Setup;

/// <summary>The local Ludo set-up from the menu's Ludo chooser: the mode box, the player count, names, computer seats and colours.</summary>
public sealed class LudoSetupTests : LudoMenuFixture
{
    /// <summary>
    /// These are scene paths built from the menu entry's own name constants. The literal parts,
    /// such as Card and BtnNext, must match the object names in the hierarchy.
    /// </summary>
    const string Setup = "Canvas/" + MainMenuLudoEntry.SetupName + "/";
    const string Choice = Setup + MainMenuLudoEntry.ModeChoice + "/Card/";
    const string TeamUp = Setup + MainMenuLudoEntry.TeamUpBox + "/";
    const string Players = "Canvas/" + MainMenuLudoEntry.PlayersName + "/";
    const string Top = Players + "Card/Top/";
    const string Bottom = Players + "Card/Bottom/";

    /// <summary>
    /// Both properties read the static instance on each use, so they follow whichever screen object
    /// is current. They are only useful once the set-up is open.
    /// </summary>
    static PlayerSelectionLMP Screen => PlayerSelectionLMP.Instance!;
    static LMPModeSelection Mode => LMPModeSelection.instance!;

    void OpenSetup()
    {
        OpenChooser();
        Host.Tap("Canvas/" + MainMenuLudoEntry.PanelName + "/Card/" + MainMenuLudoEntry.PassPlayButton);
        // Callers tap the mode box straight after this helper, so time passes here for it to open.
        Host.Advance(0.35f);
    }

    void OpenCount(int players)
    {
        OpenSetup();
        Host.Tap(Choice + "BtnNext");
        // The screen opens on two players with that button already disabled, so only another count
        // needs a tap.
        if (players != 2) Host.Tap(Top + "Btn" + players);
    }

    /// <summary>
    /// Each count has its own group of seat widgets and seats count from 1: Field(5, 3) is the
    /// object Players5/Name_3 under Top.
    /// </summary>
    InputField Field(int players, int seat) => Host.Get<InputField>(Top + "Players" + players + "/Name_" + seat);
    string Bot(int players, int seat) => Top + "Players" + players + "/Bot_" + seat;

    [Fact]
    public void TheChooserOpensTheModeChoiceAndIndividualNextShowsTwoPlayersWithNoComputerSeats()
    {
        OpenSetup();
        Assert.True(Host.IsActive(Choice + "BtnNext"));
        Assert.True(Mode.isGameSelectionPopupOnLMP);
        Assert.True(Mode.GameSelections[0].IsOn);
        // Mode 0 is individual play; choosing team-up stores 1.
        Assert.Equal(0, GameProperties.LMP_GAME_MODE);
        // The team-up option is dimmed, the chosen individual one is not.
        Assert.False(Host.IsActive(Choice + "Individual/BlackBG"));
        Assert.True(Host.IsActive(Choice + "TeamUp/BlackBG"));

        Host.Tap(Choice + "BtnNext");
        Assert.False(Host.IsActive(Setup + MainMenuLudoEntry.ModeChoice));
        Assert.True(Screen.pSelectionOn);
        Assert.True(GM.b_is234Player);
        Assert.Equal(2, GM.TOTAL_PALYERS);
        // The button of the current count cannot be pressed again, while the others stay open to a
        // tap.
        Assert.False(Host.Get<Button>(Top + "Btn2").Interactable);
        Assert.True(Host.Get<Button>(Top + "Btn3").Interactable);
        Assert.True(Host.IsActive(Top + "Players2"));
        Assert.False(Host.IsActive(Top + "Players3"));
        Assert.Equal("0/0", Host.TextOf(Bottom + "BotCount"));
        // The array is indexed by seat number: entry 0 is unused and entries 1 to 6 are the seats,
        // hence seven zeros for no computer seats.
        Assert.Equal(new int[7], GameProperties.LMP_Bots);
        Assert.Equal(["Player 1", "Player 2"], new[] { Field(2, 1).Text, Field(2, 2).Text });
        // Two players never show the first-visit tip.
        Assert.False(Host.IsActive(Players + "tut"));
    }

    /// <summary>
    /// Two to four players share one scene, while five and six each have their own. The logged
    /// value is built from both numbers, so five players with three computers give LMP-5P-3B. In
    /// that case the loop starts at 5 - 3 + 1 = 3 and taps seats 3, 4 and 5; with no computers it
    /// starts past the last seat and taps nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, GameController.LocalScene, "LMP-2P-0B")]
    [InlineData(3, 1, GameController.LocalScene, "LMP-3P-1B")]
    [InlineData(4, 1, GameController.LocalScene, "LMP-4P-1B")]
    [InlineData(5, 3, GameController.FiveSeatScene, "LMP-5P-3B")]
    [InlineData(6, 2, GameController.SixSeatScene, "LMP-6P-2B")]
    public void PlayLoadsTheBoardOfTheCountWithItsComputerSeats(int players, int bots, string scene, string logged)
    {
        // With the tip marked as seen, nothing covers the seat toggles when a count above two is
        // chosen.
        GameProperties.LMP_IS_TUT_VISIT = true;
        OpenCount(players);
        // The last seats become the computer's.
        for (int seat = players - bots + 1; seat <= players; seat++) Host.Tap(Bot(players, seat));
        // Events from the way here are dropped, so the one found below must come from the play
        // tap.
        Events.Clear();
        Host.Tap(Bottom + "BtnPlay");
        Host.Step(2);
        Assert.Equal(scene, Host.Scenes.ActiveName);
        Assert.Contains(Events, e => e.Name == "mode_count" && e.Parameters.Any(p => p.Key == "All_Modes" && (string)p.Value == logged));
        // The match has its seats only after the start delay; the extra 0.05 s carries the clock
        // past that edge.
        Host.Advance(GameController.StartDelay + 0.05f);
        Assert.Equal(players, Game.TOTAL_PLAYERS);
        // Each computer seat holds 1 and each person 0, so the sum over seats 1 to 5, for example,
        // is the number of computers.
        Assert.Equal(bots, Enumerable.Range(1, players).Sum(s => Game._LmpBots[s]));
    }

    [Fact]
    public void ComputerSeatsStoreBotAndLockTheFieldAndTheLastTwoPeopleKeepTheirSeats()
    {
        GameProperties.LMP_IS_TUT_VISIT = true;
        OpenCount(5);
        // At least two people must remain, so the limit is the count minus two: 3 of 5 here, 2 of
        // 4 further down and 0 of 2 in the first test. These three taps reach it.
        foreach (int seat in new[] { 3, 4, 5 }) Host.Tap(Bot(5, seat));
        Assert.Equal("3/3", Host.TextOf(Bottom + "BotCount"));
        // Entries 3, 4 and 5 are the tapped seats, because the index is the seat number itself.
        Assert.Equal([0, 0, 0, 1, 1, 1, 0], GameProperties.LMP_Bots);
        Assert.Equal("Bot", GameProperties.P_NAME_3);
        Assert.Equal("Bot", Field(5, 3).Text);
        Assert.False(Field(5, 3).Interactable);
        // Three computers among five: the two free seats' toggles hide.
        Assert.False(Host.IsActive(Bot(5, 1)));
        Assert.False(Host.IsActive(Bot(5, 2)));

        // Untapping one seat gives it back its default name and an editable field. It also drops
        // the total below the limit, which brings back the toggles of seats 1 and 2.
        Host.Tap(Bot(5, 3));
        Assert.Equal("2/3", Host.TextOf(Bottom + "BotCount"));
        Assert.Equal("Player 3", GameProperties.P_NAME_3);
        Assert.Equal("Player 3", Field(5, 3).Text);
        Assert.True(Field(5, 3).Interactable);
        Assert.All(Enumerable.Range(1, 5), s => Assert.True(Host.IsActive(Bot(5, s))));

        // A new count starts again from people only, with default names.
        TypeName(Top + "Players5/Name_1", "Asha");
        // The typed name is stored at once. It differs from the default, so the reset after the
        // count change can be seen.
        Assert.Equal("Asha", GameProperties.P_NAME_1);
        // Seats 4 and 5 are still computers at this point, so the change of count has something to
        // clear in the array and in the toggles.
        Host.Tap(Top + "Btn4");
        Assert.Equal("0/2", Host.TextOf(Bottom + "BotCount"));
        Assert.Equal(new int[7], GameProperties.LMP_Bots);
        Assert.Equal("Player 1", GameProperties.P_NAME_1);
        Assert.All(Enumerable.Range(1, 4), s => Assert.False(Host.Get<Toggle>(Bot(4, s)).IsOn));
    }

    [Fact]
    public void TheComputerSeatTipShowsOncePerInstallOnTheFirstCountAboveTwo()
    {
        // Starting at two players shows that this count neither opens the tip nor uses it up.
        OpenCount(2);
        Assert.False(Host.IsActive(Players + "tut"));
        Host.Tap(Top + "Btn4");
        Assert.True(Host.IsActive(Players + "tut"));
        // The flag is set as soon as the tip shows, before its OK button is tapped.
        Assert.True(GameProperties.LMP_IS_TUT_VISIT);
        // It points at the count's last toggle: the bot icon lies over it.
        var icon = Host.Find(Players + "tut/popup/imgBotIcon").RectTransform!.WorldRect.Center;
        var last = Host.Find(Bot(4, 4)).RectTransform!.WorldRect.Center;
        // The two centres come from different parents, so they are compared within one unit rather
        // than for exact equality.
        Assert.True(Vector2.Distance(icon, last) < 1f, $"{icon} vs {last}");
        Host.Tap(Players + "tut/popup/Card/BtnOk");
        Assert.False(Host.IsActive(Players + "tut"));
        // Six is also above two, so only the stored flag keeps the tip closed here.
        Host.Tap(Top + "Btn6");
        Assert.False(Host.IsActive(Players + "tut"));
    }

    [Fact]
    public void TeamUpNamesLiveUnderTheirOwnKeys()
    {
        // An individual name is stored for seat 2 first, to show that the team-up field does not
        // pick it up and does not overwrite it.
        GameProperties.P_Name(2, "Ravi");
        OpenSetup();
        Host.Tap(Choice + "TeamUp");
        Assert.Equal(1, GameProperties.LMP_GAME_MODE);
        Assert.True(Host.IsActive(Choice + "Individual/BlackBG"));
        Host.Tap(Choice + "BtnNext");
        Assert.True(Mode.isTeamUpVsPopupOnLMP);
        // The team-up box hides the saved-games button while it is open; backing out of the box
        // shows it again.
        Assert.False(Mode.LoadSaveGameButton!.ActiveSelf);
        Host.Step();
        Assert.Equal("Player 2", Host.Get<InputField>(TeamUp + "rootPlayerNames_4/Player_2").Text);
        TypeName(TeamUp + "rootPlayerNames_4/Player_2", "Mina");
        // The raw stored keys are read, because the same seat has two: the plain one, and one
        // ending in _TEAMUP.
        Assert.Equal("Mina", GameProperties.ReadPlainText("P_NAME_2_TEAMUP"));
        Assert.Equal("Ravi", GameProperties.ReadPlainText("P_NAME_2"));

        // Team-up play: four seats, people only, with the team-up names.
        Host.Tap(TeamUp + "Card/BtnPlay");
        Host.Step(2);
        Assert.Equal(GameController.LocalScene, Host.Scenes.ActiveName);
        Host.Advance(GameController.StartDelay + 0.05f);
        Assert.Equal(4, Game.TOTAL_PLAYERS);
        Assert.Equal("Mina", Hud.SeatName(2));
    }

    [Fact]
    public void HelpRulesAndBackWalkTheModeBox()
    {
        OpenSetup();
        Host.Tap(Choice + "BtnHelp");
        Assert.True(Mode.isGameSelectionHelpPopupOnLMP);
        const string help = Setup + MainMenuLudoEntry.ModeHelp + "/Card/";
        // Help opens on the team-up text although individual is the chosen mode. The button
        // offered is the one for the other text, so the two buttons take turns.
        Assert.Equal(LMPModeSelection.TeamUpHelp, Host.Get<LocalizeMe>(help + "Explanation").key);
        Assert.True(Host.IsActive(help + "BtnIndividual"));
        Host.Tap(help + "BtnIndividual");
        Host.Advance(0.3f);
        Assert.Equal(LMPModeSelection.IndividualHelp, Host.Get<LocalizeMe>(help + "Explanation").key);
        Assert.True(Host.IsActive(help + "BtnTeamUp"));
        // The back key closes the help first, then the mode box.
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(Mode.isGameSelectionHelpPopupOnLMP);
        Assert.True(Host.IsActive(Choice + "BtnNext"));

        Host.Tap(Choice + "TeamUp");
        Host.Tap(Choice + "BtnNext");
        Host.Tap(TeamUp + "Card/BtnRules");
        Assert.True(Mode.isTeamUpRulesOnLMP);
        // The rules open with the scroll content at its zero position, not part way down.
        Assert.Equal(Vector2.Zero, Host.Find(Setup + MainMenuLudoEntry.RulesBox + "/Scroll/Content").RectTransform!.AnchoredPosition);
        Host.Tap(Setup + MainMenuLudoEntry.RulesBox + "/Card/BtnBack");
        Assert.False(Host.IsActive(Setup + MainMenuLudoEntry.RulesBox));
        Assert.True(Host.IsActive(TeamUp + "Card/BtnPlay"));
        Host.Tap(TeamUp + "Card/BtnBack");
        Assert.False(Mode.isTeamUpVsPopupOnLMP);
        Host.Advance(0.35f);
        Assert.True(Host.IsActive(Choice + "Individual"));
        // The saved games the team-up box hid are offered again.
        Assert.True(Host.IsActive(Choice + "BtnSavedGames"));
        // Team-up was chosen above, so this tap shows that the mode can be changed back after
        // leaving its box.
        Host.Tap(Choice + "Individual");
        Assert.Equal(0, GameProperties.LMP_GAME_MODE);
        Host.PressBack();
        Host.Advance(0.4f);
        Assert.False(Host.IsActive(Setup));
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        // The back key was used up by closing the set-up; the same press must not also open the
        // menu's exit box.
        Assert.False(ButtonHandlerSNL._obj!.bIsExitOn);
    }

    [Fact]
    public void BackFromThePlayerCountReturnsToTheModeChoice()
    {
        GameProperties.LMP_IS_TUT_VISIT = true;
        OpenCount(3);
        Host.Tap(Bottom + "BtnBack");
        Assert.False(Screen.pSelectionOn);
        Assert.False(Host.IsActive(Players));
        Assert.True(Host.IsActive(Choice + "BtnNext"));
        // Going back also frees the button of count three, which was disabled as the current
        // choice.
        Assert.All(Screen._NumOfPlayerSelectionBtns, b => Assert.True(b!.Interactable));
    }

    /// <summary>
    /// The pick is a player and a colour slot, and an empty array means no tap. The three players
    /// hold three of four colours, and the board value is the free colour, with 4 written as 0. For
    /// { 1, 4 }, player 1 gives up colour 1 for colour 4, the players hold 4, 2 and 3, and the free
    /// colour 1 is the board value. For { 1, 3 }, colour 3 is taken, so players 1 and 3 swap and 4
    /// stays free, giving 0.
    /// </summary>
    [Theory]
    // First visit: 1, 2, 3; player 1 picking colour 3 swaps with player 3.
    [InlineData(new int[0], 1, 2, 3, 0)]
    [InlineData(new[] { 1, 3 }, 3, 2, 1, 0)]
    // Colours 2, 3, 4 leave position 1 free; 1, 3, 4 leave 2; 1, 2, 4 leave 3.
    [InlineData(new[] { 1, 4 }, 4, 2, 3, 1)]
    [InlineData(new[] { 2, 4 }, 1, 4, 3, 2)]
    [InlineData(new[] { 3, 4 }, 1, 2, 4, 3)]
    // Picking the colour a player already holds moves nothing.
    [InlineData(new[] { 2, 2 }, 1, 2, 3, 0)]
    public void ThreePlayersPickDistinctColoursAndTheFreeOneIsTheBoardColour(int[] pick, int p1, int p2, int p3, int board)
    {
        GameProperties.LMP_IS_TUT_VISIT = true;
        OpenCount(3);
        Host.Step();
        if (pick.Length > 0) Host.Tap(Top + "Players3/Colours/Player" + pick[0] + "/Slot_" + pick[1]);
        Assert.Equal((p1, p2, p3), (GameProperties.P1, GameProperties.P2, GameProperties.P3));
        // The list is indexed by colour, with entry 0 unused. A player holding colour 4 must have
        // the ring at -26, so this checks that the drawing follows the stored colours.
        float[] ringX = [0, -239, -166, -96, -26];
        int[] held = [p1, p2, p3];
        for (int p = 1; p <= 3; p++)
            Assert.Equal(ringX[held[p - 1]], Host.Find(Top + "Players3/Colours/Player" + p + "/Ring").RectTransform!.AnchoredPosition.X);
        Host.Tap(Bottom + "BtnPlay");
        Assert.Equal(board, GM.TOKEN_SELECTED);
    }

    [Fact]
    public void TwoPlayersPickTheFirstPlayersColour()
    {
        OpenCount(2);
        Host.Step();
        const string colours = Top + "Players2/Colours/Toggles/";
        // TOKEN2 counts colours from 1, but the board value counts from 0 here, so colour 2 stored
        // by the tap below becomes 1 on the board.
        Assert.Equal(1, GameProperties.TOKEN2);
        // The cover lies over the colour that is not picked, so it must change sides with the tap.
        Assert.False(Host.IsActive(colours + "Colour_1/Cover"));
        Assert.True(Host.IsActive(colours + "Colour_2/Cover"));
        Host.Tap(colours + "Colour_2");
        Assert.Equal(2, GameProperties.TOKEN2);
        Assert.True(Host.IsActive(colours + "Colour_1/Cover"));
        Assert.False(Host.IsActive(colours + "Colour_2/Cover"));
        Host.Tap(Bottom + "BtnPlay");
        Host.Step(2);
        Host.Advance(GameController.StartDelay + 0.05f);
        // The board turns to the second colour.
        Assert.Equal(1, GM.TOKEN_SELECTED);
    }
}
