using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.Platform.Http;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>
/// Images named by the remote configuration, downloaded once and kept in one folder of the data folder.
/// A file is named by a hash of the whole address with the address's extension, so query texts, "..",
/// odd characters and equal names on other hosts never collide or leave the folder. Bytes from disk or
/// the network are used only when they decode as a picture; a kept file that does not is fetched again.
/// </summary>
public sealed class RemoteImageCache
{
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(15);
    const string FallbackExtension = ".img";

    readonly IDataFolder? files;
    // Callers asking for an address already on its way wait for that download instead of starting another.
    readonly Dictionary<string, List<Action<Sprite?>>> inFlight = new(StringComparer.Ordinal);

    /// <param name="files">The data folder; none keeps nothing on disk.</param>
    /// <param name="folder">The folder under it, relative ("Cache/InHouseAds").</param>
    public RemoteImageCache(IDataFolder? files, string folder)
    {
        this.files = files;
        Folder = folder.TrimEnd('/');
    }

    public string Folder { get; }

    /// <summary>The kept file of <paramref name="url"/>, relative to the data folder.</summary>
    public string FileFor(string url) =>
        Folder + "/" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ExtensionOf(url);

    // The path's own extension when it is a short plain one; anything else would be the server's text in a file name.
    static string ExtensionOf(string url)
    {
        string path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "";
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext.Length is >= 2 and <= 6 && ext.Skip(1).All(char.IsAsciiLetterOrDigit) ? ext : FallbackExtension;
    }

    public bool IsKept(string url)
    {
        try { return files is not null && files.Exists(FileFor(url)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The picture of <paramref name="url"/> to <paramref name="done"/>: from disk at once when kept, else
    /// after a plain GET (one at a time per address); null for an address the app does not fetch, a failed
    /// request or bytes that are no picture. Replies are taken on the main thread.
    /// </summary>
    public void Load(string url, Action<Sprite?> done)
    {
        var pivot = new Vector2(0.5f, 0.5f);
        if (!ServerAllowList.IsAllowedPicture(url))
        {
            Log.Warn("Image download: not an address the app fetches");
            done(null);
            return;
        }
        string file = FileFor(url);
        if (Read(file) is { } kept)
        {
            if (OnlineProfilePicGetter.DecodePicture(kept, url, pivot) is { } picture)
            {
                done(picture);
                return;
            }
            Log.Warn("Kept image does not decode; fetching it again");
        }
        if (inFlight.TryGetValue(url, out var waiting))
        {
            waiting.Add(done);
            return;
        }
        inFlight[url] = [done];
        var request = new HttpRequestData("GET", url) { MaxReplyBytes = ReplyLimits.Picture, Timeout = DownloadTimeout };
        Owners.Get<IHttpService>().Send(request, reply =>
        {
            Sprite? picture = null;
            if (!reply.Arrived || reply.Status != 200) Log.Warn($"Image download failed: {reply}");
            else
            {
                picture = OnlineProfilePicGetter.DecodePicture(reply.Body, url, pivot);
                if (picture is not null) Write(file, reply.Body);
            }
            if (!inFlight.Remove(url, out var callers)) callers = [done];
            foreach (var caller in callers) caller(picture);
        });
    }

    byte[]? Read(string file)
    {
        try { return files is not null && files.Exists(file) ? files.ReadAllBytes(file) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Kept image unreadable: " + e.Message);
            return null;
        }
    }

    void Write(string file, byte[] bytes)
    {
        if (files is null) return;
        try
        {
            files.CreateDirectory(Folder);
            files.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Image not kept: " + e.Message);
        }
    }
}
