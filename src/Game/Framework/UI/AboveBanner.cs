using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Keeps a page or popup clear of the banner's strip, as the play screen keeps its table: the banner is drawn
/// over every popup. A full-height page ends above the strip; a centred popup is centred in the room above it.
/// Follows the strip when the window changes size.</summary>
public sealed class AboveBanner : Component
{
    /// <summary>A full-height page's own bottom margin, kept above the strip.</summary>
    public float margin { get; private set; }
    /// <summary>A popup of its own size, centred on the screen, rather than a page stretched over it.</summary>
    public bool centred { get; private set; }
    int _screen = -1;
    float _strip = -1;

    /// <summary>A page stretched over the screen ends this margin above the strip.</summary>
    public static AboveBanner Page(Node page, float margin) => Make(page, margin, false);

    /// <summary>A popup of its own size is centred in the room above the strip.</summary>
    public static AboveBanner Centred(Node popup) => Make(popup, 0, true);

    static AboveBanner Make(Node n, float margin, bool centred)
    {
        var c = n.AddComponent<AboveBanner>();
        c.margin = margin;
        c.centred = centred;
        c.Apply();
        return c;
    }

    protected override void Update()
    {
        if (_screen != World.Screen.Version || _strip != _Global.AdBannerHeight) Apply();
    }

    void Apply()
    {
        var r = node.Rect;
        if (r == null) return;
        _screen = World.Screen.Version;
        _strip = _Global.AdBannerHeight;
        if (centred) r.anchoredPosition = new Vector2(r.anchoredPosition.X, margin + _strip / 2);
        else r.offsetMin = new Vector2(r.offsetMin.X, margin + _strip);
    }
}
