/*
 * Feeds made-up screen samples to _Global.Apply and checks what is derived from them: screen
 * shape, banner height, memory class and unsafe areas, then how adapters shift elements by those
 * areas. _Global is static and keeps the applied sample, so these tests apply their own before
 * reading a value or calling DoAdapt. The last tests cover MgrScreenAdapter, which runs its
 * registered adapters a frame after Init, and the folders made for persistent paths.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Tests.UI;

[Collection("World")]
public class ScreenTests
{
    /// <summary>
    /// With no safe area given, the whole screen counts as safe and the unsafe heights come out as
    /// 0.
    /// </summary>
    static ScreenSample Sample(float cw, float ch, int sw = 1080, int sh = 1920, float dpi = 160, RectF? safe = null, int mem = 4096) =>
        new(cw, ch, sw, sh, dpi, safe ?? new RectF(0, 0, sw, sh), mem);

    /// <summary>
    /// The ratio is height over width: 1890 / 1080 = 1.75 is still short and 1891 is just past it,
    /// 1920 / 1080 = 1.78 is neither, and 2160 / 1080 = 2 is double long.
    /// </summary>
    [Theory]
    [InlineData(1080, 1890, true, false)]
    [InlineData(1080, 1891, false, false)]
    [InlineData(1080, 1920, false, false)]
    [InlineData(1080, 2160, false, true)]
    [InlineData(1440, 1920, true, false)]
    public void Short_and_double_long_screens_follow_the_canvas_ratio(float w, float h, bool isShort, bool doubleLong)
    {
        using var f = new UiFixture();
        _Global.Apply(Sample(w, h));
        Assert.Equal(isShort, _Global.isShortScreen);
        Assert.Equal(doubleLong, _Global.IsDoubleLongScreen);
        Assert.Equal(h / w, _Global.AspectRatio);
        Assert.Equal(w / 1080f, _Global.ScreenWidthScale);
        Assert.Equal(h / 1920f, _Global.ScreenHeightScale);
    }

    /// <summary>
    /// Height in dp is pixels * 160 / dpi, so 960 px at 96 dpi is 1600 dp and gets 90 although it
    /// is under 1000 px, while 900 px at 160 dpi gets 50. A density of 0 or NaN gives 90.
    /// </summary>
    [Theory]
    [InlineData(1920, 160f, 90)]
    [InlineData(900, 160f, 50)]
    [InlineData(960, 96f, 90)]
    [InlineData(1920, 0f, 90)]
    [InlineData(1920, float.NaN, 90)]
    public void The_banner_is_90_dp_on_screens_at_least_1000_dp_high_and_a_missing_density_divides_by_nothing(int h, float dpi, int dp)
    {
        using var f = new UiFixture();
        _Global.Apply(Sample(1080, 1920, 1080, h, dpi));
        Assert.Equal(dp, _Global.AdBannerHeight_DP);
        Assert.True(float.IsFinite(_Global.AdBannerHeight) && _Global.AdBannerHeight > 0);
        Assert.Equal(dp, _Global.BannerDp(h, dpi));
    }

    [Theory]
    [InlineData(1029, true)]
    [InlineData(1030, false)]
    public void Less_than_1030_mb_is_a_low_level_device(int mb, bool low)
    {
        using var f = new UiFixture();
        _Global.Apply(Sample(1080, 1920, mem: mb));
        Assert.Equal(low, _Global.lowLevel);
    }

    [Fact]
    public void The_unsafe_heights_are_measured_in_pixels_and_applied_in_canvas_units()
    {
        using var f = new UiFixture();
        // a 540 x 960 screen whose canvas is 1080 x 1920: one pixel is two canvas units
        _Global.Apply(Sample(1080, 1920, 540, 960, safe: new RectF(0, 20, 540, 900)));
        // The safe area's y counts from the bottom: it starts at 20 and is 900 high, which leaves
        // 960 - 20 - 900 = 40 px above it and 20 px below. The canvas doubles these to 80 and 40.
        Assert.Equal(40, _Global.screenSpecialAreaTopHeight);
        Assert.Equal(20, _Global.screenSpecialAreaBottomHeight);
        Assert.Equal(80, _Global.SpecialAreaTopCanvas);
        Assert.Equal(40, _Global.SpecialAreaBottomCanvas);
        Assert.True(_Global.isSpecialScreen);
    }

    static SpecialScreenAdapter Element(UiFixture f, AdaptWay way)
    {
        var n = f.UIRoot.CreateUiChild("E" + way);
        var r = n.Rect!;
        r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 1);
        r.offsetMin = new Vector2(0, 100); r.offsetMax = new Vector2(0, -100);
        var a = n.AddComponent<SpecialScreenAdapter>();
        a.adptWay = way;
        return a;
    }

    /// <summary>
    /// The unsafe heights are 80 at the top and 40 at the bottom. ReduceSize takes the top edge
    /// from -100 to -180 and the bottom edge from 100 to 140, so the centre moves by (-80 + 40) / 2
    /// = -20; the Move cases shift both edges alike.
    /// </summary>
    [Theory]
    [InlineData(AdaptWay.ReduceSize_Top, -40, -180, 100)]
    [InlineData(AdaptWay.MoveDown, -80, -180, 20)]
    [InlineData(AdaptWay.ReduceSize_Bottom, 20, -100, 140)]
    [InlineData(AdaptWay.MoveUp, 40, -60, 140)]
    [InlineData(AdaptWay.ReduceSize, -20, -180, 140)]
    [InlineData(AdaptWay.MoveDownHalf, -40, -140, 60)]
    public void Adapters_move_or_resize_their_element_by_the_unsafe_heights(AdaptWay way, float dy, float top, float bottom)
    {
        using var f = new UiFixture();
        _Global.Apply(Sample(1080, 1920, 540, 960, safe: new RectF(0, 20, 540, 900)));
        var a = Element(f, way);
        var before = a.rectTransform!.anchoredPosition;
        a.DoAdapt();
        var r = a.rectTransform!;
        Assert.Equal(dy, r.anchoredPosition.Y - before.Y, 3);
        Assert.Equal(top, r.offsetMax.Y, 3);
        Assert.Equal(bottom, r.offsetMin.Y, 3);
    }

    [Fact]
    public void A_cut_out_at_the_top_only_is_special_but_moves_nothing_up()
    {
        using var f = new UiFixture();
        // 1920 - 1800 = 120 px are unsafe at the top and 0 at the bottom, and MoveUp goes by the
        // bottom height, so the edge stays at 100.
        _Global.Apply(Sample(1080, 1920, 1080, 1920, safe: new RectF(0, 0, 1080, 1800)));
        Assert.True(_Global.isSpecialScreen);
        var a = Element(f, AdaptWay.MoveUp);
        a.DoAdapt();
        Assert.Equal(100, a.rectTransform!.offsetMin.Y, 3);
    }

    sealed class Counting : Component, IScreenAdapter
    {
        public int Adapted;
        public void DoAdapt() => Adapted++;
    }

    [Fact]
    public void The_adapter_pass_waits_a_frame_drops_destroyed_adapters_and_adapts_late_ones_at_once()
    {
        using var f = new UiFixture();
        var gone = new Node("Gone").AddComponent<Counting>();
        var next = new Node("Next").AddComponent<Counting>();
        var mgr = MgrScreenAdapter.instance;
        mgr.RegistAdapter(gone);
        mgr.RegistAdapter(next);
        mgr.Init(null);
        Assert.False(mgr.inited);
        // Destroyed between Init and the frame that runs the pass, so the pass meets a dead
        // adapter in its list.
        gone.node.Destroy();
        f.Step();
        Assert.True(mgr.inited && mgr.isAdapted);
        Assert.Equal(new IScreenAdapter[] { next }, mgr.adapters);
        Assert.Equal(1, next.Adapted);
        Assert.Equal(1080, _Global.CanvasWidth);

        var late = new Node("Late").AddComponent<Counting>().Regist(true);
        f.Step(3);
        Assert.Equal(1, late.Adapted);
    }

    [Fact]
    public void Persistent_paths_create_their_folders_but_not_the_file_and_stay_inside_the_data_folder()
    {
        using var f = new UiFixture();
        _Global.CreatePersistentPath("/Conf/sub/file.json");
        Assert.True(Directory.Exists(Path.Combine(f.T.DataDir, "Conf", "sub")));
        Assert.False(File.Exists(Path.Combine(f.T.DataDir, "Conf", "sub", "file.json")));
        Assert.False(Directory.Exists(Path.Combine(f.T.DataDir, "Conf", "sub", "file.json")));
        _Global.CreatePersistentPath("/Conf/sub/other.json");
        // Split on slashes, this gives an empty piece, the two dots, then the folder name at index
        // 2. The new Guid keeps leftovers of another run from failing the check.
        var outside = "/../klondike-escape-" + Guid.NewGuid().ToString("N") + "/x.json";
        _Global.CreatePersistentPath(outside);
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(f.T.DataDir)!, outside.Split('/')[2])));
    }
}
