using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.Platform;
using Tollaby.Platform.Http;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>What a picture id stands for: a built-in avatar, or an address to download.</summary>
public readonly record struct PictureChoice(int Avatar, string? Address)
{
    public bool IsOnline => Address is not null;
}

/// <summary>
/// The one picture service of every place that shows a player: built-in avatars by index, social
/// pictures by id and downloaded pictures by address. Addresses come from other players, so a picture is
/// fetched only over https from a picture host (this machine in tests), capped in size and time, taken
/// only when it decodes as a raster image of sane size, and kept on disk; every failure is "no picture".
/// </summary>
public sealed partial class OnlineProfilePicGetter
{
    /// <summary>Widths asked by the search screen, the header and the match screen.</summary>
    public const int SearchSize = 64, HeaderSize = 64, MatchSize = 256;

    public const string DefaultSocialHost = "https://graph.facebook.com";
    public const string CacheFolderName = "Cache/Pictures";
    public const string AvatarFolder = "Sprites/Avatars";
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(15);
    /// <summary>A cached picture is fetched again after this long (a player may change it).</summary>
    public static readonly TimeSpan CacheAge = TimeSpan.FromDays(7);
    /// <summary>Widest and tallest picture decoded: 2 MB of PNG could otherwise unpack into gigabytes.</summary>
    public const int MaxPixels = 2048;
    const int MaxRedirects = 3;

    static readonly RunLocal<OnlineProfilePicGetter?> inRun = new(() => default);

    /// <summary>This run's picture service.</summary>
    public static OnlineProfilePicGetter instance
    {
        get => inRun.Value ??= new OnlineProfilePicGetter();
        set => inRun.Value = value;
    }

    /// <summary>Where downloaded pictures are kept; none keeps nothing.</summary>
    public IDataFolder? Cache { get; set; }

    IReadOnlyList<Sprite>? profilePics;

    /// <summary>The built-in avatars; the avatar id is the index.</summary>
    public IReadOnlyList<Sprite> ProfilePics
    {
        get => profilePics ??= ResourceStore.Shared.LoadAllSprites(AvatarFolder);
        set => profilePics = value;
    }

    /// <summary>Built-in avatar <paramref name="index"/>; avatar 0 for an id that is no avatar.</summary>
    public Sprite? Avatar(int index)
    {
        var pics = ProfilePics;
        if (pics.Count == 0) return null;
        return pics[index >= 0 && index < pics.Count ? index : 0];
    }

    // ---- Picture ids ----

    /// <summary>
    /// What <paramref name="imgId"/> shows at width <paramref name="size"/>: empty reads as "0"; fewer than 6
    /// characters an avatar index (0 when it is not one); digits a social id; an address when it is one
    /// the app may fetch. Anything else is avatar 0.
    /// </summary>
    public static PictureChoice Choose(string? imgId, int size, int avatarCount)
    {
        string id = string.IsNullOrEmpty(imgId) ? "0" : imgId;
        bool address = id.Contains("://", StringComparison.Ordinal);
        if (id.Length < 6 && !address)
        {
            bool valid = int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= 0 && n < avatarCount;
            return new PictureChoice(valid ? n : 0, null);
        }
        if (!address)
            return id.All(char.IsAsciiDigit) ? new PictureChoice(0, GetOnlineUserPicUrl(id, size)) : new PictureChoice(0, null);
        return ServerAllowList.IsAllowedPicture(id) ? new PictureChoice(0, GetOnlineUserPicUrl(id, size)) : new PictureChoice(0, null);
    }

    [GeneratedRegex(@"width=\d+", RegexOptions.CultureInvariant)]
    private static partial Regex WidthPattern();

    /// <summary>
    /// A social id becomes the social network's picture address at <paramref name="size"/>, always over
    /// https; an address carrying "width" is asked at <paramref name="size"/>; any other address is kept.
    /// </summary>
    public static string GetOnlineUserPicUrl(string url, int size)
    {
        string width = size.ToString(CultureInfo.InvariantCulture);
        if (!url.Contains("://", StringComparison.Ordinal))
            return ServerAllowList.Current.SocialHost + "/" + url + "/picture?width=" + width;
        if (url.Contains("width", StringComparison.Ordinal)) return WidthPattern().Replace(url, "width=" + width);
        return url;
    }

    /// <summary>The player's own picture id: the chosen avatar unless a social picture is in use.</summary>
    public static string GetMyProfileId()
    {
        string id;
        if ((GameProperties.FBLOGIN != 1 && GameProperties.GOOGLELOGIN != 1) || GameProperties.EditImage != 0)
            id = GameProperties.PIC_SELECTED.ToString(CultureInfo.InvariantCulture);
        else if (GameProperties.FBLOGIN == 1) id = ThirdParties.i?.myFBId ?? "";
        else id = ThirdParties.i?.RTM_PLAYER_PIC_URL ?? "";
        return id.Length == 0 ? "0" : id;
    }

    // ---- Showing ----

