/*
 * Checks the shipped sound clips against one list of names and against the generator that makes
 * them. That list drives the per-clip checks of format and level, the check of the folder's exact
 * contents, and the comparison with the generator's own set. WAV data, whether loaded from disk or
 * encoded in memory, goes through the nested PcmWav reader, which throws on a malformed layout, so
 * a bad file fails before its samples are looked at. One more test feeds that reader damaged
 * headers to show that it does reject them.
 */
using System.Buffers.Binary;
using System.Text;
using Klondike.Tools.SoundGen;

namespace Klondike.Tests.Media;

public class SoundAssetTests
{
    // Every clip the game asks for by its "Sound/..." path.
    static readonly string[] Names =
    [
        "button", "popin", "popout", "moveCard", "moveCardBack", "drawCard", "flipCard", "swagCard",
        "undoCard", "dealing", "card0", "wincollect", "AutoCollect", "hint", "useMagic",
        "win1", "win2", "win3",
        "piano1", "piano2", "piano3", "piano4", "piano5", "piano6", "piano7", "piano8",
    ];

    public static TheoryData<string> GameSounds => new(Names);

    /// <summary>
    /// These names get the longer limit of 3.5 s in the length check; the others must stay within
    /// 1.7 s.
    /// </summary>
    static readonly HashSet<string> Jingles = ["win1", "win2", "win3"];

    static string FileOf(string name) => RepoFiles.PathOf("assets/Resources/Sound/" + name + ".wav");

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Clip_is_a_clean_mono_pcm_wav(string name)
    {
        var wav = PcmWav.Read(File.ReadAllBytes(FileOf(name)));

        Assert.Equal(1, wav.Format);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(2, wav.BlockAlign);
        // The byte rate follows from the values above: 44100 blocks a second of 2 bytes each make
        // 88200.
        Assert.Equal(88200, wav.ByteRate);

        double seconds = wav.Samples.Length / (double)wav.SampleRate;
        Assert.InRange(seconds, 0.05, Jingles.Contains(name) ? 3.5 : 1.7);

        // The cast to int comes before Math.Abs because Math.Abs on a short of -32768 throws. As
        // an int it gives 32768, which the full-scale check below then reports.
        int peak = wav.Samples.Max(s => Math.Abs((int)s));
        Assert.True(peak < 32767, $"{name} reaches full scale ({peak}): clipped");
        // Integer division makes the bound 4095, so a peak of 4096 is the quietest that passes.
        Assert.True(peak > 32767 / 8, $"{name} is nearly silent (peak {peak})");
        // Clips start and end at rest, so starting or cutting one never clicks.
        Assert.InRange(Math.Abs((int)wav.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)wav.Samples[^1]), 0, 300);
    }

    [Fact]
    public void Sound_folder_holds_exactly_the_game_sounds_and_stays_small()
    {
        // Directory.GetFiles promises no order, so both sides are sorted the same way before they
        // are compared as sequences. Extensions are dropped but duplicates are kept: a hint.ogg
        // beside hint.wav would give "hint" twice and fail.
        var expected = Names.Order(StringComparer.Ordinal);
        var files = Directory.GetFiles(RepoFiles.PathOf("assets/Resources/Sound"));
        var names = files.Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(expected, names);
        Assert.All(files, f => Assert.EndsWith(".wav", f, StringComparison.Ordinal));
        Assert.True(files.Sum(f => new FileInfo(f).Length) < 3 * 1024 * 1024, "sounds exceed 3 MB");
    }

    [Fact]
    public void Generator_makes_every_shipped_clip_and_reproduces_it()
    {
        Assert.Equal(
            Names.Order(StringComparer.Ordinal),
            Sounds.All.Select(s => s.Name).Order(StringComparer.Ordinal));

        // Clips are made on several threads at once, so the Make functions must not depend on
        // shared mutable state. A failed assertion surfaces inside an AggregateException.
        Parallel.ForEach(Sounds.All, sound =>
        {
            // The generated clip is encoded and read back so that both sides are 16-bit samples
            // that went through the same rounding.
            var made = PcmWav.Read(Wav.Encode(sound.Make(), Synth.Rate)).Samples;
            var shipped = PcmWav.Read(File.ReadAllBytes(FileOf(sound.Name))).Samples;
            // Lengths are compared first because the loop below indexes the shipped samples by the
            // length of the generated ones.
            Assert.True(made.Length == shipped.Length, $"{sound.Name}: committed file is stale (length)");
            // A couple of steps of slack for floating-point differences between machines.
            for (int i = 0; i < made.Length; i++)
                Assert.True(Math.Abs(made[i] - shipped[i]) <= 2, $"{sound.Name}: committed file is stale at sample {i}");
        });
    }

    [Fact]
    public void Reader_rejects_a_header_whose_sizes_do_not_fit_the_file()
    {
        byte[] good = Wav.Encode([0f, 0.5f, -0.5f, 0f], 44100);
        Assert.Equal(4, PcmWav.Read(good).Samples.Length);

        // Dropping one 16-bit sample leaves a RIFF size two larger than the file bears out.
        byte[] truncated = good[..^2];
        Assert.Throws<InvalidDataException>(() => PcmWav.Read(truncated));
        byte[] notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => PcmWav.Read(notRiff));
    }

    /// <summary>A strict reader of the RIFF layout, walking chunks rather than trusting fixed offsets.</summary>
    sealed record PcmWav(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
    {
        public static PcmWav Read(byte[] b)
        {
            // The length test must come first: the tag at offset 8 needs bytes 8 to 11.
            if (b.Length < 12 || Tag(b, 0) != "RIFF" || Tag(b, 8) != "WAVE") throw new InvalidDataException("not a RIFF/WAVE file");
            // The RIFF size leaves out the tag and the size field itself, hence the 8.
            if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) != b.Length - 8) throw new InvalidDataException("RIFF size does not match the file");
            int at = 12;
            PcmWav? fmt = null;
            short[]? samples = null;
            while (at + 8 <= b.Length)
            {
                string id = Tag(b, at);
                // A size above int.MaxValue throws OverflowException here instead of wrapping to a
                // negative number.
                int size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4)));
                int body = at + 8;
                if (size < 0 || body + size > b.Length) throw new InvalidDataException($"chunk {id} runs past the end");
                var s = b.AsSpan(body, size);
                if (id == "fmt ")
                {
                    if (size < 16) throw new InvalidDataException("short fmt chunk");
                    // Samples stays empty until the end, so the fmt and data chunks may come in
                    // either order.
                    fmt = new PcmWav(BinaryPrimitives.ReadUInt16LittleEndian(s), BinaryPrimitives.ReadUInt16LittleEndian(s[2..]),
                        (int)BinaryPrimitives.ReadUInt32LittleEndian(s[4..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(s[8..]),
                        BinaryPrimitives.ReadUInt16LittleEndian(s[12..]), BinaryPrimitives.ReadUInt16LittleEndian(s[14..]), []);
                }
                else if (id == "data")
                {
                    if (size % 2 != 0) throw new InvalidDataException("odd data size");
                    samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(2 * i)..]);
                }
                // Chunks are padded to an even length: a body of 5 bytes moves on by 6. Chunks
                // with other tags are skipped by the same step.
                at = body + size + (size & 1);
            }
            // This catches both a leftover too short for a chunk header and a missing pad byte,
            // which puts the position one past the end.
            if (at != b.Length) throw new InvalidDataException("trailing bytes after the last chunk");
            if (fmt == null || samples == null) throw new InvalidDataException("missing fmt or data chunk");
            return fmt with { Samples = samples };
        }

        static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);
    }
}
