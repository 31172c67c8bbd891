/*
 * Checks the payload cipher in both directions. A text is filled with spaces, encrypted with
 * AES-CBC and PKCS7, and sent as a key digit, an IV digit and Base64. CipherScope swaps the static
 * key and IV tables and sets the encryption switch, so a test opens it before using them, and its
 * disposal puts the tables back. The index draws come from the run's TestConnection, which a test
 * can script.
 */
using System.Security.Cryptography;
using System.Text;
using Tollaby.Platform.Deployment;
using Tollaby.Platform.Http;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Net;

public class CipherTests
{
    // Each test's draws and switch live in its own run.
    readonly Run run = Run.Begin(nameof(CipherTests));

    /// <summary>
    /// Key and IV are 16 ASCII characters, so 16 bytes: an AES-128 key and one block. They equal
    /// entry 0 of CipherScope's test tables.
    /// </summary>
    const string Key = "k16-aaaaaaaaaaaa";
    const string Iv = "iv0-dddddddddddd";

    /// <summary>The plaintext bytes as AES-CBC saw them, PKCS7 padding included.</summary>
    static byte[] RawPlain(byte[] cipher)
    {
        // Decrypting with PaddingMode.None leaves the PKCS7 bytes in the result, which is what the
        // padding test needs to see.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        return aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(Iv), PaddingMode.None);
    }

    /// <summary>
    /// The spaces number 16 - length % 16, so an exact multiple gains 16 and not 0. Hindi has 22
    /// units, hence 10 spaces; its 58 bytes then become 68, and PKCS7 adds 12 to reach 80.
    /// </summary>
    [Theory]
    [InlineData("", 16)]
    [InlineData("aaaaaaaaaaaaaaa", 1)]        // 15
    [InlineData("aaaaaaaaaaaaaaaa", 16)]      // 16
    [InlineData("aaaaaaaaaaaaaaaaa", 15)]     // 17
    [InlineData(Texts.Hindi, 10)]             // 22 UTF-16 units (58 UTF-8 bytes)
    [InlineData(Texts.Arabic, 8)]             // 24 units (45 bytes)
    [InlineData("😀", 14)]                    // a surrogate pair is two units
    public void SpacePaddingCountsUtf16UnitsAndPkcs7GoesOnTop(string text, int spaces)
    {
        byte[] raw = RawPlain(EDM.AESEncryption(text, Key, Iv));

        // In PKCS7 the last byte tells how many padding bytes there are, and each of them holds
        // that same number.
        int pkcs = raw[^1];
        Assert.InRange(pkcs, 1, 16);
        Assert.All(raw[^pkcs..], b => Assert.Equal(pkcs, b));
        byte[] padded = Encoding.UTF8.GetBytes(text + new string(' ', spaces));
        Assert.Equal(padded, raw[..^pkcs]);
        // A UTF-8 length that is a multiple of 16 still gains a whole PKCS7 block.
        if (padded.Length % 16 == 0) Assert.Equal(16, pkcs);
    }

