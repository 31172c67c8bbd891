using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.SignIn;

public sealed class AbusiveNameTests
{
    [Theory]
    [InlineData("Badword", new[] { "badword" }, "***", 1)]
    [InlineData("mybadwordname", new[] { "badword" }, "my*name", 1)]
    [InlineData("BadWordBADWORD", new[] { "badword" }, "***", 1)]
    [InlineData("dunce and fool", new[] { "dunce", "fool" }, "* and *", 2)]
    [InlineData("Friendly", new[] { "badword" }, "Friendly", 0)]
    [InlineData("Badword", new string[0], "Badword", 0)]
    [InlineData("Badword", new[] { "", "  " }, "Badword", 0)]        // an empty entry is in every name: never a match
    public void ListedWordsAreReplacedInLowerCaseAndAShortRestBecomesThreeSymbols(string name, string[] words, string shown, int found) =>
        Assert.Equal((shown, found), NameRegistration.Replace(name, words));
}

/// <summary>The main menu's name registration: the typed name confirmed, the first login started, abusive words replaced.</summary>
public sealed class NameRegistrationTests : NetFixture
{
    readonly GameManager gm;
    readonly Leaderboard names;

    public NameRegistrationTests()
    {
        gm = StartMatchContext();
        ThirdParties.i!.abusiveWordsDataList.AddRange(["badword"]);
        names = new GameObject("Leaderboard").AddComponent<Leaderboard>();
        Host.Step();
    }

    [Fact]
    public void ConfirmingAnEmptyNameStoresANewGuestNameAsBothNames()
    {
        gm.m_userName = "";
        names.OnClickRegisterUser(null);
        Assert.Matches("^Guest[0-9]{4}$", GameProperties.PLAYER_NAME_GUEST);
        Assert.Equal(GameProperties.PLAYER_NAME_GUEST, GameProperties.PLAYER_NAME);
        Assert.Single(Sent("/login/guest"));
    }

    [Fact]
    public void AnAbusiveGuestNameIsReplacedAndStoredAsTheGuestName()
    {
        gm.m_userName = "mybadwordname";
        names.OnClickRegisterUser(null);
        Assert.Equal(("my*name", "my*name"), (GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST));
        Assert.Equal("my*name", GlobalLeaderBoard.Instance.m_userName);
        Assert.Single(Sent("/login/guest"));
    }

    [Fact]
    public void AGuestWithAStoredNameKeepsItWhenTheRegistrationStarts()
    {
        GameProperties.DeleteKey("PLAYER_NAME_GUEST");
        GameProperties.PLAYER_NAME = "Meera";
        names.SetUserName();
        Assert.Equal(("Meera", "Meera"), (GameProperties.PLAYER_NAME, GameProperties.PLAYER_NAME_GUEST));
    }
}

/// <summary>
/// The next start's guest name: a first login that never got the server's reply (offline) left the
/// lower-cased stand-in stored; the player gets the registered form back. A form only the forced
/// log-out changed (title-cased) stays as shown; any other name gives way to the guest name.
/// </summary>
public sealed class GuestNameOnNextStartTests : NetFixture
{
    readonly GameManager gm;

    public GuestNameOnNextStartTests() => gm = StartMatchContext();

    [Theory]
    [InlineData("guest4233", "Guest4233", "Guest4233")]   // the offline first login's stand-in
    [InlineData("Guest4242", "guest4242", "Guest4242")]   // title-cased by the forced log-out: kept as shown
    [InlineData("Guest4233", "Guest4233", "Guest4233")]
    [InlineData("Meera", "Guest1234", "Guest1234")]       // another name: the guest name
    public void TheStoredNameAfterTheStart(string stored, string registered, string shown)
    {
        GameProperties.PLAYER_NAME = stored;
        GameProperties.PLAYER_NAME_GUEST = registered;
        // The start's order: the run's stored-name fix-up, then the registration's own.
        ResetVariablesForSession.Run();
        var names = new GameObject("Leaderboard").AddComponent<Leaderboard>();
        Host.Step();
        names.SetUserName();
        Assert.Equal((shown, shown), (GameProperties.PLAYER_NAME, gm.m_userName));
    }
}
