/*
 * Turns the generated deals into files on disk. WriteAll drives the rest: for each kind it empties
 * the folder of old texts, then builds each deal's plain text, scrambles it and saves it under its
 * index. It then writes one JSON file of deal counts and, last, one solution file for each kind
 * whose deals all have a solution. Keys derive from the seed, so the same deals and seed give the
 * same choice of keys.
 */
using System.Globalization;
using System.Text;
using Klondike.Game.Content;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.DealMaker;

/// <summary>Writes the shipped deal files, the deal counts and the kept solutions.</summary>
public static class DealFiles
{
    public const string CountsPath = "Configs/CardGame/_cardGames.json";

    private const string KeyLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    /// <summary>
    /// Without a byte order mark, the first bytes of a file belong to its text.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The id written into a deal file: unique over all kinds.</summary>
    public static int DealId(GameKind kind, int index) => ((int)kind + 1) * 10000 + index;

    /// <summary>The plain text of a deal file: id, "_", the deal letters.</summary>
    public static string PlainText(GameKind kind, int index, ReadOnlySpan<byte> deal)
        => DealId(kind, index).ToString(CultureInfo.InvariantCulture) + "_" + Shuffler.ToDealText(deal);

    /// <summary>
    /// The scrambled form of a plain text, with a key drawn from the seed until the result holds no NUL, CR or LF
    /// and reads back to the plain text.
    /// </summary>
    public static string Scramble(string plain, ulong keySeed)
    {
        var rng = new Rng(keySeed);
        for (int attempt = 0; attempt < 10000; attempt++)
        {
            var key = new char[6];
            for (int i = 0; i < key.Length; i++)
                key[i] = KeyLetters[rng.Below(KeyLetters.Length)];
            string text = TextCodec.Encode(plain, new string(key));
            // Decode gets the text alone, so this check also proves that no separate key is needed
            // to read it back.
            if (text != plain && text.IndexOfAny(new[] { '\0', '\r', '\n' }) < 0 && TextCodec.Decode(text) == plain)
                return text;
        }
        throw new InvalidOperationException("no usable key for " + plain);
    }

    /// <summary>
    /// The kind's name is joined on directly, with no separator added.
    /// </summary>
    public static string FolderOf(GameKind kind)
        => (Generator.DrawsOne(kind) ? CardGameIndex.cardGameFilePath_OneCard : CardGameIndex.cardGameFilePath_ThreeCard) + kind;

    public static string CountsText(IReadOnlyDictionary<GameKind, List<MadeDeal>> deals)
    {
        // Follows the enum's order, not the dictionary's, and skips absent kinds; 30 deals of F1
        // become "F1_30".
        var pairs = Enum.GetValues<GameKind>().Where(deals.ContainsKey)
            .Select(k => k + "_" + deals[k].Count.ToString(CultureInfo.InvariantCulture));
        return "{\"cardGame\":\"" + string.Join(",", pairs) + "\"}";
    }

    public static void WriteAll(string assetsRoot, string solutionsRoot, IReadOnlyDictionary<GameKind, List<MadeDeal>> deals, ulong seed)
    {
        foreach (var (kind, list) in deals.OrderBy(p => p.Key))
        {
            string dir = Path.Combine(assetsRoot, FolderOf(kind));
            if (Directory.Exists(dir))
            {
                // Old files go first, or a shorter list would leave stale deals with higher
                // numbers behind.
                foreach (var old in Directory.GetFiles(dir, "*.txt"))
                    File.Delete(old);
            }
            Directory.CreateDirectory(dir);
            for (int i = 0; i < list.Count; i++)
            {
                // Kind and index both enter the key seed, giving each deal its own sequence of
                // candidate keys.
                string text = Scramble(PlainText(kind, i, list[i].Deal), Rng.Derive(seed, 900 + (ulong)kind, (ulong)i));
                File.WriteAllText(Path.Combine(dir, i.ToString(CultureInfo.InvariantCulture) + ".txt"), text, Utf8);
            }
        }
        string counts = Path.Combine(assetsRoot, CountsPath);
        Directory.CreateDirectory(Path.GetDirectoryName(counts)!);
        File.WriteAllText(counts, CountsText(deals), Utf8);

        Directory.CreateDirectory(solutionsRoot);
        foreach (var old in Directory.GetFiles(solutionsRoot, "*.txt"))
            File.Delete(old);
        foreach (var (kind, list) in deals.OrderBy(p => p.Key))
        {
            // A single deal without a solution skips the whole kind, as happens for the random
            // kinds R1 and R3.
            if (list.Any(d => d.Solution == null))
                continue;
            var sb = new StringBuilder();
            for (int i = 0; i < list.Count; i++)
                sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(SolutionText.Write(list[i].Solution!)).Append('\n');
            File.WriteAllText(Path.Combine(solutionsRoot, kind + ".txt"), sb.ToString(), Utf8);
        }
    }
}
