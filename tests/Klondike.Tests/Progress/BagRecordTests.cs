/*
 * Tests ModelBag, the record of which backgrounds, card backs and card faces are unlocked and in
 * use. Catalogue.Fill builds the tables first, then Fresh optionally stores a record text and
 * initialises the bag from it; that order matters because the bag checks the record against the
 * tables. The tests compare id lists as text, so order counts as well as content. They go from a
 * first run through unlocking, saving and repairing to table reloads and the events sent on use.
 */
using System.Globalization;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;

namespace Klondike.Tests.Progress;

/// <summary>
/// Tests of one collection don't run in parallel, which these need because the tables, the bag and
/// the events are static and shared.
/// </summary>
[Collection("World")]
public class BagRecordTests
{
    /// <summary>
    /// Without a text nothing is written, so the bag starts as on a first run. Called again with a
    /// text, it loads that record against the tables as they are then.
    /// </summary>
    static ModelBag Fresh(TestWorld t, string? stored = null)
    {
        if (stored != null) t.World.Prefs.SetString("BagData", stored);
        var bag = ModelBag.instance;
        bag.Init(null);
        return bag;
    }

    static string Ids(IEnumerable<int> ids) => string.Join(" ", ids);
    static string Ids(IEnumerable<BagItemInfo> items) => string.Join(" ", items.Select(i => i.id));

    /// <summary>
    /// The border lies between 18 and 19: from 19 on three backgrounds are free, at 18 the first
    /// ten are.
    /// </summary>
    [Theory]
    [InlineData(33, "100 101 102", "103 104 105 106 107 108 109 110 111")]
    [InlineData(19, "100 101 102", "103 104 105 106 107 108 109 110 111")]
    [InlineData(18, "100 101 102 103 104 105 106 107 108 109", "110 111")]
    public void A_first_run_grants_the_free_items_of_its_start_version(int startVersion, string unlocked, string locked)
    {
        using var t = new TestWorld();
        Catalogue.Fill(gameBgs: 12, gameBacks: 12, startVersion: startVersion);
        var bag = Fresh(t);
        Assert.Equal(unlocked, Ids(bag.data.unlockedGameBg));
        Assert.Equal(locked, Ids(bag.lockedGameBgId));
        // Card backs follow the same rule with ids 100 higher, so background 102 corresponds to
        // back 202.
        Assert.Equal(Ids(unlocked.Split(' ').Select(id => int.Parse(id, CultureInfo.InvariantCulture) + 100)), Ids(bag.data.unlockedCardBg));
        Assert.Equal("300 301", Ids(bag.data.unlockedCardId));
        // Runs parallel to unlockedCardId; -1 marks a face as fully unlocked, other values count
        // videos.
        Assert.Equal("-1 -1", Ids(bag.data.unlockedCardValue));
        Assert.Equal((100, 200, 300), (bag.data.curBackground, bag.data.curCardBg, bag.data.curCardFace));
        Assert.Equal(2, bag.aniList_used.Count);
    }

    [Fact]
    public void The_display_list_shows_unlocked_then_locked_with_the_video_items_at_their_places()
    {
        using var t = new TestWorld();
        // Backgrounds get the ids 100 to 107, and the video items follow as 108 and 109.
        Catalogue.Fill(gameBgs: 8, videoBgAt: new[] { 1, 6 });
        var bag = Fresh(t);
        Assert.Equal("100 101 102", Ids(bag.data.unlockedGameBg));
        Assert.Equal("103 104 105 106 107", Ids(bag.lockedGameBgId));
        // 108 goes in at index 1 first, then 109 at index 6 of the list that already holds 108.
        // The places are therefore those of the final list.
        Assert.Equal("100 108 101 102 103 104 109 105 106 107", Ids(bag.sortedGameBg));
        // The argument is an index into the locked list, where 107 is at index 4; an index outside
        // it gives -1.
        Assert.Equal(107, bag.GetNextGameBg(4));
        Assert.Equal(-1, bag.GetNextGameBg(5));
        Assert.Equal(-1, bag.GetNextGameBg(-1));
    }

    [Fact]
    public void A_video_item_placed_beyond_the_list_goes_at_its_end()
    {
        using var t = new TestWorld();
        Catalogue.Fill(gameBgs: 3, videoBgAt: new[] { 0, 40 }, gameBacks: 2, videoBackAt: new[] { 99 });
        var bag = Fresh(t);
        // Place 0 puts 103 in front; place 40 is past the end, so 104 is appended.
        Assert.Equal("103 100 101 102 104", Ids(bag.sortedGameBg));
        Assert.Equal("200 201 202", Ids(bag.sortedCardBg));
    }

