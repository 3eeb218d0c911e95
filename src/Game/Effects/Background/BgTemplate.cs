/*
 * Turns a template tree into a live node tree for the table background. Instantiate makes the
 * root, Fill walks the template recursively to place nodes and load pictures, rigs and particles,
 * and Wire then adds the behaviours named on the template's root. Textures made here are
 * registered with the root's BgTextureOwner, which unloads them when the background is destroyed.
 * Content that is missing or refused is left out and the rest is still built.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>Makes a background object from the "bg" template of its bundle.</summary>
public static class BgTemplate
{
    public const string TemplateName = "bg";
    public const int RenderLayer = 8;

    /// <summary>Builds the object inactive and without a parent. With a blur, the pictures of a template that asks
    /// for it are blurred as they are made. Null when the template cannot be shown.</summary>
    public static Node? Instantiate(TemplateNode tpl, IBgBundle bundle, GaussBlur? blur)
    {
        var root = new Node(World.Current, string.IsNullOrEmpty(tpl.Name) ? TemplateName : tpl.Name);
        // Nothing below turns the root on again: Fill only ever switches nodes off. The caller has
        // to activate the finished object.
        root.SetActive(false);
        root.Layer = RenderLayer;
        root.AddComponent<RectTransform>();
        // Added before Fill, which passes it down the whole tree so that nested nodes register
        // their textures on the root as well.
        var owner = root.AddComponent<BgTextureOwner>();
        // The first order component present decides, in this sequence. One without a "blur"
        // setting counts as true; a template with none of the three gets false and stays sharp
        // even when a blur is passed in.
        bool wantsBlur = tpl.FindComponent(nameof(BgOrder))?.GetBool("blur", true)
            ?? tpl.FindComponent(nameof(BgCanvasOrder))?.GetBool("blur", true)
            ?? tpl.FindComponent(nameof(BgParticleOrder))?.GetBool("blur", true)
            ?? false;
        var useBlur = wantsBlur ? blur : null;
        Fill(root, tpl, bundle, useBlur, owner);
        // Has to follow Fill: Wire looks up child nodes by path, and they exist only once the tree
        // is filled.
        Wire(root, tpl);
        return root;
    }

    /// <summary>
    /// Applies one template node to n, then creates and fills its children, so parents are complete
    /// before their children.
    /// </summary>
    static void Fill(Node n, TemplateNode t, IBgBundle bundle, GaussBlur? blur, BgTextureOwner owner)
    {
        var rt = n.Rt();
        // With anchors and pivot all at the centre, X and Y are the offset of the node's centre
        // from its parent's centre, and sizeDelta is the plain width and height.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(t.Width, t.Height);
        rt.anchoredPosition = new Vector2(t.X, t.Y);
        n.Layer = RenderLayer;
        if (!t.Active) n.SetActive(false);
        bool picture = !string.IsNullOrEmpty(t.Image);
        // A node of this name gets an Image even without a picture, because Wire hands that Image
        // to WebpBgCtr.
        bool webpTarget = t.Name == "Texture";
        if (picture || webpTarget)
        {
            var img = n.AddComponent<Image>();
            img.raycastTarget = false;
            // A colour that cannot be parsed leaves the Image's own default in place.
            if (Color.TryParseHtml(t.Color, out var c)) img.color = c;
            if (picture) img.sprite = LoadPicture(t.Image, bundle, blur, owner);
            else img.alpha = 0f; // filled by the WebP picture
        }
        if (t.FindComponent(nameof(SkeletonGraphic)) is { } rig) AddRig(n, rig, bundle, owner);
        if (t.FindComponent(nameof(ParticleSystem)) is { } ps) AddParticles(n, ps, bundle, owner);
        foreach (var child in t.Children)
        {
            var cn = new Node(n.World, child.Name, n);
            Fill(cn, child, bundle, blur, owner);
        }
    }

    /// <summary>A particle stream that plays for as long as the background lives (bubbles rising in a tank).
    /// Settings: sprite, rate, max, life, speed, size (min,max pairs), spread, radius, gravity (x,y), color,
    /// endColor, endSize, prewarm.</summary>
    static void AddParticles(Node n, TemplateComponent c, IBgBundle bundle, BgTextureOwner owner)
    {
        var set = c.Settings;
        Sprite? sprite = null;
        bool refused = false;
        // Refused is true only for a picture that exists but breaks the limit, which has already
        // been reported; a missing setting or entry leaves it false and is warned about below.
        // Either way the particle system is still added, with a null sprite.
        if (set.TryGetValue("sprite", out var spriteName) && PictureBytes(bundle, spriteName, out refused) is { } bytes)
        {
            var tex = World.Current.Graphics.LoadTexture(spriteName, bytes);
            owner.textures.Add(tex);
            sprite = Sprite.Whole(tex, spriteName);
        }
        else if (!refused) Log.Warn("background particles without their picture: " + n.Name);
        var p = n.AddComponent<ParticleSystem>();
        p.raycastTarget = false;
        p.sprite = sprite;
        p.loop = true;
        p.burstCount = 0;
        p.duration = 1;
        p.direction = 90;
        p.rateOverTime = Num(set, "rate", 1);
        // The cast drops the fraction, so "16.9" gives 16.
        p.maxParticles = (int)Num(set, "max", 16);
        p.startLifetime = Range(set, "life", new MinMax(4, 6));
        p.startSpeed = Range(set, "speed", new MinMax(80, 120));
        p.startSize = Range(set, "size", new MinMax(10, 20));
        p.spread = Num(set, "spread", 10);
        p.radius = Num(set, "radius", 0);
        // Range is borrowed here to read an x,y pair: "0,-40" gives min 0 and max -40, hence the
        // vector (0, -40).
        var g = Range(set, "gravity", new MinMax(0, 0));
        p.gravity = new Vector2(g.min, g.max);
        if (set.TryGetValue("color", out var col) && Color.TryParseHtml(col, out var sc)) p.startColor = sc;
        if (set.TryGetValue("endColor", out var ecol) && Color.TryParseHtml(ecol, out var ec)) p.endColor = ec;
        p.endSize = Num(set, "endSize", 1);
        p.Play(false);
        // Running ahead by the longest lifetime lets the stream start already populated; with the
        // default life of 4 to 6 that is 6 seconds.
        if (c.GetBool("prewarm", false)) p.Simulate(p.startLifetime.max);
    }

    /// <summary>
    /// Parses with the invariant culture, so "1.5" reads the same on every device; a missing or
    /// unreadable value gives the fallback.
    /// </summary>
    static float Num(Dictionary<string, string> set, string key, float fallback) =>
        set.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>
    /// Needs exactly two numbers: "80,120" gives 80 to 120, while "80" or "80,x" gives the whole
    /// fallback. The two are not put in order, which the gravity setting relies on.
    /// </summary>
    static MinMax Range(Dictionary<string, string> set, string key, MinMax fallback)
    {
        if (!set.TryGetValue(key, out var v)) return fallback;
        var parts = v.Split(',');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length == 2 && float.TryParse(parts[0], System.Globalization.NumberStyles.Float, inv, out var a)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, inv, out var b)) return new MinMax(a, b);
        return fallback;
    }

    /// <summary>A rigged figure: its rig from a data entry, its parts from one picture of the bundle.</summary>
    static void AddRig(Node n, TemplateComponent c, IBgBundle bundle, BgTextureOwner owner)
    {
        c.Settings.TryGetValue("rig", out var rigName);
        c.Settings.TryGetValue("image", out var imageName);
        var json = rigName == null ? null : bundle.LoadBytes(rigName);
        string? err = null;
        var rig = json == null ? null : RigData.FromJson(System.Text.Encoding.UTF8.GetString(json), out err);
        // Without a readable rig the node gets no figure, and returning here also avoids loading a
        // texture that nothing would use.
        if (rig == null) { Log.Warn("background rig " + rigName + ": " + (json == null ? "missing" : err)); return; }
        Texture? tex = null;
        bool refused = false;
        var bytes = imageName == null ? null : PictureBytes(bundle, imageName, out refused);
        if (bytes != null)
        {
            tex = World.Current.Graphics.LoadTexture(imageName!, bytes);
            owner.textures.Add(tex);
        }
        else if (!refused) Log.Warn("background rig picture missing: " + imageName);
        // Reached even when the picture is missing or refused; the figure is then initialised with
        // a null texture.
        var g = n.AddComponent<SkeletonGraphic>();
        g.startingAnimation = c.Settings.TryGetValue("animation", out var a) ? a : "";
        g.startingLoop = c.GetBool("loop", false);
        g.Initialize(rig, tex);
    }

    /// <summary>The encoded bytes of a picture entry within the backgrounds' limit; null when there is none, or
    /// when it is refused (said once, here).</summary>
    static byte[]? PictureBytes(IBgBundle bundle, string name, out bool refused)
    {
        var bytes = bundle.LoadImageBytes(name);
        // Lets callers tell two null results apart: refused false means no such entry, refused
        // true means it exists but is over the limit.
        refused = bytes != null && !PictureSlots.Background.Allows(name, bytes);
        return refused ? null : bytes;
    }

    /// <summary>
    /// Tries the encoded bytes first and falls back to the bundle's own sprite only when there are
    /// none. A refused picture does not fall back, so the limit cannot be bypassed that way.
    /// </summary>
    static Sprite? LoadPicture(string name, IBgBundle bundle, GaussBlur? blur, BgTextureOwner owner)
    {
        var bytes = PictureBytes(bundle, name, out bool refused);
        if (refused) return null;
        if (bytes == null)
        {
            // This sprite belongs to the bundle: it is neither blurred nor added to the owner, so
            // destroying the background does not unload its texture.
            var s = bundle.LoadSprite(name);
            if (s == null) Log.Warn("background picture missing: " + name);
            return s;
        }
        Texture tex;
        if (blur != null)
        {
            // The blur works on raw pixels, so the picture is decoded in memory first instead of
            // going straight to a texture.
            var rgba = World.Current.Images.Decode(bytes, out int w, out int h, out var err);
            if (rgba == null) { Log.Warn("background picture " + name + ": " + err); return null; }
            // Apply overwrites w and h with the reduced size, which CreateTexture must use. At
            // Media quality without ModeBlurScaling, 1600 x 800 becomes 400 x 200; the node keeps
            // its template size, so the picture is stretched back.
            rgba = blur.Apply(rgba, w, h, out w, out h);
            tex = World.Current.Graphics.CreateTexture(name, w, h, rgba);
        }
        else tex = World.Current.Graphics.LoadTexture(name, bytes);
        owner.textures.Add(tex);
        return Sprite.Whole(tex, name);
    }

    /// <summary>Adds the behaviours the template names, with their canvas.</summary>
    static void Wire(Node root, TemplateNode tpl)
    {
        BgOrder? order = null;
        foreach (var c in tpl.Components)
        {
            switch (c.Type)
            {
                case nameof(BgOrder): order = root.AddComponent<BgOrder>(); break;
                case nameof(BgCanvasOrder):
                    var co = root.AddComponent<BgCanvasOrder>();
                    // List order is drawing order, since OverrideOrder numbers upwards: given 5,
                    // the root canvas gets 5, the first path 6 and the next 7. Paths that match no
                    // node are skipped.
                    foreach (var path in Names(c, "renders"))
                        if (root.Find(path) is { } r) co.renders.Add(r.GetOrAddComponent<Canvas>());
                    order = co;
                    break;
                case nameof(BgParticleOrder):
                    var po = root.AddComponent<BgParticleOrder>();
                    foreach (var path in Names(c, "particle"))
                        if (root.Find(path) is { } r) po.particle.Add(r.GetOrAddComponent<Canvas>());
                    order = po;
                    break;
                case nameof(MgrFish151): root.AddComponent<MgrFish151>(); break;
                case nameof(MgrFish152): root.AddComponent<MgrFish152>(); break;
                case nameof(WebpBgCtr):
                    var w = root.AddComponent<WebpBgCtr>();
                    // the template comes with the background's bundle: one without a texture shows none
                    w.bgImg = root.Find("Texture")?.GetComponent<Image>();
                    break;
            }
            // The type check limits this to the component that made the current order; otherwise a
            // following MgrFish151 entry, having no "blur" setting, would reset the flag to true.
            if (order != null && c.Type == order.GetType().Name) order.blur = c.GetBool("blur", true);
        }
        // Only a background with an order component is given a root canvas here; if several are
        // listed, the last one receives it.
        if (order != null) order.canvas = root.GetOrAddComponent<Canvas>();
    }

    /// <summary>
    /// Splits a comma list, trimming names and dropping empty ones: "a, b,,c" gives a, b and c. A
    /// missing key gives no names.
    /// </summary>
    static IEnumerable<string> Names(TemplateComponent c, string key) =>
        c.Settings.TryGetValue(key, out var v) ? v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : Array.Empty<string>();
}
