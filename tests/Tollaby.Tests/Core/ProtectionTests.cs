/*
 * Tests how stored data is encrypted and where the keys come from. ValueGuardTests covers short
 * values encrypted under a key chosen by index, CodecTests covers texts that are zipped, encrypted
 * and turned into Base64, and StorageSecretsTests covers loading the secrets from the deploy
 * folder and the environment. The codec hands its results to an event and not to the caller, so
 * its tests collect them in a list.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Orvexa.Encryption;
using Tollaby.Platform.Deployment;

namespace Tollaby.Tests.Core;

public sealed class ValueGuardTests : CoreFixture
{
    /// <summary>
    /// The padding is 16 minus the length modulo 16, so it is between 1 and 16 spaces: "1000" gets
    /// 12, while a text of exactly 16 characters gets a whole further block and 32 cipher bytes.
    /// </summary>
    [Theory]
    [InlineData("1000", 16, 12)]
    [InlineData("", 16, 16)]
    [InlineData("1234567890123456", 32, 16)]
    [InlineData("-2147483648", 16, 5)]
    public void PadsWithSpacesToWholeBlocksAndReadsBack(string text, int cipherLength, int spaces)
    {
        // The index is needed again for decrypting, so it has to be kept with the cipher.
        var cipher = AESEncryption.Encrypt(text, out int index);
        Assert.InRange(index, 0, 9);
        Assert.Equal(cipherLength, cipher.Length);
        var back = AESEncryption.Decrypt(cipher, index);
        Assert.Equal(text + new string(' ', spaces), back);
        // This call reports an index of its own, which may differ from the first, so its text is
        // decrypted with i2.
        var b64 = AESEncryption.EncryptToString(text, out int i2);
        Assert.Equal(back, AESEncryption.Decrypt(b64, i2));
        // The spaces come back with the value and are trimmed before parsing. Empty text is left
        // out because long.Parse rejects it.
        if (text.Length > 0) Assert.Equal(long.Parse(text), long.Parse(back.TrimEnd()));
    }

    [Fact]
    public void KeyIndexesVaryAndAWrongIndexDoesNotReadBack()
    {
        var indexes = new HashSet<int>();
        for (int i = 0; i < 60; i++) { AESEncryption.Encrypt("5", out int k); indexes.Add(k); }
        Assert.True(indexes.Count > 1);
        var c = AESEncryption.Encrypt("250", out int idx);
        // The modulo turns 9 into 0, so the index is wrong but still in range. Decrypt must then
        // return some other text without throwing; only an index outside 0 to 9, such as 10, is
        // refused.
        Assert.NotEqual("250" + new string(' ', 13), AESEncryption.Decrypt(c, (idx + 1) % 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => AESEncryption.Decrypt(c, 10));
    }
}

public sealed class CodecTests : CoreFixture
{
    /// <summary>
    /// xUnit creates a new instance for each data row, so the list starts empty and positions 0 and
    /// 1 are the first and second results of that row.
    /// </summary>
    readonly List<(string Text, DataCategories Cat)> raised = new();
    void OnDone(string t, DataCategories c) => raised.Add((t, c));
    readonly CompressionHandler codec = new();
    public CodecTests() => codec.onProcessDone += OnDone;

    [Theory]
    [InlineData("", DataCategories.ThemeRV_EN)]
    [InlineData("{\"t\":[1,2,3],\"name\":\"हिन्दी العربية\"}", DataCategories.DiceRV_DE)]
    [InlineData(null, DataCategories.store)]
    public void EncodingThenDecodingGivesTheTextBackWithItsCategory(string? text, DataCategories cat)
    {
        // The null row stands for a long text that is built here, because an attribute argument
        // must be a constant.
        text ??= string.Concat(Enumerable.Range(0, 3000).Select(i => (char)('a' + i % 26))); // > 4096 bytes zipped input
        codec.GetEncryptedString(text, cat);
        var encoded = Assert.Single(raised).Text;
        Assert.Equal(cat, raised[0].Cat);

        // Base64 of the AES-ECB cipher of a GZip stream.
        using (var aes = Aes.Create())
        {
            // Decrypting with the platform's own AES pins the stored format; a round trip through
            // the codec alone would still pass if both directions changed together.
            aes.Key = StorageSecrets.Current.CodecKey;
            var zipped = aes.DecryptEcb(Convert.FromBase64String(encoded), PaddingMode.PKCS7);
            if (text.Length > 0) Assert.Equal(new byte[] { 0x1f, 0x8b }, zipped[..2]);
        }

        // Decoding is given another category than encoding was, which shows that the reported
        // category comes from the call and not from the encoded text.
        codec.GetDecryptedString(encoded, DataCategories.ThemeRV_DE);
        Assert.Equal((text, DataCategories.ThemeRV_DE), raised[1]);
    }

    [Fact]
    public void TextsThatDoNotDecodeThrowAndRaiseNothing()
    {
        // The three inputs fail one layer further each time: first at Base64, then at the cipher,
        // then at unzipping.
        Assert.Throws<FormatException>(() => codec.GetDecryptedString("not base64 !!", DataCategories.ThemeRV_DE));
        // 32 bytes are two whole AES blocks, so the length is accepted and the padding is what
        // fails.
        var garbage = Convert.ToBase64String(new byte[32]);
        Assert.ThrowsAny<CryptographicException>(() => codec.GetDecryptedString(garbage, DataCategories.ThemeRV_DE));
        Assert.Contains(Logged.Lines, l => l.Text == "File is corrupt.");
        // Encrypted properly but never zipped, so it gets through Base64 and the cipher and fails
        // only at the GZip header.
        var notZip = Convert.ToBase64String(CompressionHandler.Encrypt(Encoding.UTF8.GetBytes("plain")));
        Assert.Throws<InvalidDataException>(() => codec.GetDecryptedString(notZip, DataCategories.ThemeRV_DE));
        Assert.Empty(raised);
    }

    [Fact]
    public void DebugOperationsZipAndUnzip()
    {
        var h = new CompressionHandler { stringData = "hello" };
        var b64 = h.Compress();
        Assert.Contains(Logged.Lines, l => l.Text == "Zipped Data: " + b64);
        // Decompress takes no argument, so it has to follow Compress on the same handler.
        h.Decompress();
        Assert.Contains(Logged.Lines, l => l.Text == "UnZipped Data: hello");
    }
}

public sealed class StorageSecretsTests
{
    static string DeployFolder => Path.Combine(AppContext.BaseDirectory, "deploy");

    [Fact]
    public void TheCommittedDevelopmentSetHasTheRightShapes()
    {
        // The lookup answers null for every name, so variables set on the machine cannot change
        // the result.
        var s = StorageSecrets.Load(DeploymentSettings.Load(DeployFolder, _ => null));
        Assert.Equal(32, s.FileStoreKey.Length);
        Assert.Equal(32, s.CodecKey.Length);
        Assert.Equal(10, s.GuardKeys.Length);
        Assert.All(s.GuardKeys, k => Assert.Equal(16, k.Length));
        Assert.Equal(16, s.GuardIV.Length);
        // Counts distinct pads, so two equal ones among 23 would give 22 and fail.
        Assert.Equal(23, s.ScramblerPads.Distinct().Count());
        Assert.Equal("StorageSecrets", s.ToString());
    }

    [Fact]
    public void AnEnvironmentValueOverridesAndABadShapeIsNamedButNotShown()
    {
        var key = new string('k', 32);
        // A double underscore in the variable name separates the levels, as the colon does in
        // "Storage:ScramblerPads". Names missing from the dictionary give null and keep the value
        // from the folder.
        var env = new Dictionary<string, string> { ["TOLLABY_STORAGE__FILESTOREKEY"] = key };
        var s = StorageSecrets.Load(DeploymentSettings.Load(DeployFolder, n => env.GetValueOrDefault(n)));
        Assert.Equal(Encoding.UTF8.GetBytes(key), s.FileStoreKey);

        // The valid key stays in place, so the pad alone causes the failure.
        env["TOLLABY_STORAGE__SCRAMBLERPADS__3"] = "LxxxxxxxxxxxxxX";
        var e = Assert.Throws<InvalidOperationException>(() =>
            StorageSecrets.Load(DeploymentSettings.Load(DeployFolder, n => env.GetValueOrDefault(n))));
        Assert.Contains("Storage:ScramblerPads", e.Message);
        // Looks for the leading part of the value, so a message that showed it cut short would
        // fail too.
        Assert.DoesNotContain("Lxxxxxxxxxxxxx", e.Message);
    }
}
