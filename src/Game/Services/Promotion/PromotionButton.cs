using Klondike.Engine;

namespace Klondike.Game.Services;

/// <summary>Makes its node tappable: its own graphic, or a clear one, as the hit target, and a button without a
/// press effect (the creative is the picture the player sees, unchanged).</summary>
public sealed class PromotionButton : Component
{
    Button? _button;

    /// <summary>Set up on first use, so a view built inactive can bind its taps at once.</summary>
    public Button button => _button ??= Setup();

    protected override void Awake() => _ = button;

    Button Setup()
    {
        var g = node.GetComponent<Graphic>();
        if (g == null)
        {
            var img = node.AddComponent<Image>();
            img.color = new Color(1, 1, 1, 0);
            g = img;
        }
        g.raycastTarget = true;
        var b = node.GetComponent<Button>() ?? node.AddComponent<Button>();
        b.pressedScale = 1f;
        b.pressedTint = Color.white;
        return b;
    }
}
