/*
 * Tests the image cache against a fake HTTP service and a file store. The cache maps an address to
 * a file name, fetches the picture when no usable file is kept, and hands the sprite, or null, to
 * a callback. The tests count the requests that the fake receives to tell a download from a kept
 * file.
 */
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Http;
using Tollaby.Tests.Menu.Support;

namespace Tollaby.Tests.Core;

/// <summary>The image cache of configured addresses: names inside its folder, and only pictures kept or used.</summary>
public sealed class RemoteImageCacheTests : CoreFixture
{
    /// <summary>
    /// The delegate runs each action at once, so replies that are not held arrive before the
    /// cache's Load returns.
    /// </summary>
    readonly FakeHttpService http = new(action => action());
    readonly RemoteImageCache cache;

    public RemoteImageCacheTests()
    {
        // The cache is not handed the service, so it is registered first, before the cache exists.
        Owners.Set<IHttpService>(http);
        cache = new RemoteImageCache(Files, "Cache/Images");
    }

    /// <summary>
    /// The extension comes from the path, in lower case and without the query: "banner.PNG?size=2"
    /// gives .png. In "what:is*this?.png" the .png belongs to the query, so the name falls back to
    /// .img, as it does for a missing or overlong extension.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x/banner.png", ".png")]
    [InlineData("https://a.example/x/banner.PNG?size=2", ".png")]
    [InlineData("https://a.example/x/../../../../etc/passwd", ".img")]
    [InlineData("https://a.example/x/a%2F..%2Fb.jpg", ".jpg")]
    [InlineData("https://a.example/x/what:is*this?.png", ".img")]
    [InlineData("https://a.example/x/", ".img")]
    [InlineData("https://a.example/x/file.verylongext", ".img")]
    public void AFileIsNamedByTheWholeAddressInsideTheFolder(string url, string extension)
    {
        string file = cache.FileFor(url);
        Assert.Matches("^Cache/Images/[0-9a-f]{64}" + System.Text.RegularExpressions.Regex.Escape(extension) + "$", file);
        // The separator at the end matters: without it a sibling folder such as "Images2" would
        // pass as well.
        Assert.StartsWith(Path.Combine(Files.Root, "Cache", "Images") + Path.DirectorySeparatorChar, Files.Resolve(file));
    }

    [Fact]
    public void EqualLastSegmentsOfOtherHostsOrQueriesDoNotShareAFile()
    {
        string[] urls = ["https://a.example/ad.png", "https://b.example/ad.png", "https://a.example/ad.png?v=2", "https://a.example/other/ad.png"];
        Assert.Equal(urls.Length, urls.Select(cache.FileFor).Distinct().Count());
    }

    /// <summary>
    /// Keeps a null sprite apart from a callback that never ran. It works only while replies are
    /// not held, since it expects the callback before it returns.
    /// </summary>
    Sprite? Load(string url)
    {
        Sprite? got = null;
        bool done = false;
        cache.Load(url, s => { got = s; done = true; });
        Assert.True(done);
        return got;
    }

    [Fact]
    public void AskingAgainWhileTheDownloadIsOnItsWayWaitsForIt()
    {
        const string Url = "https://a.example/slot.png";
        http.When("GET", "/slot.png", HttpReply.OfBytes(200, InHouseAdPopupTests.Png(30, 20), ""));
        // Holding the reply keeps the first download open while the second call comes in. Both
        // callbacks must then be served by that one request.
        http.HoldReplies = true;
        // The width is nullable so that a failed load would be recorded as null and not go
        // unnoticed.
        var got = new List<float?>();
        cache.Load(Url, s => got.Add(s?.SourceWidth));
        cache.Load(Url, s => got.Add(s?.SourceWidth));
        Assert.Single(http.Requests);
        Assert.Empty(got);
        http.ReleaseHeld();
        Assert.Equal([30f, 30f], got);
        Assert.Equal(30f, Load(Url)!.SourceWidth);
        Assert.Single(http.Requests);
    }

    [Fact]
    public void APictureIsFetchedOnceAndABrokenKeptFileIsFetchedAgain()
    {
        const string Url = "https://a.example/ad.png";
        http.When("GET", "/ad.png", HttpReply.OfBytes(200, InHouseAdPopupTests.Png(40, 60), ""));
        Assert.Equal(40f, Load(Url)!.SourceWidth);
        Assert.Equal(40f, Load(Url)!.SourceWidth);
        Assert.Single(http.Requests);

        // Spoils the kept file behind the cache's back. The next load must notice that it does not
        // decode and send a second request.
        Files.WriteAllBytes(cache.FileFor(Url), "garbage"u8.ToArray());
        Assert.NotNull(Load(Url));
        Assert.Equal(2, http.Requests.Count);
    }

    /// <summary>
    /// The first row has status 200, so success alone is not enough: the body must also decode as a
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>not a picture</html>")]
    [InlineData(404, "")]
    public void WhatIsNoPictureIsNeitherUsedNorKept(int status, string body)
    {
        const string Url = "https://a.example/bad.png";
        http.When("GET", "/bad.png", HttpReply.OfBytes(status, System.Text.Encoding.UTF8.GetBytes(body), body));
        Assert.Null(Load(Url));
        Assert.False(cache.IsKept(Url));
    }

    [Theory]
    [InlineData("http://cdn.example/ad.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://user@cdn.example/ad.png")]
    public void AnAddressTheAppDoesNotFetchIsNotAsked(string url)
    {
        // A refused address still gets its callback, with null, so a caller is not left waiting.
        Assert.Null(Load(url));
        Assert.Empty(http.Requests);
    }
}
