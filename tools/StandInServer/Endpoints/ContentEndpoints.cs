/*
 * Serves files from the content folder in two steps: a client posts the configuration names it
 * knows, gets back links to the newest versions, and then fetches those links. Paths from a
 * request go through one check that maps plain segments to an existing file, and a failed check
 * becomes a 404. The manifest is computed from the bundle files at each request, so it follows
 * changes in the folder without a restart. Nothing is cached or shared between requests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Klondike.StandIn.Endpoints;

/// <summary>Content that only the server has: the configuration check ("/newconf") naming newer configuration
/// files, the files themselves ("/conf/NAME_V_C.json"), the bundles ("/bundles/…") and remote pictures
/// ("/textures/…"), and the download reports ("/config/complete"). Everything is read from the content folder.</summary>
public sealed partial class ContentEndpoints : IEndpointGroup
{
    /// <summary>Stands for "https://host:port" in a served configuration file.</summary>
    public const string ServerToken = "{server}";

    /// <summary>
    /// The two groups are the version pair. Nine digits at most keep each number within int, so the
    /// parsing in NewestConf cannot overflow.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9-]+_([0-9]{1,9})_([0-9]{1,9})\\.json$")]
    private static partial Regex ConfFile();

    /// <summary>
    /// A dot needs characters on both sides, so "", "." and ".." fail while "card.png" passes.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]+(\\.[A-Za-z0-9]+)?$")]
    private static partial Regex PlainSegment();

    public void Map(IEndpointRouteBuilder app, StandInContext ctx)
    {
        app.MapPost("/newconf", async (HttpContext http) =>
        {
            var names = new List<string>();
            try
            {
                // Malformed JSON is answered with 400, but an object without a "u" array leaves
                // the list empty and gets "{}".
                var body = await JsonNode.ParseAsync(http.Request.Body);
                if (body?["u"] is JsonArray u)
                    foreach (var n in u) if (n?.GetValueKind() == System.Text.Json.JsonValueKind.String) names.Add(n.GetValue<string>());
            }
            catch (System.Text.Json.JsonException) { return Results.BadRequest(); }
            var reply = new JsonObject();
            foreach (var name in names)
            {
                var newest = NewestConf(ctx.ContentDir, name);
                // A name with no matching file is left out of the reply rather than sent as null;
                // a name sent twice just sets the same key again.
                if (newest != null) reply[name] = Base(http) + "/conf/" + newest;
            }
            return Results.Text(reply.ToJsonString(), "application/json");
        });
        app.MapGet("/conf/{file}", (HttpContext http, string file) =>
        {
            var path = ContentFile(ctx.ContentDir, "conf", file);
            if (path == null || !ConfFile().IsMatch(file)) return Results.NotFound();
            // The token is replaced when served, so one stored file works under whatever host and
            // port the client used.
            return Results.Text(File.ReadAllText(path).Replace(ServerToken, Base(http), StringComparison.Ordinal), "application/json");
        });
        app.MapGet("/bundles/{**path}", (string path) => Binary(ctx.ContentDir, "bundles", path, "application/octet-stream"));
        app.MapGet("/textures/{**path}", (string path) => Binary(ctx.ContentDir, "textures", path, "image/png"));
        app.MapGet("/manifest", () => Results.Bytes(Manifest(ctx.ContentDir, ctx.AesKey), "application/octet-stream"));
        app.MapPost("/config/complete", () => Results.Text("{}", "application/json"));
    }

    /// <summary>The bundle manifest: a bundle holding one data entry, "AssetBundleManifest", that lists every server
    /// bundle with its size and SHA-256; encrypted with AES-256 (ECB, PKCS#7) under the shared key, without prefix.</summary>
    static byte[] Manifest(string root, string key)
    {
        var dir = Path.Combine(root, "bundles");
        var rows = new JsonArray();
        // Ordinal order keeps the listing the same for the same files on every platform; a missing
        // folder gives an empty list.
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*.hd", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var bytes = File.ReadAllBytes(f);
                // Made relative with forward slashes and without the ".hd" ending: "cards/back.hd"
                // under the folder is listed as "cards/back".
                var rel = Path.GetRelativePath(dir, f).Replace(Path.DirectorySeparatorChar, '/')[..^3];
                rows.Add(new JsonObject { ["bundleUrl"] = rel, ["size"] = bytes.Length, ["sha256"] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)) });
            }
        var bundle = new Klondike.Engine.Bundles.BundleData();
        bundle.AddData("AssetBundleManifest", System.Text.Encoding.UTF8.GetBytes(new JsonObject { ["bundles"] = rows }.ToJsonString()));
        using var aes = System.Security.Cryptography.Aes.Create();
        // Fits the key to 32 characters: a 10-character key gains 22 spaces, a longer one is cut.
        // These make the 32 bytes AES-256 needs only while the characters are ASCII.
        aes.Key = System.Text.Encoding.UTF8.GetBytes(key.PadRight(32)[..32]);
        return aes.EncryptEcb(Klondike.Engine.Bundles.BundleFormat.Write(bundle), System.Security.Cryptography.PaddingMode.PKCS7);
    }

    static string Base(HttpContext http) => "https://" + http.Request.Host.Value;

    internal static IResult Binary(string root, string folder, string path, string type)
    {
        var file = ContentFile(root, folder, path);
        return file == null ? Results.NotFound() : Results.Bytes(File.ReadAllBytes(file), type);
    }

    /// <summary>A file below the content folder named by plain segments only; null for anything else.</summary>
    internal static string? ContentFile(string root, string folder, string relative)
    {
        var segs = relative.Split('/');
        if (segs.Any(s => !PlainSegment().IsMatch(s))) return null;
        // The closing separator matters to the prefix test below: without it a sibling folder such
        // as "conf2" would count as inside "conf".
        var dir = Path.GetFullPath(Path.Combine(root, folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(dir, relative));
        return full.StartsWith(dir, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    /// <summary>The file of the highest version pair for a configuration name, or null.</summary>
    static string? NewestConf(string root, string name)
    {
        var dir = Path.Combine(root, "conf");
        if (!PlainSegment().IsMatch(name) || !Directory.Exists(dir)) return null;
        string? best = null;
        (int, int) bestPair = (-1, -1);
        foreach (var f in Directory.EnumerateFiles(dir, name + "_*.json"))
        {
            var file = Path.GetFileName(f);
            var m = ConfFile().Match(file);
            // The wildcard is looser than the rule: for "promo" it also finds "promo_x_1_2.json",
            // which the pattern refuses. The ordinal prefix test drops names that differ only in
            // case, which some file systems match.
            if (!m.Success || !file.StartsWith(name + "_", StringComparison.Ordinal)) continue;
            var pair = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            // Compared as numbers, first part first: (10, 0) beats (9, 5), though as text "9"
            // would sort higher. The starting pair (-1, -1) loses even to (0, 0).
            if (pair.CompareTo(bestPair) > 0) { bestPair = pair; best = file; }
        }
        return best;
    }
}
