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

    public bool ValidateCertificate(byte[] certificateData)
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
        string? fix = Owners.Get<IServerConfigSource>().DeviceFixes();
        string pin = string.IsNullOrEmpty(fix) ? PUB_KEY : fix;
        bool match = string.Equals(key, pin, StringComparison.Ordinal);
        Log.Info(match ? "Key Match" : "Key Does not Match");
        return match;
    }
}
