using Klondike.Game.Content;
using Klondike.Game.Framework;

namespace Klondike.Tests.Progress;

/// <summary>Theme tables made up by a test: ids 100+ for backgrounds, 200+ card backs, 300+ card faces, 400+ animations.
/// Video items sit at the display places given.</summary>
static class Catalogue
{
    public static void Fill(int gameBgs = 8, int[]? videoBgAt = null, int gameBacks = 8, int[]? videoBackAt = null,
        int faces = 4, int faceVideos = 3, int anis = 2, int startVersion = 33)
    {
        CtrPersistence.instance.startVersion = startVersion;
        ConfBackground.dic = new();
        ConfCardback.dic = new();
        ConfCardface.dic = new();
        ConfAni.ani = new();
        ConfBackground.defaultItem = null;
        ConfCardback.defaultCardback = null;
        ConfCardface.defaultCardface = null;
        ConfBackground.onInitComplete = null;

        int idx = 0;
        foreach (var (id, video) in Rows(100, gameBgs, videoBgAt))
        {
            var bg = new BgItemConf(video ? BagUnlockType.Video : BagUnlockType.Game) { id = id, idx = video ? VideoPlace(videoBgAt!, id - 100 - gameBgs) : idx++ };
            ConfBackground.dic.Add(id, bg);
        }
        ConfBackground.defaultItem = ConfBackground.dic[100];
        idx = 0;
        foreach (var (id, video) in Rows(200, gameBacks, videoBackAt))
        {
            var back = new CardbackInfo(video ? BagUnlockType.Video : BagUnlockType.Game) { id = id, idx = video ? VideoPlace(videoBackAt!, id - 200 - gameBacks) : idx++ };
            ConfCardback.dic.Add(id, back);
        }
        ConfCardback.defaultCardback = ConfCardback.dic[200];
        for (int i = 0; i < faces; i++)
            ConfCardface.dic.Add(300 + i, new CardfaceItem(i < 2 ? BagUnlockType.Game : BagUnlockType.Video, i < 2 ? 0 : faceVideos) { id = 300 + i, idx = i });
        ConfCardface.defaultCardface = ConfCardface.dic[300];
        ConfCardface.defaultUnlockCount = 2;
        for (int i = 0; i < anis; i++) ConfAni.ani.Add(400 + i, new AniItem { id = 400 + i, idx = i });
    }

    static int VideoPlace(int[] at, int i) => at[i];

    /// <summary>Game rows first, then the video rows (a table sorted by idx would interleave them; the order of the
    /// game rows among themselves is what matters).</summary>
    static IEnumerable<(int id, bool video)> Rows(int first, int game, int[]? videoAt)
    {
        for (int i = 0; i < game; i++) yield return (first + i, false);
        for (int i = 0; i < (videoAt?.Length ?? 0); i++) yield return (first + game + i, true);
    }
}
