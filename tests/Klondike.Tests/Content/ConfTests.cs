/*
 * Feeds small hand-written JSON texts to the content tables and checks what they keep, drop or
 * replace by a default. The tables are static, so tests that load one first create a TestWorld,
 * then call Load or Init, and read the result through the table's static members. Where a
 * rejection must be reported, CaptureLogs gathers the messages. Several cases load twice, because
 * a reload may add to a table, replace it or leave it alone, depending on the table.
 */
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Tests.Content;

[Collection("World")]
public sealed class ConfTests
{
    /// <summary>
    /// Clears the sink and the listeners before adding its own, so the list holds only messages
    /// logged from here on. Tests that need a TestWorld call this after creating it.
    /// </summary>
    private static List<string> CaptureLogs()
    {
        var logs = new List<string>();
        Log.Sink = null;
        Log.ResetListeners();
        Log.MessageReceived += (m, _, _) => logs.Add(m);
        return logs;
    }

    /// <summary>
    /// The two colours, black then red, are split at the bar and fall back separately, so one bad
    /// half leaves the other as given. Short forms double each digit, #123 becoming 112233, and a
    /// missing alpha becomes FF. A fallback is logged.
    /// </summary>
    [Theory]
    [InlineData("#112233|#445566FF", "112233FF", "445566FF", false)]
    [InlineData("#123|#ABCD", "112233FF", "AABBCCDD", false)]
    [InlineData("#112233", "1D1F24FF", "C41E2AFF", true)]
    [InlineData("", "1D1F24FF", "C41E2AFF", true)]
    [InlineData("nonsense|#445566", "1D1F24FF", "445566FF", true)]
    [InlineData("#112233|#GG0000", "112233FF", "C41E2AFF", true)]
    public void Card_face_colours_fall_back_to_the_defaults(string text, string black, string red, bool logged)
    {
        var logs = CaptureLogs();
        var (b, r) = ConfCardface.ParseColors(text);
        Assert.Equal(black, Hex(b));
        Assert.Equal(red, Hex(r));
        Assert.Equal(logged, logs.Count > 0);
    }

    /// <summary>
    /// Rounds before converting, since a channel such as 0x33 divided by 255 and multiplied back
    /// may land just under the whole number and would be cut to the one below.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    [Fact]
    public void Card_backs_keep_the_first_row_of_an_id_and_the_first_default()
    {
        using var w = new TestWorld();
        // Rows are taken by idx, not by their place in the text: id 6 (idx 0) comes first and
        // becomes the default, then the early row of id 5 (idx 1), and the late row (idx 2) is
        // dropped as a duplicate.
        Assert.True(ConfCardback.Load("""{"cardback":[{"id":5,"idx":2,"previewUrl":"late"},{"id":5,"idx":1,"previewUrl":"early"},{"id":6,"idx":0,"previewUrl":"first"}]}"""));
        Assert.Equal("early", ConfCardback.dic[5].previewUrl);
        Assert.Equal(6, ConfCardback.defaultCardback!.id);
        Assert.Equal(new[] { 6, 5 }, ConfCardback.dic.Keys);
        // A second load adds to the table, and the default stays at 6 although the new row's idx
        // is lower. The broken text after it changes nothing, which leaves ids 6, 5 and 9.
        Assert.True(ConfCardback.Load("""{"cardback":[{"id":9,"idx":-1}]}"""));
        Assert.Equal(6, ConfCardback.defaultCardback!.id);
        Assert.False(ConfCardback.Load("{oops"));
        Assert.Equal(3, ConfCardback.dic.Count);
    }

    [Theory]
    [InlineData(18, 10)]
    [InlineData(19, 3)]
    [InlineData(33, 3)]
    public void Free_counts_follow_the_first_install_version(int startVersion, int free)
    {
        using var w = new TestWorld();
        // A function, not a stored number, so the counts are worked out from the version given
        // here. The limit lies between 18, which gives 10 free items, and 19, which gives 3.
        ConfThemes.StartVersion = () => startVersion;
        Assert.Equal(free, ConfCardback.GetFreeCount());
        Assert.Equal(free, ConfBackground.defaultUnlockCount);
    }

    /// <summary>
    /// Joins points as x,y,z with underscores; point 1 is 1,-1.5,0, which is where the -1.5 checked
    /// for listPos[1] comes from.
    /// </summary>
    private static string Path(int points) =>
        string.Join("_", Enumerable.Range(0, points).Select(i => i + ",-" + i + ".5,0"));

