using System.Numerics;
using Klondike.Engine;

namespace Klondike.Platform;

/// <summary>The desktop's review sheet, drawn in the window: five stars, "Submit" and "Not now". The request answers a
/// frame later; the launched flow ends a frame after the sheet closes. While the sheet is up the game counts as
/// paused, as behind a phone's review sheet, so the caller can tell a sheet that was seen from one that never was.</summary>
public sealed class DesktopReviewSheet : IInAppReviewService
{
    public const string SheetName = "ReviewSheet";
    static readonly Color Off = Color.FromBytes(200, 202, 210), On = Color.FromBytes(246, 180, 0);

    readonly World _world;
    SystemSheet? _sheet;
    Action<string?>? _done;

    public DesktopReviewSheet(World world) => _world = world;

    /// <summary>The stars the player picked on the last sheet (0 when none).</summary>
    public int Stars { get; private set; }
    public SystemSheet? Sheet => _sheet;

    public void RequestReviewFlow(Action<object?, string?> done) => _world.Dispatcher.Post(() => done(this, null));

    public void LaunchReviewFlow(object info, Action<string?> done)
    {
        if (_done != null)
        {
            _world.Dispatcher.Post(() => done("ReviewAlreadyShowing"));
            return;
        }
        _done = done;
        Stars = 0;
        var sheet = _sheet ??= Build();
        Paint(0);
        sheet.Open();
    }

    SystemSheet Build()
    {
        var s = new SystemSheet(_world, SheetName, SystemTexts.Get("Enjoying the game?"), SystemTexts.Get("Tap a star to rate it. Your review helps other players."), 700);
        s.SetButton(0, SystemTexts.Get("Submit"), Finish);
        s.SetButton(1, SystemTexts.Get("Not now"), Finish);
        var card = s.Panel.Find("Card")!;
        var row = card.Find("Stars") ?? card.CreateUiChild("Stars");
        var rr = row.Rect!;
        rr.anchorMin = rr.anchorMax = new Vector2(0.5f, 0.5f);
        rr.anchoredPosition = new Vector2(0, -40);
        rr.sizeDelta = new Vector2(650, 120);
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var b = row.CreateUiChild("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var br = b.Rect!;
            br.anchorMin = br.anchorMax = new Vector2(0.5f, 0.5f);
            br.anchoredPosition = new Vector2((i - 2) * 130, 0);
            br.sizeDelta = new Vector2(120, 120);
            b.AddComponent<HitArea>();
            b.AddComponent<Button>().onClick.AddListener(() => { Stars = stars; Paint(stars); });
            var t = b.CreateUiChild("Text");
            t.Rt().Stretch();
            var text = t.AddComponent<Text>();
            text.text = "★";
            text.fontSize = 104;
            text.raycastTarget = false;
        }
        if (s.Panel.Find("Card/Text")?.Rect is { } tr) tr.offsetMin = new Vector2(tr.offsetMin.X, 330);
        return s;
    }

    void Paint(int stars)
    {
        var row = _sheet?.Panel.Find("Card/Stars");
        if (row == null) return;
        for (int i = 0; i < 5; i++)
            if (row.Find("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Text")?.GetComponent<Text>() is { } t)
                t.color = i < stars ? On : Off;
    }

    void Finish()
    {
        _sheet?.Close();
        if (Stars > 0) Log.Info("review sheet: " + Stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars");
        var done = _done;
        _done = null;
        if (done != null) _world.Dispatcher.Post(() => done(null));
    }
}
