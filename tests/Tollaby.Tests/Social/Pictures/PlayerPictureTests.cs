using Tollaby.Engine.Graphics;
using Tollaby.Platform.Device;
using Tollaby.Platform.Http;
using Tollaby.Tests.Core.Boot;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Social.Pictures;

/// <summary>What a picture id shows: a built-in avatar, or an address asked at the screen's width.</summary>
public sealed class PictureIdTests
{
    const string Graph = OnlineProfilePicGetter.DefaultSocialHost;
    const string Url40 = "https://lh3.googleusercontent.com/a/AbCd";

    /// <summary>
    /// Digits within the avatar count pick that avatar: "12" of 40 gives 12, but "5" of 4 falls
    /// back to 0. Long digit strings become an address on the social host, with avatar 0 beside it.
    /// In a full address an existing width is replaced (96 becomes 64) and the other parameters
    /// stay; without one, nothing is added. The escape in the third row is U+2212 followed by the
    /// digit 1, so it must not parse as a number.
    /// </summary>
    [Theory]
    [InlineData("", 64, 4, 0, null)]
    [InlineData("5", 64, 4, 0, null)]                   // no avatar 5 among four
    [InlineData("\u22121", 64, 40, 0, null)]            // a minus sign
    [InlineData("-1", 64, 40, 0, null)]
    [InlineData("12", 64, 40, 12, null)]                // no download
    [InlineData("1x", 64, 40, 0, null)]
    [InlineData("123456", 64, 40, 0, Graph + "/123456/picture?width=64")]
    [InlineData("100000000000077", 64, 40, 0, Graph + "/100000000000077/picture?width=64")]
    [InlineData("100000000000077", 256, 40, 0, Graph + "/100000000000077/picture?width=256")]
    [InlineData("https://lh3.googleusercontent.com/a/p?width=96&x=1", 64, 40, 0, "https://lh3.googleusercontent.com/a/p?width=64&x=1")]
    [InlineData(Url40, 256, 40, 0, Url40)]
    [InlineData("http://127.0.0.1:3900/pictures/photo/a", 64, 40, 0, "http://127.0.0.1:3900/pictures/photo/a")]
    // Peer text that is no picture: not digits, not https, a user part, another scheme.
    [InlineData("fb-1234567", 64, 40, 0, null)]
    [InlineData("http://pictures.example/a/photo.png", 64, 40, 0, null)]
    [InlineData("https://me@pictures.example/a.png", 64, 40, 0, null)]
    [InlineData("file:///etc/passwd/aaaaaaaaaa", 64, 40, 0, null)]
    public void AnIdChoosesAnAvatarOrAnAddress(string id, int size, int avatars, int avatar, string? address)
    {
        Assert.Equal(new PictureChoice(avatar, address), OnlineProfilePicGetter.Choose(id, size, avatars));
    }

    /// <summary>
    /// A trailing slash is dropped because the id is joined on with a slash of its own. Plain http
    /// is kept for the loopback address; for another host the default takes its place.
    /// </summary>
    [Theory]
    [InlineData("http://graph.example", Graph)]          // never plain http
    [InlineData("https://graph.example/", "https://graph.example")]
    [InlineData("http://127.0.0.1:3900", "http://127.0.0.1:3900")]
    public void TheSocialHostIsHttpsOrThisMachine(string configured, string used) =>
        Assert.Equal(used, new ServerAllowList([]) { SocialHost = configured }.SocialHost);
}

/// <summary>Downloads from the stand-in server through the app's HTTP layer; every failure is "no picture".</summary>
[Collection(StandInServerCollection.Name)]
public sealed class PictureDownloadTests : BootFixture
{
    /// <summary>The app's HTTP layer, counting the replies still to come.</summary>
    sealed class Counting(IHttpService inner) : IHttpService
    {
        public int Sent, Outstanding;
        public void Send(HttpRequestData request, Action<HttpReply> onReply)
        {
            Sent++;
            Outstanding++;
            // Outstanding drops after onReply has run, so a count of zero means the picture code
            // has already handled the reply.
            inner.Send(request, reply => { onReply(reply); Outstanding--; });
        }
    }

