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
