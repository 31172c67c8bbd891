using System.Text;
using Tollaby.Platform.Deployment;

namespace Tollaby.net;

/// <summary>Supplies the cipher's key and IV tables from the deployment settings "Payload:Keys" and "Payload:Ivs".</summary>
public static class EDkeyManager
{
    public const string KeysSetting = "Payload:Keys";
    public const string IvsSetting = "Payload:Ivs";

    public static void Load(DeploymentSettings settings)
    {
        string[] keys = settings.RequireArray(KeysSetting);
        string[] ivs = settings.RequireArray(IvsSetting);
        Check(keys, KeysSetting, n => n is 16 or 24 or 32);
        Check(ivs, IvsSetting, n => n == 16);
        EncryptionDecryptionManager.keysArr = keys;
        EncryptionDecryptionManager.ivsArr = ivs;
    }

    // Messages name entries by one digit each; lengths are what AES takes. Values are never shown.
    static void Check(string[] table, string name, Func<int, bool> lengthOk)
    {
        if (table.Length is < 1 or > 10)
            throw new InvalidOperationException($"Deployment setting '{name}' must hold 1 to 10 entries.");
        for (int i = 0; i < table.Length; i++)
            if (!lengthOk(Encoding.UTF8.GetByteCount(table[i])))
                throw new InvalidOperationException($"Deployment setting '{name}:{i}' has a length AES does not take.");
    }
}
