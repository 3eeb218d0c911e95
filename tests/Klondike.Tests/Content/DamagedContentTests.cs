/*
 * Damages a shipped file in a mirrored assets folder, runs the real code over it, and checks that
 * the log names the damage without repeating itself. AssetsWith builds the mirror from symbolic
 * links and writes the changed files into it; the test then hands the folder to a TestWorld and
 * deletes it in a finally block. The table tests boot the whole game and keep stepping, while the
 * deal and sound tests call the reader or the sound manager directly.
 */
using Klondike.App;
using Klondike.Engine;
using Klondike.Game.Boot;
using Klondike.Game.Framework;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Content;

/// <summary>Shipped files damaged on disk: each is named once in the log, and the game goes on.</summary>
[Collection("World")]
public class DamagedContentTests
{
    /// <summary>The shipped assets with some files replaced: links to everything else, so nothing large is copied.</summary>
    static string AssetsWith(params (string Path, byte[] Bytes)[] files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-assets-" + Guid.NewGuid().ToString("N"));
        void Mirror(string from, string to, string rel)
        {
            Directory.CreateDirectory(to);
            foreach (var e in Directory.EnumerateFileSystemEntries(from))
            {
                var name = Path.GetFileName(e);
                // Relative paths are joined with forward slashes on every platform, so callers
                // must name their files that way or nothing matches.
                var r = rel.Length == 0 ? name : rel + "/" + name;
                // For Configs/bagItem/cardface.json, the folders Configs and Configs/bagItem lie
                // above a replaced file and become real directories. The file itself is skipped,
                // and everything beside it is linked.
                bool replaced = files.Any(f => f.Path == r), above = files.Any(f => f.Path.StartsWith(r + "/", StringComparison.Ordinal));
                if (above) Mirror(e, Path.Combine(to, name), r);
                else if (!replaced)
                {
                    // A recursive delete removes links and not their targets, so clearing the
                    // mirror leaves the shipped assets alone.
                    if (Directory.Exists(e)) Directory.CreateSymbolicLink(Path.Combine(to, name), e);
                    else File.CreateSymbolicLink(Path.Combine(to, name), e);
                }
            }
        }
        Mirror(TestWorld.RepoAssets, dir, "");
        // Must follow the mirroring, which left these names free. Were a link there, the write
        // would go through it and overwrite the shipped file.
        foreach (var (p, b) in files) File.WriteAllBytes(Path.Combine(dir, p), b);
        return dir;
    }

