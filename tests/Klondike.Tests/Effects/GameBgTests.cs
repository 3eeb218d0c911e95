/*
 * Tests how the table background is loaded, faded in, replaced and changed automatically.
 * FakeBgHost plays the game's part: it serves the shipped bundles one dispatcher turn later and
 * logs each fetch, load and dispose. Start installs it and calls Init, after which tests set
 * Current, call TryAutoChangeBg and step time through the load and the fade. The last two classes
 * run the same controller inside the real game, once at start-up and once over a series of deals.
 * GameBgCtr is a shared instance, so these tests belong to the World collection.
 */
using Klondike.Game.Content;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Effects;

namespace Klondike.Tests.Effects;

/// <summary>Backgrounds by id over the shipped bundles; loads arrive next frame; failures and locks on request.</summary>
public sealed class FakeBgHost : IGameBgHost
{
    /// <summary>
    /// Ids missing here count as not on the device, so IsAvailable must be true before LoadBundle
    /// looks up a path.
    /// </summary>
    public static readonly Dictionary<int, string> Shipped = new()
    {
        [1] = "bg/felt_green", [2] = "bg/felt_blue", [3] = "bg/midnight_deco", [9] = "bg/forest_mist", [6] = "bg/walnut",
    };
    public int Current = 1;
    public readonly HashSet<int> Unavailable = new();
    /// <summary>
    /// An id leaves this set when its load fails, so the next load of the same id succeeds.
    /// </summary>
    public readonly HashSet<int> FailOnce = new();
    public readonly HashSet<int> BrokenWebp = new();
    public readonly List<int> Fetched = new(), Loads = new(), Disposed = new(), Used = new();
    public readonly List<int> Locked = new();
    public bool Auto, AllUnlocked = true;
    public Queue<int> RandomDraws = new();
    public int Finished;
    public Action? FadeIn, Win;

    public int CurrentBackground => Current;
    public bool IsAvailable(int bgId) => Shipped.ContainsKey(bgId) && !Unavailable.Contains(bgId);
    public void Fetch(int bgId) => Fetched.Add(bgId);
    /// <summary>
    /// Reports failure on a later dispatcher turn, so a download requested this way does not
    /// complete in these tests.
    /// </summary>
    public void Fetch(int bgId, Action<bool> stored) { Fetched.Add(bgId); World.Current.Dispatcher.Post(() => stored(false)); }
    public int ChosenBackground => Current;
    public bool UseDefaultInPlace() => false;

    public void LoadBundle(int bgId, Action<IBgBundle> loaded, Action failed)
    {
        // Logged at the time of the request, before the outcome is known, so failed loads are in
        // the list as well.
        Loads.Add(bgId);
        World.Current.Dispatcher.Post(() =>
        {
            if (FailOnce.Remove(bgId)) { failed(); return; }
            var data = BundleStorage.ReadStored(File.ReadAllBytes(Path.Combine(TestWorld.RepoAssets, "ABundles/local/" + Shipped[bgId] + ".hd")), out _)!;
            IBgBundle b = new BgBundleData(Shipped[bgId], data);
            // The wrapper spoils the picture bytes and passes everything else on, so the bundle
            // itself loads and the failure comes later, in decoding.
            if (BrokenWebp.Contains(bgId)) b = new NoWebp(b);
            loaded(b);
        });
    }

    sealed class NoWebp : IBgBundle
    {
        readonly IBgBundle _b;
        public NoWebp(IBgBundle b) => _b = b;
        public TemplateNode? LoadTemplate(string name) => _b.LoadTemplate(name);
        public byte[]? LoadBytes(string name) => new byte[] { 0x52, 0x49, 0x46, 0x46, 1, 2, 3 };
        public byte[]? LoadImageBytes(string name) => _b.LoadImageBytes(name);
        public Sprite? LoadSprite(string name) => _b.LoadSprite(name);
    }

