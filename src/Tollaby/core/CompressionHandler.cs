using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>What a codec result is for; passed through to <see cref="IStringCodec.onProcessDone"/>.</summary>
public enum DataCategories
{
    OMP_LUDO = 0, PMP_LUDO = 1, PMP_VOICE = 2, HOST_LUDO = 3, OMP_SNL = 4, PMP_SNL = 5, store = 6,
    Localization = 7, ThemeRV_EN = 8, ThemeRV_DE = 9, DiceRV_EN = 10, DiceRV_DE = 11,
}

/// <summary>The run's string codec as its users see it (the app registers the owner).</summary>
public interface IStringCodec
{
    /// <summary>Raised with each result and its category before the encoding or decoding call returns.</summary>
    event Action<string, DataCategories>? onProcessDone;
    void GetEncryptedString(string jd, DataCategories dataCategory);
    void GetDecryptedString(string encryptedString, DataCategories dataCategory);
}

/// <summary>
/// The string codec: UTF-8, GZip, AES-256-ECB-PKCS7 under the codec key, Base64. Results go to
/// the <see cref="onProcessDone"/> callback before the call returns.
/// </summary>
public sealed class CompressionHandler : IStringCodec
{
    public event Action<string, DataCategories>? onProcessDone;

    const int ChunkSize = 4096;

    // Used only by the two debug operations.
    public byte[]? data;
    public string? stringData;

    public void GetEncryptedString(string jd, DataCategories dataCategory)
    {
        var encoded = Convert.ToBase64String(Encrypt(Zip(jd)));
        onProcessDone?.Invoke(encoded, dataCategory);
    }

    /// <summary>Decodes and raises the callback; a text that does not decode is logged and thrown, raising nothing.</summary>
    public void GetDecryptedString(string encryptedString, DataCategories dataCategory)
    {
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(encryptedString);
        }
        catch (FormatException)
        {
            Log.Warn("Encoded text is not Base64.");
            throw;
        }
        var zipped = Decrypt(cipher);
        string text;
        try
        {
            text = Unzip(zipped);
        }
        catch (InvalidDataException)
        {
            Log.Warn("Encoded text is not a compressed stream.");
            throw;
        }
        onProcessDone?.Invoke(text, dataCategory);
    }

    public static byte[] Zip(string str)
    {
        using var source = new MemoryStream(Encoding.UTF8.GetBytes(str));
        using var output = new MemoryStream();
        using (var gz = new GZipStream(output, CompressionMode.Compress, leaveOpen: true))
            CopyTo(source, gz);
        return output.ToArray();
    }

    public static string Unzip(byte[] bytes)
    {
        using var source = new MemoryStream(bytes);
        using var output = new MemoryStream();
        using (var gz = new GZipStream(source, CompressionMode.Decompress))
            CopyTo(gz, output);
        return Encoding.UTF8.GetString(output.ToArray());
    }

    public static byte[] Encrypt(byte[] bytes)
    {
        using var aes = Aes.Create();
        aes.Key = StorageSecrets.Current.CodecKey;
        return aes.EncryptEcb(bytes, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] bytes)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = StorageSecrets.Current.CodecKey;
            return aes.DecryptEcb(bytes, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            Log.Warn("File is corrupt.");
            throw;
        }
    }

    public static void CopyTo(Stream src, Stream dest)
    {
        var buffer = new byte[ChunkSize];
        int n;
        while ((n = src.Read(buffer, 0, buffer.Length)) != 0) dest.Write(buffer, 0, n);
    }

    /// <summary>Debug: zips <see cref="stringData"/> into <see cref="data"/>.</summary>
    public string Compress()
    {
        data = Zip(stringData ?? "");
        var b64 = Convert.ToBase64String(data);
        Log.Info($"Zipped Data: {b64}");
        return b64;
    }

    /// <summary>Debug: unzips <see cref="data"/>.</summary>
    public void Decompress()
    {
        var text = Unzip(data ?? []);
        Log.Info($"UnZipped Data: {text}");
    }
}
