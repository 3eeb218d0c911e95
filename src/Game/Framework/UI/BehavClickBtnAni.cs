using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>The press and release of a button: it sinks while held and springs back with a little overshoot when
/// let go. The two kinds differ only in their clips: plates move less than icons.</summary>
public abstract class BehavClickBtnAni : Component, IPointerDownHandler, IPointerUpHandler
{
    public Animation? scaleAni;
    public AnimClip? clipDown, clipUp;
    public bool isDown;

    protected abstract string DownClipName { get; }
    protected abstract string UpClipName { get; }
    /// <summary>Scale at the bottom of the press, and the overshoot of the release.</summary>
    protected abstract float PressedScale { get; }
    protected abstract float Overshoot { get; }

    public const float DownSeconds = 0.08f, UpSeconds = 0.24f;

    protected override void Awake()
    {
        scaleAni = node.GetOrAddComponent<Animation>();
        scaleAni.unscaled = true;
        float low = PressedScale, over = Overshoot;
        clipDown = new AnimClip(DownClipName, DownSeconds, (n, t) => SetScale(n, 1 + (low - 1) * Easing.Evaluate(Ease.OutQuad, t)));
        clipUp = new AnimClip(UpClipName, UpSeconds, (n, t) =>
        {
            // rise past 1, then settle
            float s = t < 0.45f ? low + (over - low) * Easing.Evaluate(Ease.OutQuad, t / 0.45f) : over + (1 - over) * Easing.Evaluate(Ease.InOutQuad, (t - 0.45f) / 0.55f);
            SetScale(n, s);
        });
        scaleAni.AddClip(clipDown);
        scaleAni.AddClip(clipUp);
        // the animation is the press look now: the button's own shrink would fight it
        if (node.GetComponent<Button>() is { } b) b.pressedScale = 1f;
    }

    static void SetScale(Node n, float s) => n.LocalScale = new Vector3(s, s, 1);

    public void OnPointerDown(PointerEventData e)
    {
        if (MgrInput.block || scaleAni == null) return;
        isDown = true;
        scaleAni.Stop();
        scaleAni.Play(DownClipName);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (MgrInput.block || !isDown || scaleAni == null) return;
        isDown = false;
        scaleAni.Stop();
        scaleAni.Play(UpClipName);
    }

    protected override void OnDisable()
    {
        isDown = false;
        scaleAni?.Stop();
        node.LocalScale = Vector3.One;
    }
}
