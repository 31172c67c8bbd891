/*
 * Opens matches from the menu and leaves them through the confirmation popup, checking the scene
 * that follows and what is kept in GameProperties. Computer matches go to the menu or to the
 * result screen, while local ones first offer to save. The save tests then read the stored JSON by
 * its id, and ALL_IDS, the list of ids joined by "_" with the newest first. OpenConfirmation and
 * ConfirmShown carry the shared popup steps; the fixture supplies the way in from the menu and the
 * resuming of a stored match.
 */
using System.Numerics;
using System.Text.Json;
using Tollaby.ads;
using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>
/// Leaving a Ludo match from the menu's entry: the confirmation by the back key or the exit button, the
/// exit of each mode, and the local match's save popup with the record it writes and the kept ids.
/// </summary>
public sealed class LudoExitTests : LudoMenuFixture
{
    const string Confirm = "Canvas/" + LudoMatchScenes.ExitBoxName, Save = "Canvas/" + LudoMatchScenes.SaveBoxName + "/Card";

    /// <summary>
    /// Being active is not enough: the popup must also have grown to full size, which is why the
    /// callers let 0.3 s pass first.
    /// </summary>
    bool ConfirmShown => Host.Find(Confirm) is { ActiveSelf: true } p && p.Transform.LocalScale.X > 0.99f;

    void OpenConfirmation()
    {
        Host.Tap("Canvas/Bottom/BtnExit");
        Host.Advance(0.3f);
        Assert.True(ConfirmShown);
    }

