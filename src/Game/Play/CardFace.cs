using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>
/// A card's art: the face group and its images, the back, the shadow, and the texts written on the face while no
/// face art is loaded. Which side shows is this view's own state; whether the card is face up is the model's.
/// </summary>
public sealed class CardFace
{
    /// <summary>The child "card" when present, else the card itself; the images are found under it.</summary>
    public readonly RectTransform root;
    /// <summary>"PositiveBG", the face group.</summary>
    public readonly RectTransform cardface;
    public readonly Image back;
    public readonly Image? cardValue, cardBigValue, pattern, cardTp;
    public readonly Image? shadow;
    readonly Text? _rankText, _suitText, _picText;

    /// <summary>The side the card shows now.</summary>
    public bool faceShown { get; private set; }

    /// <summary>The large-text setting the face follows.</summary>
    public bool largeValue { get; private set; }

    /// <summary>Finds the views <see cref="TableBuilder.BuildCard"/> made under the card.</summary>
    public CardFace(Node card, RectTransform rect)
    {
        root = card.Find("card")?.Rect ?? rect;
        cardface = root.node.Find("PositiveBG")!.Rt();
        back = root.node.Find("BackBG")!.GetComponent<Image>()!;
        shadow = root.node.Find("Shadow")?.GetComponent<Image>() ?? card.Find("Shadow")?.GetComponent<Image>();
        cardValue = cardface.node.Find("CardValue")?.GetComponent<Image>();
        cardBigValue = cardface.node.Find("BigValue")?.GetComponent<Image>();
        pattern = cardface.node.Find("CardPic")?.GetComponent<Image>();
        cardTp = cardface.node.Find("CardTp")?.GetComponent<Image>();
        _rankText = cardface.node.Find("RankText")?.GetComponent<Text>();
        _suitText = cardface.node.Find("SuitText")?.GetComponent<Text>();
        _picText = cardface.node.Find("PicText")?.GetComponent<Text>();
    }

    /// <summary>Shows the face or the back at once.</summary>
    public void ShowFace(bool faceUp)
    {
        faceShown = faceUp;
        cardface.node.LocalScale = faceUp ? Vector3.One : Vector3.Zero;
        back.node.LocalScale = faceUp ? Vector3.Zero : Vector3.One;
    }

    public void ShowShadow(bool show)
    {
        if (shadow != null) shadow.node.LocalScale = show ? Vector3.One : Vector3.Zero;
    }

    /// <summary>Large rank text instead of the corner value.</summary>
    public void SetLargeValue(bool large)
    {
        largeValue = large;
        if (cardBigValue != null) cardBigValue.node.SetActive(large && cardBigValue.sprite != null);
        if (cardValue != null) cardValue.node.SetActive(!large || cardBigValue?.sprite == null);
        if (_rankText != null) _rankText.fontSize = large ? 50 : 42;
    }

    internal void SetPlaceholderTexts(string rank, string suit, Color color, bool show)
    {
        if (_rankText != null) { _rankText.text = show ? rank : ""; _rankText.color = color; }
        if (_suitText != null) { _suitText.text = show ? suit : ""; _suitText.color = color; }
        if (_picText != null) { _picText.text = show ? suit : ""; _picText.color = color; }
    }
}
