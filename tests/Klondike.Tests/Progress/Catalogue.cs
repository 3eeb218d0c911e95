using System.Globalization;
using System.Text;
using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Tests.Progress;

/// <summary>Theme tables made up by a test and loaded through the configuration readers: ids 100+ for backgrounds,
/// 200+ card backs, 300+ card faces (idx 0 and 1 free, the others by video), 400+ animations. Game items come in id
/// order; video items stand at the display places given.</summary>
static class Catalogue
{
    public static void Fill(int gameBgs = 8, int[]? videoBgAt = null, int gameBacks = 8, int[]? videoBackAt = null,
        int faces = 4, int faceVideos = 3, int anis = 2, int startVersion = 33)
    {
        CtrPersistence.instance.startVersion = startVersion;
        ConfBackground.Reset();
        ConfCardback.Reset();
        ConfCardface.Reset();
        ConfAni.Reset();

        // a video row's idx is its display place; the readers' stable sort keeps the game rows in id order
        var bg = new StringBuilder("{\"version\":1,\"cVersion\":0,\"bg\":[");
        int n = 0;
        foreach (var (id, video, place) in Rows(100, gameBgs, videoBgAt))
        {
            ConfABundle.dic[1000 + id] = new BundleInfo { id = 1000 + id, isLocal = true, bundleUrl = "bg/b" + id };
            if (n++ > 0) bg.Append(',');
            bg.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id},\"idx\":{place},\"isLive\":0,\"assetId\":{1000 + id},\"preivewId\":{1000 + id},\"unlockType\":{(video ? 1 : 0)}}}");
        }
        Assert.True(new ConfBackground().InitConf(bg.Append("]}").ToString(), null));

        var back = new StringBuilder("{\"cardback\":[");
        n = 0;
        foreach (var (id, video, place) in Rows(200, gameBacks, videoBackAt))
        {
            if (n++ > 0) back.Append(',');
            back.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id},\"idx\":{place},\"url\":\"b{id}\",\"previewUrl\":\"b{id}\",\"unlockType\":{(video ? 1 : 0)}}}");
        }
        Assert.True(ConfCardback.Load(back.Append("]}").ToString()));

        var face = new StringBuilder("{\"cardface\":[");
        for (int i = 0; i < faces; i++)
        {
            if (i > 0) face.Append(',');
            face.Append(CultureInfo.InvariantCulture, $"{{\"id\":{300 + i},\"idx\":{i},\"color\":\"#000000|#FF0000\",\"previewUrl\":\"f{i}\",\"url\":\"f{i}\",\"unlockType\":{(i < 2 ? 0 : 1)},\"videoCount\":{(i < 2 ? 0 : faceVideos)}}}");
        }
        Assert.True(ConfCardface.Load(face.Append("]}").ToString()));

        var ani = new StringBuilder("{\"ani\":[");
        for (int i = 0; i < anis; i++)
        {
            if (i > 0) ani.Append(',');
            ani.Append(CultureInfo.InvariantCulture, $"{{\"id\":{400 + i},\"idx\":{i},\"previewUrl\":\"a{i}\",\"url\":\"a{i}\"}}");
        }
        Assert.True(ConfAni.Load(ani.Append("]}").ToString()));
    }

    /// <summary>The background table text of the current tables again (a second download of the same list).</summary>
    public static void ReloadBackgrounds(Func<BgItemConf, bool>? keep = null, IEnumerable<BgItemConf>? from = null)
    {
        var rows = (from ?? ConfBackground.dic.Values).Where(b => keep?.Invoke(b) ?? true)
            .Select(b => $"{{\"id\":{b.id},\"idx\":{b.idx},\"isLive\":0,\"assetId\":{b.bundleId},\"preivewId\":{b.previewBundleId},\"unlockType\":{(int)b.unlockType}}}");
        Assert.True(new ConfBackground().InitConf("{\"version\":2,\"cVersion\":0,\"bg\":[" + string.Join(",", rows) + "]}", null));
    }

    static IEnumerable<(int id, bool video, int place)> Rows(int first, int game, int[]? videoAt)
    {
        for (int i = 0; i < game; i++) yield return (first + i, false, i);
        for (int i = 0; i < (videoAt?.Length ?? 0); i++) yield return (first + game + i, true, videoAt![i]);
    }
}
