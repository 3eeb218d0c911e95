/*
 * Drives the themes page by taps in a running GameFixture and checks both the cells on screen and
 * ModelBag, which holds the chosen face, back and background. A test usually opens the page
 * through OpenTab, picks an item from the bag's sorted lists, finds its cell with CellOf and taps
 * it, stepping the host after a tab change before it looks for cells. Tests that need a download
 * or a changed table alter bundle records, static server settings or configuration first. The game
 * is reached through static instances, so the class sits in the World collection, whose tests
 * xUnit does not run in parallel.
 */
using System.Net;
using System.Net.Sockets;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using static Klondike.Tests.Popups.GameFixture;

namespace Klondike.Tests.Popups;

/// <summary>The themes page driven by taps: its tabs, its cells and what reaches the table.</summary>
[Collection("World")]
public class ThemePageTests
{
    /// <summary>
    /// Page nodes are capitalised ("Cardback") and toggle nodes are lower case ("cardback"), so the
    /// tab name given to CellOf cannot be reused as the toggle name given to OpenTab.
    /// </summary>
    const string Pages = "AniLayer/OldRoot/Content/pages/";
    const string Toggles = "AniLayer/OldRoot/UI/toggles/";

    /// <summary>The shown cell of an item on the open tab.</summary>
    static Node CellOf(PageBag page, string tab, BagItemInfo item)
    {
        // The content node holds rows and each row holds cells, and inactive ones at both levels
        // are skipped. An item without an active cell ends in the exception below, so a test must
        // scroll a distant item into view before asking for it.
        var content = page.panelObj!.Find(Pages + tab + "/Viewport/Content")!;
        foreach (var row in content.Children)
        {
            if (!row.ActiveSelf) continue;
            foreach (var cell in row.Children)
                if (cell.ActiveSelf && cell.GetComponent<BagItemCtr>()?.info == item) return cell;
        }
        throw new Xunit.Sdk.XunitException($"no shown cell of {item.type} {item.id} on {tab}");
    }

    /// <summary>
    /// The page opens on the background tab, so that name needs no tap. Another toggle is tapped
    /// and given two steps before the caller searches the tab for cells.
    /// </summary>
    static PageBag OpenTab(GameFixture f, string toggle)
    {
        var page = f.Open<PageBag>();
        if (toggle != "background")
        {
            f.Tap(page, Toggles + toggle);
            f.T.Step(2);
        }
        return page;
    }

