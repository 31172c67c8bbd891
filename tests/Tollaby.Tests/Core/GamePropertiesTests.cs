/*
 * Tests the static facade over the settings, the protected store and the data folder: which key a
 * property uses, in what form the value is stored, and what comes back for a missing or broken
 * one. Some getters write when read, by storing a seed, noting the version or moving a credential,
 * so the order of reads matters in these cases. The fixture initialises the facade for each case
 * and pins the clocks, while Version can be changed midway to act as an update. The second class
 * covers the clean-up at the start of a session.
 */
using System.Globalization;

namespace Tollaby.Tests.Core;

public sealed class GamePropertiesTests : CoreFixture
{
    [Fact]
    public void IsNewInstallReadsTrueOnceAfterAnInstallAndAfterAnUpdate()
    {
        // Reading true also stores the current version, so the very next read is false.
        Assert.True(GameProperties.IS_NEW_INSTALL);
        Assert.False(GameProperties.IS_NEW_INSTALL);
        Assert.Equal("4.9.0.142", Settings.GetString("APP_VERSION"));
        // The deep-link check has its own key and reader.
        Assert.True(GameProperties.IsNewInstallCheckForDeepLink);
        Version = "4.9.1.143";
        Assert.True(GameProperties.IS_NEW_INSTALL);
        Assert.False(GameProperties.IS_NEW_INSTALL);
    }

