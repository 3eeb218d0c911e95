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
            var sprite = ab.LoadSprite(t.Image);
            if (sprite == null) { Log.Warn("promotion creative picture missing: " + t.Image); return false; }
            if (!holder.textures.Contains(sprite.texture)) holder.textures.Add(sprite.texture);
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
}
