using System.Security.Cryptography;
using System.Text;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.themes;

/// <summary>
/// Downloaded packs kept by URL and version: "PackCache/" + SHA-256 of the URL + "/" + version + ".pack" in the
/// data folder. A pack is stored only after it was checked, in one atomic write, and the URL's older
/// versions go only after the new one is in place, so a bad download never takes a good pack's place.
/// </summary>
public sealed class PackCache(IDataFolder folder)
{
    const string Root = "PackCache";

    static string Folder(string url) => Root + "/" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    static string FileOf(string url, Hash128 version) => Folder(url) + "/" + version.Hex + ".pack";

    public bool Has(string url, Hash128 version)
    {
        try { return folder.Exists(FileOf(url, version)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The cached bytes, null when not cached or not readable.</summary>
    public byte[]? Read(string url, Hash128 version)
    {
        try { return Has(url, version) ? folder.ReadAllBytes(FileOf(url, version)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Packs: cached pack not readable: " + e.GetType().Name);
            return null;
        }
    }

    public void Store(string url, Hash128 version, byte[] checkedPack)
    {
        try
        {
            folder.CreateDirectory(Folder(url));
            folder.WriteAllBytes(FileOf(url, version), checkedPack);
            foreach (var old in Directory.GetFiles(folder.Resolve(Folder(url)), "*.pack"))
                if (Path.GetFileName(old) != version.Hex + ".pack") File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The pack in memory still serves this run; the next run downloads it again.
            Log.Warn("Packs: pack not cached: " + e.GetType().Name);
        }
    }

    /// <summary>Removes a cached copy that no longer opens.</summary>
    public void Forget(string url, Hash128 version)
    {
        try { folder.Delete(FileOf(url, version)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("Packs: cached pack not removed: " + e.GetType().Name); }
    }
}