    /// <summary>The stand-in's content, with its bundle list cut back to the fields the list's own form has (no checksums).</summary>
    static string ContentWithoutChecksums()
    {
        // Only the conf files are rewritten, so bundles and promotion are linked instead of
        // copied. The caller deletes the folder recursively, which removes the links and leaves
        // the linked folders in the repository untouched.
        var from = Path.Combine(TestWorld.RepoRoot, "tools", "StandInServer", "Content");
        var dir = Path.Combine(Path.GetTempPath(), "klondike-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "conf"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "bundles"), Path.Combine(from, "bundles"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "promotion"), Path.Combine(from, "promotion"));
        foreach (var f in Directory.GetFiles(Path.Combine(from, "conf")))
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(f))!;
            // A file without a "bundles" array gets an empty list here and is written out with its
            // content kept. In the others each row loses its sha256 field and keeps the rest.
            foreach (var row in node["bundles"]?.AsArray() ?? new System.Text.Json.Nodes.JsonArray()) row!.AsObject().Remove("sha256");
            File.WriteAllText(Path.Combine(dir, "conf", Path.GetFileName(f)), node.ToJsonString());
        }
        return dir;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_servers_card_backs_and_face_show_their_previews_from_their_own_bundles(bool checksums)
    {
        // A null folder leaves the server on its default content, and the finally block then has
        // nothing to delete.
        var content = checksums ? null : ContentWithoutChecksums();
        try
        {
            using var s = Klondike.Tests.Net.StandIn.Start(contentDir: content);
            using var f = new GameFixture(_ => s.UseInGame());
            // The tables arrive from the server while the game runs, and dic[6] below would throw
            // before they do. Version 2 is also the folder name under NewBundles in which the
            // downloads are looked for.
            Assert.True(Klondike.Tests.Net.StandIn.Await(f.T, () => ConfABundle.version == 2 && ConfCardface.dic.ContainsKey(6), 20));
            var page = OpenTab(f, "cardback");
            // The number is the tab's index in page.pages. The first pass finds the card back tab
            // already open, so only the second one taps a toggle.
            foreach (var (tab, pageIndex, item) in new (string, int, BagItemInfo)[] { ("Cardback", 1, ConfCardback.dic[15]), ("Cardface", 2, ConfCardface.dic[6]) })
            {
                if (tab == "Cardface")
                {
                    f.Tap(page, Toggles + "cardface");
                    f.T.Step(2);
                }
                // the server's themes join at the end of the list
                page.pages[pageIndex].scroll!.SetContentPos(page.pages[pageIndex].count - 1, false);
                f.T.Step(2);
                var icon = CellOf(page, tab, item).Find("icon")!.GetComponent<Image>()!;
                // The sprite is set only once the preview has been fetched, so the icon is polled
                // until its name matches the item's previewUrl.
                Assert.True(Klondike.Tests.Net.StandIn.Await(f.T, () => icon.sprite?.name == item.previewUrl), tab + " preview never arrived: " + icon.sprite?.name);
            }
            // previews came from the server's preview bundles, one download each, and are kept on the device
            foreach (var url in new[] { "cardbg/server", "cardface_preview/server" })
            {
                // Exactly one request per bundle shows that displaying the preview did not fetch
                // the same file twice.
                Assert.Single(s.Requests("/bundles/" + url + ".hd"));
                Assert.True(File.Exists(Path.Combine(f.T.DataDir, "NewBundles", "2", url + ".hd")));
            }
            // Without checksums two such log lines are expected, as many as the preview bundles
            // checked above; with checksums there must be none.
            Assert.Equal(checksums ? 0 : 2, f.T.Logs.Count(l => l.Contains("kept unchecked", StringComparison.Ordinal)));
        }
        finally { if (content != null) Directory.Delete(content, true); }
    }

    [Fact]
    public void A_tap_on_a_locked_card_face_or_back_applies_nothing()
    {
        using var f = new GameFixture();
        var bag = ModelBag.instance;
        var face = bag.curCardFace;
        // First throws when nothing matches, so the fixture's starting data must hold at least one
        // locked face.
        var lockedFace = bag.sortedCard.First(c => !bag.CheckItemUnlockState(c));
        var page = OpenTab(f, "cardface");
        var cell = CellOf(page, "Cardface", lockedFace);
        Assert.True(cell.Find("videoUnlock")!.ActiveSelf);
        f.Tap(cell);
        // Both the item in use and the id in the saved data are checked, because a tap could
        // change one without the other.
        Assert.Same(face, bag.curCardFace);
        Assert.NotEqual(lockedFace.id, bag.data.curCardFace);

        // a gift-box back: the lock covers it and tells the wins still needed
        var back = bag.curUsingCardBg;
        f.Tap(page, Toggles + "cardback");
        f.T.Step(2);
        // The gift-box message belongs to items of unlock type Game, so a back locked in another
        // way would not do here.
        var lockedBack = bag.sortedCardBg.First(c => c.unlockType == BagUnlockType.Game && !bag.CheckItemUnlockState(c));
        var backCell = CellOf(page, "Cardback", lockedBack);
        f.Tap(backCell.Find("lockIcon")!);
        var tip = Assert.IsType<PopTipMessage>(MgrUI.instance.CurPop);
        f.Settle();
        // The number in the message is the condition less the progress: a condition of 5 with a
        // progress of 2 would read "needs 3 more game(s)".
        int left = ModelGameBonus.Instance.Condition - ModelGameBonus.Instance.Progress;
        Assert.Equal($"Open the gift box to unlock it. The next gift box needs {left} more game(s).", TextOf(f.Find(tip, "AniLayer/OldRoot/popup/tip")));
        Assert.Same(back, bag.curUsingCardBg);
        // and the cell itself refuses a locked item whatever reaches it
        backCell.GetComponent<BagCardBgItemCtr>()!.OnItemClick();
        // OnItemClick was called directly, past the lock icon that took the earlier tap, so this
        // covers the cell's own check.
        Assert.Same(back, bag.curUsingCardBg);
    }