    [Fact]
    public void TheBackKeyOpensAndClosesTheConfirmationAndYesLeavesAComputerMatch()
    {
        GameProperties.COM_TUT_ON = 1;
        FromMenu("BtnComp2");
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.True(ConfirmShown);
        Assert.True(Game.bExitPopupOn);
        Assert.Equal(GameController.ConfirmFrame, Host.Find(Confirm + "/Box").RectTransform!.SizeDelta);
        // The token taps wait while it is open; the back key closes it again.
        Host.PressBack();
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Confirm));
        Assert.False(Game.bExitPopupOn);

        // The confirmation must open again after both ways of closing it, the back key and No,
        // before Yes is tried.
        OpenConfirmation();
        Host.Tap(Confirm + "/Box/BtnNo");
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Confirm));
        OpenConfirmation();
        Host.Tap(Confirm + "/Box/BtnYes");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
    }

    /// <summary>
    /// Each of the first three rows differs from the last in one condition: no ad ready, ads
    /// removed, or an ad-free session. Any one of them is enough to keep the box at a height of 250
    /// instead of 700.
    /// </summary>
    [Theory]
    // Without a rectangle ad, with ads removed or an ad-free session: a strip.
    [InlineData(false, 0, 0, 0, 650f, 250f, false)]
    [InlineData(true, 0, 1, 0, 650f, 250f, false)]
    [InlineData(true, 0, 0, 1, 650f, 250f, false)]
    // A phone with the ad: room as tall as it, and the ad shows.
    [InlineData(true, 0, 0, 0, 650f, 700f, true)]
    public void TheConfirmationMakesRoomForARectangleAdWhenOneCanShow(bool ready, int device, int noAds, int session, float w, float h, bool shown)
    {
        var ads = new RectangleAds(ready);
        Owners.Set<IAdFacade>(ads);
        GameProperties.COM_TUT_ON = 1;
        GameProperties.NO_ADS = noAds;
        FromMenu("BtnComp2");
        // These are set once the match is open but before the confirmation is, so the box must
        // take its size from them on opening.
        ThirdParties.i!.deviceType = device;
        ThirdParties.i.isRemoveAdsForSession = session;
        OpenConfirmation();
        Assert.Equal(new Vector2(w, h), Host.Find(Confirm + "/Box").RectTransform!.SizeDelta);
        Assert.Equal(shown, ads.Shown.Contains(AdType.RECTANGLE));
    }

    [Fact]
    public void YesInAFourSeatComputerMatchThePlayerHasFinishedShowsTheResultInstead()
    {
        GameProperties.COM_TUT_ON = 1;
        var game = FromMenu("BtnComp4");
        // Seat 1 is the person's; with it in the finishing order, Yes has a result to show and the
        // scene stays.
        game.winnersList = [1];
        OpenConfirmation();
        Host.Tap(Confirm + "/Box/BtnYes");
        Host.Advance(0.5f);
        Assert.Equal(GameController.CompAndMeScene, Host.Scenes.ActiveName);
        Assert.True(game.isGameCompletedScreenOn);
        Assert.True(Host.IsActive("Canvas/GameWonScreen"));
        Assert.False(Host.IsActive("Canvas/Bottom/BtnExit"), "the result's Menu is the way out now");
    }

    /// <summary>
    /// The element reads from its JsonDocument, so disposing the document here would make the
    /// returned value unusable.
    /// </summary>
    static JsonElement Stored(string id) => JsonDocument.Parse(GameProperties.ReadPlainText(id)).RootElement;

    [Fact]
    public void ALocalExitOffersTheSaveWhoseRecordResumesTheMatchAsItWas()
    {
        var game = FromMenu("BtnLocal3");
        // Set before leaving, to show that a seat already finished survives both the save and the
        // resume.
        game.winnersList = [2];
        // The underscore is there on purpose: names are stored joined by "_", so it has to become
        // a space for the list to split back correctly.
        GameProperties.P_NAME_1 = "Ann_Marie";
        OpenConfirmation();
        Host.Tap(Confirm + "/Box/BtnYes");
        Host.Step();
        Assert.True(Host.IsActive(Save));
        Assert.Equal(SavedGames.SaveTime(Owners.Get<IDeviceClock>().DeviceUtcNow().ToLocalTime()), Host.TextOf(Save + "/NameField/Placeholder"));
        Assert.Equal(GameController.LocalScene, Host.Scenes.ActiveName);
        // A quote and a brace in the typed name stay text.
        Game.gameNameText!.Text = "Sunday \"final\" {2}";
        var token = Game.Token(1, 0)!;
        // Changed while the save popup is open, so finding 7 in the record shows that the state is
        // gathered when Save is tapped, not when the popup appears.
        token.pingCurrentValue = 7;
        Host.Tap(Save + "/BtnSave");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);

        // With a single save, the whole list is that one id.
        string id = GameProperties.ALL_IDS;
        var r = Stored(id);
        // Compares the names in order, so adding, dropping or moving a property of the record
        // fails here.
        Assert.Equal(["PDATA", "TOTAL_PLAYERS", "DateTime", "P_Names", "P_Names_OriginalSequence", "LMP_Bots_OriginalSequence", "winnersList", "3P_Names",
            "LMP_Bots", "COLORS", "TOKEN_SELECTED", "GameName", "SaveID", "TURN_NUMBER"], r.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, r.GetProperty("PDATA").GetArrayLength());
        // The first entry of PDATA is seat 1, and its tokens are keyed by their number as text.
        Assert.Equal(7, r.GetProperty("PDATA")[0].GetProperty("0").GetProperty("pingCurrentValue").GetInt32());
        Assert.Equal("Sunday \"final\" {2}", r.GetProperty("GameName").GetString());
        Assert.Equal(id, r.GetProperty("SaveID").GetString());
        Assert.Equal("2", r.GetProperty("winnersList").GetString());
        Assert.Equal(3, r.GetProperty("3P_Names").GetString()!.Split('_').Length);
        // A "_" in a name would split it when the list is read back.
        Assert.Equal("Ann Marie", r.GetProperty("P_Names_OriginalSequence").GetString()!.Split('_')[0]);
        Assert.Equal(7, r.GetProperty("LMP_Bots").GetString()!.Split('_').Length);
        Assert.Equal("0", r.GetProperty("COLORS").GetString());

        // Resumed from the list, the match comes back as it was left.
        var back = ResumeStored(GameController.LocalScene, 3, id);
        Assert.True(GM.bIsFromSavedGames);
        Assert.Equal(7, back.Token(1, 0)!.pingCurrentValue);
        Assert.Equal([2], back.winnersList);
    }

    [Fact]
    public void ATwoSeatLocalSaveHoldsThreeSeatsAndTheNamesOfSeatsOneAndThree()
    {
        FromMenu("BtnLocal2");
        Game.SaveLocalMultiplayer();
        var r = Stored(GameProperties.ALL_IDS);
        // Two people play on seats 1 and 3, so the record spans three seats while P_Names holds
        // just two names.
        Assert.Equal(3, r.GetProperty("PDATA").GetArrayLength());
        Assert.Equal(2, r.GetProperty("P_Names").GetString()!.Split('_').Length);
        Assert.Equal("", r.GetProperty("3P_Names").GetString());
        Assert.Equal("", r.GetProperty("P_Names_OriginalSequence").GetString());
        // No name was typed, so the game is called by its id.
        Assert.Equal(GameProperties.ALL_IDS, r.GetProperty("GameName").GetString());
    }

    [Fact]
    public void SixSavesKeepTheFiveNewestAndTwoInOneSecondDoNotShareAnId()
    {
        var game = FromMenu("BtnLocal4");
        for (int i = 0; i < 6; i++)
        {
            // An empty id makes the next call a new save; with the previous id left in place it
            // would overwrite that record, as the last part of this test shows.
            GM.LMPSavedID = "";
            game.SaveLocalMultiplayer();
        }
        var ids = GameManager.StringToList(GameProperties.ALL_IDS);
        Assert.Equal(5, ids.Count);
        Assert.Equal(5, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(GameProperties.HasKey(id)));
        // The first save of them all was pushed out with its record.
        string first = ids[^1].Split(" (")[0];
        Assert.False(GameProperties.HasKey(first));

        // A resumed game saved again keeps its one record, moved to the front, under its new name.
        GM.LMPSavedID = ids[2];
        game.gameNameText!.Text = "Again";
        game.SaveLocalMultiplayer();
        var after = GameManager.StringToList(GameProperties.ALL_IDS);
        Assert.Equal([ids[2], ids[0], ids[1], ids[3], ids[4]], after);
        Assert.Equal("Again", Stored(ids[2]).GetProperty("GameName").GetString());
    }

    [Fact]
    public void LeavingAResumedGameWithoutSavingDeletesItsSave()
    {
        FromMenu("BtnLocal4");
        // Three ids with the resumed one in the middle: removing "b" must leave its neighbours
        // joined as "a_c".
        GameProperties.ALL_IDS = "a_b_c";
        GameProperties.WritePlainText("b", "{}");
        // The flag and the id together mark the match as resumed from "b", in place of really
        // resuming it.
        GM.bIsFromSavedGames = true;
        GM.LMPSavedID = "b";
        OpenConfirmation();
        Host.Tap(Confirm + "/Box/BtnYes");
        Host.Step();
        Host.Tap(Save + "/BtnDontSave");
        Host.Step(3);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        Assert.Equal("a_c", GameProperties.ALL_IDS);
        Assert.False(GameProperties.HasKey("b"));
    }

    [Fact]
    public void TheComputerInfoBubbleHidesAfterFiveSeconds()
    {
        GameProperties.COM_TUT_ON = 1;
        FromMenu("BtnComp2");
        Host.Tap("Canvas/Bottom/BtnInfo");
        Assert.True(Host.IsActive("Canvas/Bottom/CompInfo"));
        Assert.False(Host.IsActive("Canvas/Bottom/BtnInfo"));
        // Checked on both sides of the limit: still shown at 4.9 s, gone at 5.1 s. The bubble and
        // its button take turns, so the button must come back when the bubble hides.
        Host.Advance(4.9f);
        Assert.True(Host.IsActive("Canvas/Bottom/CompInfo"));
        Host.Advance(0.2f);
        Assert.False(Host.IsActive("Canvas/Bottom/CompInfo"));
        Assert.True(Host.IsActive("Canvas/Bottom/BtnInfo"));
    }
}
