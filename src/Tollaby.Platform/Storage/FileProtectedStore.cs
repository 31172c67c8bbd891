using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tollaby.Platform.Storage;

/// <summary>
/// The desktop's protected credential store: one file of secrets encrypted with AES-GCM under a
/// random 256-bit key held in its own file; both files are readable by the user only (0600).
/// A file that does not decrypt is moved aside and the store starts empty. Values are never logged.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    public const string SecretsFileName = "credentials.bin";
    public const string KeyFileName = "credentials.key";

    const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const int KeySize = 32, NonceSize = 12, TagSize = 16;
    static readonly byte[] Magic = "TLBYCRD1"u8.ToArray();

    readonly string folder;
    readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);
    byte[]? key;

    public string SecretsPath => Path.Combine(folder, SecretsFileName);
    public string KeyPath => Path.Combine(folder, KeyFileName);

    public FileProtectedStore(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
        Load();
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
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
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
        if (key is null)
        {
            key = RandomNumberGenerator.GetBytes(KeySize);
            DataFolder.AtomicWrite(KeyPath, key, UserOnly);
        }
        var plain = JsonSerializer.SerializeToUtf8Bytes(secrets);
        try
        {
            DataFolder.AtomicWrite(SecretsPath, Seal(plain, key), UserOnly);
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
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = file + ".broken-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = file + ".broken-" + stamp + "-" + i;
        File.Move(file, target);
        Log.Warn($"Credential file {file} cannot be used ({reason}); moved it to {target} and starting empty.");
    }
}
