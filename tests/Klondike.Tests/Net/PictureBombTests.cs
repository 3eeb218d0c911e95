using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Klondike.App;
using Klondike.Engine.Bundles;
using Klondike.Game.Boot;
using Klondike.Game.Content;
using Klondike.Game.Effects;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>Pictures whose header claims far more than their place in the game takes: small files, listed with their
/// right size and checksum, refused from the header in every slot with one line, and the game goes on.</summary>
[Collection("World")]
public sealed class PictureBombTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory case, so the fresh GUID gives every case its own
    /// folder. Nothing exists there until CopyContent runs.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "klondike-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// DirectoryNotFoundException is an IOException, so a case that failed before copying anything
    /// still disposes quietly.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    /// <summary>
    /// The slot text picks the branches of the test below. The last word of the recipe is used
    /// twice: Bomb reads the dimensions from it, and the test looks for the same text in the log
    /// line.
    /// </summary>
    public static TheoryData<string, string> Bombs => new()
    {
        // slot, picture: kind, colour type or form, width x height
        { "card face", "png grey8 30000x30000" },
        { "card face", "png rgba16 4096x2048" },
        { "card back", "png palette8 8192x8192" },
        { "background layer", "png rgb8 8192x8192" },
        { "background webp", "webp lossless 16384x16384" },
        { "background webp", "webp extended 30000x30000" },
        { "theme preview", "png greyalpha8 4096x4096" },
        { "promotion icon", "png rgba8 1024x1024" },
        { "promotion banner", "jpeg grey 30000x30000" },
        { "promotion interstitial", "webp lossy 8192x8192" },
        { "remote picture", "png grey1 60000x60000" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_picture_larger_than_its_slot_is_refused_from_its_header_with_one_line(string slot, string bomb)
    {
        var picture = Bomb(bomb);
        CopyContent();
        // "remote picture" has no branch here, because its bytes are not part of the content
        // folder; they are queued as a server reply further down.
        switch (slot)
        {
            case "card face": Replace("cardface/jade", "jadeatla_tex", picture); break;
            case "card back": Replace("cardbg/server", "all_tex", picture); break;
            case "background layer": Replace("bg/copper_geo", "pattern", picture); break;
            case "background webp": Replace("bg/sapphire_silk", "bgWebp", picture); break;
            case "theme preview": Replace("bgpreview/copper_geo", "bg", picture); break;
            case "promotion icon": ReplaceCreative("pebble-garden-icon", picture); break;
            case "promotion banner": ReplaceCreative("pebble-garden-banner", picture); break;
            case "promotion interstitial": ReplaceCreative("pebble-garden-interstitial", picture); break;
        }
        using var s = StandIn.Start(contentDir: _content);
        using var t = new TestWorld();
        s.UseInGame();
        bool Refused() => t.Logs.Any(l => l.Contains("is over the limit for", StringComparison.Ordinal));

        if (slot.StartsWith("promotion", StringComparison.Ordinal))
        {
            // a new configuration fetches its creatives at once
            MgrServerConfReader.instance.Init(null);
            // An empty dicData is awaited together with the refusal, so that isLoaded is read
            // after the other creatives have finished downloading too.
            Assert.True(StandIn.Await(t, () => ConfPromotion.GetApps().Count == 3 && Refused() && MgrRemoteRes.instance.dicData.Count == 0, 20));
            var kind = slot switch { "promotion icon" => PromotionAssetType.Icon, "promotion banner" => PromotionAssetType.Banner, _ => PromotionAssetType.Interstitial };
            Assert.False(ConfPromotion.GetApps().Single(a => a.packageName == "com.fernleaf.pebblegarden").assets[kind].Single().isLoaded);
            // The untouched creative of the same kind from another app must still load: the
            // refusal concerns one picture, not the kind or the whole configuration.
            Assert.True(ConfPromotion.GetApps().Single(a => a.packageName == "com.fernleaf.starfold").assets[kind].Single().isLoaded);
        }
        else if (slot == "remote picture")
        {
            s.Faults.Enqueue("/textures/bomb.png", new Fault(200, Bytes: picture));
            string? heard = null;
            // Both callbacks set heard, so the wait ends whichever way the download goes, and a
            // wrongly accepted picture shows its width in the failure message.
            MgrRemoteRes.instance.DownloadUrlUWR(s.BaseUrl + "/textures/bomb.png", tex => heard = "got " + tex.Width, () => heard = "failed");
            Assert.True(StandIn.Await(t, () => heard != null));
            Assert.Equal("failed", heard);
        }
        else
        {
            GameBoot.Install(t.World);
            // the first deal over: a table that deals again tries its background again
            Assert.True(StandIn.Await(t, () => Main.inited && ConfABundle.version == 2 && ConfBackground.dic.ContainsKey(17)
                && Klondike.Game.Play.CorePlay_Classic.instance.gameState == Klondike.Game.Framework.GameState.Playing, 20));
            var bag = ModelBag.instance;
            switch (slot)
            {
                case "card face":
                    bag.Use(ConfCardface.dic[6]);
                    break;
                case "card back":
                    bag.Use(ConfCardback.dic[15]);
                    break;
                case "theme preview":
                    // The assertion inside the callback matters just when the loader calls it with
                    // a sprite; the wait for the refusal line below is what proves that the
                    // picture was looked at.
                    MgrABundleLoader.instance.LoadSprite(ConfBackground.dic[17].GetPreviewBundle(), "bg", sp => Assert.Null(sp), () => { });
                    break;
                default:
                    // as the theme page does: the download first, then the background in use
                    var bg = ConfBackground.dic[slot == "background webp" ? 16 : 17];
                    bool? stored = null;
                    MgrABundleLoader.instance.DownloadBundle(bg.GetBundle(), ok => stored = ok);
                    Assert.True(StandIn.Await(t, () => stored != null));
                    // The download has to succeed, since the list carries the right size and
                    // checksum. That puts the refusal at the reading of the picture and not at the
                    // transfer.
                    Assert.True(stored);
                    bag.Use(bg);
                    GameBgCtr.instance.LoadBg();
                    break;
            }
            Assert.True(StandIn.Await(t, Refused, 20));
            if (slot == "card face") Assert.False(CardSpriteAtlasUtil.instance.atla_cardface.ContainsKey(6));
            if (slot == "card back") Assert.False(Klondike.Game.Framework.UtilUI.HasPreviewAtlas(401));
            if (slot == "background webp") Assert.True(StandIn.Await(t, () => t.Logs.Any(l => l.Contains("background 16 did not load", StringComparison.Ordinal))));
        }
        // every card, every frame asks again: still one line
        StandIn.Linger(t, 0.5);
        var line = Assert.Single(t.Logs, l => l.Contains("is over the limit for", StringComparison.Ordinal));
        // The last word of the recipe, such as 30000x30000, must appear in the line, so the log
        // tells which dimensions were claimed.
        Assert.Contains(bomb.Split(' ')[^1], line, StringComparison.Ordinal);
        Assert.DoesNotContain(t.Logs, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rebuilds the tree under _content, so that the replacements below leave the repository's own
    /// files alone. File.Copy creates no folders and refuses to overwrite, hence the directory is
    /// made first and the target must be new.
    /// </summary>
    void CopyContent()
    {
        var from = Path.Combine(TestWorld.RepoRoot, "tools", "StandInServer", "Content");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    /// <summary>The server bundle with one entry's picture replaced, listed with its new size and checksum.</summary>
    void Replace(string bundleUrl, string entry, byte[] picture)
    {
        // The bytes are written and listed from the same array; hashing anything else would make
        // the checksum fail first and the picture would not be reached.
        var path = Path.Combine(_content, "bundles", bundleUrl + ".hd");
        var stored = BundleStorage.WriteStored(With(BundleStorage.ReadStored(File.ReadAllBytes(path), out _)!, entry, picture));
        File.WriteAllBytes(path, stored);
        Relist(Path.Combine(_content, "conf", "bundles_2_0.json"), list => list["bundles"]!.AsArray().Single(r => (string)r!["bundleUrl"]! == bundleUrl)!, stored);
    }

    void ReplaceCreative(string name, byte[] picture)
    {
        // A creative is written with BundleFormat.Write, not in the stored form that Replace uses,
        // and its picture is the entry named "picture". The listing row is found by the end of its
        // url, with the slash included so that a longer name ending the same way does not match.
        var path = Path.Combine(_content, "promotion", name + ".hd");
        var bytes = BundleFormat.Write(With(BundleFormat.Read(File.ReadAllBytes(path), out _)!, "picture", picture));
        File.WriteAllBytes(path, bytes);
        Relist(Path.Combine(_content, "conf", "promo_2_0.json"), list => list["apps"]!.AsArray().SelectMany(a => a!["Asset"]!.AsArray())
            .Single(r => ((string)r!["url"]!).EndsWith("/" + name + ".hd", StringComparison.Ordinal))!, bytes);
    }

    /// <summary>
    /// Returns a new bundle with the same entries in the same order; the replaced one keeps its
    /// kind and name and changes its bytes alone. The assertion catches a misspelt entry name,
    /// which would otherwise leave the bundle as it was and test nothing.
    /// </summary>
    static BundleData With(BundleData data, string entry, byte[] picture)
    {
        var copy = new BundleData();
        foreach (var e in data.Entries)
            copy.Add(e.Name == entry ? new BundleEntry(e.Kind, e.Name, picture) : e);
        Assert.Contains(data.Entries, e => e.Name == entry);
        return copy;
    }

    /// <summary>
    /// The row function returns a node inside the parsed list, not a copy, so setting size and
    /// sha256 on it changes what is written back.
    /// </summary>
    static void Relist(string listFile, Func<JsonNode, JsonNode> row, byte[] file)
    {
        var list = JsonNode.Parse(File.ReadAllText(listFile))!;
        var r = row(list);
        r["size"] = file.Length;
        r["sha256"] = Convert.ToHexString(SHA256.HashData(file));
        File.WriteAllText(listFile, list.ToJsonString());
    }

    /// <summary>A picture whose header claims the size: a few hundred bytes, whatever it says.</summary>
    static byte[] Bomb(string recipe)
    {
        // "png grey8 30000x30000" splits into the format, the form and the dimensions, giving w =
        // 30000 and h = 30000. For jpeg the middle word is not read, as Jpeg writes one form.
        var p = recipe.Split(' ');
        var size = p[2].Split('x');
        int w = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), h = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
        return p[0] switch
        {
            "png" => Png(p[1], w, h),
            "webp" => WebP(p[1], w, h),
            _ => Jpeg(w, h),
        };
    }

    /// <summary>
    /// Writes a well-formed PNG, with correct chunk lengths and checksums, so a reader finds no
    /// fault before it meets the dimensions. The image data is 4096 zero bytes before compression,
    /// whereas 30000x30000 in grey8 would need about 900 million.
    /// </summary>
    static byte[] Png(string form, int w, int h)
    {
        // Colour type and bit depth as IHDR encodes them; the default covers rgba16.
        var (type, depth) = form switch
        {
            "grey1" => (0, 1), "grey8" => (0, 8), "rgb8" => (2, 8), "palette8" => (3, 8),
            "greyalpha8" => (4, 8), "rgba8" => (6, 8), _ => (6, 16),
        };
        // Width and height are big-endian. Bytes 10 to 12 stay zero, which stands for the standard
        // compression and filter methods and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because disposal writes the final
        // block and the checksum; leaving the stream open keeps z usable afterwards.
        using (var d = new ZLibStream(z, CompressionLevel.SmallestSize, true)) d.Write(new byte[4096]);
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(ms, "IHDR", ihdr);
        // Colour type 3 requires a palette ahead of the image data: 256 entries of three bytes
        // make 768.
        if (type == 3) Chunk(ms, "PLTE", new byte[768]);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data, so the
    /// two are joined before hashing.
    /// </summary>
    static void Chunk(MemoryStream ms, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        ms.Write(n);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        ms.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc32(body));
        ms.Write(n);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit with the reflected polynomial; it starts from
    /// all ones and is inverted at the end.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// Wraps a single chunk in a RIFF container. Each form keeps its dimensions at a different
    /// place and in a different encoding, and nothing decodable follows them.
    /// </summary>
    static byte[] WebP(string form, int w, int h)
    {
        byte[] chunk;
        string name;
        switch (form)
        {
            case "lossless":
                name = "VP8L";
                chunk = new byte[16];
                chunk[0] = 0x2F;
                // After the signature byte come 14 bits of width minus one and 14 bits of height
                // minus one. 16384x16384 stores 16383 twice, giving 0x0FFFFFFF, the largest size
                // this form can claim.
                BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(1), (uint)(w - 1) | (uint)(h - 1) << 14);
                break;
            case "lossy":
                name = "VP8 ";
                chunk = new byte[16];
                // The three zero bytes before the start code mark a key frame, the kind that
                // carries dimensions. Those follow as 16-bit values, of which the low 14 bits are
                // the size, so 8192 fits.
                chunk[3] = 0x9D; chunk[4] = 0x01; chunk[5] = 0x2A;
                BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), (ushort)w);
                BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), (ushort)h);
                break;
            default:
                name = "VP8X";
                chunk = new byte[10];
                // The canvas is held as 24-bit little-endian values, less one: 30000 becomes
                // 29999, or bytes 2F 75 00. This form can therefore claim more than the 16384
                // limit of the lossless one.
                chunk[4] = (byte)(w - 1); chunk[5] = (byte)((w - 1) >> 8); chunk[6] = (byte)((w - 1) >> 16);
                chunk[7] = (byte)(h - 1); chunk[8] = (byte)((h - 1) >> 8); chunk[9] = (byte)((h - 1) >> 16);
                break;
        }
        using var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        Span<byte> n = stackalloc byte[4];
        // The RIFF size counts what follows it: 4 bytes of "WEBP", 8 of chunk header and the
        // payload, so a 16-byte payload gives 28. Both payload lengths used are even, so no
        // padding byte is needed.
        BinaryPrimitives.WriteInt32LittleEndian(n, 4 + 8 + chunk.Length);
        ms.Write(n);
        ms.Write("WEBP"u8);
        ms.Write(System.Text.Encoding.ASCII.GetBytes(name));
        BinaryPrimitives.WriteInt32LittleEndian(n, chunk.Length);
        ms.Write(n);
        ms.Write(chunk);
        return ms.ToArray();
    }

    static byte[] Jpeg(int w, int h)
    {
        // A baseline frame header: length 11 is 8 plus 3 for its one component, and height comes
        // before width, both big-endian, so 30000 is written as 75 30.
        var sof = new byte[] { 0xFF, 0xC0, 0, 11, 8, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 1, 1, 0x11, 0 };
        // The end marker follows the frame header directly: there are no tables and no scan, so
        // the dimensions are all a reader can learn.
        return [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, .. sof, 0xFF, 0xD9];
    }
}
