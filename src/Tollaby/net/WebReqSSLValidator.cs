using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Deployment;

namespace Tollaby.net;

/// <summary>Pins the download server's public key (upper-case hex of its DER form).</summary>
public sealed class WebReqSSLValidator
{
    /// <summary>The built-in pin: the deployment setting "Payload:CertificatePin".</summary>
    public static string PUB_KEY => DeploymentSettings.Current.Get("Payload:CertificatePin") ?? "";

    public bool ValidateCertificate(byte[] certificateData) => Matches(certificateData, CurrentPin());

    /// <summary>The check with today's pin, taken now on the main thread: the connection may test it on a pool thread.</summary>
    public static Func<byte[], bool> PinCheck()
    {
        string pin = CurrentPin();
        return der => Matches(der, pin);
    }

    static string CurrentPin()
    {
        string? fix = Owners.Get<IServerConfigSource>().DeviceFixes();
        return string.IsNullOrEmpty(fix) ? PUB_KEY : fix;
    }

    static bool Matches(byte[] certificateData, string pin)
    {
        string key;
        try
        {
            using var cert = X509CertificateLoader.LoadCertificate(certificateData);
            key = Convert.ToHexString(cert.GetPublicKey());
        }
        catch (CryptographicException)
        {
            Log.Warn("Key Does not Match (not a certificate)");
            return false;
        }
        Log.Info("Key :" + key);
        bool match = string.Equals(key, pin, StringComparison.Ordinal);
        Log.Info(match ? "Key Match" : "Key Does not Match");
        return match;
    }
}
