using System.Globalization;
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>Where the stand-in ad network shows its house ads in the window, above the game and below the system
/// sheets: a banner strip along the bottom, a full-screen interstitial with its close button, and a rewarded video
/// (a looping film) with a countdown, a skip that pays nothing and a close once the reward is earned. Each ad is its
/// picture with its lines in the device's language over it; a tap on the ad itself is the network's click.</summary>
public sealed class AdScreen
{
    public const string OverlayName = "AdOverlay";
    public const int SortingOrder = 4000;
    public const string BannerName = "Banner", InterstitialName = "Interstitial", RewardedName = "Rewarded";
    public const string CreativeName = "Creative", FilmName = "Film";
    public const string CountdownKey = "Reward in {0} s", EarnedKey = "Reward earned", SkipKey = "Skip";

    static readonly Color Scrim = new(0.02f, 0.03f, 0.05f, 0.96f), Chip = new(0, 0, 0, 0.55f), White = Color.white,
        Track = new(1, 1, 1, 0.18f);

    /// <summary>The face of the ads' titles and buttons; the texts' default face when none is set.</summary>
    public static Font? BoldFont
    {
        get => World.HasCurrent ? World.Current.Own<Faces>().bold : null;
        set => World.Current.Own<Faces>().bold = value;
    }

    sealed class Faces { public Font? bold; }

    readonly World _world;
    readonly Node _overlay;
    Node? _banner, _interstitial, _rewarded;
    Text? _countdown;
    Image? _film, _progress;
    Sprite[] _frames = Array.Empty<Sprite>();
    Action? _bannerClick, _interstitialClick, _interstitialClose, _rewardedClick, _rewardedEarned, _rewardedClose;
    AdTexts? _texts;
    readonly Dictionary<string, Sprite[]> _films = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> _art = new(StringComparer.Ordinal);
    double _rewardAt, _filmFrom;
    float _videoSeconds;
    bool _earned;
    int _bannerDp, _bannerSizedFor = -1;

    public AdScreen(World world)
    {
        _world = world;
        _overlay = world.Find(OverlayName) ?? MakeOverlay(world);
        world.AddPhase(FramePhase.Routines, Tick);
        world.AddPhase(FramePhase.Input, TakeBackKey);
    }

    /// <summary>A full-screen ad is the topmost layer under the system sheets (which take the key before it): the
    /// back key closes an interstitial, and a rewarded video keeps playing. Nothing under the ad hears the key.</summary>
    void TakeBackKey()
    {
        if (!_world.Input.GetKeyDown(Key.Escape) || !(InterstitialShown || RewardedShown) || SystemSheetLayer.AnyOpen(_world)) return;
        _world.Input.UseKeyDown(Key.Escape);
        if (InterstitialShown && !RewardedShown) CloseInterstitial();
    }

    public Node Overlay => _overlay;
    public Node? BannerNode => _banner;
    public Node? InterstitialNode => _interstitial;
    public Node? RewardedNode => _rewarded;
    public bool BannerShown => _banner is { IsDestroyed: false, ActiveSelf: true };
    public bool InterstitialShown => _interstitial is { IsDestroyed: false, ActiveSelf: true };
    public bool RewardedShown => _rewarded is { IsDestroyed: false, ActiveSelf: true };
    /// <summary>The ad on screen in each format, as last shown.</summary>
    public HouseAd? InterstitialAd { get; private set; }
    public HouseAd? RewardedAd { get; private set; }
    /// <summary>The film's frame on screen (0 when no video plays).</summary>
    public int FilmFrame { get; private set; }
    /// <summary>The language of the ads' lines, as last shown.</summary>
    public string Language => _texts?.Language ?? "";

    static Node MakeOverlay(World world)
    {
        var n = new Node(world, OverlayName) { Persistent = true };
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = SortingOrder;
        c.matchWidthOrHeight = 1f;
        return n;
    }

    /// <summary>The lines in the device's language, read again when the language changed.</summary>
    AdTexts Texts()
    {
        var lang = AndroidPlugin.GetDeviceLanguage();
        if (_texts == null || _texts.Language != lang) _texts = AdTexts.Load(lang);
        return _texts;
    }

    Vector2 OverlaySize()
    {
        var canvas = _overlay.GetComponent<Canvas>()!;
        canvas.Refresh();
        var r = _overlay.Rect!.rect;
        return new Vector2(r.Width, r.Height);
    }

