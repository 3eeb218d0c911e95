/*
 * Builds a popup entirely in code, with no stored layout, and shows or hides it through the popup
 * manager. The first Show that finds a popup canvas calls Build, which makes the node tree from
 * Label, Sliced, Button and two sprites drawn by Rounded; later calls reuse that tree. Show then
 * finds the buttons by path, hooks their clicks and lets ApplyVisible set the state. The node
 * names in Build and the paths in Show therefore have to agree.
 */
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.App;

/// <summary>A sample popup over the table, opened once the start-up has finished (--demo-popup): it shows the popup
/// layer, the pop clips and the player's language before the game's own popups exist.</summary>
public sealed class PopDemo : BaseUI
{
    public const string PanelName = "PopDemo";
    static readonly Color Cream = Color.FromBytes(250, 245, 232), Felt = Color.FromBytes(22, 96, 62),
        FeltDark = Color.FromBytes(12, 62, 40), Gold = Color.FromBytes(236, 188, 78), Ink = Color.FromBytes(52, 48, 44);

    /// <summary>
    /// Without a popup canvas no panel is made, and a later call tries again, because panelObj
    /// stays null until Build succeeds.
    /// </summary>
    public override void Show(bool visible, string? param = null, Action? close = null)
    {
        base.Show(visible, param, close);
        if (panelObj == null && MgrUI.CanvasPopup != null)
        {
            panelObj = Build(MgrUI.CanvasPopup);
            root = panelObj.Find("AniLayer");
            // Close, Restart and New Game do the same thing here: they hide the popup and leave
            // the deal alone. A path that matches no node is skipped silently, so a node renamed
            // in Build leaves its button dead without an error.
            foreach (var name in new[] { "AniLayer/Bg/BtnClose", "AniLayer/Bg/BtnRestart", "AniLayer/Bg/BtnNewGame" })
            {
                var b = panelObj.Find(name);
                if (b != null) MgrInput.Get(b).onClick = _ => MgrUI.instance.showPopup<PopDemo>(false);
            }
            // Runs after Build because the labels hold their language keys as text until then.
            panelObj.SetLangTexts(true);
        }
        ApplyVisible();
    }

    /// <summary>
    /// Makes the tree from back to front: mask, shadow, card, then the card's contents. The panel
    /// is returned inactive, so nothing is seen before ApplyVisible runs.
    /// </summary>
    static Node Build(Node parent)
    {
        var round = Rounded(96, 40, 1.5f);
        var soft = Rounded(128, 52, 18f);
        var panel = parent.CreateUiChild(PanelName);
        panel.Rect!.Stretch();

        var mask = panel.CreateUiChild("Mask");
        mask.Rect!.Stretch();
        mask.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);

        var ani = panel.CreateUiChild("AniLayer");
        ani.Rect!.sizeDelta = new Vector2(860, 820);

        var shadow = ani.CreateUiChild("Shadow");
        shadow.Rect!.Stretch();
        // Reaches 26 units past the card at the sides, 40 below and 14 above, which makes the
        // light seem to come from above. It takes no raycasts, so this overhang catches no clicks.
        shadow.Rect.offsetMin = new Vector2(-26, -40);
        shadow.Rect.offsetMax = new Vector2(26, 14);
        Sliced(shadow, soft, 64, new Color(0, 0, 0, 0.45f)).raycastTarget = false;

        var bg = ani.CreateUiChild("Bg");
        bg.Rect!.Stretch();
        Sliced(bg, round, 44, Cream);

        var header = bg.CreateUiChild("Header");
        header.Rect!.anchorMin = new Vector2(0, 1);
        header.Rect.anchorMax = new Vector2(1, 1);
        header.Rect.pivot = new Vector2(0.5f, 1);
        header.Rect.sizeDelta = new Vector2(0, 190);
        Sliced(header, round, 44, Felt);
        // A flat strip over the header's rounded lower corners, so that it meets the card in a
        // straight line.
        var band = header.CreateUiChild("Band");
        band.Rect!.anchorMin = Vector2.Zero;
        band.Rect.anchorMax = new Vector2(1, 0);
        band.Rect.pivot = new Vector2(0.5f, 0);
        band.Rect.sizeDelta = new Vector2(0, 50);
        band.AddComponent<Image>().color = Felt;
        var title = Label(header, "Title", "No More Moves", 80, Cream, FontLoader.Bold);
        title.rectTransform!.Stretch();
        title.rectTransform.offsetMin = new Vector2(150, 10);
        title.rectTransform.offsetMax = new Vector2(-150, -10);
        title.shadowColor = new Color(0, 0, 0, 0.35f);
        title.wrap = false;

