using System.Numerics;

namespace Klondike.Engine;

/// <summary>The outline of a text, and texts whose character quads are reshaped by mesh modifiers.</summary>
public sealed partial class Text
{
    /// <summary>Outline width in canvas units; 0 draws the thin default outline.</summary>
    public float outlineWidth { get; set; }

    readonly List<UIVertex> _stream = new();
    readonly List<IMeshModifier> _modifiers = new();
    int _streamKey;
    static readonly string[] Ascii = BuildAscii();

    static string[] BuildAscii()
    {
        var a = new string[128];
        for (int i = 0; i < a.Length; i++) a[i] = ((char)i).ToString();
        return a;
    }

    static string CharString(char ch) => ch < 128 ? Ascii[ch] : ch.ToString();

    /// <summary>The mesh is to be rebuilt: the modifiers run again at the next draw.</summary>
    public void SetVerticesDirty() => _streamKey = 0;

    /// <summary>The quads of the characters as drawn (after the modifiers), in the node's local space.</summary>
    public IReadOnlyList<UIVertex> Vertices => _stream;

    bool HasModifiers()
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && m.isActiveAndEnabled) return true;
        return false;
    }

    void DrawOutline(DrawContext ctx, Font? f, string line, Vector2 p, float px, float groupAlpha, float nodeScale)
    {
        if (outlineColor is not { } oc) return;
        var o = oc.WithAlpha(oc.a * groupAlpha);
        float d = outlineWidth > 0 ? outlineWidth * ctx.Scale * nodeScale : Math.Max(1, px * 0.04f);
        // a ring of copies: wider outlines need more of them to stay round
        int n = d <= 1.5f ? 8 : d <= 4 ? 12 : 16;
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            ctx.Backend.DrawText(f, line, p + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), px, 0, o);
        }
    }

    /// <summary>Builds one quad per character of the plain text (a newline or a space lost at a wrap sits at its
    /// line's end, with no width), in local space, then lets the modifiers reshape them.</summary>
    void BuildStream(IRenderBackend b, Font? f, RectF r)
    {
        _stream.Clear();
        float lineH = _laidSize * lineSpacing;
        float total = _lines.Count * lineH;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row == 0 ? r.YMax : row == 1 ? r.Y + r.Height / 2 + total / 2 : r.Y + total;
        int li = 0;
        for (int c = 0; c < _plain.Length; c++)
        {
            while (li + 1 < _lines.Count && c >= _lineStarts[li + 1]) li++;
            var line = _lines.Count > 0 ? _lines[li] : "";
            int start = _lines.Count > 0 ? _lineStarts[li] : 0;
            float w = b.MeasureText(f, line, _laidSize, 0).X;
            float x0 = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.XMax - w;
            float y = top - li * lineH - (lineH - _laidSize) / 2;
            int k = Math.Clamp(c - start, 0, line.Length);
            float x = x0 + (k == 0 ? 0 : b.MeasureText(f, line.Substring(0, k), _laidSize, 0).X);
            float cw = k < line.Length ? b.MeasureText(f, line.Substring(k, 1), _laidSize, 0).X : 0;
            var cc = _runColors?[c] ?? color;
            AddQuad(new Vector2(x, y), new Vector2(x + cw, y), new Vector2(x + cw, y - _laidSize), new Vector2(x, y - _laidSize), cc);
        }
        _modifiers.Clear();
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && m.isActiveAndEnabled) _modifiers.Add(m);
        foreach (var m in _modifiers)
        {
            try { m.ModifyMesh(_stream); } catch (Exception e) { Log.Exception(e, "mesh modifier on " + node.Name); }
        }
    }

    void AddQuad(Vector2 q0, Vector2 q1, Vector2 q2, Vector2 q3, Color c)
    {
        _stream.Add(new UIVertex { position = q0, color = c });
        _stream.Add(new UIVertex { position = q1, color = c });
        _stream.Add(new UIVertex { position = q2, color = c });
        _stream.Add(new UIVertex { position = q2, color = c });
        _stream.Add(new UIVertex { position = q3, color = c });
        _stream.Add(new UIVertex { position = q0, color = c });
    }

    /// <summary>Lays the text out and builds its reshaped quads without drawing (what a draw does first).</summary>
    public void RebuildMesh(IRenderBackend b)
    {
        var r = rectTransform!.rect;
        Layout(b, r);
        BuildStream(b, font ?? DefaultFont, r);
        _streamKey = _layoutKey;
    }

    /// <summary>Draws character by character at the modified quads.</summary>
    void DrawModified(DrawContext ctx, Font? f, RectF r, float px, float groupAlpha, Vector2 nodeScale)
    {
        if (_streamKey != _layoutKey || _streamKey == 0)
        {
            BuildStream(ctx.Backend, f, r);
            _streamKey = _layoutKey;
        }
        var m = node.WorldMatrix;
        for (int c = 0; c * 6 < _stream.Count && c < _plain.Length; c++)
        {
            char ch = _plain[c];
            if (ch == '\n' || ch == ' ') continue;
            var s = CharString(ch);
            var v = _stream[c * 6];
            var p = ctx.ToWindow(Vector2.Transform(v.position, m));
            if (shadowColor is { } sc)
                ctx.Backend.DrawText(f, s, p + new Vector2(px * 0.05f, px * 0.06f), px, 0, sc.WithAlpha(sc.a * groupAlpha));
            DrawOutline(ctx, f, s, p, px, groupAlpha, nodeScale.Y);
        }
        for (int c = 0; c * 6 < _stream.Count && c < _plain.Length; c++)
        {
            char ch = _plain[c];
            if (ch == '\n' || ch == ' ') continue;
            var v = _stream[c * 6];
            var p = ctx.ToWindow(Vector2.Transform(v.position, m));
            var col = v.color;
            ctx.Backend.DrawText(f, CharString(ch), p, px, 0, col.WithAlpha(col.a * groupAlpha));
        }
    }
}
