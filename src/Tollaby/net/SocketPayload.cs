using System.Text.Json;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

/// <summary>The socket payload form: emits carry {"data": cipher}; received data is the cipher text itself.</summary>
public static class SocketPayload
{
    public static Dictionary<string, string> ForEmit(IEnumerable<KeyValuePair<string, object?>> parameters, string callerLabel, string eventName) =>
        EncryptionDecryptionManager.EncryptedDictionaryForEmit(parameters, callerLabel, eventName);

    /// <summary>The first argument decrypted and parsed; false (logged) when it is missing or unreadable.</summary>
    public static bool TryRead(SocketMessage message, string callerLabel, out JsonElement data)
    {
        data = default;
        string? first = message.FirstText;
        if (first is null)
        {
            Log.Warn($"{callerLabel}: {message.Name} carries no data");
            return false;
        }
        string? text = EncryptionDecryptionManager.DecryptedString(first, callerLabel);
        if (text is null) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            data = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            Log.Warn($"{callerLabel}: {message.Name} data is not JSON");
            return false;
        }
    }
}