        var body = Label(bg, "Body", "There are no more moves. Start a new game or go back to the table.", 50, Ink, null);
        var br = body.rectTransform!;
        br.anchorMin = new Vector2(0, 1); br.anchorMax = new Vector2(1, 1); br.pivot = new Vector2(0.5f, 1);
        // The header is 190 high, so the text starts 50 below it; its width is the card's 860 less
        // 120, which is 740.
        br.anchoredPosition = new Vector2(0, -240);
        br.sizeDelta = new Vector2(-120, 200);

        Button(bg, "BtnNewGame", "New Game", -500, Gold, Ink, round);
        Button(bg, "BtnRestart", "Restart", -670, Felt, Cream, round);

        var close = bg.CreateUiChild("BtnClose");
        var cr = close.Rect!;
        cr.anchorMin = cr.anchorMax = new Vector2(1, 1);
        cr.anchoredPosition = new Vector2(-78, -95);
        cr.sizeDelta = new Vector2(96, 96);
        Sliced(close, round, 44, FeltDark);
        close.Tag = MgrInput.ButtonTag;
        close.AddComponent<Button>();
        close.AddComponent<BehavClickBtnAniSmall>();
        var x = Label(close, "X", "×", 72, Cream, FontLoader.Bold);
        x.rectTransform!.Stretch();

        PopupClips.Attach(panel, ani);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Buttons are 136 high, and their y values of -500 and -670 lie 170 apart, which leaves a gap
    /// of 34.
    /// </summary>
    static void Button(Node parent, string name, string key, float y, Color fill, Color ink, Sprite round)
    {
        var n = parent.CreateUiChild(name);
        var r = n.Rect!;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
        r.anchoredPosition = new Vector2(0, y);
        r.sizeDelta = new Vector2(600, 136);
        Sliced(n, round, 44, fill);
        n.Tag = MgrInput.ButtonTag;
        n.AddComponent<Button>();
        n.AddComponent<BehavClickBtnAniBig>();
        var t = Label(n, "Label", key, 60, ink, FontLoader.Bold);
        t.rectTransform!.Stretch();
        t.rectTransform.offsetMin = new Vector2(30, 0);
        t.rectTransform.offsetMax = new Vector2(-30, 0);
    }

    static Image Sliced(Node n, Sprite s, float border, Color c)
    {
        var img = n.AddComponent<Image>();
        img.sprite = s;
        img.type = ImageType.Sliced;
        // The ratio of the wanted border to the sprite's own: 44 / 47, about 0.94, for the card.
        // The sprite's left border must not be zero.
        img.pixelsPerUnitMultiplier = border / s.border.X;
        img.color = c;
        return img;
    }

    static Text Label(Node parent, string name, string key, int size, Color c, Font? font)
    {
        var n = parent.CreateUiChild(name);
        var t = n.AddComponent<Text>();
        t.text = key;
        t.fontSize = size;
        t.color = c;
        // A null font keeps the Text's own; the bold one is loaded only when the game has a
        // window.
        if (font != null) t.font = font;
        return t;
    }

    /// <summary>A white rounded square with a soft edge, sliced at its corners.</summary>
    static Sprite Rounded(int size, float radius, float feather)
    {
        var px = new byte[size * size * 4];
        // the shape sits feather pixels inside the square and fades out over twice that across its edge
        float half = size / 2f, inner = half - feather - radius;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = Math.Max(0, Math.Abs(x + 0.5f - half) - inner), dy = Math.Max(0, Math.Abs(y + 0.5f - half) - inner);
                // Distance to the rounded outline, negative inside it. For size 96, radius 40 and
                // feather 1.5, inner is 6.5; in a middle row, x = 1 gives 46.5 - 6.5 - 40 = 0, so
                // alpha is one half and the byte 128.
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float a = Math.Clamp(0.5f - d / (2 * Math.Max(0.5f, feather)), 0, 1);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255 + 0.5f);
            }
        var tex = World.Current.Graphics.CreateTexture("rounded" + size, size, size, px);
        // The borders stop one pixel short of the centre, leaving a strip two pixels wide to
        // stretch: 96 - 2 * 47 = 2.
        float b = size / 2f - 1;
        return new Sprite("rounded", tex, new RectF(0, 0, size, size), null, new Vector4(b, b, b, b));
    }
}