    static byte[] Shipped(string rel) => File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, rel));

    [Fact]
    public void A_corrupt_card_face_table_is_one_log_line()
    {
        var bytes = Shipped("Configs/bagItem/cardface.json");
        // The first third of the file is cut off in the middle of the JSON, so the table cannot be
        // parsed.
        var assets = AssetsWith(("Configs/bagItem/cardface.json", bytes[..(bytes.Length / 3)]));
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it reads from.
            using var t = new TestWorld(assetsRoot: assets);
            GameBoot.Install(t.World);
            Assert.True(t.Host.StepUntil(() => Main.inited, 900));
            // Steps on well past start-up, so that code which complains again on later frames
            // would break the single-line check.
            t.Step(120);
            Assert.Single(t.Logs, l => l.Contains("card", StringComparison.OrdinalIgnoreCase) && l.Contains("face", StringComparison.OrdinalIgnoreCase));
            Assert.Contains(t.Logs, l => l.Contains("Configs/bagItem/cardface.json", StringComparison.Ordinal));
            // and the cards still have a face to draw
            Assert.Equal("classic", Klondike.Game.Progress.ModelBag.instance.CardFaceInUse?.url);
        }
        finally { Directory.Delete(assets, true); }
    }

    [Fact]
    public void A_corrupt_card_back_table_says_once_that_no_back_is_in_use()
    {
        var bytes = Shipped("Configs/bagItem/cardback.json");
        var assets = AssetsWith(("Configs/bagItem/cardback.json", bytes[..(bytes.Length / 3)]));
        try
        {
            using var t = new TestWorld(assetsRoot: assets);
            GameBoot.Install(t.World);
            // Waits for a game in play and not just for start-up, so cards that need a back are on
            // the table before the log is counted.
            Assert.True(t.Host.StepUntil(() => Main.inited && CorePlay_Classic.instance.gameState == GameState.Playing, 900));
            t.Step(120);
            Assert.Single(t.Logs, l => l.Contains("no card back in use", StringComparison.Ordinal));
            Assert.Contains(t.Logs, l => l.Contains("bagItem/cardback", StringComparison.Ordinal));
        }
        finally { Directory.Delete(assets, true); }
    }

    [Fact]
    public void An_empty_deal_file_is_named_once_and_another_deal_is_dealt()
    {
        var deal = "Configs/CardGame/OneCard/N1/0.txt";
        var assets = AssetsWith((deal, Array.Empty<byte>()));
        try
        {
            using var t = new TestWorld(assetsRoot: assets);
            CardGameIndex.Init(File.ReadAllText(Path.Combine(TestWorld.RepoAssets, "Configs/CardGame/_cardGames.json")));
            var reader = new CardGameReader();
            for (int i = 0; i < 3; i++)
            {
                // Starts with a non-null value, so the null checked below proves that the callback
                // ran and delivered null.
                CardGame? got = new CardGame(0, "");
                reader.GetCardGames(true, GameKind.N1, 0, g => got = g);
                Assert.Null(got);
            }
            // Three attempts at the same file must leave a single line, so the reader remembers
            // what it has already reported.
            Assert.Single(t.Logs, l => l.Contains(deal, StringComparison.Ordinal) && l.Contains("empty", StringComparison.Ordinal));
            CardGame? next = null;
            reader.GetCardGames(true, GameKind.N1, 1, g => next = g);
            Assert.NotNull(next);
        }
        finally { Directory.Delete(assets, true); }
    }

    /// <summary>Damage to a WAV file: cut in half, and single flipped bits in its header.</summary>
    public static TheoryData<string, int, byte> SoundDamage() => new()
    {
        { "halved", -1, 0 },
        { "RIFF tag", 0, 0x02 },
        { "announced length", 7, 0x10 },
        { "bits a sample", 34, 0x01 },
        { "data length", 43, 0x40 },
    };

    /// <summary>
    /// An offset of -1 stands for cutting the file in half; otherwise the byte at that offset is
    /// XORed with the mask. In a plain 44-byte WAV header, offset 7 is the top byte of the RIFF
    /// length and 43 that of the data length, so one flipped bit there shifts the length by 2^28 or
    /// 2^30.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoundDamage))]
    public void A_damaged_sound_file_is_named_once_and_stays_silent(string what, int at, byte flip)
    {
        var wav = Shipped("Resources/Sound/button.wav");
        // Shows that the file is whole beforehand, so the fault found later comes from the damage
        // made here.
        Assert.Null(WavCheck.Fault(wav));
        var bad = at < 0 ? wav[..(wav.Length / 2)] : (byte[])wav.Clone();
        if (at >= 0) bad[at] ^= flip;
        var assets = AssetsWith(("Resources/Sound/button.wav", bad));
        try
        {
            using var t = new TestWorld(assetsRoot: assets);
            var audio = new NullAudioBackend();
            // Set before the sound manager starts, so that played sounds are recorded here.
            t.World.Audio = audio;
            MgrSound.instance.Init(null);
            MgrSound.instance.PlaySound("Sound/button");
            // An undamaged sound must still play, which tells silence for one file apart from a
            // sound system that has stopped.
            MgrSound.instance.PlaySound("Sound/undoCard");
            Assert.Equal(new[] { "Sound/undoCard" }, audio.Played);
            var line = Assert.Single(t.Logs, l => l.Contains("button", StringComparison.Ordinal));
            Assert.True(line.Contains("button.wav is damaged", StringComparison.Ordinal), what + ": " + line);
        }
        finally { Directory.Delete(assets, true); }
    }

    [Fact]
    public void Every_shipped_sound_is_a_whole_file()
    {
        // Fault returns null for a whole file and a reason otherwise, so a failure message gives
        // both the file and what is wrong with it.
        foreach (var f in Directory.GetFiles(Path.Combine(TestWorld.RepoAssets, "Resources", "Sound"), "*.wav"))
            Assert.True(WavCheck.Fault(File.ReadAllBytes(f)) == null, Path.GetFileName(f) + ": " + WavCheck.Fault(File.ReadAllBytes(f)));
    }
}
