using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Klondike.Game.Services;

/// <summary>The server-certificate check: the standard chain check (the system's roots, plus one private root when
/// the settings name a CA file) and, when a key is pinned, the pin as well. Nothing here ever accepts by default.</summary>
public sealed partial class HttpUtil
{
    internal static readonly HttpRequestOptionsKey<string> RefusalKey = new("Klondike.CertificateRefused");

    X509Certificate2? _extraRoot;
    string[] _pins = Array.Empty<string>();

    HttpClient MakeClient()
    {
        _pins = NormalisePins(PUB_KEYS);
        var ca = ServerSettings.TrustedCaFile;
        if (!string.IsNullOrWhiteSpace(ca))
            _extraRoot = X509Certificate2.CreateFromPem(File.ReadAllText(ca));
        var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = MyRemoteCertificateValidationCallback };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };
    }

    /// <summary>The check the TLS layer calls for every request: true only for a trusted chain that carries a pinned
    /// key. A refusal's reason rides on the request, so its failure says why.</summary>
    public bool MyRemoteCertificateValidationCallback(HttpRequestMessage sender, X509Certificate2? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var problem = CertificateProblem(certificate, chain, errors, _extraRoot, _pins);
        if (problem != null) sender.Options.Set(RefusalKey, problem);
        return problem == null;
    }

    /// <summary>Pins without white space or colons; upper or lower case both match.</summary>
    static string[] NormalisePins(IEnumerable<string> pins) =>
        pins.Select(p => string.Concat(p.Where(ch => ch != ':' && !char.IsWhiteSpace(ch)))).Where(p => p.Length > 0).ToArray();

    /// <summary>Hexadecimal SHA-256 of the certificate's SubjectPublicKeyInfo: the short form of a pin.</summary>
    public static string PublicKeyPin(X509Certificate2 cert) =>
        Convert.ToHexString(SHA256.HashData(cert.PublicKey.ExportSubjectPublicKeyInfo()));

    /// <summary>Hexadecimal text of the public key itself (for RSA its DER form): the long form of a pin.</summary>
    public static string PublicKeyText(X509Certificate2 cert) => Convert.ToHexString(cert.GetPublicKey());

    /// <summary>Null when the certificate is accepted, otherwise why not.</summary>
    internal static string? CertificateProblem(X509Certificate2? cert, X509Chain? chain, SslPolicyErrors errors,
        X509Certificate2? extraRoot, IReadOnlyList<string> pins)
    {
        if (cert == null || (errors & SslPolicyErrors.RemoteCertificateNotAvailable) != 0) return "no certificate";
        if ((errors & SslPolicyErrors.RemoteCertificateNameMismatch) != 0) return "the certificate is for another host";
        if ((errors & SslPolicyErrors.RemoteCertificateChainErrors) != 0)
        {
            if (extraRoot == null) return "the chain is not trusted";
            if (!ChainsTo(cert, chain, extraRoot)) return "the chain is not trusted by the system or the configured CA";
        }
        if (pins.Count == 0) return null;
        // a pin is either the key's SHA-256 or the key's own text
        string hash = PublicKeyPin(cert), key = PublicKeyText(cert);
        foreach (var p in pins)
            if (string.Equals(p, hash, StringComparison.OrdinalIgnoreCase) || string.Equals(p, key, StringComparison.OrdinalIgnoreCase)) return null;
        return "the public key is not the pinned one";
    }

    static bool ChainsTo(X509Certificate2 cert, X509Chain? presented, X509Certificate2 root)
    {
        using var ch = new X509Chain();
        ch.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        ch.ChainPolicy.CustomTrustStore.Add(root);
        // a private CA publishes no revocation lists
        ch.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        ch.ChainPolicy.ApplicationPolicy.Add(new Oid("1.3.6.1.5.5.7.3.1"));
        if (presented != null)
            foreach (var el in presented.ChainElements)
                if (!el.Certificate.Equals(cert)) ch.ChainPolicy.ExtraStore.Add(el.Certificate);
        return ch.Build(cert);
    }
}
