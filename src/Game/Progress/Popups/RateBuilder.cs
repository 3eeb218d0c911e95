/*
 * Builds the rate prompt inside the shared popup frame and hands the finished panel to
 * PopRateView. The tip is created empty, so its text has to be set after the build.
 */
using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.Progress.PopupKit;

namespace Klondike.Game.Progress;

/// <summary>The rate prompt: five gold stars, the tip and "Rate".</summary>
public static class RateBuilder
{
    const float W = 880, H = 900;

    public static PopRateView Build(Node canvas)
    {
        var panel = Frame(canvas, PopRate.PanelName, W, H, "Rate Us", out var ani, out _, out var root);
        var popup = Stretch(root, "popup");
        var stars = popup.CreateUiChild("Stars");
        Place(stars, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 130), new Vector2(0.5f, 1));
        for (int i = 0; i < 5; i++)
        {
            var s = stars.CreateUiChild("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The stars form a shallow arch around the middle one: x runs -252, -126, 0, 126, 252
            // and y runs -6, 2, 10, 2, -6. The middle star also gets the larger font, 128 against
            // 112.
            Place(s, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 126, i is 0 or 4 ? -6 : i == 2 ? 10 : 2), new Vector2(130, 130));
            var t = Label(s, "Text", "★", i == 2 ? 128 : 112, Gold, false, TextAnchor.MiddleCenter, false);
            t.shadowColor = new Color(0.45f, 0.3f, 0.02f, 0.55f);
            t.raycastTarget = false;
        }
        var tip = Label(popup, "tip", "", 50, Ink, false);
        tip.rectTransform!.offsetMin = new Vector2(70, 230);
        tip.rectTransform.offsetMax = new Vector2(-70, -200);
        tip.lineSpacing = 1.1f;
        Button(popup, "BtnOK", "Rate Now", Style.Gold, 0, -(H - HeaderHeight) / 2 + 130, 520);
        return new PopRateView(Finish(panel, ani));
    }
}
