using Klondike.Engine;
using Klondike.Game.Framework;

namespace Klondike.Game.Effects;

/// <summary>A text with a copy of it drawn behind, offset, as its shadow; both show the same localised text.</summary>
public sealed class ShadowText : Component
{
    public Text? content, shadow;

    public string text
    {
        get => content?.text ?? "";
        set
        {
            content?.SetLangText(value);
            shadow?.SetLangText(value);
        }
    }

    /// <summary>The colour of the content; the shadow keeps its own.</summary>
    public Color color
    {
        get => content?.color ?? Color.white;
        set { if (content != null) content.color = value; }
    }

    /// <summary>Makes the pair under a node: "Shadow" first (drawn behind), then "Content".</summary>
    public static ShadowText Create(Node parent, string name, int fontSize, Color ink, Color shade, float dx = 3, float dy = -4)
    {
        var n = parent.CreateUiChild(name);
        var st = n.AddComponent<ShadowText>();
        var s = n.CreateUiChild("Shadow");
        s.Rt().Stretch();
        s.Rt().anchoredPosition = new System.Numerics.Vector2(dx, dy);
        st.shadow = s.AddComponent<Text>();
        st.shadow.fontSize = fontSize;
        st.shadow.color = shade;
        var c = n.CreateUiChild("Content");
        c.Rt().Stretch();
        st.content = c.AddComponent<Text>();
        st.content.fontSize = fontSize;
        st.content.color = ink;
        return st;
    }
}
