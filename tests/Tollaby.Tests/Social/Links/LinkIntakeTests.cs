/*
 * Boots the app on a test host with in-memory settings, stops on the loading scene and looks at
 * the room a link left pending. Links come in by three ways: as the start link, through the
 * install referrer, or by a direct call to OnDeepLinkActivated. Boot must run first in each test,
 * because it creates the managers behind Pending and installs the counting link source. The
 * outcome is read from Pending, the stored game mode and the number of referrer reads.
 */
using Tollaby.Platform.Links;
using Tollaby.social;
using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.Social.Links;

/// <summary>
/// Links as the app takes them in on the "Loading" scene, before any login: the start link, the install
/// referrer once per app version, and what a link's query leaves pending. Nothing here reaches a server.
/// </summary>
public sealed class LinkIntakeTests : IDisposable
{
    readonly TestHost host = new();
    readonly TempDir dir = new();
    readonly MemorySettingsStore settings = new();

    /// <summary>
    /// Supplies a fixed start link and referrer and counts the reads, so a test can tell "not
    /// asked" from "asked and got nothing".
    /// </summary>
    sealed class CountingLinks(string start, string? referrer) : IAppLinks
    {
        public int ReferrerReads;
        public string StartLink => start;
#pragma warning disable CS0067 // nothing is opened while these runs go on
        public event Action<string>? LinkOpened;
#pragma warning restore CS0067
        public InstallReferrerDetails? ReadInstallReferrer()
        {
            ReferrerReads++;
            return referrer is null ? null : new InstallReferrerDetails(referrer, 1, 2, 3, 4, "1.0", false);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The order matters: the link source and beforeStart go in after the app's own boot but before
    /// the first scene loads, since the loading scene takes the links in. Three more steps let that
    /// intake finish.
    /// </summary>
    CountingLinks Boot(string start = "", string? referrer = null, Action? beforeStart = null)
    {
        TollabyApp.Boot(host, settings, new MemoryProtectedStore(), new DataFolder(dir.Path));
        var links = new CountingLinks(start, referrer);
        AppLinks.Current = links;
        beforeStart?.Invoke();
        host.Scenes.LoadNow(TollabyApp.FirstScene);
        OnlineRoad.StepUntil(host, () => host.Scenes.ActiveName == DeepLinkManager.LoadingScene && DeepLinkManager.Instance is not null, "the loading scene");
        host.Step(3);
        return links;
    }

    static DeepShareRoom Pending => ChallengeLinkHandler.Instance!.deepShareRoom;

    [Fact]
    public void TheStartLinkIsPendingUntilTheLoginAndTheReferrerIsNotAsked()
    {
        var links = Boot("https://tollaby.example/?rmc=ABCD1234&gt=0");
        // The code and game type wait here with no room joined; having a start link also keeps the
        // referrer from being read at all.
        Assert.Equal((true, "ABCD1234", 0), (Pending.isDeepLinked, Pending.roomCode, Pending.gameType));
        Assert.False(Pending.hasJoinedRoom);
        Assert.Equal(0, links.ReferrerReads);
    }

    [Theory]
    // a first launch of this version reads the referrer; a later one does not
    [InlineData(false, 1, "ABCD1234")]
    [InlineData(true, 0, "")]
    public void TheReferrerIsAskedOncePerAppVersion(bool versionStored, int reads, string code)
    {
        var links = Boot(referrer: "x=rmc%3DABCD1234%26gt%3D0", beforeStart: () =>
        {
            // Reading this property is what stores the version: it answers true once and false
            // afterwards. The discarded read therefore makes the boot look like a later launch,
            // and the last assertion shows that a first launch uses up the answer too.
            if (versionStored) _ = GameProperties.IsNewInstallCheckForDeepLink;
        });
        Assert.Equal(reads, links.ReferrerReads);
        Assert.Equal(code, Pending.roomCode);
        Assert.False(GameProperties.IsNewInstallCheckForDeepLink);
    }

    /// <summary>
    /// The three cases are a referrer with no equals sign, a game type that is not a number, and a
    /// code named twice once decoded. The boot has to get through each without an exception.
    /// </summary>
    [Theory]
    [InlineData("organic")]
    [InlineData("x=rmc%3DABCD1234%26gt%3Done")]
    [InlineData("x=rmc%3DABCD1234%26rmc%3DEFGH5678")]
    public void ABadReferrerIsLoggedAndLeavesNothing(string referrer)
    {
        Boot(referrer: referrer);
        Assert.False(Pending.isDeepLinked);
        Assert.Equal("", GameProperties.lastPlayedGameMode);
    }

    /// <summary>
    /// Columns are the link, whether a room is pending, its code, its game type and the stored game
    /// mode. A missing gt reads as 0 when the code is good, as in the po=4 row; a refused link
    /// leaves -1 and an empty code, even if its gt was valid.
    /// </summary>
    public static TheoryData<string, bool, string, int, string> Links => new()
    {
        { "https://tollaby.example/?rmc=61234567&gt=1", true, "61234567", 1, "TEAMUP" },
        { "https://tollaby.example/?rmc=71234567&gt=2", true, "71234567", 2, "" },
        { "https://tollaby.example/?rmc=ABCD1234&po=4", true, "ABCD1234", 0, "" },
        { "https://tollaby.example/?gt=0", false, "", -1, "" },
        { "https://tollaby.example/?rmc=61234567&gt=one", false, "", -1, "" },
        { "https://tollaby.example/?rmc=61234567&rmc=71234567", false, "", -1, "" },
        { "https://tollaby.example/?rmc=6123", false, "", -1, "" },
        { "https://elsewhere.example/?rmc=61234567", false, "", -1, "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkLeavesThePendingRoomItsQueryNames(string url, bool pending, string code, int gt, string mode)
    {
        Boot();
        DeepLinkManager.Instance!.OnDeepLinkActivated(url);
        Assert.Equal((pending, code, gt), (Pending.isDeepLinked, Pending.roomCode, Pending.gameType));
        Assert.Equal(mode, GameProperties.lastPlayedGameMode);
    }

    [Fact]
    public void ALinkThatIsNotOursSaysSoAndKeepsTheEarlierOne()
    {
        Boot("https://tollaby.example/?rmc=ABCD1234");
        // This host merely begins with ours, so a prefix comparison would let it through. The
        // refusal must also leave the earlier pending code untouched.
        DeepLinkManager.Instance!.OnDeepLinkActivated("https://tollaby.example.evil.example/?rmc=EFGH5678");
        host.Step(3);
        Assert.Equal("ABCD1234", Pending.roomCode);
        // The message itself is read on the menu (the road tests); here the toast is up.
        Assert.True(host.IsActive("GameManager/" + GameManager.ToastObjectName + "/Text_Message"));
    }
}
