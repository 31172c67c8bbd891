using System.Security.Cryptography;
using System.Text;
using Tollaby.core;

namespace Orvexa.Encryption;

/// <summary>
/// The in-memory value guard: a number's text held as AES-128-CBC (no padding) under one of ten
/// fixed keys; the caller keeps the Base64 text together with the key index.
/// </summary>
public static class AESEncryption
{
    public static byte[] Encrypt(string plainText, out int index)
    {
        index = RandomNumberGenerator.GetInt32(StorageSecrets.GuardKeyCount);
        var bytes = Encoding.UTF8.GetBytes(plainText);
        // Spaces up to the next whole block; a full block gets a whole block more.
        int pad = 16 - bytes.Length % 16;
        var padded = new byte[bytes.Length + pad];
        bytes.CopyTo(padded, 0);
        padded.AsSpan(bytes.Length).Fill((byte)' ');
        using var aes = Create(index);
        return aes.EncryptCbc(padded, StorageSecrets.Current.GuardIV, PaddingMode.None);
    }

    public static string EncryptToString(string plainText, out int index) =>
        Convert.ToBase64String(Encrypt(plainText, out index));

    public static string Decrypt(string cipherText, int index) =>
        Decrypt(Convert.FromBase64String(cipherText), index);

    /// <summary>The guarded text, padding spaces included.</summary>
    public static string Decrypt(byte[] cipherText, int index)
    {
        using var aes = Create(index);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherText, StorageSecrets.Current.GuardIV, PaddingMode.None));
    }

    static Aes Create(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, StorageSecrets.GuardKeyCount);
        var aes = Aes.Create();
        aes.Key = StorageSecrets.Current.GuardKeys[index];
        return aes;
    }
}
