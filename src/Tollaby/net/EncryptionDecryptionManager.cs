using Tollaby.Engine;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tollaby.Platform;
using Tollaby.Platform.Http;

namespace Tollaby.net;

/// <summary>
/// The payload cipher of every server message: "k" + "v" + Base64(AES-CBC-PKCS7(UTF-8(text + spaces))),
/// k and v naming the entries of the key and IV tables.
/// </summary>
public static partial class EncryptionDecryptionManager
{
    static readonly RunLocal<string[]> keysArrInRun = new(() => []);
    public static string[] keysArr { get => keysArrInRun.Value; set => keysArrInRun.Value = value; }
    static readonly RunLocal<string[]> ivsArrInRun = new(() => []);
    public static string[] ivsArr { get => ivsArrInRun.Value; set => ivsArrInRun.Value = value; }

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    static readonly JsonSerializerOptions EmitJson = new()
    {
        // The text is encrypted, never embedded in a page: keep non-Latin scripts as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A parameter of a type not listed below is still written through reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(EmitContracts.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The emit object and the parameter types the game sends.</summary>
    [JsonSerializable(typeof(OrderedObject))]
    [JsonSerializable(typeof(object))]
    [JsonSerializable(typeof(string))]
    [JsonSerializable(typeof(int))]
    [JsonSerializable(typeof(long))]
    [JsonSerializable(typeof(bool))]
    [JsonSerializable(typeof(double))]
    sealed partial class EmitContracts : JsonSerializerContext;

    static bool On => Owners.Get<ICipherChoices>().EncryptionSwitch();

    /// <summary>Loads the tables from the deployment settings when nothing has set them yet.</summary>
    internal static void EnsureTables()
    {
        if (keysArr.Length == 0 || ivsArr.Length == 0) EDkeyManager.Load(Platform.Deployment.DeploymentSettings.Current);
    }

    /// <summary>Space padding to the next multiple of 16 UTF-16 units (16 when already a multiple), then AES-CBC with PKCS7.</summary>
    public static byte[] AESEncryption(string text, string key, string iv)
    {
        int n = text.Length;
        string padded = text + new string(' ', 16 - n % 16);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(padded), Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary>Throws on bad Base64, a wrong key or IV, bad padding or text that is not UTF-8.</summary>
    public static string AESDecryption(string base64, string key, string iv)
    {
        byte[] cipher = Convert.FromBase64String(base64);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        byte[] plain = aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
        return StrictUtf8.GetString(plain);
    }

    public static string EncryptStr(string text)
    {
        if (!On) return text;
        EnsureTables();
        string trimmed = (text ?? "").Trim(' ');
        var draws = Owners.Get<ICipherChoices>();
        int k = draws.NextIndex(keysArr.Length);
        int v = draws.NextIndex(ivsArr.Length);
        return k.ToString(System.Globalization.CultureInfo.InvariantCulture)
             + v.ToString(System.Globalization.CultureInfo.InvariantCulture)
             + Convert.ToBase64String(AESEncryption(trimmed, keysArr[k], ivsArr[v]));
    }

    /// <summary>The plain text (with its padding spaces), or null when the message is unreadable (logged).</summary>
    public static string? DecryptStr(string text, bool usePrefix) =>
        TryDecrypt(text, usePrefix, out var plain, out var reason) ? plain : Unreadable("DecryptStr", reason);

    /// <summary>A reply's text: quotes around it removed, then decrypted with its prefix; null when unreadable (logged).</summary>
    public static string? DecryptedString(string reply, string callerLabel)
    {
        if (!On) return reply;
        string bare = (reply ?? "").Trim('"');
        return TryDecrypt(bare, true, out var plain, out var reason) ? plain : Unreadable(callerLabel, reason);
    }

    /// <summary>The remote configuration document: entry 0, no prefix, whatever the switch says.</summary>
    public static string? DecryptJsonData(string reply) =>
        TryDecrypt((reply ?? "").Trim(' '), false, out var plain, out var reason) ? plain : Unreadable("DecryptJsonData", reason);

    static string? Unreadable(string label, string reason)
    {
        Log.Warn($"{label}: message unreadable ({reason})");
        return null;
    }

    /// <summary>The one place a message is decrypted: every failure becomes a reason, never an exception.</summary>
    internal static bool TryDecrypt(string text, bool usePrefix, out string plain, out string reason)
    {
        plain = "";
        try { EnsureTables(); }
        catch (InvalidOperationException) { reason = "no cipher tables"; return false; }
        string t = (text ?? "").Trim(' ');
        int k = 0, v = 0;
        string body = t;
        if (usePrefix)
        {
            if (t.Length < 3) { reason = "too short"; return false; }
            k = t[0] - '0';
            v = t[1] - '0';
            if (k is < 0 or > 9 || k >= keysArr.Length) { reason = "bad key index"; return false; }
            if (v is < 0 or > 9 || v >= ivsArr.Length) { reason = "bad IV index"; return false; }
            body = t[2..];
        }
        if (body.Length == 0) { reason = "empty"; return false; }
        try
        {
            plain = AESDecryption(body, keysArr[k], ivsArr[v]);
            reason = "";
            return true;
        }
        catch (FormatException) { reason = "not Base64"; }
        catch (CryptographicException) { reason = "wrong key or padding"; }
        catch (DecoderFallbackException) { reason = "not UTF-8"; }
        catch (ArgumentException) { reason = "bad key or IV length"; }
        return false;
    }

    /// <summary>The JSON object of text parameters in insertion order, every value a JSON string.</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in parameters) w.WriteString(k, v ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The socket emit argument {"data": cipher of the parameters' JSON}. The labels only name the caller.</summary>
    public static Dictionary<string, string> EncryptedDictionaryForEmit(
        IEnumerable<KeyValuePair<string, object?>> parameters, string callerLabel, string eventName)
    {
        var ordered = new List<KeyValuePair<string, object?>>(parameters);
        string json = JsonSerializer.Serialize(new OrderedObject(ordered), EmitJson);
        return new Dictionary<string, string> { ["data"] = EncryptStr(json) };
    }

    /// <summary>A REST form: switch on, the single field "data"; switch off, one field per parameter.</summary>
    public static HttpForm APIFormData(IEnumerable<KeyValuePair<string, string>> parameters)
    {
        var form = new HttpForm(HttpFormKind.UrlEncoded);
        if (On) return form.Add("data", EncryptStr(ToJson(parameters)));
        foreach (var (k, v) in parameters) form.Add(k, v);
        return form;
    }

    /// <summary>
    /// A form with the field "data" added directly: the cipher text, or the plain JSON with the switch off.
    /// <paramref name="kind"/> ChosenByClient for fields added to the request itself.
    /// </summary>
    public static HttpForm DataForm(IEnumerable<KeyValuePair<string, string>> parameters, HttpFormKind kind = HttpFormKind.UrlEncoded) =>
        new HttpForm(kind).Add("data", EncryptStr(ToJson(parameters)));

    /// <summary>Serialises as a JSON object with its members in list order.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(OrderedObjectConverter))]
    sealed record OrderedObject(List<KeyValuePair<string, object?>> Members);

    sealed class OrderedObjectConverter : System.Text.Json.Serialization.JsonConverter<OrderedObject>
    {
        public override OrderedObject Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, OrderedObject value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var (k, v) in value.Members)
            {
                writer.WritePropertyName(k);
                JsonSerializer.Serialize(writer, v, v?.GetType() ?? typeof(object), options);
            }
            writer.WriteEndObject();
        }
    }
}