    [Fact]
    public void Free_items_chosen_on_the_tabs_are_marked_and_kept()
    {
        using var f = new GameFixture();
        var bag = ModelBag.instance;
        var page = OpenTab(f, "cardback");
        // The item must differ from the one in use, or the checks after the tap would pass even if
        // the tap did nothing.
        var back = bag.sortedCardBg.First(c => bag.CheckItemUnlockState(c) && c != bag.curUsingCardBg);
        var cell = CellOf(page, "Cardback", back);
        f.Tap(cell);
        Assert.Same(back, bag.curUsingCardBg);
        Assert.True(cell.Find("selection/mark")!.ActiveSelf);
        // Two parents up from the cell is the content node. The count is of rows that hold a
        // marked cell, so a mark left behind on another row would make it 2.
        Assert.Equal(1, cell.Parent!.Parent!.Children.Count(r => r.ActiveSelf
            && r.Children.Any(c => c.ActiveSelf && c.Find("selection/mark")!.ActiveSelf)));

        f.Tap(page, Toggles + "background");
        f.T.Step(2);
        var bg = (BgItemConf)bag.sortedGameBg.First(b => bag.CheckItemUnlockState(b) && b != bag.curBackground);
        f.Tap(CellOf(page, "Background", bg));
        Assert.Same(bg, bag.curBackground);
        Assert.Equal(bg.id, bag.data.curBackground);
    }

    [Fact]
    public void A_background_still_downloading_is_not_applied_once_another_was_chosen()
    {
        // a server that takes the connection and never answers keeps the download running
        var hold = new TcpListener(IPAddress.Loopback, 0);
        hold.Start();
        var held = new List<Socket>();
        // One connection is accepted and its socket is kept in the list, so it stays open without
        // a reply. Stopping the listener while the accept is still pending makes EndAcceptSocket
        // throw ObjectDisposedException, which is expected at the end.
        hold.BeginAcceptSocket(a => { try { held.Add(hold.EndAcceptSocket(a)); } catch (ObjectDisposedException) { } }, null);
        try
        {
            using var f = new GameFixture();
            var bag = ModelBag.instance;
            // Two unlocked backgrounds besides the current one are needed: A, whose download
            // hangs, and B, which is chosen meanwhile.
            var free = bag.sortedGameBg.Where(b => bag.CheckItemUnlockState(b) && b != bag.curBackground).Cast<BgItemConf>().ToList();
            BgItemConf a = free[0], b = free[1];
            var record = a.GetBundle()!;
            var bytes = File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, ConfABundle.LocalPath(record)!));
            // With both flags off A's bundle counts as not on the device, so a tap has to download
            // it. Size and hash are taken from the real file, so the record fits the bytes handed
            // over later.
            record.isLocal = false;
            record.loaded = false;
            record.size = bytes.Length;
            record.sha256 = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
            // Port 0 let the system pick a free port, so the address can only be built after the
            // listener has started.
            ConfABundle.ServerUrl = "https://127.0.0.1:" + ((IPEndPoint)hold.LocalEndpoint).Port + "/";
            Klondike.Game.Services.ServerSettings.Hosts = new() { ConfABundle.ServerUrl };
            // With confirmation off the tap starts the download at once instead of opening the
            // PopTipDownload that the retry test goes through.
            CtrPersistence.instance.showConfirmWindows = false;
            var page = f.Open<PageBag>();

