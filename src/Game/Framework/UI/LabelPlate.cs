/*
 * Builds a plate node with a text child stretched over it and returns that Text, whose words are
 * left for the caller to set.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>A sliced plate with one centred line of text on it (level pill, step lines): neither takes the pointer.</summary>
public static class LabelPlate
{
    public static Text Build(Node parent, string name, string labelName, Vector2 anchor, Vector2 size, Vector2 position,
        Sprite? plateSprite, Color plateColor, int fontSize, Color textColor)
    {
        var plate = parent.CreateUiChild(name);
        var r = plate.Rt();
        // Both anchors share one point, so sizeDelta is the plate's real size and does not grow
        // with the parent.
        r.anchorMin = r.anchorMax = anchor;
        r.sizeDelta = size;
        r.anchoredPosition = position;
        var img = plate.AddComponent<Image>();
        img.sprite = plateSprite;
        img.type = ImageType.Sliced;
        img.color = plateColor;
        img.raycastTarget = false;
        var label = plate.CreateUiChild(labelName);
        label.Rt().Stretch();
        var t = label.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = textColor;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