    // ---- banner

    /// <summary>Shows the banner strip, heightDp device units high at the bottom of the screen.</summary>
    public void ShowBanner(int heightDp, Action? onClick = null)
    {
        _banner ??= BuildBanner();
        _bannerClick = onClick;
        _bannerDp = heightDp;
        SizeBanner();
        // full-screen ads cover the banner
        _banner.SetAsFirstSibling();
        _banner.SetActive(true);
    }

    /// <summary>The strip is heightDp device units high, whatever the window's size: a window resized later gets
    /// the strip measured again, so it stays as high as the room the game leaves for it.</summary>
    void SizeBanner()
    {
        if (_banner == null || _banner.IsDestroyed) return;
        var canvas = _overlay.GetComponent<Canvas>()!;
        canvas.Refresh();
        float px = _bannerDp * Math.Max(1f, _world.Screen.Dpi) / 160f;
        float units = px / Math.Max(0.01f, canvas.scaleFactor);
        _banner.Rect!.sizeDelta = new Vector2(0, units);
        Fill(_banner.Find(CreativeName)!, HouseAds.Banner, OverlaySize().X, units);
        _bannerSizedFor = _world.Screen.Version;
    }

    public void HideBanner() => _banner?.SetActive(false);

    public void DestroyBanner()
    {
        _banner?.Destroy();
        _banner = null;
    }

    Node BuildBanner()
    {
        var b = _overlay.CreateUiChild(BannerName);
        var r = b.Rt();
        r.anchorMin = new Vector2(0, 0);
        r.anchorMax = new Vector2(1, 0);
        r.pivot = new Vector2(0.5f, 0);
        r.anchoredPosition = Vector2.Zero;
        b.AddComponent<Image>().color = Color.FromBytes(14, 40, 30);
        Creative(b, HouseAds.Banner, () => _bannerClick?.Invoke());
        return b;
    }

    // ---- interstitial

    public void ShowInterstitial(HouseAd ad, Action? onClick, Action onClose)
    {
        _interstitial ??= BuildFullScreen(InterstitialName, video: false);
        InterstitialAd = ad;
        _interstitialClick = onClick;
        _interstitialClose = onClose;
        Present(_interstitial, ad);
        _world.PostPause(true);
    }

    /// <summary>Closes the interstitial as its close button does.</summary>
    public void CloseInterstitial()
    {
        if (!InterstitialShown) return;
        _interstitial!.SetActive(false);
        _world.PostPause(false);
        var close = _interstitialClose;
        _interstitialClose = null;
        close?.Invoke();
    }

    // ---- rewarded video

    /// <summary>Plays the video: after the countdown earned runs and the close button appears; a skip before it closes
    /// without the reward.</summary>
    public void ShowRewarded(HouseAd ad, float seconds, Action earned, Action onClose, Action? onClick = null)
    {
        _rewarded ??= BuildFullScreen(RewardedName, video: true);
        RewardedAd = ad;
        _countdown = _rewarded.Find("Top/Countdown/Label")?.GetComponent<Text>();
        _rewardedEarned = earned;
        _rewardedClose = onClose;
        _rewardedClick = onClick;
        _earned = false;
        _videoSeconds = Math.Max(0.01f, seconds);
        _filmFrom = _world.Time.RealTimeExact;
        _rewardAt = _filmFrom + seconds;
        _frames = ad.Film == null ? Array.Empty<Sprite>() : Film(ad.Film);
        var skip = _rewarded.Find("Top/BtnSkip");
        skip?.SetActive(true);
        if (skip != null) LabelOf(skip).text = Texts()[SkipKey];
        _rewarded.Find("Top/BtnClose")?.SetActive(false);
        Present(_rewarded, ad);
        UpdateVideo();
        _world.PostPause(true);
    }

    void Tick()
    {
        if (_bannerSizedFor != _world.Screen.Version && BannerShown) SizeBanner();
        if (!RewardedShown) return;
        UpdateVideo();
        if (_earned || _world.Time.RealTimeExact < _rewardAt) return;
        _earned = true;
        _rewarded!.Find("Top/BtnSkip")?.SetActive(false);
        _rewarded.Find("Top/BtnClose")?.SetActive(true);
        if (_countdown != null) _countdown.text = Texts()[EarnedKey];
        var earned = _rewardedEarned;
        _rewardedEarned = null;
        earned?.Invoke();
    }

