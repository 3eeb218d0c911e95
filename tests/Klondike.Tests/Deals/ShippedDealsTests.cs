/*
 * Verifies the deal files in the asset folder against the list of counts, the deal format and the
 * solutions kept beside the deal maker. ShippedDealsTests reads the files directly and takes the
 * counts from its own small parser, so a fault in the game's index cannot hide a wrong list. Each
 * kept solution is replayed on a board dealt from its file. ShippedDealReaderTests then takes the
 * game's own route, through CardGameIndex and CardGameReader, for each kind.
 */
using System.Globalization;
using System.Text.Json;
using Klondike.DealMaker;
using Klondike.Game.Content;
using Klondike.Game.Play;
using Klondike.Game.Play.Rules;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Deals;

public class ShippedDealsTests
{
    private static readonly string Assets = TestWorld.RepoAssets;
    private static readonly string Solutions = Path.Combine(TestWorld.RepoRoot, "tools", "DealMaker", "solutions");

    /// <summary>
    /// Splits pairs such as "F1_30" into a kind and its count. Unlike the game's reader it is
    /// strict: an unknown kind, a bad number or a repeated kind throws and fails the test.
    /// </summary>
    private static Dictionary<GameKind, int> Counts()
    {
        string json = File.ReadAllText(Path.Combine(Assets, DealFiles.CountsPath));
        string pairs = JsonDocument.Parse(json).RootElement.GetProperty("cardGame").GetString()!;
        return pairs.Split(',').Select(p => p.Split('_')).ToDictionary(p => Enum.Parse<GameKind>(p[0]), p => int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static string DealPath(GameKind kind, int index)
        => Path.Combine(Assets, DealFiles.FolderOf(kind), index + ".txt");

    private static byte[] ReadDeal(GameKind kind, int index)
    {
        // A decoded deal reads "id_letters", and the board needs only the letters after the first
        // underscore.
        string plain = TextCodec.Decode(File.ReadAllText(DealPath(kind, index)))!;
        return Shuffler.FromDealText(plain[(plain.IndexOf('_', StringComparison.Ordinal) + 1)..]);
    }

    [Fact]
    public void Counts_list_every_kind_and_match_the_files()
    {
        var counts = Counts();
        // The lowest number of deals each kind must have. A list may grow beyond it, but a kind
        // missing from the counts fails at the lookup below.
        var least = new Dictionary<GameKind, int>
        {
            [GameKind.F1] = 30, [GameKind.F3] = 30, [GameKind.B1] = 200, [GameKind.B3] = 200,
            [GameKind.N1] = 1000, [GameKind.N3] = 1000, [GameKind.D1] = 366, [GameKind.D2] = 366,
            [GameKind.D3] = 366, [GameKind.R1] = 1000, [GameKind.R3] = 1000,
        };
        foreach (var (kind, min) in least)
        {
            Assert.True(counts[kind] >= min, kind + " has " + counts[kind]);
            var names = Directory.GetFiles(Path.Combine(Assets, DealFiles.FolderOf(kind))).Select(Path.GetFileName).Order().ToList();
            // The names must be exactly 0.txt to count - 1.txt, with no gaps and no extra files.
            // Both sides are sorted as text, so 10.txt comes before 2.txt on both.
            Assert.Equal(Enumerable.Range(0, counts[kind]).Select(i => i + ".txt").Order(), names);
        }
    }

    [Fact]
    public void Every_deal_file_is_one_scrambled_line_of_a_full_deal()
    {
        var ids = new HashSet<int>();
        var deals = new HashSet<string>();
        foreach (var (kind, count) in Counts())
        {
            for (int i = 0; i < count; i++)
            {
                string raw = File.ReadAllText(DealPath(kind, i));
                Assert.True(raw.IndexOfAny(new[] { '\0', '\r', '\n' }) < 0, DealPath(kind, i));
                string plain = TextCodec.Decode(raw)!;
                // A difference shows that the file was really scrambled, because Decode returns a
                // text without a usable key unchanged.
                Assert.NotEqual(raw, plain);
                var deal = CardGameIndex.ParseDeal(raw);
                Assert.NotNull(deal);
                // Writing the parsed deal out again must give the decoded text, so parsing has
                // dropped or altered nothing.
                Assert.Equal(plain, deal.ToString());
                Assert.Equal(52, deal.cardGame.Count);
                Assert.Equal(DealFiles.DealId(kind, i), deal.id);
                // Both sets are shared by all kinds, so neither an id nor an order of cards may
                // appear in two files, even under different kinds. Add returns false on a repeat.
                Assert.True(ids.Add(deal.id));
                Assert.True(deals.Add(deal.game), "deal shipped twice: " + deal.game);
            }
        }
    }

    [Theory]
    [InlineData(GameKind.F1, true)]
    [InlineData(GameKind.F3, false)]
    [InlineData(GameKind.B1, true)]
    [InlineData(GameKind.B3, false)]
    [InlineData(GameKind.N1, true)]
    [InlineData(GameKind.N3, false)]
    [InlineData(GameKind.D1, true)]
    [InlineData(GameKind.D2, true)]
    [InlineData(GameKind.D3, false)]
    public void Kept_solutions_win_every_winnable_deal(GameKind kind, bool drawOne)
    {
        // The flag in the row has to agree with the generator, because a solution found for one
        // drawing rule need not work under the other.
        Assert.Equal(drawOne, Generator.DrawsOne(kind));
        var lines = File.ReadAllLines(Path.Combine(Solutions, kind + ".txt"));
        Assert.Equal(Counts()[kind], lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            // Line i reads as the deal's index, a space and the moves. The number guards against a
            // missing or misplaced line, which would pair solutions with the wrong deals.
            var parts = lines[i].Split(' ');
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), parts[0]);
            var board = new KlondikeBoard(drawOne);
            board.Deal(ReadDeal(kind, i));
            // Play returns null when a line cannot be read or contains an illegal move. A legal
            // line can still stop short of a win, so IsWon is checked separately.
            Assert.NotNull(SolutionText.Play(board, parts[1]));
            Assert.True(board.IsWon, $"{kind} {i} is not won by its line");
        }
    }

