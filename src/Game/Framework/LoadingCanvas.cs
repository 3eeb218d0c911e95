/*
 * Assembles the start-up screen in code as one node tree: two background layers, title, subtitle,
 * progress bar and tip. Build makes the nodes, then adds a LoadingView and gives it the fill image
 * and the tip text, the two parts that change while loading. The other parts keep the values set
 * here.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Builds the loading canvas: the game's name over the felt and a bar that fills as the managers come up.</summary>
public static class LoadingCanvas
{
    public const string NodeName = "Loading";
    /// <summary>
    /// High sorting order, so canvases with a lower one are drawn beneath the loading screen.
    /// </summary>
    public const int SortingOrder = 1000;

    static readonly Color Felt = Color.FromBytes(14, 74, 47);
    static readonly Color FeltDark = Color.FromBytes(8, 46, 29);
    static readonly Color Gold = Color.FromBytes(232, 190, 92);
    static readonly Color Cream = Color.FromBytes(250, 244, 228);

    /// <summary>Makes the canvas, hidden; the start-up shows it.</summary>
    public static Node Build(World world)
    {
        var n = new Node(world, NodeName) { Persistent = true };
        var canvas = n.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        n.AddComponent<CanvasGroup>();

        var bg = n.CreateUiChild("Bg");
        bg.Rect!.Stretch();
        bg.AddComponent<Image>().color = FeltDark;

        var felt = n.CreateUiChild("Felt");
        felt.Rect!.Stretch();
        // Insetting the felt by 24 units on each side leaves the darker Bg showing as a frame
        // around it.
        felt.Rect.offsetMin = new Vector2(24, 24);
        felt.Rect.offsetMax = new Vector2(-24, -24);
        felt.AddComponent<Image>().color = Felt;

        var title = n.CreateUiChild("Title");
        title.Rect!.anchoredPosition = new Vector2(0, 180);
        title.Rect.sizeDelta = new Vector2(1000, 220);
        var tt = title.AddComponent<Text>();
        tt.text = "Klondike";
        tt.fontSize = 170;
        tt.color = Cream;
        tt.shadowColor = new Color(0, 0, 0, 0.45f);

        var sub = n.CreateUiChild("Subtitle");
        sub.Rect!.anchoredPosition = new Vector2(0, 20);
        sub.Rect.sizeDelta = new Vector2(900, 90);
        var st = sub.AddComponent<Text>();
        st.text = "Solitaire";
        st.fontSize = 64;
        st.color = Gold;

        var bar = n.CreateUiChild("Bar");
        bar.Rect!.anchoredPosition = new Vector2(0, -520);
        bar.Rect.sizeDelta = new Vector2(640, 28);
        bar.AddComponent<Image>().color = new Color(0, 0, 0, 0.35f);

        var fill = bar.CreateUiChild("Fill");
        fill.Rect!.Stretch();
        // Four units of the bar stay visible around the fill: inside 640 by 28 it measures 632 by
        // 20.
        fill.Rect.offsetMin = new Vector2(4, 4);
        fill.Rect.offsetMax = new Vector2(-4, -4);
        var fi = fill.AddComponent<Image>();
        fi.color = Gold;
        // A filled image is revealed by fillAmount rather than resized, so LoadingView moves the
        // bar with one number from 0 to 1; 0.5 shows 316 of the 632 units.
        fi.type = ImageType.Filled;
        fi.fillMethod = FillMethod.Horizontal;
        fi.fillAmount = 0;

        var tip = n.CreateUiChild("Tip");
        tip.Rect!.anchoredPosition = new Vector2(0, -590);
        tip.Rect.sizeDelta = new Vector2(640, 60);
        var tpt = tip.AddComponent<Text>();
        // Matches the first entry of LoadingView's Tips, so the text does not jump when the dots
        // start cycling.
        tpt.text = "Loading";
        tpt.fontSize = 38;
        tpt.color = Cream.WithAlpha(0.8f);

        var view = n.AddComponent<LoadingView>();
        // LoadingView skips a part that is null, so without these two assignments the bar and the
        // tip would stay still with no error.
        view.fill = fi;
        view.tip = tpt;
        n.SetActive(false);
        return n;
    }
}