    /// <summary>The film's frame, the progress bar and the countdown for the time played so far.</summary>
    void UpdateVideo()
    {
        double now = _world.Time.RealTimeExact, played = now - _filmFrom;
        if (_film != null && _frames.Length > 0)
        {
            int frame = (int)(played * HouseAds.FilmFps) % _frames.Length;
            FilmFrame = frame;
            if (_film.sprite != _frames[frame]) _film.sprite = _frames[frame];
        }
        if (_progress != null) _progress.fillAmount = (float)Math.Clamp(played / _videoSeconds, 0, 1);
        if (_earned || _countdown == null) return;
        int left = (int)Math.Ceiling(Math.Max(0, _rewardAt - now));
        var text = string.Format(CultureInfo.InvariantCulture, Texts()[CountdownKey], left);
        if (_countdown.text != text) _countdown.text = text;
    }

    /// <summary>Closes the video as its skip or close button does.</summary>
    public void CloseRewarded()
    {
        if (!RewardedShown) return;
        _rewarded!.SetActive(false);
        _rewardedEarned = null;
        _frames = Array.Empty<Sprite>();
        FilmFrame = 0;
        _world.PostPause(false);
        var close = _rewardedClose;
        _rewardedClose = null;
        close?.Invoke();
    }

    // ---- building

    /// <summary>Puts the ad's picture and lines into the full-screen panel, fitted to the window, and raises it.</summary>
    void Present(Node panel, HouseAd ad)
    {
        var size = OverlaySize();
        Fill(panel.Find(CreativeName)!, ad, size.X, size.Y);
        panel.SetAsLastSibling();
        panel.SetActive(true);
    }

    const float TopBarHeight = 170;

    /// <summary>The picture node of an ad: the ad's size in its own pixels, scaled as a whole to fit the room it has,
    /// so its lines stay where the picture leaves room for them. A tap on it runs the click.</summary>
    static Node Creative(Node parent, HouseAd ad, Action click)
    {
        var art = parent.CreateUiChild(CreativeName);
        var r = art.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(ad.Width, ad.Height);
        art.AddComponent<Image>().preserveAspect = true;
        art.AddComponent<Button>().onClick.AddListener(click);
        return art;
    }

    /// <summary>Shows the ad in the picture node: its art, its lines in the device's language, its film; scaled to fit
    /// width × height units.</summary>
    void Fill(Node art, HouseAd ad, float width, float height)
    {
        var texts = Texts();
        var img = art.GetComponent<Image>()!;
        img.sprite = Art(ad.Art);
        var r = art.Rect!;
        r.sizeDelta = new Vector2(ad.Width, ad.Height);
        float scale = Math.Min(width / ad.Width, height / ad.Height);
        art.LocalScale = new Vector3(scale, scale, 1);
        var lines = art.Find("Lines") ?? art.CreateUiChild("Lines");
        lines.Rt().Stretch();
        for (int i = lines.ChildCount - 1; i >= 0; i--) lines.GetChild(i).Destroy();
        foreach (var t in ad.Texts) Line(lines, t, texts[t.Key]);
        var film = art.Find(FilmName);
        if (ad.Film != null)
        {
            film ??= art.CreateUiChild(FilmName);
            Place(film, ad.FilmBox);
            _film = film.GetComponent<Image>() ?? film.AddComponent<Image>();
            _film.raycastTarget = false;
            _film.preserveAspect = true;
            film.SetActive(true);
            Progress(art);
        }
        else film?.SetActive(false);
    }

    void Progress(Node art)
    {
        var bar = art.Find("Progress");
        if (bar == null)
        {
            bar = art.CreateUiChild("Progress");
            Place(bar, HouseAds.VideoProgress);
            var track = bar.AddComponent<Image>();
            track.color = Track;
            track.raycastTarget = false;
            var fill = bar.CreateUiChild("Fill");
            fill.Rt().Stretch();
            _progress = fill.AddComponent<Image>();
            _progress.color = HouseAds.GoldLight;
            _progress.type = ImageType.Filled;
            _progress.fillMethod = FillMethod.Horizontal;
            _progress.raycastTarget = false;
        }
        _progress ??= bar.Find("Fill")?.GetComponent<Image>();
    }