    /// <summary>
    /// The multiple is the number of whole sets of 52 points: 104 gives 2, 100 still gives 1, and
    /// 51 gives none, so the entry is refused and Get returns null.
    /// </summary>
    [Theory]
    [InlineData(104, 2)]
    [InlineData(100, 1)]
    [InlineData(52, 1)]
    [InlineData(51, 0)]
    [InlineData(0, 0)]
    public void Win_effect_paths_below_52_points_are_refused_at_load(int points, int multiple)
    {
        using var world = new TestWorld();
        var logs = CaptureLogs();
        ConfWinEffect.Init("{\"winEffect\":[{\"name\":\"p\",\"scale\":0.5,\"mInterval\":3,\"lInterval\":4,\"pos\":\"" + Path(points) + "\"}]}");
        var w = ConfWinEffect.Get("p");
        if (multiple == 0)
        {
            Assert.Null(w);
            Assert.Contains(logs, l => l.Contains("at least 52", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(multiple, w!.multiple);
            Assert.Equal(-1.5f, w.listPos[1].Y);
        }
    }

    [Fact]
    public void Win_effects_of_the_same_name_keep_the_first_and_bad_points_refuse_the_entry()
    {
        using var w = new TestWorld();
        var logs = CaptureLogs();
        // The second a differs in scale, which shows that the first was kept. The first point of b
        // has two coordinates instead of three, and that alone refuses the entry despite the 52
        // good points after it.
        ConfWinEffect.Init("{\"winEffect\":[{\"name\":\"a\",\"scale\":1,\"mInterval\":1,\"lInterval\":1,\"pos\":\"" + Path(52) + "\"}," +
            "{\"name\":\"a\",\"scale\":2,\"mInterval\":1,\"lInterval\":1,\"pos\":\"" + Path(104) + "\"}," +
            "{\"name\":\"b\",\"scale\":1,\"mInterval\":1,\"lInterval\":1,\"pos\":\"1,2_" + Path(52) + "\"}]}");
        Assert.Equal(1f, ConfWinEffect.Get("a")!.scale);
        Assert.Null(ConfWinEffect.Get("b"));
        Assert.Contains(logs, l => l.Contains("bad point", StringComparison.Ordinal));
    }

    /// <summary>
    /// In each pair the second number is the index where the value stops, not a repeat count: 3
    /// answers index 0, 5 answers index 1, and 8 answers 2 to 99. An unreadable pair is skipped, so
    /// index 1 then falls to 8.
    /// </summary>
    [Theory]
    [InlineData("3_1,5_2,8_100", new[] { 3, 5, 8, 8, 8 })]
    [InlineData("3_1,5_2,8_100,", new[] { 3, 5, 8, 8, 8 })]
    [InlineData("3_1,x_2,8_100", new[] { 3, 8, 8, 8, 8 })]
    public void Bonus_conditions_answer_every_index(string text, int[] wins)
    {
        using var w = new TestWorld();
        ConfBonusCondition.Init("{\"BonusCondition\":\"" + text + "\"}");
        for (int i = 0; i < wins.Length; i++) Assert.Equal(wins[i], ConfBonusCondition.GetCondition(i));
    }

    [Theory]
    [InlineData("{\"BonusCondition\":\"\"}")]
    [InlineData("{\"BonusCondition\":\",,\"}")]
    [InlineData("{}")]
    [InlineData("garbage")]
    public void Empty_bonus_lists_are_refused_at_load_and_the_lookup_stays_safe(string text)
    {
        using var w = new TestWorld();
        var logs = CaptureLogs();
        ConfBonusCondition.Init(text);
        Assert.Empty(ConfBonusCondition.instance.conditionList);
        Assert.NotEmpty(logs);
        // With no conditions loaded, any index is answered by the default instead of failing on an
        // empty list.
        Assert.Equal(ConfBonusCondition.DefaultCondition, ConfBonusCondition.GetCondition(3));
    }

    [Fact]
    public void Notifications_reload_replaces_both_lists_and_garbage_keeps_them()
    {
        using var w = new TestWorld();
        ConfNotification.Load("""{"daily_notifs":[{"qzid":"d"}],"rank_notifs":[{"qzid":"r1"},{"qzid":"r2"}]}""");
        ConfNotification.Load("""{"daily_notifs":[],"rank_notifs":[{"qzid":"r3"}]}""");
        Assert.Empty(ConfNotification.DailyConfNotifList);
        Assert.Equal("r3", ConfNotification.RankConfNotifList.Single().qzid);
        // Text that does not parse leaves both lists as they were, so r3 is still there; an empty
        // array, as above, does clear its list.
        ConfNotification.Load("[1,2");
        Assert.Single(ConfNotification.RankConfNotifList);
    }

    [Fact]
    public void A_background_in_both_catalogues_keeps_its_object_and_a_dropped_one_disappears()
    {
        using var w = new TestWorld();
        var bg = new ConfBackground();
        // Id 2 is the default because its idx is lowest. Its isLive of 2 reads as false, while the
        // 1 given to id 1 below reads as true.
        Assert.True(bg.InitConf("""{"version":1,"cVersion":0,"bg":[{"id":1,"idx":1,"assetId":101},{"id":2,"idx":0,"isLive":2}]}""", null));
        var first = ConfBackground.dic[1];
        Assert.Equal(2, ConfBackground.defaultItem!.id);
        Assert.False(ConfBackground.dic[2].isLive);
        Assert.True(bg.InitConf("""{"version":2,"cVersion":0,"bg":[{"id":1,"idx":5,"assetId":111,"isLive":1}]}""", null));
        // The existing object is updated in place, so code holding a reference sees the new
        // bundleId. Id 2, missing from the second catalogue, is removed.
        Assert.Same(first, ConfBackground.dic[1]);
        Assert.Equal(111, first.bundleId);
        Assert.True(first.isLive);
        Assert.False(ConfBackground.dic.ContainsKey(2));
        Assert.False(bg.InitConf("", null));
        // Accepting a pair also records it, so the same question is answered no the second time.
        // Version outranks cVersion: 1 with 9 loses to 2 with 1.
        Assert.True(bg.CheckCanUpdate(2, 1));
        Assert.False(bg.CheckCanUpdate(2, 1));
        Assert.False(bg.CheckCanUpdate(1, 9));
    }

    [Fact]
    public void Decode_of_a_text_with_an_empty_key_returns_it_and_logs()
    {
        var logs = CaptureLogs();
        // The key follows an underscore at the end of the text. With nothing after it, Decode
        // returns its input unchanged and logs.
        Assert.Equal("abc_", TextCodec.Decode("abc_"));
        Assert.NotEmpty(logs);
        Assert.Equal("R&*':_key", TextCodec.Encode("7_ABC", "key"));
    }
}
