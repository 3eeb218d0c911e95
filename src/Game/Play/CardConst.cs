using Klondike.Game.Framework;

namespace Klondike.Game.Play;

/// <summary>Card sizes, motion timings and sound paths.</summary>
public static class CardConst
{
    public const float CardWidth = 144f;
    public const float CardHight = 218f;
    public const float CardShadowWidth = 164f;
    public const float CardShadowHight = 244f;
    public const float CardHoldpaleHight = 275f;

    public const float CardDealSpeed = 0.28f;
    public const float CardDealInterval = 0.015f;
    public const float CardDealWaitInterval = 0.07f;
    public const float CardFlipSpeed = 0.099f;
    public const float CardFlipSpeed_Rotate = 0.12f;
    public const float CardMoveSpeed = 0.16f;

    public const float power1 = 1.9f;
    public const float power2 = 1.13f;
    public const float minInterval = 0.19f;
    public const float maxInterval = 0.306f;
    public const float holdPaleDeactiveTime = 0.03f;
    public const float holdPaleNoMoveDeactiveTime = 0.06f;

    public const string DealMoveCardSoundPath = "Sound/dealing";
    public const string MoveCardSoundPath = "Sound/moveCard";
    public const string MoveCardBackSoundPath = "Sound/moveCardBack";
    public const string DrawCardSoundPath = "Sound/drawCard";
    public const string FlipCardSoundPath = "Sound/flipCard";
    public const string SwagCardSoundPath = "Sound/swagCard";
    public const string UndoCardSoundPath = "Sound/undoCard";

    private static float? scale;

    static CardConst() => GameStatics.OnReset(ResetCardScale);

    /// <summary>Card scale: max(1, canvas width / 1200), fixed once the screen metrics are known.</summary>
    public static float cardScale => scale ?? 1f;

    /// <summary>The largest card scale: that of a 3:4 tablet. A landscape window's canvas is as high as a tablet's
    /// (1920) but much wider; scaled by its width the table would run off the bottom of the screen.</summary>
    public const float MaxCardScale = 1920f * 3f / 4f / 1200f;

    /// <summary>Fixes <see cref="cardScale"/> from the canvas width; later calls keep the first value.</summary>
    public static void InitCardScale(float canvasWidth)
    {
        scale ??= Math.Clamp(canvasWidth / 1200f, 1f, MaxCardScale);
    }

    /// <summary>Forgets the card scale so a fresh game world computes it again.</summary>
    public static void ResetCardScale() => scale = null;

    /// <summary>Ease that stays at 0 and jumps to 1 once the time reaches the duration.</summary>
    public static float StepEase(float time, float duration, float overshoot, float period)
        => time >= duration ? 1f : 0f;
}
