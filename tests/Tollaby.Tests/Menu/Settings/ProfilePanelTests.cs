
/*
 * Covers the profile panel on the booted menu: how it opens and closes, what it shows, and the
 * statistics panel and name editor reached from it. Most tests set stored values first and then
 * open the panel through the header picture, since the texts are read right after opening. The
 * panel's state shows in two places that must agree, its bIsProfileOn flag and its scale, which is
 * 0 when closed and 1 when open. The statistics panel lies over the profile and closes before it
 * or with it.
 */
namespace Tollaby.Tests.Menu.Settings;

/// <summary>The profile panel from the header's picture, and the name editor it leads to, on the booted menu.</summary>
public sealed class ProfilePanelTests : SignedInMenuFixture
{
    const string Box = "Canvas/MenuProfile/Box/";
    const string Editor = "Canvas/EnterName/Card/";

    static MenuProfile Profile => MenuProfile.instance ?? throw new InvalidOperationException("no profile panel");

    void OpenProfile()
    {
        Host.Tap("Canvas/MainMenu/Header/Profile");
        Host.Step();
        Assert.True(Profile.bIsProfileOn);
    }

    /// <summary>
    /// Amounts have at least two digits and grouped thousands: 0 gives "00" and 7 gives "07". An
    /// empty country or "EARTH" shows the first flag of the high-priority list; a real country
    /// shows the player's own flag.
    /// </summary>
    [Theory]
    [InlineData(0L, "00", "", false)]
    [InlineData(1234567L, "1,234,567", "EARTH", false)]
    [InlineData(7L, "07", "US", true)]
    public void ThePictureOpensThePanelWithTheWalletTheFlagAndTheXpBar(long chips, string shown, string country, bool ownFlag)
    {
        ThirdParties.i!.SetChips(chips);
        GameProperties.C_CODE = country;
        // The British flag serves as a marker. In the "US" row the panel must show this very
        // sprite, which proves it takes myCountryFlag and does not look the flag up by country
        // code.
        var chosen = CountryLists.All.allCountryDataList.First(c => c.countryCode == "GB").countryFlag;
        ThirdParties.i.myCountryFlag = chosen;
        GameProperties.XP = 30;
        OpenProfile();
        Assert.Equal(shown, Host.TextOf(Box + "Coins/Amount"));
        var flag = Host.Get<Image>(Box + "Flag").Sprite;
        Assert.Same(ownFlag ? chosen : CountryLists.HighPriority.allCountryDataList[0].countryFlag, flag);
        // Taken from the game's own formula, so the check holds whatever the current level's limit
        // is.
        int limit = ThirdParties.i.CalculateXpLimitForLevel();
        Assert.Equal("30/" + limit, Host.TextOf(Box + "XPBar/XPText"));
        Assert.Equal(30f / limit, Host.Get<Image>(Box + "XPBar/Fill").FillAmount, 4);
    }

    [Fact]
    public void TheConductPanelsEditProfileOpensTheProfile()
    {
        Tollaby.social.ReportConductPanel.instance!.CheckingForConductSummary();
        Host.Step();
        Host.Tap("Canvas/ReportConductPanel/Panel/Box/EditProfile");
        Assert.True(Profile.bIsProfileOn);
        Assert.Equal(1f, Profile.Transform.LocalScale.X);
        Assert.False(Host.IsActive("Canvas/ReportConductPanel/Panel"));
    }

    /// <summary>
    /// The button closes the panel within the tap itself. The back key needs one step before its
    /// effect can be read. Neither has an animation to wait for.
    /// </summary>
    [Fact]
    public void BackButtonAndBackKeyCloseThePanelAtOnce()
    {
        OpenProfile();
        Host.Tap(Box + "BtnBack");
        Assert.False(Profile.bIsProfileOn);
        Assert.Equal(0f, Profile.Transform.LocalScale.X);

        OpenProfile();
        Host.PressBack();
        Host.Step();
        Assert.False(Profile.bIsProfileOn);
        Assert.Equal(0f, Profile.Transform.LocalScale.X);
    }

    [Fact]
    public void TheStatisticsShowTheStoredCounts()
    {
        GameProperties.totalSnakeBites = 1234;
        GameProperties.SNL_WIN_VS_COMP = 3;
        // Wins not yet merged are kept encrypted in their own field. The tile shows the sum, 3 +
        // 2, padded to "05".
        GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(2);
        OpenProfile();
        const string stats = Box + "StatsContainer/";
        Assert.Equal("1,234", Host.TextOf(stats + "SnakeBites/Value"));
        Assert.Equal("05", Host.TextOf(stats + "CompWins/Value"));
    }

    [Theory]
    [InlineData("XP", "XP you earned by playing. Fill the bar to reach the next level.")]
    [InlineData("Rating", "Your performance rating from your matches.")]
    [InlineData("WinStreak", "Games won in a row.")]
    [InlineData("SnakeBites", "Times a snake bit you in online matches.")]
    [InlineData("Ladders", "Ladders you climbed in online matches.")]
    [InlineData("CompWins", "Matches you won against the computer.")]
    [InlineData("CompLosses", "Matches you lost against the computer.")]
    [InlineData("OnlineWins", "Online matches you won.")]
    [InlineData("OnlineLosses", "Online matches you lost.")]
    public void EveryStatisticShowsItsDescriptionForAWhile(string tile, string description)
    {
        OpenProfile();
        string bubble = Box + "StatsContainer/" + tile + "/Description";
        Host.Tap(Box + "StatsContainer/" + tile);
        Assert.True(Host.IsActive(bubble));
        Assert.Equal(description, Host.TextOf(bubble + "/Text"));
        // Read from the panel, so the test follows a changed duration. The bubble is checked 0.1
        // seconds before the end and 0.1 seconds after it.
        int wait = Profile.myGameStatisticsObj!.autoHideDescriptionTime;
        Host.Advance(wait - 0.1f);
        Assert.True(Host.IsActive(bubble));
        Host.Advance(0.2f);
        Assert.False(Host.IsActive(bubble));
    }

