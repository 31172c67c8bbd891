using Tollaby.Engine;
using System.Security.Cryptography;
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.core;

/// <summary>
/// Whole objects kept as encrypted files: persistent folder + "/SavedData/" + name + ".ovx",
/// AES-256-ECB-PKCS7 over the object's JSON (fields included, maps included).
/// The JSON is wrapped in a small envelope that says whether the record was ever filled by its
/// owner, so a default written for a missing file is not later taken for a real cache.
/// </summary>
public static partial class EncryptedFileStore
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

    // The contracts are made at build time; a record type the build does not know (none in the game) is
    // still read and written through reflection.
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(RecordJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The record and the sections <see cref="JsonHandler"/> lays over its owners.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Envelope<StaticGameData>))]
    [JsonSerializable(typeof(LobbyConfigData))]
    [JsonSerializable(typeof(Orvexa.BadgeSystem.BadgeDetailsHandler))]
    sealed partial class RecordJson : JsonSerializerContext;

    // The first read of the configuration record costs time beyond its parse: its JSON contracts and the
    // code of every member's accessor, compiled on its first call. A worker reads a made-up record of the
    // same shape while the window opens, and writes it back (a first start saves the record), so that the
    // loading screen finds both done. The record's types are
    // plain data: reading and writing one runs only their constructors and accessors.
    static readonly Lazy<Task> recordContract = new(() => Task.Run(() =>
    {
        try
        {
            var sample = JsonSerializer.Deserialize<Envelope<StaticGameData>>(RecordSample(), Json);
            JsonSerializer.SerializeToUtf8Bytes(sample, Json);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
        {
            // The reader meets the same fault on the main thread and reports it there.
        }
    }));

    /// <summary>A stored record of made-up values: what the warm-up reads.</summary>
    internal static byte[] RecordSample()
    {
        // Read-only, so that the contracts made here are the options' own cache.
        if (!Json.IsReadOnly) Json.MakeReadOnly(populateMissingResolver: true);
        var sample = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(sample))
        {
            writer.WriteStartObject();
            writer.WriteString(nameof(Envelope<StaticGameData>.kind), EnvelopeKind);
            writer.WriteBoolean(nameof(Envelope<StaticGameData>.filled), true);
            writer.WritePropertyName(nameof(Envelope<StaticGameData>.data));
            WriteSample(writer, Json.GetTypeInfo(typeof(StaticGameData)), 0);
            writer.WriteEndObject();
        }
        return sample.WrittenSpan.ToArray();
    }

    /// <summary>A value of the contract's shape: every settable member once, every list and map with one entry.</summary>
    static void WriteSample(Utf8JsonWriter w, JsonTypeInfo info, int depth)
    {
        // Deep enough for the record; a type that holds itself stops there.
        const int Deepest = 12;
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when depth < Deepest:
                w.WriteStartObject();
                foreach (var member in info.Properties)
                {
                    if (member.Set is null) continue;
                    w.WritePropertyName(member.Name);
                    WriteSample(w, Json.GetTypeInfo(member.PropertyType), depth + 1);
                }
                w.WriteEndObject();
                break;
            case JsonTypeInfoKind.Enumerable when depth < Deepest && info.ElementType is { } element:
                w.WriteStartArray();
                WriteSample(w, Json.GetTypeInfo(element), depth + 1);
                w.WriteEndArray();
                break;
            case JsonTypeInfoKind.Dictionary when depth < Deepest && info.ElementType is { } value:
                w.WriteStartObject();
                w.WritePropertyName("0");
                WriteSample(w, Json.GetTypeInfo(value), depth + 1);
                w.WriteEndObject();
                break;
            default:
                if (type == typeof(string)) w.WriteStringValue("");
                else if (type == typeof(bool)) w.WriteBooleanValue(false);
                else if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) w.WriteNumberValue(0);
                else w.WriteNullValue();
                break;
        }
    }

    /// <summary>Starts the record's first read off the main thread (see above).</summary>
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
