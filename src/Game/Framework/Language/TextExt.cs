using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>Localising helpers for text components.</summary>
public static class TextExt
{
    /// <summary>Localises the text by key (its current text when the key is empty), unless its font is one of the
    /// number fonts.</summary>
    public static Text SetLangText(this Text text, string? key = null, params object?[]? args)
    {
        if (text == null || text.IsDestroyed || CtrLanguage.KeepsText(text)) return text!;
        if (string.IsNullOrEmpty(key)) key = text.text;
        CtrLanguage.SetTextValue(text, key, args);
        return text;
    }

    /// <summary>Localises every text under the node (inactive ones too) with all, else the node's own text.</summary>
    public static Node SetLangTexts(this Node node, bool all)
    {
        if (node == null || node.IsDestroyed) return node!;
        if (!all)
        {
            var own = node.GetComponent<Text>();
            own?.SetLangText();
            return node;
        }
        var list = new List<Text>();
        node.GetComponentsInChildren(list, true);
        foreach (var t in list) t.SetLangText();
        return node;
    }

    public static Text SetTextToKey(this Text text, string value, params object?[]? args)
    {
        CtrLanguage.SetTextToKey(text, value, args);
        return text;
    }
}