    /// <summary>A box given in the picture's pixels from its top left.</summary>
    static void Place(Node n, RectF box)
    {
        var r = n.Rt();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        r.anchoredPosition = new Vector2(box.X, -box.Y);
        r.sizeDelta = new Vector2(box.Width, box.Height);
    }

    static void Line(Node parent, HouseAdText line, string text)
    {
        var box = parent.CreateUiChild(line.Key);
        Place(box, line.Box);
        if (line.Plate is { } plate)
        {
            var p = box.AddComponent<Image>();
            p.color = plate;
            p.raycastTarget = false;
        }
        var label = box.CreateUiChild("Text");
        label.Rt().Stretch();
        if (line.Plate != null)
        {
            label.Rect!.offsetMin = new Vector2(10, 2);
            label.Rect.offsetMax = new Vector2(-10, -2);
        }
        var t = label.AddComponent<Text>();
        t.text = text;
        t.fontSize = line.Size;
        t.color = line.Color;
        t.alignment = line.Align;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = line.Size;
        t.resizeTextMinSize = Math.Max(10, line.Size * 11 / 20);
        t.raycastTarget = false;
        if (line.Bold && BoldFont != null) t.font = BoldFont;
    }

    Node BuildFullScreen(string name, bool video)
    {
        var p = _overlay.CreateUiChild(name);
        p.Rt().Stretch();
        var scrim = p.AddComponent<Image>();
        scrim.color = Scrim;
        // the picture fills the screen; the top bar lies over its empty top
        Creative(p, video ? HouseAds.WandVideo : HouseAds.ThemesInterstitial, () => (video ? _rewardedClick : _interstitialClick)?.Invoke());
        var top = p.CreateUiChild("Top");
        var tr = top.Rt();
        tr.anchorMin = new Vector2(0, 1);
        tr.anchorMax = new Vector2(1, 1);
        tr.pivot = new Vector2(0.5f, 1);
        tr.sizeDelta = new Vector2(0, TopBarHeight);
        if (video)
        {
            var chip = Pill(top, "Countdown", new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(460, 96));
            chip.GetComponent<Image>()!.raycastTarget = false;
            var skip = Pill(top, "BtnSkip", new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(240, 96));
            skip.AddComponent<Button>().onClick.AddListener(CloseRewarded);
        }
        var close = Pill(top, "BtnClose", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(110, 110));
        var cross = LabelOf(close);
        cross.text = "×";
        cross.fontSize = cross.resizeTextMaxSize = 76;
        close.AddComponent<Button>().onClick.AddListener(video ? CloseRewarded : CloseInterstitial);
        return p;
    }

    static Node Pill(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var bg = parent.CreateUiChild(name);
        var r = bg.Rt();
        r.anchorMin = r.anchorMax = anchor;
        r.sizeDelta = size;
        r.anchoredPosition = at;
        bg.AddComponent<Image>().color = Chip;
        var label = bg.CreateUiChild("Label");
        label.Rt().Stretch();
        var t = label.AddComponent<Text>();
        t.fontSize = 46;
        t.color = White;
        t.alignment = TextAnchor.MiddleCenter;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 46;
        t.resizeTextMinSize = 26;
        t.raycastTarget = false;
        return bg;
    }

    static Text LabelOf(Node pill) => pill.Find("Label")!.GetComponent<Text>()!;

    Sprite? Art(string path)
    {
        if (_art.TryGetValue(path, out var known)) return known;
        var s = Resources.Load(path, typeof(Sprite)) as Sprite;
        if (s == null) Log.Warn("house ad art missing: " + path);
        _art[path] = s;
        return s;
    }

    /// <summary>The film's frames in order, from its sprite sheet; none (a still) when the sheet is missing.</summary>
    Sprite[] Film(string path)
    {
        if (_films.TryGetValue(path, out var known)) return known;
        var frames = LoadFilm(path);
        _films[path] = frames;
        return frames;
    }

    Sprite[] LoadFilm(string path)
    {
        var picture = Resources.Load(path, typeof(byte[])) as byte[];
        var list = Resources.Load(path, typeof(string)) as string;
        if (picture == null || list == null)
        {
            Log.Warn("house ad film missing: " + path);
            return Array.Empty<Sprite>();
        }
        try
        {
            var sprites = SpriteSheet.Load(_world.Graphics, path, picture, list);
            return sprites.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value).ToArray();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warn("house ad film " + path + " is damaged: " + e.Message);
            return Array.Empty<Sprite>();
        }
    }
}
