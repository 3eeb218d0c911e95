using Klondike.Engine;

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

    private static float? scale { get => Cards.scale; set => Cards.scale = value; }

    /// <summary>The running world's card scale, once the play screen sized the cards.</summary>
    sealed class Scale
    {
        public float? scale;
    }

    static Scale Cards => World.Current.Own<Scale>();

    /// <summary>How much larger than the design the table's cards are drawn: the play screen sizes them from the
    /// window (<see cref="TableFit"/>); 1 until it has.</summary>
    public static float cardScale => scale ?? 1f;

    public static void SetCardScale(float value) => scale = value;

    /// <summary>Forgets the card scale so a fresh game world computes it again.</summary>
    public static void ResetCardScale() => scale = null;

    /// <summary>Ease that stays at 0 and jumps to 1 once the time reaches the duration.</summary>
    public static float StepEase(float time, float duration, float overshoot, float period)
        => time >= duration ? 1f : 0f;
}
