/*
 * Exercises the path from a list of deal counts to a parsed deal. CardGameIndex.Init reads the
 * counts, PickDealPath draws an unused index and names its file, and CardGameReader fetches the
 * text through a delegate and hands the parsed deal, or null, to a callback. The index is static,
 * so Init comes first in the tests that pick or read, and Dispose resets it afterwards. Some tests
 * replace the random draw or the file read with a lambda to make the outcome exact.
 */
using Klondike.Game.Content;
using Klondike.Game.Play;
using static Klondike.Game.Framework.GameEnums;

namespace Klondike.Tests.Deals;

/// <summary>The deal index and reader keep static state and the tests read the log, so they run alone.</summary>
[Collection("World")]
public sealed class CardGameIndexTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// The index outlives the test instance because it is static, so it is reset here, or the
    /// counts and used indexes of one test would reach the next.
    /// </summary>
    public void Dispose()
    {
        CardGameIndex.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Scrambles a plain "id_letters" text the way a deal file holds it, so that ParseDeal gets
    /// past decoding and the test reaches the checks on the text itself.
    /// </summary>
    private static string DealFile(string plain) => TextCodec.Encode(plain, "Kq");

    [Fact]
    public void Counts_keep_first_value_and_skip_bad_pairs()
    {
        // Nine pairs go in and three kinds come out. F1 stays at 30 although F1_5 follows. An
        // unknown kind, a count that is no number, a zero count, a missing count and a kind given
        // as a number make up the five logged skips.
        CardGameIndex.Init("{\"cardGame\":\"F1_30,B1_200,F1_5,X9_4,N1_x,N3_0,R1,D1_366,5_3\"}");
        Assert.Equal(30, CardGameIndex.CountOf(GameKind.F1));
        Assert.Equal(200, CardGameIndex.CountOf(GameKind.B1));
        Assert.Equal(366, CardGameIndex.CountOf(GameKind.D1));
        Assert.Equal(3, CardGameIndex.dicGamesCount.Count);
        // A kind that is not listed counts as 0 instead of throwing.
        Assert.Equal(0, CardGameIndex.CountOf(GameKind.N3));
        Assert.Equal(5, world.Logs.Count(l => l.Contains("deal count skipped", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"cardGame\":5}")]
    [InlineData("")]
    public void Unreadable_counts_list_nothing(string json)
    {
        CardGameIndex.Init(json);
        Assert.Empty(CardGameIndex.dicGamesCount);
        Assert.NotEmpty(world.Logs);
    }

    [Fact]
    public void Three_deals_hand_out_each_once_then_any()
    {
        CardGameIndex.Init("{\"cardGame\":\"B3_3\"}");
        // The draw is random, so the three paths are sorted before the comparison. The argument
        // false leads to the ThreeCard folder, true to OneCard.
        var picked = Enumerable.Range(0, 3).Select(_ => CardGameIndex.PickDealPath(false, GameKind.B3)).ToList();
        Assert.Equal(new[] { "0", "1", "2" }.Select(i => "Configs/CardGame/ThreeCard/B3/" + i + ".txt"), picked.Order());

        // The fourth pick clears the list, so every index may come again.
        var fourth = new HashSet<string?>();
        // The fourth pick is random among three indexes. With even draws, the chance that 60
        // rounds miss one of them is about 3 * (2/3)^60, far below one in a billion.
        for (int round = 0; round < 60; round++)
        {
            // Each round starts with nothing used, so the three picks below fill the list and the
            // next one has to start it over.
            CardGameIndex.usedCardGames.Clear();
            for (int i = 0; i < 3; i++)
                CardGameIndex.PickDealPath(false, GameKind.B3);
            fourth.Add(CardGameIndex.PickDealPath(false, GameKind.B3));
        }
        Assert.Equal(3, fourth.Count);
    }

    [Fact]
    public void Thousand_deals_do_not_repeat_within_201_picks()
    {
        CardGameIndex.Init("{\"cardGame\":\"N1_1000\"}");
        // A draw that keeps proposing the lowest indexes first shows the list is consulted.
        int next = 0;
        // Proposes 0, 1, 2 and so on up to 249, then starts again at 0.
        CardGameIndex.Range = n => next++ % 250;
        var picks = Enumerable.Range(0, 201).Select(_ => CardGameIndex.PickDealPath(true, GameKind.N1)).ToList();
        Assert.Equal(201, picks.Distinct().Count());
        Assert.Equal(201, CardGameIndex.usedCardGames[GameKind.N1].Count);

        // The 202nd pick starts over: an index handed out before may come again.
        next = 0;
        // The draw proposes 0 again, which is among the 201 indexes used so far. It is handed out
        // because the list was emptied first, and the list then holds that one index.
        Assert.Equal("Configs/CardGame/OneCard/N1/0.txt", CardGameIndex.PickDealPath(true, GameKind.N1));
        Assert.Single(CardGameIndex.usedCardGames[GameKind.N1]);
    }

    [Fact]
    public void A_draw_stuck_on_one_value_does_not_hang_the_pick()
    {
        CardGameIndex.Init("{\"cardGame\":\"F3_3\"}");
        // The draw proposes 0 each time, yet the picks move on to the free indexes 1 and 2. The
        // fourth finds all three used, clears the list and returns 0.
        CardGameIndex.Range = _ => 0;
        var picks = Enumerable.Range(0, 4).Select(_ => CardGameIndex.PickDealPath(false, GameKind.F3)).ToList();
        Assert.Equal(new[] { "0", "1", "2", "0" }.Select(i => "Configs/CardGame/ThreeCard/F3/" + i + ".txt"), picks);
    }

    [Fact]
    public void Unlisted_kind_gives_no_path_and_no_deal()
    {
        CardGameIndex.Init("{\"cardGame\":\"F1_2\"}");
        Assert.Null(CardGameIndex.PickDealPath(true, GameKind.N1));
        // The delegate throws, so the test fails if any of the four requests below gets as far as
        // reading a file.
        var reader = new CardGameReader(_ => throw new InvalidOperationException("must not read"));
        var results = new List<CardGame?>();
        reader.GetCardGames(true, GameKind.N1, results.Add);
        reader.GetCardGames(true, GameKind.N1, 0, results.Add);
        // With a count of 2 the valid indexes are 0 and 1, so 2 is the first one past the end.
        reader.GetCardGames(true, GameKind.F1, 2, results.Add);
        reader.GetCardGames(true, GameKind.F1, -1, results.Add);
        // The callback runs on refusals too, with null, so a caller gets an answer to each
        // request.
        Assert.Equal(4, results.Count);
        Assert.All(results, Assert.Null);
        Assert.True(world.Logs.Count >= 4);
    }

    [Fact]
    public void Reader_caches_texts_and_failed_reads()
    {
        CardGameIndex.Init("{\"cardGame\":\"D1_366\"}");
        var reads = new List<string>();
        var reader = new CardGameReader(path =>
        {
            reads.Add(path);
            // Index 4 has a text and any other path reads as null, which stands for a missing
            // file.
            return path.EndsWith("/4.txt", StringComparison.Ordinal) ? DealFile("77_" + CardGame.DefaultDealText) : null;
        });
        var got = new List<CardGame?>();
        reader.GetCardGames(true, GameKind.D1, 4, got.Add);
        reader.GetCardGames(true, GameKind.D1, 4, got.Add);
        reader.GetCardGames(true, GameKind.D1, 9, got.Add);
        reader.GetCardGames(true, GameKind.D1, 9, got.Add);

        // Four requests cause two reads: the second request for each index is answered from the
        // reader's cache.
        Assert.Equal(new[] { "Configs/CardGame/OneCard/D1/4.txt", "Configs/CardGame/OneCard/D1/9.txt" }, reads);
        Assert.Equal(77, got[0]!.id);
        Assert.Equal(CardGame.DefaultDealText, got[1]!.game);
        Assert.Null(got[2]);
        Assert.Null(got[3]);
        // The failed read leaves its own entry in the cache, which is why the second request for
        // index 9 neither reads nor logs again.
        Assert.Equal("", reader.dic["Configs/CardGame/OneCard/D1/9.txt"]);
        Assert.Single(world.Logs, l => l.Contains("path is not right : Configs/CardGame/OneCard/D1/9.txt", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz", "deal text has no id")]
    [InlineData("12_ABC1", "not a card letter")]
    [InlineData("12_AB[", "not a card letter")]
    [InlineData("12_ABCA", "repeated")]
    [InlineData("12_ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyzA", "more than 52")]
    public void Malformed_deal_text_gives_null_and_a_log(string plain, string logged)
    {
        // The text decodes correctly in each row, so the null comes from the check whose message
        // is expected in the log.
        Assert.Null(CardGameIndex.ParseDeal(DealFile(plain)));
        Assert.Contains(world.Logs, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Unscrambled_or_keyless_text_is_logged()
    {
        Assert.Null(CardGameIndex.ParseDeal("ABCDEF"));
        Assert.Contains(world.Logs, l => l.Contains("no key", StringComparison.Ordinal));
        // Without a usable key, Decode logs the problem and returns its input unchanged instead of
        // throwing.
        Assert.Equal("abc_", TextCodec.Decode("abc_"));
        Assert.Contains(world.Logs, l => l.Contains("empty key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("31_AbC", 31, "AbC")]
    [InlineData("x_AbC", -1, "AbC")]
    [InlineData("-4_z", -4, "z")]
    [InlineData("8_", 8, "")]
    public void Parsed_deals(string plain, int id, string letters)
    {
        // An id that is no number becomes -1 and the letters are still used. ParseDeal accepts
        // short deals, even one without letters, so a caller that needs 52 cards has to count
        // them.
        var deal = CardGameIndex.ParseDeal(DealFile(plain));
        Assert.NotNull(deal);
        Assert.Equal(id, deal.id);
        Assert.Equal(letters, deal.game);
        Assert.Equal(letters.Length, deal.cardGame.Count);
        // A newline added by an editor does not spoil the file.
        Assert.Equal(letters, CardGameIndex.ParseDeal(DealFile(plain) + "\r\n")!.game);
    }
}