    public void DisposeBundle(int bgId) => Disposed.Add(bgId);
    /// <summary>
    /// Returns -1 past the end of the list, the sign that no further locked background exists.
    /// </summary>
    public int GetNextGameBg(int n) => n < Locked.Count ? Locked[n] : -1;
    public bool CheckGameBgUnlockComplete() => AllUnlocked;
    /// <summary>
    /// Tests queue the draws they care about; once the queue is empty the answer is 2.
    /// </summary>
    public int GetRandomGameBg() => RandomDraws.Count > 0 ? RandomDraws.Dequeue() : 2;
    public void Use(int bgId) { Used.Add(bgId); Current = bgId; }
    public bool AutoSwitchGameBg => Auto;
    public void Delay(float seconds, Action action) => TweenExtensions.DelayedCall(seconds, action);
    public void RaiseUpdateFinish() => Finished++;
    /// <summary>
    /// Kept so that a test can raise the two game events itself by calling FadeIn or Win.
    /// </summary>
    public void Subscribe(Action fadeIn, Action gameWin) { FadeIn = fadeIn; Win = gameWin; }
}

[Collection("World")]
public class GameBgTests
{
    static (TestWorld t, FakeBgHost host, GameBgCtr bg) Start(Action<FakeBgHost>? setup = null)
    {
        var t = new TestWorld();
        var host = new FakeBgHost();
        // The host is prepared before Init, because Init already asks it for the current
        // background and prefetches locked ones.
        setup?.Invoke(host);
        var bg = GameBgCtr.instance;
        GameBgCtr.Host = host;
        bg.Init(null);
        return (t, host, bg);
    }

    /// <summary>
    /// Destroyed nodes are filtered out, as they may still be listed among the children.
    /// </summary>
    static List<Node> Shown(GameBgCtr bg) => bg.Bg!.Children.Where(c => !c.IsDestroyed).ToList();
    static int Order(Node n) => n.GetComponent<Canvas>()!.sortingOrder;

    [Fact]
    public void The_first_background_comes_in_at_once_scaled_to_the_screen()
    {
        var (t, host, bg) = Start();
        using (t)
        {
            Assert.Equal(1.01f, bg.BgScale, 4);
            // 1024 x 1.01 = 1034.24, where 1024 is half the picture's height of 2048.
            Assert.Equal(1034.24f, bg.cameraSize, 2);
            Assert.Equal(1.01f, bg.Bg!.LocalScale.X, 4);
            t.Step(1);
            var shown = Shown(bg);
            Assert.Single(shown);
            Assert.Equal(GameBgCtr.OrderShown, Order(shown[0]));
            Assert.True(shown[0].ActiveInHierarchy);
            Assert.False(bg.IsFading);
            Assert.Equal(1, bg.ShownBackground);
            // The bundle is released as soon as its background has been built; the picture stays
            // on show without it.
            Assert.Equal(new[] { 1 }, host.Disposed);
            var img = shown[0].Find("Texture")!.GetComponent<Image>()!;
            Assert.Equal((1080, 2048), (img.sprite!.texture.Width, img.sprite.texture.Height));
            Assert.Equal(1f, img.alpha);
            Assert.False(bg.ctrBlur!.enabled);
            // The finish event comes a moment after the picture, not in the same frame.
            Assert.Equal(0, host.Finished);
            t.RunFor(0.07f);
            Assert.Equal(1, host.Finished);
        }
    }

    [Fact]
    public void A_new_background_fades_in_over_the_old_one_in_0_8_seconds()
    {
        var (t, host, bg) = Start();
        using (t)
        {
            // Lets the first background settle, so that what follows is caused by the change
            // alone.
            t.RunFor(0.2f);
            var old = Shown(bg)[0];
            host.Current = 9;
            bg.TryAutoChangeBg();
            t.Step(1);
            Assert.Single(Shown(bg));
            var incoming = bg.nextBg!;
            // The loaded background waits inactive and without a parent for a moment, and the old
            // one is still the single child.
            Assert.False(incoming.ActiveSelf);
            Assert.Null(incoming.Parent);
            Assert.Equal(GameBgCtr.OrderIncoming, Order(incoming));
            t.RunFor(0.06f);
            Assert.True(incoming.ActiveSelf);
            Assert.True(bg.IsFading);
            t.RunFor(0.4f);
            float a = incoming.GetComponent<CanvasGroup>()!.alpha;
            // About 0.4 of the 0.8 seconds have passed, so alpha should be near one half; the wide
            // range allows for easing and the short delay before the start.
            Assert.InRange(a, 0.3f, 0.7f);
            Assert.Equal(GameBgCtr.OrderIncoming, Order(incoming));
            Assert.Same(incoming, Shown(bg)[^1]);
            // Roughly 0.9 seconds after the load the fade is over: the old node is gone and the
            // new one has taken over its drawing order.
            t.RunFor(0.45f);
            Assert.True(old.IsDestroyed);
            Assert.Equal(new[] { incoming }, Shown(bg));
            Assert.Equal(GameBgCtr.OrderShown, Order(incoming));
            // the misty picture asks for the blur: it is shown blurred, at the working size
            Assert.True(bg.ctrBlur!.enabled);
            var tex = incoming.Find("Texture")!.GetComponent<Image>()!.sprite!.texture;
            // A quarter of 1080 x 2048, the size at which the blur works.
            Assert.Equal((270, 512), (tex.Width, tex.Height));
        }
    }

