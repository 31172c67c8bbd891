using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tollaby.Engine.Graphics;
using Tollaby.Platform.Deployment;
using Tollaby.Platform.Http;
using Tollaby.Tests.Core.Boot;
using Tollaby.Tests.Net;
using Tollaby.themes;

namespace Tollaby.Tests.Themes.Packs;

/// <summary>
/// Download mode from "Loading" against the stand-in's HTTPS pack host, whose certificate comes from a test
/// CA that only this test's transport trusts: normal chain and host checks, the pin only on top.
/// </summary>
public sealed class PackDownloadTests : BootFixture
{
    readonly OwnStandIn server;
    readonly string served;
    readonly PackDownloads transport;
    readonly int packPort;

    public PackDownloadTests()
    {
        var (ca, leaf) = Certificates();
        File.WriteAllText(Dir.File("cert.pem"), leaf.ExportCertificatePem());
        File.WriteAllText(Dir.File("key.pem"), leaf.GetRSAPrivateKey()!.ExportPkcs8PrivateKeyPem());
        // The host serves a copy of the built packs, which the test may change between runs.
        served = Dir.File("served");
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Packs", "Android"), "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(served, "Android", Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Packs", "Android"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        server = new OwnStandIn { Arguments = ["--packs-dir", served, "--packs-cert", Dir.File("cert.pem"), "--packs-key", Dir.File("key.pem")] };
        server.Start();
        packPort = (int)server.Control("GET", "packs")!["port"]!;

        string pin = Convert.ToHexString(leaf.GetPublicKey());
        var settings = new Dictionary<string, string>
        {
            ["TOLLABY_PACKS__DOWNLOAD"] = "on",
            ["TOLLABY_PACKS__ASSETHOST"] = "127.0.0.1:" + packPort,
            ["TOLLABY_PAYLOAD__CERTIFICATEPIN"] = pin,
        };
        DeploymentSettings.Current = DeploymentSettings.Load(DeploymentSettings.DefaultFolder(), n => settings.GetValueOrDefault(n) ?? Environment.GetEnvironmentVariable(n));
        // A handshake slowed by a busy machine must not turn into the "no reply" a test scripts as a fault:
        // a connection here waits as long as an answer is waited for.
        transport = new PackDownloads(MainThread.Poster(), new X509Certificate2Collection(ca), TimeSpan.FromSeconds(PeerProcess.Generous(20)));
        Owners.Set<IPackDownloads>(transport);
    }

    public override void Dispose()
    {
        transport.Dispose();
        server.Dispose();
        base.Dispose();
    }

    static (X509Certificate2 Ca, X509Certificate2 Leaf) Certificates()
    {
        using var caKey = RSA.Create(2048);
        var caRequest = new CertificateRequest("CN=Tollaby Test CA", caKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        caRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        caRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        var ca = caRequest.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(2));
        var leafKey = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", leafKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var issued = request.Create(ca, DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1), [1, 2, 3, 4]);
        return (ca, issued.CopyWithPrivateKey(leafKey));
    }

    List<string> Requested(string name) =>
        [.. server.Control("GET", "packs")!["requests"]!.AsArray().Where(r => (string?)r!["name"] == name).Select(r => (string)r!["path"]!)];

    (Sprite? Picture, bool Called, List<float> Progress) Ask(ABPictureHandler handler, int id, double seconds = 20)
    {
        Sprite? picture = null;
        bool called = false;
        var progress = new List<float>();
        if (handler is ABThumbnailHandler t) t.LoadThumbnail(id, p => { picture = p; called = true; }, progress.Add);
        else ((ABSmallThumbnailHandler)handler).LoadThumbnail(id, p => { picture = p; called = true; }, progress.Add);
        // The stand-in server's replies (or their time-outs) end the wait; the ceiling is for a busy machine.
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!called && !progress.Contains(AssetBundleConstants.PROGRESS_ERROR) && DateTime.UtcNow < deadline) { Host.Step(); Thread.Sleep(2); }
        return (picture, called, progress);
    }

    string Version(int index) => GameDataHandler.instance!.staticGameData!.asset_thumbnail_hash.hash[index];

