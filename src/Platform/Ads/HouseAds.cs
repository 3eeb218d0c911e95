using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>One line of a house ad, laid over its picture: a key of the language tables, its box in the picture's
/// pixels (from the top left), its size and colour; a plate draws a box behind it.</summary>
public sealed record HouseAdText(string Key, RectF Box, int Size, Color Color, bool Bold = false,
    TextAnchor Align = TextAnchor.MiddleCenter, Color? Plate = null);

/// <summary>A house ad: its picture (resource path and size in pixels), where a tap takes the player, its lines, and for
/// a video the film's frames (a sprite sheet of our art tools) and where the film plays in the picture.</summary>
public sealed record HouseAd(string Name, string Art, int Width, int Height, string? Link, IReadOnlyList<HouseAdText> Texts,
    string? Film = null, RectF FilmBox = default);

/// <summary>What our ad network shows for each placement of the game: the banner for the daily challenge, an
/// interstitial for the themes (after a win, for the daily challenge), and a rewarded video that shows what it pays.
/// The pictures carry no words; the lines come in the device's language. Our art tools draw the pictures to these
/// sizes and boxes.</summary>
public static class HouseAds
{
    public const int FullWidth = 1080, FullHeight = 1920, BannerWidth = 1280, BannerHeight = 200;
    public const int FilmFrame = 480, FilmColumns = 4, FilmFrames = 12;
    public const float FilmFps = 8f;
    public const string ThemesLink = AppLinks.Prefix + "themes", DailyLink = AppLinks.Prefix + "daily";

    public static readonly Color Cream = Color.FromBytes(251, 246, 234), GoldLight = Color.FromBytes(251, 220, 136),
        ButtonInk = Color.FromBytes(74, 52, 10), MarkInk = Color.FromBytes(27, 27, 27), MarkPlate = new(1, 1, 1, 0.92f);

    /// <summary>The gold button's place in the full-screen pictures, and in the banner.</summary>
    public static readonly RectF FullButton = new(240, 1520, 600, 160), BannerButton = new(980, 48, 260, 104);
    /// <summary>Where the video's progress runs under the film.</summary>
    public static readonly RectF VideoProgress = new(140, 1440, 800, 18);

    static HouseAdText Mark(RectF box, int size) => new("Ad", box, size, MarkInk, true, Plate: MarkPlate);

    public static HouseAd Banner { get; } = new("banner", "Ads/banner", BannerWidth, BannerHeight, DailyLink, new[]
    {
        new HouseAdText("Daily Challenge", new RectF(270, 28, 680, 76), 54, Cream, true, TextAnchor.MiddleLeft),
        new HouseAdText("A fresh deal every day. Win a crown!", new RectF(272, 108, 680, 60), 34, new Color(Cream.r, Cream.g, Cream.b, 0.85f), false, TextAnchor.MiddleLeft),
        new HouseAdText("Play", BannerButton, 44, ButtonInk, true),
        Mark(new RectF(12, 14, 92, 40), 26),
    });

    static HouseAd Full(string name, string art, string? link, string title, string sub, string line, string? button) =>
        new(name, art, FullWidth, FullHeight, link, new[]
        {
            new HouseAdText(title, new RectF(60, 215, 960, 150), 104, GoldLight, true),
            new HouseAdText(sub, new RectF(60, 372, 960, 76), 48, Cream),
            new HouseAdText(line, new RectF(80, 1350, 920, 120), 46, new Color(Cream.r, Cream.g, Cream.b, 0.9f)),
            new HouseAdText(button ?? "", FullButton, 64, ButtonInk, true),
            Mark(new RectF(40, 1800, 150, 72), 44),
        }.Where(t => t.Key.Length > 0).ToArray());

    public static HouseAd ThemesInterstitial { get; } = Full("interstitial_themes", "Ads/interstitial_themes", ThemesLink,
        "New Themes", "Card faces, backs and tables", "Dress your table your way.", "Open Themes");

    public static HouseAd DailyInterstitial { get; } = Full("interstitial_daily", "Ads/interstitial_daily", DailyLink,
        "Daily Challenge", "A fresh deal every day. Win a crown!", "Complete every day of the month to earn the gold medal!", "Play");

    static HouseAd Video(string name, string title, string line) => new(name, "Ads/rewarded", FullWidth, FullHeight, null, new[]
    {
        new HouseAdText(title, new RectF(60, 190, 960, 150), 100, GoldLight, true),
        new HouseAdText(line, new RectF(80, 350, 920, 170), 50, Cream),
        Mark(new RectF(40, 1800, 150, 72), 44),
    }, "Ads/film_" + name, new RectF(180, 590, 720, 720));

    public static HouseAd WandVideo { get; } = Video("wand", "Stuck?", "Watch to the end and the Magic Wand plays a move for you.");
    public static HouseAd ThemeVideo { get; } = Video("theme", "A New Look", "Watch to the end to unlock this theme.");
    public static HouseAd DayVideo { get; } = Video("day", "Missed a Day?", "Watch to the end to unlock this day.");

    /// <summary>The game's interstitial placements: the win popup's ("IGW") points to the daily challenge, the
    /// starts' to the themes.</summary>
    public static HouseAd Interstitial(string? placement) => placement == "IGW" ? DailyInterstitial : ThemesInterstitial;

    /// <summary>The game's rewarded placements: a theme ("VBGB"), a day of the challenge ("VDC"), the wand ("VGF").</summary>
    public static HouseAd Rewarded(string? placement) => placement switch
    {
        "VBGB" => ThemeVideo,
        "VDC" => DayVideo,
        _ => WandVideo,
    };
}