    [Fact]
    public void A_failed_load_keeps_the_old_background_finishes_and_is_tried_again()
    {
        var (t, host, bg) = Start(h => h.FailOnce.Add(2));
        using (t)
        {
            t.RunFor(0.2f);
            var old = Shown(bg)[0];
            // The first background has already raised the event, so the failure is measured as a
            // difference.
            int finishedBefore = host.Finished;
            host.Current = 2;
            int pending = 0;
            bg.TryAutoChangeBg(() => pending++);
            t.RunFor(0.2f);
            Assert.Equal(new[] { old }, Shown(bg));
            // The finish event and the pending callback must come on failure too, or whoever waits
            // for the change would be stuck.
            Assert.Equal(finishedBefore + 1, host.Finished);
            Assert.Equal(1, pending);
            Assert.Contains(t.Logs, l => l.Contains("did not load", StringComparison.Ordinal));
            // curInfo goes back to the background on show; if it stayed at 2, the next deal would
            // take the change as done and not load again.
            Assert.Equal(1, bg.curInfo);
            // the next deal tries again and this time it comes in
            bg.TryAutoChangeBg();
            t.RunFor(1.2f);
            Assert.Equal(new[] { 1, 2, 2 }, host.Loads);
            Assert.Single(Shown(bg));
            Assert.Equal(2, bg.ShownBackground);
        }
    }

    [Fact]
    public void A_picture_that_does_not_decode_counts_as_a_failed_load()
    {
        var (t, host, bg) = Start(h => h.BrokenWebp.Add(6));
        using (t)
        {
            t.RunFor(0.2f);
            host.Current = 6;
            bg.TryAutoChangeBg();
            t.RunFor(1.2f);
            // The bundle arrives intact and the error appears when the picture is decoded, yet the
            // outcome matches a failed load: old picture kept, curInfo back at 1.
            Assert.Contains(t.Logs, l => l.Contains("webp error: ", StringComparison.Ordinal));
            Assert.Single(Shown(bg));
            Assert.Equal(1, bg.ShownBackground);
            Assert.Equal(1, bg.curInfo);
        }
    }

    [Fact]
    public void Two_changes_within_the_fade_leave_exactly_the_last_background()
    {
        var (t, host, bg) = Start();
        using (t)
        {
            t.RunFor(0.2f);
            host.Current = 2;
            bg.TryAutoChangeBg();
            // Long enough for the load and the start of the fade but not its end, so the next
            // change interrupts a running fade.
            t.RunFor(0.3f);
            Assert.True(bg.IsFading);
            host.Current = 3;
            bg.TryAutoChangeBg();
            t.RunFor(0.3f);
            host.Current = 6;
            bg.TryAutoChangeBg();
            t.RunFor(2f);
            var shown = Shown(bg);
            Assert.Single(shown);
            Assert.Equal(6, bg.ShownBackground);
            // The survivor has to be the controller's current node, in the normal drawing order
            // and fully opaque, not a leftover from a broken-off fade.
            Assert.Same(bg.curBg, shown[0]);
            Assert.Equal(GameBgCtr.OrderShown, Order(shown[0]));
            Assert.Equal(1f, shown[0].GetComponent<CanvasGroup>()!.alpha, 3);
        }
    }

    [Fact]
    public void A_load_replaced_before_it_was_shown_leaves_nothing_behind()
    {
        var (t, host, bg) = Start();
        using (t)
        {
            t.RunFor(0.2f);
            // two loads without bringing either in (a theme page closing twice)
            host.Current = 2; bg.LoadBg(); t.Step(1);
            host.Current = 3; bg.LoadBg(); t.Step(1);
            // Background 2 was built and then replaced, so a single waiting root named bg may
            // remain, the one for background 3.
            Assert.Single(t.World.Roots, r => r.Name == "bg" && !r.IsDestroyed);
            Assert.Single(Shown(bg));
            // Raises the event that brings in the waiting background.
            host.FadeIn!();
            t.RunFor(1f);
            Assert.Single(Shown(bg));
            Assert.Equal(3, bg.ShownBackground);
        }
    }