    [Theory]
    [InlineData(3, "1 2 -1")]
    [InlineData(1, "-1 -1 -1")]
    public void A_card_face_unlocks_after_its_number_of_videos(int videos, string progress)
    {
        using var t = new TestWorld();
        Catalogue.Fill(faceVideos: videos);
        var bag = Fresh(t);
        var face = ConfCardface.dic[302];
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // Checked on the first pass alone: with one video needed the face is already unlocked
            // on the second.
            Assert.False(i == 0 && bag.CheckItemUnlockState(face));
            bag.UnlockBagItem(face);
            seen.Add(bag.GetCardUnlockProgress(face));
        }
        // With three videos the count goes 1, 2 and then -1 for done. With one it is -1 at once,
        // and further unlocks leave it there.
        Assert.Equal(progress, Ids(seen));
        Assert.True(bag.CheckItemUnlockState(face));
        // The neighbouring face has no entry and reads as 0 videos, which is not the same as
        // unlocked.
        Assert.Equal(0, bag.GetCardUnlockProgress(ConfCardface.dic[303]));
        Assert.False(bag.CheckItemUnlockState(ConfCardface.dic[303]));
    }

    [Fact]
    public void Unlocking_everything_completes_both_kinds_while_video_items_stay_locked()
    {
        using var t = new TestWorld();
        Catalogue.Fill(gameBgs: 5, videoBgAt: new[] { 2 }, gameBacks: 4);
        var bag = Fresh(t);
        Assert.False(bag.CheckGameBgUnlockComplete());
        // Walks a copy, because unlocking takes the id out of the locked list and would break the
        // enumeration.
        foreach (var id in bag.lockedGameBgId.ToList()) bag.UnlockBagItem(ConfBackground.dic[id]);
        foreach (var id in bag.lockedCardBgId.ToList()) bag.UnlockBagItem(ConfCardback.dic[id]);
        bag.UnlockBagItem(ConfBackground.dic[101]); // already unlocked: nothing changes
        // Background 105 is the video item and is still locked here, so it doesn't count towards
        // completion.
        Assert.True(bag.CheckGameBgUnlockComplete());
        Assert.True(bag.CheckCardBgUnlockComplete());
        Assert.Equal(-1, bag.GetNextCardBg());
        Assert.False(bag.CheckItemUnlockState(ConfBackground.dic[105]));
        Assert.Equal("100 101 102 103 104", Ids(bag.data.unlockedGameBg));
    }

    [Fact]
    public void The_record_reads_back_and_keeps_the_unlock_order()
    {
        using var t = new TestWorld();
        Catalogue.Fill(gameBgs: 8, videoBgAt: new[] { 3 });
        var bag = Fresh(t);
        bag.UnlockBagItem(ConfBackground.dic[106]);
        bag.UnlockBagItem(ConfBackground.dic[108]);
        bag.UnlockBagItem(ConfCardface.dic[302]);
        bag.Use(ConfBackground.dic[106]);
        bag.Use(ConfCardback.dic[201]);
        var text = bag.SaveData();
        // The text is compared exactly, so renaming or reordering a member breaks this test as
        // well as saved games that use the names. 106 comes before the video item 108 because it
        // was unlocked first, and face 302 has the value 1 for one video seen.
        Assert.Equal("{\"curBackground\":106,\"curCardBg\":201,\"curCardFace\":300,\"unlockedGameBg\":[100,101,102,106,108]," +
            "\"unlockedCardBg\":[200,201,202],\"unlockedCardId\":[300,301,302],\"unlockedCardValue\":[-1,-1,1]}", text);

        var again = Fresh(t, text);
        Assert.Equal(text, again.SaveData());
        Assert.Equal("103 104 105 107", Ids(again.lockedGameBgId));
        // The unlock order holds for 106, but the video item 108 keeps its place at index 3 even
        // though it is unlocked.
        Assert.Equal("100 101 102 108 106 103 104 105 107", Ids(again.sortedGameBg));
        Assert.Equal(106, again.curBackground!.id);
    }

    /// <summary>
    /// Covers broken syntax, a wrong type, a wrong shape, a fraction for an id, and a text that is
    /// valid JSON but holds no record.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"curBackground\":\"x\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"curBackground\":1.5}")]
    [InlineData("null")]
    public void An_unreadable_record_starts_a_new_one_with_one_log_line(string stored)
    {
        using var t = new TestWorld();
        Catalogue.Fill();
        var bag = Fresh(t, stored);
        Assert.Equal("100 101 102", Ids(bag.data.unlockedGameBg));
        Assert.Equal(100, bag.data.curBackground);
        // The count is exact, so a warning repeated for the same record fails too.
        Assert.Equal(1, t.Logs.Count(l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("\"BagData\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_old_record_with_missing_members_or_uneven_card_lists_is_repaired()
    {
        using var t = new TestWorld();
        Catalogue.Fill();
        var bag = Fresh(t, "{\"curBackground\":104,\"unlockedGameBg\":[100,104,104],\"unlockedCardId\":[300,301,303],\"unlockedCardValue\":[-1,-1]}");
        // The second 104 is dropped and the free item 101 is added at the end, behind the stored
        // ones.
        Assert.Equal("100 104 101", Ids(bag.data.unlockedGameBg));
        // Three ids stand against two values, so the lists are cut to the shorter length and 303
        // goes.
        Assert.Equal("300 301", Ids(bag.data.unlockedCardId));
        Assert.Equal(104, bag.curBackground!.id);
        // The member was missing from the text, so the default back is in use.
        Assert.Equal(200, bag.data.curCardBg);
    }

    [Fact]
    public void Items_missing_from_their_table_or_not_downloaded_show_the_defaults_and_keep_the_choice()
    {
        using var t = new TestWorld();
        Catalogue.Fill();
        // 1102 is the bundle of background 102, which leaves that item in its table but unusable.
        ConfABundle.dic[1102].isLocal = false; // neither shipped nor downloaded
        var bag = Fresh(t, "{\"curBackground\":102,\"curCardBg\":999,\"curCardFace\":301}");
        // Back 999 isn't in the table and 102 has no bundle, so both show the default; face 301 is
        // fine and stays.
        Assert.Equal((100, 200, 301), (bag.curBackground!.id, bag.curUsingCardBg!.id, bag.curCardFace!.id));
        // The record keeps the stored ids, so the choice can return once the item is available.
        Assert.Equal((102, 999, 301), (bag.data.curBackground, bag.data.curCardBg, bag.data.curCardFace));
        Assert.Contains(t.Logs, l => l.Contains("theme item 102", StringComparison.Ordinal) && l.Contains("choice is kept", StringComparison.Ordinal));
    }

    [Fact]
    public void A_random_background_is_another_unlocked_one_or_the_current_when_there_is_none()
    {
        using var t = new TestWorld();
        Catalogue.Fill(gameBgs: 3);
        var bag = Fresh(t, "{\"curBackground\":100,\"unlockedGameBg\":[100,555]}");
        bag.UnlockBagItem(ConfBackground.dic[102]);
        // 555 is not in the table and 100 is in use: the candidates are 101 (free) and 102
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++) seen.Add(bag.GetRandomGameBg());
        // Fifty draws make it practically certain that both candidates turn up, while 100 or 555
        // would make the sets differ.
        Assert.Equal(new HashSet<int> { 101, 102 }, seen);

        Catalogue.Fill(gameBgs: 1);
        var lone = Fresh(t, "{\"curBackground\":100,\"unlockedGameBg\":[100,555]}");
        // With one background in the table and that one in use there is no candidate, so the
        // current id comes back.
        Assert.Equal(100, lone.GetRandomGameBg());
    }

    [Fact]
    public void Reloading_the_background_table_twice_keeps_each_locked_item_once()
    {
        using var t = new TestWorld();
        Catalogue.Fill();
        var bag = Fresh(t);
        Catalogue.ReloadBackgrounds();
        Catalogue.ReloadBackgrounds();
        // A reload that appended to the lists instead of rebuilding them would show these ids two
        // or three times.
        Assert.Equal("203 204 205 206 207", Ids(bag.lockedCardBgId));
        Assert.Equal("200 201 202 203 204 205 206 207", Ids(bag.sortedCardBg));
        Assert.Equal(100, bag.curBackground!.id);

        // a new table without the background in use shows the default meanwhile; the choice comes back with the item
        bag.Use(ConfBackground.dic[101]);
        // Taken before the reload, which removes 101 from the table and would leave nothing to
        // restore it from.
        var all = ConfBackground.dic.Values.ToList();
        Catalogue.ReloadBackgrounds(b => b.id != 101);
        Assert.Equal(101, bag.data.curBackground);
        Assert.Equal(100, bag.curBackground!.id);
        // The use mark goes to the item that is shown, not to the missing choice.
        Assert.True(ConfBackground.dic[100].onUse);
        Catalogue.ReloadBackgrounds(from: all);
        Assert.Equal(101, bag.curBackground!.id);
        Assert.True(ConfBackground.dic[101].onUse);
    }

    [Fact]
    public void Using_the_face_in_use_again_switches_the_item_but_not_the_cards()
    {
        using var t = new TestWorld();
        Catalogue.Fill();
        var bag = Fresh(t);
        int switched = 0, changed = 0;
        // Added after the bag is initialised, so events from the start aren't counted.
        GameEvents.SwitchBagItem.Add(_ => switched++);
        GameEvents.ChangeAllCards.Add(() => changed++);
        bag.Use(ConfCardface.dic[300]);
        Assert.Equal((1, 0), (switched, changed));
        bag.Use(ConfCardface.dic[301]);
        Assert.Equal((3, 1), (switched, changed)); // the new face in, the old one out
        Assert.False(ConfCardface.dic[300].onUse);
        // The list held two entries, so taking one out of use must leave one.
        bag.UnUse(bag.aniList_used[0]);
        Assert.Single(bag.aniList_used);
    }
}
