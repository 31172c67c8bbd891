
/*
 * Checks how a login reply is written into the stored player properties. Most tests hand a
 * serialized reply straight to Session.SetUserData through Apply; one logs in as a guest over a
 * scripted HTTP reply, and one runs the log-out reset. Values set before the call matter as much
 * as the reply, since several rules compare the two: the player id, the name, the selected theme
 * and the pending wins.
 */
namespace Tollaby.Tests.Net.Session;

public sealed class LoginReplyTests : NetFixture
{
    /// <summary>
    /// Sets the silent flag on every call, before the reply is applied, because the name rule
    /// depends on it. An anonymous object keeps its member names in the JSON, so they are the
    /// reply's keys.
    /// </summary>
    void Apply(object reply, bool silent = false)
    {
        Session.isSilentLogin = silent;
        Session.SetUserData(System.Text.Json.JsonSerializer.Serialize(reply));
    }

    [Fact]
    public void AbsentMembersTakeTheirDefaults()
    {
        // The reply gives no video limit, and VIDEO_CAP must end up at the 7 set here.
        GameProperties.iMaxVideos = 7;
        Apply(new { _id = "u" });
        Assert.Equal(10, GameProperties.maxBuddiesCount);
        Assert.Equal(63, GameProperties.nPNS);
        Assert.Equal("100", GameProperties.iapGiftsLevel);
        Assert.Equal("100", GameProperties.iapGemsGiftsLevel);
        Assert.Equal(7, GameProperties.VIDEO_CAP);
        Assert.Equal(0, GameProperties.NO_ADS);
        Assert.Equal(AppCulture.FormatDateTime(ServerNow), GameProperties.nextGemsRVTimeString);   // UTC like the coin twin
        Assert.Equal(AppCulture.FormatDateTime(ServerNow), GameProperties.nextRVTimeString);
    }

    [Fact]
    public void PresentMembersAreStoredAndNumbersAreCut()
    {
        // 25.9 is cut to 25, not rounded to 26. The number 300 is stored as text, and the itc
        // object is kept as its raw JSON.
        Apply(new { nPNS = 5, iMaxBuddyCount = 25.9, nIAPChipsLevel = 300, eNoAds = 1, nPrime = "1", VTID = "vt-9", sIPCountry = "IN", itc = new { t4 = 1 } });
        Assert.Equal(5, GameProperties.nPNS);
        Assert.Equal(25, GameProperties.maxBuddiesCount);
        Assert.Equal("300", GameProperties.iapGiftsLevel);
        Assert.Equal(1, GameProperties.NO_ADS);
        Assert.Equal(1, GameProperties.IsAnyIAPDone);
        Assert.Equal("IN", GameProperties.sIPCountryOnLoginCheck);
        Assert.Equal("{\"t4\":1}", GameProperties.TriedThemeData);
    }

    /// <summary>
    /// Length decides, not digits alone: "12" selects avatar 12, but "1234567890" is no avatar
    /// although it is a number. The expected 0 is the untouched starting value.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("3", 3)]
    [InlineData("https://pics.example/p.png", 0)]
    [InlineData("1234567890", 0)]
    public void AShortImageTextSelectsABuiltInAvatarAndAnythingElseChangesNothing(string image, int avatar)
    {
        Apply(new { sImage = image });
        Assert.Equal(avatar, GameProperties.PIC_SELECTED);
        Assert.Equal(avatar, GameProperties.PIC_Edited);
    }

    /// <summary>
    /// The local name survives only when the login is silent and the name is not of the guest kind;
    /// the other three combinations take the server's name.
    /// </summary>
    [Theory]
    [InlineData("Guest4321", false, "ServerName")]
    [InlineData("Guest4321", true, "ServerName")]
    [InlineData("Priya", true, "Priya")]
    [InlineData("Priya", false, "ServerName")]
    public void ASilentLoginKeepsAnEditedNameButReplacesAGuestName(string local, bool silent, string after)
    {
        GameProperties.PLAYER_NAME = local;
        Apply(new { sName = "ServerName" }, silent);
        Assert.Equal(after, GameProperties.PLAYER_NAME);
    }