    [Fact]
    public void With_the_automatic_change_the_fifth_deal_brings_another_background()
    {
        // Background 4 is drawn twice but is not on the device; each time it is fetched and
        // another draw follows, until 9 can be used.
        var (t, host, bg) = Start(h => { h.Auto = true; h.RandomDraws = new Queue<int>(new[] { 4, 4, 9 }); h.Unavailable.Add(4); });
        using (t)
        {
            t.RunFor(0.2f);
            for (int deal = 1; deal <= 4; deal++)
            {
                int ran = 0;
                bg.TryAutoChangeBg(() => ran++);
                // With nothing to load, the callback runs within the call itself, without a step.
                Assert.Equal(1, ran);
                Assert.Equal(deal, bg.timer);
            }
            bg.TryAutoChangeBg();
            Assert.Equal(new[] { 4, 4 }, host.Fetched);
            Assert.Equal(new[] { 9 }, host.Used);
            // The fifth deal makes the change and starts the count from zero.
            Assert.Equal(0, bg.timer);
            t.RunFor(1.2f);
            Assert.Equal(9, bg.ShownBackground);
            Assert.Single(Shown(bg));
        }
    }

    [Fact]
    public void With_a_locked_gift_background_no_deal_counts()
    {
        var (t, host, bg) = Start(h => { h.Auto = true; h.AllUnlocked = false; h.Locked.AddRange(new[] { 5, 7, 8 }); h.Unavailable.UnionWith(new[] { 5, 7, 8 }); });
        using (t)
        {
            // the gift boxes after the next one are fetched ahead, the very next one is not
            Assert.Equal(new[] { 7, 8 }, host.Fetched);
            for (int deal = 0; deal < 7; deal++) bg.TryAutoChangeBg();
            // While a gift background is still locked the deals are not counted, so even seven of
            // them change nothing.
            Assert.Equal(0, bg.timer);
            Assert.Empty(host.Used);
            host.Win!();
            // A win repeats the prefetch, and as 7 and 8 are still missing they are requested
            // again.
            Assert.Equal(new[] { 7, 8, 7, 8 }, host.Fetched);
        }
    }

    [Fact]
    public void A_background_not_on_the_device_is_fetched_and_the_old_one_stays()
    {
        var (t, host, bg) = Start(h => h.Unavailable.Add(2));
        using (t)
        {
            t.RunFor(0.2f);
            host.Current = 2;
            bg.TryAutoChangeBg();
            t.RunFor(1f);
            Assert.Equal(new[] { 2 }, host.Fetched);
            Assert.Equal(1, bg.ShownBackground);
            // The callback stays set while the download is outstanding.
            Assert.NotNull(bg.onLoadComplete);
            // once downloaded, the next deal brings it in
            host.Unavailable.Clear();
            bg.TryAutoChangeBg();
            t.RunFor(1.2f);
            Assert.Equal(2, bg.ShownBackground);
        }
    }

    [Fact]
    public void The_background_draws_behind_every_interface_canvas()
    {
        var (t, _, bg) = Start(h => h.Current = 3);
        using (t)
        {
            var ui = new Node("UIRoot");
            ui.AddComponent<Canvas>().sortingOrder = 0;
            var rec = new RecordingBackend();
            t.World.Graphics = rec;
            var table = ui.CreateUiChild("Table");
            table.AddComponent<Image>().color = Color.red;
            t.Step(2);
            // Drops the draws of the setup frames so that the list holds exactly one frame in
            // drawing order.
            rec.Colours.Clear();
            t.Step(1);
            // the layered background draws its layers, then the interface on top
            Assert.True(rec.Colours.Count > 1);
            // The red table image is drawn last and therefore on top; a background quad after it
            // would cover the interface.
            Assert.Equal(Color.red, rec.Colours[^1]);
            Assert.NotEqual(Color.red, rec.Colours[0]);
        }
    }

