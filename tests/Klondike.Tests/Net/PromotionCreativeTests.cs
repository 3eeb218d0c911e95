/*
 * Follows one promotion creative from its listing to the file on disk, and checks the local path
 * made from its address. The first test writes a configuration with a single app, lets the server
 * answer with good, wrong or broken bytes and looks at both isLoaded and the PromotionAssets
 * folder. Replies are queued and the configuration is stored before Init, which starts the
 * download. The second test needs no server, since it reads the paths of an asset it constructs
 * itself.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>Creatives as the configuration names them: fetched at once, kept only when they are what was listed.</summary>
[Collection("World")]
public sealed class PromotionCreativeTests
{
    /// <summary>
    /// Used for the configured url, for the queued fault and for counting requests, so the three
    /// cannot drift apart.
    /// </summary>
    const string Served = "/promotion/pebble-garden-icon.hd";

    /// <summary>
    /// Reads the file anew on each access, so the test takes it once into a local.
    /// </summary>
    static byte[] Good => File.ReadAllBytes(Path.Combine(TestWorld.RepoRoot, "tools", "StandInServer", "Content", "promotion", "pebble-garden-icon.hd"));

    /// <summary>
    /// A readable bundle whose picture is fine but which has no layout entry; it fails on that
    /// point alone.
    /// </summary>
    static byte[] WithoutLayout()
    {
        var b = new BundleData();
        b.AddImage("picture", File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "Table", "table.png")));
        return BundleFormat.Write(b);
    }

    /// <summary>
    /// "nothing" leaves size and checksum out of the listing, so those refusals have to come from
    /// the bytes received.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // what the server sends, what the configuration lists, whether the creative is kept
        { "good", "size+sha", true },
        { "good", "nothing", true },
        { "good", "wrong sha", false },
        { "good", "wrong size", false },
        { "picture", "nothing", false },
        { "html", "nothing", false },
        { "no layout", "nothing", false },
        { "cut", "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_creative_is_kept_only_when_it_is_a_layout_with_its_picture_and_matches_what_is_listed(string sent, string listed, bool kept)
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        var good = Good;
        // "cut" falls to the default, but its bytes are not used from here: the fault below cuts
        // the good file at half its length.
        var bytes = sent switch
        {
            "good" => good,
            "picture" => File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "Table", "table.png")),
            "html" => "<html>not here</html>"u8.ToArray(),
            "no layout" => WithoutLayout(),
            _ => good,
        };
        // "good" queues no fault, so the server answers from its own content.
        if (sent == "cut") s.Faults.Enqueue(Served, Fault.Cut(good, good.Length / 2));
        else if (sent != "good") s.Faults.Enqueue(Served, new Fault(200, Bytes: bytes));
        var asset = new JsonObject { ["type"] = 0, ["url"] = s.BaseUrl + Served, ["placement"] = 0, ["version"] = 3 };
        if (listed is "size+sha" or "wrong sha" or "wrong size")
        {
            // In each wrong case the other value is right, so the refusal can be traced to a
            // single check. The wrong size is off by one byte.
            asset["size"] = listed == "wrong size" ? good.Length + 1 : good.Length;
            asset["sha256"] = listed == "wrong sha" ? new string('0', 64) : Convert.ToHexString(SHA256.HashData(good));
        }
        var app = new JsonObject { ["packageName"] = "com.fernleaf.pebblegarden", ["rate"] = 1, ["url"] = s.BaseUrl + "/store/pebble-garden", ["Asset"] = new JsonArray(asset) };
        Directory.CreateDirectory(Path.Combine(t.DataDir, "NewConfig"));
        // Configuration version 7 and asset version 3 come back below as the folders 7/3 of the
        // kept file.
        File.WriteAllText(Path.Combine(t.DataDir, "NewConfig", "promo.json"),
            new JsonObject { ["version"] = 7, ["cVersion"] = 0, ["refer"] = 0, ["apps"] = new JsonArray(app) }.ToJsonString());
        s.Faults.Enqueue("/newconf", Fault.Code(503));

        MgrServerConfReader.instance.Init(null);
        var creative = ConfPromotion.GetApps().Single().assets[PromotionAssetType.Icon].Single();
        // Waiting for exactly one request and an empty dicData means the outcome is settled before
        // it is read.
        Assert.True(StandIn.Await(t, () => s.Requests(Served).Count == 1 && MgrRemoteRes.instance.dicData.Count == 0));

        Assert.Equal(kept, creative.isLoaded);
        var folder = Path.Combine(t.DataDir, "PromotionAssets");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : Array.Empty<string>();
        // The whole folder is compared, so a refused creative may not leave even a partial file
        // behind.
        Assert.Equal(kept ? new[] { Path.Combine(folder, "7", "3", PromotionAsset.FileName(s.BaseUrl + Served)) } : Array.Empty<string>(), files);
        // The file on disk is in the stored form and is not compared byte for byte with what was
        // sent. It is read back and written in the plain format first; an unreadable file gives
        // null and fails.
        if (kept) Assert.Equal(good, BundleStorage.ReadStored(File.ReadAllBytes(files[0]), out _) is { } d ? BundleFormat.Write(d) : null);
    }

    [Theory]
    [InlineData("https://127.0.0.1:1/promotion/pebble-garden-icon.hd")]
    [InlineData("https://my-cdn.127.0.0.1.example:1/a-b/c-d.hd")]
    [InlineData("https://127.0.0.1:1/promotion/../../../etc/passwd")]
    [InlineData("https://127.0.0.1:1/x/%2e%2e%2f%2e%2e%2fescape.hd")]
    [InlineData("https://127.0.0.1:1/")]
    public void The_address_is_kept_as_given_and_the_local_name_never_leaves_the_promotion_folder(string url)
    {
        using var t = new TestWorld();
        // The configuration version 4 and the asset version 2 become folders, and the address
        // contributes nothing readable to the file name, which is 32 hex digits and the extension.
        // Dots, slashes and escapes in the url therefore do not reach it.
        var a = new PromotionAsset(4, PromotionAssetType.Banner, 2, url, 1);
        Assert.Equal(url, a.serverUrl);
        Assert.Equal(url, a.GetUrl());
        var folder = Path.Combine(t.DataDir, "PromotionAssets", "4", "2") + Path.DirectorySeparatorChar;
        Assert.StartsWith(folder, a.persistenceUrl, StringComparison.Ordinal);
        Assert.Matches("^[0-9a-f]{32}\\.hd$", Path.GetFileName(a.persistenceUrl!));
        Assert.False(a.isLoaded);
    }
}
