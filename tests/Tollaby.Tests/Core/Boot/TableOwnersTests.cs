
/*
 * Loads the first scene, then looks up the online table's owners in the current run's services, so
 * a registration missing from the boot fails here.
 */
namespace Tollaby.Tests.Core.Boot;

/// <summary>After boot every question the online table asks the other screens has an owner.</summary>
public sealed class TableOwnersTests : BootFixture
{
    [Fact]
    public void BootingLeavesEveryTableQuestionOwned()
    {
        LoadLoading();
        var s = Run.Current.Services;
        Assert.True(s.Has<IPrivateTableScreens>());
        Assert.True(s.Has<ITableSearchScreens>());
        Assert.True(s.Has<ITableToasts>());
        Assert.True(s.Has<IResultScreen>());
        Assert.True(s.Has<IOnlineTokenTap>());
        Assert.True(s.Has<IPreMatchExit>());
        Assert.True(s.Has<IGameDataLanguage>());
        Assert.True(s.Has<ITryNowThemeOffer>());
    }

    /// <summary>
    /// The table client is looked up after CreateSocketHub, and it must be the very object held in
    /// SnlTableClient.instance, not just one of its type.
    /// </summary>
    [Fact]
    public void TheSocketHubsTableClientAnswersTheOnlineMatch()
    {
        LoadLoading();
        TollabyApp.CreateSocketHub();
        Assert.Same(SnlTableClient.instance, Owners.Find<IMatchTable>());
    }
}
