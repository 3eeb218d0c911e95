using System.Globalization;
using Klondike.Engine;
using Klondike.Game.Content;

namespace Klondike.Game.Effects;

/// <summary>Shows the WebP picture a background bundle carries, on the template's child "Texture".</summary>
public sealed class WebpBgCtr : Component
{
    public const string WEBP_BG_TOP_NAME = "bgWebp";
    public const string WEBP_BG_BOTTOM_NAME = "bgBottom";

    public Image? bgImg;
    /// <summary>The picture's texture, owned by this background and unloaded with it.</summary>
    public Texture? texture;

    /// <summary>Decodes the picture; with a blur given, the blurred picture is shown. False when nothing could be shown.</summary>
    public bool LoadWebp(IBgBundle bundle, GaussBlur? blur = null)
    {
        int w = 0, h = 0;
        var bytes = bundle.LoadBytes(WEBP_BG_TOP_NAME);
        // the header first: a picture larger than a background is refused before it is decoded
        var error = bytes == null ? null : PictureSlots.Background.Problem(bytes);
        var rgba = error != null ? null : World.Images.Decode(bytes, out w, out h, out error);
        if (rgba == null)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "webp error: {0}", error));
            return false;
        }
        if (blur != null) rgba = blur.Apply(rgba, w, h, out w, out h);
        if (bgImg == null)
        {
            Log.Warn("webp background has no picture node: " + node.Name);
            return false;
        }
        Release();
        texture = World.Graphics.CreateTexture(node.Name + "/" + WEBP_BG_TOP_NAME, w, h, rgba);
        bgImg.sprite = Sprite.Whole(texture);
        bgImg.alpha = 1f;
        return true;
    }

    void Release()
    {
        // at quit the device goes before the scene does
        if (texture != null && !World.Quitting) World.Graphics.Unload(texture);
        texture = null;
    }

    protected override void OnDestroy() => Release();
}