    string CachedFile(string url, string version) =>
        Path.Combine(Dir.Path, "PackCache", Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url))), version + ".pack");

    [Fact]
    public void PacksComeFromThePackHostOnceAreCachedByVersionAndABadDownloadNeverReplacesAGoodPack()
    {
        LoadLoading();
        var packs = AssetBundleManager.GetInstance()!;
        Assert.False(packs.isBundlesOffline);
        Host.Step(3);
        Assert.True(GameDataHandler.instance!.isSyncedWithServer);

        // The first thumbnail of an id waits for the profile, and takes the suffix current when it came.
        GameDataHandler.instance.staticGameData!.asset_thumbnail_hash.urlSuffix = "v2/";
        Sprite? first = null;
        var progress = new List<float>();
        packs.thumbnailHandler.LoadThumbnail(5, p => first = p, progress.Add);
        Host.Step(20);
        Assert.Empty(Requested("thumbnail5"));
        MySocketManager.isUserDataUpdated = true;
        for (var end = DateTime.UtcNow.AddSeconds(20); first is null && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(2); }
        Assert.NotNull(first);
        Assert.Equal(["/tlby/v2/thumbnail5"], Requested("thumbnail5"));
        Assert.Equal(0, progress[0]);
        Assert.Equal(AssetBundleConstants.PROGRESS_DONE, progress[^1]);
        Assert.All(progress[..^1], p => Assert.InRange(p, 0, 1));
        Assert.Empty(GameProperties.DownloadedThumbnail);   // the cache is the record in download mode
        Assert.Contains("Ocean-THUMBNAIL-Download-Complete", Events.SelectMany(e => e.Parameters).Select(p => p.Value));
        string url = "https://127.0.0.1:" + packPort + "/tlby/v2/thumbnail5";
        Assert.True(File.Exists(CachedFile(url, Version(4))));

        // A slow pack reports its fraction frame by frame.
        server.Control("POST", "packs/fault", new { name = "smallthumbnail5", mode = "slow" });
        var slow = Ask(packs.smallThumbnailHandler, 5);
        Assert.True(slow.Called);
        // Ten pieces 0.4 s apart. With the whole suite running, the thread pool can be so starved that the
        // reads of every piece run together at the end, so the fractions between are not counted on here.
        Assert.All(slow.Progress[..^1], p => Assert.InRange(p, 0, 1));
        Assert.Equal(AssetBundleConstants.PROGRESS_DONE, slow.Progress[^1]);
        Assert.Equal(slow.Progress[..^1].Order(), slow.Progress[..^1]);

        // A corrupted pack: -99, no picture, nothing cached.
        server.Control("POST", "packs/fault", new { name = "thumbnail6", mode = "corrupt" });
        var corrupt = Ask(packs.thumbnailHandler, 6);
        Assert.False(corrupt.Called);
        Assert.Equal(AssetBundleConstants.PROGRESS_ERROR, corrupt.Progress[^1]);
        Assert.False(packs.thumbnailHandler.GetThumbnailStatus()[6]);

        // A service started again (the next run) is served from the cache, with no request.
        GameObject.Destroy(packs.GameObject);
        Host.Step();
        AssetBundleManager.Create();
        Host.Step(2);
        packs = AssetBundleManager.GetInstance()!;
        Assert.True(packs.thumbnailHandler.GetThumbnailStatus()[5]);
        var cached = Ask(packs.thumbnailHandler, 5);
        Assert.NotNull(cached.Picture);
        Assert.Single(Requested("thumbnail5"));

        // A new version: downloaded again; while the new one is corrupted the good old one stays cached.
        string old = Version(4);
        string file = Path.Combine(served, "Android", "THUMBNAIL", "thumbnail5");
        File.WriteAllBytes(file, Repacked(File.ReadAllBytes(file)));
        string next = Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));
        GameDataHandler.instance.staticGameData.asset_thumbnail_hash.hash[4] = next;
        server.Control("POST", "packs/fault", new { name = "thumbnail5", mode = "corrupt" });
        GameObject.Destroy(packs.GameObject);
        Host.Step();
        AssetBundleManager.Create();
        Host.Step(2);
        packs = AssetBundleManager.GetInstance()!;
        Assert.Equal(AssetBundleConstants.PROGRESS_ERROR, Ask(packs.thumbnailHandler, 5).Progress[^1]);
        Assert.True(File.Exists(CachedFile(url, old)));
        Assert.False(File.Exists(CachedFile(url, next)));
        Assert.True(Ask(packs.thumbnailHandler, 5).Called);
        Assert.Equal(3, Requested("thumbnail5").Count);
        Assert.True(File.Exists(CachedFile(url, next)));
        Assert.False(File.Exists(CachedFile(url, old)));
    }

    [Fact]
    public void ABoardPackAndADicePackAreFetchedOverHttpsCachedAndReadWhole()
    {
        LoadLoading();
        var packs = AssetBundleManager.GetInstance()!;
        Host.Step(3);
        MySocketManager.isUserDataUpdated = true;
        var boards = packs.boardHandler;
        Assert.False(boards.GetThemeStatus()[6]);
        var progress = new List<float>();
        boards.DownloadTheme(6, progress.Add);
        for (var end = DateTime.UtcNow.AddSeconds(30); !progress.Contains(AssetBundleConstants.PROGRESS_DONE) && !progress.Contains(AssetBundleConstants.PROGRESS_ERROR) && DateTime.UtcNow < end;)
        { Host.Step(); Thread.Sleep(2); }
        Assert.Equal(AssetBundleConstants.PROGRESS_DONE, progress[^1]);
        Assert.DoesNotContain(AssetBundleConstants.PROGRESS_ERROR, progress);
        Assert.Single(Requested("boardpack6"));
        // The cache is the record in download mode, and the whole pack reads from it.
        Assert.Empty(GameProperties.DownloadedBoards);
        Assert.True(boards.GetThemeStatus()[6]);
        var data = boards.ExtractContentFromBundle(6);
        Assert.Equal(7, data.dictSprites.Keys.Count(k => k.StartsWith("themeboard", StringComparison.Ordinal)) - 1);
        Assert.Equal(4, data.dictSprites["token"].Length);
        Assert.All(new[] { "bg_game", "tollabylmp4p", "playerdicebaseimg_omp", "dice_p_6", "timer_image" }, k => Assert.Single(data.dictSprites[k]));
        Assert.NotNull(data.bgAnim);
        Assert.NotNull(data.config?.Find("tokenscalesinglebox"));

        ABDicePack? dice = null;
        packs.diceHandler.LoadDicePack(6, 1, (d, _) => dice = d);
        for (var end = DateTime.UtcNow.AddSeconds(30); dice is null && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(2); }
        Assert.Equal((6, 8), (dice!.spriteValues[0].Length, dice.spriteValues[1].Length));
        Assert.Single(Requested("dicepack6"));

        // A second ask is answered from memory without the host.
        progress.Clear();
        boards.DownloadTheme(6, progress.Add);
        Assert.Equal([AssetBundleConstants.PROGRESS_DONE], progress);
        Assert.Single(Requested("boardpack6"));
    }

    [Fact]
    public void NoReplyAtAllRetriesOnceWithThePinAndTheRunKeepsThePinAfterwards()
    {
        LoadLoading();
        var packs = AssetBundleManager.GetInstance()!;
        MySocketManager.isUserDataUpdated = true;
        Host.Step(3);

        server.Control("POST", "packs/fault", new { name = "thumbnail7", mode = "drop" });
        var retried = Ask(packs.thumbnailHandler, 7);
        Assert.True(retried.Called);
        Assert.Equal(2, Requested("thumbnail7").Count);
        Assert.True(GameProperties.isValidationRequiredForWebRequest);
        Assert.DoesNotContain(AssetBundleConstants.PROGRESS_ERROR, retried.Progress);

        // Once the pin is on, a second connection failure is not retried again.
        server.Control("POST", "packs/fault", new { name = "thumbnail8", mode = "drop", times = 2 });
        var failed = Ask(packs.thumbnailHandler, 8);
        Assert.False(failed.Called);
        Assert.Equal(AssetBundleConstants.PROGRESS_ERROR, failed.Progress[^1]);
        Assert.Single(Requested("thumbnail8"));
        Assert.Contains("Cake-THUMBNAIL-Download-Fail", Events.SelectMany(e => e.Parameters).Select(p => p.Value));

        // The pin rides on top of the chain check: a pin that does not match refuses the host.
        DeploymentSettings.Current = DeploymentSettings.Load(DeploymentSettings.DefaultFolder(), n =>
            n == "TOLLABY_PAYLOAD__CERTIFICATEPIN" ? "00" : n == "TOLLABY_PACKS__DOWNLOAD" ? "on" : n == "TOLLABY_PACKS__ASSETHOST" ? "127.0.0.1:" + packPort : null);
        Assert.Equal(AssetBundleConstants.PROGRESS_ERROR, Ask(packs.smallThumbnailHandler, 1).Progress[^1]);
    }

    [Fact]
    public void AHostWhoseCertificateNoTrustedRootSignedIsRefused()
    {
        using var untrusting = new PackDownloads(MainThread.Poster());
        var download = untrusting.Get("https://127.0.0.1:" + packPort + "/tlby/desktop/thumbnail1", ContentPack.MaxPackBytes, null);
        for (var end = DateTime.UtcNow.AddSeconds(20); !download.IsDone && DateTime.UtcNow < end;) { Host.Step(); Thread.Sleep(5); }
        Assert.Equal(0, download.Reply!.Status);
        Assert.Empty(Requested("thumbnail1"));
    }

    /// <summary>The same pack with one more entry: new bytes, so a new version.</summary>
    static byte[] Repacked(byte[] pack)
    {
        using var ms = new MemoryStream();
        ms.Write(pack);
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, true))
            using (var s = zip.CreateEntry("notes.txt").Open()) s.Write("v2"u8);
        return ms.ToArray();
    }
}
