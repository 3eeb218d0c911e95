using System.Numerics;
using System.Text.Json;
using Klondike.Engine;
using Klondike.Engine.Bundles;
using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>
/// Sprites of the cards: the faces of the shipped card-face theme and the card back, taken from their bundles once
/// per run. When the art cannot be read the cards fall back to plain plates with the rank and suit written on them.
/// </summary>
public static class CardArt
{
    public const string FaceBundlePath = "ABundles/local/cardface/classic.hd";
    public const string FaceAtlasName = "classicatla";
    public const string BackBundlePath = "ABundles/local/cardbg/all.hd";
    public const string BackAtlasName = "all";
    public const string BackSpriteName = "cb_crimson";

    static Dictionary<string, Sprite>? _face;
    static Sprite? _back;
    static bool _loaded;
    /// <summary>Ink of the large rank: black suits, red suits.</summary>
    public static Color BlackInk = Color.FromBytes(0x1D, 0x1F, 0x24);
    public static Color RedInk = Color.FromBytes(0xC4, 0x1E, 0x2A);

    static CardArt() => GameStatics.OnReset(() => { _face = null; _back = null; _loaded = false; });

    public static bool HasFaces => Load() && _face != null;

    static bool Load()
    {
        if (_loaded) return true;
        _loaded = true;
        _face = ReadAtlas(FaceBundlePath, FaceAtlasName);
        var backs = ReadAtlas(BackBundlePath, BackAtlasName);
        if (backs != null && !backs.TryGetValue(BackSpriteName, out _back))
            _back = backs.Values.FirstOrDefault();
        return true;
    }

    /// <summary>The named sprites of an atlas inside a shipped bundle; null (logged) when it cannot be read.</summary>
    public static Dictionary<string, Sprite>? ReadAtlas(string bundlePath, string atlasName)
    {
        try
        {
            var bytes = Files.ReadAssetBytes(bundlePath);
            if (bytes == null)
            {
                Log.Warn("card art: bundle missing: " + bundlePath);
                return null;
            }
            var bundle = BundleFormat.ReadStored(bytes, out var error);
            if (bundle == null)
            {
                Log.Warn("card art: bundle " + bundlePath + " unreadable: " + error);
                return null;
            }
            var atlas = bundle.Find(atlasName, BundleEntryKind.Atlas)?.Atlas;
            var image = atlas == null ? null : bundle.Find(atlas.Image, BundleEntryKind.Image);
            if (atlas == null || image == null)
            {
                Log.Warn("card art: no atlas " + atlasName + " in " + bundlePath);
                return null;
            }
            var tex = World.Current.Graphics.LoadTexture(atlasName, image.Payload);
            var map = new Dictionary<string, Sprite>(atlas.Sprites.Count);
            foreach (var r in atlas.Sprites)
                map[r.Name] = new Sprite(r.Name, tex, new RectF(r.X, r.Y, r.Width, r.Height));
            return map;
        }
        catch (Exception e)
        {
            Log.Exception(e, "card art: reading " + bundlePath);
            return null;
        }
    }

    public static Sprite? FaceSprite(string name) => Face(name);

    static Sprite? Face(string name)
    {
        Load();
        return _face != null && _face.TryGetValue(name, out var s) ? s : null;
    }

    public static string ValueName(CardValue v) => (v.IsRed ? "red" : "bla") + "_" + (int)v.variable;
    public static string BigName(CardValue v) => "big" + (int)v.variable;
    public static string PicName(CardValue v) => (int)v.variable <= 10 ? v.type.ToString() : v.type + "_" + (int)v.variable;

    static readonly string[] RankText = { "", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };
    static readonly string[] SuitText = { "", "\u2666", "\u2663", "\u2665", "\u2660" };

    /// <summary>Gives a card view its face sprites (or the written placeholder) and its shadow.</summary>
    public static void ApplyFace(BehavCard card)
    {
        var v = card.value;
        var faceImage = card.cardface.node.GetComponent<Image>();
        var plate = Face("face");
        if (plate != null && faceImage != null)
        {
            faceImage.sprite = plate;
            faceImage.color = Color.white;
        }
        Set(card.cardValue, Face(ValueName(v)), Color.white);
        Set(card.cardBigValue, Face(BigName(v)), v.IsRed ? RedInk : BlackInk);
        Set(card.pattern, Face(PicName(v)), Color.white);
        Set(card.cardTp, Face(v.type + "_small"), Color.white);
        var shadow = Face("shadow");
        if (card.ShadowImage != null)
        {
            card.ShadowImage.sprite = shadow;
            card.ShadowImage.color = shadow != null ? Color.white : new Color(0, 0, 0, 0.28f);
        }
        bool written = plate == null || card.cardValue?.sprite == null;
        card.SetPlaceholderTexts(RankText[(int)v.variable], SuitText[(int)v.type], v.IsRed ? RedInk : BlackInk, written);
    }

    static void Set(Image? image, Sprite? sprite, Color tint)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.color = tint;
        image.enabled = sprite != null;
    }

    /// <summary>Shows the card back in use on an image.</summary>
    public static void ApplyBack(Image image)
    {
        Load();
        image.sprite = _back;
        image.color = _back != null ? Color.white : Color.FromBytes(150, 28, 40);
    }
}

/// <summary>The table's own sprites (pile slots, stock marks, the hold glow, particles, plates), one atlas.</summary>
public static class TableArt
{
    public const string ImagePath = "Table/table.png";
    public const string ListPath = "Table/table.json";

    static Dictionary<string, Sprite>? _sprites;

    static TableArt() => GameStatics.OnReset(() => _sprites = null);

    public static Sprite? Get(string name)
    {
        _sprites ??= Load();
        return _sprites.TryGetValue(name, out var s) ? s : null;
    }

    static Dictionary<string, Sprite> Load()
    {
        var map = new Dictionary<string, Sprite>();
        try
        {
            var png = Files.ReadAssetBytes(ImagePath);
            var list = Files.ReadAssetText(ListPath);
            if (png == null || list == null)
            {
                Log.Warn("table art missing (" + ImagePath + ")");
                return map;
            }
            var tex = World.Current.Graphics.LoadTexture("table", png);
            using var doc = JsonDocument.Parse(list);
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                string name = s.GetProperty("name").GetString() ?? "";
                var rect = new RectF(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
                var border = Vector4.Zero;
                if (s.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32());
                map[name] = new Sprite(name, tex, rect, null, border);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "table art");
        }
        return map;
    }
}