    readonly StandInServer server;
    /// <summary>
    /// A real HTTP service whose replies are posted to the main thread, so a test has to keep
    /// stepping the host to receive them.
    /// </summary>
    readonly HttpService http = new(MainThread.Poster());
    readonly Counting counting;

    /// <summary>
    /// The counting wrapper takes the place of the app's HTTP service before a picture is asked
    /// for, so the download is counted.
    /// </summary>
    public PictureDownloadTests(StandInServer server)
    {
        this.server = server;
        counting = new Counting(http);
        Owners.Set<IHttpService>(counting);
        Host.Step();
    }

    /// <summary>
    /// The number is the expected source width, and 0 means the download must be refused. The
    /// second row asks for 128 but gets 64, since the address is rewritten to the widget's size
    /// before it is sent.
    /// </summary>
    [Theory]
    [InlineData("/pictures/100000000000077/picture?width=64", 64)]
    [InlineData("/pictures/photo/asha?width=128", 64)]   // asked at the widget's width
    [InlineData("/pictures/bad/huge", 0)]        // past the picture cap
    [InlineData("/pictures/bad/text", 0)]        // called a PNG, is not one
    [InlineData("/pictures/bad/svg", 0)]         // only raster pictures
    [InlineData("/pictures/bad/missing", 0)]
    [InlineData("/pictures/bad/redirect", 0)]    // on to plain http elsewhere
    public void AWidgetShowsTheDownloadOrKeepsTheBuiltInAvatar(string path, int width)
    {
        var pictures = OnlineProfilePicGetter.instance;
        var widget = GameObject.CreateUI("Pic").AddComponent<Image>();
        pictures.GetProfilePic(server.Origin + path, widget, 64);
        // The built-in avatar is set at once, before a reply can arrive, so the widget is not
        // empty while it waits.
        Assert.Same(pictures.Avatar(0), widget.Sprite);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Sent == 0 keeps the loop going until the request has gone out; with Outstanding alone it
        // would end before the first step. The deadline of ten seconds stops a lost reply from
        // hanging the test.
        while (DateTime.UtcNow < deadline && (counting.Sent == 0 || counting.Outstanding > 0))
        {
            Host.Step();
            Thread.Sleep(5);
        }
        Host.Step(2);
        // A refused picture must leave the very same avatar sprite in place, hence the check by
        // reference.
        if (width == 0) Assert.Same(pictures.Avatar(0), widget.Sprite);
        else Assert.Equal(width, widget.Sprite!.SourceWidth);
    }

    public override void Dispose()
    {
        // The real service belongs to this class, so it is closed here, ahead of the base fixture.
        http.Dispose();
        base.Dispose();
    }
}

/// <summary>The request a picture makes, and the copy kept on disk.</summary>
public sealed class PictureCacheTests : BootFixture
{
    readonly TempDir dir = new();

    /// <summary>
    /// The first download fills the folder, and a second getter on that folder stands for a
    /// restart. A single recorded request shows that the second sprite came from disk.
    /// </summary>
    [Fact]
    public void APictureIsAPlainCappedGetOnceAndThenComesFromDisk()
    {
        const string address = "https://lh3.googleusercontent.com/a/photo";
        Http.When(r => r.Url == address, _ => HttpReply.OfBytes(200, ConfigReply.Png(5, 5), ""));
        Sprite? first = null, second = null;
        OnlineProfilePicGetter.instance.Cache = new DataFolder(dir.Path);
        OnlineProfilePicGetter.instance.Download(address, PictureOrigin.Centre, p => first = p);
        Host.Step(3);
        // A later start: a new service on the same folder.
        OnlineProfilePicGetter.instance = new OnlineProfilePicGetter { Cache = new DataFolder(dir.Path) };
        OnlineProfilePicGetter.instance.Download(address, PictureOrigin.Centre, p => second = p);
        Host.Step(3);

        var sent = Assert.Single(Http.Requests);
        // The request is limited in bytes and time and carries no Authorization header, so the
        // player's credentials do not go to a picture host.
        Assert.Equal(("GET", ReplyLimits.Picture, OnlineProfilePicGetter.DownloadTimeout, null), (sent.Method, sent.MaxReplyBytes, sent.Timeout, sent.GetHeader("Authorization")));
        Assert.Equal((5f, 5f), (first!.SourceWidth, second!.SourceWidth));
        // The pivot is not part of the picture file, so the asked origin has to be applied again
        // when loading from disk.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), second.Pivot);
    }

