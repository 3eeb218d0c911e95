/*
 * Shifts the vertices of a text's mesh to spread its characters, working line by line on the plain
 * text split at line breaks. Changing the spacing, or switching the component on or off, marks the
 * text's vertices dirty; setting the same value does nothing.
 */
using Klondike.Engine;

namespace Klondike.Game.Effects;

/// <summary>Letter spacing: the n-th character of each line moves right by n × the spacing.</summary>
public sealed class TextSpacing : Component, IMeshModifier
{
    float _spacing = 1f;

    /// <summary>Extra advance per character, in canvas units.</summary>
    public float _textSpacing
    {
        get => _spacing;
        set
        {
            if (_spacing == value) return;
            _spacing = value;
            GetComponent<Text>()?.SetVerticesDirty();
        }
    }

    protected override void OnEnable() => GetComponent<Text>()?.SetVerticesDirty();
    protected override void OnDisable() => GetComponent<Text>()?.SetVerticesDirty();

    public void ModifyMesh(List<UIVertex> verts)
    {
        if (!isActiveAndEnabled || verts.Count == 0) return;
        var text = GetComponent<Text>();
        if (text == null)
        {
            Log.Error("Missing Text component");
            return;
        }
        var lines = text.PlainText.Split('\n');
        var range = new VertexRange(0, lines[0].Length + 1);
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                bool last = i == lines.Length - 1;
                range = new VertexRange(range._endVertexIndex + 1, lines[i].Length + (last ? 0 : 1));
            }
            int start = range._startVertexIndex;
            // Each character takes six vertices, and the first of a line stays put, hence the
            // start at + 6. Integer division gives all six the same shift: at spacing 2, offsets
            // 12 to 17 move by 4. The second bound stops at the end of the mesh when the range
            // reaches past it.
            for (int k = start + 6; k <= range._endVertexIndex && k < verts.Count; k++)
            {
                var v = verts[k];
                v.position.X += _spacing * ((k - start) / 6);
                verts[k] = v;
            }
        }
    }
}
