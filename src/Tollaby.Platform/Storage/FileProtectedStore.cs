using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tollaby.Platform.Storage;

/// <summary>
/// The desktop's protected credential store: one file of secrets encrypted with AES-GCM under a
/// random 256-bit key held in its own file; both files are readable by the user only (0600).
/// A file that does not decrypt, or a directory where a file belongs, is moved aside and the store
/// starts empty. A secret that cannot be written (a full disk, a read-only folder) is kept for this
/// run and the failure logged. Values are never logged.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    public const string SecretsFileName = "credentials.bin";
    public const string KeyFileName = "credentials.key";

    const int KeySize = 32, NonceSize = 12, TagSize = 16;
    static readonly byte[] Magic = "TLBYCRD1"u8.ToArray();

    readonly string folder;
    readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);
    byte[]? key;
    bool lastPersistFailed;

    public string SecretsPath => Path.Combine(folder, SecretsFileName);
    public string KeyPath => Path.Combine(folder, KeyFileName);

    public FileProtectedStore(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(this.folder);
            Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            secrets.Clear();
            Log.Error($"Credential files in {this.folder} cannot be read ({e.GetType().Name}); starting empty.");
        }
    }

    public string? Get(string name) => secrets.TryGetValue(name, out var v) ? v : null;

    public void Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (secrets.TryGetValue(name, out var old) && old == value) return;
        secrets[name] = value;
        Persist();
    }

    public void Delete(string name)
    {
        if (secrets.Remove(name)) Persist();
    }

    void Load()
    {
        foreach (var file in new[] { KeyPath, SecretsPath })
            if (Directory.Exists(file)) MoveAside(file, "it is a directory");
        if (File.Exists(KeyPath))
        {
            var k = File.ReadAllBytes(KeyPath);
            if (k.Length == KeySize) key = k;
            else { MoveAside(KeyPath, "the key file has the wrong size"); }
        }
        if (!File.Exists(SecretsPath)) return;
        if (key is null)
        {
            MoveAside(SecretsPath, "its key is missing");
            return;
        }
        try
        {
            var blob = File.ReadAllBytes(SecretsPath);
            var plain = Open(blob, key);
            var map = JsonSerializer.Deserialize(plain, SecretsJson.Default.DictionaryStringString);
            if (map is null) throw new InvalidDataException("empty");
            foreach (var kv in map) secrets[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is CryptographicException or InvalidDataException or JsonException)
        {
            secrets.Clear();
            MoveAside(SecretsPath, "it does not decrypt with its key");
        }
    }

    void Persist()
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes(secrets, SecretsJson.Default.DictionaryStringString);
        try
        {
            if (key is null)
            {
                var fresh = RandomNumberGenerator.GetBytes(KeySize);
                DataFolder.AtomicWrite(KeyPath, fresh, DataFolder.UserOnlyFile);
                // Only a key on disk may seal: secrets under a lost key would be moved aside next start.
                key = fresh;
            }
            DataFolder.AtomicWrite(SecretsPath, Seal(plain, key), DataFolder.UserOnlyFile);
            if (lastPersistFailed) Log.Info($"Credentials saved to {folder} again.");
            lastPersistFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!lastPersistFailed) Log.Error($"Credentials could not be saved to {folder} ({e.GetType().Name}: {e.Message}); kept for this run only.");
            lastPersistFailed = true;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    static byte[] Seal(byte[] plain, byte[] key)
    {
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var gcm = new AesGcm(key, TagSize)) gcm.Encrypt(nonce, plain, cipher, tag, Magic);
        return [.. Magic, .. nonce, .. tag, .. cipher];
    }

    static byte[] Open(byte[] blob, byte[] key)
    {
        int head = Magic.Length + NonceSize + TagSize;
        if (blob.Length < head || !blob.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a credentials file");
        var nonce = blob.AsSpan(Magic.Length, NonceSize);
        var tag = blob.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = blob.AsSpan(head);
        var plain = new byte[cipher.Length];
        using (var gcm = new AesGcm(key, TagSize)) gcm.Decrypt(nonce, cipher, tag, plain, Magic);
        return plain;
    }

    static void MoveAside(string file, string reason)
    {
        var target = SetAside.Move(file);
        Log.Warn($"Credential file {file} cannot be used ({reason}); moved it to {target} and starting empty.");
    }
}

/// <summary>The secrets file's contract, made at build time, in the default options.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
sealed partial class SecretsJson : JsonSerializerContext;