    [Fact]
    public void ServerTimeSeedIsStoredOnFirstReadAndKeptAfterwards()
    {
        var first = GameProperties.LastDateTimeSocketConnected;
        // Stored day first and to the second, so the 750 milliseconds of the pinned time are lost.
        Assert.Equal("06/05/2024 07:08:09", Settings.GetString("LastDateTimeSocketConnected"));
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), first);
        // The clock moves on by three hours, and the unchanged result shows that later reads come
        // from the store.
        Clocks.Server = () => ServerNow.AddHours(3);
        Assert.Equal(first, GameProperties.LastDateTimeSocketConnected);
        Assert.Equal("06/05/2024 07:08:09", Settings.GetString("LastDateTimeSocketConnected"));

        // The seed differs by property: this one starts at the minimum date, not at the server's
        // time.
        Assert.Equal(DateTime.MinValue, GameProperties.ExtendedRewardsTimer);
        Assert.Equal("01/01/0001 00:00:00", Settings.GetString("ExtendedRewardsTimer"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("32/13/2020 10:00:00")]
    [InlineData("")]
    public void DateTimesThatDoNotParseReadAsTheMinimumDate(string text)
    {
        Settings.SetString("dNotifyBuddy", text);
        Assert.Equal(DateTime.MinValue, GameProperties.dNotifyBuddy);
        // A bad text stays until the next write; an empty one gets the seed.
        Assert.Equal(text.Length == 0 ? "01/01/0001 00:00:00" : text, Settings.GetString("dNotifyBuddy"));
    }

    /// <summary>
    /// Day comes before month, so 02/03/2020 is the second of March. Both clock styles are read,
    /// with 12:00:00 AM as midnight, and ISO texts pass too.
    /// </summary>
    [Theory]
    [InlineData("01/01/2018 12:00:00 AM", 2018, 1, 1, 0, 0, 0)]
    [InlineData("13/02/2019 3:04:05 PM", 2019, 2, 13, 15, 4, 5)]
    [InlineData("02/03/2020 04:05:06", 2020, 3, 2, 4, 5, 6)]
    [InlineData("2017-04-17T12:14:20", 2017, 4, 17, 12, 14, 20)]
    public void DateTextsAreReadLenientlyAsEnGb(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Settings.SetString("LastUpiTime", text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), GameProperties.LastUpiTime);
    }

    [Fact]
    public void IsoTextsWithAZoneComeBackInLocalTime()
    {
        Settings.SetString("LastUpiTime", "2017-04-17T12:14:20.673Z");
        var v = GameProperties.LastUpiTime;
        Assert.Equal(DateTimeKind.Local, v.Kind);
        // Compared in UTC, so the case holds in whatever time zone the machine is set to.
        Assert.Equal(new DateTime(2017, 4, 17, 12, 14, 20, 673, DateTimeKind.Utc), v.ToUniversalTime());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("hi-IN")]
    public void StoredDatesIgnoreTheMachineCulture(string culture)
    {
        // The culture belongs to the thread, so it is put back in the finally block before other
        // cases run on it. A culture such as ar-SA would otherwise bring in its own calendar and
        // change the year.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            GameProperties.IapOfferPopupLastShown = new DateTime(2021, 11, 3, 21, 5, 7, 900);
            Assert.Equal("03/11/2021 21:05:07", Settings.GetString("IapOfferPopupLastShown"));
            Assert.Equal(new DateTime(2021, 11, 3, 21, 5, 7), GameProperties.IapOfferPopupLastShown);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void DeviceNowTextsAreComputedAtEachReadAndNotStored()
    {
        // This is the pinned device time, not the server's, and the read leaves no key behind.
        Assert.Equal("31/12/2023 23:59:58", GameProperties.nextRVTimeString);
        Assert.False(Settings.HasKey("nextRVTimeString"));
    }

    [Fact]
    public void FlagsReadTrueOnlyForOneButIntegerFlagsReadBackUnchanged()
    {
        // The value 2 tells the two kinds apart: a yes/no flag accepts 1 alone as true, while an
        // integer property hands 2 back.
        Settings.SetInt("isFriendListPermitted", 2);
        Settings.SetInt("EditImage", 2);
        Assert.False(GameProperties.isFriendListPermitted);
        Assert.Equal(2, GameProperties.EditImage);
        GameProperties.isFriendListPermitted = true;
        Assert.Equal(1, Settings.GetInt("isFriendListPermitted"));
    }

    [Fact]
    public void TeamUpNamesUseTheirOwnKeysWhileTheModeIsNotZero()
    {
        GameProperties.P_NAME_2 = "Asha";
        GameProperties.LMP_GAME_MODE = 1;
        // In mode 1 the team-up key is read. It is still empty, so the default name appears
        // instead of Asha.
        Assert.Equal("Player 2", GameProperties.P_NAME_2);
        GameProperties.P_NAME_2 = "Team Asha";
        Assert.Equal("Team Asha", Settings.GetString("P_NAME_2_TEAMUP"));
        Assert.Equal("Asha", Settings.GetString("P_NAME_2"));
        // The numbered reader keeps to the plain key even though the mode is still 1.
        Assert.Equal("Asha", GameProperties.P_Name(2));
        GameProperties.LMP_GAME_MODE = 0;
        Assert.Equal("Asha", GameProperties.P_NAME_2);

        Settings.SetString("P_NAME_3", "");
        // The property returns a stored empty name as it is, whereas P_Name puts the default in
        // its place.
        Assert.Equal("", GameProperties.P_NAME_3);
        Assert.Equal("Player 3", GameProperties.P_Name(3));
        GameProperties.P_Name(5, "Ravi");
        Assert.Equal("Ravi", Settings.GetString("P_NAME_5"));
    }

    [Fact]
    public void LowerEndDevicesReadFixedLanguageValues()
    {
        GameProperties.LangugeCode = 5;
        Assert.Equal(5, GameProperties.LangugeCode);
        // From here the getters return fixed values, but the setter still stores what it is given,
        // as the last check shows.
        Clocks.LowerEnd = () => true;
        Assert.Equal(0, GameProperties.LangugeCode);
        Assert.Equal(1, GameProperties.Language_Panel_Flag);
        GameProperties.LangugeCode = 7;
        Assert.Equal(7, Settings.GetInt("LangugeCode"));
    }

    [Fact]
    public void PerVersionKeysStartAfreshAfterAnUpdate()
    {
        GameProperties.isStarRatingShown = true;
        GameProperties.wonGamesForRatingCount = 4;
        Version = "5.0.0.150";
        // The version is part of the key, so the new one finds nothing. The old entries stay in
        // the store under the old version.
        Assert.False(GameProperties.isStarRatingShown);
        Assert.Equal(0, GameProperties.wonGamesForRatingCount);
        Assert.Equal(1, Settings.GetInt("isStarRatingShown_4.9.0.142"));
        Assert.Equal(4, Settings.GetInt("wonGamesForRatingCount_4.9.0.142"));
    }

    [Fact]
    public void NoAdsRaisesItsEventOnEveryWrite()
    {
        int raised = 0;
        void On() => raised++;
        var changes = Owners.Get<INoAdsChanges>();
        changes.noAdsValueChanged += On;
        try
        {
            GameProperties.NO_ADS = 1;
            // The same value again on purpose: the event follows the write, not a change of value.
            GameProperties.NO_ADS = 1;
            Assert.Equal(2, raised);
        }
        finally { changes.noAdsValueChanged -= On; }
    }

    [Fact]
    public void ListsAreCopiesThatMustBeWrittenBack()
    {
        var list = GameProperties.collectedThemes;
        Assert.Empty(list);
        Assert.False(Settings.HasKey("collectedThemes"));
        // Changes the caller's copy only, so the next read is still empty. The setter has to be
        // called to keep it.
        list.Add(3);
        Assert.Empty(GameProperties.collectedThemes);
        GameProperties.collectedThemes = new List<int> { 3, 7 };
        // The list is wrapped in an object whose single member carries the property's name.
        Assert.Equal("{\"collectedThemes\":[3,7]}", Settings.GetString("collectedThemes"));

        // Broken JSON reads as an empty list and is logged under the key, so callers get neither
        // null nor an exception.
        Settings.SetString("DownloadedDice", "{not json");
        Assert.Empty(GameProperties.DownloadedDice);
        Assert.Contains(Logged.Lines, l => l.Text.Contains("DownloadedDice"));
    }

    [Fact]
    public void TheInHouseRecordIsStoredAsJsonByMemberNames()
    {
        // Before anything is stored the getter gives an empty record, not null.
        Assert.Empty(GameProperties.InHouseAdLastShownDTData.lastShownDTData);
        var r = new InHouseAdLastShownDTData();
        r.lastShownDTData.Add(new InHouseAdLastShownDTDatum { lastShownDt = "01/02/2024 10:00:00", shownCounter = 2 });
        GameProperties.InHouseAdLastShownDTData = r;
        Assert.Equal("{\"lastShownDTData\":[{\"lastShownDt\":\"01/02/2024 10:00:00\",\"shownCounter\":2}]}",
            Settings.GetString("ihalsdtd"));
        Assert.Equal(2, GameProperties.InHouseAdLastShownDTData.lastShownDTData[0].shownCounter);
    }

    [Fact]
    public void PendingAmountsAreStoredScrambledAndABrokenTextReadsZero()
    {
        GameProperties.CHIPStoAdd = 50;
        var text = Settings.GetString("CHIPStoAdd");
        Assert.Equal(40, text.Length);
        // The stored text is scrambled, so tools and tests must decode it before comparing
        // amounts.
        Assert.Equal(50, DecryptionScript.DecryptionToInt(text));
        Assert.Equal(50, GameProperties.CHIPStoAdd);

        // Three characters short, the text no longer decodes; the amount then reads as 0 and the
        // log says so.
        Settings.SetString("GEMStoAdd", text[..^3]);
        Assert.Equal(0, GameProperties.GEMStoAdd);
        Assert.Contains(Logged.Lines, l => l.Text.Contains("does not decode"));

        // The scrambled-text family hands out a scrambled 0 and stores nothing.
        Assert.Equal(0, DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd));
        Assert.False(Settings.HasKey("SNL_WIN_VS_COMP_ToAdd"));
    }

    [Fact]
    public void CredentialsLeftInThePlainStoreMoveToTheProtectedStoreOnFirstRead()
    {
        Settings.SetString("AuthToken", "old-session-token");
        Settings.SetString("FB_ACCESS_TOKEN", "old-fb-token");
        // Written out first, so that the clean state checked below reflects the deletion and not
        // these two writes.
        Settings.FlushIfDirty();

        // This read does the moving: the token goes into the protected store and leaves the plain
        // one.
        Assert.Equal("old-session-token", GameProperties.AuthToken.GetValue());
        Assert.False(Settings.HasKey("AuthToken"));
        Assert.False(Settings.IsDirty); // the deletion is on disk at once
        Assert.Equal("old-session-token", Protected.Get("AuthToken"));
        Assert.Equal("old-fb-token", GameProperties.FB_ACCESS_TOKEN);
        Assert.False(Settings.HasKey("FB_ACCESS_TOKEN"));
        // Moving a token must not put its text in the log.
        Assert.DoesNotContain("old-session-token", Logged.All);
        Assert.DoesNotContain("old-fb-token", Logged.All);

        GameProperties.AuthToken.SetValue("new");
        Assert.Equal("new", GameProperties.AuthToken.GetValue());
        GameProperties.AuthToken.DeleteKey();
        // After deletion the getter gives empty text, while the protected store itself reports
        // null.
        Assert.Equal("", GameProperties.AuthToken.GetValue());
        Assert.Null(Protected.Get("AuthToken"));
    }

    [Fact]
    public void ACredentialAlreadyProtectedWinsOverAStalePlainCopy()
    {
        Protected.Set("AuthToken", "current");
        Settings.SetString("AuthToken", "stale");
        // The protected value is kept, and the plain copy is removed without being used.
        Assert.Equal("current", GameProperties.AuthToken.GetValue());
        Assert.False(Settings.HasKey("AuthToken"));
    }

    [Fact]
    public void TheCachedConfigurationIsNoneUntilItsOwnerFillsIt()
    {
        // Even this first read creates the file, holding an unfilled default, but returns null so
        // that the owner knows it has to build the record.
        Assert.Null(GameProperties.STATIC_GAME_DATA);
        Assert.True(File.Exists(Path.Combine(Dir.Path, "SavedData", "STATIC_GAME_DATA_4.9.0.142.ovx")));
        // A later start must not take the default written above for a cache.
        Assert.Null(GameProperties.STATIC_GAME_DATA);
        GameProperties.STATIC_GAME_DATA = new StaticGameData();
        Assert.NotNull(GameProperties.STATIC_GAME_DATA);
        // The file name contains the version, so an update starts without a cached record.
        Version = "5.0.0.1";
        Assert.Null(GameProperties.STATIC_GAME_DATA);
    }

    [Fact]
    public void BadgeValueWritesAreLogged()
    {
        GameProperties.pGemsVideoBadgeValue = 3;
        Assert.Contains(Logged.Lines, l => l.Text == "pGemsVideoBadgeValue Value Set : 3");
        // The stored key is not spelled like the property, so a search for the property's name
        // will not find it.
        Assert.Equal(3, Settings.GetInt("gemsVideoBadgeVal"));
    }

    [Fact]
    public void AnUninitialisedFacadeSaysSo()
    {
        var f = typeof(GameProperties).GetProperty("store", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // Puts the facade back to its state before Init. The next case's fixture calls Init again,
        // so the null does not carry over.
        f.SetValue(null, null);
        var e = Assert.Throws<InvalidOperationException>(() => GameProperties.Level);
        Assert.Contains("Init", e.Message);
    }
}