            var cellA = CellOf(page, "Background", a);
            Assert.True(cellA.Find("load")!.ActiveSelf);
            f.Tap(cellA);
            Assert.True(cellA.Find("progress")!.ActiveSelf);
            Assert.NotSame(a, bag.curBackground);
            // The loader keeps the callback of a running download under the record's id; the test
            // uses that entry below to finish the download itself.
            Assert.True(BundleLoader.loadingBundleActions.ContainsKey(record.id));

            f.Tap(CellOf(page, "Background", b));
            Assert.Same(b, bag.curBackground);

            // A's bytes arrive
            var bundle = new AssetBundle(record.bundleUrl, Klondike.Engine.Bundles.BundleFormat.Read(bytes, out _)!);
            // The listener never delivers anything, so the download is completed by hand: the
            // callback is taken out, its entry removed, and then it is called with a bundle built
            // from the real bytes.
            var arrived = BundleLoader.loadingBundleActions[record.id]!;
            BundleLoader.loadingBundleActions.Remove(record.id);
            arrived(bundle);
            f.T.Step(2);
            // A's late callback must see that the choice has moved on; applying A here would undo
            // the player's newer tap on B.
            Assert.Same(b, bag.curBackground);
            Assert.Equal(b.id, bag.data.curBackground);
        }
        finally
        {
            // The fixture is declared inside the try and so is disposed before this block, which
            // keeps the connection open for as long as the game runs.
            foreach (var s in held) s.Dispose();
            hold.Stop();
        }
    }

    [Fact]
    public void A_background_that_cannot_be_fetched_offers_a_retry_and_never_stops_the_page()
    {
        using var f = new GameFixture();
        var bag = ModelBag.instance;
        var a = bag.sortedGameBg.Where(b => bag.CheckItemUnlockState(b) && b != bag.curBackground).Cast<BgItemConf>().First();
        var record = a.GetBundle()!;
        // The bundle is made to look absent from the device, while no server address is set, so
        // the confirmed download has to fail.
        record.isLocal = false;
        record.loaded = false;
        var before = bag.curBackground;
        var page = f.Open<PageBag>();
        var cell = CellOf(page, "Background", a);
        // asked first: the download tip, then its download with no server configured
        f.Tap(cell);
        var tip = Assert.IsType<PopTipDownload>(MgrUI.instance.CurPop);
        f.Settle();
        f.Tap(tip, "AniLayer/OldRoot/popup/BtnConfirm");
        f.Settle();
        // After the failure the cell shows its load node with the reload sign and no progress, and
        // the background in use stays as it was.
        Assert.True(cell.Find("load")!.ActiveSelf);
        Assert.True(cell.Find("load/reload")!.ActiveSelf);
        Assert.False(cell.Find("progress")!.ActiveSelf);
        Assert.Same(before, bag.curBackground);
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        f.AssertQuiet();
    }

    [Fact]
    public void The_background_tab_keeps_its_order_after_a_new_background_table()
    {
        using var f = new GameFixture();
        var bag = ModelBag.instance;
        // a later background won early: it stands with the unlocked ones, ahead of the table order
        var won = ConfBackground.dic.Values.Last(b => b.unlockType == BagUnlockType.Game);
        bag.UnlockBagItem(won);
        // The lists are sorted again here so that the newly won background moves up before the
        // page reads them.
        bag.RebuildLists();
        var page = f.Open<PageBag>();
        var before = bag.sortedGameBg.Select(b => b.id).ToList();
        // This guards the test itself: if the bag's order equalled the idx order, a list wrongly
        // reset to table order would go unnoticed below.
        Assert.NotEqual(ConfBackground.dic.Values.OrderBy(b => b.idx).Select(b => b.id), before);

        var text = Files.ReadAssetText("Configs/server/bg.json")!;
        // The same table is loaded again with its version raised from 0 to 1, so nothing but the
        // reload could disturb the order.
        Assert.True(new ConfBackground().InitConf(text.Replace("\"cVersion\": 0", "\"cVersion\": 1", StringComparison.Ordinal), null));
        Assert.Equal(before, page.pages[0].listInfo.Select(b => b.id));
        // The scroll counts rows of three, so the empty places in the last row are taken off: 10
        // items give 4 rows and 12 - 2 = 10. The outer remainder makes a full last row subtract 0
        // instead of 3.
        Assert.Equal(before.Count, page.pages[0].scroll!.allItemCount * 3 - (3 - before.Count % 3) % 3);
        // the won background shows on the first row, as before
        CellOf(page, "Background", ConfBackground.dic[won.id]);
    }

    [Fact]
    public void The_palette_button_and_the_settings_row_open_the_page_and_its_close_returns_quietly()
    {
        using var f = new GameFixture();
        f.Tap(f.World.Find("UIRoot")!.Find("CanvasCards/TopInfos/Theme")!);
        f.Settle();
        var page = Assert.IsType<PageBag>(MgrUI.instance.CurPop);
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        f.AssertQuiet();

        var settings = f.Open<SettingPanel>();
        f.Tap(settings, "AniLayer/OldRoot/Options/Viewport/Content/Theme");
        f.Settle();
        Assert.IsType<PageBag>(MgrUI.instance.CurPop);
        // The page object from the first opening is tapped again, so the test relies on the second
        // opening showing the same instance.
        f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
        f.Settle();
        Assert.Same(settings, MgrUI.instance.CurPop);
        // A timer above zero would mean that opening and closing left input blocked.
        Assert.Equal(0, MgrInput.blockTimer);
    }

    [Fact]
    public void A_face_a_back_and_a_background_chosen_on_the_page_are_on_the_table_after_a_restart()
    {
        // Both fixtures share this folder, which is how the second run finds what the first one
        // saved.
        var dir = Path.Combine(Path.GetTempPath(), "klondike-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int face, back, bg;
            using (var f = new GameFixture(dataDir: dir))
            {
                var bag = ModelBag.instance;
                var page = OpenTab(f, "cardface");
                var faceItem = bag.sortedCard.First(c => bag.CheckItemUnlockState(c) && c != bag.curCardFace);
                f.Tap(CellOf(page, "Cardface", faceItem));
                f.Tap(page, Toggles + "cardback");
                f.T.Step(2);
                var backItem = bag.sortedCardBg.First(c => bag.CheckItemUnlockState(c) && c != bag.curUsingCardBg);
                f.Tap(CellOf(page, "Cardback", backItem));
                f.Tap(page, Toggles + "background");
                f.T.Step(2);
                var bgItem = bag.sortedGameBg.First(b => bag.CheckItemUnlockState(b) && b != bag.curBackground);
                f.Tap(CellOf(page, "Background", bgItem));
                (face, back, bg) = (faceItem.id, backItem.id, bgItem.id);

                // the page stays until the new background has loaded, then it fades in behind the closing page
                f.Tap(page, "AniLayer/OldRoot/Bg/top/BtnClose");
                Assert.True(f.T.Host.StepUntil(() => !page.visable, 600));
                f.Settle(1.5f);
                f.AssertQuiet();
                Assert.Equal(bg, Klondike.Game.Effects.GameBgCtr.instance.ShownBackground);
                Assert.False(Klondike.Game.Effects.GameBgCtr.instance.IsFading);
                // The quit is sent while the world still exists, so the game can handle it before
                // the fixture is disposed and the second run reads the folder.
                f.World.SendQuit();
                f.T.Step(2);
            }
            using (var f = new GameFixture(dataDir: dir))
            {
                var bag = ModelBag.instance;
                // The choices are compared by id because the second run builds its own item
                // objects. The background on the table loads over several steps, so it is awaited
                // separately.
                Assert.Equal((face, back, bg), (bag.curCardFace!.id, bag.curUsingCardBg!.id, bag.curBackground!.id));
                Assert.True(f.T.Host.StepUntil(() => Klondike.Game.Effects.GameBgCtr.instance.ShownBackground == bg, 600));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