    /// <summary>
    /// Stores the colour of each quad in call order and ignores text and clipping. Textures get
    /// their real size without pixels, which is enough to check the drawing order.
    /// </summary>
    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<Color> Colours = new();
        public Texture LoadTexture(string name, byte[] encoded) => NullRenderBackend.Instance.LoadTexture(name, encoded);
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height);
        public void Unload(Texture t) { }
        public Klondike.Engine.Font LoadFont(string name, byte[] ttf, int baseSize) => new(name, baseSize);
        public void DrawQuad(Texture? texture, RectF uv, System.Numerics.Vector2 tl, System.Numerics.Vector2 tr, System.Numerics.Vector2 br, System.Numerics.Vector2 bl, Color color)
            => Colours.Add(color);
        public void DrawText(Klondike.Engine.Font? font, string text, System.Numerics.Vector2 topLeft, float size, float spacing, Color color) { }
        public System.Numerics.Vector2 MeasureText(Klondike.Engine.Font? font, string text, float size, float spacing) => default;
        public void PushClip(RectF windowRect) { }
        public void PopClip() { }
    }
}

[Collection("World")]
public class GameBgStartupTests
{
    [Theory]
    [InlineData(1, false, 1080)]
    [InlineData(9, true, 270)]
    public void Start_up_shows_the_background_the_themes_bag_has_in_use(int id, bool blurred, int width)
    {
        using var t = new TestWorld();
        // Written before Install, so that the themes bag finds the id when it loads its save.
        t.World.Prefs.SetString(Klondike.Game.Progress.ModelBag.SaveKey, "{\"curBackground\":" + id + "}");
        Klondike.App.GameBoot.Install(t.World);
        int finished = 0;
        Klondike.Game.Framework.GameEvents.OnUpdateGameBgFinish.Add(() => finished++);
        // Waits for both start-up and the background's finish event, as the two need not end in
        // the same frame.
        Assert.True(t.Host.StepUntil(() => Klondike.Game.Boot.Main.inited && finished > 0, 600));
        var bg = GameBgCtr.instance;
        Assert.Equal(id, Klondike.Game.Progress.ModelBag.instance.curBackground!.id);
        Assert.Equal(id, bg.ShownBackground);
        Assert.Single(bg.Bg!.Children);
        Assert.Equal(blurred, bg.ctrBlur!.enabled);
        var tex = bg.curBg!.Find("Texture")!.GetComponent<Image>()!.sprite!.texture;
        Assert.Equal(width, tex.Width);
        // Start-up must bring the background in once; a second event would point to a second load.
        Assert.Equal(1, finished);
    }
}

[Collection("World")]
public class GameBgDealTests
{
    [Fact]
    public void Every_fifth_deal_brings_another_unlocked_background_once_all_gift_boxes_are_open()
    {
        using var g = new Klondike.Tests.Table.TableGame();
        var bag = Klondike.Game.Progress.ModelBag.instance;
        Klondike.Game.Progress.ModelSetting.instance.autoSwitchGameBg = true;
        var bg = GameBgCtr.instance;
        // The wait is needed because ShownBackground is -1 until the first background has come in.
        Assert.True(g.T.Host.StepUntil(() => bg.ShownBackground != -1, 300));
        int first = bg.ShownBackground;
        var deal = Klondike.Game.Play.CardGame.DefaultDealText;
        for (int i = 1; i <= 4; i++)
        {
            g.Deal(deal, Klondike.Game.Framework.GameEnums.GameKind.N1);
            // Gift boxes are still locked here, so the automatic change is on but the deals do not
            // count yet.
            Assert.Equal(0, bg.timer);
        }
        // open every gift box: from now on the deals count
        foreach (var id in bag.lockedGameBgId.ToList())
            bag.UnlockBagItem(Klondike.Game.Content.ConfBackground.dic[id]);
        Assert.True(bag.CheckGameBgUnlockComplete());
        for (int i = 1; i <= 4; i++)
        {
            g.Deal(deal, Klondike.Game.Framework.GameEnums.GameKind.N1);
            Assert.Equal(i, bg.timer);
            // Deals one to four raise the counter and leave the picture alone.
            Assert.Equal(first, bg.ShownBackground);
        }
        g.Deal(deal, Klondike.Game.Framework.GameEnums.GameKind.N1);
        Assert.Equal(0, bg.timer);
        // Covers the load and the 0.8 second fade with some time to spare.
        g.T.RunFor(1.5f);
        Assert.NotEqual(first, bg.ShownBackground);
        // The bag's choice has moved along with the picture, so the save and the screen agree.
        Assert.Equal(bag.curBackground!.id, bg.ShownBackground);
        Assert.Single(bg.Bg!.Children);
    }
}
