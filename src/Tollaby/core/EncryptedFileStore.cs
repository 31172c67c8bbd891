using Tollaby.Engine;
using System.Security.Cryptography;
using System.Text.Json;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>
/// Whole objects kept as encrypted files: persistent folder + "/SavedData/" + name + ".ovx",
/// AES-256-ECB-PKCS7 over the object's JSON (fields included, maps included).
/// The JSON is wrapped in a small envelope that says whether the record was ever filled by its
/// owner, so a default written for a missing file is not later taken for a real cache.
/// </summary>
public static class EncryptedFileStore
{
    public const string FolderName = "SavedData";
    public const string Extension = ".ovx";

    static readonly RunLocal<IDataFolder?> folderInRun = new(() => default);
    static IDataFolder? folder { get => folderInRun.Value; set => folderInRun.Value = value; }

    /// <summary>The app's persistent data folder; set by <see cref="GameProperties.Init"/>.</summary>
    public static IDataFolder Folder
    {
        get => folder ?? throw new InvalidOperationException("EncryptedFileStore has no data folder yet.");
        set => folder = value;
    }

    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    // Building the configuration record's JSON contract takes some 150 ms (reflection, and code compiled
    // for each of its types); on a worker it is ready by the time the loading screen reads the record.
    static readonly Lazy<Task> recordContract = new(() => Task.Run(() =>
    {
        // Read-only (with the default resolver) so that what is built here is the options' own cache.
        try
        {
            Json.MakeReadOnly(populateMissingResolver: true);
            Json.GetTypeInfo(typeof(Envelope<StaticGameData>));
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The reader meets the same fault on the main thread and reports it there.
        }
    }));

    /// <summary>Starts building the record's contract off the main thread; the first reader waits for it if still running.</summary>
    public static void PrepareRecordContract() => _ = recordContract.Value;

    sealed class Envelope<T>
    {
        public string kind = "";
        public bool filled;
        public T? data;
    }

    const string EnvelopeKind = "TollabyRecord1";

    static string RelativePath(string fileName)
    {
        var name = string.IsNullOrEmpty(fileName) ? "default" : fileName;
        if (name.IndexOfAny(['/', '\\', '\0']) >= 0 || name is "." or "..")
            throw new ArgumentException("A saved file name is a plain name.", nameof(fileName));
        return FolderName + "/" + name + Extension;
    }

    public static string GetPath(string fileName)
    {
        var rel = RelativePath(fileName);
        try
        {
            Folder.CreateDirectory(FolderName);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            Log.Warn("Directory could not be created, Access Denied!");
        }
        return Folder.Resolve(rel);
    }

    public static bool IsFileExist(string fileName)
    {
        try
        {
            GetPath(fileName);
            return Folder.Exists(RelativePath(fileName));
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException)
        {
            Log.Warn("File doesnt exist with error:" + e.Message);
            return false;
        }
    }

    /// <summary>Deletes a saved file; a missing one is no error.</summary>
    public static void DeleteFile(string fileName)
    {
        var rel = RelativePath(fileName);
        if (Folder.Exists(rel)) Folder.Delete(rel);
    }

    public static void SetFile<T>(string fileName, T obj, Action? callback = null) =>
        Write(fileName, obj, filled: true, callback);

    static void Write<T>(string fileName, T obj, bool filled, Action? callback)
    {
        var path = GetPath(fileName);
        if (string.IsNullOrEmpty(path)) return;
        var env = new Envelope<T> { kind = EnvelopeKind, filled = filled, data = obj };
        var plain = JsonSerializer.SerializeToUtf8Bytes(env, Json);
        Folder.WriteAllBytes(RelativePath(fileName), Encrypt(plain));
        callback?.Invoke();
    }

    /// <summary>
    /// The stored object, or null. A missing file gets <paramref name="obj"/> written as its
    /// content (marked as never filled) and reads as null. With <paramref name="acceptUnfilled"/>
    /// false, such a never-filled default also reads as null. A corrupt or foreign file reads as
    /// null and stays until the next <see cref="SetFile{T}"/>.
    /// </summary>
    public static T? GetFile<T>(string fileName, T obj, bool acceptUnfilled = true) where T : class
    {
        var path = GetPath(fileName);
        var rel = RelativePath(fileName);
        if (!Folder.Exists(rel))
        {
            Log.Info($"Saved file not found at {path}");
            Write(fileName, obj, filled: false, () => Log.Info($"{path} File Saved"));
            return null;
        }

        byte[] plain;
        try
        {
            plain = Decrypt(Folder.ReadAllBytes(rel));
        }
        catch (CryptographicException)
        {
            Log.Warn("File is corrupt.");
            return null;
        }
        try
        {
            var env = JsonSerializer.Deserialize<Envelope<T>>(plain, Json);
            if (env is null || env.kind != EnvelopeKind || env.data is null)
            {
                Log.Warn($"Saved file {path} is not one of ours.");
                return null;
            }
            if (!env.filled && !acceptUnfilled) return null;
            return env.data;
        }
        catch (JsonException)
        {
            Log.Warn($"Saved file {path} does not hold a readable record.");
            return null;
        }
    }

    public static byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = StorageSecrets.Current.FileStoreKey;
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] cipher)
    {
        using var aes = Aes.Create();
        aes.Key = StorageSecrets.Current.FileStoreKey;
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }
}