    [Fact]
    public void First_deals_are_the_plain_players_easy_wins()
    {
        foreach (var (kind, drawOne) in new[] { (GameKind.F1, true), (GameKind.F3, false) })
        {
            var ease = Enumerable.Range(0, Counts()[kind])
                .Select(i => Grader.Ease(ReadDeal(kind, i), drawOne, 24, 5)).ToList();
            // Each deal of F1 and F3 must reach 0.75 on its own; an average would let a hard one
            // through.
            Assert.All(ease, e => Assert.True(e >= 0.75, kind + " ease " + e));
        }
    }
}

/// <summary>
/// Runs in the World collection because it fills the static index and uses the shared reader
/// instance, and it needs a TestWorld for assets and logs.
/// </summary>
[Collection("World")]
public sealed class ShippedDealReaderTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        CardGameIndex.Reset();
        world.Dispose();
    }

    [Fact]
    public void The_game_reads_a_deal_of_every_kind()
    {
        // The index has to be filled before the loop, or each request would be answered with null.
        CardGameIndex.Init(Klondike.Engine.Files.ReadAssetText(DealFiles.CountsPath));
        foreach (var kind in Enum.GetValues<GameKind>())
        {
            bool drawOne = Generator.DrawsOne(kind);
            // The callbacks fill these variables during the calls, so they can be checked straight
            // afterwards.
            CardGame? picked = null, first = null;
            CardGameReader.instance.GetCardGames(drawOne, kind, d => picked = d);
            CardGameReader.instance.GetCardGames(drawOne, kind, 0, d => first = d);
            Assert.NotNull(picked);
            Assert.Equal(52, picked.cardGame.Distinct().Count());
            Assert.Equal(DealFiles.DealId(kind, 0), first!.id);
        }
        // A file that cannot be read is logged with this text, so its absence confirms that both
        // requests for each kind found their files.
        Assert.DoesNotContain(world.Logs, l => l.Contains("path is not right", StringComparison.Ordinal));
    }
}