/// <summary>
/// Covers the run at the start of a session, which carries names over from older keys where the
/// newer ones are empty and sets session counters back to zero. The old keys are left in place.
/// </summary>
public sealed class ResetVariablesForSessionTests : CoreFixture
{
    [Fact]
    public void AnOldNameMovesIntoPlayerNameAndTheOldKeyStays()
    {
        Settings.SetString("m_pname", "Meera");
        ResetVariablesForSession.Run();
        Assert.Equal("Meera", GameProperties.PLAYER_NAME);
        Assert.True(Settings.HasKey("m_pname"));
        // This older key feeds the player name alone; the guest name is not created from it.
        Assert.False(Settings.HasKey("PLAYER_NAME_GUEST"));
    }

    [Fact]
    public void AnOldGuestNameFillsBothNames()
    {
        Settings.SetString("LAST_PLAYER_NAME", "Guest1234");
        ResetVariablesForSession.Run();
        Assert.Equal("Guest1234", GameProperties.PLAYER_NAME_GUEST);
        // With no player name stored, the guest name serves for both.
        Assert.Equal("Guest1234", GameProperties.PLAYER_NAME);
        Assert.True(Settings.HasKey("LAST_PLAYER_NAME"));
    }

    [Fact]
    public void ExistingNamesAreKept()
    {
        Settings.SetString("PLAYER_NAME", "Now");
        Settings.SetString("m_pname", "Old");
        Settings.SetString("LAST_PLAYER_NAME", "OldGuest");
        ResetVariablesForSession.Run();
        // The two names are decided separately: the present player name stands, while the missing
        // guest name is filled from the old key.
        Assert.Equal("Now", GameProperties.PLAYER_NAME);
        Assert.Equal("OldGuest", GameProperties.PLAYER_NAME_GUEST);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SessionCountersAreReset(bool popupKeyPresent)
    {
        // The popup key is reset only where it exists and is not created otherwise; the other
        // counter is set to 0 in both rows.
        if (popupKeyPresent) Settings.SetInt("REMOVE_ADS_POPUP_SHOWN", 1);
        Settings.SetInt("showSNLInterstitialSessionCounter", 4);
        ResetVariablesForSession.Run();
        Assert.Equal(popupKeyPresent, Settings.HasKey("REMOVE_ADS_POPUP_SHOWN"));
        // The default of -1 tells a stored 0 from a missing key.
        if (popupKeyPresent) Assert.Equal(0, Settings.GetInt("REMOVE_ADS_POPUP_SHOWN", -1));
        Assert.Equal(0, Settings.GetInt("showSNLInterstitialSessionCounter", -1));
    }
}
