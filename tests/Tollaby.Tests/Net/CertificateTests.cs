/*
 * Checks that the validator accepts a certificate when the hex of its public key equals the pin.
 * The tests make throwaway self-signed certificates and set the pin through the static settings or
 * through the test connection. Dispose puts the settings back.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tollaby.Platform.Deployment;

namespace Tollaby.Tests.Net;

public sealed class CertificateTests : IDisposable
{
    /// <summary>
    /// Read as the instance is built, before a test calls Pin, so it holds the settings to restore.
    /// </summary>
    readonly DeploymentSettings savedSettings = DeploymentSettings.Current;
    // The configuration's pin of each test lives in its own run.
    readonly Run run = Run.Begin(nameof(CertificateTests));
    readonly TestConnection connection = TestConnection.Register();

    public void Dispose()
    {
        DeploymentSettings.Current = savedSettings;
    }

    static (byte[] der, string keyHex) NewCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=downloads.test", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return (cert.Export(X509ContentType.Cert), Convert.ToHexString(rsa.ExportRSAPublicKey()));
    }

    /// <summary>
    /// The lookup that always returns null keeps the machine's environment from supplying a pin.
    /// </summary>
    static void Pin(string pin) =>
        DeploymentSettings.Current = new DeploymentSettings(new Dictionary<string, string> { ["Payload:CertificatePin"] = pin }, _ => null);

    [Fact]
    public void TheKeyIsTheUpperCaseHexOfTheDerPublicKey()
    {
        var (der, keyHex) = NewCertificate();
        // A 2048-bit key gives 270 DER bytes: 4 of sequence header, 261 for the modulus with its
        // header and leading zero, 5 for the exponent. In hex that is 540 digits.
        Assert.Equal(540, keyHex.Length);
        Pin(keyHex);
        Assert.True(new WebReqSSLValidator().ValidateCertificate(der));
        Pin(keyHex.ToLowerInvariant());   // ordinal, case-sensitive
        Assert.False(new WebReqSSLValidator().ValidateCertificate(der));
    }

    [Fact]
    public void TheConfigurationsPinReplacesTheBuiltInOneWhenSet()
    {
        var (der, keyHex) = NewCertificate();
        var (_, otherHex) = NewCertificate();
        // The settings hold another certificate's key, so acceptance below can come only from the
        // connection's pin.
        Pin(otherHex);
        connection.Fixes = () => keyHex;
        Assert.True(new WebReqSSLValidator().ValidateCertificate(der));
        connection.Fixes = () => "";
        Assert.False(new WebReqSSLValidator().ValidateCertificate(der));
    }

    [Fact]
    public void BytesThatAreNotACertificateAreRefused()
    {
        Pin("");
        Assert.False(new WebReqSSLValidator().ValidateCertificate([1, 2, 3]));
        Assert.False(new WebReqSSLValidator().ValidateCertificate([]));
    }
}