    [Fact]
    public void EncryptStrGivesKeyDigitIvDigitAndBase64_KeyDrawnFirst()
    {
        using var scope = new CipherScope();
        var asked = new List<int>();
        // Scripts the draws: 2 for the key, then 1 for the IV. A third draw would throw on the
        // empty queue.
        var answers = new Queue<int>([2, 1]);
        TestConnection.InRun.Next = n => { asked.Add(n); return answers.Dequeue(); };

        string message = EDM.EncryptStr("  {\"a\":\"1\"}  ");

        Assert.Equal([3, 2], asked);                  // key table size first, then the IV table
        Assert.StartsWith("21", message);
        var cipher = Convert.FromBase64String(message[2..]);
        // The outer spaces of the input are trimmed before padding: the 9 characters left gain 7
        // spaces to make 16.
        Assert.Equal("{\"a\":\"1\"}" + new string(' ', 7), EDM.AESDecryption(message[2..], CipherScope.TestKeys[2], CipherScope.TestIvs[1]));
        Assert.Equal(0, cipher.Length % 16);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"sName\":\"" + Texts.Hindi + "\"}")]
    [InlineData("{\"sName\":\"" + Texts.Arabic + "\"}")]
    public void DecryptingReturnsTheTextWithItsPadding(string json)
    {
        using var scope = new CipherScope();
        string message = EDM.EncryptStr(json);
        string? plain = EDM.DecryptStr(message, true);
        Assert.NotNull(plain);
        Assert.Equal(json, plain!.TrimEnd(' '));
        // DecryptStr leaves the space padding on, so callers see it: "{}" comes back with 14
        // spaces behind it.
        Assert.Equal(16 - json.Length % 16, plain.Length - json.Length);
    }

    [Fact]
    public void DecryptedStringDropsSurroundingQuotes()
    {
        using var scope = new CipherScope();
        string message = EDM.EncryptStr("{\"x\":\"1\"}");
        // Two quotes in front and one behind give the same text as none, so the quotes need not be
        // balanced.
        Assert.Equal(EDM.DecryptedString(message, "t"), EDM.DecryptedString("\"\"" + message + "\"", "t"));
        Assert.StartsWith("{\"x\":\"1\"}", EDM.DecryptedString("\"" + message + "\"", "t"));
    }

    [Theory]
    [InlineData("x1AAAA")]                // key index not a digit
    [InlineData("1xAAAA")]                // IV index not a digit
    [InlineData("91AAAAAAAAAAAAAAAAAAAAAA==")] // key index beyond the table
    [InlineData("07AAAAAAAAAAAAAAAAAAAAAA==")] // IV index beyond the table
    [InlineData("00not base64!!")]
    [InlineData("00AAAA")]                // not a whole block
    [InlineData("0")]
    [InlineData("")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    public void UnreadableMessagesGiveNullAndOneLogLine(string message)
    {
        using var scope = new CipherScope();
        using var log = new LogCapture();
        Assert.Null(EDM.DecryptedString(message, "CallerX"));
        Assert.Null(EDM.DecryptStr(message, true));
        // The log line carries the caller's name that was passed to DecryptedString, so a failure
        // can be traced to its request.
        Assert.Contains("CallerX: message unreadable", log.Text);
    }

    [Fact]
    public void TruncatedOrWrongKeyMessagesAreUnreadable()
    {
        using var scope = new CipherScope();
        // Draws index 0 for both tables, so the second scope below can change the very key this
        // message names.
        TestConnection.InRun.Next = _ => 0;
        string good = EDM.EncryptStr("{\"sName\":\"a player with a long name\"}");
        // Six characters fewer leave Base64 whose length is no multiple of four.
        Assert.Null(EDM.DecryptedString(good[..^6], "t"));

        // Opened inside the first scope, with other keys but the same IVs. The two are disposed in
        // reverse order, so the tables held before the test come back last.
        using var other = new CipherScope(keys: ["some-other-key-x", "k24-bbbbbbbbbbbbbbbbbbbb"]);
        // Same index, other key: padding or UTF-8 fails, or at worst the text is not the JSON sent.
        string? plain = EDM.DecryptedString(good, "t");
        Assert.True(plain is null || !plain.StartsWith("{\"sName\""));
    }

    [Fact]
    public void WithTheSwitchOffTextsPassUnchanged()
    {
        using var scope = new CipherScope(encrypt: false);
        // With the switch off even the outer spaces stay, while the encrypting path trims them.
        Assert.Equal("  {\"a\":1} ", EDM.EncryptStr("  {\"a\":1} "));
        Assert.Equal("\"quoted\"", EDM.DecryptedString("\"quoted\"", "t"));

        var form = EDM.APIFormData([new("b", "2"), new("a", "1")]);
        Assert.Equal([new("b", "2"), new("a", "1")], form.Fields);
        // DataForm packs the parameters into one JSON text under "data" even with the switch off,
        // while APIFormData keeps separate fields. Having b before a shows that neither sorts.
        Assert.Equal("{\"b\":\"2\",\"a\":\"1\"}", EDM.DataForm([new("b", "2"), new("a", "1")])["data"]);
    }

    [Fact]
    public void TheConfigurationDocumentUsesEntryZeroWithoutPrefixWhateverTheSwitch()
    {
        using var scope = new CipherScope(encrypt: false);
        string doc = Convert.ToBase64String(EDM.AESEncryption("{\"v\":1}", CipherScope.TestKeys[0], CipherScope.TestIvs[0]));
        // The document is found despite the spaces around it. StartsWith is used because the
        // decrypted text still ends in its padding.
        Assert.StartsWith("{\"v\":1}", EDM.DecryptJsonData("  " + doc + " "));
    }

    [Fact]
    public void FormsCarryTheParametersAsOneEncryptedJsonObjectInOrder()
    {
        using var scope = new CipherScope();
        var form = EDM.APIFormData([new("did", "d-1"), new("nVersion", "1.0"), new("sName", Texts.Arabic)]);
        Assert.Equal(["data"], form.Fields.Select(f => f.Key));
        Assert.Equal(HttpFormKind.UrlEncoded, form.Kind);
        Assert.Equal("{\"did\":\"d-1\",\"nVersion\":\"1.0\",\"sName\":\"" + Texts.Arabic + "\"}",
            EDM.DecryptStr(form["data"]!, true)!.TrimEnd());

        var emit = EDM.EncryptedDictionaryForEmit([new("iLobbyId", "3"), new("bUndo", 1)], "t", "SNL_public_room");
        Assert.Equal(["data"], emit.Keys);
        // Values keep their JSON type: the string "3" stays quoted and the number 1 does not.
        Assert.Equal("{\"iLobbyId\":\"3\",\"bUndo\":1}", EDM.DecryptStr(emit["data"], true)!.TrimEnd());
    }

    [Theory]
    [InlineData(new[] { "short" }, new[] { "iv0-dddddddddddd" }, "Payload:Keys:0")]
    [InlineData(new[] { "k16-aaaaaaaaaaaa" }, new[] { "iv-too-long-xxxxx" }, "Payload:Ivs:0")]
    [InlineData(new string[0], new[] { "iv0-dddddddddddd" }, "Payload:Keys")]
    public void KeyTablesAreCheckedWithoutShowingValues(string[] keys, string[] ivs, string named)
    {
        using var scope = new CipherScope();
        // The "#" entries give the table lengths, so an empty table is stated as 0. A 5-character
        // key and a 17-character IV both miss the sizes AES takes.
        var seed = new Dictionary<string, string> { ["Payload:Keys:#"] = keys.Length.ToString(), ["Payload:Ivs:#"] = ivs.Length.ToString() };
        for (int i = 0; i < keys.Length; i++) seed["Payload:Keys:" + i] = keys[i];
        for (int i = 0; i < ivs.Length; i++) seed["Payload:Ivs:" + i] = ivs[i];
        var e = Assert.Throws<InvalidOperationException>(() => EDkeyManager.Load(new DeploymentSettings(seed, _ => null)));
        Assert.Contains(named, e.Message);
        // The message names the setting at fault but must not repeat a key or IV, since it may end
        // up in a log.
        foreach (var v in keys.Concat(ivs)) Assert.DoesNotContain(v, e.Message);
        Assert.Equal(CipherScope.TestKeys, EDM.keysArr);   // a refused set leaves the tables alone
    }

    [Fact]
    public void EnvironmentOverridesADevelopmentKey()
    {
        using var scope = new CipherScope();
        // Double underscores stand for levels, so this name overrides Payload:Keys:1. The
        // dictionary takes the place of the real environment, which stays untouched.
        var env = new Dictionary<string, string> { ["TOLLABY_PAYLOAD__KEYS__1"] = "override-key-16b" };
        EDkeyManager.Load(DeploymentSettings.Load(Path.Combine(RepoPaths.Root, "deploy"), n => env.GetValueOrDefault(n)));
        Assert.Equal("override-key-16b", EDM.keysArr[1]);
    }
}