    public override void Dispose()
    {
        // The folder is deleted last, after the host that was using it has shut down.
        base.Dispose();
        dir.Dispose();
    }
}

/// <summary>From "Loading" to the menu: the header's avatar, the grid's pick and the two commits.</summary>
public sealed class AvatarGridTests : MenuFixture
{
    public AvatarGridTests() : base(open: false)
    {
        StoredGuest();
        // PIC_SELECTED is the committed avatar, PIC_Edited the pick in progress and
        // PIC_Selected_NetOff the pick saved offline. Starting them at 12 makes a later change
        // easy to see; this must happen before the menu opens and draws the header.
        GameProperties.PIC_SELECTED = GameProperties.PIC_Edited = GameProperties.PIC_Selected_NetOff = 12;
        OpenMenu();
    }

    static OnlineProfilePicGetter Pictures => OnlineProfilePicGetter.instance;
    static ProfilePicManager Grid => ProfilePicManager.instance!;

    /// <summary>
    /// Leaves the name card open with the pick not yet saved; the caller then taps Save or Cancel.
    /// </summary>
    void Pick(int avatar)
    {
        Host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "BtnEditName").GameObject);
        Host.Step();
        Host.Tap(Grid.playerRoot!.Transform.Find("Avatar_" + avatar)!.GameObject);
        Host.Step();
    }

    /// <summary>
    /// Saving offline shows avatar 35 in the header but leaves PIC_SELECTED at 12, with EditImage
    /// set to 1 to mark the waiting change. RefreshEditedPicture then moves 35 into PIC_SELECTED.
    /// </summary>
    [Fact]
    public void TheStoredAvatarShowsWithoutADownloadAndAnOfflineSaveWaitsForTheOnlineCommit()
    {
        Assert.Same(Pictures.Avatar(12), Header.userImage!.Sprite);
        // Index 35 is picked below, so the list needs at least 36 entries.
        Assert.True(Pictures.ProfilePics.Count >= 36);
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("picture", StringComparison.Ordinal));

        Network.Value = NetworkReachability.NotReachable;
        Pick(35);
        Assert.Same(Pictures.Avatar(35), Grid.p_selected!.Sprite);
        Host.Tap(Header._entername!.Transform.Find("Card/BtnSave")!.GameObject);
        Host.Step();
        Assert.Equal((35, 12, 1), (GameProperties.PIC_Selected_NetOff, GameProperties.PIC_SELECTED, GameProperties.EditImage));
        Assert.Same(Pictures.Avatar(35), Header.userImage.Sprite);

        // The profile sync commits the pick once online.
        Owners.Get<Tollaby.net.IProfilePicture>().RefreshEditedPicture();
        Assert.Equal(35, GameProperties.PIC_SELECTED);
    }

    /// <summary>
    /// Zero means nothing was picked and 1001 lies beyond the list, so both keep 12; 35 is a real
    /// avatar and is taken.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]      // no pick
    [InlineData(1001, 12)]   // no avatar
    [InlineData(35, 35)]
    public void TheOnlineCommitTakesOnlyAPickedAvatar(int picked, int selected)
    {
        GameProperties.PIC_Edited = picked;
        Grid.OnClickProfilePicOnEdit();
        Assert.Equal(selected, GameProperties.PIC_SELECTED);
        Assert.Same(Pictures.Avatar(selected), Header.userImage!.Sprite);
    }

    /// <summary>
    /// Picking changes PIC_Edited at once, so Cancel has to put 12 back or a later commit would
    /// take the dropped pick.
    /// </summary>
    [Fact]
    public void ACancelledPickIsDropped()
    {
        Pick(20);
        Host.Tap(Header._entername!.Transform.Find("Card/BtnCancel")!.GameObject);
        Host.Step();
        Assert.Equal((12, 12), (GameProperties.PIC_Edited, GameProperties.PIC_SELECTED));
    }
}
