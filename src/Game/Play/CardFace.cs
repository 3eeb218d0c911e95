using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Play;

/// <summary>
/// A card's art: the face group and its images, the back, the shadow, and the texts written on the face while no
/// face art is loaded. Which side shows is this view's own state; whether the card is face up is the model's.
/// </summary>
public sealed class CardFace
{
    /// <summary>The child "card", which carries the images and turns in a flip.</summary>
    public readonly RectTransform root;
    /// <summary>"PositiveBG", the face group.</summary>
    public readonly RectTransform cardface;
    /// <summary>The face group's own plate, under the corner value and the picture.</summary>
    public readonly Image plate;
    public readonly Image back;
    public readonly Image cardValue, cardBigValue, pattern, cardTp;
    public readonly Image shadow;
    readonly Text _rankText, _suitText, _picText;

    /// <summary>The side the card shows now.</summary>
    public bool faceShown { get; private set; }

    /// <summary>The large-text setting the face follows.</summary>
    public bool largeValue { get; private set; }

    /// <summary>Binds the views <see cref="TableBuilder.BuildCard"/> made under the card, once.</summary>
    public CardFace(Node card)
    {
        root = card.Require<RectTransform>("card");
        cardface = root.node.Require<RectTransform>("PositiveBG");
        plate = cardface.node.Require<Image>("");
        back = root.node.Require<Image>("BackBG");
        shadow = root.node.Require<Image>("Shadow");
        cardValue = cardface.node.Require<Image>("CardValue");
        cardBigValue = cardface.node.Require<Image>("BigValue");
        pattern = cardface.node.Require<Image>("CardPic");
        cardTp = cardface.node.Require<Image>("CardTp");
        _rankText = cardface.node.Require<Text>("RankText");
        _suitText = cardface.node.Require<Text>("SuitText");
        _picText = cardface.node.Require<Text>("PicText");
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
        shadow.node.LocalScale = show ? Vector3.One : Vector3.Zero;
    }

    /// <summary>Large rank text instead of the corner value.</summary>
    public void SetLargeValue(bool large)
    {
        largeValue = large;
        cardBigValue.node.SetActive(large && cardBigValue.sprite != null);
        cardValue.node.SetActive(!large || cardBigValue.sprite == null);
        _rankText.fontSize = large ? 50 : 42;
    }

    internal void SetPlaceholderTexts(string rank, string suit, Color color, bool show)
    {
        _rankText.text = show ? rank : "";
        _rankText.color = color;
        _suitText.text = show ? suit : "";
        _suitText.color = color;
        _picText.text = show ? suit : "";
        _picText.color = color;
    }
}