    /// <summary>
    /// Shows the picture of <paramref name="imgId"/> on <paramref name="img"/>: an avatar at once; an online
    /// picture when it arrives, with the avatar meanwhile when the widget shows nothing, and kept when it fails.
    /// </summary>
    public void GetProfilePic(string? imgId, Image? img, int size)
    {
        var choice = Choose(imgId, size, ProfilePics.Count);
        if (img is null)
        {
            Log.Info("img object is null....");
            return;
        }
        if (!choice.IsOnline || img.Sprite is null) img.Sprite = Avatar(choice.Avatar);
        if (choice.Address is not { } address) return;
        Download(address, PictureOrigin.Centre, picture =>
        {
            if (picture is null) return;
            if (img.IsDestroyed) Log.Warn("Picture arrived for a widget that is gone");
            else img.Sprite = picture;
        });
    }

    /// <summary>The picture of <paramref name="imgId"/> to <paramref name="callback"/>: an avatar at once, an online one when it arrives (none when it fails).</summary>
    public void GetProfilePicSprite(string? imgId, int size, Action<Sprite?> callback)
    {
        var choice = Choose(imgId, size, ProfilePics.Count);
        if (choice.Address is { } address) Download(address, PictureOrigin.Centre, callback);
        else callback(Avatar(choice.Avatar));
    }

    // ---- Downloading ----

    /// <summary>
    /// Fetches the picture at <paramref name="address"/>: from disk when a fresh copy is kept, else by a
    /// plain GET without the session token. <paramref name="done"/> gets null for an address the app may not
    /// fetch, no reply, a status other than 200 or bytes that are not a picture.
    /// </summary>
    public void Download(string address, PictureOrigin origin, Action<Sprite?> done)
    {
        var pivot = origin == PictureOrigin.Centre ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
        if (!ServerAllowList.IsAllowedPicture(address))
        {
            Log.Warn("Picture download: not an address the app fetches");
            done(null);
            return;
        }
        string file = CacheFile(address);
        if (ReadCached(file) is { } kept && DecodePicture(kept, address, pivot) is { } cached)
        {
            done(cached);
            return;
        }
        Fetch(address, MaxRedirects, bytes =>
        {
            var picture = bytes is null ? null : DecodePicture(bytes, address, pivot);
            if (picture is not null) WriteCached(file, bytes!);
            done(picture);
        });
    }

    static void Fetch(string address, int redirectsLeft, Action<byte[]?> done)
    {
        var request = new HttpRequestData("GET", address) { MaxReplyBytes = ReplyLimits.Picture, Timeout = DownloadTimeout };
        Owners.Get<IHttpService>().Send(request, reply =>
        {
            // The social network answers its picture address with a redirect to its picture host.
            if (reply.Arrived && reply.Status is 301 or 302 or 303 or 307 or 308 && redirectsLeft > 0
                && reply.GetHeader("Location") is { } location && Uri.TryCreate(new Uri(address), location, out var next)
                && ServerAllowList.IsAllowedPicture(next.AbsoluteUri))
            {
                Fetch(next.AbsoluteUri, redirectsLeft - 1, done);
                return;
            }
            if (!reply.Arrived || reply.Status != 200)
            {
                Log.Warn($"Picture download failed: {reply}");
                done(null);
                return;
            }
            done(reply.Body);
        });
    }

    static readonly HashSet<SKEncodedImageFormat> RasterFormats = [SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp, SKEncodedImageFormat.Gif];

    /// <summary>A picture of PNG, JPEG, WebP or GIF bytes no wider or taller than <see cref="MaxPixels"/>; null for anything else.</summary>
    public static Sprite? DecodePicture(byte[] bytes, string address, Vector2 pivot)
    {
        if (bytes.Length == 0) return null;
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null || !RasterFormats.Contains(codec.EncodedFormat)) { Log.Warn("Picture download: not a picture"); return null; }
            if (codec.Info.Width is <= 0 or > MaxPixels || codec.Info.Height is <= 0 or > MaxPixels) { Log.Warn("Picture download: too many pixels"); return null; }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warn("Picture download: unreadable: " + e.Message);
            return null;
        }
        // Each download is a picture of its own to the raster cache, even from the same address.
        string name = Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "picture";
        return Sprite.Decode(bytes, name + "#" + Guid.NewGuid().ToString("N"), pivot);
    }

    static string CacheFile(string address) =>
        CacheFolderName + "/" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address))) + ".pic";

    byte[]? ReadCached(string file)
    {
        if (Cache is not { } folder) return null;
        try
        {
            if (!folder.Exists(file)) return null;
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(folder.Resolve(file)) > CacheAge) return null;
            return folder.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Kept picture unreadable: " + e.Message);
            return null;
        }
    }

    void WriteCached(string file, byte[] bytes)
    {
        if (Cache is not { } folder) return;
        try
        {
            folder.CreateDirectory(CacheFolderName);
            folder.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Picture not kept: " + e.Message);
        }
    }
}
