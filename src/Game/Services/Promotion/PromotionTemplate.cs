using System.Numerics;
using Klondike.Engine;
using Klondike.Engine.Bundles;

namespace Klondike.Game.Services;

/// <summary>Makes a creative's view from its "ad" template: named nodes with their size, place, tint and a
/// picture of the same bundle, nothing else. Components a template names are not looked at, so a creative is
/// data and never chooses behaviour.</summary>
public static class PromotionTemplate
{
    public const int MaxNodes = 64;

    /// <summary>The view's root, inactive and without a parent; null when the template cannot be shown.</summary>
    public static Node? Instantiate(TemplateNode tpl, AssetBundle ab, PromotionBundleAssets holder)
    {
        int budget = MaxNodes;
        var root = new Node(World.Current, string.IsNullOrEmpty(tpl.Name) ? PromotionConst.TemplateName : tpl.Name);
        root.SetActive(false);
        if (!Fill(root, tpl, ab, holder, ref budget))
        {
            root.Destroy();
            return null;
        }
        return root;
    }

    static bool Fill(Node n, TemplateNode t, AssetBundle ab, PromotionBundleAssets holder, ref int budget)
    {
        if (--budget < 0) { Log.Warn("promotion creative has too many parts"); return false; }
        if (!float.IsFinite(t.X + t.Y + t.Width + t.Height) || t.Width < 0 || t.Height < 0) { Log.Warn("promotion creative part out of shape: " + t.Name); return false; }
        var rt = n.Rt();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(t.Width, t.Height);
        rt.anchoredPosition = new Vector2(t.X, t.Y);
        if (!t.Active && n.Parent != null) n.SetActive(false);
        if (!string.IsNullOrEmpty(t.Image))
        {
            var sprite = Picture(t.Image, ab, holder);
            if (sprite == null) return false;
            var img = n.AddComponent<Image>();
            img.sprite = sprite;
            img.raycastTarget = false;
            if (Color.TryParseHtml(t.Color, out var c)) img.color = c;
        }
        foreach (var child in t.Children)
        {
            var cn = new Node(n.World, child.Name, n);
            if (!Fill(cn, child, ab, holder, ref budget)) return false;
        }
        return true;
    }

    /// <summary>A picture entry of the bundle through the game's picture decoder (PNG, WebP or JPEG), made once per
    /// view; null with a log line when it is missing or does not decode.</summary>
    static Sprite? Picture(string name, AssetBundle ab, PromotionBundleAssets holder)
    {
        foreach (var made in holder.textures)
            if (made.Name == name) return Sprite.Whole(made, name);
        var bytes = ab.LoadPictureBytes(name);
        if (bytes == null)
        {
            // a picture over its limit has said so already
            if (ab.Data?.Find(name, BundleEntryKind.Image) == null) Log.Warn("promotion creative picture missing: " + name);
            return null;
        }
        var rgba = World.Current.Images.Decode(bytes, out int w, out int h, out var err);
        if (rgba == null || w <= 0 || h <= 0) { Log.Warn("promotion creative picture " + name + " does not decode: " + err); return null; }
        var tex = World.Current.Graphics.CreateTexture(name, w, h, rgba);
        holder.textures.Add(tex);
        return Sprite.Whole(tex, name);
    }
}