    [Fact]
    public void TheStatisticsPanelOpensOverTheProfileFilledAndClosesBeforeIt()
    {
        OpenProfile();
        // Changed after the profile has opened, so the right numbers can appear only if the
        // statistics panel fills itself when it opens.
        GameProperties.totalLaddersClimbed = 4321;
        GameProperties.SNL_RTM_LOST = 9;
        const string panel = "Canvas/MenuProfile/ResetGameStatsPanel";
        Host.Tap(Box + "BtnStats");
        Assert.True(Profile.isResetGameStatsPanelOn);
        Assert.Equal("4,321", Host.TextOf(panel + "/Box/Stats/Ladders/Value"));
        Assert.Equal("09", Host.TextOf(panel + "/Box/Stats/OnlineLosses/Value"));

        // The back key closes the statistics first, then the profile.
        Host.PressBack();
        Host.Step();
        Assert.False(Profile.isResetGameStatsPanelOn);
        Assert.False(Host.IsActive(panel));
        Assert.True(Profile.bIsProfileOn);

        Host.Tap(Box + "BtnStats");
        Host.Tap(panel + "/Box/BtnClose");
        Assert.False(Host.IsActive(panel));
        Assert.True(Profile.bIsProfileOn);

        // A sign-in closing the profile takes the statistics along.
        Host.Tap(Box + "BtnStats");
        // Closes the profile by a direct call while the statistics are still on top. They must go
        // too, or they would stay on with no profile under them.
        Profile.OnClickBack();
        Assert.False(Profile.isResetGameStatsPanelOn);
        Assert.False(Host.IsActive(panel));
    }

    /// <summary>
    /// The hints exclude each other, and the save button shows only when there is none. The editor
    /// also writes the cleaned text back into the field, so "As ha" becomes "Asha".
    /// </summary>
    [Theory]
    [InlineData("ab", false, true, false, "ab")]
    [InlineData("ab1", true, false, false, "ab1")]
    [InlineData("a12345", false, false, true, "a12345")]
    [InlineData("As ha", true, false, false, "Asha")]
    public void TheEditorFollowsTheNameRuleOnEveryChange(string typed, bool save, bool lengthHint, bool digitsHint, string kept)
    {
        OpenProfile();
        Host.Tap(Box + "BtnEditProfile");
        // The editor replaces the profile: by the time it is open, the profile's flag is already
        // off.
        Assert.False(Profile.bIsProfileOn);
        Assert.True(GameManager._obj!.b_editName);
        Host.Get<InputField>(Editor + "NameField").Text = typed;
        Host.Step();
        Assert.Equal(kept, Host.Get<InputField>(Editor + "NameField").Text);
        Assert.Equal(save, Host.IsActive(Editor + "BtnSave"));
        Assert.Equal(lengthHint, Host.IsActive(Editor + "RequiredText"));
        Assert.Equal(digitsHint, Host.IsActive(Editor + "RequiredDigitsText"));
    }

    [Fact]
    public void EditNameClosesTheWatchVideoTip()
    {
        var tips = TutorialManager.instance!;
        tips.ShowWatchVideoTutorialPopup();
        Host.Step(2);
        // Makes sure the tip is really up first; otherwise its absence after the tap would prove
        // nothing.
        Assert.True(tips.isWatchVideoTutPanelOn);
        OpenProfile();
        Host.Tap(Box + "BtnEditProfile");
        Assert.False(tips.isWatchVideoTutPanelOn);
        Assert.True(GameManager._obj!.b_editName);
    }

    /// <summary>
    /// Back in the editor accepts the typed name instead of dropping it, as the stored player name
    /// shows. The editor is opened from the header here, so no profile panel is involved.
    /// </summary>
    [Fact]
    public void TheBackKeyInTheEditorRegistersTheTypedName()
    {
        Header.OnClickEditName();
        Host.Get<InputField>(Editor + "NameField").Text = "Ravi";
        Host.PressBack();
        Host.Step();
        Assert.False(GameManager._obj!.b_editName);
        Assert.Equal("Ravi", GameProperties.PLAYER_NAME);
    }

    /// <summary>
    /// The rule goes by width over height: 0.75 gives 0.75, 1.33 gives 0.65 and 0.4 gives 1. For
    /// 720 by 1280, about 0.56, there is no scale at all, which the caller must tell apart from 1.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 0.75f)]
    [InlineData(1600, 1200, 0.65f)]
    [InlineData(720, 1800, 1f)]
    [InlineData(720, 1280, null)]
    public void TheScreenShapeScalesThePanel(int width, int height, float? scale) => Assert.Equal(scale, MenuProfile.ScaleFor(width, height));
}
