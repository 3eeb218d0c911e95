using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Klondike.StandIn;

/// <summary>The stand-in's own CA and the server certificate it signs, made on first start and kept in the data
/// folder; the server certificate is renewed when it nears its end. The game trusts the CA through its CA-file setting.</summary>
public static class CertificateAuthority
{
    public const string CaFileName = "ca.pem";
    const string CaKeyFileName = "ca-key.pem";
    const string ServerFileName = "server.pem";
    const string ServerKeyFileName = "server-key.pem";
    /// <summary>Certificates start this far in the past, so a device whose clock runs behind still accepts them.</summary>
    public static readonly TimeSpan BackDating = TimeSpan.FromDays(31);

    /// <summary>The server certificate (with its key) and the CA's PEM file.</summary>
    public static (X509Certificate2 Server, string CaFile) LoadOrCreate(string dataDir)
    {
        var caPath = Path.Combine(dataDir, CaFileName);
        var caKeyPath = Path.Combine(dataDir, CaKeyFileName);
        X509Certificate2? ca = null;
        if (File.Exists(caPath) && File.Exists(caKeyPath))
        {
            ca = X509Certificate2.CreateFromPemFile(caPath, caKeyPath);
            if (StartsTooLate(ca)) ca = null;
        }
        bool newCa = ca == null;
        if (ca == null)
        {
            ca = MakeCa("Klondike stand-in CA");
            WritePem(caPath, ca.ExportCertificatePem(), secret: false);
            WritePem(caKeyPath, ca.GetECDsaPrivateKey()!.ExportPkcs8PrivateKeyPem(), secret: true);
        }

        var serverPath = Path.Combine(dataDir, ServerFileName);
        var serverKeyPath = Path.Combine(dataDir, ServerKeyFileName);
        X509Certificate2? server = null;
        if (File.Exists(serverPath) && File.Exists(serverKeyPath))
        {
            server = X509Certificate2.CreateFromPemFile(serverPath, serverKeyPath);
            // renewed near its end, under a new CA, and when one made before the back-dating starts too late
            if (newCa || server.NotAfter < DateTime.UtcNow.AddDays(30) || StartsTooLate(server) || server.Issuer != ca.Subject) server = null;
        }
        if (server == null)
        {
            server = Issue(ca);
            WritePem(serverPath, server.ExportCertificatePem(), secret: false);
            WritePem(serverKeyPath, server.GetECDsaPrivateKey()!.ExportPkcs8PrivateKeyPem(), secret: true);
        }
        return (Reload(server), caPath);
    }

    /// <summary>Made before certificates were back-dated by a month: a clock a few days behind would refuse it.</summary>
    static bool StartsTooLate(X509Certificate2 c) => c.NotBefore.ToUniversalTime() > DateTime.UtcNow - BackDating + TimeSpan.FromDays(1);

    /// <summary>A certificate for this host from a CA that exists only in memory: nobody trusts its chain.</summary>
    public static X509Certificate2 Stranger() => Reload(Issue(MakeCa("Unknown CA")));

    static X509Certificate2 MakeCa(string name)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var req = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256);
        req.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, true, 0, true));
        req.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        req.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(req.PublicKey, false));
        var now = DateTimeOffset.UtcNow;
        return req.CreateSelfSigned(now - BackDating, now.AddYears(10));
    }

    static X509Certificate2 Issue(X509Certificate2 ca)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var req = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        san.AddIpAddress(IPAddress.IPv6Loopback);
        san.AddDnsName("localhost");
        req.CertificateExtensions.Add(san.Build());
        req.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        req.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        req.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        req.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(req.PublicKey, false));
        req.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(ca, true, false));
        var now = DateTimeOffset.UtcNow;
        var serial = RandomNumberGenerator.GetBytes(16);
        serial[0] &= 0x7f;
        using var cert = req.Create(ca, now - BackDating, now.AddYears(2), serial);
        return cert.CopyWithPrivateKey(key);
    }

    /// <summary>Through PKCS#12 once, so the TLS layer gets a key it can use on every platform.</summary>
    static X509Certificate2 Reload(X509Certificate2 c) =>
        X509CertificateLoader.LoadPkcs12(c.Export(X509ContentType.Pkcs12), null);

    static void WritePem(string path, string pem, bool secret) => PrivateFile.Write(path, pem, secret);
}