    [Fact]
    public void OwnedThemesDecideTheSelectedThemeAndLowerEndDevicesKeepNone()
    {
        GameProperties.selectedTheme = 4;
        // The themes may come as text holding an array or as an array itself. Theme 4 is kept
        // while the list has it and falls to 0 once the second reply omits it.
        Apply(new { aThemes = "[1,4,9]" });
        Assert.Equal([1, 4, 9], GameProperties.collectedThemes);
        Assert.Equal(4, GameProperties.selectedTheme);
        Apply(new { aThemes = new[] { 1, 9 } });
        Assert.Equal(0, GameProperties.selectedTheme);

        // The same reply now leaves both theme lists empty, so the device check outranks what the
        // server says is owned.
        Toolkit.LowerEnd = true;
        Apply(new { aThemes = new[] { 1, 9 } });
        Assert.Empty(Hub.collectedThemeList);
        Assert.Empty(GameProperties.collectedThemes);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void TheServersWinCountClearsPendingWinsOnlyWhenItIncludesThem(int scw, bool cleared)
    {
        // Three stored wins and two pending make 5, and a server count of 5 clears the pending
        // ones; at 6 they stay. The pending count is kept encrypted, so it is written and read
        // through the helpers.
        GameProperties.SNL_WIN_VS_COMP = 3;
        GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(2);
        Apply(new { SCW = scw });
        Assert.Equal(scw, GameProperties.SNL_WIN_VS_COMP);
        Assert.Equal(cleared ? 0 : 2, DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd));
    }

    [Fact]
    public void BuddyPackagesAreStoredAndEachBoughtPackageIsMarked()
    {
        // Each entry with an id sets a flag of 1 under that id; the entry without one is skipped
        // and doesn't spoil the rest.
        Apply(new { aBuddyPackages = "[{\"sBuddyPackageId\":\"buddy_pack_10\"},{\"x\":1}]" });
        Assert.Equal(1, Settings.GetInt("buddy_pack_10"));
        Assert.StartsWith("[{", Settings.GetString("aBuddyPackages"));
        // Text that is no array must leave the earlier stored list in place.
        Apply(new { aBuddyPackages = "not an array" });
        Assert.StartsWith("[{", Settings.GetString("aBuddyPackages"));
    }

    [Fact]
    public void AMemberOfTheWrongFormCountsAsAbsent()
    {
        // An object and a non-numeric text both fall back to the defaults, 10 and 63, instead of
        // failing the whole login.
        Apply(new { iMaxBuddyCount = new { a = 1 }, nPNS = "many" });
        Assert.Equal(10, GameProperties.maxBuddiesCount);
        Assert.Equal(63, GameProperties.nPNS);
        Assert.Contains("\"nPNS\" is not a number", Logged.All);
    }

    /// <summary>
    /// In the first row the reply owns theme 6 and the selection still drops to 0, so the new
    /// account causes the reset, not the ownership rule. The second row keeps everything because
    /// the id matches and the status is 200.
    /// </summary>
    [Theory]
    [InlineData("u-other", 201, 0, 0, 0)]
    [InlineData("u-same", 200, 40, 3, 6)]
    public void AnotherPlayerIdDropsPendingDeltasAndANewAccountResetsTheTheme(string id, int status, int chips, int gems, int theme)
    {
        GameProperties.myUID = "u-same";
        GameProperties.CHIPStoAdd = 40;
        GameProperties.GEMStoAdd = 3;
        GameProperties.selectedTheme = 6;
        // The reply must be scripted before the login is sent; the host step afterwards lets it be
        // handled.
        ReplyOnce("/login/guest", LoginReply(status, new { _id = id, aThemes = new[] { 6 } }));
        Session.LoginWithGuestToServer();
        Host.Step();
        Assert.Equal(id, GameProperties.myUID);
        Assert.Equal((chips, gems, theme), (GameProperties.CHIPStoAdd, GameProperties.GEMStoAdd, GameProperties.selectedTheme));
    }

    [Fact]
    public void ALogOutResetsLevelXpAndStatistics()
    {
        GameProperties.LOGIN_Counter = 0;
        GameProperties.Level = 12;
        GameProperties.XP = 900;
        GameProperties.totalSnakeBites = 8;
        GameProperties.NO_ADS = 1;
        GameProperties.PreLevel = 11;
        // Set to true first, so the final check shows that the log-out clears it. Level goes back
        // to 1, not 0, and the PreLevel key is removed altogether.
        Session.isSilentLogin = true;
        Session.DeleteUserSpecificKeys();
        Assert.Equal((1, 0, 0, 0), (GameProperties.Level, GameProperties.XP, GameProperties.totalSnakeBites, GameProperties.NO_ADS));
        Assert.False(Settings.HasKey("PreLevel"));
        Assert.False(Session.isSilentLogin);
    }
}
