/*
 * Checks how GameManager counts the tries of a theme and when a selected theme may stay selected.
 * The tries are kept as text in GameProperties, the limits come from the IThemeTrials owner, and
 * the theme lists sit on the socket hub. The constructor therefore loads the app first, then sets
 * the hub instance and the owner.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;

namespace Tollaby.Tests.Core.Boot;

public sealed class TryNowThemeTests : BootFixture
{
    readonly GameManager gm;
    readonly MySocketManager hub = new();

    public TryNowThemeTests()
    {
        gm = LoadLoading();
        MySocketManager.instance = hub;
        Owners.Set<IThemeTrials>(new ThemeFiveOnTrial(gm));
    }

    /// <summary>Theme 5 may be tried three times; the others without limit.</summary>
    sealed class ThemeFiveOnTrial(GameManager gm) : IThemeTrials
    {
        /// <summary>
        /// A limit of -1 means no limit.
        /// </summary>
        public int ThemeTryLimit(int themeId) => themeId == 5 ? 3 : -1;
        public bool IsThemeTryMeAvailable(int themeId) => gm.IsThemeTryNowAvailable(themeId);
        public void ThemeNoLongerDownloaded(int themeId) { }
    }

    /// <summary>
    /// Two of three tries are used, so 3 - 2 = 1 remains. Removing the theme records the third try
    /// and saves the shortened list too.
    /// </summary>
    [Fact]
    public void ATrialMatchCountsTheUseAndTakesTheThemeOffTheTrialList()
    {
        GameProperties.TriedThemeData = "{\"itc\":[{\"t\":5,\"c\":2}]}";
        Assert.True(gm.IsThemeTryNowAvailable(5));
        Assert.Equal(1, gm.GetRemainThemeCount(5));

        GameProperties.selectedTheme = 5;
        hub.collectedTryNowThemeList = [5, 8];
        gm.RemoveTryNowTheme();

        Assert.Contains("\"c\":3", GameProperties.TriedThemeData);
        Assert.False(gm.IsThemeTryNowAvailable(5));
        Assert.Equal(0, gm.GetRemainThemeCount(5));
        Assert.Equal([8], hub.collectedTryNowThemeList);
        Assert.Equal([8], GameProperties.collectedTryNowThemes);
        Assert.Equal(1, GameProperties.TriedInventory_ToAdd);
    }

    [Fact]
    public void AnUntriedOrUnlimitedThemeIsAvailable()
    {
        Assert.True(gm.IsThemeTryNowAvailable(5));
        Assert.Equal(-1, gm.GetRemainThemeCount(5));
        gm.Add_To_TriedThemeData(9, 4);
        gm.Add_To_TriedThemeData(9, 4); // a known entry grows by one, not by the count
        Assert.True(gm.IsThemeTryNowAvailable(9));
        // The uses are 4 + 1 = 5, taken from the limit of -1, so a negative result does not mean
        // the tries are used up.
        Assert.Equal(-1 - 5, gm.GetRemainThemeCount(9));
    }

    /// <summary>
    /// Theme 4 is in neither list and becomes 0, while theme 2 is owned and stays.
    /// </summary>
    [Fact]
    public void ASelectedThemeThatIsNeitherOwnedNorOnTrialFallsBackToTheDefault()
    {
        GameProperties.selectedTheme = 4;
        hub.collectedThemeList = [2];
        hub.collectedTryNowThemeList = [];
        gm.CheckForSelectedTryNowInventory();
        Assert.Equal(0, GameProperties.selectedTheme);

        GameProperties.selectedTheme = 2;
        gm.CheckForSelectedTryNowInventory();
        Assert.Equal(2, GameProperties.selectedTheme);
    }
}
